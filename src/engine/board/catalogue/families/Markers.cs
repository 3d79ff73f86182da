using static EliminateModule.EliminateItemType;
using static EliminateModule.PieceKind;

namespace EliminateModule;

/// <summary>
/// The numbers that are no piece of their own. Levels and saves keep every number, so each has its row here, and a member of the
/// enum that has no row anywhere is a kind that someone has forgotten.
/// </summary>
public sealed class Markers : IPieceFamily
{
    public IEnumerable<PieceKind> Kinds =>
    [
        // Wildcards of the level format and of the rules.
        Marker(None),
        Marker(All),
        Marker(EliminateItemType.Random),

        // Placeholders that a train's track and the level format name, and which the board never builds.
        Marker(TrainTail),
        Marker(TrainTarget),

        // Kinds of the game's first list that no level plays, or that count only as the target they fold into.
        Marker(Hat),
        Marker(TargetBox0),
        Marker(TargetBox1),
        Marker(TargetBear),
        Marker(MysteryBag),
        Marker(CollectRocket),
        Marker(Bubble),
        Marker(GrassPack),
        .. new[] { Generator1, Generator2, Generator4, Generator5 }.Select(type => Marker(type)),
        .. new[] { ShooterUp1, ShooterUp2, ShooterUp3, ShooterUp5 }.Select(type => Marker(type)),
        .. new[] { ShooterDown1, ShooterDown2, ShooterDown3, ShooterDown5 }.Select(type => Marker(type)),
        .. new[] { ShooterLeft1, ShooterLeft2, ShooterLeft3, ShooterLeft5 }.Select(type => Marker(type)),
        .. new[] { ShooterRight1, ShooterRight2, ShooterRight3, ShooterRight5 }.Select(type => Marker(type)),
        .. Enumerable.Range(0, 5).Select(i => Marker(GrassRoll1 + i)),
        .. Enumerable.Range(0, 6).Select(i => Marker(JigsawMatch1 + i)),

        // A level gives the size of a jelly bear by these; the board builds each one from the row of Letter.
        .. Enumerable.Range(0, Letter6x3 - Letter1x2 + 1).Select(i => Marker(Letter1x2 + i)),

        // These share the template of a kind of their own, and the board builds them from its row.
        Marker(LinkListener1),
        .. Enumerable.Range(0, 5).Select(i => Marker(FishBowlWithFish1 + i)),
    ];
}
