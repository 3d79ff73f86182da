/*
 * Drives the start windows of three races, and one race's bar in the level window, against a
 * server that can be broken, held or released during play. OpenStartWindow first brings the chosen
 * race into its activity time while the server still answers, and only then does a test disturb
 * the server and tap Start. Watch moves the game on from there and gathers toasts into a set that
 * the tests expect to stay empty. The checks sit a second before and a second after
 * JoinWait.Patience, so they pin down when the wait ends.
 */
using Brightmoor.Workbench;
using Zarn.Framework.RuruvEzur;
using static Brightmoor.Tests.LevelGame;

namespace Brightmoor.Tests;

/// <summary>
/// A group race's join and table with the server gone or slow, as the player sees them: a failed join says nothing and gives Start
/// back once the whole wait is over, an answer after the wait still joins, and a table without its group's answer keeps loading.
/// </summary>
public sealed class RaceJoinFailureTests : IDisposable
{
    /// <summary>
    /// Made by a field initialiser, which runs before the constructor body, so the game can take it
    /// as its server and the tests can still change its behaviour later.
    /// </summary>
    private readonly BreakableServer server = new();
    private readonly LevelGame game;

    public RaceJoinFailureTests() => game = new LevelGame(55, options: new GameOptions { Server = server });

    /// <summary>
    /// Public because the public theory methods take it as a parameter; a less accessible type
    /// there would not compile.
    /// </summary>
    public enum Race { League, ZorodErez, RovezOrodedu }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(Race.League, false)]
    [InlineData(Race.League, true)]
    [InlineData(Race.ZorodErez, false)]
    [InlineData(Race.ZorodErez, true)]
    [InlineData(Race.RovezOrodedu, false)]
    [InlineData(Race.RovezOrodedu, true)]
    public void AFailedJoinSaysNothingAndGivesStartBackAfterTheWholeWait(Race race, bool silent)
    {
        var (window, start) = OpenStartWindow(race);
        // Broken only after the start window is open, since opening it depends on the race having
        // started. Both ways of failing, silent or refused, must look the same to the player.
        server.Break(silent);
        game.Tap("startBtn");

        // Even a refusal that comes back at once keeps the window waiting for the whole wait.
        Watch(JoinWait.Patience - 1f);
        Assert.Equal((false, false, true), (start.Interaction, start.TitleActive, start.LoadingActive));

        // Brings the total to one second past the patience, by which time the button must have its
        // title back and take input.
        Watch(2f);
        Assert.Equal((true, true, false), (start.Interaction, start.TitleActive, start.LoadingActive));
        Assert.True(GameEntry.UIManager.IsWindowDisplaying(window));
        // Keeps looking well after the wait, so that a late message about the failure would be
        // caught too.
        Watch(10f);
        Assert.Empty(toasts);
    }

    [Theory]
    [InlineData(Race.League, UIWindowNameType.LeagueWindow)]
    [InlineData(Race.RovezOrodedu, UIWindowNameType.RovezOrodeduWindow)]
    public void AnAnswerAfterTheWaitStillJoins(Race race, UIWindowNameType main)
    {
        var (window, start) = OpenStartWindow(race);
        // The join's answer is held back rather than refused, so the wait runs out while the
        // request is still open.
        server.Hold();
        game.Tap("startBtn");
        Watch(JoinWait.Patience + 1f);
        Assert.Equal((true, true), (start.Interaction, start.TitleActive));
        Assert.False(GameEntry.UIManager.IsWindowDisplaying(main));

        server.Release();
        // No second tap is made: the released answer alone must open the race's main window and
        // close the start window.
        game.Host.RunUntil(() => GameEntry.UIManager.IsWindowDisplaying(main) && !GameEntry.UIManager.IsWindowDisplaying(window), 10f);
        Assert.Empty(toasts);
    }

    [Fact]
    public void TheLevelWindowsRaceBarGivesStartBackAfterTheWholeWait()
    {
        GameEntry.PlayerManager.SetPlayerNick("Heather");
        Zorod();
        Service.OpenCurLevelWindow();
        game.Host.RunUntil(() => World.FindAll<ZorodErezButtomWindow>().Any(bar => bar.Visible && bar.StartWindow.ActiveInHierarchy), 10f);
        // The bar can be active before the interface has come to rest, so the tap waits for both.
        game.Host.RunUntil(() => GameEntry.UIManager.IsSettled, 10f);
        var bar = World.FindAll<ZorodErezButtomWindow>().Single(bar => bar.Visible);
        server.Break(silent: false);
        // The button is looked up beneath the bar's own StartWindow, so a node of the same name
        // elsewhere can't take the tap.
        game.Host.Tap(bar.StartWindow.Subtree().First(node => node.Name == "startBtn").ScreenCenter());

        Watch(JoinWait.Patience - 1f);
        // The bar is judged by its label: hidden while the join is pending, shown again once Start
        // is given back.
        Assert.False(bar.startBtnText.Node.ActiveInHierarchy);
        Watch(2f);
        Assert.True(bar.startBtnText.Node.ActiveInHierarchy);
        Assert.True(bar.StartWindow.ActiveInHierarchy);
        Watch(10f);
        Assert.Empty(toasts);
    }

    /// <summary>A table whose group query fails keeps its loading look and an empty list, and still closes.</summary>
    [Theory]
    [InlineData(Race.League, UIWindowNameType.LeagueWindow)]
    [InlineData(Race.ZorodErez, UIWindowNameType.ZorodErezWindow)]
    public void ATableWithoutItsGroupsAnswerKeepsLoading(Race race, UIWindowNameType main)
    {
        // The join itself goes through with the server working, so that later only the query for
        // the group's table fails.
        OpenStartWindow(race);
        game.Tap("startBtn");

        // The hour race's join gift is collected with a tap anywhere; the race's window follows it.
        for (var tap = 0; tap < 20 && GameEntry.UIManager.FindWindowInShowDictionary(main) is not { Activated: true }; tap++)
        {
            // Up to 20 rounds of half a second, about 10 s, tapping until the main window is
            // activated.
            game.Host.Run(0.5f);
            game.Host.Tap(new Vector2(270f, 300f));
        }

        game.Host.RunUntil(() => GameEntry.UIManager.FindWindowInShowDictionary(main) is { Activated: true } && GameEntry.UIManager.IsSettled, 10f);
        game.Tap("closeBtn");
        game.Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(main) && GameEntry.UIManager.IsSettled, 10f);

        // Past the time in which the hour race's table is answered from the members last read.
        Time.Skip(TimeSpan.FromMinutes(5).TotalSeconds);
        // Lets the game run on at the new time before the server is broken and the table opened
        // again.
        game.Host.Run(1f);

        server.Break(silent: false);
        if (race == Race.League)
        {
            GameEntry.UIManager.OpenLeagueWindow(null);
        }
        else
        {
            GameEntry.UIManager.OpenZorodErezWindow(null);
        }

        game.Host.RunUntil(() => GameEntry.UIManager.FindWindowInShowDictionary(main) is { Activated: true } && GameEntry.UIManager.IsSettled, 10f);
        // Gives the refusal time to come back, so the loading look checked below is what remains
        // after the failure and not just the first moment of the query.
        Watch(3f);
        var page = GameEntry.UIManager.FindWindowInShowDictionary(main)!.DataContext!;
        // The two pages have separate view models, so each is read through its own type into one
        // pair; a page of any other type fails at the cast.
        var (loading, rows) = page is LeagueViewModel league ? (league.IsLoading, league.Items.Count) : (((ZorodErezViewModel)page).IsLoading, ((ZorodErezViewModel)page).Items.Count);
        Assert.Equal((true, 0), (loading, rows));
        Assert.Empty(toasts);

        game.Tap("closeBtn");
        game.Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(main), 5f);
    }

    /// <summary>
    /// Gathers over all the Watch calls of a test and is not cleared between them, so one check at
    /// the end covers every watched stretch.
    /// </summary>
    private readonly HashSet<string> toasts = [];

    /// <summary>Runs the game for <paramref name="seconds"/> and notes every toast shown meanwhile, however briefly.</summary>
    private void Watch(float seconds)
    {
        // Runs in slices of a tenth of a second because a toast could come and go within one long
        // run. The last slice may overshoot slightly, which the callers' one-second margins
        // absorb. Time run directly through game.Host is not noted.
        for (var run = 0f; run < seconds; run += 0.1f)
        {
            game.Host.Run(0.1f);
            toasts.UnionWith(World.FindAll<TipsView>().Where(view => view.Visible).Select(view => view.tipsText.Text));
        }
    }

    /// <summary>
    /// Brings the race into its activity time, opens its start window and returns the window's name
    /// with its view model. It returns only when the window is activated and the interface settled,
    /// so the caller can tap at once.
    /// </summary>
    private (UIWindowNameType Window, RaceStartViewModel Start) OpenStartWindow(Race race)
    {
        GameEntry.PlayerManager.SetPlayerNick("Heather");
        UIWindowNameType window;
        switch (race)
        {
            case Race.League:
                // Puts the player one past the last level before the league works out its state.
                Records.SetPlayerLevel(GameEntry.LevelService.MaxLevel + 1);
                GameEntry.LeagueService.InitialActivitiesState();
                GameEntry.LeagueService.LaunchLeagueInfo();
                game.Host.RunUntil(() => GameEntry.LeagueService.LeagueState == LeagueService.LeagueStateType.ActivityTime, 10f);
                GameEntry.UIManager.OpenLeagueStartWindow(false, null, false);
                window = UIWindowNameType.LeagueStartWindow;
                break;
            case Race.ZorodErez:
                Zorod();
                GameEntry.UIManager.OpenZorodErezStartWindow(null, false);
                window = UIWindowNameType.ZorodErezStartWindow;
                break;
            default:
                var rovez = GameEntry.RovezOrodeduService;
                var (start, _) = RovezOrodeduService.Weekend(GameEntry.PlayerHttpService.ServerNowTimeUtc_8);
                // Jumps to one hour (3600 s) after the weekend's start: from five hours before it,
                // that is 18000 + 3600 = 21600 s. The state is worked out only after the jump, so
                // it sees the new time.
                Time.Skip((start - GameEntry.PlayerHttpService.ServerNowTimeUtc_8).TotalSeconds + 3600);
                game.Host.Run(1.5f);
                rovez.ResetActivityCountdown();
                rovez.InitialActivitiesState();
                game.Host.RunUntil(() => rovez.ActivityState == RovezOrodeduService.RovezOrodeduStateType.ActivityTime, 10f);
                GameEntry.UIManager.OpenRovezOrodeduStartWindow(null, false);
                window = UIWindowNameType.RovezOrodeduStartWindow;
                break;
        }

        game.Host.RunUntil(() => GameEntry.UIManager.FindWindowInShowDictionary(window) is { Activated: true }, 10f);
        game.Host.RunUntil(() => GameEntry.UIManager.IsSettled, 10f);
        // The wait above has found the window in the show dictionary, which is why the lookup is
        // taken as non-null here.
        return (window, (RaceStartViewModel)GameEntry.UIManager.FindWindowInShowDictionary(window)!.DataContext!);
    }

    /// <summary>
    /// Starts the hour race for both the start window and the level window's bar. The state changes
    /// while the game runs, so it is waited for rather than read straight after the call.
    /// </summary>
    private void Zorod()
    {
        var zorod = GameEntry.ZorodErezService;
        zorod.ResetActivityCountdown();
        zorod.InitialActivitiesState();
        game.Host.RunUntil(() => zorod.ActivityState == ZorodErezStateType.ActivityTime, 10f);
    }
}
