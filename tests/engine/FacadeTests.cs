/*
 * Checks the engine through its single shared object, Eliminate.instance, as a host would call it.
 * Every test first opens a TestBoard or HeadlessBoard in a using declaration, then makes its calls
 * on that shared object. Where a test supplies its own level loader, it returns the compiled text
 * only for paths under /main/, so the recorded paths show what the engine asked for and how often.
 */
using Brightmoor.Workbench;

namespace EliminateModule.Tests;

public class FacadeTests
{
    /// <summary>
    /// Row 1 is the top row, so b1 is g and b2 is r. Swapping them makes rrr above ggg, a single
    /// legal move.
    /// </summary>
    private const string OneMove = "rgr\ngrg\nbbg";

    [Fact]
    public void OneMoveListenersLastFromTheLevelTheyWereAddedIn()
    {
        int before = 0, after = 0;
        using var board = new TestBoard(OneMove, beforeShow: engine => engine.AddOnOneInteractionDoneListener(() => before++));
        Eliminate.instance.AddOnOneInteractionDoneListener(() => after++);
        Eliminate.instance.AddOnOneInteractionDoneListener(() => after++);

        // One swap raises the event once. Both later listeners add one each, giving 2, while the
        // listener added before the level was shown has been dropped and stays at 0.
        board.Swap("b1", "b2");

        Assert.Equal((0, 2), (before, after));
    }

    [Fact]
    public void ASecondSetUpChangesNothing()
    {
        using var board = new HeadlessBoard();
        bool heard = false;
        Eliminate.instance.InitialEliminate((_, _) => heard = true);
        // Half a second of frames gives a delayed callback time to arrive; without it, the next
        // assertion could pass too early.
        board.Host.Run(0.5f);

        Assert.False(heard);
        Assert.Same(board.Manager, Eliminate.instance.GetManager());
        Eliminate.instance.SetBabyTargets([EliminateItemType.Match1]);
        Assert.False(Eliminate.instance.GetBabyTargetInfor(out _, out _));
    }

    [Fact]
    public void ARetryReadsTheLevelAgainAndTheAttemptPicksItsVariant()
    {
        using var board = new HeadlessBoard();
        string text = LevelCompiler.CompileToText($"moves 20\ntargets red:9\nboard\n{OneMove}\n\nvariant 2\nmoves 40");
        List<string> asked = [];
        var engine = Eliminate.instance;
        engine.SetLoadLevelABData(path =>
        {
            asked.Add(path);
            return path.Contains("/main/") ? text : "";
        });
        engine.SetPlayerType(PlayerType.C);

        Assert.Equal(LoadingState.OK, engine.Retry(7, 1, LevelDifficulty.Normal));
        Assert.False(engine.IsSubLevel());
        Assert.Equal(LoadingState.OK, engine.Retry(7, 2, LevelDifficulty.Normal));
        Assert.True(engine.IsSubLevel());
        Assert.Equal(LoadingState.OK, engine.Retry(7, 2, LevelDifficulty.Normal));

        // Three retries give three pairs of reads: the path of player type C first, then main.
        // Nothing is kept from one retry to the next.
        Assert.Equal(string.Join(' ', Enumerable.Repeat("Level/c/7.txt Level/main/7.txt", 3)), string.Join(' ', asked));
    }

    /// <summary>A dynamic strategy tunes a level's first variant, so only targets read for the first attempt spare a second read.</summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void UnderADynamicStrategyEveryAttemptPlaysTheFirstVariant(int previewedAttempt, int reads)
    {
        using var board = new HeadlessBoard();
        string text = LevelCompiler.CompileToText($"moves 20\ntargets red:9\nboard\n{OneMove}\n\nvariant 2\nmoves 40");
        List<string> asked = [];
        var engine = Eliminate.instance;
        engine.SetLoadLevelABData(path =>
        {
            asked.Add(path);
            return path.Contains("/main/") ? text : "";
        });
        engine.SetDynamicStrategy(DynamicStrategy.Hard, 1);

        Assert.True(engine.GetPreShowInfo(7, previewedAttempt, out _, out _, out _));
        Assert.Equal(LoadingState.OK, engine.Show(7, 2, LevelDifficulty.Normal));
        Assert.False(engine.IsSubLevel());
        // Only main paths are counted. A preview of attempt 1 is reused by Show, so 1 read; a
        // preview of attempt 2 is not, so 2.
        Assert.Equal(reads, asked.Count(path => path.Contains("/main/")));
    }

    /// <summary>
    /// Level 29 is SuperHard when none is asked for, so its Normal row proves that a difficulty
    /// passed in wins over the table.
    /// </summary>
    [Theory]
    [InlineData(29, LevelDifficulty.NotSet, LevelDifficulty.SuperHard)]
    [InlineData(30, LevelDifficulty.NotSet, LevelDifficulty.Normal)]
    [InlineData(29, LevelDifficulty.Normal, LevelDifficulty.Normal)]
    public void ALevelShownWithoutADifficultyTakesTheTablesOrNormal(int level, LevelDifficulty asked, LevelDifficulty shown)
    {
        using var board = new HeadlessBoard();
        string text = LevelCompiler.CompileToText($"moves 20\ntargets red:9\nboard\n{OneMove}");
        var engine = Eliminate.instance;
        engine.SetLoadLevelABData(path => path.Contains("/main/") ? text : "");

        Assert.Equal(LoadingState.OK, engine.Show(level, 1, asked));
        Assert.Equal(shown, engine.GetManager().GetLevelDifficulty());
    }

    [Fact]
    public void ALevelThatAsksForAMissingVariantIsNotShownAndTheLogSaysWhy()
    {
        using var board = new HeadlessBoard();
        string text = LevelCompiler.CompileToText($"moves 20\ntargets red:9\nboard\n{OneMove}\n\nvariant 2\nmoves 40");
        Assert.EndsWith("*c*b", text);

        // Letters count from a = 0, so the ending *c*b sends attempt 2 to variant index 1.
        // Changing b to c asks for index 2, but only 0 and 1 exist.
        Assert.Equal(LoadingState.LEVEL_DATA_ERROR, board.Show(7, text[..^1] + "c"));
        Assert.Contains("variant", board.Host.TakeErrors().Single());
        Assert.Equal(LoadingState.OK, board.Show(7, text));
    }
}
