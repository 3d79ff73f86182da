namespace Brightmoor.Tests;

/// <summary>The team page of the pager, as a player at the team level meets it.</summary>
public sealed class TeamPageTests : IDisposable
{
    private readonly TeamGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void ThePageOffersTeams_ToAPlayerAtTheTeamLevel()
    {
        var page = game.OpenPage();
        Assert.Equal(TeamViewModel.ShowWindowType.SearchTeam, page.viewModel.currentShowWindow);
        Assert.NotEmpty(page.searchTeamView.Items);
    }
}
