using static EliminateModule.EliminateItemType;
using static EliminateModule.Traits;

namespace EliminateModule;

/// <summary>The pieces that a mechanism runs, and those that feed one.</summary>
public sealed class Machines : IPieceFamily
{
    public IEnumerable<PieceKind> Kinds =>
    [
        // A tower takes batteries, then hits, and then strikes every blocker on the board.
        Machine(ChargeLightning, ChargeLooks.Tower) with
        {
            Traits = NeverReused | Spans | AimedAtMiddle, Icon = "machines/tower_icon", Motion = PieceMotions.Fading,
            KeepsHits = (tower, _, _, _) => tower.ChargeOnce(), OnAssembled = PlaceTower,
            HitsLeft = tower => tower.chargeLightning?.LifeCount() ?? 0, Lightning = LightningStrike.WholeWhenHittable,
        },
        PieceKind.SolidListener(ChargeLightningListener) with
        {
            Lightning = LightningStrike.WholeWhenHittable,
            MayBeHit = (cell, _) => cell.itemController?.chargeLightning?.EnableCharging() ?? false,
        },
        new(ChargeLightningBattery)
        {
            Traits = Loose, Counts = [EliminateItemType.None], Picture = "machines/battery",
            OnDeath = battery => battery.manager.BatteryChargeLightning(battery),
        },

        // A sculpture can be hit once the chargers, which send a charge for every three hits, have filled its ring.
        Machine(ChargeSculpture59, ChargeLooks.Sculpture) with
        {
            Lives = 5, Traits = NeverReused | AimedAtMiddle, Counts = null, Flies = [EliminateFlyType.TargetNormal, EliminateFlyType.None],
            Icon = "machines/sculpture_icon",
            Motion = PieceMotions.Fading, Pose = ChargeLooks.PoseSculpture, AfterHit = (head, _) => head.AfterSculptureHit(),
            FlightScale = new Vector3(1.65f, 1.65f, 1), FlightDelay = -1,
            OnAssembled = (head, at) => at.Page.ChargeSculpture59AddOne(
                head.SetChargeSculpture59(at.Data.collectData.count, at.Data.collectData.width)),
        },
        PieceKind.SolidListener(ChargeSculptureListener59) with
        {
            MayBeHit = (cell, _) => cell.itemController?.chargeSculpture59?.EnableDestroy ?? false,
        },
        new(SculptureCharger59)
        {
            Lives = 3, Traits = Loops | OutlastsMissiles, Counts = [EliminateItemType.None], StopsGrass = [true],
            Picture = "machines/charger_{0}",
            OnRefill = charger => charger.manager.GetCurrentPage()?.ChargeSculpture59Charge(charger),
        },

        Machine(ConveyerBelt, (_, item) => item.Node.Add<EliminateConveyerBelt>()) with
        {
            Traits = NeverReused | Spans | RunByPage, Pose = TrackLooks.PoseBelt, JoinsPage = WhenOnAPath(LayBelt),
        },

        // A force field seals its cells, and only those on its edge can be hit.
        Machine(ForceField07, CoverLooks.ForceField) with
        {
            Layer = EliminateLayer.Up3, Traits = NeverReused | Spans, Pose = CoverLooks.PoseForceField,
            JoinsPage = (forceField, at) => at.Page.AddOneForceField07(forceField, at.Data),
        },
        Cover(ForceFieldInner07, EliminateLayer.Up3) with { Traits = Seals | HidesFromColourBall, Hurt = [Hurt.Never] },
        Cover(ForceFieldEdge07, EliminateLayer.Up3) with
        {
            Traits = Seals | HidesFromColourBall, Lives = EliminateForceField07.EdgeLives, WeighsAs = ForceField07,
            OnLifeLost = edge => edge.forceField07?.OnSomeListenerDestroyed(edge),
        },

        Machine(GrassGenerator, TrackLooks.GrassGenerator) with
        {
            Traits = NeverReused | Spans, OnPlaced = (sprayer, at) => sprayer.SetGrassGenerator(at.Data, at.Grids, sprayer.manager),
            KeepsHits = (sprayer, _, hose, reaction) => sprayer.grassGenerator?.ListenerDestroy(hose!, reaction),
            HitsLeft = sprayer => sprayer.grassGenerator?.LifeCount() ?? 0, OnTap = sprayer => sprayer.grassGenerator?.Clicked(),
            Lightning = LightningStrike.WholeOnce, EachCellHit = PieceKind.Always,
        },
        PieceKind.SolidListener(GrassGeneratorListener) with { Traits = Loops | ShedByController, Lightning = LightningStrike.WholeOnce },

        // The page draws the grass, which counts as it spreads.
        new(Grass)
        {
            Layer = EliminateLayer.Bottom, Traits = IsGrass | Infectable, Hurt = [Hurt.Never], Counts = [EliminateItemType.None],
            Icon = "thrown/grass", Motion = null, Cleared = Clearing.Stays, OnCarried = grass => grass.manager.OnGrassChanged(),
            Lightning = LightningStrike.Never,
        },

        // A bowl with a fish is the same piece as one without; only the fish counts.
        .. new PieceKind(FishBowlEmpty1)
            {
                Counts = [EliminateItemType.None], StopsGrass = [true], Picture = "machines/bowl_{0}", Parts = ToyLooks.Bowl,
                OnLifeLost = WarnTheFish, OnPlaced = PutInTheFish,
            }
            .ByLives(FishBowlEmpty1, FishBowlEmpty2, FishBowlEmpty3, FishBowlEmpty4, FishBowlEmpty5),
        PieceKind.TargetOnly(Fish, "machines/fish"),

        // Every broken box sends one piece to a jigsaw, whose cells are sealed until it is whole.
        PieceKind.TargetOnly(Jigsaw, "machines/jigsaw_icon"),
        Cover(JigsawListener, EliminateLayer.Up1) with
        {
            Traits = Seals | HidesFromColourBall, Hurt = [Hurt.Never], Lightning = LightningStrike.Never,
            MissileDepth = MissileDepth.HidesAndCosts,
        },
        new(JigsawBox)
        {
            Lives = 2, Traits = Loose, Counts = [EliminateItemType.None], Picture = "machines/jigsaw_box_{0}",
            Icon = "machines/jigsaw_piece", OnDeath = box => box.manager.CollectOneJigsawPiece(box), LetsGrassIn = [true],
            LeftOnPage = page => page.GetJigsawLeftCount(),
        },

        Machine(Magnet, TrackLooks.Magnet) with
        {
            Traits = NeverReused | Spans | StandsForAny,
            JoinsPage = WhenOnAPath((magnet, at) => at.Page.AddOneWholeMagnet(magnet, at.Data)),
            AlmostWinWeighs = magnet => (magnet.itemController ?? magnet).BroadLifeCount() <= 1,
            Icon = "machines/magnet_head", KeepsHits = (magnet, _, head, reaction) => magnet.magnet?.FromListenerDestroy(head!, reaction),
            IsMoving = magnet => magnet.magnet?.IsMoving() ?? false, HitsLeft = magnet => magnet.magnet?.LifeCount() ?? 0,
            ShakenByLightning = _ => null, Lightning = LightningStrike.Ends, EachCellHit = PieceKind.Always,
        },
        PieceKind.SolidListener(MagnetListener) with
        {
            Traits = Loops | ShedByController, MayBeHit = (cell, _) => cell.itemController?.magnet?.IsListenerCanDestroy(cell) ?? false,
            Lightning = LightningStrike.Ends,
        },

        // A tray's lives are what it carries: a box, a bottle, nothing.
        Machine(MilkConveyer, TrackLooks.MilkConveyer) with
        {
            Icon = "machines/milk_icon", Pose = TrackLooks.PoseMilkConveyer, Traits = NeverReused | Spans,
            JoinsPage = WhenOnAPath((belt, at) => at.Page.AddOneWholeMilkConveyer(belt, at.Data)),
            KeepsHits = (belt, _, tray, _) => belt.milkConveyer?.DestroyMilk(tray!), IsMoving = belt => belt.milkConveyer?.IsMoving() ?? false,
            HitsLeft = belt => belt.milkConveyer?.milkLifeCount ?? 0, OnTap = belt => belt.milkConveyer?.Shake(),
            Lightning = LightningStrike.Never, MissileParts = MissileParts.OwnLives, EachCellHit = PieceKind.Always,
        },
        PieceKind.SolidListener(MilkConveyerListener) with
        {
            Lives = 3, Traits = Traits.None, Hurt = [Hurt.Never, Hurt.Beside], Lightning = LightningStrike.WholeAtCell,
        },

        // A phonograph cannot be destroyed; a hit only takes its staff back.
        Player(Phonograph, EliminateDirection.Right),
        Player(PhonographLeft, EliminateDirection.Left),
        Player(PhonographUp, EliminateDirection.Up),
        Player(PhonographDown, EliminateDirection.Down),

        // The lives only tell missiles how far along the machine is: the cover, three reels, and the pay-out.
        Machine(Slots, ToyLooks.Slots) with
        {
            Lives = EliminateSlots.Reels + 2, Traits = NeverReused | AimedAtMiddle, Icon = "machines/slots_icon",
            Motion = PieceMotions.Fading, Pose = ToyLooks.PoseSlots,
            KeepsHits = (slots, hit, _, _) => slots.slots?.DestroyItem(hit), OnReactionsDone = slots => slots.slots?.OnOneInteractionReactionDone(),
            OnAssembled = (slots, at) =>
            {
                slots.SetSlots(at.Data.slotsTypes);
                at.Page.slotsList.Add(slots);
            },
        },
        PieceKind.SolidListener(SlotsListener) with
        {
            MayBeHit = (cell, _) => cell.itemController?.slots?.EnableDestroy() ?? false, Cleared = Clearing.TakesAHitIfOpen,
        },

        Machine(Shutter06, CoverLooks.Shutter) with
        {
            Layer = EliminateLayer.Top, Traits = NeverReused | Spans | KeepsCloudsOff,
            OnPlaced = (blind, at) => blind.SetTop06Shutter(at.Data.collectData),
            KeepsHits = (blind, _, _, _) => blind.top06shutter?.Hit(),
            HitsLeft = blind => blind.top06shutter?.lifeCount ?? 0,
        },
        Cover(ShutterListener06, EliminateLayer.Top) with
        {
            Traits = Seals | Loops | ShedByController | KeepsCloudsOff,
            MayBeHit = (cell, _) => cell.itemController?.top06shutter?.EnableDestroy() ?? false,
        },

        // Every mole counts, and one comes back after each move that leaves the cheese alone.
        Machine(WhackAMole, ToyLooks.WhackAMole) with
        {
            Lives = EliminateWhackAMole.MostMoles, Traits = NeverReused | AimedAtMiddle | StandsForAny,
            AlmostWin = AlmostWinModel.LivesLeft,
            Counts = [WhackAMole], Icon = "machines/mole_icon", Motion = PieceMotions.Fading,
            Pose = ToyLooks.PoseWhackAMole, OnSetUp = SetUpMoles, AfterHit = (cheese, _) => cheese.AfterMoleHit(),
            OnReactionsDone = cheese => cheese.RaiseMole(), Lightning = LightningStrike.Whole,
        },
        PieceKind.SolidListener(WhackAMoleListener) with { Lightning = LightningStrike.Whole },
    ];

    // A fish that sits still flees from a hit on its bowl; one already fleeing is collected if the bowl breaks behind it.
    private static void WarnTheFish(EliminateItem bowl)
    {
        if (bowl.fish is { } fish && (!fish.moving || bowl.dying))
        {
            bowl.manager.FishAlarm(bowl, fish, fish.moving);
        }
    }

    // Lightnings and sculptures keep their charge count and their rank in the collect record's count and width.
    private static void PlaceTower(EliminateItem tower, PiecePlacement at)
    {
        tower.Node.Position = at.Page.GetGridPosition(at.Data.gridH - 1, at.Data.gridW) + new Vector3(Cells.HalfSide, 0, 0);
        at.Page.AddOneChargeLightning(tower.SetChargeLightning(at.Data.collectData.count, at.Data.collectData.width));
    }

    private static void SetUpMoles(EliminateItem cheese)
    {
        cheese.whackAMole = cheese.showGO.Get<EliminateWhackAMole>();
        cheese.whackAMole?.ChangeLife(cheese.lifeIndex, null);
    }

    // A mechanism counts its own target.
    private static PieceKind Machine(EliminateItemType type, Action<Node, EliminateItem> parts) =>
        new(type) { Traits = NeverReused, Counts = [EliminateItemType.None], Motion = null, Parts = parts };

    private static PieceKind Cover(EliminateItemType type, EliminateLayer layer) =>
        PieceKind.SolidListener(type) with { Layer = layer, Traits = Seals };

    private static PieceKind Player(EliminateItemType type, EliminateDirection direction) =>
        Machine(type, (show, _) => ToyLooks.Phonograph(show, direction)) with
        {
            Traits = NeverReused | Loops,
            StopsGrass = [true],
            Picture = "machines/phonograph",
            Motion = PieceMotions.Standard,
            OnLifeLost = player => player.phonograph?.OnGridDestroyed(player.parentGrid.hIndex, player.parentGrid.wIndex),
            OnPlaced = WhenOnAPath((player, at) => player.SetPhonographGrids(at.Data, at.Grids)),
            Cleared = Clearing.TakesAHit,
        };

    /// <summary>A placing that only a piece on a path of the level's does; one without does nothing, not even take lives.</summary>
    private static Action<EliminateItem, PiecePlacement> WhenOnAPath(Action<EliminateItem, PiecePlacement> then) => (piece, at) =>
    {
        if (at.HasPath)
        {
            then(piece, at);
        }
    };

    private static void LayBelt(EliminateItem belt, PiecePlacement at) =>
        at.Page.AddOneWholeConveyerBeltPath(at.Data.pathH, at.Data.pathW, at.Cell, belt.Node.Require<EliminateConveyerBelt>(), at.Data);

    // The level draws a bowl with a fish as a kind of its own, which is built as the empty bowl.
    private static void PutInTheFish(EliminateItem bowl, PiecePlacement at)
    {
        if (at.Data.itemType is >= FishBowlWithFish1 and <= FishBowlWithFish5)
        {
            at.Page.AddOneFish(bowl);
        }
        else
        {
            at.GiveLevelLives(bowl);
        }
    }
}
