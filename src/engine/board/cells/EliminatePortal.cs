using static EliminateModule.EliminateConstant;

namespace EliminateModule;

/// <summary>Carries the pieces that fall out of one cell into a distant one. Its node is the point where they vanish.</summary>
public sealed class EliminatePortal : Component
{
    private const float MarkerDistance = 0.1f;

    public EliminateDirection direction;
    public EliminateGrid innerGrid = null!;
    public EliminateGrid outterGrid = null!;
    public EliminateDirection outDirection;
    /// <summary>The markers; null on an invisible portal.</summary>
    public Node? inGO;
    public Node? outGO;

    /// <summary>Where a piece comes out: one cell before the outer cell. It follows the page when that slides.</summary>
    public Vector3 freightStation => outterGrid.Position - outDirection.ToVector() * GRID_SIDE_SIZE;

    public void InitialPortal(EliminateGrid innerGrid, EliminateGrid outterGrid, bool visible)
    {
        this.innerGrid = innerGrid;
        this.outterGrid = outterGrid;
        direction = innerGrid.direction;
        outDirection = outterGrid.direction;
        Node.PlaceAt(innerGrid.Node.Parent!, innerGrid.Position + direction.ToVector() * GRID_SIDE_SIZE);
        if (visible)
        {
            inGO = innerGrid.ShowMarker(GRID_PORTALIN, direction, MarkerDistance);
            outGO = outterGrid.ShowMarker(GRID_PORTALOUT, outDirection, -MarkerDistance);
        }
    }

    public void GetPortalInfo(out Vector3 freightPosition, out EliminateGrid outerGrid)
    {
        freightPosition = freightStation;
        outerGrid = outterGrid;
    }
}
