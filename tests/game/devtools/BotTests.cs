using Brightmoor.Workbench;
using static Brightmoor.Combination.CombinationType;

namespace Brightmoor.Tests;

public class BotTests
{
    private const string Header = "moves 20\ntargets orange:99\nspawners none\nboard\n";

    [Theory]
    [InlineData("r r g r", "MATCH 0")]
    [InlineData("b y r b\nr r g r", "MATCH 0, MATCH 0, MATCH 0, VERTICAL 20")]
    [InlineData("g b y\nb B g\ny g b", "CLICKBOOSTER 18")]
    [InlineData("g @ y", "CLICKBOOSTER 5")]
    [InlineData("B M", "BOOSTERANDBOOSTER 710, BOOSTERANDBOOSTER 710, CLICKBOOSTER 28, CLICKBOOSTER -20")]
    public void MovesAreFoundAndScored(string rows, string expected)
    {
        using var board = new HeadlessBoard();
        var bot = AIMatching.Install(playing: false);
        board.Show(1, LevelCompiler.CompileToText(Header + rows), attempt: 2);
        board.Manager.shouldRefresh = false;
        bot.ObserveLevel(20, [EliminateItemType.Match6], [99]);
        bot.TakeSnapshot();
        bot.GetAllCombinations();

        var found = bot.combinations.Where(move => move.combinationType != BOOSTERANDNORMAL).OrderBy(move => move.combinationType);
        Assert.Equal(expected, string.Join(", ", found.Select(move => $"{move.combinationType} {move.clearLevel}")));
    }

    [Fact]
    public void TheBotWinsTheFirstLevelAndTheSameSeedPlaysTheSameGame()
    {
        var (first, again) = (new TrialPlayer(new Trial(1, Runs: 3)).Play(), new TrialPlayer(new Trial(1, Runs: 1, Seed: 3)).Play());
        Assert.Equal((3, 0, 0), (first.Wins, first.Stalls, first.Errors));
        Assert.Equal(first.Outcomes[2], again.Outcomes[0]);
    }

    /// <summary>The bonus for the moves left is all that a win adds, so the score at the win is what a win with no move to spare has.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(15)]
    public void AWinWithNoMoveToSpareStillEarnsAStar(int level)
    {
        var result = new TrialPlayer(new Trial(level, Runs: 3)).Play();
        using var board = new HeadlessBoard();
        board.Show(level, attempt: 2);
        board.Board.Engine.Score(out var thresholds, out _, out _);

        Assert.NotEqual(0, result.Wins);
        Assert.All(result.Outcomes.Where(run => run.Cleared), run =>
        {
            Assert.Equal(run.Score, run.ScoreAtWin + (result.Moves - run.MovesUsed) * EliminateScore.ScoreStep);
            Assert.True(run.ScoreAtWin >= thresholds[0], $"{run.ScoreAtWin} at the win, {thresholds[0]} for the first star");
        });
    }

    [Theory]
    [InlineData(25, 0.25f)]
    [InlineData(30, 0.1f)]
    [InlineData(6, 0.94f)]
    [InlineData(5, 0.95f)]
    public void RecordedRunsPredictAFailureRate(int movesAllowed, float rate)
    {
        AIMatching.ResetStatistics();
        AIMatching.stepsList.AddRange([40, 10, 30, 20]);
        AIMatching._Level_StepMaxNoChange = movesAllowed;
        Assert.Equal((20, 25, 35), (AIMatching.GetTowOfOneStep(), AIMatching.GetThreeOfOneStep(), AIMatching.GetLastOfStep()));
        Assert.Equal(rate, AIMatching.GetFaildRate());
    }
}
