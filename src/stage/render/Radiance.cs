using SkiaSharp;

namespace Stage;

/// <summary>
/// A soft burst of light: rays as wedges from the middle, evenly turned and each as wide as the last, under a round glow, both fading
/// with the distance from the middle. A picture of one is mostly clear pixels, and a renderer without a graphics card pays for reading
/// every one of them; drawn as triangles shaded from corner to corner it fills only what shows, and reads no picture at all. A sprite
/// whose art is such a burst is drawn so once it is named here (<see cref="DrawAs"/>), wherever it is drawn whole.
/// </summary>
/// <remarks>
/// Distances are in halves of the sprite's side, so that 1 reaches the middle of each edge. Where a ray lies under the glow the two
/// are one picture, as in the art, so that fading the whole fades it as its picture faded: its opacity there is the glow's laid
/// over the ray's.
/// </remarks>
public sealed class Radiance
{
    /// <summary>
    /// How many of its own pixels a ray's edge in the picture takes to fade out: one smoothed when it was painted, and about as much
    /// again where it is read between pixels.
    /// </summary>
    private const float EdgeArtPixels = 1.6f;

    /// <summary>
    /// The farthest apart two rings of the mesh of a burst with rays lie, so that a fade between them reads as a straight one: across a
    /// ray's smoothed edge, and where a ray lies under the glow, the shading of a long triangle would not follow it. A glow alone fades
    /// straight between two stops all round, which the shading of one triangle from stop to stop draws as it is.
    /// </summary>
    private const float RingStep = 0.06f;

    /// <summary>How many slices a glow alone is cut into about its middle, so that its rim reads as round.</summary>
    private const int GlowSlices = 48;

    /// <summary>Meshes made for other sizes kept at once, as several sizes of one burst can show in one frame.</summary>
    private const int MostMeshes = 6;

    /// <summary>Opacity below which a slice of the mesh is left out: nothing of it would show.</summary>
    private const float Clear = 0.5f / 255f;

    private static readonly Dictionary<string, Radiance> Named = new(StringComparer.Ordinal);

    private readonly (float At, float Alpha)[] rayFade;
    private readonly (float At, float Alpha)[] glowFade;
    private readonly List<(int Sharpness, SKVertices Mesh)> meshes = [];

    /// <param name="rays">How many rays there are; the first points straight up. None for a glow alone.</param>
    /// <param name="rayHalfAngle">Half of the angle that each ray spans at the middle, in radians.</param>
    /// <param name="rayFade">A ray's opacity by the distance from the middle, in stops; before the first and after the last it holds.</param>
    /// <param name="glowRadius">How far the glow reaches; nothing of it shows beyond.</param>
    /// <param name="glowFade">The glow's opacity by the share of its radius, in stops.</param>
    public Radiance(int rays, float rayHalfAngle, (float At, float Alpha)[] rayFade, float glowRadius, (float At, float Alpha)[] glowFade)
    {
        if (rays < 0 || (rays > 0 && (rayHalfAngle <= 0f || rayHalfAngle * 2f >= MathF.Tau / rays || rayFade.Length == 0)))
        {
            throw new ArgumentException("Rays must be fewer than their width lets fit round the middle, and fade in at least one stop.");
        }

        if (glowRadius < 0f || (glowRadius > 0f && glowFade.Length == 0) || !IsRising(rayFade) || !IsRising(glowFade))
        {
            throw new ArgumentException("A glow needs at least one stop, and the stops of a fade must stand in order.");
        }

        (Rays, RayHalfAngle, this.rayFade, GlowRadius, this.glowFade) = (rays, rayHalfAngle, rayFade, glowRadius, glowFade);
        Reach = MathF.Max(GlowRadius, rays > 0 ? MathF.Max(1f, rayFade[^1].At) : 0f);
        Stamp = HashCode.Combine(rays, rayHalfAngle, glowRadius, rayFade.Length, glowFade.Length);
    }

    public int Rays { get; }

    public float RayHalfAngle { get; }

    public float GlowRadius { get; }

    /// <summary>How far from the middle anything shows, in halves of the side.</summary>
    public float Reach { get; }

    /// <summary>Tells this look from others in a frame's record of what each visual drew.</summary>
    internal int Stamp { get; }

    /// <summary>How many meshes are held, for checks.</summary>
    public int MeshesHeld => meshes.Count;

    /// <summary>Draws the sprite of this name as this burst, in place of its picture. Null draws its picture again.</summary>
    public static void DrawAs(string sprite, Radiance? look)
    {
        if (look is null)
        {
            Named.Remove(sprite);
        }
        else
        {
            Named[sprite] = look;
        }

        Version++;
    }

    /// <summary>Changes at each <see cref="DrawAs"/>, so that what a sprite found there is looked up again.</summary>
    internal static int Version { get; private set; }

    internal static Radiance? Find(string sprite) => Named.GetValueOrDefault(sprite);

    /// <summary>The opacity at a distance from the middle, inside a ray by the share <paramref name="inRay"/> (0 to 1).</summary>
    public float AlphaAt(float distance, float inRay)
    {
        var ray = Rays > 0 ? inRay * Fade(rayFade, distance) : 0f;
        var glow = GlowRadius > 0f && distance <= GlowRadius ? Fade(glowFade, distance / GlowRadius) : 0f;
        return 1f - ((1f - ray) * (1f - glow));
    }

    /// <summary>
    /// The burst's triangles, in halves of the side about the middle, y down, made for a burst whose half side spans
    /// <paramref name="pixelRadius"/> screen pixels, drawn in place of a picture whose half side has <paramref name="artRadius"/> of
    /// its own: its rays' edges fade as the picture's would, over a pixel of the screen or of the picture, whichever is larger.
    /// </summary>
    public SKVertices MeshFor(float pixelRadius, float artRadius)
    {
        // The mesh is drawn scaled to the burst's size, so only the rays' smoothed edges tell one size from another: each edge spans
        // a pixel of the screen, 1 / pixelRadius of the half side, until the picture's own edge, a share of the half side that no size
        // changes, is wider. Above that size every size takes one mesh, as a burst that grows or pulses does at every frame; below
        // it, a pixel more or less of the size is not seen.
        var sharpness = SharpnessFor(pixelRadius, artRadius);
        for (var i = 0; i < meshes.Count; i++)
        {
            if (meshes[i].Sharpness == sharpness)
            {
                return meshes[i].Mesh;
            }
        }

        if (meshes.Count >= MostMeshes)
        {
            // A frame already recorded keeps the mesh that it drew for as long as it needs it.
            meshes[0].Mesh.Dispose();
            meshes.RemoveAt(0);
        }

        var mesh = Make(sharpness);
        meshes.Add((sharpness, mesh));
        return mesh;
    }

    /// <summary>
    /// For checks: a new mesh for this size (see <see cref="MeshFor"/>), with rings at every step all the way out, however straight the
    /// fades are, or as <see cref="MeshFor"/> makes it; and how many triangles it holds. The caller disposes of it.
    /// </summary>
    public (SKVertices Mesh, int Triangles) MeshMadeFor(float pixelRadius, float artRadius, bool ringsAllAlong)
    {
        var (points, colors, indices) = Build(SharpnessFor(pixelRadius, artRadius), ringsAllAlong);
        return (SKVertices.CreateCopy(SKVertexMode.Triangles, points, null, colors, indices), indices.Length / 3);
    }

    /// <summary>How many of the edges' widths the half side of a mesh made for this size spans (see <see cref="MeshFor"/>).</summary>
    private int SharpnessFor(float pixelRadius, float artRadius) =>
        Rays > 0 ? Math.Max(1, (int)MathF.Round(MathF.Min(pixelRadius, MathF.Max(artRadius, 1f) / EdgeArtPixels))) : 0;

    private SKVertices Make(int sharpness)
    {
        var (points, colors, indices) = Build(sharpness, ringsAllAlong: false);
        return SKVertices.CreateCopy(SKVertexMode.Triangles, points, null, colors, indices);
    }

    /// <param name="sharpness">How many of the edges' widths the half side spans.</param>
    /// <param name="ringsAllAlong">Rings at every step all the way out, however straight the fades.</param>
    private (SKPoint[] Points, SKColor[] Colors, ushort[] Indices) Build(int sharpness, bool ringsAllAlong)
    {
        var rings = Rings(ringsAllAlong);
        var around = Rays > 0 ? Rays * 6 : GlowSlices;
        var points = new List<SKPoint> { SKPoint.Empty };
        var colors = new List<SKColor> { Colour(AlphaAt(0f, 1f)) };
        var alphas = new List<float> { AlphaAt(0f, 1f) };
        for (var ring = 1; ring < rings.Count; ring++)
        {
            var r = rings[ring];
            foreach (var (angle, inRay) in Angles(r, sharpness))
            {
                var alpha = AlphaAt(r, inRay);
                points.Add(new SKPoint(r * MathF.Sin(angle), -r * MathF.Cos(angle)));
                colors.Add(Colour(alpha));
                alphas.Add(alpha);
            }
        }

        var indices = new List<ushort>();
        for (var j = 0; j < around; j++)
        {
            Triangle(0, 1 + j, 1 + ((j + 1) % around));
        }

        for (var ring = 1; ring + 1 < rings.Count; ring++)
        {
            var (inner, outer) = (1 + ((ring - 1) * around), 1 + (ring * around));
            for (var j = 0; j < around; j++)
            {
                var next = (j + 1) % around;
                Triangle(inner + j, outer + j, outer + next);
                Triangle(inner + j, outer + next, inner + next);
            }
        }

        return ([.. points], [.. colors], [.. indices]);

        void Triangle(int a, int b, int c)
        {
            if (alphas[a] >= Clear || alphas[b] >= Clear || alphas[c] >= Clear)
            {
                indices.Add((ushort)a);
                indices.Add((ushort)b);
                indices.Add((ushort)c);
            }
        }
    }

    /// <summary>
    /// The angles of one ring's points, from straight up clockwise, each inside a ray or not. About each edge of a ray two points
    /// stand a <paramref name="sharpness"/>th of the half side apart, one in and one out, so that the edge is smoothed as a picture's
    /// would be.
    /// </summary>
    private IEnumerable<(float Angle, float InRay)> Angles(float distance, int sharpness)
    {
        if (Rays == 0)
        {
            for (var j = 0; j < GlowSlices; j++)
            {
                yield return (j * MathF.Tau / GlowSlices, 0f);
            }

            yield break;
        }

        var period = MathF.Tau / Rays;
        var gapHalf = (period / 2f) - RayHalfAngle;
        var edge = MathF.Min(1f / 2f / (distance * sharpness), MathF.Min(RayHalfAngle, gapHalf) / 2f);
        for (var ray = 0; ray < Rays; ray++)
        {
            var middle = ray * period;
            yield return (middle - RayHalfAngle + edge, 1f);
            yield return (middle, 1f);
            yield return (middle + RayHalfAngle - edge, 1f);
            yield return (middle + RayHalfAngle + edge, 0f);
            yield return (middle + (period / 2f), 0f);
            yield return (middle + period - RayHalfAngle - edge, 0f);
        }
    }

    /// <summary>
    /// The distances of the mesh's rings: every stop of either fade, and for a burst with rays enough between them that each fade reads
    /// as straight.
    /// </summary>
    private List<float> Rings(bool allAlong)
    {
        var stops = new SortedSet<float> { 0f, Reach };
        foreach (var (at, _) in rayFade)
        {
            stops.Add(Math.Clamp(at, 0f, Reach));
        }

        foreach (var (at, _) in glowFade)
        {
            stops.Add(Math.Clamp(at * GlowRadius, 0f, Reach));
        }

        var rings = new List<float>();
        foreach (var stop in stops)
        {
            if (rings.Count > 0 && stop - rings[^1] > RingStep && (allAlong || Rays > 0))
            {
                var (from, steps) = (rings[^1], (int)MathF.Ceiling((stop - rings[^1]) / RingStep));
                for (var step = 1; step < steps; step++)
                {
                    rings.Add(from + ((stop - from) * step / steps));
                }
            }

            if (rings.Count == 0 || stop - rings[^1] > 1e-4f)
            {
                rings.Add(stop);
            }
        }

        return rings;
    }

    private static SKColor Colour(float alpha) => SKColors.White.WithAlpha((byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f));

    private static float Fade((float At, float Alpha)[] stops, float at)
    {
        if (at <= stops[0].At)
        {
            return stops[0].Alpha;
        }

        for (var i = 1; i < stops.Length; i++)
        {
            if (at <= stops[i].At)
            {
                var (from, to) = (stops[i - 1], stops[i]);
                return to.At > from.At ? from.Alpha + ((to.Alpha - from.Alpha) * (at - from.At) / (to.At - from.At)) : to.Alpha;
            }
        }

        return stops[^1].Alpha;
    }

    private static bool IsRising((float At, float Alpha)[] stops)
    {
        for (var i = 1; i < stops.Length; i++)
        {
            if (stops[i].At < stops[i - 1].At)
            {
                return false;
            }
        }

        return true;
    }
}
