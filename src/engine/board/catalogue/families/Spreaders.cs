using static EliminateModule.EliminateItemType;
using static EliminateModule.Traits;

namespace EliminateModule;

/// <summary>What spreads over the board or takes a colour, and the baby's things.</summary>
public sealed class Spreaders : IPieceFamily
{
    private const EliminateItemType Nothing = EliminateItemType.None;

    public IEnumerable<PieceKind> Kinds =>
    [
        // The page draws these three. Virus and plasticine take one more cell after every move that leaves them alone.
        Painted(Virus, "virus") with { OnLifeLost = Redraw(manager => manager.OnVirusChanged()), OnCarried = Redraw(manager => manager.OnVirusChanged()) },
        Painted(Plasticine, "plasticine") with
        {
            OnLifeLost = Redraw(manager => manager.OnPlasticineChanged()), OnCarried = Redraw(manager => manager.OnPlasticineChanged()),
        },
        Painted(Jam, "jam") with
        {
            Layer = EliminateLayer.Down1, Traits = Infectable | HitThroughCovers, Hurt = [Hurt.InCell], StopsGrass = [false],
            OnLifeLost = Redraw(manager => manager.RefreshJamShow()), OnCarried = Redraw(manager => manager.RefreshJamShow()),
        },

        // A nest leaves what the level's "generate" line says.
        new(VirusSpawner) { Lives = 3, StopsGrass = [true], Picture = "makers/nest_{0}" },
        new(JamJar) { Lives = 2, Traits = Loose, Picture = "makers/jar_{0}", OnDeath = jar => jar.manager.GenerateJam(jar.parentGrid, -1) },

        // Balloons match each other, and splash the cells round them.
        new(WaterBalloon)
        {
            Traits = Loose | Matches | Merges | MatchesItsOwnKind | SplashesWhenMatched, Hurt = [Hurt.InCell], Picture = "makers/balloon",
            OnDeath = balloon =>
            {
                if (!balloon.isWaterBalloonSyntheticDestroy)
                {
                    balloon.manager.WaterBalloonReaction(balloon);
                }
            },
        },

        .. Turf("wide", lying: true).ByLives(GrassPackHorizon1, GrassPackHorizon2, GrassPackHorizon3, GrassPackHorizon4, GrassPackHorizon5),
        .. Turf("tall", lying: false).ByLives(GrassPackVertical1, GrassPackVertical2, GrassPackVertical3, GrassPackVertical4, GrassPackVertical5),
        PieceKind.Listener(GrassPackListener) with { Traits = Loops | OneHitForAllCells },

        // A bag takes the colour of a match beside it, and then matches as that colour.
        Bag(DyeOnlyBag, lives: 2),
        Bag(DyeBag, lives: 3, SparedByRuinBall),
        .. Palette.PieceHues.Select((hue, i) => PieceKind.TargetOnly(DyeOnlyBag1 + i, $"makers/bag_{hue}")),
        PieceKind.TargetOnly(Cherry, "makers/cherry"),

        .. Enum.GetValues<EliminateItemType>().Where(EliminateRule.IsMiniGameItemType).Select(type => new PieceKind(type)
        {
            Traits = Loose | Matches | Merges | MatchesItsOwnKind, Hurt = [Hurt.InCell], Picture = CarePicture(type),
            LetsGrassIn = [true],
        }),
    ];

    public static string CarePicture(EliminateItemType type) => "makers/care_" + type.ToString().Replace("MiniGame", "");

    // The page draws these as one shape over all their cells, so any change to one cell redraws the shape.
    private static Action<EliminateItem> Redraw(Action<EliminateManager> redraw) => piece => redraw(piece.manager);

    private static PieceKind Painted(EliminateItemType type, string name) => new(type)
    {
        StopsGrass = [true],
        Icon = $"makers/blob_{name}",
        Motion = null,
        Pose = (show, _) => show.Picture("blob", $"makers/blob_{name}"),
    };

    // Unrolled, it lays grass to both sides of its two cells.
    private static PieceKind Turf(string lie, bool lying) => new(GrassPack)
    {
        Picture = $"makers/turf_{lie}_{{0}}",
        Motion = PieceMotions.Fading,
        OnDeath = roll => roll.manager.GrassPackReaction(roll.listenerGrids!, lying),
    };

    private static PieceKind Bag(EliminateItemType type, int lives, Traits more = Traits.None) => new(type)
    {
        Lives = lives,
        Traits = Loose | Matches | Merges | DyedByBlasts | more,
        Hurt = [Hurt.InCell, Hurt.Beside],
        Dyes = [false, true, false],
        LetsGrassIn = [true, false],
        Counts = [DyeOnlyBag, Nothing],
        Picture = "makers/bag_{0}",
        Parts = (_, item) => item.dyeSprites = [.. Palette.PieceHues.Select(hue => Assets.Sprite($"makers/bag_{hue}"))],
    };
}
