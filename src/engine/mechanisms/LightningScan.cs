/*
 * Scans the board, picks the pieces that a lightning strikes and returns them in groups that
 * touch. FindClusters offers one item of each unvisited cell to Consider, which applies the strike
 * rule of that item's kind; the Strike methods record the result in struck and mark cells in
 * visited, so that a piece spread over several cells is not met again there. Grow then joins
 * struck pieces through the cells they own. Both collections keep their contents after a scan, so
 * each scan needs a new instance.
 */
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

/// <summary>One piece that a lightning strikes.</summary>
/// <param name="item">The piece that shakes.</param>
/// <param name="belongGrids">The cells by which it touches others.</param>
/// <param name="destroyGrid">The cell that loses a life.</param>
/// <param name="lightningEndPosition">Where its bolt ends.</param>
public sealed class LightningItem(EliminateItem item, EliminateGrid[] belongGrids, EliminateGrid destroyGrid, Vector3 lightningEndPosition)
{
    public readonly EliminateItem item = item;
    public readonly EliminateGrid[] belongGrids = belongGrids;
    public readonly EliminateGrid destroyGrid = destroyGrid;
    public readonly Vector3 lightningEndPosition = lightningEndPosition;
    /// <summary>
    /// Holds only the links of the tree that Grow builds, in both directions; two pieces can touch
    /// without being listed here.
    /// </summary>
    public readonly List<LightningItem> neighborSet = [];

    public float lightningStartToEndLength;
    public LineRenderer[] lightningEffectRenderers = [];
    public Node? lightningShineEffectGO;
}

/// <summary>Chooses what a lightning strikes: every blocker once, and the loose pieces that the level asks for.</summary>
public sealed class LightningScan(EliminatePage page, EliminateItem tower)
{
    /// <summary>
    /// All eight neighbours, so pieces that meet at a corner count as touching. The order decides
    /// which links the tree gets.
    /// </summary>
    private static readonly (int H, int W)[] Around = [(1, -1), (1, 0), (1, 1), (0, -1), (0, 1), (-1, -1), (-1, 0), (-1, 1)];

    /// <summary>
    /// Read once, when the scan is constructed; later changes to the collectors are not seen.
    /// </summary>
    private readonly HashSet<EliminateItemType> collectorTypeMap =
        [.. page.collectors.Where(it => it.IsPresent).Select(it => it.CollectType)];
    /// <summary>
    /// Cells that need no further look. One may be marked without having been struck, such as the
    /// track of a moving piece.
    /// </summary>
    private readonly HashSet<EliminateGrid> visited = [];
    private readonly List<LightningItem> struck = [];

    /// <summary>The struck pieces in groups that touch, each linked into a tree.</summary>
    public List<List<LightningItem>> FindClusters()
    {
        foreach (var cell in page.grids.Present())
        {
            // The last item in the list that is not passed over speaks for the cell. If its rule
            // then strikes nothing, earlier items are not tried.
            if (!visited.Contains(cell) && cell.items.LastOrDefault(item => item != null && !IsPassedOver(item)) is { } item)
            {
                Consider(item, cell);
            }
        }

        var owners = new Dictionary<EliminateGrid, LightningItem>();
        // Where two struck pieces share a cell, the first one recorded owns it, and neighbours
        // link to that one.
        struck.ForEach(piece => Array.ForEach(piece.belongGrids, cell => owners.TryAdd(cell, piece)));
        var taken = new HashSet<LightningItem>();
        // Relies on lazy evaluation: Grow finishes for one piece before the next is tested, so
        // pieces it has already taken are refused by taken.Add and start no second group.
        return [.. struck.Where(taken.Add).Select(first => Grow(first, owners, taken))];
    }

    private static List<LightningItem> Grow(
        LightningItem first, Dictionary<EliminateGrid, LightningItem> owners, HashSet<LightningItem> taken)
    {
        List<LightningItem> cluster = [first];
        // The list doubles as a queue: pieces added inside the loop are visited later, which gives
        // a breadth-first walk.
        for (int i = 0; i < cluster.Count; i++)
        {
            var piece = cluster[i];
            foreach (var cell in piece.belongGrids.SelectMany(cell => Around.Select(step => cell.Neighbour(step.H, step.W))))
            {
                // The test with taken.Add comes last because it also claims the piece. Each piece
                // is therefore joined once, and a group of n pieces has n - 1 links and no loops.
                if (cell != null && owners.TryGetValue(cell, out var next) && taken.Add(next))
                {
                    cluster.Add(next);
                    piece.neighborSet.Add(next);
                    next.neighborSet.Add(piece);
                }
            }
        }

        return cluster;
    }

    /// <summary>
    /// Loose pieces are ignored unless they are a target of the level or a collector that is
    /// present takes their type.
    /// </summary>
    private bool IsPassedOver(EliminateItem item) =>
        RuleOf(item) == LightningStrike.WhenWanted && !page.manager.IsTarget(item.itemType) && !collectorTypeMap.Contains(item.itemType);

    private static LightningStrike RuleOf(EliminateItem item) => item.kind?.Lightning ?? LightningStrike.Usual;

    /// <summary>Whether a piece on the path of one struck along it is its track, which the one strike covers.</summary>
    private static bool IsTrackOf(EliminateItem whole, EliminateItem? piece) =>
        piece != null && piece.itemType != whole.itemType && RuleOf(piece) == LightningStrike.AlongPath;

    /// <summary>
    /// A piece made of parts is struck through its controller. When a guard fails, nothing is
    /// struck and the cell stays unvisited, so the same piece may still be struck from another of
    /// its cells.
    /// </summary>
    private void Consider(EliminateItem item, EliminateGrid cell)
    {
        var whole = item.itemController ?? item;
        switch (RuleOf(item))
        {
            case LightningStrike.WhenWanted:
            // The guard belongs to this label alone; wanted pieces are struck without asking
            // CanDestroy. The same holds for Whole below.
            case LightningStrike.Part when item.CanDestroy(All):
                StrikeInCell(item, cell, item.Node.Position);
                break;
            case LightningStrike.AlongPath:
                StrikeInCell(whole, cell, whole.Node.Position);
                // Path cells that carry only track are marked so that they draw no bolt of their
                // own; a cell with another piece on it stays open to the scan.
                visited.UnionWith(whole.pathGrids?.Where(next => IsTrackOf(whole, next.GetMatchItem())) ?? []);
                break;
            case LightningStrike.Whole:
            case LightningStrike.WholeBeforeLastLife when whole.lifeIndex != 0:
            case LightningStrike.WholeWhenHittable when whole != tower && item.CanDestroy(All):
                StrikeWhole(whole, cell);
                break;
            case LightningStrike.AtHead:
                StrikeStrip(whole, whole.kind?.Strip?.Invoke(whole) ?? [], cell);
                break;
            case LightningStrike.Ends:
                StrikeEnds(item.itemController);
                break;
            case LightningStrike.WholeAtCell when item.CanDestroy(All):
                StrikeInCell(whole, cell, cell.Position);
                break;
            case LightningStrike.WholeOnce:
                StrikeInCell(whole, cell, whole.Node.Position);
                // Marks the cells of the living listeners and the piece's own cell, so that
                // whichever cell is met first gives the only strike.
                visited.UnionWith(Living(whole.GetListeners()).Select(listener => listener.parentGrid));
                visited.Add(whole.parentGrid);
                break;
            case LightningStrike.Usual when item.CanDestroy(All):
                // For an item below the middle layer, a destructible match piece in the same cell
                // is the one that shakes and takes the bolt; the cell that loses a life is the
                // same either way.
                var above = item.layer < EliminateLayer.Middle ? cell.GetMatchItem() : null;
                var shaken = above?.CanDestroy(All) == true ? above : whole;
                StrikeInCell(shaken, cell, shaken.Node.Position);
                break;
        }
    }

    private static IEnumerable<EliminateItem> Living(EliminateItem?[]? listeners) =>
        listeners?.OfType<EliminateItem>().Where(listener => listener.IsLiving) ?? [];

    /// <summary>
    /// Empty when there are no listener grids; null entries are dropped.
    /// </summary>
    private static EliminateGrid[] CellsOf(EliminateItem whole) => [.. whole.GetListenerGrids()?.OfType<EliminateGrid>() ?? []];

    private void StrikeInCell(EliminateItem item, EliminateGrid cell, Vector3 end)
    {
        struck.Add(new LightningItem(item, [cell], cell, end));
        visited.Add(cell);
    }

    private void StrikeWhole(EliminateItem whole, EliminateGrid cell)
    {
        struck.Add(new LightningItem(whole, CellsOf(whole), cell, whole.Node.Position));
        visited.UnionWith(CellsOf(whole));
    }

    private void StrikeStrip(EliminateItem whole, EliminateItem?[] listeners, EliminateGrid cell)
    {
        // Matches only if there is a first listener and it is not null; otherwise nothing is
        // struck. The first listener's cell takes the damage and the bolt, while the piece touches
        // others by the cell where it was met.
        if (listeners is [{ parentGrid: var head }, ..])
        {
            struck.Add(new LightningItem(whole, [cell], head, head.Position));
            visited.UnionWith(CellsOf(whole));
        }
    }

    private void StrikeEnds(EliminateItem? magnet)
    {
        foreach (var listener in Living(magnet?.GetListeners()))
        {
            // Marked before the test, so that an end which cannot be destroyed also keeps the scan
            // from striking something else in its cell.
            visited.Add(listener.parentGrid);
            if (listener.CanDestroy(All))
            {
                // Each end gives an entry of its own for the same magnet. A null magnet has no
                // living listeners, so the loop body is not reached.
                StrikeInCell(magnet!, listener.parentGrid, listener.parentGrid.Position);
            }
        }
    }
}
