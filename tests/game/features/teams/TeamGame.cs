namespace Brightmoor.Tests;

/// <summary>The game at home for a player at the team level, come back from a won level as a player does, with the pager free.</summary>
public sealed class TeamGame : IDisposable
{
    public const string TeamTab = "tab1420";

    /// <summary>What a player taps to be done with the offers, gifts and lessons that greet it at home.</summary>
    private static readonly string[] Dismissals = ["closeBtn", "getButton", "guideItem"];

    public TeamGame(int level = 30, GameOptions? options = null)
    {
        Level = new LevelGame(level, options: options);

        // A player with a name, whom the team's page does not ask for one.
        GameEntry.PlayerManager.SetPlayerNick("Ada");
        WindowBase.PopupCounter.AddPopupCount(UIWindowNameType.LotteryWindow, 1);
        GameEntry.LotteryService.RefreshData();
        Array.ForEach(Boosters.InLevel, booster => booster.Introduce(GameEntry.PlayerManager));
        Level.Start("playBtn");
        GameEntry.EliminateService.OnGameWinned(0);
        Level.Await("Success");
        Level.Tap("continueButton2");

        // The offers that greet a player this far in are declined.
        for (int i = 0, quiet = 0; i < 10 && quiet < 2; i++)
        {
            Settle();
            if (Dismissals.FirstOrDefault(name => TestHost.TapPoint(name) is not null) is not { } dismiss)
            {
                quiet++;
                continue;
            }

            Host.Tap(dismiss);
        }
    }

    public LevelGame Level { get; }

    public TestHost Host => Level.Host;

    public static TeamWindow Page => (TeamWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.TeamWindow)!;

    public void Dispose() => Level.Dispose();

    /// <summary>The pager turns to the team's page and makes it the current one, and the page comes up.</summary>
    public TeamWindow OpenPage()
    {
        var pager = (NavigationWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.NavigationWindow)!;
        pager.scrollRectBase.SetPage((int)NavigationWindowType.TeamWindow + 1, animate: false, null);
        Page.ScrollViewShowPanel();
        Settle();
        return Page;
    }

    public void Settle(float seconds = 1f)
    {
        Host.Run(seconds);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled);
    }
}
