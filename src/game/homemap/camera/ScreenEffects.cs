using SkiaSharp;

namespace MapDecoration;

/// <summary>On a camera's node: black over all that it has drawn, from a cutoff of 0 to 1.</summary>
public sealed class FadeEffect : Visual
{
    public float cutoff;

    protected override void Draw(DrawContext context) =>
        context.Canvas.DrawColor(Color.Black.WithAlpha(cutoff).ToSkia(), SKBlendMode.SrcOver);
}

/// <summary>On a camera's node: black outside a soft circle, which closes on the middle of the view.</summary>
public sealed class SingleFocusEffect : Visual
{
    public const float OpenCutoff = 1f;
    public const float ShutCutoff = 2.5f;

    /// <summary>In half heights of the view: enough to clear its corners.</summary>
    private const float OpenRadius = 1.6f;
    private const float SmallestRadius = 0.001f;

    public float cutoff = OpenCutoff;

    /// <summary>How much of the radius is soft.</summary>
    public float falloff;

    protected override void Draw(DrawContext context)
    {
        float radius = Node.Require<Camera>().Size * OpenRadius * Maths.InverseLerp(ShutCutoff, OpenCutoff, cutoff);
        using var shade = SKShader.CreateRadialGradient(
            default, MathF.Max(radius, SmallestRadius), [SKColors.Empty, SKColors.Black], [1f - falloff, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shade };
        context.Canvas.DrawPaint(paint);
    }
}

/// <summary>
/// On a camera's node: lights what it has drawn with the light camera's background and the sprites on that camera's layers.
/// Mid grey changes nothing; darker dims, and lighter flashes.
/// </summary>
public sealed class SpriteLightEffect : Visual
{
    public Camera lightCamera = null!;

    public SpriteLightEffect() => Blend = Blend.Additive;

    protected override void Draw(DrawContext context)
    {
        var gain = Color.FromVector(lightCamera.Background.ToVector() * 2f).WithAlpha(1f);
        float brightest = MathF.Max(gain.R, MathF.Max(gain.G, gain.B));
        if (brightest > 1f)
        {
            context.Canvas.DrawColor(Color.White.WithAlpha((brightest - 1f) / 2f).ToSkia(), SKBlendMode.SrcOver);
        }
        else if (gain != Color.White)
        {
            Dim(context, gain);
        }
    }

    private void Dim(DrawContext context, Color gain)
    {
        using var multiply = new SKPaint { BlendMode = SKBlendMode.Modulate };
        context.Canvas.SaveLayer(multiply);
        context.Canvas.DrawColor(gain.ToSkia());
        context.UseWorldSpace();
        foreach (var light in IsoMap.instance.Node.GetAllInChildren<SpriteRenderer>())
        {
            if (light.Sprite is { } sprite && (lightCamera.CullingMask & 1 << light.Node.Layer) != 0)
            {
                context.DrawSprite(sprite, MapUtility.WorldBounds(light), light.Color);
            }
        }

        context.Canvas.Restore();
    }
}
