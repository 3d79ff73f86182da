namespace EliminateModule;

/// <summary>The assisted special generator. While it is not enabled, the board spawns and matches freely.</summary>
// PENDING(DynamicStrategyGeneratePropInfor): every operation below acts as it does with no strategy
public sealed partial class DynamicStrategyGeneratePropInfor
{
    public bool enable;
    public EliminateManager manager = null!;

    public void Initialize(EliminateManager session) => manager = session;

    public void ResetInfor(EliminateDynamicStrategy.PropSegment? segment, bool isStart)
    {
    }

    public void RecordTargetCounts(EliminateGamingUI gamingUI, bool isStart)
    {
    }

    public void ChangeMatchCount()
    {
    }

    public void ChangePropCount(EliminateItemType type, int count)
    {
    }

    public void ClearDestroyedItemID(EliminateItem item, EliminateGrid?[,]? grids)
    {
    }

    public void Rehearsal()
    {
    }
}
