using static EliminateModule.EffectLooks;
using static EliminateModule.EliminateConstant;

namespace EliminateModule;

/// <summary>Missiles in the air, alone or carrying another special, and the spark that carries a left-over move onto the board.</summary>
public sealed class MissileLooks : ITemplateSet
{
    private const float Cell = GRID_SIDE_SIZE;

    /// <summary>The direction in which the missile's picture points.</summary>
    private const float NoseAngle = 45;

    private static readonly (string Name, string? Cargo)[] Missiles =
    [
        (NORMAL_FLY_MISSLE, null),
        (SEND_FLY_MISSLE, null),
        (GENERATE_FLY_MISSLE, null),
        (HORIZON_FLY_MISSLE, "pieces/line_h"),
        (VERTICAL_FLY_MISSLE, "pieces/line_v"),
        (BOMB_FLY_MISSLE, "pieces/bomb"),
    ];

    public void Register()
    {
        foreach (var (name, cargo) in Missiles)
        {
            Props.Register(name, root => Missile(root, cargo), BoardLayers.Flights);
        }

        Props.Register(STEP_TO_PROP, root =>
        {
            Trail(root, Palette.Gold.Light);
            root.Figure("show", "pieces/spark", Cell * 1.2f);
        });
    }

    private static void Missile(Node root, string? cargo)
    {
        root.Figure("shadow", "pieces/shadow", Cell);
        var show = root.Child("show");
        Trail(show, Palette.Orange.Light, 0.3f);
        var body = show.Figure("body", "pieces/missile", Cell * 1.1f);
        body.Node.Add(new FaceTravel { RestAngle = NoseAngle });
        var load = cargo is null ? null : show.Figure("cargo", cargo, Cell * 0.75f);
        load?.Node.LocalPosition = new(0, -Cell * 0.4f, 0);
        root.Add(new EliminateItemFly { baseShowSprite = body, otherShowSprites = load is null ? [] : [load] });
    }
}
