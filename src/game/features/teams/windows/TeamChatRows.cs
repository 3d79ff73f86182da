/*
 * Holds the state of the team's board messages and writes them into the looks of a chat row.
 * TeamChatItem.InitialView hides every look, picks one by the message's category and state, and
 * calls the matching Show method of its TeamChatDetailItem, which first stores the model and
 * sender through Take. The model owns its countdown, while a row only hooks its listener onto it
 * and is unhooked when another message takes the row. SetCountdown should come before InitialView,
 * because a gift or card request whose time is over is not shown at all.
 */
using System.Globalization;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The unlimited-life minutes that each team gift pack gives every teammate. The gift packs' service takes this over.</summary>
public static class TeamGiftLives
{
    /// <summary>
    /// A settable delegate that ShowTeamGift calls each time it draws, so a replacement takes
    /// effect on rows drawn afterwards. By default TeamGift2 gives 60, and a kind that is not a
    /// team pack gives 0.
    /// </summary>
    public static Func<TradeUnionGiftMessageType, int> Minutes { get; set; } = kind => kind switch
    {
        TradeUnionGiftMessageType.TeamGift1 => 30,
        TradeUnionGiftMessageType.TeamGift2 => 60,
        TradeUnionGiftMessageType.TeamGift3 => 120,
        _ => 0,
    };
}

/// <summary>One message of the team's board as its row shows it, or the spacer at the bottom.</summary>
public sealed class TeamChatItemModel
{
    public string ChatId = "";
    public TradeUnionMessageType category;
    public string senderId = "";
    public string senderNickname = "";
    public string sendHead = "";
    public DateTime createTime;
    public bool isMySelf;

    /// <summary>Nothing more to do: the player gave or claimed, or the player's own card request was answered.</summary>
    public bool isLoseEfficacy;

    public string? md5UserId, kickedNickname, adminName;
    public int sumProgress;
    /// <summary>
    /// Only the number of entries is used, through Answered; null counts as none.
    /// </summary>
    public string[]? curProgress;
    public string? chatContent;
    public bool isGoldNamePlayer;
    public int avatarFrameID, nameStyleID;
    public bool IsOpenCollectCardActivity;
    public TeamCardInfo? CardInfo;
    public TradeUnionGiftMessageType teamGiftMessageType = TradeUnionGiftMessageType.None;
    /// <summary>
    /// Once true, InitialView shows nothing for a gift or a card request. Chat lines, notices and
    /// requests for lives ignore it.
    /// </summary>
    public bool messageTimeFinish;
    public DateTime endTime;
    public CountdownInfo? countdownInfo;
    public Action<TeamChatItemModel>? OnCountDownFinishEvent;

    /// <summary>The answers given so far.</summary>
    public int Answered => curProgress?.Length ?? 0;

    /// <summary>
    /// Drops the old countdown first, so a model never holds two. With a start equal to or later
    /// than the end, say 10:00 and 10:00, the message is finished at once and
    /// OnCountDownFinishEvent is not raised.
    /// </summary>
    public void SetCountdown(DateTime startTime, DateTime endTime)
    {
        Clear();
        if (startTime < endTime)
        {
            messageTimeFinish = false;
            // The running countdown reaches countdownInfo through the callback, not through a
            // return value.
            GameEntry.CountdownService.Replace(null, countdown => countdownInfo = countdown, startTime, endTime, null,
                OnActivityCountDownFinish);
        }
        else
        {
            messageTimeFinish = true;
        }
    }

    /// <summary>
    /// The order matters. The flag is set and countdownInfo emptied before anyone is told, so a
    /// listener that redraws the row already finds the message finished. The row's hook is taken
    /// beforehand, since it is reached through countdownInfo, and its null argument makes the row
    /// write the ended text.
    /// </summary>
    public void OnActivityCountDownFinish(CountdownInfo countdown)
    {
        messageTimeFinish = true;
        var tick = countdownInfo?.CountdownAction;
        countdownInfo = null;
        tick?.Invoke(null!);
        OnCountDownFinishEvent?.Invoke(this);
    }

    /// <summary>
    /// Stops the countdown without raising the finish event or changing messageTimeFinish. A second
    /// call does nothing.
    /// </summary>
    public void Clear()
    {
        countdownInfo?.Dispose();
        countdownInfo = null;
    }
}

/// <summary>One presentation of a board message: a chat line, a request, a notice or a gift. Each uses the parts its look has.</summary>
public sealed class TeamChatDetailItem : Component
{
    private const int LifeTitleTextId = 2254, LifeReceivedTextId = 2255, HelpTextId = 2256, DedavTitleTextId = 2267, GiftTipTextId = 2268;
    private const int ClaimTextId = 2269, GiftContentTextId = 2270, GoldGiftTextId = 2271, SilverGiftTextId = 2272, BronzeGiftTextId = 2273;
    private const int CardTitleTextId = 4022, CardGivenTextId = 4023, CardWaitTextId = 4024, GiveCardTextId = 4029, EndedTextId = 1802;
    private const int SecondsAgoTextId = 2276, MinutesAgoTextId = 2277, HoursAgoTextId = 2278, DaysAgoTextId = 2279, WeekAgoTextId = 2280;
    private const int TwoWeeksAgoTextId = 2281, MonthAgoTextId = 2282, ShortDateTextId = 2283;
    private const string DedavIzuvCoins = "20";

    public Label? titleText, lifeRecrivedNum, LifeRecrivedTitle, timeText, contentText, tipText1, tipText2, tipText3;
    public PlayerName? playerName;
    public PlayerAvatarFrame? avatarFrame;
    public Button? avatarButton, helpButton;
    public Slider? lifeCountSlider;
    public Label[] helpBtnText = [];
    public Node? canClickHelpObj, notClickHelpObj;
    public CollectCardItem? cardItem;
    /// <summary>
    /// Nodes shown only for the player's own message or only for a teammate's. Left empty,
    /// ShowSides has nothing to switch.
    /// </summary>
    public Node[] mySelfShowObjs = [], otherShowObjs = [];

    private const float AgeSeconds = 1f;

    private bool isInit;
    private StageTimer? ageTicker;
    private TeamChatItemModel itemModel = null!;
    /// <summary>
    /// Null for chat lines and notices, which makes OnClickHelpBtn play its sound and do nothing
    /// more.
    /// </summary>
    private Action<TeamChatItemModel, Vector3>? onHelpCallback;

    public TeamChatItemModel ItemModel => itemModel;

    /// <summary>
    /// Called by Take for each message the part shows. The guard keeps a reused row from collecting
    /// further click handlers, which would send one tap several times.
    /// </summary>
    public void InitialUI()
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        helpButton?.Clicked.Add(OnClickHelpBtn);
    }

    /// <summary>
    /// Clears before adding because the row is reused: otherwise a tap would also run the listeners
    /// of messages shown here earlier. Looks without an avatar button are skipped.
    /// </summary>
    public void SetAvatarButtonListener(Action onClick)
    {
        if (avatarButton is { } button)
        {
            button.Clicked.Clear();
            button.Clicked.Add(onClick);
        }
    }

    /// <summary>
    /// With 3 answers out of 5 the text is "3/5" and the bar stands at 0.6. A sumProgress of 0
    /// gives an empty bar instead of a division by zero.
    /// </summary>
    public void ShowHelpChat(TeamChatItemModel item, Action<TeamChatItemModel, Vector3>? onHelp)
    {
        Take(item, onHelp);
        Set(titleText, LifeTitleTextId);
        Set(LifeRecrivedTitle, LifeReceivedTextId);
        SetAll(helpBtnText, HelpTextId);
        var given = item.Answered;
        lifeRecrivedNum?.Text = $"{given}/{item.sumProgress}";
        lifeCountSlider?.Value = item.sumProgress > 0 ? (float)given / item.sumProgress : 0f;
        helpButton?.Node.SetActive(!item.isLoseEfficacy);
        // The tick also appears once enough answers are in, even if this player gave none.
        notClickHelpObj?.SetActive(item.isLoseEfficacy || given >= item.sumProgress);
    }

    public void ShowChat(TeamChatItemModel item)
    {
        Take(item, null);
        contentText?.Text = item.chatContent;
        ShowAge();

        // A line's age grows while it is read, so it is written again each second that the line shows.
        if (timeText is not null)
        {
            // Created once for the part and kept across messages. That works because each tick
            // reads the current itemModel and not the message for which the timer was started.
            ageTicker ??= Timers.Every(AgeSeconds, ShowAgeWhileShown, Node);
        }
    }

    /// <summary>
    /// The timer goes on while the row is hidden or shows another look, so both are checked before
    /// anything is written.
    /// </summary>
    private void ShowAgeWhileShown()
    {
        if (Node.ActiveInHierarchy && itemModel is { category: TradeUnionMessageType.team_msg_category_chat })
        {
            ShowAge();
        }
    }

    /// <summary>
    /// Subtracting two DateTime values ignores their time zones, so createTime has to be on the
    /// same clock as the server time used here, or each age would be off by the difference.
    /// </summary>
    private void ShowAge() => timeText?.Text = DateStringFromNow(GameEntry.PlayerHttpService.ServerNowTimeUtc_8, itemModel.createTime);

    /// <summary>
    /// The category decides whose name opens the line: the sender for joining and leaving, the
    /// kicked player for a kick, the admin for the rest. The last arm serves the removal of an
    /// admin, the only other category that InitialView sends here.
    /// </summary>
    public void ShowMemberChange(TeamChatItemModel item)
    {
        Take(item, null);
        var (name, textId) = item.category switch
        {
            TradeUnionMessageType.team_msg_category_join => (item.senderNickname, 2260),
            TradeUnionMessageType.team_msg_category_leave => (item.senderNickname, 2261),
            TradeUnionMessageType.team_msg_category_kick => (item.kickedNickname, 2262),
            TradeUnionMessageType.team_msg_category_add_admin => (item.adminName, 2265),
            _ => (item.adminName, 2266),
        };
        var line = name + " " + this.GetLocalText(textId);
        titleText?.Text = line;
        contentText?.Text = line;
        ShowSides(item.isMySelf);
    }

    public void ShowDedavIzuvGift(TeamChatItemModel item, Action<TeamChatItemModel, Vector3>? onHelp)
    {
        Take(item, onHelp);
        Set(tipText1, DedavTitleTextId);
        Set(tipText2, GiftTipTextId);
        tipText3?.Text = DedavIzuvCoins;
        SetAll(helpBtnText, ClaimTextId);
        foreach (var node in otherShowObjs)
        {
            node.SetActive(!item.isMySelf);
        }

        // The two conditions are exact opposites, so either the claim button or the tick shows,
        // never both. The player's own gift counts as done. These lines come after the loop
        // because the loop may switch the same button node.
        canClickHelpObj?.SetActive(!item.isMySelf && !item.isLoseEfficacy);
        notClickHelpObj?.SetActive(item.isMySelf || item.isLoseEfficacy);
    }

    public void ShowTeamGift(TeamChatItemModel item, Action<TeamChatItemModel, Vector3>? onHelp)
    {
        Take(item, onHelp);
        Set(tipText2, GiftTipTextId);
        SetAll(helpBtnText, ClaimTextId);
        Set(contentText, GiftContentTextId);
        // Has to run before the next two lines. A gift's claim box is also in otherShowObjs, so in
        // the reverse order the sender's side, and not isLoseEfficacy, would decide whether the
        // button shows.
        ShowSides(item.isMySelf);
        canClickHelpObj?.SetActive(!item.isLoseEfficacy);
        notClickHelpObj?.SetActive(item.isLoseEfficacy);
        tipText3?.Text = GameUtils.KnapsackItemNumToString(KnapsackItemType.InfiniteLife, TeamGiftLives.Minutes(item.teamGiftMessageType), true, false);
        // The last arm catches every kind but the first two; InitialView sends only TeamGift1 to
        // TeamGift3 here, so it means the third.
        Set(tipText1, item.teamGiftMessageType switch
        {
            TradeUnionGiftMessageType.TeamGift1 => BronzeGiftTextId,
            TradeUnionGiftMessageType.TeamGift2 => SilverGiftTextId,
            _ => GoldGiftTextId,
        });
        ShowTime(item);
    }

    public void ShowMyHelpCard(TeamChatItemModel item, Action<TeamChatItemModel, Vector3>? onHelp)
    {
        Take(item, onHelp);
        Set(titleText, CardTitleTextId);
        Set(tipText1, CardWaitTextId);
        ShowCard(item);
        ShowTime(item);
    }

    /// <summary>
    /// Shows a teammate's request with today's count, such as "2/5". Without a card book both
    /// numbers are 0, and the limit check then greys out the button.
    /// </summary>
    public void ShowOtherHelpCard(TeamChatItemModel item, Action<TeamChatItemModel, Vector3>? onHelp)
    {
        Take(item, onHelp);
        Set(titleText, CardTitleTextId);
        var book = TeamCardBook.Current;
        var (given, limit) = (book?.GetHelpCardNumInToday() ?? 0, book?.GiveCardCountPerDay ?? 0);
        tipText1?.Text = this.GetLocalText(CardGivenTextId) + given + "/" + limit;
        SetAll(helpBtnText, GiveCardTextId);
        ShowCard(item);
        // Blocked by the message or by the card itself; the daily limit is checked separately
        // below. With 2 of 5 given and a single copy held it is blocked, and with 5 of 5 given the
        // limit alone stops it. Exactly one of the two button boxes shows in each case.
        var blocked = item.isLoseEfficacy || !IsSpare(item.CardInfo);
        canClickHelpObj?.SetActive(!blocked && given < limit);
        notClickHelpObj?.SetActive(blocked || given >= limit);
    }

    /// <summary>A card that may go to a teammate: not gold, and held at least twice, so that the player keeps one.</summary>
    public static bool IsSpare(TeamCardInfo? card) => card is { IsCanGive: true, Number: >= 2 };

    /// <summary>The time left, or that it has ended.</summary>
    public void OnCountdownChangeListener(CountdownInfo? countdown)
    {
        // Null stands for a countdown that has ended as well as for a message that has none; both
        // show the ended text.
        if (timeText is { } label)
        {
            label.Text = countdown is null ? this.GetLocalText(EndedTextId) : GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan);
        }
    }

    /// <summary>
    /// Reads itemModel, so a message must have been taken first.
    /// </summary>
    public void OnSpriteChanged() => avatarFrame?.SetAvatar(itemModel.sendHead);

    /// <summary>How long ago, in the game's language: a short age up to two months, then the day it was written.</summary>
    public static string DateStringFromNow(DateTime curTime, DateTime dt)
    {
        // The arms run from oldest to newest and the first match wins. The limits are exclusive
        // down to one minute: exactly 14 days still reads as a week, and exactly 60 seconds as 60
        // seconds. Less than 5 seconds, or a createTime ahead of the server's clock, gives an
        // empty text.
        var span = curTime - dt;
        return span switch
        {
            _ when span > TimeSpan.FromDays(60) => dt.ToString(Text(ShortDateTextId), CultureInfo.InvariantCulture),
            _ when span > TimeSpan.FromDays(30) => Text(MonthAgoTextId),
            _ when span > TimeSpan.FromDays(14) => Text(TwoWeeksAgoTextId),
            _ when span > TimeSpan.FromDays(7) => Text(WeekAgoTextId),
            _ when span > TimeSpan.FromDays(1) => Ago(DaysAgoTextId, span.TotalDays),
            _ when span > TimeSpan.FromHours(1) => Ago(HoursAgoTextId, span.TotalHours),
            _ when span > TimeSpan.FromMinutes(1) => Ago(MinutesAgoTextId, span.TotalMinutes),
            _ when span >= TimeSpan.FromSeconds(5) => Ago(SecondsAgoTextId, span.TotalSeconds),
            _ => "",
        };

        // The localized text for ShortDateTextId is itself used as a .NET date format, and those
        // passed through Ago as templates with a place for the number, so translations must keep
        // these forms.
        static string Text(int id) => GameEntry.LanguageService.GetLocalText(id);

        // The cast cuts the fraction off: 47 hours are 1.96 days and read as 1.
        static string Ago(int id, double whole) => string.Format(CultureInfo.InvariantCulture, Text(id), (int)whole);
    }

    /// <summary>
    /// Passes on the model together with the button's world position. It needs both a callback and
    /// a helpButton, so looks without a button ignore it.
    /// </summary>
    public void OnClickHelpBtn()
    {
        this.PlayButtonClick();
        if (onHelpCallback is { } help && helpButton is { } button)
        {
            help(itemModel, button.Node.ToWorld(Vector3.Zero));
        }
    }

    /// <summary>
    /// Each Show method for a message begins here. The model is stored before OnSpriteChanged,
    /// which reads it, and the callback is overwritten even with null, so one from an earlier
    /// message cannot answer for this one.
    /// </summary>
    private void Take(TeamChatItemModel item, Action<TeamChatItemModel, Vector3>? onHelp)
    {
        InitialUI();
        (itemModel, onHelpCallback) = (item, onHelp);
        playerName?.SetTextStyle(item.nameStyleID);
        playerName?.SetText(item.senderNickname, false);
        if (avatarFrame is not null)
        {
            avatarFrame.SetFrame(item.avatarFrameID);
            OnSpriteChanged();
        }
    }

    /// <summary>
    /// Without a card the face keeps what it showed before; InitialView lets no such message reach
    /// a card look.
    /// </summary>
    private void ShowCard(TeamChatItemModel item)
    {
        if (item.CardInfo is { } card)
        {
            cardItem?.SetCardShow(card.Card, 1, false);
        }
    }

    /// <summary>
    /// Writes the time at once, so the row does not show the previous message's text until the next
    /// tick. The hook is assigned and not added, so a countdown reports to one row at a time.
    /// </summary>
    private void ShowTime(TeamChatItemModel item)
    {
        OnCountdownChangeListener(item.countdownInfo);
        if (item.countdownInfo is { } countdown)
        {
            countdown.CountdownAction = OnCountdownChangeListener;
        }
    }

    private void ShowSides(bool own)
    {
        foreach (var node in otherShowObjs)
        {
            node.SetActive(!own);
        }

        foreach (var node in mySelfShowObjs)
        {
            node.SetActive(own);
        }
    }

    private void Set(Label? label, int textId) => label?.Text = this.GetLocalText(textId);

    private void SetAll(Label[] labels, int textId) => Array.ForEach(labels, label => label.Text = this.GetLocalText(textId));
}

/// <summary>A reusable row of the team's chat that shows whichever of its looks fits the message.</summary>
public sealed class TeamChatItem : Component
{
    public TeamChatDetailItem otherHelpChat = null!, otherChat = null!, myHelpChat = null!, myChat = null!, memberChange = null!;
    public TeamChatDetailItem dedavIzuvGift = null!, bronzeTeamGift = null!, savenTeamGift = null!, goldTeamGift = null!;
    public TeamChatDetailItem otherHelpCard = null!, myHelpCard = null!;

    public TeamChatItemModel? ViewModel { get; private set; }

    /// <summary>
    /// Put together from the fields on each read. A look missing from this list would stay visible
    /// under the next message when the row is reused.
    /// </summary>
    private TeamChatDetailItem[] Parts =>
    [
        otherHelpChat, otherChat, myHelpChat, myChat, memberChange, dedavIzuvGift, bronzeTeamGift, savenTeamGift, goldTeamGift,
        otherHelpCard, myHelpCard,
    ];

    /// <summary>
    /// Binds the row to a message and may be called again for each new one. A message that matches
    /// no case, or whose condition fails, leaves the row bound but with nothing showing.
    /// </summary>
    public void InitialView(TeamChatItemModel viewModel, Action<TeamChatItemModel, Vector3> onCallback, Action<TeamChatItemModel> onAvatarButtonClick)
    {
        // A message that scrolled away keeps its countdown, which must no longer write into this row.
        ViewModel?.countdownInfo?.CountdownAction = null;
        ViewModel = viewModel;
        foreach (var part in Parts)
        {
            part.Node.SetActive(false);
        }

        switch (viewModel.category)
        {
            case TradeUnionMessageType.team_msg_category_join or TradeUnionMessageType.team_msg_category_leave
                or TradeUnionMessageType.team_msg_category_kick or TradeUnionMessageType.team_msg_category_add_admin
                or TradeUnionMessageType.team_msg_category_remove_admin:
                Show(memberChange).ShowMemberChange(viewModel);
                break;
            case TradeUnionMessageType.team_msg_category_welfare when !viewModel.messageTimeFinish:
                // A gift kind without a look gives null, and neither branch below runs, so the row
                // stays empty.
                var gift = viewModel.teamGiftMessageType switch
                {
                    TradeUnionGiftMessageType.DedavIzuv => dedavIzuvGift,
                    TradeUnionGiftMessageType.TeamGift1 => bronzeTeamGift,
                    TradeUnionGiftMessageType.TeamGift2 => savenTeamGift,
                    TradeUnionGiftMessageType.TeamGift3 => goldTeamGift,
                    _ => null,
                };
                if (gift == dedavIzuvGift)
                {
                    Show(gift).ShowDedavIzuvGift(viewModel, onCallback);
                }
                else if (gift is not null)
                {
                    Show(gift).ShowTeamGift(viewModel, onCallback);
                }

                break;
            case TradeUnionMessageType.team_msg_category_chat:
                var chat = Show(viewModel.isMySelf ? myChat : otherChat);
                chat.ShowChat(viewModel);
                // The listener captures this viewModel, and the next message shown in this look
                // replaces it.
                chat.SetAvatarButtonListener(() => onAvatarButtonClick(viewModel));
                break;
            // A request disappears once it has all its answers: 4 of 5 shows, 5 of 5 does not. One
            // with a sumProgress of 0 is never shown.
            case TradeUnionMessageType.team_msg_category_help when viewModel.Answered < viewModel.sumProgress:
                var help = Show(viewModel.isMySelf ? myHelpChat : otherHelpChat);
                help.ShowHelpChat(viewModel, onCallback);
                help.SetAvatarButtonListener(() => onAvatarButtonClick(viewModel));
                break;
            // Shows only while the card activity is open, a card is attached and the time has not
            // run out. The check for the card is what lets the Show methods rely on having a face
            // to draw.
            case TradeUnionMessageType.team_msg_category_item_help
                when viewModel.IsOpenCollectCardActivity && viewModel.CardInfo is not null && !viewModel.messageTimeFinish:
                if (viewModel.isMySelf)
                {
                    Show(myHelpCard).ShowMyHelpCard(viewModel, onCallback);
                }
                else
                {
                    Show(otherHelpCard).ShowOtherHelpCard(viewModel, onCallback);
                }

                break;
        }
    }

    /// <summary>
    /// Returns the part so that the caller can go straight on to fill it. It runs after the loop
    /// that hides the looks, so just this one is visible.
    /// </summary>
    private static TeamChatDetailItem Show(TeamChatDetailItem part)
    {
        part.Node.SetActive(true);
        return part;
    }
}
