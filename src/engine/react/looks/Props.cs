namespace EliminateModule;

/// <summary>The parts that the reactions' effects and flying objects are put together from.</summary>
public static class Props
{
    public static readonly Color[] Rainbow = [.. Palette.PieceHues.Select(name => Palette.Hues[name].Light)];

    /// <summary>Registers a template that is drawn as one, its later parts on top.</summary>
    public static void Register(string name, Action<Node> build, string layer = BoardLayers.Effects, int order = 0) =>
        Templates.Register(name, root =>
        {
            root.Add(new SortingGroup { SortingLayer = layer, SortingOrder = order });
            build(root);
        });

    /// <summary>A child showing a sprite, its longer side <paramref name="size"/> world units.</summary>
    public static SpriteRenderer Figure(this Node parent, string name, string sprite, float size) =>
        parent.Child(name).AddSprite(sprite).FitTo(size);

    /// <summary>A figure that adds its colour to what lies behind it.</summary>
    public static void Light(this Node parent, string name, string sprite, float size, Color color)
    {
        var light = parent.Figure(name, sprite, size);
        (light.Color, light.Blend) = (color, Blend.Additive);
    }

    public static ParticleLook Fireworks(float scale) => EffectLooks.Sparkle(Palette.Gold).Scaled(scale) with { Colors = Rainbow };

    public static Clip Turning(this Clip clip, string path, float degrees) => clip.Angle(path, (0, 0), (clip.Length, degrees, Ease.Linear));

    public static Animator Playing(this Node node, params Clip[] clips) => node.Add(new Animator { Graph = new AnimatorGraph(clips) });
}
