using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>
/// A join that the server refuses because a member of the team goes by a name that reads as the player's: the player is told so, and
/// what to do, and once renamed joins the same team.
/// </summary>
public sealed class LookAlikeJoinTests : IDisposable
{
    private readonly TeamGame game = new();

    private TestHost Host => game.Host;

    public void Dispose() => game.Dispose();

    [Fact]
    public void AJoinRefusedForAMembersLookAlikeNameSaysWhyAndTheRenamedPlayerJoins()
    {
        var page = game.OpenPage();
        Host.Tap("teamInfoButton");
        game.Settle();
        var join = (TeamJoinViewModel)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.TeamJoinWindow)!.DataContext!;
        var member = join.currentTradeUnionInfo!.memberDictionary!.Values
            .Select(json => TeamJson.Read<TradeUnionPlayerInfo>(json)?.UserNick ?? "").First(nick => nick.Length > 0);

        // The member's name in capitals reads as the member's.
        GameEntry.PlayerManager.SetPlayerNick(member.ToUpperInvariant());
        var told = GameEntry.LanguageService.GetLocalText(TeamJoinViewModel.NameTakenTextId);
        Host.Tap("joinButton");
        Host.RunUntil(() => TestHost.Texts().Contains(told));
        Assert.Contains("name", told, StringComparison.Ordinal);
        Assert.DoesNotContain(GameEntry.LanguageService.GetLocalText(2008), TestHost.Texts());
        Assert.Equal("", GameEntry.PlayerManager.GetTradeUnionTeamId());
        Assert.True(GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.TeamJoinWindow));

        GameEntry.PlayerManager.SetPlayerNick("Wrenfield");
        Host.Tap("joinButton");
        Host.RunUntil(() => page.viewModel.currentShowWindow == TeamViewModel.ShowWindowType.ChatTeam);
        Assert.Equal(join.currentTradeUnionInfo!.id, GameEntry.PlayerManager.GetTradeUnionTeamId());
    }
}
