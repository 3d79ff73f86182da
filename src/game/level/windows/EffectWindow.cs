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

    public ButtonEffectLayer[] effectLayer = [];

    private int addLayer;

    public override bool SetCanvasLayerShow()
    {
        if (!base.SetCanvasLayerShow())
        {
            return false;
        }

        var first = CurrentWindowCanvasLayer + 1;
        var top = effectLayer.Aggregate(first, (highest, effect) => Math.Max(highest, effect.SetParticleLayer(first)));
        addLayer = top + 1 - CurrentWindowCanvasLayer;
        CurrentWindowCanvasLayer += addLayer;
        return true;
    }

    public override bool SetCanvasLayerHide()
    {
        if (!base.SetCanvasLayerHide())
        {
            return false;
        }

        CurrentWindowCanvasLayer -= addLayer;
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
}
