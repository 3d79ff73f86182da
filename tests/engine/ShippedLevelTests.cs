using Brightmoor.Workbench;

namespace EliminateModule.Tests;

public class ShippedLevelTests
{
    private static readonly int[] Levels = [.. Enumerable.Range(1, LevelPlan.LastLevel)];

    [Fact]
    public void EveryLevelOpensWithAMoveWithoutAMatchAndWithItsTargetsPictured()
    {
        using var board = new HeadlessBoard();
        Assert.Empty(Levels.Select(level => (level, Fault: OpeningFault(board, level))).Where(opening => opening.Fault is not null));
    }

    [Fact]
    public void NoTwoLevelsAreAlike()
    {
        var twins = Levels.GroupBy(level => LevelPlan.ContentOf(File.ReadAllText(LevelPlan.FileOf(level)))).Where(group => group.Count() > 1);
        Assert.Empty(twins.Select(group => string.Join(" = ", group)));
    }

    /// <summary>A cell may hold no piece (a jigsaw's picture waits for its parts), but something is always there.</summary>
    [Fact]
    public void NoCellOfAnOpeningBoardIsLeftEmpty()
    {
        using var board = new HeadlessBoard();
        var empty = Levels.Select(level =>
        {
            board.Show(level, attempt: 2);
            board.Settle();
            var holes = board.Page.grids.OfType<EliminateGrid>().Where(cell => cell.items.All(item => item is not { IsPresent: true })).Select(cell => $"{cell.hIndex},{cell.wIndex}");
            return (level, Cells: string.Join(" ", holes));
        }).Where(each => each.Cells != "");
        Assert.Empty(empty);
    }

    private static string? OpeningFault(HeadlessBoard board, int level)
    {
        if (board.Show(level, attempt: 2) != LoadingState.OK)
        {
            return "it cannot be shown";
        }

        // The start window and the head-up display show each target by its icon.
        bool isPictured = board.Manager.GetTargetOriginInfo(out var icons, out _, out _) && !icons.Contains(null);
        var moves = board.Manager.GetInteractionLeftCount();
        var hadAMove = board.Manager.rules!.FindMostHint() is not null;
        board.Settle();
        board.Board.Engine.Score(out _, out var score, out _);
        return !isPictured ? "a target with no icon"
            : moves is < LevelTuner.FewestMoves or > LevelTuner.MostMoves ? $"{moves} moves"
            : score > 0 ? "a match"
            : !hadAMove && board.Manager.rules.FindMostHint() is null ? "no move"
            : null;
    }
}
