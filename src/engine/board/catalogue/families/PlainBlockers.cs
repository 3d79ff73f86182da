using static EliminateModule.EliminateItemType;
using static EliminateModule.Traits;

namespace EliminateModule;

/// <summary>The blockers of the first levels, which need nothing but their rules and a picture for each life.</summary>
public sealed class PlainBlockers : IPieceFamily
{
    public IEnumerable<PieceKind> Kinds =>
    [
        // A crate stands still, and loses a plank to every match beside it.
        .. new PieceKind(ObstacleFive) { Picture = "blockers/crate_{0}", StopsGrass = [true] }
            .ByLives(ObstacleOne, ObstacleTwo, ObstacleThree, ObstacleFour, ObstacleFive),

        // A rope holds a piece, and takes in its place the match that the piece is part of.
        .. new PieceKind(Locker)
        {
            Layer = EliminateLayer.Up2, Traits = Binds | KeepsDyeOff, Hurt = [Hurt.InCell], Picture = "blockers/rope_{0}",
            Motion = PieceMotions.Fading, WeighsAs = Locker1,
        }.ByLives(Locker1, Locker2),

        // Ice falls with the piece that it has frozen, and cracks beside a match. Missiles leave the thick ice alone.
        .. new PieceKind(CoverIce1)
        {
            Layer = EliminateLayer.Up1, Traits = Falls | StopsMatches | StopsSwaps | StopsTaps | KeepsDyeOff, Picture = "blockers/ice_{0}",
            Motion = PieceMotions.Fading,
        }.ByLives(CoverIce1, CoverIce2).Select(PieceKind.PassedOverByMissiles(CoverIce2)),

        // A lawn lies under the pieces, and is mown by the hit that destroys the piece on it.
        .. new PieceKind(UnderGrass1)
        {
            Layer = EliminateLayer.Down1, Traits = Infectable | HitThroughCovers, Hurt = [Hurt.InCell],
            Picture = "blockers/lawn_{0}", Motion = PieceMotions.Fading,
        }.ByLives(UnderGrass1, UnderGrass2)
            .Select(kind => kind.Type == UnderGrass2 ? kind with { Traits = kind.Traits | LaidUnderFalls } : kind),

        // A cookie falls and can be swapped, and crumbles beside a match. Missiles leave the thickest cookie alone.
        .. new PieceKind(Cookie2)
        {
            Traits = Loose | EffectWithFlight, Flies = [EliminateFlyType.TargetNormal, EliminateFlyType.None],
            Picture = "blockers/cookie_{0}",
        }.ByLives(Cookie1, Cookie2, Cookie3).Select(PieceKind.PassedOverByMissiles(Cookie3)),

        // A coin is gathered like a cookie. Its flying copy also carries the coins of the bonus time.
        new(Coin)
        {
            Traits = Loose | FliesAtFullSize, Flies = [EliminateFlyType.TargetNormal], Picture = "currency/coin",
            CountedPath = SegmentMoveType.Coin, AlmostWinWeighs = PieceKind.NeverWeighed,
        },

        // A wall stands between two cells, and takes up neither.
        new(ClapBoard)
        {
            Picture = "board/wall", Hurt = [Hurt.Never], Motion = null, Parts = (_, item) => item.Node.Add<EliminateClapBoard>(),
        },

        // Nothing hurts a teddy. It counts when it drops out through an exit.
        new(DoughNut)
        {
            Traits = Loose | LeavesByExit | NeedsWayDown, Hurt = [Hurt.Never], Flies = [EliminateFlyType.TargetNormal],
            Picture = "blockers/teddy", Cleared = Clearing.Stays, MayBeHammered = PieceKind.NeverHammered, LetsGrassIn = [true],
            FallPath = FallPath.WhileCounted,
        },

        // A shelf of two cells by two, from which every hit on any of its cells knocks one bottle.
        new(Bottles)
        {
            Lives = 8, Traits = AimedAtMiddle | StandsForAny, EachCellHit = PieceKind.Always, Counts = [Bottles],
            Picture = "blockers/shelf_{0}", Icon = "blockers/bottle", Motion = PieceMotions.Fading,
            BeforeHit = shelf => shelf.BreakBottle(
                EliminateConstant.PARTICLE_BOTTLES, EliminateSoundType.Bottles, EliminateSoundType.BottleTable),
            AfterHit = (shelf, _) => shelf.Hop(), Lightning = LightningStrike.Whole,
        },
        PieceKind.SolidListener(BottlesListener) with { Lightning = LightningStrike.Whole },

        // A parcel of two cells falls as one.
        Parcel(FallBoxHorizon58, "blockers/parcel_wide_{0}"),
        Parcel(FallBoxVertical58, "blockers/parcel_tall_{0}"),
        PieceKind.Listener(FallBoxListener58) with { Traits = Loops | Falls },
    ];

    private static PieceKind Parcel(EliminateItemType type, string picture) => new(type)
    {
        Lives = 4,
        Traits = Falls | EffectWithFlight | LeavesOnLastHit | AimedAtMiddle,
        Flies = [EliminateFlyType.TargetNormal, EliminateFlyType.None],
        Picture = picture,
    };
}
