using static EliminateModule.EffectLooks;
using static EliminateModule.EliminateConstant;

namespace EliminateModule;

/// <summary>What generators throw that is not a piece's own flying copy, and the space rocket on its way out.</summary>
public sealed class GeneratorLooks : ITemplateSet
{
    private const string Ship = "space_rocket63";
    private const float DropTime = 0.7f;
    private const float VoyageTime = 1.5f;

    private static readonly (string Name, string Sprite, Hue Wake)[] Thrown =
    [
        (FLY_GRASS, "thrown/grass", Palette.Green),
        (FLY_ICE51, "thrown/ice", Palette.Ice),
        (FLY_COCONUT52, "thrown/coconut", Palette.Wood),
        (FLY_SNOW_BALL60, "fx/smoke", Palette.Ice),
        (FLY_SPACE_CAPSULE_GENERATE63, "thrown/capsule", Palette.Purple),
    ];

    private static readonly AnimatorGraph Voyages = new(new Clip("docked", 0), Voyage("right", 1), Voyage("left", -1));

    public void Register()
    {
        foreach (var (name, sprite, wake) in Thrown)
        {
            Props.Register(name, root => Throwable(root, sprite, wake), BoardLayers.Flights);
        }

        Props.Register(FLY_SPACE_ROCKET63, SpaceRocket, BoardLayers.Flights);
        Templates.Register(BUBBLE_MACHINE_BUBBLE, root =>
            root.AddSprite("fx/bubble", ITEM_LAYER_BASE_COUNT, BoardLayers.Middle).FitTo(GRID_SIDE_SIZE * 1.08f).Color = Palette.Ice.Light);
    }

    private static void Throwable(Node root, string sprite, Hue wake)
    {
        PieceTemplates.AddFlight(root, sprite).baseShowSprite?.FitTo(GRID_SIDE_SIZE * 0.9f);
        Trail(root, wake.Light, 0.3f);
    }

    private static void SpaceRocket(Node root)
    {
        var anima = root.Child("anima");
        var ship = anima.Child(Ship);
        Trail(ship, Palette.Orange.Light);
        var hull = ship.Figure("hull", "thrown/space_rocket", GRID_SIDE_SIZE * 2).Node;
        hull.Add(new FaceTravel { RestAngle = 45 });
        hull.Add<EliminateSortingOrder>();

        // The capsule's flight starts at the first point and bends through the second.
        ship.Child("start");
        ship.Child("corner", 0, 1.5f);
        anima.Animate(Voyages);
    }

    /// <summary>Up over the middle of the board, where the capsule is dropped, and away to that side.</summary>
    private static Clip Voyage(string name, int side) => new Clip(name, VoyageTime)
        .X(Ship, (0, 0), (DropTime, side * 1.5f, Ease.InQuad), (VoyageTime, side * 10, Ease.Linear))
        .Y(Ship, (0, 0), (DropTime, 3, Ease.InSine), (VoyageTime, 9, Ease.Linear))
        .Event(DropTime, nameof(EliminateMessager.OnAnimationDone))
        .EndEvent(nameof(EliminateMessager.OnAnimationDone2));
}
