namespace EliminateModule;

// What a hit item means for the level. Every way of destroying an item ends here.
public sealed partial class EliminateReact
{
    /// <summary>Read before the hit, which changes the item's life and may send it back to the pool.</summary>
    private readonly record struct Outcome(
        EliminateItemType ItemType,
        EliminateItemType TargetType,
        EliminateFlyType FlyType,
        bool IsTarget,
        EliminateItem? Collector,
        int StepAdd,
        int LifeIndex,
        EliminateGrid Cell)
    {
        /// <summary>The level's targets or a collector on the board want the item.</summary>
        public bool Counts => IsTarget || Collector is not null;

        public bool FliesToHud => Collector is null && IsTarget && FlyType != EliminateFlyType.None;
    }

    private Outcome OutcomeOf(EliminateItem item) => OutcomeOf(item, item.TargetType());

    private Outcome OutcomeOf(EliminateItem item, EliminateItemType targetType) => new(
        item.itemType,
        targetType,
        item.FlyType(),
        manager.IsTarget(targetType),
        GetTypeCollector(targetType),
        item.StepAdd(),
        item.lifeIndex,
        item.parentGrid);

    /// <summary>
    /// Sends the item to a collector, adds its flight to the caller's list, sends its gift of moves, or else counts it on the spot.
    /// False in that last case only, where nothing flies.
    /// </summary>
    private bool Settle(in Outcome outcome, Func<FlyInfo> flight, List<FlyInfo>? flyList, int targetAddCount = -1)
    {
        if (outcome.Collector is { } collector)
        {
            CollectFlyReaction(flight(), collector);
        }
        else if (outcome.FliesToHud && flyList is not null)
        {
            flyList.Add(flight());
        }
        else if (outcome.StepAdd > 0)
        {
            StepAddFlyReaction(outcome.Cell.Position, outcome.ItemType, outcome.StepAdd);
        }
        else
        {
            manager.FreshTarget(outcome.TargetType, targetAddCount, false);
            return false;
        }

        return true;
    }

    private bool Settle(EliminateItem item, Outcome outcome, List<FlyInfo>? flyList, int targetAddCount = -1) =>
        Settle(outcome, () => FlightOf(item, outcome.TargetType), flyList, targetAddCount);

    /// <summary>Settles the item with a flight to the display that leaves on its own.</summary>
    private bool SettleAtOnce(EliminateItem item, Outcome outcome)
    {
        List<FlyInfo> flyList = [];
        var flew = Settle(item, outcome, flyList);
        Fly(flyList);
        return flew;
    }

    /// <summary>An item that flies away whole shows no burst, unless its kind asks for both.</summary>
    private void ShowHitEffectUnlessFlown(EliminateItem item, bool flew)
    {
        if (!flew || item.playParticleWhenTargetFly)
        {
            ShowHitEffect(item);
        }
    }

    private void SoundAndFlash(EliminateItem item, in Outcome outcome)
    {
        ItemSound(item, outcome.LifeIndex);
        outcome.Cell.ShowGridEffect();
    }

    private void PassHitOn(EliminateItem item, bool isMatchDestroy, int reactionIndex)
    {
        if (item.enableSecondDestroy && item.dying)
        {
            SecondDestroy(item, isMatchDestroy, reactionIndex, null);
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
}
