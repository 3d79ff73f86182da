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
            Templates.Register(name, root => Missile(root, cargo));
        }

        Templates.Register(STEP_TO_PROP, root =>
        {
            root.Streak(Palette.Gold.Light, 0.4f, 0.2f);
            root.Figure("show", "pieces/spark", Cell * 1.2f, 2).Node.Sparkle(Props.Embers, 50);
        });
    }

    private static void Missile(Node root, string? cargo)
    {
        root.Figure("shadow", "pieces/shadow", Cell);
        root.Streak(Palette.Cream.Pale, 0.22f, 0.25f);
        var show = root.Child("show");
        var body = show.Figure("body", "pieces/missile", Cell * 1.1f, 1, BoardLayers.Flights);
        body.Node.Add(new FaceTravel { RestAngle = NoseAngle });
        show.Sparkle(Props.Embers, 45, 0.22f);
        var load = cargo is null ? null : show.Figure("cargo", cargo, Cell * 0.75f, 2, BoardLayers.Flights);
        load?.Node.LocalPosition = new(0, -Cell * 0.4f, 0);
        root.Add(new EliminateItemFly { baseShowSprite = body, otherShowSprites = load is null ? [] : [load] });
    }
}
