/*
 * Plays one generated level twice with the same seed and compares the two records. Play notes the
 * board as text before each turn and once at the end, then adds the outcome and the generator's
 * next number. Cells writes that text, so a difference in what it leaves out goes unnoticed in the
 * turns.
 */
using System.Text;
using Brightmoor.Workbench;

namespace EliminateModule.Tests;

/// <summary>A level played again with the same seed and the same moves comes out the same, move by move.</summary>
public class ReplayTests
{
    private const int MostTurns = 200;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void ASeededGameReplaysMoveForMove(int seed)
    {
        var drawing = new Mixture(Soak.Families(), seed).Drawing;
        var first = Play(drawing, seed);
        var again = Play(drawing, seed);

        // A game cut off at MostTurns still has the outcome None and fails here, so two unfinished
        // games cannot pass as equal.
        Assert.NotEqual(LevelOutcome.None, first.Outcome);
        Assert.Equal(first.Outcome, again.Outcome);
        Assert.Equal(first.Turns.Count, again.Turns.Count);
        for (int turn = 0; turn < first.Turns.Count; turn++)
        {
            Assert.True(first.Turns[turn] == again.Turns[turn], $"The boards part before turn {turn + 1}.");
        }

        Assert.Equal(first.NextDraw, again.NextDraw);
    }

    /// <summary>The board before each move and at the end, the outcome, and what the board's generator would draw next.</summary>
    private static (LevelOutcome Outcome, List<string> Turns, int NextDraw) Play(string drawing, int seed)
    {
        using var board = new HeadlessBoard(seed);
        Assert.Equal(LoadingState.OK, board.Show(1, LevelCompiler.CompileToText(drawing, "replay")));
        board.Settle();
        var player = new RandomPlayer(board, seed);
        List<string> turns = [];
        while (board.Board.Outcome == LevelOutcome.None && turns.Count < MostTurns)
        {
            turns.Add(Cells(board));
            if (!player.Move())
            {
                board.Host.Run(1);
                board.Settle();
            }
        }

        turns.Add(Cells(board));
        // Drawn after play ends, this number can reveal that one game used more random draws than
        // the other even when their boards look alike.
        return (board.Board.Outcome, turns, Rng.Range(0, int.MaxValue));
    }

    /// <summary>
    /// A cell gives its indexes, then type and lifeIndex for each item in layer order, such as
    /// "0,3:Match1/0;". Null layers are skipped.
    /// </summary>
    private static string Cells(HeadlessBoard board)
    {
        var text = new StringBuilder();
        foreach (var cell in board.Page.grids.OfType<EliminateGrid>())
        {
            text.Append($"{cell.hIndex},{cell.wIndex}:");
            foreach (var item in cell.items.OfType<EliminateItem>())
            {
                text.Append($"{item.itemType}/{item.lifeIndex};");
            }
        }

        return text.ToString();
    }
}
