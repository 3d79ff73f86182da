using static EliminateModule.EffectLooks;
using static EliminateModule.EliminateConstant;

namespace EliminateModule;

/// <summary>The balloon that brings an event's specials, and the tails of the specials that it drops.</summary>
public sealed class CourierLooks : ITemplateSet
{
    private const int MostCarried = 6;
    private const float CargoSpacing = 0.42f;

    /// <summary>By send style; the first is the style of no event.</summary>
    private static readonly string[] Balloons = ["red", "green", "blue", "purple", "orange", "gold"];

    private static readonly string[] Cargo = ["pieces/missile", "pieces/line_h", "pieces/bomb", "pieces/ball"];

    /// <summary>In from the left, low over the board, and up and away to the right.</summary>
    private static readonly Vector2[] Route = [new(-7, 3.5f), new(-1.5f, 0.5f), new(1.5f, 0.5f), new(7, 5.5f)];

    public void Register()
    {
        Props.Register(ACTIVITY_SEND_PROP, Courier);
        Props.Register(ACTIVITY_SEND_RPOP_TAIL, root => Trail(root, Palette.Gold.Light));
    }

    private static void Courier(Node root)
    {
        var mover = root.Child("move");
        var basket = mover.Child("basket", 0, -0.72f);
        var pictures = root.Child("pictures");
        pictures.Active = false;
        root.Add(new EliminateActivitySend
        {
            moveRoot = mover,
            propsCenter = basket,
            showGOs = Array.ConvertAll(Balloons, hue => Balloon(mover, hue)),
            propHooks = [.. Enumerable.Range(0, MostCarried + 1).Select(count => Hooks(basket, count))],
            propSpriteGOs =
                Array.ConvertAll(Cargo, sprite => pictures.Child("picture").Figure("show", sprite, GRID_SIDE_SIZE).Node.Parent!),
            throwPropParticleGO = basket.Child("throw").Emit(Props.Fireworks(3)),
            pathTransforms = Array.ConvertAll(Route, point => root.Child("point", point.X, point.Y)),
            speedCurve = Curve.Linear((0, 0), (0.2f, 0.32f), (0.4f, 0.46f), (0.6f, 0.54f), (0.8f, 0.68f), (1, 1)),
            angleCurve = new((0, -14), (0.45f, 6), (0.6f, -3), (1, -14)),
            scaleCurve = new((0, 0.8f), (0.5f, 1.1f), (1, 0.8f)),
            time = 2.2f,
        });
    }

    /// <summary>In front of every special that it can carry, so that they sit in the basket.</summary>
    private static Node Balloon(Node mover, string hue)
    {
        var balloon = mover.Figure(hue, $"courier/balloon_{hue}", 3);
        balloon.SortingOrder = MostCarried;
        return balloon.Node;
    }

    private static Node Hooks(Node basket, int count)
    {
        var group = basket.Child($"carrying{count}");
        for (var i = 0; i < count; i++)
        {
            group.Child($"{i}", (i - ((count - 1) / 2f)) * Math.Min(CargoSpacing, 1.2f / count));
        }

        return group;
    }
}
