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

    /// <summary>
    /// A team's name, a chat line or a nickname of marks alone, with no letter under them, is taken as an empty one before anything
    /// is sent, so the server's refusal is never what the player meets; a mark on a letter stays.
    /// </summary>
    [Fact]
    public void MarksAloneAreTakenAsNothingTypedWhereverAPlayerTypesForOthers()
    {
        const string marks = "\u0301\u0308 \u0332";
        GameEntry.KnapsackItemMgr.ComputePlayerCoins(5000, 30, "test", 0, 0);
        var page = game.OpenPage();
        Host.Tap("createTab");
        page.createTeamView.OnTeamNameInputEnd(marks);
        page.createTeamView.OnTeamDescribeInputEnd("Hush");
        Host.Tap("createButton");
        game.Settle(0.2f);
        Assert.Contains(GameEntry.LanguageService.GetLocalText(2007), TestHost.Texts());
        Assert.Equal("", GameEntry.PlayerManager.GetTradeUnionTeamId());

        page.createTeamView.OnTeamNameInputEnd("Quiet Owls");
        Host.Tap("createButton");
        Host.RunUntil(() => page.viewModel.currentShowWindow == TeamViewModel.ShowWindowType.ChatTeam);
        game.Settle();
        var notSent = GameEntry.LanguageService.GetLocalText(ChatTeamView.NotSentTextId);
        page.chatTeamView.OnMessageInputEnd(marks);
        game.Settle();
        Assert.DoesNotContain(notSent, TestHost.Texts());
        Assert.DoesNotContain(page.chatTeamView.Items, item => item.chatContent?.Contains('\u0301') == true);

        var nick = GameEntry.PlayerManager.GetPlayerNick();
        var window = TeamSettingNameWindow.Open();
        Host.Run(1f);
        window.nameInputField.EndEdit.Raise(marks);
        Host.Run(1f);
        Assert.Equal((true, nick), (window.Shown, GameEntry.PlayerManager.GetPlayerNick()));
        Assert.DoesNotContain(GameEntry.LanguageService.GetLocalText(SetPlayerInfoViewModel.RefusedNameTextId), TestHost.Texts());

        // The profile editor's name is cleaned alike.
        Assert.Equal(("", "", "Zo\u0308e"), (SetPlayerInfoViewModel.CleanName(marks), SetPlayerInfoViewModel.CleanName("\u20DD"),
            SetPlayerInfoViewModel.CleanName("Zo\u0308e")));
    }
}
