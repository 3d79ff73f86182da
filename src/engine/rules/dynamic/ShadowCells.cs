namespace EliminateModule;

/// <summary>A piece of the shadow board: a real one, or one that a spawner is going to drop.</summary>
internal sealed class RItem
{
    private static int IDCounter;

    public readonly int ID = Interlocked.Increment(ref IDCounter);

    /// <summary><c>None</c> until a dropped piece's colour is chosen.</summary>
    public EliminateItemType itemType;

    /// <summary>The special that this piece turns into, or that one swap will make with it.</summary>
    public EliminateItemType syntheticType;
    public List<EliminateItemType> spawnItemTypes = [];
    public bool enableMatch = true;
    public RGrid? finalFallToGrid;
}

/// <summary>A cell of the shadow board.</summary>
internal sealed class RGrid(EliminateGrid grid, bool freezeMatch, bool enableFall)
{
    public readonly EliminateGrid grid = grid;
    public readonly bool freezeMatch = freezeMatch;
    public readonly bool enableFall = enableFall;
    public readonly EliminateSpawn? spawner = grid.GetSpawner();
    public readonly List<RGrid> subRoads = [];
    public readonly List<RGrid> subPreRoads = [];
    public readonly List<RItem> passItems = [];
    public readonly List<RItem> spawnRItems = [];
    public readonly List<DynamicStrategyGeneratePropInfor.MatchInfor> matchInfors = [];
    public int weight = -1;
    public int toSubHeadCount;
    public FromPathType fromPathType;
    public RGrid? mainRoad;
    public RGrid? mainPreRoad;
    public RItem? rItem;

    public enum FromPathType
    {
        None,
        SubHead,
        FromStraight,
        FromSpawnStraight,
    }

    public int h => grid.hIndex;

    public int w => grid.wIndex;

    /// <summary>Its colour is still to be chosen.</summary>
    public bool IsOpen => rItem is null or { itemType: EliminateItemType.None };

    /// <summary>This cell and all down its main road.</summary>
    public IEnumerable<RGrid> Downstream()
    {
        for (var cell = this; cell != null; cell = cell.mainRoad)
        {
            yield return cell;
        }
    }
}
