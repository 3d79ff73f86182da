using System.Diagnostics.CodeAnalysis;
using static EliminateModule.EliminateConstant;

namespace EliminateModule;

// Looking cells and pieces up. Every scan runs from the bottom row upwards and left to right, which random picks rely on.
public sealed partial class EliminateReact
{
    private const int Rows = Cells.Rows;
    private const int Columns = Cells.Columns;
    private const float CellSize = GRID_SIDE_SIZE;
    private const float HalfCell = Cells.HalfSide;

    /// <summary>A fall lock that stays until a later one replaces it.</summary>
    private const float HoldFall = float.MaxValue;

    /// <summary>From the top-left cell of a 2 x 2 piece to its middle.</summary>
    private static readonly Vector3 ToBlockCentre = new(HalfCell, -HalfCell, 0);

    private static readonly (int H, int W, EliminateDirection Side)[] neighbors =
    [
        (1, 0, EliminateDirection.Up),
        (-1, 0, EliminateDirection.Down),
        (0, 1, EliminateDirection.Right),
        (0, -1, EliminateDirection.Left),
    ];

    private bool HasCells => manager.GetCurrentGrids() is not null;

    private static EliminateGrid? CellAt(EliminateGrid?[,]? grids, int h, int w) => grids?.At(h, w);

    private EliminateGrid? CellAt(int h, int w) => CellAt(manager.GetCurrentGrids(), h, w);

    private static IEnumerable<EliminateGrid> AllCells(EliminateGrid?[,]? grids)
    {
        if (grids is null)
        {
            yield break;
        }

        foreach (var cell in grids.Present())
        {
            yield return cell;
        }
    }

    private IEnumerable<EliminateGrid> AllCells() => AllCells(manager.GetCurrentGrids());

    /// <summary>The cells of a rectangle, both bounds included, clipped to the board.</summary>
    private IEnumerable<EliminateGrid> CellsIn(int fromH, int toH, int fromW, int toW) =>
        AllCells().Where(cell => cell.hIndex >= fromH && cell.hIndex <= toH && cell.wIndex >= fromW && cell.wIndex <= toW);

    private IEnumerable<EliminateGrid> CellsAround(EliminateGrid centre) =>
        CellsIn(centre.hIndex - 1, centre.hIndex + 1, centre.wIndex - 1, centre.wIndex + 1);

    private IEnumerable<EliminateGrid> CellsOfBlock(EliminateGrid topLeft) =>
        CellsIn(topLeft.hIndex - 1, topLeft.hIndex, topLeft.wIndex, topLeft.wIndex + 1);

    // An iterator of its own rather than a query over the triples of the steps, whose code the runtime compiled for them.
    private IEnumerable<EliminateGrid> CellsBeside(EliminateGrid cell)
    {
        foreach (var step in neighbors)
        {
            if (cell.Neighbour(step.Side) is { } beside)
            {
                yield return beside;
            }
        }
    }

    /// <summary>The pieces of the middle layer.</summary>
    private IEnumerable<EliminateItem> Pieces() => AllCells().Select(cell => cell.GetMatchItem()).OfType<EliminateItem>();

    private static EliminateItem? TopmostItem(EliminateGrid cell) => cell.items.LastOrDefault(item => item is not null);

    /// <summary>Still on the board: not dying, and not back in the pool.</summary>
    private static bool IsLiving([NotNullWhen(true)] EliminateItem? item) => item is { IsLiving: true };

    /// <summary>What the item does when it goes off by itself, or null for anything that is not a special able to.</summary>
    private EliminateReactInfo? OwnReaction(EliminateItem? item) =>
        manager.Combine(item, null) is { reactType: not EliminateReactType.none } react ? react : null;

    private EliminateItem NewItem(EliminateItemType type) =>
        manager.TakeItem(type) ?? throw new InvalidOperationException($"There is no template for {type}.");

    /// <summary>Gives back an item that was never placed, so that it does not count as destroyed.</summary>
    private void Discard(EliminateItem item, EliminateItemType type) => manager.ReleaseItemInstance(item.Node, null, type);

    private static T? PickOrNull<T>(IEnumerable<T> candidates)
        where T : class => candidates.ToList() is { Count: > 0 } list ? EliminateRandom.Pick(list) : null;

    private static T TakeAt<T>(List<T> list, int index)
    {
        var taken = list[index];
        list.RemoveAt(index);
        return taken;
    }

    private static Vector3 OnPlane(Vector3 point) => point with { Z = 0 };
}
