/*
 * Breaks the server beneath a running game and looks for the toast that says it cannot be reached.
 * Each test first brings a race into its activity time through OpenStartWindow or Zorod, and calls
 * Break only afterwards, so that the failure belongs to the step under test. It then drives a
 * start button, a table, the final ranking or a query, and polls Toasts through RunUntil. The
 * server, the game and the toast count belong to one test case, as xUnit builds a new instance for
 * each.
 */
using Brightmoor.Workbench;
using Zarn.Framework.RuruvEzur;
using static Brightmoor.Tests.LevelGame;

namespace Brightmoor.Tests;

/// <summary>
/// The group races with the server gone once the player is at home: each call that the player starts from a race's window says
/// that the server could not be reached, once, whether the server refuses the connection or never answers.
/// </summary>
public sealed class RaceServerDownTests : IDisposable
{
    private readonly BreakableServer server = new();
    private readonly LevelGame game;

    public RaceServerDownTests() => game = new LevelGame(55, options: new GameOptions { Server = server });

    public enum Race { League, ZorodErez, RovezOrodedu }

    /// <summary>
    /// Toasts recognises a toast by this text alone, so it is looked up by the id that RaceNotice
    /// exposes, in whatever language the game has at that moment.
    /// </summary>
    private static string Unreachable => GameEntry.LanguageService.GetLocalText(RaceNotice.UnreachableTextId);

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(Race.League, false)]
    [InlineData(Race.ZorodErez, false)]
    [InlineData(Race.RovezOrodedu, false)]
    [InlineData(Race.ZorodErez, true)]
    public void StartWithTheServerGoneSaysSoOnceAndGivesTheWindowBack(Race race, bool silent)
    {
        var (window, start) = OpenStartWindow(race);
        server.Break(silent);
        game.Tap("startBtn");
        // A refusal has to be reported within two seconds. A silent server gives no sign, so the
        // toast can come only when the join's own patience runs out, hence that time and a second
        // to spare.
        game.Host.RunUntil(() => Toasts() > 0, silent ? JoinWait.Patience + 1f : 2f);
        // All three must hold together: the title is back, the loading sign is gone and input is
        // taken again, so the player could try once more.
        game.Host.RunUntil(() => start is { TitleActive: true, LoadingActive: false, Interaction: true }, 2f);
        Assert.True(GameEntry.UIManager.IsWindowDisplaying(window));

        // A request that never comes back gives up later still, and says nothing more.
        game.Host.Run(20f);
        Assert.Equal(1, shownToasts);
    }

    [Fact]
    public void TheLevelWindowsRaceBarSaysSoToo()
    {
        GameEntry.PlayerManager.SetPlayerNick("Heather");
        Zorod();
        Service.OpenCurLevelWindow();
        game.Host.RunUntil(() => World.FindAll<ZorodErezButtomWindow>().Any(bar => bar.Visible && bar.StartWindow.ActiveInHierarchy), 10f);
        game.Host.RunUntil(() => GameEntry.UIManager.IsSettled, 10f);
        var bar = World.FindAll<ZorodErezButtomWindow>().Single(bar => bar.Visible);
        server.Break(silent: false);
        // The races' start windows have a button of the same name, so the search is kept to this
        // bar's subtree and the tap goes to the node found there.
        game.Host.Tap(bar.StartWindow.Subtree().First(node => node.Name == "startBtn").ScreenCenter());
        game.Host.RunUntil(() => Toasts() > 0, 2f);
        game.Host.RunUntil(() => bar.startBtnText.Node.ActiveInHierarchy, 2f);
        game.Host.Run(20f);
        Assert.Equal(1, shownToasts);
    }

    /// <summary>The table shows the members as last read; the final ranking waits, and Continue takes nothing while it does.</summary>
    [Theory]
    [InlineData(Race.League, false)]
    [InlineData(Race.ZorodErez, false)]
    [InlineData(Race.ZorodErez, true)]
    public void TheGroupsPageAndItsFinalRankingSaySoToo(Race race, bool finished)
    {
        OpenStartWindow(race);
        game.Tap("startBtn");
        var main = race == Race.League ? UIWindowNameType.LeagueWindow : UIWindowNameType.ZorodErezWindow;

        // The hour race's join gift is collected with a tap anywhere; the race's window follows it.
        for (var tap = 0; tap < 20 && GameEntry.UIManager.FindWindowInShowDictionary(main) is not { Activated: true }; tap++)
        {
            // Twenty rounds of half a second allow up to ten seconds. The condition is read before
            // each round, so the tapping stops once the race's window is active.
            game.Host.Run(0.5f);
            game.Host.Tap(new Vector2(270f, 300f));
        }

        game.Host.RunUntil(() => GameEntry.UIManager.FindWindowInShowDictionary(main) is { Activated: true }, 5f);
        game.Host.RunUntil(() => GameEntry.UIManager.IsSettled, 10f);
        game.Tap("closeBtn");
        game.Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(main) && GameEntry.UIManager.IsSettled, 10f);
        if (finished)
        {
            // One minute past the hour ends the race, and the wait that follows lets the service
            // move on to the finish whose reward is still due.
            Time.Skip(TimeSpan.FromMinutes(61).TotalSeconds);
            game.Host.RunUntil(() => GameEntry.ZorodErezService.ActivityState == ZorodErezStateType.RaceFinishUnReward, 10f);
        }

        else
        {
            // Past the time in which the hour race's table is answered from the members last read.
            Time.Skip(TimeSpan.FromMinutes(5).TotalSeconds);
            game.Host.Run(1f);
        }

        server.Break(silent: false);
        if (finished)
        {
            GameEntry.UIManager.OpenZorodErezRewardWindow(null);
            game.Host.RunUntil(() => Toasts() > 0, 5f);
            var reward = (ZorodErezRewardViewModel)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.ZorodErezRewardWindow)!.DataContext!;
            game.Host.RunUntil(() => GameEntry.UIManager.IsSettled, 10f);
            // The ranking is still awaited after the toast. Continue is called straight on the
            // view model; the window has to close, yet the reward state read below must stay
            // false, so nothing was taken.
            Assert.True(reward.IsLoading);
            reward.OnClickContinueBtn();
            game.Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.ZorodErezRewardWindow), 5f);
            Assert.False(Records.GetZorodErezRewardState());
        }
        else
        {
            if (race == Race.League)
            {
                GameEntry.UIManager.OpenLeagueWindow(null);
            }
            else
            {
                GameEntry.UIManager.OpenZorodErezWindow(null);
            }

            game.Host.RunUntil(() => Toasts() > 0, 5f);
            var page = GameEntry.UIManager.FindWindowInShowDictionary(main)!.DataContext!;
            Assert.False(page is LeagueViewModel league ? league.IsLoading : ((ZorodErezViewModel)page).IsLoading);
            // Casting to object gives both branches of the conditional a common sequence type.
            // Rows must be there although the server is gone, as they come from the members last
            // read.
            Assert.NotEmpty(page is LeagueViewModel shown ? shown.Items.Cast<object>() : ((ZorodErezViewModel)page).Items);
        }

        game.Host.Run(3f);
        Assert.Equal(1, shownToasts);
    }

    /// <summary>A table opened while a query of the race's own is under way hears how that query ends.</summary>
    [Theory]
    [InlineData(Race.League)]
    [InlineData(Race.ZorodErez)]
    public void ATableOpenedWhileAQueryIsUnderWayHearsOfItsFailure(Race race)
    {
        OpenStartWindow(race);
        game.Tap("startBtn");
        var main = race == Race.League ? UIWindowNameType.LeagueWindow : UIWindowNameType.ZorodErezWindow;
        for (var tap = 0; tap < 20 && GameEntry.UIManager.FindWindowInShowDictionary(main) is not { Activated: true }; tap++)
        {
            game.Host.Run(0.5f);
            game.Host.Tap(new Vector2(270f, 300f));
        }

        game.Host.RunUntil(() => GameEntry.UIManager.FindWindowInShowDictionary(main) is { Activated: true } && GameEntry.UIManager.IsSettled, 5f);
        game.Tap("closeBtn");
        game.Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(main) && GameEntry.UIManager.IsSettled, 10f);
        Time.Skip(TimeSpan.FromMinutes(5).TotalSeconds);
        game.Host.Run(1f);

        // Silence keeps the coming query pending; a refusal could end it before the window opens,
        // which would then have nothing under way to listen to.
        server.Break(silent: true);
        if (race == Race.League)
        {
            // The query goes first and the window second; the other way round, the window would
            // not meet a query that is already running.
            GameEntry.LeagueService.QueryLeague(null);
            GameEntry.UIManager.OpenLeagueWindow(null);
        }
        else
        {
            GameEntry.ZorodErezService.QueryZorodErez(true, null);
            GameEntry.UIManager.OpenZorodErezWindow(null);
        }

        game.Host.RunUntil(() => Toasts() > 0, 20f);
        var page = GameEntry.UIManager.FindWindowInShowDictionary(main)!.DataContext!;
        Assert.False(page is LeagueViewModel league ? league.IsLoading : ((ZorodErezViewModel)page).IsLoading);
    }

    private int shownToasts;
    /// <summary>
    /// Views already counted. Toasts is polled again and again while a toast stays up, and Add
    /// returns false for a view held here, so one toast seen in 50 polls still adds 1.
    /// </summary>
    private readonly HashSet<TipsView> seen = [];

    /// <summary>How many toasts have told of the server so far; each toast is counted once, however long it stays.</summary>
    private int Toasts()
    {
        foreach (var view in World.FindAll<TipsView>().Where(view => view.Visible && view.tipsText.Text == Unreachable))
        {
            if (seen.Add(view))
            {
                shownToasts++;
            }
        }

        return shownToasts;
    }

    /// <summary>
    /// Leaves the race's start window up and settled, and returns its name with its view model.
    /// Each branch waits for the race's activity time before it opens the window.
    /// </summary>
    private (UIWindowNameType Window, RaceStartViewModel Start) OpenStartWindow(Race race)
    {
        GameEntry.PlayerManager.SetPlayerNick("Heather");
        UIWindowNameType window;
        switch (race)
        {
            case Race.League:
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
                // Lands one hour inside the weekend: with the start 60 hours ahead, 216,000
                // seconds and 3,600 more are skipped. The countdown's reset and the state's
                // initialisation come after the skip, so that they work from the new time.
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
        return (window, (RaceStartViewModel)GameEntry.UIManager.FindWindowInShowDictionary(window)!.DataContext!);
    }

    /// <summary>
    /// OpenStartWindow and the level window's test both rely on the race being in its activity time
    /// on return, so this waits for the state instead of only asking for it.
    /// </summary>
    private void Zorod()
    {
        var zorod = GameEntry.ZorodErezService;
        zorod.ResetActivityCountdown();
        zorod.InitialActivitiesState();
        game.Host.RunUntil(() => zorod.ActivityState == ZorodErezStateType.ActivityTime, 10f);
    }
}
