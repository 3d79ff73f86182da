using Brightmoor.Workbench;
using Quillon.entry;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>
/// The board's rewards when the server's answers go astray: an answer counted by the server whose reply is lost, a second answer to
/// the same message that the server then refuses, and several answers waiting side by side. Each reward is paid once, in the run
/// that answered, and never twice.
/// </summary>
public sealed class BoardClaimTests : TeamBoardGame
{
    private const string Giving = "v2/givingInTeam";
    private const string Board = "v3/queryTeamMsg";

    private LosingServer server = null!;

    private static long Coins => GameEntry.KnapsackItemMgr.GetCurPlayerCoins();

    private static string Notes => GameEntry.PlayerPrefService.GetString(TradeUnionService.KEY_TEAM_BOARD_CLAIM);

    protected override HttpMessageHandler? Server => server = new LosingServer();

    /// <summary>
    /// The life is counted but its answer is lost: the board read at once pays it, or, when that read is lost too, the next look at
    /// the team page in the same run does.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ALifeWhoseAnswerIsLostIsPaidFromTheBoardInTheSameRun(int boardReadsLost)
    {
        var request = AwaitRequest();
        var coins = Coins;
        server.Lose(Giving, 1);
        server.Lose(Board, boardReadsLost);
        Chat().OnClickHelpBtn(Asking(request)!, default);
        Host.Run(2f);
        Assert.Equal(coins + (boardReadsLost == 0 ? ChatTeamView.LifeHelpCoins : 0), Coins);

        OpenTeamPage();
        Assert.Equal((coins + ChatTeamView.LifeHelpCoins, 1), (Coins, Player.GetPlayerHelpMadeNum()));
        Assert.Equal("", Notes);
        Assert.Null(Asking(request));
    }

    /// <summary>
    /// A life given while the device is known to refuse saves would wait for it, with the page held busy: the player is told at once
    /// that saves fail, and nothing goes. Once the device saves, the life goes and is paid once.
    /// </summary>
    /// <remarks>
    /// The answer's own note may be the first write that the device refuses: the answer is refused in the frame that finds it out,
    /// with the same notice, and nothing is sent.
    /// </remarks>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALifeGivenWhileTheDeviceRefusesSavesIsToldAtOnceAndGoesLater(bool isRefusalKnown)
    {
        var request = AwaitRequest();
        var coins = Coins;
        using (DeviceWrites.Refuse(Host.DataPath))
        {
            if (isRefusalKnown)
            {
                Player.SetPlayerNick("Bea");
                Host.Run(1f);
            }

            Chat().OnClickHelpBtn(Asking(request)!, default);
            Host.Run(2f);
            Assert.Equal((true, coins, ""), (Chat().Interaction, Coins, Notes));
            Assert.Contains(World.FindAll<TipsView>(), view => view.Visible
                && view.tipsText.Text == GameEntry.LanguageService.GetLocalText(PlayerManager.SaveFailedText));
            Host.TakeErrors();
        }

        Host.Run(1f);
        Assert.Equal((true, true), AnswerLife(request));
        Assert.Equal(coins + ChatTeamView.LifeHelpCoins, Coins);
    }

    /// <summary>
    /// The first answer is counted and its reply lost, with the board out of reach; the second is refused, as answered already. The
    /// refusal keeps the note, and the board pays it once; the same message answered and refused again later pays nothing more.
    /// </summary>
    [Fact]
    public void ASecondAnswerRefusedPaysTheFirstOnceAndNeverAgain()
    {
        var request = AwaitRequest();
        var coins = Coins;
        server.Lose(Giving, 1);
        server.Lose(Board, 1);
        Assert.Equal((false, false), AnswerLife(request));
        Assert.Equal((true, false), AnswerLife(request));
        Assert.Equal((coins + ChatTeamView.LifeHelpCoins, 1), (Coins, Player.GetPlayerHelpMadeNum()));
        Assert.Equal("", Notes);

        Assert.Equal((true, false), AnswerLife(request));
        OpenTeamPage();
        Assert.Equal((coins + ChatTeamView.LifeHelpCoins, 1), (Coins, Player.GetPlayerHelpMadeNum()));
        Assert.Equal("", Notes);
    }

    /// <summary>
    /// A row drawn before its life was given and paid, and a board since read elsewhere: tapped, the server refuses, nothing more is
    /// paid, and the row is drawn again from the board, answered.
    /// </summary>
    [Fact]
    public void AStaleRowAnsweredAgainPaysNothingAndIsDrawnAgainAnswered()
    {
        var request = AwaitRequest();
        var coins = Coins;
        var stale = Asking(request)!;
        Assert.Equal((true, true), AnswerLife(request));
        var read = false;
        Teams.QueryTeamMessage((_, _, _, _) => read = true);
        Host.RunUntil(() => read);

        Chat().OnClickHelpBtn(stale, default);
        Host.Run(2f);
        Assert.Equal((coins + ChatTeamView.LifeHelpCoins, 1), (Coins, Player.GetPlayerHelpMadeNum()));
        Assert.Equal("", Notes);
        Assert.Null(Asking(request));
    }

    /// <summary>
    /// A life whose answer is lost, then the player's own team gift claimed before the board is read: both notes wait side by side,
    /// and each reward is paid once. A board read after the answer has paid it pays nothing more.
    /// </summary>
    [Fact]
    public void NotesOfSeveralMessagesWaitSideBySide()
    {
        var request = AwaitRequest();
        var gift = PostTeamGift();
        var coins = Coins;
        var lives = GameEntry.PlayerLifeService.LifeInifiteNextDate;
        server.Lose(Giving, 1);
        server.Lose(Board, 1);
        Assert.Equal((false, false), AnswerLife(request));

        var minutes = TeamGiftLives.Minutes(TradeUnionGiftMessageType.TeamGift1);
        var claimed = false;
        Teams.SendBoardClaim(gift, Reward(KnapsackItemType.InfiniteLife, minutes), isLifeGiven: false, () => Teams.TeamReceiveWelfareMsg(gift,
            (_, accepted, _) => claimed = accepted && Teams.CreditBoardClaim(gift) is not null));
        Host.RunUntil(() => claimed);

        OpenTeamPage();
        Restart();
        OpenTeamPage();
        Assert.Equal(coins + ChatTeamView.LifeHelpCoins, Coins);
        Assert.Equal(1, Player.GetPlayerHelpMadeNum());
        Assert.True(GameEntry.PlayerLifeService.LifeInifiteNextDate > lives);
        Assert.Equal("", Notes);
    }

    /// <summary>
    /// A card given to a teammate's request, its answer lost, or the game killed in the frames of the answer: the copy leaves the album
    /// once, exactly when the server counted the gift, and the day's count of gifts with it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(10)]
    public void ACardGivenLeavesTheAlbumOnceWhenTheServerCountedIt(int killedInFrame)
    {
        var (request, card) = AwaitCardRequest();
        var remains = "";
        if (killedInFrame < 0)
        {
            server.Lose(Giving, 1);
        }
        else
        {
            remains = KeepAtCommit(killedInFrame);
        }

        Chat().OnClickHelpBtn(Chat().Items.Single(item => item.ChatId == request), default);
        Host.Step(Math.Max(killedInFrame, 0) + 1);
        if (killedInFrame >= 0)
        {
            KillTo(remains);
        }

        Host.Run(2f);
        OpenTeamPage();
        var given = Teams.TeamChatList!.Single(message => message.id == request).content!.Contains(OwnMd5, StringComparison.Ordinal);
        Assert.True(given || killedInFrame >= 0);
        Assert.Equal((given ? 2 : 3, given ? 1 : 0), (Player.GetCollectCardNumInCollectCards(card), GameEntry.CollectCardsService.GetHelpCardNumInToday()));
        Assert.Equal("", Notes);
    }

    /// <summary>A note in the form that the key held before, of one answer alone, is still read and settled at the next start.</summary>
    [Fact]
    public void ANoteOfTheEarlierFormIsSettledAtTheNextStart()
    {
        var request = AwaitRequest();
        var coins = Coins;
        server.Lose(Giving, 1);
        server.Lose(Board, 1);
        Assert.Equal((false, false), AnswerLife(request));
        GameEntry.PlayerPrefService.SetString(TradeUnionService.KEY_TEAM_BOARD_CLAIM,
            $$"""{"MessageId":"{{request}}","Item":{{(int)KnapsackItemType.Coin}},"Count":{{ChatTeamView.LifeHelpCoins}},"IsLifeGiven":true}""");
        Host.Run(1f);
        Kill();

        Host.Run(2f);
        Assert.Equal((coins + ChatTeamView.LifeHelpCoins, 1), (Coins, Player.GetPlayerHelpMadeNum()));
        Assert.Equal("", Notes);
    }

    /// <summary>The founding's answer is lost: a team read later in the run settles its note, here one joined, which costs nothing.</summary>
    [Fact]
    public void AFoundingWhoseAnswerIsLostIsSettledByTheNextTeamRead()
    {
        FillFounding();
        server.Lose("v1/createTeam", 1);
        Host.Tap("createButton");
        Host.Run(2f);
        Assert.False(Teams.IsExistSelfTeamId());
        Assert.Equal(CreateTeamView.Price, GameEntry.PlayerPrefService.GetInt(TradeUnionService.KEY_TEAM_FOUNDING));

        TeamHelp.JoinTeam(Game);
        var read = false;
        Teams.QueryMySelfTeamInfo((_, _, _) => read = true, isNotCd: true);
        Host.RunUntil(() => read);
        Assert.Equal(0, GameEntry.PlayerPrefService.GetInt(TradeUnionService.KEY_TEAM_FOUNDING));
        Assert.Equal(CreateTeamView.Price * 2, Coins);
    }

    private static RewardInfo Reward(KnapsackItemType type, int amount) =>
        new() { item = GameEntry.KnapsackItemMgr.GetItemTypeData(type)!, num = amount };

    /// <summary>Answers a teammate's request for lives as the team's chat does, and says how the server answered.</summary>
    private (bool Answered, bool Accepted) AnswerLife(string request)
    {
        (bool, bool)? outcome = null;
        Teams.SendBoardClaim(request, Reward(KnapsackItemType.Coin, ChatTeamView.LifeHelpCoins), isLifeGiven: true,
            () => Teams.GivingLifeInTeam(request, (answered, accepted) =>
            {
                outcome = (answered, accepted);
                if (accepted)
                {
                    Teams.CreditBoardClaim(request);
                }
                else
                {
                    Teams.RecheckBoardClaim(request, null);
                }
            }));
        Host.RunUntil(() => outcome is not null);
        Host.Run(1f);
        return outcome!.Value;
    }

    /// <summary>The product of the bronze team gift pack.</summary>
    private const int BronzePack = 80;

    /// <summary>Buys the bronze pack and posts its gift on the board, which its buyer may claim a share of too.</summary>
    private string PostTeamGift()
    {
        var paid = false;
        GameEntry.InPayService.InAppPay(BronzePack, "test", "test", [], order => paid = order is { IsSuccessful: true });
        Host.Tap("storeBuyBtn");
        Host.RunUntil(() => paid);
        Teams.TeamSendWelfareMsg(TradeUnionGiftMessageType.TeamGift1);
        Host.Run(1f);
        List<TeamMsg>? board = null;
        Teams.QueryTeamMessage((_, _, _, messages) => board = messages);
        Host.RunUntil(() => board is not null);
        return board!.Last(message => message.category == (int)TradeUnionMessageType.team_msg_category_welfare && message.md5SenderId == OwnMd5).id!;
    }

    /// <summary>
    /// A player of the album in a team of the world, on its board until a teammate asks for a card of the album, of which the player
    /// then holds three copies: the request's id and the card's.
    /// </summary>
    private (string Request, int Card) AwaitCardRequest()
    {
        PackOpening.TakeTheAlbumsStart(Game);
        Player.SetPlayerLevel(Math.Max(TeamLevel, Player.GetPlayerLevel()));
        Player.SetPlayerNick("Ada");
        TeamHelp.JoinTeam(Game);
        for (var minutes = 0; minutes < 24 * 60; minutes += 10)
        {
            OpenTeamPage();
            if (Chat().Items.FirstOrDefault(item => item is
                {
                    category: TradeUnionMessageType.team_msg_category_item_help, isMySelf: false,
                    isLoseEfficacy: false, messageTimeFinish: false, CardInfo.IsCanGive: true
                }) is { } asking)
            {
                var card = asking.CardInfo!.id;
                Player.SetCollectCardNumInCollectCards(card, 3);
                GameEntry.CollectCardsService.RefreshData();
                Chat().RefreshItems(Teams.TeamChatList, true);
                Host.Run(1f);
                return (asking.ChatId, card);
            }

            Time.Skip(600);
        }

        throw new InvalidOperationException("No teammate asked for a card in a day.");
    }
}
