/*
 * Builds the table of rules for the board's big pieces and for the listener kinds that stand in
 * for them in the cells they cover. Five private lists hold the rows, and Kinds joins them. A row
 * starts from a factory such as Large, Buried or Gatherer, or from PieceKind itself, and a with
 * expression then replaces single properties; a Traits given there replaces the factory's whole
 * set and adds nothing to it. Behaviour sits in delegates that are handed the piece, and often its
 * hit or placement, when they are called. What changes during play is therefore kept on the piece,
 * its manager or the page, and not in these rows.
 */
using static EliminateModule.EliminateItemType;
using static EliminateModule.Traits;

namespace EliminateModule;

/// <summary>The blockers that span several cells.</summary>
public sealed class LargeBlockers : IPieceFamily
{
    /// <summary>
    /// A short name for the None of the item types. The static usings above bring in the members of
    /// both EliminateItemType and Traits, and both have a None, so the bare word would be ambiguous
    /// here. In a Counts list it marks a life that adds nothing to a target through that list.
    /// </summary>
    private const EliminateItemType Nothing = EliminateItemType.None;

    /// <summary>
    /// The lists are private and reach callers only through this property, so a new list has to be
    /// spread in here as well. Each read runs all five and builds new records and new delegates; a
    /// caller that looks kinds up often should keep the result.
    /// </summary>
    public IEnumerable<PieceKind> Kinds => [.. Cabinets, .. Packs, .. Shapes, .. Stripes, .. Collectors];

    /// <summary>
    /// Mostly a body that holds the lives, followed by the listener for its cells. Lists such as
    /// Hurt and Counts go by life index, with the last life first. Soda has 7 lives and starts at
    /// index 6, where the entries are Hurt.InCell and Nothing, for the lid; indexes 5 to 0 are
    /// Hurt.Beside and Soda, one for each can. A penguin starts at 3 and refuses hits at 0, so
    /// three hits thaw it, and only then do IsStuck and MayExit let it go. The coop counts every
    /// cell's hit only while its index is at least HenLives, which is while chicks are left.
    /// </summary>
    private static IEnumerable<PieceKind> Cabinets =>
    [
        // At its last hit a saucer hits every cell of the board.
        Large(UFO, 5, "blockers/ufo_{0}") with
        {
            Traits = AimedAtMiddle | StandsForAny, AlmostWin = AlmostWinModel.LivesLeft, Icon = "blockers/ufo_icon",
            BeforeHit = ufo => ufo.manager.PlaySound(UFO, ufo.Position, true, ufo.lifeIndex),
            OnDeath = ufo => ufo.manager.UFOReaction(ufo), Lightning = LightningStrike.Whole,
        },
        PieceKind.SolidListener(UFOListener) with { Lightning = LightningStrike.Whole },

        Large(Icecream, LargeLooks.Scoops, "blockers/tray") with
        {
            Traits = AimedAtMiddle | StandsForAny, AlmostWin = AlmostWinModel.LivesLeft, Counts = [Icecream],
            Icon = "blockers/icecream_red", Parts = LargeLooks.Icecream, Pose = LargeLooks.PoseIcecream,
            OnSetUp = tray =>
            {
                // The scoops are taken before the life index is set and before any hit can ask for
                // one. Later PartHit gives the colour that was eaten, or null when the hit eats
                // nothing, and FlightFrom looks up that colour's scoop to start the flight there,
                // falling back on the tray's own position.
                tray.TakeIcecreamParts();
                // Life indexes count down to 0, so a full tray starts one below its total: 6 lives
                // would give 5. The total is read from the piece and not from LargeLooks.Scoops,
                // so the two agree even if the piece was given another number of lives.
                tray.LifeIndex = tray.totalLifeCount - 1;
            },
            PartHit = (tray, hit) => tray.TryEatIcecream(hit, out var colour) ? colour : null,
            OnAssembled = (tray, at) => tray.SetIcereamTypes(at.Data.typeState),
            AfterHit = (tray, _) => tray.Hop(),
            FlightFrom = (tray, colour) => tray.EatenIcecreamPart(colour)?.Position ?? tray.Position, FlightScale = Vector3.One,
            Lightning = LightningStrike.Whole,
        },
        PieceKind.SolidListener(IcecreamListener) with { Traits = Loops | OneHitForAllCells, Lightning = LightningStrike.Whole },

        Large(HardBottles, 4, "blockers/cabinet_{0}") with
        {
            Traits = AimedAtMiddle | StandsForAny, AlmostWin = AlmostWinModel.LivesLeft, Counts = [HardBottles],
            Flies = [EliminateFlyType.TargetNormal], Icon = "blockers/honey",
            BeforeHit = cabinet => cabinet.BreakBottle(
                EliminateConstant.PARTICLE_HARD_BOTTLES, EliminateSoundType.HardBottles, EliminateSoundType.HardBottleTable),
            AfterHit = (cabinet, _) => cabinet.Hop(), FlightScale = new Vector3(2), FlightDelay = -1, Lightning = LightningStrike.Whole,
        },
        PieceKind.SolidListener(HardBottleListener) with { Hurt = [Hurt.InCell], Lightning = LightningStrike.Whole },

        // Only a blast takes the lid off the six cans.
        Large(Soda, 7, "blockers/soda_{0}") with
        {
            Traits = AimedAtMiddle | StandsForAny, Hurt = [.. Enumerable.Repeat(Hurt.Beside, 6), Hurt.InCell],
            Counts = [.. Enumerable.Repeat(Soda, 6), Nothing],
            Icon = "blockers/can", TakesHit = (crate, hit) => crate.SodaTakes(hit), AfterHit = (crate, _) => crate.AfterSodaHit(),
            Lightning = LightningStrike.Whole,
        },
        PieceKind.SolidListener(SodaListener) with { Lightning = LightningStrike.Whole },

        // These two count themselves.
        Large(Bulb, LargeLooks.Bulbs, "blockers/bulb_panel") with
        {
            Traits = AimedAtMiddle | StandsForAny, AlmostWin = AlmostWinModel.LivesLeft, Counts = [Nothing], Icon = "blockers/bulb_yellow",
            Parts = LargeLooks.Bulb, Pose = LargeLooks.PoseBulb,
            TakesHit = (panel, hit) => panel.BulbTakes(hit), AfterHit = (panel, _) => panel.AfterBulbHit(),
            OnAssembled = (panel, at) => panel.SetBulbTypes(at.Data.typeState, at.Grids), Lightning = LightningStrike.Whole,
            OnMoveReacted = panel =>
            {
                // The colour moves on only when the flag marks a new round; a call with the flag
                // down leaves the panel as it is. The flag is only read here, so raising and
                // lowering it is left to the code that owns the rounds.
                if (panel.oneNewInteractionRound)
                {
                    panel.AdvanceBulbColour();
                }
            },
        },
        PieceKind.SolidListener(BulbListener) with { Lightning = LightningStrike.Whole },
        Large(ChickenTarget, LargeLooks.Chicks + LargeLooks.HenLives, "blockers/coop") with
        {
            Traits = AimedAtMiddle, Counts = [Nothing], Icon = "blockers/hen_icon", Parts = LargeLooks.Coop,
            EachCellHit = coop => coop.lifeIndex >= LargeLooks.HenLives,
            TakesHit = (coop, hit) => coop.ChickenCoopTakes(hit), AfterHit = (coop, _) => coop.AfterChickenCoopHit(),
            Lightning = LightningStrike.Whole,
        },
        PieceKind.SolidListener(ChickenTargetListener) with { Lightning = LightningStrike.Whole },

        // Its last life is not taken by hits: thawed, a penguin has to reach an exit.
        Large(Penguin, 4, "blockers/penguin_{0}") with
        {
            Traits = Falls | LeavesByExit | FallsStraight | NeedsWayDown | AimedAtMiddle | StandsForAny,
            Flies = [EliminateFlyType.TargetNormal, EliminateFlyType.None],
            Icon = "blockers/penguin_icon", FallPath = FallPath.WhileCounted, IsStuck = penguin => penguin.lifeIndex > 0,
            MayExit = penguin => penguin.lifeIndex == 0,
            TakesHit = (penguin, _) => penguin.lifeIndex > 0, AfterHit = (penguin, _) => penguin.AfterPenguinHit(),
            OnExit = penguin => penguin.PlaySound(EliminateSoundType.PenguinCollect), FlightScale = new Vector3(2), FlightDelay = 0.1f,
            Lightning = LightningStrike.WholeBeforeLastLife,
        },
        PieceKind.SolidListener(PenguinListener) with
        {
            Traits = Loops | Falls | FallsStraight | NeedsWayDown, Lightning = LightningStrike.WholeBeforeLastLife,
            MayBeHammered = cell => cell.itemController is { lifeIndex: not 0 },
        },
    ];

    /// <summary>Each of these falls apart into two smaller ones.</summary>
    private static IEnumerable<PieceKind> Packs =>
    [
        .. (Large(Diaper1, 1, "blockers/nappy_pack_{0}") with { SplitsInto = [new(Diaper1, PieceSplit.Stacked)] }).ByLives(Diaper2, Diaper3),
        .. (Large(Diaper1, 1, "blockers/nappy_bale_{0}") with
        {
            SplitsInto = [new(Diaper3, PieceSplit.SideBySide, DiaperListener, SplitCell.Below)],
        }).ByLives(Diaper4, Diaper5, Diaper6),
        PieceKind.SolidListener(DiaperListener) with { Traits = Loops | OneHitForAllCells },

        Large(FishBiscuitBox, 4, "blockers/biscuit_tin_{0}") with
        {
            Traits = AimedAtMiddle, Counts = [Nothing], AfterHit = (tin, _) => tin.AfterFishBiscuitTinHit(),
            Lightning = LightningStrike.Whole,
            SplitsInto =
            [
                new(FishBiscuitBoxHorizon, PieceSplit.Whole, FishBiscuitBoxMoveListener, SplitCell.ToTheRight),
                new(FishBiscuitBoxVertical, PieceSplit.Whole, FishBiscuitBoxMoveListener, SplitCell.Below),
            ],
        },
        PieceKind.SolidListener(FishBiscuitBoxListener) with { Lightning = LightningStrike.Whole },
        Large(FishBiscuitBoxHorizon, 2, "blockers/biscuits_wide_{0}") with
        {
            Traits = Falls | AimedAtMiddle | BreaksUpWithoutRoom, Counts = [Nothing],
            AfterHit = (box, _) => box.AfterFishBiscuitBoxHit(lying: true), Lightning = LightningStrike.Whole, WeighsAs = FishBiscuitBox,
            SplitsInto = [new(FishBiscuit, PieceSplit.SideBySide)],
        },
        Large(FishBiscuitBoxVertical, 2, "blockers/biscuits_tall_{0}") with
        {
            Traits = Falls | AimedAtMiddle | BreaksUpWithoutRoom, Counts = [Nothing],
            AfterHit = (box, _) => box.AfterFishBiscuitBoxHit(lying: false), Lightning = LightningStrike.Whole, WeighsAs = FishBiscuitBox,
            SplitsInto = [new(FishBiscuit, PieceSplit.Stacked)],
        },
        PieceKind.SolidListener(FishBiscuitBoxMoveListener) with { Traits = Loops | Falls, Lightning = LightningStrike.Whole },
    ];

    /// <summary>Pieces of any size, whose cells are seen and have lives of their own.</summary>
    private static IEnumerable<PieceKind> Shapes =>
    [
        // Every cup counts, and the runner that they stand on goes with the last.
        new(Linker)
        {
            // No Lives are set, because LivesFromListeners takes them from the cups, which
            // OnAssembled hands to the page together with the runner. Each cup has two lives: at
            // index 1 a match beside it hurts it, and at index 0 Hurt.Never and the hammer rule
            // both leave it alone. A cup thus takes one hit and then stays, knocked over, until
            // the runner goes. Its own Counts is Nothing, so the counting is left to the runner's
            // row.
            Traits = LivesFromListeners | LivesAlike | StandsForAny, AlmostWin = AlmostWinModel.AnyHit, Icon = "blockers/cup",
            Motion = null, AfterHit = (runner, _) => runner.AfterLinkerHit(),
            OnAssembled = (runner, at) => at.Page.AddOneWholeLinkerPath(runner, at.Listeners), Lightning = LightningStrike.Never,
            MissileParts = MissileParts.OwnLives, EachCellHit = PieceKind.Always,
        },
        new(LinkListener2)
        {
            Lives = 2, Hurt = [Hurt.Never, Hurt.Beside], Counts = [Nothing], StopsGrass = [true], Motion = null, Parts = LargeLooks.Cup,
            ShakenByLightning = cup => cup.StandingCup(), Cleared = Clearing.TakesAHitIfOpen, Lightning = LightningStrike.Part,
            MayBeHammered = cup => cup.lifeIndex != 0,
        },

        // A second hit on any one cell crumbles the whole wafer, which counts its cells.
        new(WaferBiscuits)
        {
            Traits = Loops | StandsForAny, Counts = [Nothing], Icon = "blockers/wafer_icon", Motion = null,
            OnAssembled = (wafer, at) => at.Page.AddOneWholeWaferBiscuitsPath(wafer, at.Listeners), Lightning = LightningStrike.Never,
            MissileParts = MissileParts.OwnLives, EachCellHit = PieceKind.Always,
            AfterHit = (wafer, cell) =>
            {
                // Index 0 is the last of a cell's two lives, so a cell still at index 1 changes
                // nothing for the wafer. The pattern is also false for null, which covers a hit
                // that comes without a cell.
                if (cell is { lifeIndex: 0 })
                {
                    // The struck cell goes along with the wafer, so the crumbling knows where it
                    // began. This row has no LivesFromListeners, unlike the runner's above, so it
                    // is this call that brings down the cells that were not hit twice.
                    wafer.CrumbleWafer(cell);
                }
            },
        },
        new(WaferBiscuitsListener)
        {
            Lives = 2, Counts = [Nothing], StopsGrass = [true], Picture = "blockers/wafer_{0}", Motion = null, Lightning = LightningStrike.Part,
        },

        Buried(Letter) with
        {
            Picture = "blockers/jelly_bear", Flies = [EliminateFlyType.TargetNormal], AfterHit = PieceKind.AtLastHit(bear => bear.manager.LetterFly(bear)),
            Lightning = LightningStrike.Never, MissileParts = MissileParts.Alone, EachCellHit = PieceKind.Always,
        },
        Buried(Fragstone) with
        {
            EachCellHit = PieceKind.Always,
            Icon = "blockers/slab_icon", Parts = LargeLooks.Fragstone, FlightParts = LargeLooks.FragstoneFlight,
            AfterHit = PieceKind.AtLastHit(slab => slab.manager.FragstoneFly(slab)),
            OnPlaced = (slab, at) => slab.SetFragstone(
                at.Cell.hIndex, at.Data.collectData.height, at.Cell.wIndex, at.Data.collectData.width, at.Grids),
        },
        new(FragstoneLeaf)
        {
            Lives = 3, Counts = [Nothing], StopsGrass = [true], Picture = "blockers/leaves_{0}", OnTap = leaves => leaves.RustleLeaves(),
        },
    ];

    /// <summary>
    /// The two families differ only in their pictures and in what hurts the listeners: a hit in the
    /// cell for hard stripes, a match beside it for soft ones. Each call yields SideCount + 2 kinds
    /// whose numbers are worked out from the target's: the target T, then T + 1 + side for each
    /// direction, then T + 1 + SideCount for the listener. The enum must keep these members
    /// together and in this order, or rows land on the wrong kinds.
    /// </summary>
    private static IEnumerable<PieceKind> Stripes =>
    [
        .. StripesOf(DedivStripeHard, "hard", Hurt.InCell),
        .. StripesOf(DedivStripeSoft, "soft", Hurt.Beside),
    ];

    /// <summary>
    /// Neither these pieces nor their listeners are hurt by matches, lightning or hammers; they end
    /// through Collected, which is told whether the piece was a target. There is one rocket row for
    /// each of RocketTypes, all with the same parts. Pose switches on the child whose name equals
    /// the enum member's, so the node names and the enum names must change together.
    /// </summary>
    private static IEnumerable<PieceKind> Collectors =>
    [
        Gatherer(Collector) with
        {
            Layer = EliminateLayer.Top, Traits = LivesAlike | NeverReused | Spans, Parts = LargeLooks.Blanket,
            FlightScale = new Vector3(2, 2, 1), Collected = (blanket, isTarget) => blanket.DestroyCollector(isTarget),
            CollectShake = ScreenShakeArea.CollectorCollect,
        },
        PieceKind.SolidListener(CollectorPlaceHoder) with
        {
            Layer = EliminateLayer.Top, Traits = Seals | HidesFromColourBall, Hurt = [Hurt.Never], Lightning = LightningStrike.Never,
            MayBeHammered = PieceKind.NeverHammered, MissileDepth = MissileDepth.HidesAndCosts,
        },

        .. LargeLooks.RocketTypes.Select(type => Gatherer(type) with
        {
            Parts = LargeLooks.CollectRockets, Pose = (show, _) => show.Find(type.ToString())!.SetActive(true),
            Collected = (rocket, isTarget) => rocket.DestroyCollectRocket(isTarget), CollectShake = ScreenShakeArea.CollectRocketCollect,
        }),
        PieceKind.SolidListener(CollectRocketListener) with
        {
            Hurt = [Hurt.Never], Lightning = LightningStrike.Never, MayBeHammered = PieceKind.NeverHammered,
        },
    ];

    /// <summary>
    /// The picture may hold a {0} to give each life its own image. The tray, the bulb panel and the
    /// coop pass a plain path, as their Parts show what is left. A row that needs another motion or
    /// number of lives can still replace it in its with expression.
    /// </summary>
    private static PieceKind Large(EliminateItemType type, int lives, string picture) =>
        new(type) { Lives = lives, Picture = picture, Motion = PieceMotions.Fading };

    /// <summary>It lies under its listeners, and flies to its counter when the last of them is gone.</summary>
    private static PieceKind Buried(EliminateItemType type) => new(type)
    {
        Layer = EliminateLayer.Down2,
        Traits = LivesFromListeners | LivesAlike | LeavesPromptly,
        Hurt = [Hurt.Never],
        Counts = [Nothing],
        Motion = null,
    };

    /// <summary>
    /// The base for the blanket and the rockets, which add their own Parts and Collected. A row
    /// that sets OnAssembled replaces the one below, and must then set up the gatherer and list it
    /// with the page itself.
    /// </summary>
    private static PieceKind Gatherer(EliminateItemType type) => new(type)
    {
        Traits = LivesAlike | NeverReused,
        Hurt = [Hurt.Never],
        Counts = [Nothing],
        Motion = null,
        Lightning = LightningStrike.Never,
        OnAssembled = (gatherer, at) =>
        {
            // The level's data, the grids and the manager are given first, so that the page never
            // lists a gatherer that has not been set up.
            gatherer.SetCollector(at.Data, at.Grids, gatherer.manager);
            // Blankets and rockets share this one list, so code that walks it meets both; what
            // differs between them is in each row's Collected.
            at.Page.collectors.Add(gatherer);
        },
    };

    /// <summary>The target's kind is followed by one kind for each direction, and then by the listener's.</summary>
    private static IEnumerable<PieceKind> StripesOf(EliminateItemType target, string name, Hurt hurt) =>
    [
        PieceKind.TargetOnly(target, $"blockers/stripe_head_{name}") with
        {
            Traits = StandsForAny, AlmostWinWeighs = stripe => (stripe.itemController ?? stripe).BroadLifeCount() <= 1,
        },
        .. Cells.Sides.ToArray().Select(side => new PieceKind(target + 1 + (int)side)
        {
            Traits = Loops | NeverReused | Spans | StandsForAny, Counts = [Nothing],
            Parts = (show, _) => LargeLooks.Stripe(show, name, side),
            AfterHit = (stripe, _) => stripe.QueueDedivStripeHit(), HitsLeft = stripe => stripe.dedivStripeLength,
            Lightning = LightningStrike.AtHead, Strip = stripe => stripe.GetDedivStripeListeners(), WeighsAs = target,
            OnPlaced = (stripe, at) =>
            {
                // The last argument is the listener's kind, and must match the number of the
                // SolidListener row below. It is the same for every direction: with four sides,
                // the strips are T + 1 to T + 4 and all of them use T + 5.
                stripe.SetDedivStripe(at.Data, at.Grids, stripe.manager, target + 1 + Cells.SideCount);
                // The page gets the strip only after its data, grids and listener kind are set, so
                // the order of these two calls matters.
                at.Page.AddDedivStripController(stripe);
            },
        }),
        PieceKind.SolidListener(target + 1 + Cells.SideCount) with
        {
            Traits = Loops | ShedByController, Hurt = [hurt], Lightning = LightningStrike.AtHead,
        },
    ];
}
