namespace Brightmoor;

/// <summary>Bends its label's baseline along a curve that spans the label's width.</summary>
public sealed class FontCurve : Component
{
    public Curve curve = Curve.Linear((0f, 0f), (1f, 10f));
    public float curveMultiplier = 1f;

    protected override void OnEnable() => OnResize();

    protected override void OnDisable() => Get<Label>()?.Lift = null;

    protected override void OnResize()
    {
        if (IsActiveAndEnabled && curve.Keys.Count > 0)
        {
            var spanning = new Curve([.. curve.Keys.SkipLast(1), curve.Keys[^1] with { Time = Node.Rect.Width }]);
            Get<Label>()?.Lift = fromLeft => spanning.Evaluate(fromLeft) * curveMultiplier;
        }
    }
}

/// <summary>Tints its label from bottom to top, each end half-way between its colour here and the label's own.</summary>
public sealed class TextGradient : Component
{
    public Color topColor = Color.White;
    public Color bottomColor = Color.Black;

    private (Color Label, Color Top, Color Bottom)? applied;

    protected override void OnEnable() => LateUpdate();

    protected override void OnDisable()
    {
        applied = null;
        Get<Label>()?.Gradient = null;
    }

    protected override void LateUpdate()
    {
        if (Get<Label>() is { } label && applied != (label.Color, topColor, bottomColor))
        {
            applied = (label.Color, topColor, bottomColor);
            label.Gradient = new Gradient((0f, Mix(bottomColor)), (1f, Mix(topColor)));

            // Halved in whole steps of a channel, as the colours' bytes are: white over black is 127, not 127.5.
            Color Mix(Color end)
            {
                var (a, b) = (end.ToSkia(), label.Color.ToSkia());
                return Color.FromBytes((a.Red + b.Red) / 2, (a.Green + b.Green) / 2, (a.Blue + b.Blue) / 2);
            }
        }
    }
}

/// <summary>A player's name in gold, with a shine that passes over the part of the label that the text fills.</summary>
public sealed class GoldName : Component
{
    private const string Range = "_Range";
    private const string ExtraRange = "_ExtraRange";
    private const float ShineWidth = 0.24f;
    private const float SecondsPerShine = 2.5f;
    private const int ShineSteps = 16;

    private static readonly Color Gold = Color.Rgb(0xFFC233);
    private static readonly Color Shine = Color.Rgb(0xFFF8DC);

    /// <summary>The shine's places, and last the plain gold between two passes. A new gradient repaints the label, so they are few.</summary>
    private static readonly Gradient[] Passes = [.. Enumerable.Range(0, ShineSteps + 1).Select(step =>
    {
        var at = float.Lerp(-ShineWidth, 1f + ShineWidth, (float)step / ShineSteps);
        var shape = new Gradient((at - ShineWidth, Gold), (at, Shine), (at + ShineWidth, Gold));
        return Sampled(shape);
    })];

    public Label? TextComp => Get<Label>();

    // Nine stops of the shape, made in a loop: a query to the pairs of a place and a colour made the runtime compile its code for them.
    private static Gradient Sampled(Gradient shape)
    {
        var stops = new (float Time, Color Color)[9];
        for (var stop = 0; stop < stops.Length; stop++)
        {
            stops[stop] = (stop / 8f, shape.Evaluate(stop / 8f));
        }

        return new Gradient(stops);
    }

    public string? Text => TextComp?.Text;

    public void SetText(string content)
    {
        TextComp?.Text = content;
        Fit();
    }

    public void SetText(string content, int fontSize, TextAlignment alignment)
    {
        TextComp?.FontSize = fontSize;
        TextComp?.Alignment = alignment;
        SetText(content);
    }

    protected override void OnCreate() => Fit();

    protected override void Update() =>
        TextComp?.Gradient = Passes[Math.Min((int)(Time.Unscaled % SecondsPerShine * ShineSteps), ShineSteps)];

    private void Fit()
    {
        if (TextComp is { } label)
        {
            Node.Rect.Pivot = new Vector2(0f, 0.5f);
            label.GradientHorizontal = true;
            label.Material ??= new Material(nameof(GoldName));
            label.Material.SetFloat(Range, Node.Rect.Width > 0f ? MathF.Min(label.PreferredWidth / Node.Rect.Width, 1f) : 1f);
            label.Material.SetFloat(ExtraRange, ShineWidth);
        }
    }
}
