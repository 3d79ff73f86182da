/*
 * Opens a race's main window after its server has been broken and checks what the player is left
 * with. A win first joins the race and fills the ranking while the server still answers; only then
 * is the connection cut, so the later count has something to be compared with.
 */
namespace Brightmoor.Tests;

/// <summary>
/// A star race's window with the server gone: the list keeps the ranking last read and the player is told, once, that the server
/// could not be reached.
/// </summary>
public sealed class StarRaceServerDownTests : StarRaceTestGame
{
    private readonly BreakableServer server;
    private IStarRace race = GameEntry.RiroDuvoService;

    /// <summary>
    /// Creates the server before the base constructor runs, so the game and the field hold the same
    /// instance.
    /// </summary>
    public StarRaceServerDownTests()
        : this(new BreakableServer())
    {
    }

    private StarRaceServerDownTests(BreakableServer server)
        : base(seed: 8, new GameOptions { Server = server }) => this.server = server;

    protected override IStarRace Race => race;

    [Theory]
    [InlineData(UIWindowNameType.RiroDuvoWindow)]
    [InlineData(UIWindowNameType.ZedavuzAzeviWindow)]
    public void TheMainWindowKeepsTheLastRankingAndSaysTheServerCannotBeReached(UIWindowNameType name)
    {
        Records.SetPlayerLevel(60);
        Restart();
        race = name == UIWindowNameType.RiroDuvoWindow ? GameEntry.RiroDuvoService : GameEntry.ZedavuzAzeviService;
        WinAndWait(Won());
        // Read before the break, as the number of rows that must survive the failed request.
        var known = Race.Ranking!.Count;
        Game.Host.Run(2f);

        server.Break(silent: false);
        var unreachable = GameEntry.LanguageService.GetLocalText(RaceNotice.UnreachableTextId);
        // A set, so one toast seen in several frames counts once.
        var toasts = new HashSet<TipsView>();
        if (name == UIWindowNameType.RiroDuvoWindow)
        {
            GameEntry.UIManager.OpenRiroDuvoWindow(null);
        }
        else
        {
            GameEntry.UIManager.OpenZedavuzAzeviWindow(null);
        }

        // The condition also collects toasts each time it is evaluated, catching one that is
        // visible only briefly.
        Game.Host.RunUntil(() =>
        {
            toasts.UnionWith(World.FindAll<TipsView>().Where(view => view.Visible && view.tipsText.Text == unreachable));
            return GameEntry.UIManager.IsSettled && toasts.Count > 0;
        }, 10f);
        Game.Host.Run(3f);
        var window = (StarRaceMainViewModel)GameEntry.UIManager.FindWindowInShowDictionary(name)!.DataContext!;
        Assert.Equal((false, known, 1), (window.IsLoading, Race.Ranking!.Count, toasts.Count));
    }
}
