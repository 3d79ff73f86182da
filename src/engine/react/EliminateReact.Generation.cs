using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

// Putting generated pieces into their cells, and the level's rules for what a destroyed piece leaves behind.
public sealed partial class EliminateReact
{
    private const int NotCounted = -1;

    private static readonly EliminateGenerateData Match6Rule = new() { destroyType = Generator3, mustTypes = [Match6, Match6, Match6] };

    /// <summary>The pieces that the level's generators may still send.</summary>
    private int generatorGenerateMatch6LeftCount = NotCounted;

    /// <summary>
    /// Makes a piece in the cells, one cell a listener, and lifts their missile locks. A piece for which no room can be made counts as
    /// collected. Null for grass, which is spread instead.
    /// </summary>
    public EliminateItem? GenerateOneItem(
        EliminateItemType generateType, EliminateItemType listenerType, EliminateGrid[] generateGrids, bool playParticle)
    {
        Array.ForEach(generateGrids, cell => cell.MissleLock(false, false));
        if (generateType == Grass)
        {
            generateGrids[0].SpreadGrass();

            // The cell could not match while the grass was on its way, and its piece is still there.
            manager.OnOneItemGenerateDone();
        }

        if (generateType is None or Grass)
        {
            return null;
        }

        var item = NewItem(generateType);
        List<FlyInfo> flyList = [];
        if (listenerType != None)
        {
            PlaceController(item, generateType, listenerType, generateGrids, playParticle, flyList);
        }
        else if (CanMakeRoom(generateGrids[0], item.layer))
        {
            PlaceSingle(item, generateGrids[0], playParticle, flyList);
        }
        else
        {
            CreditUnplaced(item, generateGrids[0].Node.Position, flyList);
            Discard(item, generateType);
        }

        Fly(flyList);
        return item;
    }

    private bool CanMakeRoom(EliminateGrid cell, EliminateLayer layer) =>
        DestroyOneItemDefinitely(cell.GetItemInLayer(layer), null, false, ReactionCount());

    private void MakeRoom(EliminateGrid cell, EliminateLayer layer, List<FlyInfo> flyList)
    {
        var occupant = cell.GetItemInLayer(layer);
        if (!DestroyOneItemDefinitely(occupant, flyList, true, ReactionCount()))
        {
            ForceDestroyOneItem(occupant);
        }
    }

    private void PlaceSingle(EliminateItem item, EliminateGrid cell, bool playParticle, List<FlyInfo> flyList)
    {
        MakeRoom(cell, item.layer, flyList);
        cell.ReplaceItem(item, true, false, true);
        item.SetSortingOrder(cell.hIndex, cell.wIndex);
        manager.OnOneItemGenerateDone();
        if (playParticle)
        {
            ShowBaseParticle(PARTICLE_GENERATE, cell.Position);
        }

        CollectIfDyed(cell);
        manager.TryExitMove(cell);
    }

    private void PlaceController(
        EliminateItem controller, EliminateItemType type, EliminateItemType listenerType, EliminateGrid[] cells, bool playParticle,
        List<FlyInfo> flyList)
    {
        var layer = manager.Inspect(listenerType, listener => listener.layer);
        var anchor = cells[0];
        var listeners = cells.All(cell => CanMakeRoom(cell, layer)) ? PlaceListeners() : null;
        controller.InitialItem(anchor);
        controller.SetSortingOrder(anchor.hIndex, anchor.wIndex);
        if (listeners is null)
        {
            BreakUnplaced(controller, listenerType);
            return;
        }

        controller.SetItemListeners(listeners, type);
        if (playParticle)
        {
            ShowBaseParticle(PARTICLE_GENERATE, controller.Node.Position);
        }

        if (listeners[0].enableFall)
        {
            controller.controllerMoveInfor = new EliminateMove.ControllerMove();
            controller.controllerMoveInfor.Initialize(listeners[0]);
        }

        // Clearing one cell can change the next, through a special that goes off, so each is asked again.
        EliminateItem[]? PlaceListeners()
        {
            foreach (var cell in cells)
            {
                if (!CanMakeRoom(cell, layer))
                {
                    CreditListeners(listenerType, cells, flyList);
                    return null;
                }

                MakeRoom(cell, layer, flyList);
            }

            return Array.ConvertAll(cells, cell =>
            {
                var listener = NewItem(listenerType);
                cell.ReplaceItem(listener, true, true, true);
                listener.itemController = controller;
                listener.SetSortingOrder(anchor.hIndex, anchor.wIndex);
                return listener;
            });
        }
    }

    private void CreditListeners(EliminateItemType listenerType, EliminateGrid[] cells, List<FlyInfo> flyList)
    {
        var target = manager.Inspect(listenerType, listener => listener.TargetTypeOnDestroy());
        if (manager.IsTarget(target))
        {
            flyList.AddRange(cells.Select(cell => FlightFrom(cell.Position, target, EliminateFlyType.TargetNormal)));
        }
    }

    /// <summary>A multi-cell piece without room is broken on the spot, so that it still yields what it holds.</summary>
    private void BreakUnplaced(EliminateItem controller, EliminateItemType listenerType)
    {
        const int MostHits = 20;
        for (var i = 0; i < MostHits && !controller.dying; i++)
        {
            controller.FromListenerDestroy(listenerType, null, ReactionCount());
        }
    }

    private void CreditUnplaced(EliminateItem item, Vector3 position, List<FlyInfo> flyList)
    {
        var target = item.TargetTypeOnDestroy();
        if (GetTypeCollector(target) is { } collector)
        {
            CollectFlyReaction(FlightFrom(position, target, item.FlyType()), collector);
        }
        else if (manager.IsTarget(target) && item.FlyTypeOnDestroy() != EliminateFlyType.None)
        {
            flyList.Add(FlightFrom(position, target, EliminateFlyType.TargetNormal));
        }
        else if (manager.IsTarget(target))
        {
            manager.FreshTarget(target, -1, false);
        }
    }

    /// <summary>The outcome of one hit on a multi-cell piece.</summary>
    public void OnItemControllerDestroy(
        EliminateItem itemController, EliminateItemType targetType, EliminateItemType subType, EliminateFlyType flyType, int lifeCount)
    {
        List<FlyInfo> flyList = [];
        var outcome = OutcomeOf(itemController, targetType) with { FlyType = flyType };
        var flew = Settle(outcome, () => new FlyInfo().SetFlyInfo(itemController, targetType, NoDelay, subType), flyList);
        Fly(flyList);
        ShowHitEffectUnlessFlown(itemController, flew);
        ItemSound(itemController, lifeCount);
    }

    public void GenerateItemsOnDestroy(EliminateItem destroyedItem, EliminateGenerateData[]? generateDatas)
    {
        if (manager.GetCurrentGrids() is not { } grids)
        {
            return;
        }

        switch (destroyedItem.itemType)
        {
            case Generator3:
                GenerateMatch6(destroyedItem);
                break;
            case BubbleMachine:
                GenerateBubbles(destroyedItem);
                break;
            case PopsicleBucket:
                StartRoutine(PopsicleGenerate(destroyedItem.parentGrid, grids));
                break;
            case IceGenerator51:
                GenerateUnderGrass(destroyedItem);
                break;
            case var type when generateDatas?.FirstOrDefault(data => data.destroyType == type) is { } rule:
                GenerateByRule(destroyedItem, rule);
                break;
        }
    }

    /// <summary>Returns the number of pieces sent through the air.</summary>
    private int GenerateByRule(EliminateItem source, EliminateGenerateData rule)
    {
        var home = source.parentGrid;
        var start = source.Node.Position;
        var candidates = ShuffledOpenCells(except: cell => cell == home);
        if (rule.samePlaceTypes.Length > 0 && RandomGetItemType(rule.samePlaceTypes, rule.samePlaceRates) is not None and var inPlace)
        {
            GenerateOneItem(inPlace, None, [home], true);
            Sound(EliminateSoundType.MysteryBagCreateProp, home.Position);
        }

        var drawn = Enumerable.Range(0, rule.mayTypes.Length > 0 ? Math.Max(0, rule.mayCount) : 0)
            .Select(_ => RandomGetItemType(rule.mayTypes, rule.mayRates));
        var sent = 0;
        foreach (var type in rule.mustTypes.Concat(drawn))
        {
            if (TakeCellFor(type, candidates) is { } cell && type != None)
            {
                GenerateOneItemFly(rule.destroyType, type, None, start, [cell], TakeGeneratedCopy(type), null);
                sent++;
            }
        }

        return sent;
    }

    /// <summary>Null for a type without a flying copy, which then appears in its cell at once.</summary>
    private Node? TakeGeneratedCopy(EliminateItemType type) =>
        GetFlyItemName(type, None, FlyType.Generate) is { Length: > 0 } name ? WithBallLook(TakeEffect(name)) : null;

    /// <summary>A weighted draw that favours the first type by one lot. <see cref="None"/> when no weight is positive.</summary>
    public static EliminateItemType RandomGetItemType(EliminateItemType[] randomTypes, int[] randomRates)
    {
        var total = randomRates.Sum();
        if (total < 1)
        {
            return None;
        }

        var left = Rng.Range(0, total + 1);
        foreach (var (type, rate) in randomTypes.Zip(randomRates).Where(entry => entry.Second > 0))
        {
            left -= rate;
            if (left <= 0)
            {
                return type;
            }
        }

        return randomTypes[^1];
    }

    /// <summary>A generator always sends a full volley, even when fewer pieces were missing.</summary>
    private void GenerateMatch6(EliminateItem generator)
    {
        if (generatorGenerateMatch6LeftCount == 0)
        {
            return;
        }

        generatorGenerateMatch6LeftCount -= GenerateByRule(generator, Match6Rule);
        if (generatorGenerateMatch6LeftCount <= 0 && RecountGenerateMatch6Complete())
        {
            CloseGenerators(Generator3);
        }
    }

    public void InitializeGenerateMatch6Count()
    {
        if (generatorGenerateMatch6LeftCount < 0)
        {
            generatorGenerateMatch6LeftCount = Match6Wanted();
        }
    }

    /// <summary>Counts again, as pieces may have been used up without being collected. True when enough have been sent.</summary>
    public bool RecountGenerateMatch6Complete()
    {
        if (!HasCells)
        {
            return true;
        }

        var supplied = Pieces()
            .Count(piece => IsLiving(piece) && piece.GetItemType() == Match6) + generateItemFlyCount.GetValueOrDefault(Match6);
        generatorGenerateMatch6LeftCount = Math.Max(0, Match6Wanted() - supplied);
        return generatorGenerateMatch6LeftCount == 0;
    }

    private int Match6Wanted() =>
        manager.GetCollectors().Where(collector => collector.CollectType == Match6).Sum(collector => collector.collectCount + 1)
        + manager.TargetCount(Match6, false);

    /// <summary>The slot machine's pay-out: one special from each position.</summary>
    public void SlotsGenerateItems(EliminateItemType[] itemType, Vector3[] propPositions)
    {
        var candidates = AllCells().Where(cell => cell.EnableGenerateItem()).ToList();
        foreach (var (type, start) in itemType.Zip(propPositions).TakeWhile(_ => candidates.Count > 0))
        {
            var flyGO = type == Missle ? TakeEffect(GENERATE_FLY_MISSLE) : TakeGeneratedCopy(type);
            GenerateOneItemFly(Slots, type, None, start, [TakeRandom(candidates)], flyGO, null);
        }
    }
}
