/*
 * Paints shapes given in a surface's own coordinates by putting its matrix on the canvas for the
 * length of one drawing. The shape methods build a path and hand it to Shape, which shades, edges
 * and disposes it; Line and Image go straight to Draw. Draw restores the canvas and returns the
 * same plane, so calls can be chained, later ones on top.
 */
using SkiaSharp;

namespace Brightmoor.Workbench.HomeArt;

/// <summary>A flat surface with its own coordinates. Shapes are given by their middle, and take the surface's shade.</summary>
public sealed class Plane(SKCanvas canvas, SKMatrix toPicture, float shade)
{
    /// <summary>
    /// In surface units, as the stroke is made under the matrix: at 10 picture units to one, it
    /// comes out 1.6 wide.
    /// </summary>
    private const float EdgeWidth = 0.16f;

    public Plane Rect(float u, float v, float width, float height, Fill fill, float round = 0.3f) =>
        Shape(Brush.Rounded(SKRect.Create(u - width / 2, v - height / 2, width, height), round, round), fill);

    public Plane Oval(float u, float v, float width, float height, Fill fill, float blur = 0) =>
        Shape(Brush.Rounded(SKRect.Create(u - width / 2, v - height / 2, width, height), width / 2, height / 2), fill, blur);

    public Plane Disc(float u, float v, float radius, Fill fill) => Oval(u, v, 2 * radius, 2 * radius, fill);

    /// <summary>A shape with a half-round top, standing on <paramref name="foot"/>.</summary>
    public Plane Arch(float u, float foot, float width, float height, Fill fill)
    {
        // The curve starts at the spring: width 4 and height 10 on foot 0 give radius 2, spring 8
        // and a top at 10.
        var (radius, spring) = (width / 2, foot + height - width / 2);
        var curve = Enumerable.Range(0, 17).Select(step => step * MathF.PI / 16)
            .Select(angle => new SKPoint(u + radius * MathF.Cos(angle), spring + radius * MathF.Sin(angle)));
        return Shape(Brush.Polygon([new(u - radius, foot), new(u + radius, foot), .. curve]), fill);
    }

    public Plane Poly(Fill fill, params float[] corners) => Shape(Brush.Polygon(Points(corners)), fill);

    public Plane Blob(Fill fill, float ease, params float[] corners) => Shape(Brush.Eased(ease, Points(corners)), fill);

    public Plane Star(float u, float v, float radius, Fill fill) => Shape(Brush.Polygon(Brush.Star(u, v, radius)), fill);

    public Plane Haze(float u, float v, float width, float height, Fill fill, float blur) =>
        Shape(Brush.Rounded(SKRect.Create(u - width / 2, v - height / 2, width, height), blur, blur), fill, blur);

    public Plane Line(Fill fill, float width, params float[] points) => Draw(() => canvas.Stroke(fill.Dark(shade), width, Points(points)));

    public Plane Image(SKImage image, float u, float v, float size) => Draw(() =>
    {
        // Images run downwards while v runs up on an upright surface, so this flip about the
        // middle keeps the picture from standing on its head.
        canvas.Scale(1, -1, u, v);
        var place = SKRect.Create(u - size / 2, v - size / 2, size, size);
        canvas.DrawImage(image, place, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    });

    /// <summary>
    /// Coordinates must come in pairs: an odd count leaves a last chunk of one, and pair[1] throws.
    /// </summary>
    private static SKPoint[] Points(float[] pairs) => [.. pairs.Chunk(2).Select(pair => new SKPoint(pair[0], pair[1]))];

    private Plane Shape(SKPath shape, Fill fill, float blur = 0) => Draw(() =>
    {
        using (shape)
        {
            canvas.Paint(shape, fill.Dark(shade), blur);
            // A blurred or see-through shape gets no edge, which would otherwise draw a hard line
            // round a haze or shadow.
            if (blur == 0 && fill.Colour.Alpha == byte.MaxValue)
            {
                canvas.Outline(shape, fill.Dark(0.5f).Faint(0.35f), EdgeWidth);
            }
        }
    });

    private Plane Draw(Action draw)
    {
        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.Concat(toPicture);
        draw();
        return this;
    }
}
