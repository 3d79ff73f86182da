using SkiaSharp;

namespace Stage;

/// <summary>
/// Text in its node's rectangle, on a canvas or in the world. Sizes are in the node's units. A rectangle without width or height
/// sets no limit in that direction, and the text is aligned on its origin.
/// </summary>
public class Label : Graphic, IPreferredSize
{
    private static int painted;

    private TextShape shape = new();

    [NotCopied]
    private TextLayout? layout;

    [NotCopied]
    private Vector2 layoutBox;

    [NotCopied]
    private (TextShape? Shape, float Width, Vector2 Size) measured;

    private TextPicture? picture;

    [NotCopied]
    private ScaleHold hold;

    static Label() => World.Resetting += () => painted = 0;

    public static SKTypeface DefaultFont => Assets.Font("body");

    /// <summary>How many times a label's text has been painted into its picture in this world; drawing a painted picture is cheap.</summary>
    public static int TextsPainted => painted;

    /// <summary>What the labels' painted texts hold now, in bytes.</summary>
    public static long PaintedBytes => TextPicture.HeldBytes;

    [System.Diagnostics.CodeAnalysis.AllowNull]
    public string Text
    {
        get => shape.Text;
        set => Reshape(shape.Text == (value ?? "") ? shape : shape with { Text = value ?? "" });
    }

    /// <summary>With none, <see cref="DefaultFont"/>.</summary>
    public SKTypeface? Font { get => shape.Font; set => Reshape(shape with { Font = value }); }

    public float FontSize { get => shape.FontSize; set => Reshape(shape with { FontSize = value }); }

    public float LineSpacing { get => shape.LineSpacing; set => Reshape(shape with { LineSpacing = value }); }

    /// <summary>Whether tags are read; see <see cref="Stage.RichText"/>. Switch it off for what players type.</summary>
    public bool RichText { get => shape.RichText; set => Reshape(shape with { RichText = value }); }

    public bool Wrap { get => shape.Wrap; set => Reshape(shape with { Wrap = value }); }

    /// <summary>Shrinks the text, down to <see cref="MinFontSize"/>, until it fits the rectangle.</summary>
    public bool BestFit { get => shape.BestFit; set => Reshape(shape with { BestFit = value }); }

    public float MinFontSize { get => shape.MinFontSize; set => Reshape(shape with { MinFontSize = value }); }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public Color OutlineColor { get; set; } = Color.Black;

    public float OutlineWidth { get; set; }

    public Color ShadowColor { get; set; } = Color.Black.WithAlpha(0.4f);

    /// <summary>With y up. Zero means no shadow.</summary>
    public Vector2 ShadowOffset { get; set; }

    /// <summary>Replaces the colour, from the bottom up or from left to right.</summary>
    public Gradient? Gradient { get; set; }

    public bool GradientHorizontal { get; set; }

    /// <summary>Bends the baseline: how far a glyph is raised, by its distance from the rectangle's left edge.</summary>
    public Func<float, float>? Lift { get; set; }

    /// <summary>The width of the text at its full size, with no line wrapped.</summary>
    public float PreferredWidth => Measure().X;

    /// <summary>The height of the text at its full size, wrapped to the present width.</summary>
    public float PreferredHeight => Measure().Y;

    public Vector2 PreferredSize => Measure();

    /// <summary>The size that is drawn, after best fit.</summary>
    public float FittedFontSize => Laid.FontSize;

    public int LineCount => Laid.Lines.Count;

    /// <summary>The text as drawn, without its tags.</summary>
    public string DrawnText => Laid.Characters;

    /// <summary>Where the label's width broke its text onto a new line: offsets in <see cref="DrawnText"/>, line feeds aside.</summary>
    public IReadOnlyList<int> WrapOffsets => [.. Laid.Wraps];

    /// <summary>The room that the text takes as it is drawn.</summary>
    public Vector2 TextSize => Laid.Size;

    /// <summary>Where the laid-out text stands, in the node's space.</summary>
    public Rect TextBounds => new(new Vector2(Corner.X, -Corner.Y - Laid.Size.Y), Laid.Size);

    /// <summary>
    /// The characters of the text, each once, that none of the content's fonts has: drawn as boxes or blanks, or only where the
    /// machine happens to have a font with them.
    /// </summary>
    public string MissingCharacters => string.Concat(Laid.Missing.Distinct());

    internal override Color Tint => Color.White.WithAlpha(Color.A);

    private Vector2 Align => new((int)Alignment % 3 / 2f, (int)Alignment / 3 / 2f);

    private Vector2 Box => new(Limit(Bounds.Width), Limit(Bounds.Height));

    /// <summary>The text's top left corner, with y down.</summary>
    private Vector2 Corner => new Vector2(Bounds.X, -Bounds.YMax) + (Bounds.Size - Laid.Size) * Align;

    private TextLayout Laid
    {
        get
        {
            if (layout is null || layoutBox != Box)
            {
                DropPicture();
                (layout, layoutBox) = (layout ?? NewLayout(), Box);
                if (BestFit)
                {
                    layout.Fit(MinFontSize, FontSize, layoutBox, Wrap);
                }
                else
                {
                    layout.Break(FontSize, Wrap ? layoutBox.X : float.PositiveInfinity);
                }
            }

            return layout;
        }
    }

    /// <summary>Where a caret before the character at that index stands, in the node's space.</summary>
    public Vector2 PositionOf(int characterIndex) => (Corner + Laid.PositionOf(characterIndex, Align.X)) * new Vector2(1f, -1f);

    protected internal override bool DrawsThroughContext => true;

    protected internal override void Draw(DrawContext context)
    {
        if (Laid.Size.X <= 0f || !(context.PixelScale > 0f))
        {
            return;
        }

        var look = new TextLook(
            Color.WithAlpha(1f), Align.X, OutlineColor, OutlineWidth, ShadowColor, ShadowOffset, Gradient, GradientHorizontal)
        {
            Bend = Lift is null ? null : (Lift, Corner.X - Bounds.X),
        };
        TextPainting.Drawing();
        var settled = hold.Settled(context.PixelScale);
        if (picture is null && !TextPainting.MayPaintNew())
        {
            return;
        }

        if (picture is null || picture.Look != look || !picture.Serves(context.PixelScale, settled))
        {
            Paint(look, context.PixelScale, settled);
        }

        var corner = Corner;
        picture!.Draw(context, new SKPoint(corner.X, corner.Y));
    }

    // A bent baseline reaches as high as its function says; while painting is deferred, texts beside the screen are painted too.
    protected internal override SKRect? DrawnArea(DrawContext context)
    {
        if (Laid.Size.X <= 0f || !(context.PixelScale > 0f))
        {
            return SKRect.Empty;
        }

        if (Lift is not null || TextPainting.Deferred)
        {
            return null;
        }

        var (corner, size) = (Corner, Laid.Size);
        var reach = TextPicture.Reach(Laid, OutlineWidth, ShadowOffset, context.PixelScale);
        return new SKRect(corner.X - reach, corner.Y - reach, corner.X + size.X + reach, corner.Y + size.Y + reach);
    }

    // Apart from the drawing, which runs for each label at every frame, since the painting is handed over as a closure.
    private void Paint(TextLook look, float pixelScale, bool settled)
    {
        DropPicture();
        picture = TextPainting.Charge(() => new TextPicture(Laid, look, pixelScale, settled));
        painted++;
    }

    protected override void OnDisable() => DropPicture();

    private static float Limit(float length) => length > 0f ? length : float.PositiveInfinity;

    private TextLayout NewLayout() => new(Stage.RichText.Parse(Text, RichText), Font ?? DefaultFont, FontSize, LineSpacing);

    private Vector2 Measure()
    {
        if (!ReferenceEquals(measured.Shape, shape) || measured.Width != Box.X)
        {
            var probe = NewLayout();
            probe.Break(FontSize, float.PositiveInfinity);
            var width = MathF.Ceiling(probe.Size.X);
            probe.Break(FontSize, Wrap ? Box.X : float.PositiveInfinity);
            measured = (shape, Box.X, new Vector2(width, probe.Size.Y));
        }

        return measured.Size;
    }

    private void Reshape(TextShape next)
    {
        if (next != shape)
        {
            (shape, layout) = (next, null);
        }
    }

    private void DropPicture()
    {
        picture?.Dispose();
        picture = null;
    }
}
