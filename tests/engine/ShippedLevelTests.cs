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
