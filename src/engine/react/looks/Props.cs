namespace EliminateModule;

/// <summary>The parts that the reactions' effects and flying objects are put together from.</summary>
public static class Props
{
    public static readonly Color[] Rainbow = [.. Palette.PieceHues.Select(name => Palette.Hues[name].Light)];

    public static readonly Color[] Embers = [Palette.Yellow.Pale, Palette.Yellow.Light, Palette.Orange.Light];

    private static readonly Curve Dwindle = Curve.Linear((0, 1), (1, 0.2f));

    /// <summary>A child showing a sprite, its longer side <paramref name="size"/> world units.</summary>
    public static SpriteRenderer Figure(
        this Node parent, string name, string sprite, float size, int order = 0, string layer = BoardLayers.Effects) =>
        parent.Child(name).AddSprite(sprite, order, layer).FitTo(size);

    /// <summary>A picture that adds its colour to what lies behind it.</summary>
    public static SpriteRenderer Light(this Node parent, string name, string sprite, float size, Color color, int order = 0)
    {
        var light = parent.Figure(name, sprite, size, order);
        (light.Color, light.Blend) = (color, Blend.Additive);
        return light;
    }

    public static Particles Emitter(this Node parent, string name, ParticleLook look, int order = 0) =>
        parent.Child(name).Add(new Particles { Look = look, SortingLayer = BoardLayers.Effects, SortingOrder = order });

    /// <summary>Sparks that stay behind where the node has been.</summary>
    public static Particles Sparkle(this Node parent, Color[] colors, float rate, float size = 0.3f) => parent.Emitter("sparkle", new()
    {
        Sprites = ["fx/spark", "fx/star"],
        Colors = colors,
        Rate = rate,
        Loop = true,
        WorldSpace = true,
        Lifetime = (0.25f, 0.5f),
        Size = (size / 2, size),
        Speed = (0.2f, 1.2f),
        Spin = (-200, 200),
        SizeOverLife = Dwindle,
    });

    public static void Streak(this Node parent, Color color, float width, float lifetime) => parent.Child("trail").Add(new TrailRenderer
    {
        Texture = Assets.Sprite("fx/beam"),
        ColorAlong = new((0, color), (1, color.WithAlpha(0))),
        Width = width,
        Lifetime = lifetime,
        SortingLayer = BoardLayers.Effects,
    });

    /// <summary>One ring that grows to <paramref name="size"/> and fades.</summary>
    public static ParticleLook Shockwave(float size, float seconds, float delay = 0) => new()
    {
        Sprites = ["fx/ring"],
        Colors = [Palette.Yellow.Pale],
        Delay = delay,
        Burst = 1,
        Lifetime = seconds,
        Size = size,
        SizeOverLife = Curve.Eased(Ease.OutQuad, 0.05f),
        Blend = Blend.Additive,
    };

    public static ParticleLook Starburst(Color[] colors, int count, float speed, float delay = 0) => new()
    {
        Sprites = ["fx/spark", "fx/star"],
        Colors = colors,
        Delay = delay,
        Burst = count,
        Lifetime = (0.45f, 0.9f),
        Size = (0.2f, 0.45f),
        Speed = (speed / 3, speed),
        Drag = 3,
        Spin = (-250, 250),
        SizeOverLife = Dwindle,
    };

    public static Clip Turning(this Clip clip, string path, float degrees) => clip.Angle(path, (0, 0), (clip.Length, degrees, Ease.Linear));

    public static Animator Playing(this Node node, params Clip[] clips) => node.Add(new Animator { Graph = new AnimatorGraph(clips) });
}
