/*
 * Checks asking for cards and giving them to teammates, from the service's rules up to taps in the
 * send window. Tests write card counts and times into the player's records, refresh the card
 * service so that it reads them, and then compare service, deck and records, which must agree
 * after a gift. The window tests first join a team, since the list to choose from is made of its
 * members. The game behind them answers over time, so they wait on conditions before each tap or
 * assertion.
 */
using Brightmoor.Workbench;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>Cards asked of and given to teammates: the album's side of it, and the window that gives a card.</summary>
public sealed class CardSendingTests : IDisposable
{
    private readonly LevelGame game = new(45);

    private TestHost Host => game.Host;

    private static CollectCardsService Cards => GameEntry.CollectCardsService;

    private static PlayerManager Records => GameEntry.PlayerManager;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Refreshes twice: the first call makes the decks available to the callback, the second lets
    /// the service take in what the callback wrote to the records. The deck is read again from the
    /// service at the end, so callers hold the one current after the last refresh; a later refresh
    /// calls for reading it again.
    /// </summary>
    private static CollectCardsService.ThematicItemInfo OpenWith(Action<CollectCardsService.ThematicItemInfo> own)
    {
        Cards.RefreshData();
        Assert.True(Cards.IsUnlockActivity());
        own(Cards.ThematicItemInfos![0]);
        Cards.RefreshData();
        return Cards.ThematicItemInfos![0];
    }

    /// <summary>
    /// Gives null both when the window is not shown and when it has another view model, so waits
    /// can poll it before the window opens.
    /// </summary>
    private static SendCardViewModel? Sending() =>
        GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.SendCardWindow)?.DataContext as SendCardViewModel;

    [Fact]
    public void TheDaysGiftsStartAgainOnANewDayAndGivingTheLastCopyUndoesTheDecksCompletion()
    {
        var deck = OpenWith(deck => Array.ForEach(deck.cardList, card => Records.SetCollectCardNumInCollectCards(card.id, 1)));
        Assert.True(deck.IsComplete);
        // The day's limit is used up, but dated yesterday. Asking for today's count must therefore
        // give 0, and must also write the zero and today's date back, which is why the records are
        // read only after the call.
        Records.SetHelpCardNumInCollectCards(Cards.GiveCardCountPerDay);
        Records.SetLastHelpCardTimeInCollectCards(Time.Now.AddDays(-1));
        Assert.Equal(0, Cards.GetHelpCardNumInToday());
        Assert.Equal((0, Time.Now.Date), (Records.GetHelpCardNumInCollectCards(), Records.GetLastHelpCardTimeInCollectCards().Date));

        var card = deck.cardList[0];
        // Giving the only copy takes the card from 1 to 0 in both the deck and the records, which
        // also takes back the deck's completion and its finish reward.
        Cards.OnHelpOtherCardListener(card.id);
        Assert.Equal((0, 0), (card.number, Records.GetCollectCardNumInCollectCards(card.id)));
        Assert.False(deck.IsComplete);
        Assert.False(Cards.IsExistThematicFinishReward());
        Assert.Equal(1, Cards.GetHelpCardNumInToday());

        // A card with no copy left never goes below none.
        Cards.OnHelpOtherCardListener(card.id);
        Assert.Equal(0, card.number);
    }

    [Fact]
    public void OnlyASpareCopyThatMayBeGivenGoesWithinTheDaysLimit()
    {
        var deck = OpenWith(deck =>
        {
            Records.SetCollectCardNumInCollectCards(deck.cardList[0].id, 1);
            Records.SetCollectCardNumInCollectCards(deck.cardList[1].id, 3);
            // Relies on the deck having exactly one gold card, as Single throws otherwise, and on
            // it being neither of the first two cards, whose counts it would overwrite.
            Records.SetCollectCardNumInCollectCards(deck.cardList.Single(card => card.isGoldCard).id, 4);
        });
        var (single, spare, gold) = (deck.cardList[0], deck.cardList[1], deck.cardList.Single(card => card.isGoldCard));
        // One copy is not spare, three copies are, and the gold card is refused although four are
        // held.
        Assert.Equal([false, true, false], new[] { single, spare, gold }.Select(Cards.CanGiveCard));
        // The same spare card that could be given a moment ago is now refused, because the day's
        // count stands at the limit and is dated today.
        Records.SetHelpCardNumInCollectCards(Cards.GiveCardCountPerDay);
        Records.SetLastHelpCardTimeInCollectCards(Time.Now);
        Assert.False(Cards.CanGiveCard(spare));
    }

    [Fact]
    public void ARequestsCooldownOutlastsARestartAndEndsWhenItsTimeComes()
    {
        OpenWith(_ => { });
        var ended = 0;
        // Counts every notice raised during the whole test, so the final 1 also shows that neither
        // the refreshes nor the expired start raised one.
        Cards.NextRequestHelpStateChanged.AddListener(_ => ended++);
        Cards.OnRequestCardHelpListener();
        var until = Records.GetNextRequestCardTimeInCollectCards();
        // Hours are compared to two decimals, so the moments between the request and this check do
        // not matter.
        Assert.Equal(Cards.CardRequestCooldownHours, (until - Time.Now).TotalHours, 2);
        Cards.RefreshData();
        Assert.NotNull(Cards.NextRequestHelpCountdownInfo);

        // An end stored before the clock was set back two days still lies one cooldown away at most.
        Records.SetNextRequestCardTimeInCollectCards(Time.Now.AddDays(2));
        Cards.RefreshData();
        Assert.Equal(Cards.CardRequestCooldownHours, Cards.NextRequestHelpCountdownInfo!.RemainTimeSpan.TotalHours, 2);

        // A start after the cooldown's end starts none.
        Records.SetNextRequestCardTimeInCollectCards(Time.Now.AddSeconds(-1));
        Cards.RefreshData();
        Assert.Null(Cards.NextRequestHelpCountdownInfo);

        // Three seconds of cooldown against four seconds of running: the end falls inside the run,
        // clears the countdown and raises the notice.
        Cards.ResetNextRequestHelpCountdown(Time.Now.AddSeconds(3));
        Host.Run(4f);
        Assert.Null(Cards.NextRequestHelpCountdownInfo);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void TheMembersAreListedHighestLevelFirstWithoutThePlayerAndAnUnreadableOneIsLeftOut()
    {
        // The player's own entry is recognised by its dictionary key, which is the encrypted id.
        // Its level of 99 would put it first if it were not left out.
        var own = GameEntry.PlayerHttpService.EncryUserId!;
        static string Member(string nick, int level, string gold = "") =>
            TeamJson.Write(new TradeUnionPlayerInfo { UserNick = nick, PlayerLevel = level, UserHead = "2", UserGoldName = gold });
        // The end of a gold name travels as an integer time written as text. One day ahead counts
        // as gold, while text that is no number, such as "soon", leaves the member listed with a
        // plain name.
        var later = GameUtils.ConvertDateTimeToInt(Time.Now.AddDays(1)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var team = new Team
        {
            id = "t1",
            memberDictionary = new()
            {
                ["a"] = Member("Ten", 10),
                [own] = Member("Me", 99),
                ["b"] = Member("Thirty", 30, later),
                ["c"] = "{not a member",
                ["d"] = Member("Twenty", 20, "soon"),
            },
        };
        var entry = new SendCardMemberEntry();
        entry.RefreshItems(team);
        Assert.Equal(["Thirty", "Twenty", "Ten"], entry.Items.Select(row => row.PlayerName));
        Assert.Equal([1, 2, 3], entry.Items.Select(row => row.RankNo));
        Assert.Equal([true, false, false], entry.Items.Select(row => row.IsGoldNamePlayer));
        // Only the member that cannot be parsed reports an error; the bad gold time reports none.
        // Taking the errors also removes them from the host's list.
        Assert.Single(Host.TakeErrors());

        // Refreshing the same entry must drop the three earlier rows, not add to them.
        entry.RefreshItems(new Team { id = "alone", memberDictionary = new() { [own] = Member("Me", 99) } });
        Assert.Empty(entry.Items);
    }

    [Fact]
    public void ASpareCardGoesToTheChosenTeammateAndLeavesTheAlbumOnlyWhenTheServerTookIt()
    {
        var deck = OpenWith(deck => Records.SetCollectCardNumInCollectCards(deck.cardList[2].id, 3));
        var card = deck.cardList[2];
        JoinATeam();
        GameEntry.UIManager.OpenCollectCardThematicWindow(0, null);
        Host.RunUntil(() => Player.IsOpen("CollectCardThematicWindow") && TestHost.TapPoint("cardSlot") is not null);
        var deckWindow = (CollectCardThematicWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.CollectCardThematicWindow)!;
        Host.Tap(deckWindow.deckEntry.cardItems[2].clickItemButton);
        Host.Tap("sendBtn");
        // The window opens before it can be used, so the wait asks for both an interactive view
        // model and a member button that can be tapped.
        Host.RunUntil(() => Sending() is { Interaction: true } && TestHost.TapPoint("chooseBtn") is not null);

        // Choosing one member, going back and choosing another names the second.
        var window = (SendCardWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.SendCardWindow)!;
        // Sorted by rank so that rows[0] and rows[1] are the first two members on screen, whatever
        // order the search yields.
        var rows = World.FindAll<SendCardMemberItem>().Where(row => row.Node.ActiveInHierarchy).OrderBy(row => row.viewModel!.RankNo).ToList();
        Assert.True(rows.Count >= 2);
        Host.Tap(rows[0].sendBtn);
        Assert.Contains(rows[0].viewModel!.PlayerName, window.playerEntry.tipText.Text);
        Host.Tap("backBtn");
        Host.RunUntil(() => TestHost.TapPoint(rows[1].sendBtn.Node) is not null);
        Host.Tap(rows[1].sendBtn);
        Assert.Contains(rows[1].viewModel!.PlayerName, window.playerEntry.tipText.Text);
        Assert.Same(rows[1], window.playerEntry.MemberItem);

        // A gift that the server refuses, to someone outside the team, leaves the card and brings the list back.
        var chosen = rows[1].viewModel!;
        // Only the chosen row's id is swapped, so the window follows its usual path and the
        // refusal comes from the server. The real id is kept to put back for the second try.
        var realId = chosen.UserID;
        chosen.UserID = "not-a-teammate";
        Host.Tap("sendBtn");
        Host.RunUntil(() => Sending()!.Interaction && TestHost.TapPoint("chooseBtn") is not null);
        Assert.Equal(3, card.number);
        Assert.Equal(0, Cards.GetHelpCardNumInToday());

        chosen.UserID = realId;
        // The refusal brought the list back, so a member has to be chosen again before sending.
        Host.Tap(rows[1].sendBtn);
        Host.Tap("sendBtn");
        Host.RunUntil(() => Player.IsGone("SendCardWindow") && Player.IsGone("CollectCardThematicWindow"), 10f);
        // One of the three copies has gone, in the deck and in the records alike; the refused try
        // took none.
        Assert.Equal((2, 2), (card.number, Records.GetCollectCardNumInCollectCards(card.id)));
        Assert.Equal(1, Cards.GetHelpCardNumInToday());
    }

    /// <summary>
    /// The season ends while the card waits to be sent, and the next one starts with no cards: the spare copy that the window was
    /// opened for is gone, so nothing goes to the teammate.
    /// </summary>
    [Fact]
    public void ACardOfASeasonThatEndedWhileTheWindowWasOpenIsNotSent()
    {
        var deck = OpenWith(deck => Records.SetCollectCardNumInCollectCards(deck.cardList[2].id, 3));
        var cardId = deck.cardList[2].id;
        JoinATeam();
        GameEntry.UIManager.OpenCollectCardThematicWindow(0, null);
        Host.RunUntil(() => Player.IsOpen("CollectCardThematicWindow") && TestHost.TapPoint("cardSlot") is not null);
        var deckWindow = (CollectCardThematicWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.CollectCardThematicWindow)!;
        Host.Tap(deckWindow.deckEntry.cardItems[2].clickItemButton);
        Host.Tap("sendBtn");
        Host.RunUntil(() => Sending() is { Interaction: true } && TestHost.TapPoint("chooseBtn") is not null);
        var row = World.FindAll<SendCardMemberItem>().First(row => row.Node.ActiveInHierarchy);
        Host.Tap(row.sendBtn);
        // Held before the clock jumps, so that the later check looks at the view model that took
        // the tap.
        var sending = Sending()!;

        // Skips to a minute past the season's end. The distance is measured on the server's clock,
        // the one the end time is compared with here.
        Time.Skip((Records.GetActivityEndTimeInCollectCards() - GameEntry.PlayerHttpService.ServerNowTimeUtc_8).TotalSeconds + 60);
        Host.Run(2f);
        // The activity is open again in its next season, so the count of zero comes from the
        // change of season and not from a closed album.
        Assert.True(Cards.IsUnlockActivity());
        Assert.Equal(0, Cards.GetCardInfo(cardId)!.number);

        Host.Tap("sendBtn");
        Host.Run(3f);
        Assert.Equal(0, Cards.GetHelpCardNumInToday());
        Assert.False(sending.IsSendCard);
        Assert.True(Player.IsOpen("SendCardWindow"));
    }

    /// <summary>
    /// Joins the first team offered and returns once the server has handed the team back. It needs
    /// at least one offered team, and a refused join that gives no team would leave the wait
    /// unfulfilled.
    /// </summary>
    private void JoinATeam()
    {
        var teams = GameEntry.TeamService;
        List<TeamBaseInfo>? offered = null;
        teams.QueryTeam((_, _, list) => offered = list);
        Host.RunUntil(() => offered is not null);
        Team? joined = null;
        teams.JoinTeam(offered![0].id!, (_, _, team) => joined = team);
        Host.RunUntil(() => joined is not null);
    }
}
