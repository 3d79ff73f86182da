namespace EliminateModule.Tests;

/// <summary>Moves that can be made again and again on a board without spawners.</summary>
internal static class Moves
{
    /// <summary>Puts a special into an empty cell and taps it.</summary>
    public static void Fire(this TestBoard board, string cell, EliminateItemType special = EliminateItemType.Vertical, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            board[cell].ReplaceItem(EliminateItem.Take(board.Manager, special));
            board.Tap(cell);
        }
    }

    /// <summary>The whole that a cell is part of.</summary>
    public static EliminateItem Machine(this TestBoard board, string cell) => board[cell].GetMatchItem()!.itemController!;

    public static int Lives(this TestBoard board, string cell) => board[cell].items.Last(item => item != null)!.lifeIndex + 1;
}
