/*
 * Checks the crown streak, first as a plain table of boosters per level and then as real levels
 * are won, lost and replayed. Two numbers run through it: the count of wins, which keeps growing,
 * and the rush level taken from it, which stops at five and decides crowns and boosters. Tests
 * reach a high count by winning one real level and adding the rest to the records. A wrapper
 * around the booster hook shows what a starting level is given, and the window tests measure the
 * crowns as laid out.
 */
using System.Globalization;
using static Brightmoor.Tests.LevelGame;

namespace Brightmoor.Tests;

/// <summary>
/// These cases call a static function with a plain number, so they need no running game and stand
/// apart from the tests that start one.
/// </summary>
public sealed class CrownStreakBoosterTests
{
    /// <summary>
    /// The names are joined in order, so the order of boosters is checked as well as the set. Level
    /// 4 adds a second Missle at the front, and 9 gives the same as 5 because the table ends there.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "Line")]
    [InlineData(2, "Missle Line")]
    [InlineData(3, "Missle Line Bomb")]
    [InlineData(4, "Missle Missle Line Bomb")]
    [InlineData(5, "Missle Missle Line Bomb Exchange")]
    [InlineData(9, "Missle Missle Line Bomb Exchange")]
    public void EachRushLevelBringsItsBoosters(int rushLevel, string boosters) =>
        Assert.Equal(boosters, string.Join(' ', CrownStreakService.PropsOf(rushLevel)));
}

/// <summary>The streak as the level flow drives it: counted by first clears and league rounds, ended by any loss.</summary>
public sealed class CrownStreakTests : IDisposable
{
    private readonly LevelGame game;

    /// <summary>
    /// Starts at level 31, the first that counts for the streak, and clears the wins so that each
    /// test counts from zero.
    /// </summary>
    public CrownStreakTests()
    {
        game = new LevelGame(31);
        Records.ClearPlayerRushWinLevels();
    }

    private static CrownStreakService Streak => GameEntry.CrownStreakService;

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheTableSetsTheLevelsAndTheRushLevelIsCappedButTheCountIsNot()
    {
        Assert.Equal((31, 5, 28), (Streak.GetStartLevel(), Streak.GetMaxLevel(), Streak.GetPreViewLevel()));
        // Level 30 lies below the start level of 31, so four wins give nothing there, while at 40
        // they give 4 and seven are capped to 5. With 39 played and 40 reached, two wins give 0 or
        // 2 depending on the last flag alone.
        Assert.Equal(0, Streak.GetRushLevel(4, 30));
        Assert.Equal(4, Streak.GetRushLevel(4, 40));
        Assert.Equal(5, Streak.GetRushLevel(7, 40));
        Assert.Equal(0, Streak.GetRushLevel(2, 39, 40, false));
        Assert.Equal(2, Streak.GetRushLevel(2, 39, 40, true));
    }

    [Fact]
    public void FirstClearsRaiseTheStreakUntilTheTopLevelAndALossEndsIt()
    {
        Streak.ClearPlayerRushWinLevels();
        Assert.False(Streak.NeedDeUpgradeAnim);
        Assert.True(WinNextLevel());
        Assert.Equal(1, Streak.GetPlayerRushWinLevels());

        // At the top level a further win still counts, but the crowns do not rise.
        for (var more = 0; more < 4; more++)
        {
            // One real win plus these four makes five, the top level. The next win then brings the
            // count to 6 while the rush level stays at 5.
            Records.AddPlayerRushWinLevels();
        }

        // Cleared by hand because the first win set it; otherwise the next result could be left
        // over from that win.
        Streak.NeedPlayUpgradeAnim = false;
        Assert.False(WinNextLevel());
        Assert.Equal((6, 5), (Streak.GetPlayerRushWinLevels(), Streak.RushLevel));
        game.Start("playBtn");
        Service.OnGameFail();
        Assert.Equal((0, true), (Streak.GetPlayerRushWinLevels(), Streak.NeedDeUpgradeAnim));
    }

    [Fact]
    public void AReplayOfAnOldLevelNeitherCountsNorGetsTheBoosters()
    {
        WinNextLevel();
        WinNextLevel();
        Assert.Equal((2, "Missle Line"), (Streak.RushLevel, string.Join(' ', Streak.PropsFor(Records.GetPlayerLevel(), false).Props)));
        // The boosters belong to the player's current level only; one level lower gets none,
        // although the streak stands at 2.
        Assert.Empty(Streak.PropsFor(Records.GetPlayerLevel() - 1, false).Props);

        game.Host.Run(1f);
        Service.OpenLevelWindow(Records.GetPlayerLevel() - 1);
        // Must be in place before the tap, since the boosters are asked for as the level starts.
        var asked = Spy();
        game.Tap("playBtn");
        game.AwaitBoard();
        Assert.Equal((0, 0), (asked[0].Level, asked[0].Props.Length));
        Service.OnGameWinned(0);
        Assert.Equal(2, Streak.GetPlayerRushWinLevels());
    }

    [Theory]
    [InlineData(2, 2, "Missle Line")]
    [InlineData(5, 5, "Missle Missle Line Bomb Exchange")]
    [InlineData(8, 5, "Missle Missle Line Bomb Exchange")]
    public void TheNextLevelStartsWithTheRushLevelsBoosters(int wins, int rushLevel, string boosters)
    {
        WinNextLevel();
        // Starts at 1 because one level was really won above: for 8 wins, seven are added, and the
        // rush level stops at 5.
        for (var more = 1; more < wins; more++)
        {
            Records.AddPlayerRushWinLevels();
        }

        game.Host.Run(1f);
        var asked = Spy();
        game.Start("playBtn");
        Assert.Equal((rushLevel, boosters), (asked.Single().Level, string.Join(' ', asked.Single().Props)));
    }

    // What the board is given as each level starts.
    private static List<(int Level, PrePropType[] Props)> Spy()
    {
        var asked = new List<(int Level, PrePropType[] Props)>();
        // Takes the current function out of the hook and keeps it, then fills the hook with a
        // wrapper that calls it, notes the result and returns it unchanged. The level thus starts
        // with the same boosters as without the spy.
        var real = LivePoints.Current.ActivityProps.Vacate("CrownStreak")!;
        LivePoints.Current.ActivityProps.Fill("CrownStreak", setup =>
        {
            var given = real(setup);
            asked.Add(given);
            return given;
        });
        return asked;
    }

    [Fact]
    public void TheWindowMarksTheCurrentCrownOnlyAndClosingCanLeadToTheNextLevel()
    {
        WinNextLevel();
        game.Host.Run(1f);
        GameEntry.UIManager.OpenCrownStreakWindow(true, null);
        game.Await("CrownStreak");
        var window = (CrownStreakWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.CrownStreakWindow)!;
        // After one win only the first of the five marks is lit.
        Assert.Equal([true, false, false, false, false], window.checkGos.Select(mark => mark.Active));

        game.Tap("closeBtn");
        // Which window opens depends on the difficulty of the next level, so any of the three will
        // do.
        game.Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.NormalLevelWindow)
            || GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.HardLevelWindow)
            || GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.SuperHardLevelWindow));
    }

    /// <summary>The last crowns bring five boosters: their column must not climb over the crown's number nor out of its place.</summary>
    [Fact]
    public void EveryCrownsBoostersStandUnderItsNumberAndInsideItsPlace()
    {
        game.Host.Run(1f);
        GameEntry.UIManager.OpenCrownStreakWindow(true, null);
        game.Await("CrownStreak");
        var window = (CrownStreakWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.CrownStreakWindow)!;
        var crowns = window.Node.Subtree().Where(node => node.Name.StartsWith("crown", StringComparison.Ordinal)).ToArray();
        // Guards the loop below: if the name prefix matched no nodes, its checks would pass
        // without looking at anything.
        Assert.Equal(GameConst.CrownStreakMaxLevel, crowns.Length);
        foreach (var crown in crowns)
        {
            var number = crown.Find("number")!.Get<Label>()!;
            var digits = number.Node.Rect.WorldBounds;
            var boosters = crown.Find("boosters")!.Children.Select(icon => icon.Rect.WorldBounds).ToArray();
            // The crown's own number, read from its label, tells how many boosters it should show,
            // so a misnumbered or half-filled crown is caught.
            Assert.Equal(CrownStreakBoosters.Of(int.Parse(number.Text, CultureInfo.InvariantCulture)).Length, boosters.Length);
            var place = crown.Rect.WorldBounds;
            Assert.All(boosters, icon => Assert.False(icon.Overlaps(digits), $"{crown.Name}: a booster covers the number"));
            // Only the vertical range is held to the crown's place; the sides are not checked.
            Assert.All(boosters, icon => Assert.True(icon.Y >= place.Y && icon.YMax <= place.YMax, $"{crown.Name}: a booster is out of its place"));
        }
    }

    /// <returns>Whether the win asked the strip to play the crown's rise.</returns>
    private bool WinNextLevel()
    {
        // The rise flag is read after the win but before the tap that leads home, so the result is
        // what the win itself left. The method returns with the main screen ready for the next
        // level.
        game.Host.Run(1f);
        game.Start("playBtn");
        Service.OnGameWinned(0);
        var rises = Streak.NeedPlayUpgradeAnim;
        game.Tap("continueButton2");
        game.AwaitHome();
        return rises;
    }
}
