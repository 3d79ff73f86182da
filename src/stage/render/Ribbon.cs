using SkiaSharp;

namespace Stage;

/// <summary>A band through a list of points: the core of lines and trails. The texture is stretched along it.</summary>
public abstract class Ribbon : Visual
{
    protected internal override bool DrawsThroughContext => true;

    public float Width { get; set; } = 0.1f;

    /// <summary>Multiplies the width, from the first point (0) to the last (1).</summary>
    public Curve? WidthAlong { get; set; }

    public Gradient ColorAlong { get; set; } = Gradient.White;

    /// <summary>Used when the material gives no texture.</summary>
    public Sprite? Texture { get; set; }

    /// <summary>How often the texture fits along the band.</summary>
    public float TextureRepeats { get; set; } = 1f;

    private protected void DrawThrough(DrawContext context, IReadOnlyList<Vector3> points, float width)
    {
        if (points.Count < 2)
        {
            return;
        }

        var texture = Material?.GetTexture(Material.MainTexture) ?? Texture;
        var (size, scroll) = (texture?.PixelSize ?? Vector2.One, Material?.MainOffset.X ?? 0f);
        var (corners, texturePoints, colors) = (new SKPoint[points.Count * 2], new SKPoint[points.Count * 2], new SKColor[points.Count * 2]);
        for (var i = 0; i < points.Count; i++)
        {
            var along = i / (points.Count - 1f);
            var direction = (points[Math.Min(i + 1, points.Count - 1)] - points[Math.Max(i - 1, 0)]).XY().Normalized();
            var side = new Vector2(-direction.Y, direction.X) * (width * (WidthAlong?.Evaluate(along) ?? 1f) / 2f);
            for (var edge = 0; edge < 2; edge++)
            {
                var corner = points[i].XY() + (edge == 0 ? side : -side);
                corners[2 * i + edge] = new SKPoint(corner.X, -corner.Y);
                texturePoints[2 * i + edge] = new SKPoint((along * TextureRepeats + scroll) * size.X, edge * size.Y);
                colors[2 * i + edge] = ColorAlong.Evaluate(along).ToSkia();
            }
        }

        context.DrawTriangles(SKVertexMode.TriangleStrip, corners, texturePoints, colors, null, texture);
    }
}

public sealed class LineRenderer : Ribbon
{
    public List<Vector3> Points { get; } = [];

    /// <summary>With false the points are in the node's space.</summary>
    public bool WorldSpace { get; set; } = true;

    protected internal override void Draw(DrawContext context)
    {
        if (WorldSpace)
        {
            context.UseWorldSpace();
        }

        DrawThrough(context, Points, Width);
    }
}

/// <summary>A band through the places where the node has lately been, newest first. Its width scales with the node.</summary>
public sealed class TrailRenderer : Ribbon
{
    [NotCopied]
    private readonly List<Vector3> points = [];

    public TrailRenderer() => WidthAlong = Curve.Linear((0f, 1f), (1f, 0f));

    /// <summary>How many seconds of its way the trail shows.</summary>
    public float Lifetime { get; set; } = 0.3f;

    public void Clear() => points.Clear();

    protected internal override void Draw(DrawContext context)
    {
        context.UseWorldSpace();
        DrawThrough(context, points, Width * MathF.Abs(Node.WorldScale.X));
    }

    protected override void OnDisable() => Clear();

    protected override void LateUpdate()
    {
        points.Insert(0, Node.Position);
        var kept = Math.Max(Maths.CeilToInt(Lifetime * Time.StepsPerSecond), 2);
        if (points.Count > kept)
        {
            points.RemoveRange(kept, points.Count - kept);
        }
    }
}
