using static EliminateModule.EliminateItemType;

namespace EliminateModule;

/// <summary>The side of a cell through which collectables leave the board. Its node lies one cell beyond that side.</summary>
public sealed class EliminateExit : Component
{
    private const float MarkerDistance = 0.494f;

    /// <summary>The types that the level lists. Which pieces leave does not depend on it.</summary>
    public readonly Dictionary<EliminateItemType, bool> outTypesMap = [];
    public EliminateManager manager = null!;
    public EliminateGrid belongedGrid = null!;
    public EliminateDirection direction;
    public Node exitGO = null!;

    public void InitialExit(EliminateManager manager, EliminateGrid belongedGrid, EliminateExitData exitData)
    {
        this.manager = manager;
        this.belongedGrid = belongedGrid;
        direction = exitData.direction;
        foreach (var type in exitData.outTypes)
        {
            outTypesMap[type] = true;
        }
        exitGO = belongedGrid.ShowMarker(EliminateConstant.GRID_EXIT, direction, MarkerDistance);
    }

    /// <summary>Whether the piece may leave here just now: its kind leaves by exits, and its row does not hold it back.</summary>
    public bool Exit(EliminateItem item) => Exit(item.itemType) && (item.kind?.MayExit is not { } mayExit || mayExit(item));

    public bool Exit(EliminateItemType itemType) => (PieceCatalogue.Row(itemType).Traits & Traits.LeavesByExit) != 0;
}
