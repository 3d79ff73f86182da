using EliminateModule;

namespace Brightmoor.Workbench;

/// <summary>Plays a drawing to its end with random legal moves, and checks the board at every rest.</summary>
public static class Soak
{
    /// <summary>Far more turns than any family level has moves, gifts included.</summary>
    private const int MostTurns = 200;

    private const float Tolerance = 0.01f;

    /// <summary>The drawings of content/levels/families, by name.</summary>
    public static SortedDictionary<string, string> Families() => new(
        Directory.GetFiles(Path.Combine(Repository.Content, "levels", "families"), "*.level")
            .ToDictionary(path => Path.GetFileNameWithoutExtension(path), File.ReadAllText),
        StringComparer.Ordinal);

    /// <summary>Throws at a stall, a logged error or a board that is not in order.</summary>
    /// <param name="drawing">A whole level.</param>
    /// <param name="seed">Decides the pieces and the moves.</param>
    /// <param name="picture">A PNG to write, of the board as it was left.</param>
    public static LevelOutcome Play(string drawing, int seed, string? picture = null)
    {
        using var board = new HeadlessBoard(seed);
        try
        {
            Require(board.Show(1, LevelCompiler.CompileToText(drawing, "soak")) == LoadingState.OK, "The level does not load.");
            board.Settle();
            PlayToEnd(board, new RandomPlayer(board, seed));
            return board.Board.Outcome;
        }
        finally
        {
            if (picture != null)
            {
                board.Host.Shot(picture);
            }
        }
    }

    private static void PlayToEnd(HeadlessBoard board, RandomPlayer player)
    {
        for (int turn = 0; board.Board.Outcome == LevelOutcome.None; turn++)
        {
            Require(turn < MostTurns, "The game does not end.");

            // A piece may still be finishing a clip when the turn is over.
            board.Host.TryRunUntil(() => board.Board.Outcome != LevelOutcome.None || FindDisorder(board) == null, seconds: 5);
            if (board.Board.Outcome != LevelOutcome.None)
            {
                return;
            }

            string? disorder = FindDisorder(board);
            Require(disorder == null, $"{disorder} before turn {turn + 1}.");
            if (!player.Move())
            {
                board.Host.Run(1);
                board.Settle();
            }
        }
    }

    private static string? FindDisorder(HeadlessBoard board)
    {
        var held = new HashSet<EliminateItem>();
        foreach (var cell in board.Page.grids.Present())
        {
            foreach (var piece in cell.items.OfType<EliminateItem>())
            {
                bool isMisplaced = piece.enableMatch && (cell.Position - piece.Node.Position).Length() > Tolerance;
                if (!held.Add(piece) || piece.parentGrid != cell || !piece.IsLiving || piece.falling || isMisplaced)
                {
                    return $"{Describe(piece)} is not at rest in its cell";
                }
            }
        }

        // A piece that another has pushed out of its slot is still seen in the cell.
        if (board.Page.Node.GetAllInChildren<EliminateItem>().Find(piece => !held.Contains(piece) && IsSingle(piece)) is { } stray)
        {
            return $"{Describe(stray)} is shown but in no slot";
        }

        return board.Manager.rules!.MatchSynthetic(false) is { Count: > 0 } ? "A match stands" : null;
    }

    private static bool IsSingle(EliminateItem piece) =>
        piece is { initialized: true, dying: false, itemListeners: null, listenerGrids: null }
        && piece.itemType is not (EliminateItemType.ClapBoard or EliminateItemType.GrassGenerator)
        && PieceForm.Of(piece.itemType).Layout == PieceLayout.Single;

    private static string Describe(EliminateItem piece) =>
        $"{piece.itemType} in row {piece.parentGrid.hIndex}, column {piece.parentGrid.wIndex}";

    private static void Require(bool condition, string fault)
    {
        if (!condition)
        {
            throw new InvalidOperationException(fault);
        }
    }
}
