using static EliminateModule.EliminateItemType;
using static EliminateModule.Traits;

namespace EliminateModule;

/// <summary>The blockers of one cell, with the floors and covers.</summary>
public sealed class SmallBlockers : IPieceFamily
{
    private const int Variants = 5;
    private const int ColourBoxLives = 3;

    /// <summary>What pops out of a popper or a safe waits this long before it flies to its counter.</summary>
    private const float ToppingWait = 0.3f;

    /// <summary>In the order of their kinds.</summary>
    private static readonly EliminateItemType[] ColourBoxColours = [Match1, Match3, Match2, Match4, Match5];

    public IEnumerable<PieceKind> Kinds => [.. Floors, .. Covers, .. Standing, .. Falling, .. Sources, .. Travellers];

    private static IEnumerable<PieceKind> Floors =>
    [
        .. Floor(UnderIce, EliminateLayer.Down2, "blockers/puddle_{0}").ByLives(UnderIce1, UnderIce),
        Floor(CeramicTile, EliminateLayer.Down3, "blockers/ceramic_{0}") with { Lives = 2 },
        Floor(Filth, EliminateLayer.Down3, "blockers/mud"),

        // The page grows a conch on the sand after a move that touched neither.
        Floor(ConchSand, EliminateLayer.Down1, "blockers/sand"),
        new(Conch) { Counts = [EliminateItemType.None], StopsGrass = [true], Parts = SmallLooks.Conch },
    ];

    private static IEnumerable<PieceKind> Covers =>
    [
        Flat(Locker, EliminateLayer.Up2, "blockers/cage") with { Traits = Binds | KeepsDyeOff, Hurt = [Hurt.InCell] },
        .. (Flat(CoverGrass, EliminateLayer.Up3, "blockers/cloud_{0}") with
            {
                Traits = Seals | StaysOffBelts | HidesFromColourBall, MissileDepth = MissileDepth.Hides,
            })
            .ByLives(CoverGrass, CoverGrass2),

        // Pieces fall behind a curtain of tiles, but cannot be played there.
        new(Tile)
        {
            Layer = EliminateLayer.Up3, Traits = StopsMatches | StopsSwaps | StopsTaps | StaysOffBelts | HidesFromColourBall,
            Icon = "blockers/roof_tile",
            Motion = PieceMotions.Fading, Parts = SmallLooks.Tile, OnDeath = tile => tile.OnTileDestroy(),
            MissileDepth = MissileDepth.Hides,
        },
    ];

    private static IEnumerable<PieceKind> Standing =>
    [
        .. ColourBoxColours.SelectMany(ColourBoxes),
        PieceKind.TargetOnly(ObstacleColor, "blockers/colour_box_icon"),

        .. (Collected(TargetDog, "blockers/kennel_{0}") with { Traits = EffectWithFlight, StopsGrass = [true], FlightScale = Vector3.One })
            .ByLives(DogBox1, DogBox2, DogBox3, DogBox4, DogBox5),
        PieceKind.TargetOnly(TargetDog, "blockers/dog"),

        // A flower closes again after a move that leaves it alone.
        new(Flower)
        {
            Lives = 2, StopsGrass = [true], Picture = "blockers/flower_{0}", OnReactionsDone = flower => flower.CloseFlower(),

            // A shut flower takes the hammer twice, so that it opens and loses its last life at one blow.
            BeforeHammer = (flower, cell) =>
            {
                if (flower.lifeIndex >= 1)
                {
                    flower.manager.DestroyOneGridOneLife(cell, EliminateItemType.Missle, flower.manager.ReactionCount(), false);
                }
            },
        },

        Radar(ShooterUp4, "up"),
        Radar(ShooterDown4, "down"),
        Radar(ShooterLeft4, "left"),
        Radar(ShooterRight4, "right"),

        // These two only take up their cells, the second unseen.
        new(DevilAngel)
        {
            Hurt = [Hurt.Never], StopsGrass = [true], StopsLines = [true], Picture = "blockers/gargoyle", Cleared = Clearing.Stays,
        },
        new(PlaceHolder)
        {
            Hurt = [Hurt.Never], Counts = [EliminateItemType.None], StopsGrass = [true], Motion = null, Cleared = Clearing.Stays,
        },
    ];

    private static IEnumerable<PieceKind> Falling =>
    [
        .. new PieceKind(MoveBox1) { Traits = Loose, Picture = "blockers/carton_{0}" }
            .ByLives(MoveBox1, MoveBox2, MoveBox3, MoveBox4, MoveBox5),
        .. new PieceKind(Coconut1) { Traits = Falls | Wobbles, Picture = "blockers/coconut_{0}" }.ByLives(Coconut1, Coconut2, Coconut3),
        .. (Collected(GemStone1, "blockers/geode_{0}") with { Hurt = [Hurt.InCell] }).ByLives(GemStone1, GemStone2),
        Collected(Shell, "blockers/shell_{0}") with
        {
            Lives = 3, Traits = Loose, OnDeath = shell => shell.ShowEffect(EliminateConstant.PARTICLE_SHELL),
        },
        Collected(Acorn, "blockers/acorn_{0}") with
        {
            Lives = 2, Traits = Loose, OnDeath = acorn => acorn.ShowEffect(EliminateConstant.PARTICLE_ACORN1),
        },
        Collected(Chicken, "blockers/egg_{0}") with { Lives = 4 },
        Collected(Diaper1, "blockers/nappy"),
        Collected(FishBiscuit, "blockers/biscuit") with
        {
            Traits = Loose | EffectWithFlight | StandsForAny, WeighsAs = FishBiscuitBox,

            // A biscuit still in its box or tin is one that the almost-win cannot weigh.
            AlmostWinWeighs = biscuit => biscuit.itemType == FishBiscuit,
        },

        // A ring's box opens and shuts with every move, and can be hit only while it is open.
        Ring(Scallop, Hurt.Beside),
        Ring(ScallopFold, Hurt.Beside with { By = EliminateItemType.None }) with { WeighsAs = Scallop },

        // What a bag holds is the level's rule for its kind.
        .. Enumerable.Range(0, Variants).Select(i => new PieceKind(MysteryBag1 + i) { Traits = Loose, Picture = $"blockers/bag_{i + 1}" }),
        .. Enumerable.Range(0, Variants).Select(i => new PieceKind(Step1 + i)
        {
            Traits = Loose, Counts = [EliminateItemType.None], AddsMoves = [i + 1], Picture = $"blockers/moves_{i + 1}",
        }),
    ];

    /// <summary>Every hit yields one of the target, until the level has enough.</summary>
    private static IEnumerable<PieceKind> Sources =>
    [
        // A piggy bank can be hit only while its notes are wanted, and shuts once they are all in.
        Source(PiggyBank, "blockers/piggy", "blockers/banknote") with
        {
            Traits = Loops | ShowsEveryHit | KeepsItsLives | NeverLeaves | KeepsCloudsOff | OutlastsMissiles | StandsForAny,
            AlmostWin = AlmostWinModel.EveryHit, MissileDepth = MissileDepth.HidesItsGround, Parts = SmallLooks.PiggyBank,
            OnSetUp = bank => bank.SetUpPiggyBank(),
            MayBeHit = (bank, _) => bank.manager.IsTarget(PiggyBank), OnTargetMet = bank => bank.ClosePiggyBank(),
            ArrivalSound = EliminateSoundType.PiggyBankCollect,
            MayBeHammered = bank => bank.EnableDestroy(EliminateItemType.All),
            FlightFrom = (bank, _) => bank.PiggyBankSlot, FlightScale = Vector3.One, FlightDelay = 0.5f, Cleared = Clearing.TakesAHitIfOpen,
        },
        Source(Popcorn, "blockers/popper", "blockers/popcorn") with
        {
            Traits = Loops | KeepsCloudsOff | StandsForAny, AlmostWin = AlmostWinModel.EveryHit,
            OnTargetMet = popper => popper.Vanish(EliminateConstant.PARTICLE_POPCORN, EliminateSoundType.PopcornDestroy),
            CountedWait = ToppingWait,
        },
        Source(IronBoxDediv, "blockers/safe", "blockers/key") with
        {
            Traits = Loops | KeepsCloudsOff | OutlastsMissiles | StandsForAny, AlmostWin = AlmostWinModel.EveryHit,
            Hurt = [Hurt.InCell],
            OnTargetMet = safe => safe.Vanish(EliminateConstant.PARTICLE_IRON_BOX_DEDIV, EliminateSoundType.IronBoxDedivDestroy),
            CountedWait = ToppingWait,
        },

        // It sends out what the level's rule for it says, at every third hit.
        new(Shooter)
        {
            Lives = 3, Traits = Loops, Counts = [EliminateItemType.None], StopsGrass = [true], Picture = "blockers/beacon_{0}",
            Cleared = Clearing.Stays,
        },
    ];

    private static IEnumerable<PieceKind> Travellers =>
    [
        // Nothing hurts the doughnut, so a missile has no reason to fly to it.
        Collected(DoughNut1, "blockers/doughnut") with
        {
            Traits = Loose | LeavesByExit | NeedsWayDown, Hurt = [Hurt.Never], HitWeight = [], Cleared = Clearing.Stays,
            MayBeHammered = PieceKind.NeverHammered, LetsGrassIn = [true], FallPath = FallPath.WhileCounted,
        },
        Collected(Rabbit48, null) with
        {
            Traits = Loose | LeavesByExit, Hurt = [Hurt.Never], Icon = "blockers/rabbit", Parts = SmallLooks.Rabbit,
            FallPath = FallPath.WhileCounted,
        },

        // A hit on a train or its track moves it one cell on, and it counts at the flag.
        new(Train)
        {
            Traits = NeverReused | KeepsCloudsOff | StandsForAny, Counts = [EliminateItemType.None], Flies = [EliminateFlyType.TargetNormal],
            StopsGrass = [true], Icon = "blockers/train", Parts = SmallLooks.Train,
            OnSetUp = train => train.trainAnimator = train.trainHead?.Get<Animator>(),
            HitsLeft = train => Math.Max(train.pathIndex, 0), ShakenByLightning = train => train.trainAnimator,
            JoinsPage = LayTrack, OnPlaced = FaceTheTrack, Cleared = Clearing.MovesOn, Lightning = LightningStrike.AlongPath,
            CountedPicture = train => train.Node.GetInChildren<EliminateRandonSprite>()?.Get<SpriteRenderer>()?.Sprite,
        },
        PieceKind.SolidListener(TrainPathListener) with
        {
            Traits = Loops | ShedByController | OneHitForAllCells, Cleared = Clearing.MovesOn, Lightning = LightningStrike.AlongPath,
        },
    ];

    private static void LayTrack(EliminateItem train, PiecePlacement placement)
    {
        if (placement.HasPath)
        {
            var (rows, columns) = (placement.Data.pathH, placement.Data.pathW);
            train.pathGrids = [.. rows.Zip(columns, (h, w) => placement.Grids[h, w]!)];
            placement.Page.AddOneWholeTrainPath(train, rows, columns, placement.Cell);
        }
    }

    // The track is kept from its far end, so its last cell is the one that the engine stands beside.
    private static void FaceTheTrack(EliminateItem train, PiecePlacement placement)
    {
        if (placement.HasPath)
        {
            var (cell, data) = (placement.Cell, placement.Data);
            train.ChangeTrainDirection(cell.hIndex - data.pathH[^1], cell.wIndex - data.pathW[^1]);
        }
    }

    private static PieceKind Floor(EliminateItemType type, EliminateLayer layer, string picture) =>
        Flat(type, layer, picture) with { Traits = Infectable | HitThroughCovers, Hurt = [Hurt.InCell] };

    private static PieceKind Flat(EliminateItemType type, EliminateLayer layer, string picture) =>
        new(type) { Layer = layer, Picture = picture, Motion = PieceMotions.Fading };

    /// <summary>A loose piece whose last life flies to its counter.</summary>
    private static PieceKind Collected(EliminateItemType type, string? picture) =>
        new(type) { Traits = Loose | EffectWithFlight, Flies = [EliminateFlyType.TargetNormal, EliminateFlyType.None], Picture = picture };

    private static IEnumerable<PieceKind> ColourBoxes(EliminateItemType colour, int place)
    {
        var first = ObstacleColorRed1 + place * ColourBoxLives;
        return new PieceKind(ObstacleColor)
        {
            Hurt = [Hurt.BesideColour(colour)],
            StopsGrass = [true],
            Picture = $"blockers/colour_box_{Palette.PieceHues[colour - Match1]}_{{0}}",
            WeighsByLife = [ObstacleColorRed1, ObstacleColorRed2, ObstacleColorRed3],
        }.ByLives(first, first + 1, first + 2).Select(box => box with { WeighsAs = ObstacleColorRed1 + box.Lives - 1 });
    }

    private static PieceKind Radar(EliminateItemType type, string side) =>
        new(type) { Lives = 4, Counts = [Shooter, EliminateItemType.None], StopsGrass = [true], Picture = $"blockers/radar_{side}_{{0}}" };

    private static PieceKind Ring(EliminateItemType type, Hurt hurt) => Collected(type, null) with
    {
        Traits = Loose,
        Hurt = [hurt],
        Counts = [Scallop],
        Icon = "blockers/ring",
        Parts = (show, _) => SmallLooks.RingBox(show, isOpen: type == Scallop),
        OnSetUp = ring => ring.SetUpRingBox(),
        OnReactionsDone = ring => ring.TurnDiamondRing(),
        AlmostWinWeighs = ring => ring.CanDestroy(EliminateItemType.All),
        OnDeath = ring => ring.ShowEffect(EliminateConstant.PARTICLE_DIAMOND_RING),

        // The hammer opens a shut box that it finds uncovered, and then hits it.
        BeforeHammer = (ring, cell) =>
        {
            if (!ring.EnableDestroy(EliminateItemType.All) && cell.GetTopCoverItem() is null)
            {
                ring.manager.StartReaction(ring.DelayChangeDiamondRingState(EliminateItemType.All, false));
            }
        },
    };

    private static PieceKind Source(EliminateItemType type, string picture, string icon) =>
        new(type)
        {
            Traits = Loops | KeepsCloudsOff,
            Flies = [EliminateFlyType.TargetNormal],
            StopsGrass = [true],
            Picture = picture,
            Icon = icon,
        };
}
