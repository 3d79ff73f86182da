/*
 * Converts a mesh's arrays afresh on each Draw and hands them to the context in one call, so
 * nothing is cached between draws.
 */
using SkiaSharp;

namespace Stage;

/// <summary>Triangles in a node's space. Texture coordinates run from the bottom left; the extra channels are only stored.</summary>
public sealed record Mesh(Vector3[] Positions, int[] Triangles, Vector2[] UV)
{
    public Vector2[] UV2 { get; init; } = [];

    public Vector3[] Normals { get; init; } = [];

    /// <summary>
    /// Unlike UV2 and Normals, these are drawn: one for each position, or empty for none.
    /// </summary>
    public Color[] Colors { get; init; } = [];
}

/// <summary>Draws a mesh with its material's main texture.</summary>
public sealed class MeshRenderer : Visual
{
    public Mesh? Mesh { get; set; }

    protected internal override bool DrawsThroughContext => true;

    protected internal override void Draw(DrawContext context)
    {
        if (Mesh is not { Triangles.Length: > 0 } mesh)
        {
            return;
        }

        var texture = Material?.GetTexture(Material.MainTexture);
        var (size, offset) = (texture?.PixelSize ?? Vector2.One, Material?.MainOffset ?? Vector2.Zero);
        // Skia's y axis points down, so y is negated and v flipped; texture coordinates become
        // pixels. On a 64 by 32 texture with offset (0.25, 0), UV (0, 0) gives (16, 32). Indices
        // must fit in 16 bits.
        context.DrawTriangles(
            SKVertexMode.Triangles,
            Array.ConvertAll(mesh.Positions, point => new SKPoint(point.X, -point.Y)),
            mesh.UV.Length == 0 ? null : Array.ConvertAll(mesh.UV, uv => new SKPoint((uv.X + offset.X) * size.X, (1f - uv.Y - offset.Y) * size.Y)),
            mesh.Colors.Length == 0 ? null : Array.ConvertAll(mesh.Colors, color => color.ToSkia()),
            Array.ConvertAll(mesh.Triangles, index => (ushort)index),
            texture);
    }
}
