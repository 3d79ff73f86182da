/*
 * Draws solids as flat shapes, using Project for points and Plane for surfaces. Nothing sorts by
 * depth, so the order of the calls, here and in the callers, decides what hides what. Box and
 * Cushion move the shared origin through At and let Block draw about it, while Lathe, Ball and Rod
 * project their own points. Worn pieces take other branches, and these use up different amounts of
 * the sketch's one random sequence, which changes the chances that follow.
 */
using SkiaSharp;

namespace Brightmoor.Workbench.HomeArt;

public abstract partial class Sketch
{
    private const float OutlineWidth = 1.6f;

    /// <summary>A level circle is this much wider in the picture than its radius in the scene.</summary>
    private const float CircleWidth = 1.414f * Scale;

    private static readonly Fill Gloom = 0x2b2040;
    private static readonly Fill Gleam = 0xffffff;

    protected void Shadow(float width, float depth) => Flat().Haze(0.8f, 0.3f, width + 1.5f, depth + 1.5f, Gloom.Faint(0.3f), 0.9f);

    protected void Shadow(float radius) => Flat().Oval(0.7f, 0.2f, 2 * radius + 1, 2 * radius + 1, Gloom.Faint(0.3f), 0.9f);

    protected void Box(float x, float y, float z, float width, float depth, float height, Fill fill) =>
        At(x, y, z, () =>
        {
            Block(width, depth, height, fill, softness: 0);
            if (Worn && width > 6 && height > 5)
            {
                // The box is centred on its origin, so its front face lies at depth / 2. A height
                // of 10 gives a crack of 7, and the length stops at 9.
                Crack(Front(depth / 2), Chance(-width / 3, width / 3), height, Math.Min(height * 0.7f, 9));
            }
        });

    /// <summary>A box with soft edges: upholstery, a mattress, a clipped hedge.</summary>
    protected void Cushion(float x, float y, float z, float width, float depth, float height, Fill fill) =>
        At(x, y, z, () =>
        {
            Block(width, depth, height, fill, softness: 1);
            // The limit on width keeps the patch on top: at width 5 it could reach 5 / 5 + 1.5 =
            // 2.5, just the half width.
            if (Worn && width > 5 && depth > 5)
            {
                var at = Chance(-width / 5, width / 5);
                Flat(height).Rect(at, 0, 3, 2.6f, ((Fill)0xd8c08a).With(Motif.Gingham, 0x8a4a3a, 1.2f));
                Ball(at + 2, depth / 2, height - 0.6f, 0.9f, 0xf5eedc);
            }
        });

    /// <summary>A turned shape, such as a pot or a lampshade. The profile is pairs of radius and height, from the bottom.</summary>
    protected void Lathe(float x, float y, float z, Fill fill, params float[] profile)
    {
        // The profile needs whole pairs and at least one of them. Its heights count from z, and n
        // rings make n - 1 bands, so a single ring leaves just the disc on top.
        var rings = profile.Chunk(2).Select(ring => (Radius: ring[0] * CircleWidth, Middle: Project(x, y, z + ring[1]))).ToList();
        foreach (var (low, high) in rings.Zip(rings.Skip(1)))
        {
            using var band = Band(low.Middle, low.Radius, high.Middle, high.Radius);
            var box = band.Bounds;
            // Painted before the fill, which then covers the inner half of the line; the extra
            // width makes up for some of that loss.
            canvas.Outline(band, fill.Dark(0.5f).Faint(0.45f), OutlineWidth * 1.5f);
            // The band is already in picture units and passes through no plane's matrix, so the
            // pitch has to be enlarged by hand.
            canvas.Paint(band, fill with { Pitch = fill.Pitch * Scale });
            SKColor[] light = [Gleam.Faint(0.05f).Colour, Gleam.Faint(0.24f).Colour, Gloom.Faint(0.04f).Colour, Gloom.Faint(0.34f).Colour];
            canvas.Paint(band, SKShader.CreateLinearGradient(new(box.Left, 0), new(box.Right, 0), light, SKShaderTileMode.Clamp));
        }

        Flat(z + profile[^1]).Disc(x, y, profile[^2], fill.Plain.Dark(TopShade));
    }

    protected void Drum(float x, float y, float z, float radius, float height, Fill fill) =>
        Lathe(x, y, z, fill, radius, 0, radius, height);

    /// <summary>A sphere, given by its middle.</summary>
    protected void Ball(float x, float y, float z, float radius, Fill fill)
    {
        // A ball of radius 3 is 30 picture units in radius, but a drum of radius 3 is about 42,
        // since level circles are widened by CircleWidth and spheres are not.
        var (middle, size) = (Project(x, y, z), radius * Scale);
        using var disc = Ellipse(middle, size, size);
        SKColor[] light = [fill.Light(0.35f).Colour, fill.Colour, fill.Dark(0.3f).Colour];
        // The highlight sits up and to the left, about 0.6 of the radius from the middle. The far
        // edge is thus 1.6 radii away, which is where the gradient reaches its darkest colour.
        canvas.Paint(
            disc, SKShader.CreateRadialGradient(middle - new SKPoint(size / 3, size / 2), size * 1.6f, light, SKShaderTileMode.Clamp));
    }

    /// <summary>A pole, rope or rail through points given as x, y and z.</summary>
    protected void Rod(Fill fill, float width, params float[] path)
    {
        // The path must hold whole triples, or the last chunk is too short and throws.
        SKPoint[] points = [.. path.Chunk(3).Select(point => Project(point[0], point[1], point[2]))];
        // The strokes go from widest to narrowest. A width of 1 gives a rim of 11.6, a body of 10
        // and a highlight of 4, moved 1.5 up and to the left.
        canvas.Stroke(fill.Dark(0.4f), width * Scale + OutlineWidth, points);
        canvas.Stroke(fill.Dark(0.08f), width * Scale, points);
        canvas.Stroke(fill.Light(0.2f), width * Scale * 0.4f, [.. points.Select(point => point - new SKPoint(width * 1.5f, width * 1.5f))]);
    }

    /// <summary>A pitched roof whose ridge runs along y, with a gable facing the front.</summary>
    protected void Roof(float z, float width, float depth, float rise, Fill tiles, Fill gable)
    {
        var (half, eave) = (width / 2, Math.Clamp(width / 16, 0.6f, 2.5f));
        var length = MathF.Sqrt(half * half + rise * rise);
        // The far slope comes first, then the gable, then the near slope over both.
        Pitch(-1);
        Front(depth / 2).Poly(gable, -half, z, half, z, 0, z + rise);
        Pitch(1);
        // Finds where the eaves end after running on down the slope. With width 32 and rise 12,
        // half is 16, eave 2 and length 20, so the drop is 1.2 below z and the reach 17.6.
        var (end, drop) = (depth / 2 + eave, z - eave * rise / length);
        var reach = half + eave * half / length;
        Rod(tiles.Dark(0.15f), eave * 0.6f, 0, -end, z + rise, 0, end, z + rise);
        Rod(Worn ? Look.Wood : 0xfff6e2, eave * 0.6f, -reach, end, drop, 0, end, z + rise, reach, end, drop);

        // Dividing by the length makes v a true distance up the slope from the wall top. The tiles
        // then run from -eave, past the wall, to length, at the ridge.
        void Pitch(int side) =>
            Surface(new(side * half, 0, z), Vector3.UnitY, new Vector3(-side * half, 0, rise) / length, side < 0 ? TopShade : SideShade / 2)
                .Rect(0, (length - eave) / 2, depth + 2 * eave, length + eave, tiles);
    }

    /// <summary>A mound of leaves about a point, dotted with any of the blooms. On a worn piece it has died back to twigs.</summary>
    protected void Foliage(float x, float y, float z, float radius, Fill leaf, params Fill[] blooms)
    {
        var plane = Facing(x, y, z);
        if (Worn)
        {
            Twigs(plane, radius);
            return;
        }

        // Both ends of a Spread are drawn, and 0 and Tau are the same angle, so ten discs fill
        // nine places.
        Spread(0, MathF.Tau, 10, angle =>
            plane.Disc(0.66f * radius * MathF.Cos(angle), 0.56f * radius * MathF.Sin(angle), radius * 0.38f, leaf.Dark(0.24f)));
        Ball(x, y, z, radius * 0.8f, leaf.Dark(0.12f));
        var leafSize = Math.Clamp(radius * 0.36f, 0.9f, 3.4f);
        // The count follows area over leaf size: radius 5 has leaves of 1.8 and gets 84 of them,
        // radius 10 has leaves held at 3.4 and gets 95.
        Scatter(radius * 0.86f, (int)(11 * radius * radius / (leafSize * leafSize)), (u, v) =>
        {
            // Highest towards the upper left, to agree with the light on the ball beneath.
            var light = (v - u / 2) / radius * 0.26f + Chance(-0.07f, 0.07f);
            plane.Oval(u, v, leafSize, leafSize * 0.7f, leaf.Dark(-light).Faint(0.95f));
        });
        // With no blooms the count must be 0, because OneOf would index an empty array.
        Scatter(radius * 0.85f, blooms.Length == 0 ? 0 : (int)(radius * 2.4f), (u, v) => Bloom(plane, u, v, OneOf(blooms)));
    }

    protected void Bloom(Plane plane, float u, float v, Fill petals)
    {
        var size = Chance(0.34f, 0.46f);
        Ring(size, 5, (across, up) => plane.Disc(u + across, v + up, size * 0.85f, petals.Faint(0.99f)));
        plane.Disc(u, v, size * 0.55f, 0xffe27a);
    }

    /// <summary>Long leaves fanning out from a point: grass, reeds, a fern.</summary>
    protected void Fronds(float x, float y, float z, float length, Fill leaf, int count = 7)
    {
        var plane = Facing(x, y, z);
        Spread(-1, 1, count, lean =>
        {
            // The tips form a low dome: for length 10, the middle leaf rises 8 to 10, and the
            // outermost end 6 to the side at a height of 4 to 5. Worn leaves reach 0.6 of that
            // height.
            var (u, v) = (lean * length * 0.6f, length * (1 - 0.5f * lean * lean) * Chance(0.8f, 1) * (Worn ? 0.6f : 1));
            var tone = (Worn ? 0xa8904e : leaf).Dark(Chance(-0.2f, 0.2f));
            plane.Blob(tone, length / 4, 0, 0, u * 0.4f - length / 9, v * 0.7f, u, v, u, v, u * 0.5f + length / 9, v * 0.55f);
        });
    }

    protected void Scatter(float radius, int count, Action<float, float> draw)
    {
        for (var index = 0; index < count; index++)
        {
            // The square root spreads points evenly over the area. A quarter of the draws fall
            // within half the radius, which holds a quarter of the circle; without it they would
            // crowd the middle.
            var (reach, (sin, cos)) = (radius * MathF.Sqrt(Chance(0, 1)), MathF.SinCos(Chance(0, MathF.Tau)));
            draw(reach * cos, reach * sin * 0.9f);
        }
    }

    protected void Crack(Plane plane, float u, float top, float length) =>
        plane.Line(
            0x4a382c, 0.25f, u, top, u + length / 8, top - length / 3, u - length / 10, top - length / 2, u + length / 7, top - length);

    private void Twigs(Plane plane, float radius) => Spread(-1, 1, 5, lean =>
    {
        var (u, v) = (lean * radius * 0.8f, radius * Chance(0.2f, 0.8f) * (1 - lean * lean * 0.7f));
        plane.Line(0x6b4c34, Math.Max(0.25f, radius / 14), 0, -radius * 0.8f, u * 0.6f, v - radius * 0.55f, u * 0.75f, v);
        plane.Line(0x6b4c34, Math.Max(0.2f, radius / 22), u * 0.6f, v - radius * 0.55f, u * 1.2f + 0.5f, v - radius * 0.25f);
        plane.Oval(u * 0.75f, v, 1.1f, 0.7f, 0xc08a3e);
    });

    private void Block(float width, float depth, float height, Fill fill, float softness)
    {
        var (x, y) = (width / 2, depth / 2);
        SKPoint[] top = [Project(-x, y, height), Project(-x, -y, height), Project(x, -y, height)];
        // The six corners of the silhouette in order round it. The hidden back corner at the base
        // and the near corner of the top lie inside it and are left out.
        using var outline = Brush.Eased(3 + 15 * softness, [.. top, Project(x, -y, 0), Project(x, y, 0), Project(-x, y, 0)]);
        canvas.Within(outline, () =>
        {
            // A plain coat first, so that no gap shows where the faces meet or the top's corners
            // are rounded.
            canvas.Paint(outline, fill.Plain);
            var round = softness * 1.3f;
            Front(y).Rect(0, height / 2, width, height, fill, 0);
            Side(x).Rect(0, height / 2, depth, height, fill, 0);
            var (foot, head) = (Project(x, y, 0), Project(-x, -y, height));
            canvas.Paint(
                outline,
                SKShader.CreateLinearGradient(head, foot, [Gloom.Faint(0).Colour, Gloom.Faint(0.1f).Colour], SKShaderTileMode.Clamp));
            // The top follows the gloom so that it stays unshaded by it, and the rim of light then
            // goes over the top's two near edges.
            Flat(height).Rect(0, 0, width, depth, fill.Dark(TopShade), round);
            using var rim = Brush.Polygon(top[0], Project(x, y, height), top[2], Project(x - round - 0.25f, y - round - 0.25f, height));
            canvas.Paint(rim, Gleam.Faint(0.4f), 0.6f + 4 * softness);
        });
        // Drawn outside the clip, which would cut off the outer half of the line.
        canvas.Outline(outline, fill.Dark(0.55f).Faint(0.55f), OutlineWidth);
    }

    /// <summary>
    /// Width and height are radii here, half the size of the shape; the caller disposes the path.
    /// </summary>
    private static SKPath Ellipse(SKPoint middle, float width, float height) =>
        Brush.Rounded(SKRect.Create(middle.X - width, middle.Y - height, 2 * width, 2 * height), width, height);

    /// <summary>The outline of the wall between two level circles.</summary>
    private static SKPath Band(SKPoint low, float lowRadius, SKPoint high, float highRadius)
    {
        // Joins the widest points of the two ellipses; the unions below add their rounded ends.
        // The result belongs to the caller, and the pieces are disposed here.
        using var wall = Brush.Polygon(
            low - new SKPoint(lowRadius, 0), low + new SKPoint(lowRadius, 0), high + new SKPoint(
                highRadius, 0), high - new SKPoint(highRadius, 0));
        using var foot = Ellipse(low, lowRadius, lowRadius * Slope);
        using var head = Ellipse(high, highRadius, highRadius * Slope);
        using var lower = wall.Op(foot, SKPathOp.Union);
        return lower.Op(head, SKPathOp.Union);
    }
}
