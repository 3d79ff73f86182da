using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>A new player's first level leads to a home that has never been built.</summary>
public sealed class WayHomeTests : IDisposable
{
    private static readonly UIWindowNameType[] MainScreen =
        [UIWindowNameType.NavigationWindow, UIWindowNameType.MainMenuWindow, UIWindowNameType.MapAreaWindow];

    private readonly HeadlessGame game = new(seed: 1);

    private static UIManager Manager => GameEntry.UIManager;

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheMainScreenBuiltHiddenDuringTheFirstLevelIsTheOneThatTheWayHomeShows()
    {
        Assert.True(new Player(game).AwaitBoard(120f));
        var shown = Manager.ShownWindows.ToList();
        Assert.All(MainScreen, type => Assert.Null(Manager.FindWindowInHideDictionary(type)));
        Assert.False(Manager.IsMainScreenBuilt);

        foreach (var type in MainScreen.Append(UIWindowNameType.SuccessWindow))
        {
            Manager.BuildMainScreenAhead(type);
            game.Host.Step();
        }

        Assert.True(Manager.IsMainScreenBuilt);
        var built = MainScreen.Select(Manager.FindWindowInHideDictionary).ToList();
        Assert.All(built, window => Assert.False(window is null or { Shown: true }));
        Assert.Equal(shown, Manager.ShownWindows);
        Assert.Null(Manager.FindWindowInHideDictionary(UIWindowNameType.SuccessWindow));

        var tour = new Tour(game);
        tour.PlayUntilWon();
        Assert.True(tour.ReturnToTheMainScreen());
        Assert.Equal(built, MainScreen.Select(Manager.FindWindowInShowDictionary));
        var panels = ((NavigationWindow)built[0]!).panels;
        Assert.Same(panels[(int)NavigationWindowType.MainMenuWindow], built[1]!.Node.Parent);
        Assert.Same(panels[(int)NavigationWindowType.MapAreaWindow], built[2]!.Node.Parent);

        // A screen that is there already is not built again.
        var windows = World.FindAll<WindowBase>().Count();
        Array.ForEach(MainScreen, Manager.BuildMainScreenAhead);
        Assert.Equal(windows, World.FindAll<WindowBase>().Count());
    }
}
