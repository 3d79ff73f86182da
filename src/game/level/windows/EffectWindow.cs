namespace Brightmoor;

/// <summary>A window whose particles draw above it. It takes sorting orders for them while it is shown, and gives as many back.</summary>
public abstract class EffectWindow<TModel> : WindowBase<TModel>
    where TModel : WindowViewModel
{
    private static readonly ParticleLook Twinkle = new()
    {
        Sprites = ["fx/spark"],
        Rate = 4f,
        Duration = 1f,
        Loop = true,
        Lifetime = (0.5f, 0.9f),
        Size = (26f, 50f),
        Area = new Vector2(320f, 110f),
        Spin = (-90f, 90f),
        SizeOverLife = new Curve((0f, 0f), (0.4f, 1f), (1f, 0f)),
    };

    private const float MainButtonWidth = 560f;
    private const float MainButtonHeight = 170f;
    private const float SecondButtonWidth = 420f;
    private const float SecondButtonHeight = 120f;
    private const float ButtonSpacing = 24f;

    // Both ways on take the same room, so that the panel keeps its size when the video goes.
    private const float WaysOnHeight = MainButtonHeight + ButtonSpacing + SecondButtonHeight;

    public ButtonEffectLayer[] effectLayer = [];

    public override bool SetCanvasLayerShow()
    {
        if (!base.SetCanvasLayerShow())
        {
            return false;
        }

        var first = CurrentWindowCanvasLayer + 1;
        var top = effectLayer.Aggregate(first, (highest, effect) => Math.Max(highest, effect.SetParticleLayer(first)));
        CurrentWindowCanvasLayer = top + 1;
        HoldStackUpTo(CurrentWindowCanvasLayer);
        return true;
    }

    /// <summary>For a layout: particles that draw above the window.</summary>
    protected Node Effect(ParticleLook look)
    {
        var particles = new Particles { Look = look };
        var layer = new ButtonEffectLayer { effects = [new() { particle = particles }] };
        effectLayer = [.. effectLayer, layer];
        return Box("effect", 0f, 0f).Also(particles).Also(layer).Floating();
    }

    /// <summary>For a layout: a video button that twinkles.</summary>
    protected Button TwinklingVideoButton(float width) => VideoButton(width: width).With(Effect(Twinkle));

    /// <summary>For a layout: the video offer, as wide as the main way on.</summary>
    protected Button MainVideoButton() => TwinklingVideoButton(MainButtonWidth);

    /// <summary>For a layout: the way on that stands alone when no video is offered.</summary>
    protected static Button MainWayOn() => TextButton(ButtonStyle.Go, width: MainButtonWidth, height: MainButtonHeight);

    /// <summary>For a layout: the modest way on below a video offer, for a player who would rather not watch.</summary>
    protected static Button SecondWayOn() => TextButton(ButtonStyle.Plain, width: SecondButtonWidth, height: SecondButtonHeight);

    /// <summary>For a layout: the group with the video offer and the group without it, one over the other in a box of fixed size.</summary>
    protected static Node WaysOn(Node hasVideo, Node noVideo) => Box(ContentWidth, WaysOnHeight, hasVideo, noVideo);

    /// <summary>For a layout: the video offer with the second way on below it.</summary>
    protected static Node VideoGroup(Button video, Button second) => Column(ButtonSpacing, video, second).Node;
}
