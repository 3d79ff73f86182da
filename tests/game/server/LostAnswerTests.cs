using Brightmoor.Workbench;
using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>
/// Each of the player's requests that pays, counts or gives something, with the server's answer lost once, or with the game killed
/// right after the server did the work: the player does again what the game still offers, and what the player owns, and what the
/// server holds, comes out exactly as one request would leave it.
/// </summary>
public sealed class LostAnswerTests : TeamBoardGame
{
    private const int MailboxWelcomeCoins = 200;
    private const int Copies = 3;

    private LosingServer server = null!;

    protected override HttpMessageHandler? Server => server = new LosingServer();

    public static TheoryData<string, int?> Mishaps()
    {
        var mishaps = new TheoryData<string, int?>();
        foreach (var operation in (string[])["claim a mail", "ask for lives", "ask for a card", "take lives sent", "give a life", "give a card"])
        {
            // No frame: the answer is lost once. A frame: the game dies that many frames after the one in which the server did the work.
            mishaps.Add(operation, null);
            mishaps.Add(operation, 0);
            mishaps.Add(operation, 1);
        }

        return mishaps;
    }

    [Theory]
    [MemberData(nameof(Mishaps))]
    public void AnAnswerLostOrAGameKilledAfterTheServerDidTheWorkLeavesWhatOneRequestLeaves(string operation, int? killedFramesLater)
    {
        var done = Prepare(operation);
        Host.Run(1f);
        if (killedFramesLater is not { } frames)
        {
            server.Lose(done.Route, 1);
            done.Act();
        }
        else
        {
            var remains = KeepAtCommit(frames);
            done.Act();
            KillTo(remains);
            Host.Run(3f);
        }

        // The player does it again while the game offers it, as a player told that it did not go does.
        for (var tries = 0; tries < 3 && done.Offered(); tries++)
        {
            done.Act();
        }

        Assert.False(done.Offered(), "what is done is not offered again");
        Assert.Equal(done.Expected, done.Measure());
        Restart(TimeSpan.FromMinutes(5));
        Host.Run(3f);
        Assert.Equal(done.Expected, done.Measure());
    }

    private Done Prepare(string operation) => operation switch
    {
        "claim a mail" => ClaimAMail(),
        "ask for lives" => AskForLives(),
        "ask for a card" => AskForACard(),
        "take lives sent" => TakeLivesSent(),
        "give a life" => GiveALife(),
        _ => GiveACard(),
    };

    /// <summary>The welcome's coins, claimed from its window.</summary>
    private Done ClaimAMail()
    {
        Player.SetPlayerLevel(TeamLevel);
        var coins = Coins;
        bool Listed()
        {
            GameEntry.EmailServices.EmailQuery();
            Host.Run(2f);
            return GameEntry.EmailServices.GetFirstEmail() is not null;
        }

        Assert.True(Listed());
        return new("v1/completeUserEmail", Listed, () =>
        {
            GameEntry.UIManager.OpenEmailWindow(GameEntry.EmailServices.GetFirstEmail()!, null);
            Host.Tap("confirmBtn");
            Host.Run(2f);
            CloseWindows();
        }, () => $"coins +{Coins - coins}", $"coins +{MailboxWelcomeCoins}");
    }

    /// <summary>Lives asked of the team, as its chat asks: the wait before the next ask starts with the server's yes.</summary>
    private Done AskForLives()
    {
        Player.SetPlayerLevel(TeamLevel);
        TeamHelp.JoinTeam(Game);
        return new("v4/applyHelpInTeam", () => Teams.HasHelp, () =>
        {
            List<TeamMsg>? board = null;
            var answered = false;
            Teams.ApplyHelpInTeam((_, _, messages) => (answered, board) = (true, messages));
            Host.RunUntil(() => answered);
            if (board is not null)
            {
                Teams.OnRequestHelpSuccess();
            }
        }, () => $"waiting {!Teams.HasHelp}, own requests {OwnMessages(TradeUnionMessageType.team_msg_category_help)}", "waiting True, own requests 1");
    }

    /// <summary>A card asked of the team, as the deck window asks: the album's wait before the next ask starts with the server's yes.</summary>
    private Done AskForACard()
    {
        Player.SetPlayerLevel(TeamLevel + 15);
        GameEntry.CollectCardsService.RefreshData();
        TeamHelp.JoinTeam(Game);
        var book = (ITeamCardBook)GameEntry.CollectCardsService;
        var card = GameEntry.CollectCardsService.ThematicItemInfos![0].cardList[0].id;
        return new("v4/applyHelpInTeam", () => book.NextRequestCardTime is null, () =>
        {
            bool? asked = null;
            Teams.TeamRequestCardHelpMsg(card, (answered, accepted) =>
            {
                asked = answered && accepted;
                if (accepted)
                {
                    GameEntry.CollectCardsService.OnRequestCardHelpListener();
                }
            });
            Host.RunUntil(() => asked is not null);
        }, () => $"waiting {book.NextRequestCardTime is not null}, own requests {OwnMessages(TradeUnionMessageType.team_msg_category_item_help)}",
            "waiting True, own requests 1");
    }

    /// <summary>The lives that teammates sent, taken as the lives window takes them.</summary>
    private Done TakeLivesSent()
    {
        var gifts = AwaitGifts();
        return new("v1/completeUserEmail", () => Teams.CurrentUserEmailInfos is { Length: > 0 }, () =>
        {
            var given = -1;
            LivePoints.Current.Gifts!.Claim(Teams.CurrentUserEmailInfos!.Length, count =>
            {
                given = count;
                GameEntry.PlayerLifeService.ChangeLifeNum(count, TeamLevel, "test", 0, 0);
            });
            Host.RunUntil(() => given >= 0);
        }, () => $"lives {GameEntry.PlayerLifeService.Life}", $"lives {gifts}");
    }

    /// <summary>A life given to a teammate's request from the team's chat, which pays the giver coins.</summary>
    private Done GiveALife()
    {
        var request = AwaitRequest();
        var coins = Coins;
        bool Offered()
        {
            OpenTeamPage();
            return Asking(request) is not null;
        }

        return new("v2/givingInTeam", Offered, () =>
        {
            Chat().OnClickHelpBtn(Asking(request)!, default);
            Host.Run(2f);
        }, () => $"coins +{Coins - coins}, helps {Player.GetPlayerHelpMadeNum()}", $"coins +{ChatTeamView.LifeHelpCoins}, helps 1");
    }

    /// <summary>A spare copy given to a teammate as the send window gives it: the copy leaves the album on the server's yes.</summary>
    private Done GiveACard()
    {
        Player.SetPlayerLevel(TeamLevel + 15);
        var cards = GameEntry.CollectCardsService;
        cards.RefreshData();
        var card = cards.ThematicItemInfos![0].cardList[2].id;
        Player.SetCollectCardNumInCollectCards(card, Copies);
        cards.RefreshData();
        var founded = false;
        Teams.CreateTeam("Night Owls", "We play late.", "142", TradeUnionState.Open, 0, (_, _, _) => founded = true);
        Host.RunUntil(() => founded);
        var mate = Host.Await(QuillonSdk.UserUidLogin("mate-device", Constants.Uid_Category_Device, true))!.serverUserInfo!.userId!;
        Assert.Equal(Constants.code_200, Host.Await(QuillonSdk.TeamJoin(mate, Teams.CurrentTradeUnionInfo!.id!))!.code);
        int Held() => Player.GetCollectCardNumInCollectCards(card);
        int Received() => Host.Await(QuillonSdk.EmailQuery(mate))!.userEmailsList!.Count(mail => TradeUnionService.CardMailCategories.Contains(mail.category));

        return new("v1/sendEmail", () => Held() == Copies, () =>
        {
            bool? went = null;
            Teams.SendCardInTeam(GameUtils.GetMD5Str(mate), card, (answered, accepted) =>
            {
                went = answered && accepted;
                if (accepted)
                {
                    GameEntry.CollectCardsService.OnHelpOtherCardListener(card);
                }
            });
            Host.RunUntil(() => went is not null);
        }, () => $"held {Held()}, received {Received()}", $"held {Copies - 1}, received 1");
    }

    private static long Coins => GameEntry.KnapsackItemMgr.GetCurPlayerCoins();

    private int OwnMessages(TradeUnionMessageType kind)
    {
        List<TeamMsg>? board = null;
        Teams.QueryTeamMessage((_, _, _, messages) => board = messages ?? []);
        Host.RunUntil(() => board is not null);
        return board!.Count(message => message.category == (int)kind && message.md5SenderId == OwnMd5);
    }

    private void CloseWindows()
    {
        foreach (var window in World.FindAll<WindowBase>().Where(window => window.Node.ActiveInHierarchy && window is not MainMenuWindow).ToList())
        {
            window.Hide(ignoreAnimation: true);
        }

        Host.RunUntil(() => GameEntry.UIManager.IsSettled);
    }

    /// <param name="Route">The operation whose answer is lost.</param>
    /// <param name="Offered">Whether the game offers the player to do it (again).</param>
    /// <param name="Act">Does it as the player does, and waits for its answer.</param>
    /// <param name="Measure">What the player owns, and the server holds, of it.</param>
    private sealed record Done(string Route, Func<bool> Offered, Action Act, Func<string> Measure, string Expected);
}
