using System.Diagnostics;
using SkiaSharp;

namespace Stage;

/// <summary>
/// Decodes the pictures that are about to be shown and hands them to the graphics card, a few a frame at the end of drawing,
/// so that the frame in which a window or an effect first appears does not wait for them. Only what is asked for is warmed.
/// </summary>
public static class PictureWarmer
{
    /// <summary>Decoding stops for the frame once it has taken this long.</summary>
    private const double FrameBudgetMilliseconds = 3;

    /// <summary>And once this many pixels have been decoded, since handing them over is paid when the frame is flushed.</summary>
    private const long FramePixels = 500_000;

    private static readonly DrawContext Context = new();
    private static readonly Rect OnePixel = new(Vector2.Zero, Vector2.One);
    private static readonly Queue<Sprite> Waiting = [];
    private static readonly HashSet<Sprite> Queued = [];
    private static SKSurface? target;
    private static SKBitmap? scratchPixels;
    private static SKCanvas? scratch;
    private static GRRecordingContext? targetContext;

    static PictureWarmer() => World.Resetting += Clear;

    /// <summary>How many pictures wait to be warmed.</summary>
    public static int Pending => Waiting.Count;

    /// <summary>Queues pictures that are not decoded yet. Those that change as they are drawn are left alone.</summary>
    public static void Warm(IEnumerable<Sprite> sprites)
    {
        foreach (var sprite in sprites)
        {
            if (!sprite.IsLive && !sprite.IsDecoded && sprite != Sprite.White && Queued.Add(sprite))
            {
                Waiting.Enqueue(sprite);
            }
        }
    }

    /// <summary>Queues what the node will draw once it is shown.</summary>
    public static void Warm(Node root) => Warm(SpritesShownUnder(root));

    /// <summary>
    /// The pictures that the node's visuals will draw once the node itself is shown, whether it is now or not. What is hidden below
    /// it is left out, since it may never be shown.
    /// </summary>
    public static IEnumerable<Sprite> SpritesShownUnder(Node root)
    {
        var (pending, found) = (new Stack<Node>([root]), new HashSet<Sprite>());
        while (pending.TryPop(out var node))
        {
            found.UnionWith(node.Components.Where(static component => component.Enabled).SelectMany(SpritesOf));
            foreach (var child in node.Children.Where(static child => child.Active))
            {
                pending.Push(child);
            }
        }

        return found;
    }

    /// <summary>
    /// Warms what the frame's budget allows. A picture is drawn once, as small as can be, the way the frame draws it and on the same
    /// graphics context, which then keeps its texture for the frame that shows it.
    /// </summary>
    internal static void Step(SKCanvas canvas, bool textured)
    {
        Context.Textured = textured;
        var (started, pixels) = (Stopwatch.GetTimestamp(), 0L);
        while (Waiting.Count > 0 && pixels < FramePixels && Stopwatch.GetElapsedTime(started).TotalMilliseconds < FrameBudgetMilliseconds)
        {
            var sprite = Waiting.Dequeue();
            Queued.Remove(sprite);
            if (sprite.IsDecoded)
            {
                continue;
            }

            pixels += (long)(sprite.Region.Width * sprite.Region.Height);
            Context.Canvas = canvas.Context is { } graphics && Surface(graphics) is { } surface ? surface.Canvas : Scratch;
            Context.DrawSprite(sprite, OnePixel);
        }
    }

    private static IEnumerable<Sprite> SpritesOf(Component component) => component switch
    {
        SpriteRenderer { Sprite: { } sprite } => [sprite],
        Image { Sprite: { } sprite } => [sprite],
        Ribbon { Texture: { } texture } => [texture],
        Particles particles => particles.Look.Sprites.Select(Assets.Sprite),
        _ => [],
    };

    /// <summary>Without a graphics context there is no texture to make, and drawing only decodes.</summary>
    private static SKCanvas Scratch => scratch ??= new SKCanvas(scratchPixels = new SKBitmap(1, 1));

    private static SKSurface? Surface(GRRecordingContext context)
    {
        if (target is null || targetContext != context)
        {
            target?.Dispose();
            target = SKSurface.Create(context, budgeted: true, new SKImageInfo(1, 1));
            targetContext = context;
        }

        return target;
    }

    private static void Clear()
    {
        Waiting.Clear();
        Queued.Clear();
        target?.Dispose();
        scratch?.Dispose();
        scratchPixels?.Dispose();
        (target, targetContext, scratch, scratchPixels) = (null, null, null, null);
    }
}
