/*
 * Plays a headless game to its first board, then has the window manager build the main screen's
 * windows while they stay hidden. One test builds them with direct calls and follows the same
 * windows until the way home shows them. The other runs the build as a routine and steps the game
 * frame by frame to see what exists after each part. Both read the manager's show and hide
 * dictionaries, and xUnit makes a new instance, so a new game, for each test.
 */
using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>A new player's first level leads to a home that has never been built.</summary>
public sealed class WayHomeTests : IDisposable
{
    /// <summary>
    /// The order matters: the first test indexes its built windows by it, with the navigation
    /// window at 0 and the two pages that hang in its panels at 1 and 2.
    /// </summary>
    private static readonly UIWindowNameType[] MainScreen =
        [UIWindowNameType.NavigationWindow, UIWindowNameType.MainMenuWindow, UIWindowNameType.MapAreaWindow];

    private readonly HeadlessGame game = new(seed: 1);

    private static UIManager Manager => GameEntry.UIManager;

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheMainScreenBuiltHiddenDuringTheFirstLevelIsTheOneThatTheWayHomeShows()
    {
        Assert.True(new Player(game).AwaitBoard(120f));
        // Copied with ToList, since the comparison after the building needs the windows as they
        // were before it.
        var shown = Manager.ShownWindows.ToList();
        Assert.All(MainScreen, type => Assert.Null(Manager.FindWindowInHideDictionary(type)));
        Assert.False(Manager.IsMainScreenBuilt);

        // SuccessWindow is no part of the main screen; it goes through the same call to show that
        // such a type is left unbuilt.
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
        // The panels are indexed by NavigationWindowType, a different enum from the
        // UIWindowNameType that names the windows.
        var panels = ((NavigationWindow)built[0]!).panels;
        Assert.Same(panels[(int)NavigationWindowType.MainMenuWindow], built[1]!.Node.Parent);
        Assert.Same(panels[(int)NavigationWindowType.MapAreaWindow], built[2]!.Node.Parent);

        // A screen that is there already is not built again.
        var windows = World.FindAll<WindowBase>().Count();
        Array.ForEach(MainScreen, Manager.BuildMainScreenAhead);
        Assert.Equal(windows, World.FindAll<WindowBase>().Count());
    }

    [Fact]
    public void APageBuiltAheadOverFramesIsMadeInPartsAndGivesWayToOneBuiltMeanwhile()
    {
        Assert.True(new Player(game).AwaitBoard(120f));
        // The counter goes up whenever the routine asks for something to wait on, so it tells how
        // many parts have been reached.
        var (owner, waits) = (new Node("builder").Add<Builder>(), 0);
        var building = owner.StartRoutine(Manager.BuildingMainScreenAhead(UIWindowNameType.MainMenuWindow, () => { waits++; return null; }));

        // Its view model is made at once; the page's layout and its creation each wait for a frame of their own.
        Assert.Equal((1, 0), (waits, Pages<MainMenuWindow>()));
        game.Host.Step();
        Assert.Equal((2, 1), (waits, Pages<MainMenuWindow>()));
        Assert.Null(Manager.FindWindowInHideDictionary(UIWindowNameType.MainMenuWindow));
        game.Host.Step();
        Assert.True(building.IsDone);
        var built = Assert.IsType<MainMenuWindow>(Manager.FindWindowInHideDictionary(UIWindowNameType.MainMenuWindow));
        Assert.Equal((true, false), (built.Created, built.Shown));

        // A page that is built while another build waits between its parts is kept, and the half-made one goes.
        building = owner.StartRoutine(Manager.BuildingMainScreenAhead(UIWindowNameType.MapAreaWindow, () => null));
        game.Host.Step();
        Assert.Equal(1, Pages<MapAreaWindow>());
        // This direct build finishes while the routine still holds its half-made page, so for a
        // moment two may exist; the count of one at the end shows that only the kept page lives
        // on.
        Manager.BuildMainScreenAhead(UIWindowNameType.MapAreaWindow);
        var kept = Manager.FindWindowInHideDictionary(UIWindowNameType.MapAreaWindow);
        game.Host.Step();
        Assert.True(building.IsDone);
        Assert.Same(kept, Manager.FindWindowInHideDictionary(UIWindowNameType.MapAreaWindow));
        Assert.Equal(1, Pages<MapAreaWindow>());
    }

    /// <summary>
    /// Counts through the containers, because a half-made page is not yet in the hide dictionary;
    /// IsAlive leaves out destroyed pages that a container may still list.
    /// </summary>
    private static int Pages<T>()
        where T : WindowBase => World.FindAll<WindowContainer>().Sum(container => container.Windows.Count(window => window is T && window.IsAlive()));

    /// <summary>
    /// Needs no members: it only gives the routines a component to run on.
    /// </summary>
    private sealed class Builder : Component;
}
