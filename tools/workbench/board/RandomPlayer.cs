using EliminateModule;

namespace Brightmoor.Workbench;

/// <summary>Makes legal moves at random, through real touches.</summary>
public sealed class RandomPlayer(HeadlessBoard board, int seed)
{
    /// <summary>Every straight three and every square that a cell can be part of, as the offsets of the other cells.</summary>
    private static readonly (int H, int W)[][] Shapes =
    [
        [(0, -2), (0, -1)], [(0, -1), (0, 1)], [(0, 1), (0, 2)], [(-2, 0), (-1, 0)], [(-1, 0), (1, 0)], [(1, 0), (2, 0)],
        [(0, 1), (1, 0), (1, 1)], [(0, -1), (1, 0), (1, -1)], [(0, 1), (-1, 0), (-1, 1)], [(0, -1), (-1, 0), (-1, -1)],
    ];

    private readonly Random random = new(seed);

    /// <summary>Makes one move and waits for the board to settle. False when there is none.</summary>
    public bool Move()
    {
        int used = board.Manager.interactionUsedCount;
        if (!Swipe())
        {
            return false;
        }

        board.Host.TryRunUntil(() => board.Manager.interactionUsedCount > used, seconds: 1);
        board.Settle();
        return true;
    }

    /// <summary>Starts one move and returns at once, as an impatient player does while the board is still busy.</summary>
    public bool Swipe()
    {
        var moves = LegalMoves().ToList();
        if (moves.Count == 0)
        {
            return false;
        }

        var (from, to) = moves[random.Next(moves.Count)];
        board.Drag(from, to);
        return true;
    }

    /// <summary>A special is tapped by a move from its cell to the same cell.</summary>
    private IEnumerable<(EliminateGrid From, EliminateGrid To)> LegalMoves() =>
        from cell in board.Page.grids.OfType<EliminateGrid>()
        from other in new[] { cell, cell.Neighbour(0, 1), cell.Neighbour(1, 0) }
        where other == cell
            ? IsSpecial(cell) && cell.CanDoubleTap() && !board.Manager.IsForbidTap()
            : other != null && board.Manager.IsSwitch(cell, other) && (Reacts(cell, other) || Reacts(other, cell))
        select (cell, other);

    private static bool IsSpecial(EliminateGrid cell) => EliminateConstant.IsPropItemType(TypeOf(cell));

    private static bool Reacts(EliminateGrid from, EliminateGrid to) => IsSpecial(from) || (from.CanMatch() && Shapes.Any(shape =>
        shape.All(step => to.Neighbour(step.H, step.W) is { } cell && cell != from && cell.CanMatch() && TypeOf(cell) == TypeOf(from))));

    private static EliminateItemType TypeOf(EliminateGrid cell) => cell.GetMatchItem()?.GetItemType() ?? EliminateItemType.None;
}
