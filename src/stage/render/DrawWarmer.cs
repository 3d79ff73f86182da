using System.Diagnostics;
using SkiaSharp;

namespace Stage;

/// <summary>
/// Draws each kind of drawing that the game makes once, before it is first needed. A graphics driver readies the program for a kind
/// of drawing (its shapes, paints, blending and the pictures that it reads) only when that kind is first drawn, and on a software
/// driver that takes tens of milliseconds each: a frame that first shows a glow, a tinted window or a fading cover would stall.
/// The window calls <see cref="Step"/> before it draws each frame from the second on, on its own surface, so that the programs
/// are made for the same target as the frames: the launch screen is up while it works, and what it draws lies in one corner and
/// is cleared by the frame.
/// </summary>
public static class DrawWarmer
{
    /// <summary>Each frame goes on warming until this has gone by; one kind can take longer than all the rest of the frame.</summary>
    private const double FrameBudgetMilliseconds = 20;

    /// <summary>The budget while <see cref="Unhurried"/>: a still cover shows nothing that a long frame would spoil.</summary>
    private const double UnhurriedBudgetMilliseconds = 60;

    /// <summary>The corner that is drawn in: smaller would not change what the driver readies, only the work of filling it.</summary>
    public const float CornerPixels = 8f;

    private const float LargeShapePixels = 1200f;

    private static readonly Color Tint = Color.Rgb(0xFFC060);

    /// <summary>A turn about the corner's middle: a program can differ with the kind of the matrix that places what it draws.</summary>
    private static readonly Matrix4x4 Turned = Matrix4x4.CreateRotationZ(0.5f, new Vector3(CornerPixels / 2f, CornerPixels / 2f, 0f));

    private static readonly DrawContext Context = new();

    /// <summary>Rays under a glow, as the game's bursts of light are drawn.</summary>
    private static readonly Radiance Radiance = new(8, 0.2f, [(0.1f, 1f), (1f, 0f)], 0.5f, [(0f, 1f), (1f, 0f)]);

    private static int next;

    private static List<DrawKind>? kinds;

    static DrawWarmer() => World.Resetting += () => (next, Unhurried) = (0, false);

    /// <summary>
    /// Every kind that is drawn: each way the renderer draws a picture, in the looks and blends that the game gives it, and for the
    /// pictures that drivers read apart; then the shapes, gradients, clips and layers that visuals draw themselves. Those that the
    /// first screens need come first. Made as the first of them is drawn: a game without a window, which draws none, makes none.
    /// </summary>
    public static IReadOnlyList<DrawKind> Kinds => kinds ??= MakeKinds();

    /// <summary>
    /// When set, <see cref="Step"/> draws each kind through it, so that what the kind cost the driver can be told: it is given the
    /// kind and what draws and flushes it, which it must call once.
    /// </summary>
    public static Action<DrawKind, Action>? Measure { get; set; }

    /// <summary>All kinds have been drawn.</summary>
    public static bool Done => next >= Kinds.Count;

    /// <summary>
    /// Set while a cover is up that waits for the warming, so that each frame warms more: a driver that has readied none of the
    /// kinds before (a first launch) then takes fewer frames over them.
    /// </summary>
    public static bool Unhurried { get; set; }

    /// <summary>
    /// Draws the next kinds on the canvas while the frame's budget lasts. Each is flushed to the graphics context as it is drawn: a
    /// frame that clears the whole canvas would otherwise drop them undrawn.
    /// </summary>
    public static void Step(SKCanvas canvas)
    {
        var (started, budget) = (Stopwatch.GetTimestamp(), Unhurried ? UnhurriedBudgetMilliseconds : FrameBudgetMilliseconds);
        // One kind at least, though the budget went before the first was begun, as when a busy machine keeps the thread waiting.
        for (var drawn = 0; !Done && (drawn == 0 || Stopwatch.GetElapsedTime(started).TotalMilliseconds < budget); drawn++)
        {
            var kind = Kinds[next++];
            if (Measure is { } measure)
            {
                measure(kind, () => DrawAndFlush(canvas, kind));
            }
            else
            {
                DrawAndFlush(canvas, kind);
            }
        }
    }

    private static void DrawAndFlush(SKCanvas canvas, DrawKind kind)
    {
        Draw(canvas, kind);
        Renderer.DrewOnWindow(SKRectI.Create((int)CornerPixels, (int)CornerPixels));
        (canvas.Context as GRContext)?.Flush();
    }

    /// <summary>Draws one kind in the canvas's top left corner, <see cref="CornerPixels"/> square, and leaves the canvas as it was.</summary>
    public static void Draw(SKCanvas canvas, DrawKind kind)
    {
        var saved = canvas.Save();
        canvas.ResetMatrix();
        canvas.ClipRect(SKRect.Create(CornerPixels, CornerPixels));
        (Context.Canvas, Context.Textured) = (canvas, canvas.Context is not null);
        Context.PrepareAlone(kind.Look, kind.Turned ? Turned : Matrix4x4.Identity);
        Log.Guard(kind, static kind => kind.Draw(Context));
        canvas.RestoreToCount(saved);
    }

    private static List<DrawKind> MakeKinds()
    {
        // A driver can read a picture in another way by whether its sides are powers of two (most art has neither), and by whether it
        // is drawn larger, smoothly from its own pixels, or smaller, from its smaller copies. So each picture is only ever drawn the
        // one way, at no whole scale, at which a library might read the nearest pixel instead.
        var (picture, shrunk) = (Picture("warm/picture", 6, 5), Picture("warm/shrunk", 12, 10));
        var (square, squareShrunk) = (Picture("warm/square", 4, 4), Picture("warm/square shrunk", 16, 16));
        var (evenWidth, evenHeight) = (Picture("warm/even width", 4, 5), Picture("warm/even height", 6, 4));
        var (evenWidthShrunk, evenHeightShrunk) = (Picture("warm/even width shrunk", 16, 20), Picture("warm/even height shrunk", 20, 16));

        // What is drawn in copies or tiles is read from its smaller copies too. A texture made without them, as a picture drawn larger
        // is made, would have them made on the graphics card, which takes a software driver a long frame, while the game's pictures are
        // made with them: so these pictures are drawn no other way.
        var (copied, copiedShrunk, tiled) = (Picture("warm/copied", 4, 4), Picture("warm/copied shrunk", 12, 10), Picture("warm/tiled", 6, 5));

        // A packed picture that the picture warmer has readied is read from a texture made apart, with its smaller copies.
        var (apart, apartShrunk) = (Packed("warm/apart", 6, 5), Packed("warm/apart shrunk", 12, 10));
        var apartSquare = Packed("warm/apart square", 4, 4);
        var sliced = Picture("warm/sliced", 12, 12, new Insets(4f, 4f, 4f, 4f));
        var area = new Rect(Vector2.Zero, new Vector2(CornerPixels, CornerPixels));
        var small = new Rect(Vector2.Zero, new Vector2(CornerPixels / 2f - 0.5f, CornerPixels / 2f - 0.5f));
        const string Sprite = nameof(DrawContext.DrawSprite), Smaller = "smaller", Square = "square", SquareSmaller = "square smaller",
            EvenWidth = "even width", EvenHeight = "even height", EvenWidthSmaller = "even width smaller",
            EvenHeightSmaller = "even height smaller", Apart = "made apart", ApartSmaller = "smaller made apart",
            CopiesApart = "copies made apart", Colour = "colour", Part = nameof(DrawContext.DrawVisiblePart),
            Sliced = nameof(DrawContext.DrawSliced), Tiled = nameof(DrawContext.DrawTiled), Copies = nameof(DrawContext.DrawCopies),
            CopiesSmaller = "copies smaller", Triangles = nameof(DrawContext.DrawTriangles), SquareApart = "square made apart",
            CopiesApartSmaller = "copies smaller made apart", Pixels = "pixel on pixel", PixelsApart = "pixel on pixel made apart",
            Burst = "a burst of light";
        var ways = new Dictionary<string, Action<DrawContext>>
        {
            [Sprite] = context => context.DrawSprite(picture, area),
            [Smaller] = context => context.DrawSprite(shrunk, small),
            [Square] = context => context.DrawSprite(square, area),
            [SquareSmaller] = context => context.DrawSprite(squareShrunk, small),
            [EvenWidth] = context => context.DrawSprite(evenWidth, area),
            [EvenHeight] = context => context.DrawSprite(evenHeight, area),
            [EvenWidthSmaller] = context => context.DrawSprite(evenWidthShrunk, small),
            [EvenHeightSmaller] = context => context.DrawSprite(evenHeightShrunk, small),
            [Apart] = context => context.DrawSprite(MadeApart(context, apart), area),
            [ApartSmaller] = context => context.DrawSprite(MadeApart(context, apartShrunk), small),
            [CopiesApart] = context => DrawCopies(context, MadeApart(context, apartSquare), 1.5f),
            [SquareApart] = context => context.DrawSprite(MadeApart(context, apartSquare), area),
            [CopiesApartSmaller] = context => DrawCopies(context, MadeApart(context, apartShrunk), 0.3f),
            [Pixels] = context => DrawOnPixels(context, picture, SKSamplingOptions.Default),
            // A picture drawn pixel on pixel is read pixel by pixel, whatever smaller copies its texture has.
            [PixelsApart] = context => DrawOnPixels(context, MadeApart(context, apart), SKSamplingOptions.Default),
            [Colour] = context => context.DrawSprite(Stage.Sprite.White, area),
            [Part] = context => context.DrawVisiblePart(picture, area),
            [Sliced] = context => context.DrawSliced(sliced, area, 0.7f),
            [Tiled] = context => context.DrawTiled(tiled, area, 1.3f),
            [Copies] = context => DrawCopies(context, copied, 1.5f),
            [CopiesSmaller] = context => DrawCopies(context, copiedShrunk, 0.3f),
            [Triangles] = context => DrawTriangles(context, square),
            [Burst] = context => context.DrawRadiance(Radiance, area),
        };

        const string Plain = "plain", Fading = "fading", Tinted = "tinted", TintedFading = "tinted and fading", Bright = "brightened",
            Grey = "grey";
        var looks = new Dictionary<string, Func<CustomVisual>>
        {
            [Plain] = () => new CustomVisual(),
            [Fading] = () => new CustomVisual { Color = Color.White.WithAlpha(0.5f) },
            [Tinted] = () => new CustomVisual { Color = Tint },
            [TintedFading] = () => new CustomVisual { Color = Tint.WithAlpha(0.5f) },
            [Bright] = () => new CustomVisual { Brightness = 1.25f },
            [Grey] = () => new CustomVisual { Greyscale = true },
        };

        // In the order that the first level, its end and then the home first draw them. A driver readies each of these apart, and
        // on a software one that takes long enough that all of the ways, looks, blends and turns together would hold up the start;
        // those left out are drawn by the same programs as one of these, or not by the game. The game multiplies by a layer's colour
        // alone and never blends a picture so, and it cuts holes out of what it draws by drawing around them, not by a clip: each
        // program that the driver keeps costs this process about a megabyte.
        const Blend Normal = Blend.Normal, Additive = Blend.Additive;
        (string Way, string Look, Blend Blend, bool Turned)[] drawn =
        [
            (Sprite, Plain, Normal, false), (Smaller, Plain, Normal, false), (Square, Plain, Normal, false),
            (SquareSmaller, Plain, Normal, false), (EvenWidth, Plain, Normal, false), (EvenHeight, Plain, Normal, false),
            (Sliced, Plain, Normal, false), (Sprite, Fading, Normal, false), (Smaller, Fading, Normal, false),
            (Square, Fading, Normal, false), (SquareSmaller, Fading, Normal, false), (Sliced, Fading, Normal, false),
            (Colour, Plain, Normal, false), (Colour, Fading, Normal, false), (Burst, Tinted, Normal, false), (Burst, Tinted, Normal, true),
            (Copies, Plain, Additive, false),
            (Copies, Plain, Additive, true), (Copies, Fading, Additive, true), (CopiesSmaller, Plain, Additive, true),
            (CopiesApart, Plain, Additive, true), (CopiesApart, Fading, Additive, true), (CopiesApart, Plain, Normal, true),
            (CopiesApartSmaller, Plain, Additive, false), (Copies, Plain, Normal, false), (Copies, Plain, Normal, true),
            (Copies, Fading, Normal, true),
            (CopiesSmaller, Plain, Normal, true), (Sprite, Bright, Normal, false), (Smaller, Bright, Normal, false),
            (Sliced, Bright, Normal, false),
            (EvenWidth, Fading, Normal, false), (EvenHeight, Fading, Normal, false), (Triangles, Plain, Additive, false),
            (Triangles, Plain, Additive, true), (Sprite, Plain, Additive, false), (Smaller, Plain, Additive, false),
            (Square, Plain, Additive, false), (Sprite, Fading, Additive, false), (Smaller, Fading, Additive, false),
            (Sprite, Plain, Normal, true), (Sprite, Plain, Additive, true), (Colour, TintedFading, Normal, false),
            (Sprite, TintedFading, Normal, false), (Smaller, TintedFading, Normal, false), (Sprite, Tinted, Normal, false),
            (Smaller, Tinted, Normal, false), (SquareSmaller, Tinted, Normal, false), (Sliced, Tinted, Normal, false),
            (Sliced, TintedFading, Normal, false), (EvenHeight, Tinted, Normal, false), (Colour, Tinted, Normal, false),
            (Copies, TintedFading, Normal, true), (Pixels, Fading, Normal, false),
            (ApartSmaller, TintedFading, Normal, true), (SquareApart, Plain, Normal, false), (PixelsApart, Plain, Normal, false),
            (PixelsApart, Fading, Normal, false), (Apart, Tinted, Normal, true), (Apart, TintedFading, Normal, true),
            (Sprite, Grey, Normal, false), (Smaller, Grey, Normal, false), (Part, Plain, Normal, false), (Tiled, Plain, Normal, false),
            (Triangles, Plain, Normal, false), (Apart, Plain, Normal, false), (ApartSmaller, Plain, Normal, false),
            (Apart, Fading, Normal, false), (ApartSmaller, Fading, Normal, false), (EvenWidthSmaller, Plain, Normal, false),
            (EvenHeightSmaller, Plain, Normal, false), (EvenHeightSmaller, Fading, Normal, false),
        ];

        var kinds = drawn.Select(kind =>
        {
            var look = looks[kind.Look]();
            look.Blend = kind.Blend;
            return new DrawKind($"{kind.Way}, {kind.Look}, {kind.Blend}{(kind.Turned ? ", turned" : "")}", look, kind.Turned, ways[kind.Way]);
        }).ToList();
        kinds.AddRange(DrawnByVisuals());
        return kinds;
    }

    /// <summary>
    /// What visuals draw on the screen's canvas themselves: gradients, clips to a shape and layers. Shapes, lines and the other
    /// gradients are only painted into pictures, by the processor, so the driver never sees them.
    /// </summary>
    private static IEnumerable<DrawKind> DrawnByVisuals()
    {
        static DrawKind Own(string name, Action<SKCanvas, SKPaint> draw) => new(name, new CustomVisual(), false, context =>
        {
            context.Canvas.ResetMatrix();
            using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0x18, 0x40, 0xB8) };
            draw(context.Canvas, paint);
        });

        var shape = Holed(CornerPixels);

        // A drawing library can draw a shape as large as the screen in another way than a small one: only its corner is filled.
        var large = Holed(LargeShapePixels);
        var corner = SKRect.Create(CornerPixels, CornerPixels);
        var centre = new SKPoint(CornerPixels / 2f, CornerPixels / 2f);
        SKColor[] fade = [SKColors.Transparent, new SKColor(0x20, 0x18, 0x40, 0xB8)];
        return
        [
            Own("a radial gradient", (canvas, paint) =>
            {
                // As the home's view closes on a point: clear to a soft edge that begins some way out, then shade. A gradient whose
                // colours stand at other places is drawn by another program.
                using var shader = SKShader.CreateRadialGradient(centre, CornerPixels / 2f, fade, [0.75f, 1f], SKShaderTileMode.Clamp);
                paint.Shader = shader;
                canvas.DrawPaint(paint);
            }),
            Own("inside a shape", (canvas, paint) =>
            {
                canvas.ClipPath(shape, antialias: true);
                canvas.DrawRect(corner, paint);
            }),
            Own("outside a shape", (canvas, paint) =>
            {
                canvas.ClipPath(shape, SKClipOperation.Difference, antialias: true);
                canvas.DrawRect(corner, paint);
            }),
            Own("inside a large shape", (canvas, paint) =>
            {
                canvas.ClipPath(large, antialias: true);
                canvas.DrawRect(corner, paint);
            }),
            Own("outside a large shape", (canvas, paint) =>
            {
                canvas.ClipPath(large, SKClipOperation.Difference, antialias: true);
                canvas.DrawRect(corner, paint);
            }),
            Own("inside a rounded rectangle", (canvas, paint) =>
            {
                canvas.ClipRoundRect(new SKRoundRect(corner, CornerPixels / 4f), antialias: true);
                canvas.DrawRect(corner, paint);
            }),
            Own("a layer", (canvas, paint) =>
            {
                canvas.SaveLayer();
                canvas.DrawRect(corner, paint);
                canvas.Restore();
            }),
            Own("a colouring layer", (canvas, paint) =>
            {
                // As the home's lights dim what is drawn under them.
                using var multiply = new SKPaint { BlendMode = SKBlendMode.Modulate };
                canvas.DrawRect(corner, paint);
                canvas.SaveLayer(multiply);
                canvas.DrawRect(corner, paint);
                canvas.Restore();
            }),
            Own("a mask layer", (canvas, paint) =>
            {
                using var keep = new SKPaint { BlendMode = SKBlendMode.DstIn };
                canvas.SaveLayer();
                canvas.DrawRect(corner, paint);
                canvas.SaveLayer(keep);
                canvas.DrawRect(SKRect.Create(2f, 2f, CornerPixels / 2f, CornerPixels / 2f), paint);
                canvas.Restore();
                canvas.Restore();
            }),
        ];
    }

    /// <summary>A square from the origin with a hole in its middle and a small one in the corner.</summary>
    private static SKPath Holed(float side)
    {
        using var holed = new SKPathBuilder { FillType = SKPathFillType.EvenOdd };
        holed.AddRect(SKRect.Create(side, side));
        holed.AddCircle(side / 2f, side / 2f, side / 4f);
        holed.AddCircle(CornerPixels / 4f, CornerPixels / 4f, CornerPixels / 8f);
        return holed.Detach();
    }

    /// <summary>A picture with clear and partly clear pixels, as art has.</summary>
    private static Sprite Picture(string name, int width, int height, Insets border = default)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        using var paint = new SKPaint { Color = new SKColor(0x80, 0xC0, 0xFF, 0xC0) };
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.DrawRect(SKRect.Create(1f, 1f, width - 3f, height - 3f), paint);
        return new Sprite(name, surface.Snapshot()) { Border = border };
    }

    /// <summary>A packed picture, as art is: its loader gives it still encoded.</summary>
    private static Sprite Packed(string name, int width, int height)
    {
        using var picture = Picture(name, width, height).Image;
        using var data = picture.Encode(SKEncodedImageFormat.Png, 100);
        var bytes = data.ToArray();
        return new Sprite(name, width, height, () => SKImage.FromEncodedData(bytes)) { Encoded = true };
    }

    /// <summary>
    /// The picture at its own size on whole pixels, as text is drawn and as a picture made for the screen's size lands: a library
    /// then reads the nearest pixel whatever the sampling asked for, and gives up the smaller copies.
    /// </summary>
    private static void DrawOnPixels(DrawContext context, Sprite sprite, SKSamplingOptions sampling)
    {
        var picture = sprite.Drawn(context.Textured, context.Canvas.Context);
        context.Canvas.ResetMatrix();
        var whole = SKRect.Create(picture.Width, picture.Height);
        context.Canvas.DrawImage(picture, whole, SKRect.Create(1f, 1f, picture.Width, picture.Height), sampling, context.ImagePaint());
    }

    /// <summary>On a graphics context, the sprite holding a texture made apart, as the picture warmer leaves it.</summary>
    private static Sprite MadeApart(DrawContext context, Sprite sprite)
    {
        if (context.Canvas.Context is GRContext graphics && !sprite.OwnsTexture)
        {
            using var pixels = sprite.DecodeApart();
            if (pixels.ToTextureImage(graphics, mipmapped: true) is { } texture)
            {
                sprite.Adopt(texture);
            }
        }

        return sprite;
    }

    private static void DrawCopies(DrawContext context, Sprite picture, float scale)
    {
        // Particles differ in colour and fade as they go. The canvas's y runs up, and the corner lies below its origin.
        var part = SKRect.Create(picture.VisibleRegion.Width, picture.VisibleRegion.Height);
        SKRotationScaleMatrix[] placements = [SKRotationScaleMatrix.Create(scale, 0.3f, 1f, -7f, 0f, 0f), SKRotationScaleMatrix.Create(scale, 0f, 3f, -6f, 0f, 0f)];
        SKColor[] colors = [(context.Color * Tint).ToSkia(), (context.Color * Color.White.WithAlpha(0.5f)).ToSkia()];
        context.DrawCopies(picture, [part, part], placements, colors);
    }

    private static void DrawTriangles(DrawContext context, Sprite picture)
    {
        SKPoint[] points = [new(0f, 0f), new(CornerPixels, 0f), new(0f, -CornerPixels), new(CornerPixels, -CornerPixels)];
        SKPoint[] reads = [new(0f, 0f), new(picture.Region.Width, 0f), new(0f, picture.Region.Height), new(picture.Region.Width, picture.Region.Height)];
        SKColor[] colors = [.. points.Select((_, i) => (context.Color * Color.White.WithAlpha(i / 3f)).ToSkia())];
        context.DrawTriangles(SKVertexMode.TriangleStrip, points, reads, colors, null, picture);
    }
}

/// <summary>One kind of drawing, in the look of <paramref name="Look"/>, which is not in the scene, and turned or not.</summary>
public sealed record DrawKind(string Name, Visual Look, bool Turned, Action<DrawContext> Draw)
{
    public override string ToString() => Name;
}
