using Quillon.entry;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>
/// A life given to a teammate's request from the team's board, with the game killed in the frames of the answer: the server's count of
/// the gift and the giver's coins are kept together, paid once at most, whatever the frame.
/// </summary>
public sealed class BoardGiftsKillTests : PlatformGame
{
    private const int TeamLevel = 30;

    private static TradeUnionService Teams => GameEntry.TeamService;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(10)]
    public void ALifeGivenThroughAKillIsPaidOnceOrNotAtAll(int frame)
    {
        var request = AwaitRequest();
        var coins = GameEntry.KnapsackItemMgr.GetCurPlayerCoins();
        var remains = KeepAtCommit(frame);
        Chat().OnClickHelpBtn(Asking(request)!, default);
        Host.Step(frame + 1);
        KillTo(remains);

        OpenTeamPage();
        var given = Teams.TeamChatList!.Single(message => message.id == request).content!.Contains(OwnMd5, StringComparison.Ordinal);
        Assert.Equal((coins + (given ? ChatTeamView.LifeHelpCoins : 0), given ? 1 : 0),
            (GameEntry.KnapsackItemMgr.GetCurPlayerCoins(), Player.GetPlayerHelpMadeNum()));
        Assert.Equal("", GameEntry.PlayerPrefService.GetString(TradeUnionService.KEY_TEAM_BOARD_CLAIM));

        // The board is read again on the next start: what was settled stays settled.
        Restart();
        OpenTeamPage();
        Assert.Equal(coins + (given ? ChatTeamView.LifeHelpCoins : 0), GameEntry.KnapsackItemMgr.GetCurPlayerCoins());
    }

    [Fact]
    public void ARefusedAnswerOwesNothingAndANoteOfAnEarlierRunIsDroppedWhenTheBoardLacksTheAnswer()
    {
        var request = AwaitRequest();
        var coins = GameEntry.KnapsackItemMgr.GetCurPlayerCoins();
        Teams.SendBoardClaim("no-such-message", new RewardInfo { item = GameEntry.KnapsackItemMgr.GetItemTypeData(KnapsackItemType.Coin)!, num = 5 },
            isLifeGiven: true, () => { });
        Host.Run(1f);
        Kill();

        OpenTeamPage();
        Assert.Equal("", GameEntry.PlayerPrefService.GetString(TradeUnionService.KEY_TEAM_BOARD_CLAIM));
        Assert.Equal((coins, 0), (GameEntry.KnapsackItemMgr.GetCurPlayerCoins(), Player.GetPlayerHelpMadeNum()));
        Assert.NotNull(Asking(request));
    }

    private static string OwnMd5 => GameUtils.GetMD5Str(Player.GetUserId());

    private static ChatTeamView Chat() => World.FindAll<ChatTeamView>().Single();

    private static TeamChatItemModel? Asking(string request) =>
        Chat().Items.FirstOrDefault(item => item.ChatId == request && !item.isLoseEfficacy);

    /// <summary>A player in a team of the world, on its board, a couple of minutes at a time, until a teammate has just asked for lives.</summary>
    private string AwaitRequest()
    {
        Player.SetPlayerLevel(TeamLevel);
        Player.SetPlayerNick("Ada");
        List<TeamBaseInfo>? offered = null;
        Teams.QueryTeam((_, _, teams) => offered = teams);
        Host.RunUntil(() => offered is { Count: > 0 });
        Team? joined = null;
        Teams.JoinTeam(offered![0].id!, (_, _, team) => joined = team);
        Host.RunUntil(() => joined is not null);
        for (var minutes = 0; minutes < 24 * 60; minutes += 2)
        {
            OpenTeamPage();
            if (Chat().Items.FirstOrDefault(item => item is { category: TradeUnionMessageType.team_msg_category_help, isMySelf: false }
                && (item.curProgress?.Length ?? 0) == 0 && item.sumProgress > 1) is { } asking)
            {
                return asking.ChatId;
            }

            Time.Skip(120);
        }

        throw new InvalidOperationException("No teammate asked for lives in a day.");
    }

    private void OpenTeamPage()
    {
        var pager = (NavigationWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.NavigationWindow)!;
        pager.scrollRectBase.SetPage((int)NavigationWindowType.TeamWindow + 1, animate: false, null);
        ((TeamWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.TeamWindow)!).ScrollViewShowPanel();
        Host.Run(1f);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled && Teams.TeamChatList is not null);
    }
}
