using Brightmoor.Workbench;

namespace EliminateModule.Tests;

public class LevelTunerTests
{
    private const int Moves = 19;

    /// <summary>The tuner's runs are given the most moves that any level has.</summary>
    private const int MovesPlayed = LevelTuner.MostMoves;

    public static TheoryData<string, RunOutcome[]> Games => new()
    {
        { "always won with many moves to spare", [Win(6, 5200), Win(8, 6100), Win(7, 5800), Win(12, 9000), Win(9, 7000), Win(6, 4900)] },
        { "won in the last moves, or lost", [Win(17, 14000), Win(19, 15500), Win(19, 13800), Lost(12000), Win(31, 21000), Lost(9000)] },
        { "won only with more moves than the level has", [Win(25, 16000), Win(33, 20000), Lost(9000)] },
        { "won at once, by a match or two", [Win(1, 30), Win(1, 60), Win(2, 120), Win(1, 90)] },
        { "never won", [Lost(900), Lost(4000)] },
        { "no runs", [] },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void EveryWinEarnsTheFirstStarWithRoomForWorsePlayAndEachFurtherStarAsksForMore(string game, RunOutcome[] runs)
    {
        var stars = LevelTuner.StarsFor(runs, Moves);

        Assert.True(stars is [> 0, _, _] && stars[0] < stars[1] && stars[1] < stars[2], $"{game}: {string.Join(' ', stars)}");

        // A win with no move to spare is sure only of its score when the targets were met.
        Assert.All(runs.Where(run => run.Cleared), run => Assert.True(run.ScoreAtWin >= 2 * stars[0], $"{game}: {run.ScoreAtWin} for {stars[0]}"));
    }

    [Fact]
    public void SpareMovesAreWorthTheSecondAndThirdStarsAsAWinPaysThem()
    {
        RunOutcome[] runs = [Win(6, 5200), Win(8, 6100), Win(7, 5800), Win(12, 9000), Win(9, 7000), Win(6, 4900), Win(10, 8000), Win(7, 6000)];
        var stars = LevelTuner.StarsFor(runs, Moves);
        var finals = runs.Select(run => run.ScoreAtWin + (Moves - run.MovesUsed) * EliminateScore.ScoreStep).Order().ToList();

        // The same win that the bot made with moves to spare, made with every move used, earns one star only.
        Assert.InRange(runs.Max(run => run.ScoreAtWin), stars[0], stars[1] - 1);
        Assert.True(finals[finals.Count / 2] >= stars[1], $"the bot's median game, {finals[finals.Count / 2]}, for {stars[1]}");
        Assert.True(finals[^1] >= stars[2], $"the bot's best game, {finals[^1]}, for {stars[2]}");
        Assert.True(finals[0] < stars[2], $"the bot's worst game, {finals[0]}, for {stars[2]}");
    }

    /// <summary>A run given more moves than the level has is paid for every move it left over.</summary>
    private static RunOutcome Win(int used, int atWin) =>
        new(0, true, used, atWin + (MovesPlayed - used) * EliminateScore.ScoreStep, atWin, 3, 1, false, 0, null);

    private static RunOutcome Lost(int score) => new(0, false, MovesPlayed, score, score, 0, 0, false, 0, null);
}
