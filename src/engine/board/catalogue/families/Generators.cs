/*
 * Declares the catalogue rows of pieces that give something off when hit, broken or placed, along
 * with some of the things they send and the listeners that go with larger pieces. Kinds assembles
 * the rows: private helpers fill in the settings that a group shares, and a "with" then replaces
 * single properties for one piece. Behaviour hangs on the rows as delegates, most of which pass
 * the work to the piece's manager. A row describes a kind and not one piece, so the delegates
 * written here keep changing state, such as the igloo's and the vending machine's flags, on the
 * item they are given.
 */
using static EliminateModule.EliminateItemType;
using static EliminateModule.Traits;

namespace EliminateModule;

/// <summary>The pieces that send something out when they are hit, and what they send.</summary>
public sealed class Generators : IPieceFamily
{
    /// <summary>
    /// Holds a single None rather than no entry at all. Several rows share this one array, so
    /// writing to it would change what all of them count.
    /// </summary>
    private static readonly EliminateItemType[] Nothing = [EliminateItemType.None];

    /// <summary>
    /// Every read builds the rows anew, so two reads give separate records. A "with" that names
    /// Traits replaces the whole set instead of adding to it: the igloo's listener ends up with
    /// exactly Loops and NeverLeaves. The cookie strips add the side's number to
    /// CookieGenerateStripUp55, so those four types must stand in the same order as the values of
    /// EliminateDirection.
    /// </summary>
    public IEnumerable<PieceKind> Kinds =>
    [
        // Every second hit sends three oranges, popsicles or lawns, until the level has all that it asks for.
        Endless(Generator3, "orchard", OutlastsMissiles) with
        {
            ThrowSound = EliminateSoundType.GeneratorCreateFly,
            OnRefill = tree => tree.ShowEffect(EliminateConstant.PARTICLE_GENERATOR, tree.CellPosition), RefillPause = 0.6f,
            Cleared = Clearing.WornDown, MayBeHammered = tree => tree.manager.Match6StillWanted,
            Throws = (tree, _) => tree.manager.GenerateMatch6(tree),
        },
        Endless(PopsicleBucket, "cooler") with
        {
            OnEnough = cooler => cooler.PlaySound(EliminateSoundType.PopsicleBucketClose),
            Throws = (cooler, cells) => cooler.manager.PopsicleGenerate(cooler.parentGrid, cells),
        },
        Endless(IceGenerator51, "cannon") with
        {
            RefillPause = 0.2f, Throws = (cannon, _) => cannon.manager.GenerateUnderGrass(cannon),
        },
        Gathered(Popsicle, "popsicle_{0}", lives: 2),

        new(BubbleMachine)
        {
            Lives = 2, Traits = Loops, Counts = Nothing, StopsGrass = [true], Picture = "makers/blower_{0}", Icon = "makers/bubble",
            Throws = (wand, _) => wand.manager.GenerateBubbles(wand),
        },

        // These give up what they hold when they break.
        new(MagicBottle)
        {
            Lives = 2, Traits = Loose, Picture = "makers/potion_{0}", OnDeath = potion => potion.manager.MagicBottleGenerateDrops(potion),
        },
        new(Rocket)
        {
            Lives = 2, Traits = Loose, Picture = "makers/fireworks_{0}", Icon = "makers/firework_icon",
            OnDeath = rocket => rocket.manager.RocketFlyReaction(rocket.parentGrid),
        },
        new(Mine53) { Lives = 2, Traits = Loose, Picture = "makers/mine_{0}", OnDeath = mine => mine.manager.Mine53Reaction(mine.parentGrid) },
        new(CookieBox)
        {
            StopsGrass = [true], Picture = "makers/biscuit_tin", OnDeath = tin => tin.manager.CookieBoxGenerateCookies(tin.parentGrid),
        },
        new(CloudGenerator)
        {
            StopsGrass = [true], Picture = "makers/hedge_pot", OnDeath = pot => pot.manager.GenerateCoverGrass(pot.parentGrid, -1),
        },
        .. Square(IceGenerator, "seeder", lives: 5, (seeder, _) => seeder.AfterIceGeneratorHit()).Select(Sower),
        .. Square(BearGenerator, "toy_chest", lives: 5, (chest, _) => chest.AfterBearGeneratorHit()).Select(Sower),
        .. Square(DyeingBall50, "paint", lives: 3, PieceKind.AtLastHit(globe => globe.manager.DyeingBall50DyeItems(globe))),
        .. Square(HugeCoconut52, "palm", lives: 3, PieceKind.AtLastHit(palm => palm.manager.GenerateCoconuts(palm))),
        Furnace(),
        PieceKind.SolidListener(FurnaceListener57),

        new(SnowPenguinGenerator60)
        {
            Lives = 4, Traits = Loops | NeverReused | PartsInRows | NeverLeaves | AimedAtMiddle, Counts = Nothing, Parts = MakerLooks.Igloo,
            MissileDepth = MissileDepth.HidesItsGround,
            OnSetUp = igloo =>
            {
                // While this is false the igloo accepts hits. Both its own TakesHit and its
                // listener's MayBeHit read it, so once it turns true the igloo is closed from
                // every cell that has it as controller; a listener without a controller goes by
                // its lives instead.
                igloo.snowPenguinGeneratorIsDone = false;
                igloo.SnowPenguinGenerator60Initialize();
            },
            TakesHit = (igloo, _) => !igloo.snowPenguinGeneratorIsDone, OnLifeShown = (igloo, refilled) => igloo.ShowSnowPenguinGeneratorLife(refilled),
            OnTap = igloo => igloo.SnowPeguinGenerator60PlayClickSmoke(),
        },
        PieceKind.SolidListener(SnowPenguinGeneratorListener60) with
        {
            Traits = Loops | NeverLeaves, MissileDepth = MissileDepth.HidesItsGround,
            MayBeHit = (cell, hit) => cell.itemController is { } igloo ? !igloo.snowPenguinGeneratorIsDone : cell.LivesAllow(hit),
        },
        Gathered(SnowPenguin60, "snow_chick", lives: 1),

        // Every cola counts as it lands.
        new(VendingMachine54)
        {
            Lives = MakerLooks.Colas, Traits = NeverReused | AimedAtMiddle, Counts = Nothing, Icon = "makers/cola", Motion = null,
            EachCellHit = PieceKind.Always,
            Parts = MakerLooks.VendingMachine, Pose = MakerLooks.PoseVendingMachine,
            KeepsHits = (machine, _, _, _) => machine.VendingMachine54Destroy(), OnMoveMade = machine => machine.ClearVendingMachineMove(),
            OnAssembled = (machine, at) =>
            {
                // The machine takes in the level's data before it joins the page's list, so that
                // whatever walks the list finds it already set up.
                machine.InitializeVendingMachine54(at.Data);
                at.Page.vendingMachine54List.Add(machine);
            },
            OnMoveReacted = machine =>
            {
                // The flag is raised before the call, so that the doors are judged with this stage
                // already marked as done.
                machine.vendingMachine54InteractionDone = true;
                machine.VendingMaching54OpenClose(isInitialize: false);
            },
            OnReactionsDone = machine =>
            {
                // This hook raises only its own flag and then makes the same call as the one
                // above, so the two stages of a move stay distinct.
                machine.vendingMachine54ReactionDone = true;
                machine.VendingMaching54OpenClose(isInitialize: false);
            },
        },
        PieceKind.SolidListener(VendingMachineListener54),

        .. Cells.Sides.ToArray().Select(side => new PieceKind(CookieGenerateStripUp55 + (int)side)
        {
            Traits = NeverReused | LivesAlike | Spans, Counts = Nothing, Motion = null, Parts = (show, _) => MakerLooks.CookieStrip(show, side),
            Pose = (show, _) => MakerLooks.PoseCookieStrip(show, side),
            KeepsHits = (strip, _, _, _) => strip.CookieGenerateStrip55Destroy(),
            OnPlaced = (strip, at) =>
            {
                // The strip gets its data, its cells and its manager first; only then does the
                // page take it among its controllers.
                strip.SetCookieGenerateStrip55(at.Data, at.Grids, strip.manager);
                at.Page.AddCookieGenerateStrip55Controller(strip);
            },
            OnTap = strip => EliminateAnimator.Play(strip.cookieGenerateStrip55ShakeAnimator, "shake"),
            Lightning = LightningStrike.AtHead, Strip = strip => strip.GetCookieGenerateStrip55Listeners(),
            WeighsAs = CookieGenerateStripUp55,
        }),
        PieceKind.SolidListener(CookieGenerateStripListener55) with { Traits = Loops | ShedByController, Lightning = LightningStrike.AtHead },

        // Nothing hurts a space rocket. It takes off from the bottom of the board, and drops a capsule.
        new(SpaceRocket63)
        {
            Traits = Falls, Hurt = [Hurt.Never], Counts = Nothing, Picture = "makers/starship", FallPath = FallPath.Always,
            OnBottom = rocket => rocket.manager.SpaceRocket63Emit(rocket),
        },
        PieceKind.Listener(SpaceRocketListener63) with { Traits = Loops | Falls, Hurt = [Hurt.Never] },
        Gathered(SpaceCapsule63, "capsule_{0}", lives: 3) with { CountedSound = EliminateSoundType.SpaceCapsule63Collect },
    ];

    /// <summary>
    /// Two lives together with Loops make a cycle of two hits: the first takes a life, the second
    /// takes the last one and starts the lives again, so six hits make three rounds. Extra traits
    /// come in through "more", because setting Traits in a caller's "with" would drop the ones
    /// given here. What is thrown is left to the caller.
    /// </summary>
    private static PieceKind Endless(EliminateItemType type, string picture, Traits more = Traits.None) => new(type)
    {
        Lives = 2,
        Traits = Loops | NeverReused | ClosesWhenEnough | NeverLeaves | KeepsCloudsOff | more,
        MissileDepth = MissileDepth.HidesItsGround,
        Counts = Nothing,
        StopsGrass = [true],
        Parts = (show, item) => MakerLooks.Endless(show, item, picture),
    };

    /// <summary>
    /// The picture may carry its own slot for the life: "popsicle_{0}" becomes
    /// "makers/popsicle_{0}", since interpolation does not look inside the text it inserts. A piece
    /// with one life, such as the snow chick, needs no slot.
    /// </summary>
    private static PieceKind Gathered(EliminateItemType type, string picture, int lives) => new(type)
    {
        Lives = lives,
        Traits = Loose | EffectWithFlight,
        Flies = [EliminateFlyType.TargetNormal, EliminateFlyType.None],
        Picture = $"makers/{picture}",
    };

    // A blast opens a furnace; plain matches reach it only once it is open, and each hit then shows in its bricks.
    private static PieceKind Furnace() => Square(Furnace57, "furnace", lives: 5, afterHit: null)[0] with
    {
        TakesHit = (furnace, hit) => !EliminateConstant.IsMatchItemType(hit) || furnace.lifeIndex < furnace.totalLifeCount - 1,
        OnLifeLost = ShowFurnaceCover,
        OnDeath = furnace =>
        {
            // The closing sound belongs here, because ShowFurnaceCover stays silent for a furnace
            // that is dying.
            furnace.PlaySound(EliminateSoundType.Furnace57Emit);
            furnace.manager.Furnace57Emit(furnace.parentGrid);
        },
    };

    /// <summary>
    /// Runs after a lost life and picks the effect from the index that is left. With five lives the
    /// index goes from 4 down to 0: the blast that opens the furnace leaves 3 and shows the front
    /// cover, and later hits that leave 2 or less show the top one.
    /// </summary>
    private static void ShowFurnaceCover(EliminateItem furnace)
    {
        // One below the full index of 4, so it depends on the five lives given in Furnace.
        // TakesHit works its limit out from totalLifeCount, but this number has to be changed by
        // hand along with the lives.
        const int FrontLife = 3;
        if (furnace.dying || furnace.lifeIndex > FrontLife)
        {
            return;
        }

        if (furnace.lifeIndex == FrontLife)
        {
            furnace.ShowEffectWithSound(EliminateConstant.PARTICLE_FURNACE_COVER_FRONT, EliminateSoundType.Furnace57Cover);
        }
        else
        {
            // Reached only below FrontLife, since the guard has already turned away higher indices
            // and dying furnaces.
            furnace.ShowEffectWithSound(EliminateConstant.PARTICLE_FURNACE_COVER_TOP, EliminateSoundType.Furnace57Body);
        }
    }

    /// <summary>A seeder or a toy chest, which lightning strikes whole, and whose target the almost-win cannot weigh.</summary>
    private static PieceKind Sower(PieceKind part) =>
        part with { Lightning = LightningStrike.Whole, AlmostWinWeighs = PieceKind.NeverWeighed };

    /// <summary>A piece of two cells by two, and its listener, which is the next type.</summary>
    private static PieceKind[] Square(
        EliminateItemType type, string picture, int lives, Action<EliminateItem, EliminateItem?>? afterHit) =>
    [
        new(type)
        {
            // The doubled braces leave a literal slot, so "palm" gives "makers/palm_{0}". The
            // listener is found by adding one to the type, so the two must stay neighbours in the
            // enum. Furnace keeps only the first element of the pair, as its listener has a row of
            // its own in Kinds, whereas Sower is applied to both.
            Lives = lives, Traits = AimedAtMiddle, Picture = $"makers/{picture}_{{0}}", Motion = PieceMotions.Fading, AfterHit = afterHit,
        },
        PieceKind.SolidListener(type + 1),
    ];
}
