namespace Brightmoor.Tests;

/// <summary>
/// What the search panel shows while a search runs, when it finds nothing, and when the server cannot be reached: a spinner over
/// the list, the list empty with neither, and the page's no-connection panel.
/// </summary>
public sealed class TeamSearchTests : IDisposable
{
    private readonly BreakableServer server = new();
    private readonly TeamGame game;

    public TeamSearchTests() => game = new TeamGame(options: new GameOptions { Server = server });

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASearchShowsItIsLoadingThenThatNothingWasFoundOrThatTheServerCannotBeReached(bool silent)
    {
        var page = game.OpenPage();
        var vm = page.viewModel;
        Search("Qwxyz");
        game.Settle();
        Assert.Empty(page.searchTeamView.Items);
        Assert.Equal((false, false, true), (vm.LoadingVisible, vm.NoNetworkVisible, page.searchTeamView.Node.ActiveInHierarchy));

        server.Break(silent);
        game.Host.Tap("searchButton");
        game.Host.Run(1f);
        Assert.Equal((silent, !silent), (page.loadingGo.ActiveInHierarchy, page.noNetworkGo.ActiveInHierarchy));

        // A server that never answers is given up on, and then said to be out of reach.
        game.Host.RunUntil(() => page.noNetworkGo.ActiveInHierarchy, 20f);
        Assert.False(page.loadingGo.ActiveInHierarchy);
    }

    private void Search(string name)
    {
        game.Host.Tap("teamNameInput");
        game.Host.Type(name);
        game.Host.Press(Key.Enter);
        game.Host.Tap("searchButton");
    }
}
