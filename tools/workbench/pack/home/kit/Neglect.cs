/*
 * Ages a finished picture while replaying it. Draw tilts and clips the canvas, opens a
 * colour-fading layer and draws the picture into it; Stain and Cobweb then paint into that same
 * layer, so their marks fade too. The canvas state is put back when Draw ends.
 */
using SkiaSharp;

namespace Brightmoor.Workbench.HomeArt;

/// <summary>Forty years of nobody dusting: fades and stains a picture, and lets a standing piece sag under a cobweb.</summary>
public static class Neglect
{
    private const float UnitsForEachStain = 2600;
    private const float SagDegrees = 3.5f;

    /// <summary>
    /// The rows make red, green, blue and alpha. Before the small additions in the last column,
    /// white keeps 0.94, 0.92 and 0.86 of itself, so it yellows; alpha stays as it was.
    /// </summary>
    private static readonly float[] Faded =
    [
        0.68f, 0.22f, 0.04f, 0, 0.02f,
        0.12f, 0.76f, 0.04f, 0, 0.01f,
        0.12f, 0.24f, 0.50f, 0, 0.01f,
        0, 0, 0, 1, 0,
    ];

    public static void Draw(SKCanvas canvas, SKPicture picture, Random random, bool stands)
    {
        var box = picture.CullRect;
        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.RotateDegrees(stands ? SagDegrees * (random.Next(2) * 2 - 1) : 0);
        canvas.ClipRect(box);
        using var fading = SKColorFilter.CreateColorMatrix(Faded);
        using var layer = new SKPaint { ColorFilter = fading };
        canvas.SaveLayer(box, layer);
        canvas.DrawPicture(picture);
        Stain(canvas, box, random);
        if (stands)
        {
            Cobweb(canvas, new SKPoint(box.MidX - box.Width / 6, box.MidY - box.Height / 8), Math.Min(46, box.Width / 3));
        }
    }

    private static void Stain(SKCanvas canvas, SKRect box, Random random)
    {
        using var softness = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        // SrcATop puts stains only where the layer already has paint, so the clear parts round the
        // picture stay clear.
        using var paint = new SKPaint { BlendMode = SKBlendMode.SrcATop, IsAntialias = true, MaskFilter = softness };
        SKColor[] stains = [new(0x30402a18), new(0x38566a2c), new(0x28e8dcc0)];
        // A picture of 260 by 200 gets 52000 / 2600 = 20 stains.
        for (var index = 0; index < box.Width * box.Height / UnitsForEachStain; index++)
        {
            var size = random.Next(6, 26);
            paint.Color = stains[index % stains.Length];
            canvas.DrawOval(
                box.Left + random.NextSingle() * box.Width, box.Top + random.NextSingle() * box.Height, size, size * 0.6f, paint);
        }
    }

    private static void Cobweb(SKCanvas canvas, SKPoint corner, float reach)
    {
        var silk = ((Fill)0xffffff).Faint(0.75f);
        // The spokes run from 0 to 2 radians; y points down here, so the web opens to the right
        // and downwards.
        SKPoint[] ends = [.. Enumerable.Range(0, 5).Select(spoke => corner + new SKPoint(
            reach * MathF.Cos(spoke * 0.5f), reach * MathF.Sin(spoke * 0.5f)))];
        foreach (var end in ends)
        {
            canvas.Stroke(silk, 1.2f, corner, end);
        }

        foreach (var part in new[] { 0.3f, 0.55f, 0.8f })
        {
            canvas.Stroke(silk, 1.2f, [.. ends.Select(end => Brush.Between(corner, end, part))]);
        }
    }
}
