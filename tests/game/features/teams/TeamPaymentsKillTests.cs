using Quillon.entry;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>
/// What the team page pays or charges, with the game killed in the frames of the server's answer: a life given to a teammate's request
/// and the founder's price of a team. The server's record and the player's coins are kept together, whatever the frame.
/// </summary>
public sealed class TeamPaymentsKillTests : TeamBoardGame
{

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

        // The start settles by itself, before the team page is opened.
        Host.Run(2f);
        var atStart = (GameEntry.KnapsackItemMgr.GetCurPlayerCoins(), Player.GetPlayerHelpMadeNum());
        OpenTeamPage();
        var given = Teams.TeamChatList!.Single(message => message.id == request).content!.Contains(OwnMd5, StringComparison.Ordinal);
        Assert.Equal((coins + (given ? ChatTeamView.LifeHelpCoins : 0), given ? 1 : 0), atStart);
        Assert.Equal(atStart, (GameEntry.KnapsackItemMgr.GetCurPlayerCoins(), Player.GetPlayerHelpMadeNum()));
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

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(10)]
    public void ATeamFoundedThroughAKillIsPaidForOnceOrNotFounded(int frame)
    {
        FillFounding();
        var remains = KeepAtCommit(frame);
        Host.Tap("createButton");
        Host.Step(frame + 1);
        KillTo(remains);

        OpenTeamPage();
        var founded = Teams.IsExistSelfTeam();
        Assert.Equal(CreateTeamView.Price * (founded ? 1 : 2), GameEntry.KnapsackItemMgr.GetCurPlayerCoins());
        Assert.Equal(0, GameEntry.PlayerPrefService.GetInt(TradeUnionService.KEY_TEAM_FOUNDING));
    }
}
