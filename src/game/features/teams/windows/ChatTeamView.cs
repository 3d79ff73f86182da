namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// The page of a player who has a team: its logo and name, the board, a line to type in, and the button that asks for lives,
/// which counts down after use. From the board's rows the player gives lives and cards and claims the team's gifts.
/// </summary>
public sealed class ChatTeamView : TeamPanelView
{
    public const float SpacerHeight = 190f;
    public const float MemberChangeHeight = 54f;
    public const float LifeRequestHeight = 222f;
    public const float GiftHeight = 206f;
    public const float CardRequestHeight = 315f;
    // The bubble's top under the name, its padding round the line, and the line's age below it.
    public const float ChatPadding = TeamChatLooks.BubbleTop + 74f;
    public const int LifeHelpCoins = 5;
    public const int DedavIzuvGiftCoins = 20;

    private const int InputTextId = 2251, HelpTextId = 2252, CountdownTextId = 2253, InfoTextId = 2101;
    public const int NotSentTextId = 2275;

    private const int GiftGoneTextId = 2258, TooManyTextId = 2274, CardSentTextId = 4025, NoReplyTextId = 2006;
    private const double ServerHours = -8;

    public Image logoSprite = null!;
    public Label teamName = null!, teamInfoBtnText = null!, helpBtnText = null!, helpCountdownText = null!, helpCountdownTitle = null!;
    public Button teamInfoBtn = null!, helpButton = null!;
    public TextField messageInput = null!;
    public Node helpCountdownGo = null!;
    public TeamListView listView = null!;
    public Label chatItemText = null!;

    private bool isInit;
    private Dictionary<string, DateTime>? welfareUpdatetime;

    /// <summary>The board that the rows were last built from.</summary>
    private List<TeamMsg>? shownBoard;

    // The clock's listeners are kept by name, one for each board.
    private readonly string clockListener = $"{nameof(ChatTeamView)}.{Guid.NewGuid():N}";

    public List<TeamChatItemModel> Items { get; } = [];
    public Action? OnClickDetailTeamViewButtonEvent { get; set; }
    public Action<RewardInfo, Vector3>? OnGetRewardAnimEvent { get; set; }

    private static TradeUnionService Teams => GameEntry.TeamService;

    private static string OwnMd5 => GameUtils.GetMD5Str(GameEntry.PlayerManager.GetUserId());

    private static DateTime ServerNow => GameEntry.PlayerHttpService.ServerNowTimeUtc_8;

    public static Node Create(out ChatTeamView view)
    {
        var panel = new ChatTeamView();
        var list = TeamListView.Create(TeamChatLooks.RowWidth, 1080f, out panel.listView);
        panel.listView.MakeRow = TeamChatLooks.CreateRow;
        var header = Row(24f,
            Image((Sprite?)null, 130f, 130f).Set(image => image.KeepAspect = true).Out(out panel.logoSprite),
            Lettering("", 56f, Palette.Navy, 520f, 80f).Aligned(TextAlignment.Left).AsTyped().Out(out panel.teamName),
            TextButton(ButtonStyle.Plain, width: 250f, height: 100f, icon: "icons/info").OutCaption(out panel.teamInfoBtnText)
                .Named("teamInfoBtn").Out(out panel.teamInfoBtn));
        var input = Row(18f,
            (panel.messageInput = Field(560f, 110f, TeamEditorLimits.Chat)).Named("messageInput"),
            Box(330f, 110f,
                TextButton(ButtonStyle.Go, width: 330f, height: 110f, icon: "currency/life").OutCaption(out panel.helpBtnText)
                    .Named("helpButton").Out(out panel.helpButton),
                Image("kit/pill_dark", 330f, 110f).With(Column(0f,
                    Note("", 28f, 300f, 36f).Tinted(Color.White).Out(out panel.helpCountdownTitle),
                    Lettering("", 40f, Palette.Navy, 300f, 54f).Out(out panel.helpCountdownText))).OutNode(out panel.helpCountdownGo)));
        var body = Column(20f, header, Well(list).Sized(1000f, 0f), input).Padded(0f, 20f, 0f, 0f);
        view = panel;
        return Holder(panel, body.Dock(Anchors.Top), (panel.chatItemText = TeamChatLooks.Measure()).Floating());
    }

    public void InitialUI()
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        listView.OnItemCount = () => Items.Count;
        listView.OnItemSize = OnHeightItem;
        listView.OnFillItem = OnFillItem;
        messageInput.Submitted.Add(OnMessageInputEnd);
        helpButton.Clicked.Add(OnClickRequestHelpBtn);
        teamInfoBtn.Clicked.Add(OnClickDetailTeamBtn);
    }

    public void Show()
    {
        Appear();
        Teams.CountdownChanged.AddListener(OnHelpCountdown);
        Teams.TradeUnionChanged.AddListener(OnHelpStateChanged);
        SetLabels();
        SetHelpStateShow();
        RefreshScrollUI();
        RequestMessageInfo();
        RefreshTeamInfo(false);
    }

    public void Hide(bool isClearAllData)
    {
        Disappear();
        Teams.CountdownChanged.RemoveListener(OnHelpCountdown);
        Teams.TradeUnionChanged.RemoveListener(OnHelpStateChanged);
        messageInput.SetSilently("");
        if (isClearAllData)
        {
            ClearItem(false);
        }
    }

    public void SetScrollRectBase(ScrollRectBase scrollRect) => listView.Scroll.anotherScrollRect = scrollRect;

    public void RemoveScrollRectBase() => listView.Scroll.anotherScrollRect = null;

    public void OnClickDetailTeamBtn()
    {
        if (canvasGroup.Interactable)
        {
            OnClickDetailTeamViewButtonEvent?.Invoke();
        }
    }

    public void RefreshTeamInfo(bool isRequestMessage)
    {
        if (Teams.CurrentTradeUnionInfo is not { } team)
        {
            return;
        }

        logoSprite.Sprite = TeamLook.Logo(team.logo);
        teamName.Text = team.name;
        if (isRequestMessage)
        {
            RequestMessageInfo();
        }
    }

    /// <summary>The rows shown are filled again too, since each wrote its words in the language of the moment it was filled.</summary>
    public override void UpdateTextLanguage(SystemLanguage oldLanguage, SystemLanguage newLanguage)
    {
        SetLabels();
        listView.RefreshList();
    }

    private void SetLabels()
    {
        messageInput.Placeholder!.Text = this.GetLocalText(InputTextId);
        (helpBtnText.Text, helpCountdownTitle.Text, teamInfoBtnText.Text) =
            (this.GetLocalText(HelpTextId), this.GetLocalText(CountdownTextId), this.GetLocalText(InfoTextId));
    }

    /// <summary>The button while lives may be asked for, else the time until they may.</summary>
    public void SetHelpStateShow()
    {
        var waiting = !Teams.HasHelp && Teams.HelpCountdown is not null;
        helpButton.Node.SetActive(!waiting);
        helpCountdownGo.SetActive(waiting);
        if (waiting)
        {
            helpCountdownText.Text = GameUtils.TimeSpanToCountdownStr(Teams.HelpCountdown!.RemainTimeSpan);
        }
    }

    public void ClearItem(bool isRefresh)
    {
        if (Items.Count == 0)
        {
            return;
        }

        Items.ForEach(item => item.Clear());
        Items.Clear();
        if (isRefresh)
        {
            listView.RefreshList();
        }
    }

    /// <summary>The board, asked with the digest of the last one: an unchanged board rebuilds no rows.</summary>
    public void RequestMessageInfo()
    {
        var marked = Items.Count == 0;
        if (marked)
        {
            OnLoadingAnimEvent?.Invoke(true);
        }

        Teams.QueryTeamMessage((answered, accepted, isUpdate, messages) =>
        {
            if (marked)
            {
                OnLoadingAnimEvent?.Invoke(false);
            }

            OnBoard(answered, accepted, isUpdate, messages);
        });
    }

    /// <summary>
    /// A board read: the rows are built again when it changed, when none are shown, or when they were built from another board than
    /// the one the service now holds (one that another read brought).
    /// </summary>
    private void OnBoard(bool answered, bool accepted, bool isUpdate, List<TeamMsg>? messages)
    {
        if (!answered)
        {
            OnNoNetworkEvent?.Invoke();
        }

        if (messages is not null && (isUpdate || Items.Count == 0 || !ReferenceEquals(messages, shownBoard)))
        {
            RefreshItems(messages, true);
        }
    }

    public void RefreshItems(List<TeamMsg>? messages, bool isRefresh)
    {
        ClearItem(false);
        shownBoard = messages;
        if (messages is not { Count: > 0 })
        {
            listView.RefreshList();
            return;
        }

        var own = OwnMd5;
        for (var i = messages.Count - 1; i >= 0; i--)
        {
            Items.Add(Model(messages[i], own));
        }

        if (Items.Count >= 2)
        {
            Items.Sort((a, b) => a.createTime.CompareTo(b.createTime));
        }

        Items.Add(new TeamChatItemModel { category = TradeUnionMessageType.None });
        listView.RefreshList();
        if (isRefresh)
        {
            listView.ScrollToBottom();
        }

        RebuildOnceTheClockIsKnown();
    }

    /// <summary>
    /// Rows built while the server's clock is unknown, as after a start without the server, would count their ages and a gift's time
    /// left from the year 1: the board asks for the clock, which nothing else on this page does, and is built again once it is known.
    /// </summary>
    private void RebuildOnceTheClockIsKnown()
    {
        if (!GameEntry.PlayerHttpService.IsServerTimeKnown)
        {
            GameEntry.PlayerHttpService.WhenServerTimeKnown(clockListener, () =>
            {
                if (this.IsAlive() && shownBoard is { } board)
                {
                    RefreshItems(board, false);
                }
            });
        }
    }

    public float OnHeightItem(int index)
    {
        var item = Items[index];
        return item.category switch
        {
            TradeUnionMessageType.None => SpacerHeight,
            TradeUnionMessageType.team_msg_category_join or TradeUnionMessageType.team_msg_category_leave
                or TradeUnionMessageType.team_msg_category_kick or TradeUnionMessageType.team_msg_category_add_admin
                or TradeUnionMessageType.team_msg_category_remove_admin => MemberChangeHeight,
            TradeUnionMessageType.team_msg_category_help => item.Answered < item.sumProgress ? LifeRequestHeight : 0f,
            TradeUnionMessageType.team_msg_category_chat => MeasureChat(item.chatContent) + ChatPadding,
            TradeUnionMessageType.team_msg_category_welfare =>
                item.teamGiftMessageType == TradeUnionGiftMessageType.None || item.messageTimeFinish ? 0f : GiftHeight,
            TradeUnionMessageType.team_msg_category_item_help =>
                item.IsOpenCollectCardActivity && item.CardInfo is not null && !item.messageTimeFinish ? CardRequestHeight : 0f,
            _ => 0f,
        };
    }

    public void OnFillItem(int index, Node row)
    {
        if (index < Items.Count && row.Get<TeamChatItem>() is { } item)
        {
            item.InitialView(Items[index], OnClickHelpBtn, OnAvatarButtonClick);
            Items[index].OnCountDownFinishEvent = OnTeamGiftCountdownFinishListener;
        }
    }

    public void OnTeamGiftCountdownFinishListener(TeamChatItemModel model)
    {
        if (Node.ActiveInHierarchy)
        {
            listView.RefreshList();
        }
    }

    /// <summary>
    /// Enter sends what was typed, as the board will show it; an empty line, or one of spaces, marks or what cannot be seen alone,
    /// sends nothing.
    /// </summary>
    public void OnMessageInputEnd(string text)
    {
        text = PlayerText.Normalised(text);
        if (!ReadableText.ShowsAnything(text))
        {
            return;
        }

        messageInput.SetSilently("");
        RequestChatInTeam(text);
    }

    public void RequestChatInTeam(string text)
    {
        Interaction = false;
        OnLoadingAnimEvent?.Invoke(true);
        Teams.ChatInTeam(text, (answered, posted, messages) =>
        {
            OnLoadingAnimEvent?.Invoke(false);
            if (!answered)
            {
                OnNoNetworkEvent?.Invoke();
            }
            else if (!posted)
            {
                // Refused, as when the player writes faster than anyone reads: the line was not posted.
                TeamLook.Toast(NotSentTextId);
            }

            // A line that did not go is given back to the input, unless the player has begun another, so that nothing typed is lost.
            if (!posted && messageInput.Text.Length == 0)
            {
                messageInput.SetSilently(text);
            }

            Interaction = true;
            if (messages is not null)
            {
                RefreshItems(messages, true);
            }
        });
    }

    public void OnClickRequestHelpBtn()
    {
        this.PlayButtonClick();
        if (!canvasGroup.Interactable)
        {
            return;
        }

        if (Teams.IsCanRequestHelp())
        {
            RequestHelp();
        }
        else
        {
            TeamLook.Toast(TooManyTextId);
        }
    }

    public void RequestHelp()
    {
        Interaction = false;
        OnLoadingAnimEvent?.Invoke(true);
        Teams.ApplyHelpInTeam((answered, _, messages) =>
        {
            OnLoadingAnimEvent?.Invoke(false);
            if (!answered)
            {
                OnNoNetworkEvent?.Invoke();
            }

            Interaction = true;
            if (messages is not null)
            {
                Teams.OnRequestHelpSuccess();
                SetHelpStateShow();
                RefreshItems(messages, true);
            }
        });
    }

    public void OnClickHelpBtn(TeamChatItemModel item, Vector3 position)
    {
        this.PlayButtonClick();
        if (!canvasGroup.Interactable)
        {
            return;
        }

        switch (item.category)
        {
            case TradeUnionMessageType.team_msg_category_help:
                RequestGivingLife(item, position);
                break;
            case TradeUnionMessageType.team_msg_category_welfare:
                RequestTeamGift(item, position);
                break;
            case TradeUnionMessageType.team_msg_category_item_help:
                RequestTeamCardHelp(item);
                break;
        }
    }

    public void OnAvatarButtonClick(TeamChatItemModel model)
    {
        this.PlayButtonClick();
        if (!canvasGroup.Interactable)
        {
            return;
        }

        if (model.isMySelf)
        {
            Interaction = false;
            GameEntry.UIManager.OpenPlayerProfileWindow(true, null, false, 0, _ => Interaction = true);
        }
        else if (QueryPlayerInfo(model.senderId) is { } member)
        {
            Interaction = false;
            Teams.OpenPlayerProfileWindow(member, () => Interaction = true);
        }
    }

    public TradeUnionPlayerInfo? QueryPlayerInfo(string userId) =>
        Teams.CurrentTradeUnionInfo?.memberDictionary?.GetValueOrDefault(userId) is { } record ? TeamJson.Read<TradeUnionPlayerInfo>(record) : null;

    public PlayerCustomSkin? QueryPlayerCustomSkin(string userId, bool isMySelf) =>
        isMySelf ? GameEntry.PlayerManager.GetPlayerCustomSkinData(true) : TeamMembers.Skin(QueryPlayerInfo(userId)?.PlayerCustomSkin);

    public bool QueryPlayerGoldNameTime(string userId, bool isMySelf) =>
        isMySelf ? GameEntry.PlayerManager.IsGoldNameTime() : TeamMembers.GoldNameRuns(QueryPlayerInfo(userId)?.UserGoldName);

    /// <summary>A welfare gift first seen unclaimed is placed at that moment, the bottom of the board, and keeps the place.</summary>
    public DateTime GetWelfareUpdatetime(string id)
    {
        welfareUpdatetime ??= [];
        if (!welfareUpdatetime.TryGetValue(id, out var seen) && (seen = ServerNow) != default)
        {
            // An unknown clock is not kept: the gift takes its place when the board is built again once the clock is known.
            welfareUpdatetime[id] = seen;
        }

        return seen;
    }

    public DateTime GetWelfarLasttime(string id) => welfareUpdatetime?.GetValueOrDefault(id, DateTime.MinValue) ?? DateTime.MinValue;

    private static DateTime FromServer(long milliseconds) => TimeUtils.ConvertTicksToDateTimeUtc(milliseconds).AddHours(ServerHours);

    private TeamChatItemModel Model(TeamMsg message, string own)
    {
        var model = new TeamChatItemModel
        {
            ChatId = message.id ?? "",
            category = (TradeUnionMessageType)message.category,
            senderId = message.md5SenderId ?? "",
            senderNickname = message.senderNickname ?? "",
            createTime = FromServer(message.createTime),
            isMySelf = message.md5SenderId == own,
        };
        Look(model);
        if (string.IsNullOrEmpty(message.content) || TeamJson.Read<TradeUnionMessageDetailInfo>(message.content) is not { } info)
        {
            return model;
        }

        (model.md5UserId, model.kickedNickname, model.adminName) = (info.md5UserId, info.kickedNickname, info.adminName);
        (model.sumProgress, model.curProgress, model.chatContent) = (info.sumProgress, info.curProgress, info.chatContent);
        var answeredByMe = info.curProgress?.Contains(own, StringComparer.Ordinal) ?? false;
        switch (model.category)
        {
            case TradeUnionMessageType.team_msg_category_welfare:
                model.endTime = FromServer(info.endTime);
                model.SetCountdown(ServerNow, model.endTime);
                model.teamGiftMessageType = GameEntry.PlayerHttpService.UserStrategyDic
                    .FirstOrDefault(pair => pair.Value.id == info.strategyId, new(TradeUnionGiftMessageType.None, null!)).Key;
                if (!model.isMySelf)
                {
                    if (answeredByMe)
                    {
                        model.isLoseEfficacy = true;
                        if (GetWelfarLasttime(model.ChatId) is var last && last != DateTime.MinValue)
                        {
                            model.createTime = last;
                        }
                    }
                    else
                    {
                        model.createTime = GetWelfareUpdatetime(model.ChatId);
                    }
                }

                break;
            case TradeUnionMessageType.team_msg_category_item_help:
                model.isLoseEfficacy = info.curProgress is { Length: > 0 };
                if (!model.isLoseEfficacy)
                {
                    model.endTime = FromServer(info.endTime);
                    if (model.endTime <= ServerNow)
                    {
                        model.messageTimeFinish = true;
                    }
                    else if (model.isMySelf)
                    {
                        var next = TeamCardBook.Current?.NextRequestCardTime;
                        model.SetCountdown(next is { } end ? Time.Now : ServerNow, next ?? model.endTime);
                    }
                }

                break;
            case TradeUnionMessageType.team_msg_category_help when !model.isMySelf:
                model.isLoseEfficacy = answeredByMe;
                break;
        }

        Param(model, info.param);
        return model;
    }

    private void Look(TeamChatItemModel model)
    {
        if (model.isMySelf)
        {
            var skin = GameEntry.PlayerManager.GetPlayerCustomSkinData(true);
            (model.sendHead, model.avatarFrameID, model.nameStyleID) = (skin?.PlayerAvatarID ?? "", skin?.PlayerAvatarFrameID ?? 0, skin?.PlayerNameStyleID ?? 0);
            return;
        }

        if (QueryPlayerCustomSkin(model.senderId, false) is { } other)
        {
            (model.nameStyleID, model.avatarFrameID) = (other.PlayerNameStyleID, other.PlayerAvatarFrameID);
        }
        else if (model.isGoldNamePlayer = QueryPlayerGoldNameTime(model.senderId, false))
        {
            (model.nameStyleID, model.avatarFrameID) = (GameConst.GamePassPlayerNameStyleID, GameConst.GamePassPlayerAvatarFrameID);
        }
    }

    private static void Param(TeamChatItemModel model, string? param)
    {
        if (string.IsNullOrEmpty(param))
        {
            return;
        }

        if (model.category == TradeUnionMessageType.team_msg_category_item_help)
        {
            if (model.isLoseEfficacy || model.messageTimeFinish || TeamJson.Read<TradeUnionHelpCardMessageParam>(param) is not { } card)
            {
                return;
            }

            model.sendHead = card.userHead ?? model.sendHead;
            model.IsOpenCollectCardActivity = TeamCardBook.Current?.IsUnlockActivity() ?? false;
            model.CardInfo = model.IsOpenCollectCardActivity ? TeamCardBook.Current!.GetCardInfo(card.cardId) : null;
        }
        else if (!model.isMySelf && TeamJson.Read<TradeUnionMessageParam>(param) is { } sender)
        {
            model.sendHead = sender.userHead ?? model.sendHead;
        }
    }

    private float MeasureChat(string? text)
    {
        chatItemText.Text = text ?? "";
        Layouts.Rebuild(chatItemText.Node);
        return chatItemText.Node.Rect.Height;
    }

    // The reward of an answer is noted before the server is asked and credited by the service with the answer (see its board gifts).
    private void RequestGivingLife(TeamChatItemModel item, Vector3 position)
    {
        // An answer goes once the device has its note: while it refuses saves, the page would wait on it.
        if (PlayerManager.RefusesSaves())
        {
            return;
        }

        Busy(true);
        Teams.SendBoardClaim(item.ChatId, Reward(KnapsackItemType.Coin, LifeHelpCoins), isLifeGiven: true, () => Teams.GivingLifeInTeam(item.ChatId, (answered, accepted) =>
        {
            Busy(false);
            if (accepted)
            {
                item.isLoseEfficacy = true;
                item.curProgress = [.. item.curProgress ?? [], OwnMd5];
                listView.RefreshList();
                Credit(item, position);
            }
            else
            {
                Refused(item, answered);
            }
        }), () => Busy(false));
    }

    private void RequestTeamGift(TeamChatItemModel item, Vector3 position)
    {
        var reward = item.teamGiftMessageType == TradeUnionGiftMessageType.DedavIzuv
            ? Reward(KnapsackItemType.Coin, DedavIzuvGiftCoins)
            : Reward(KnapsackItemType.InfiniteLife, TeamGiftLives.Minutes(item.teamGiftMessageType));
        if (PlayerManager.RefusesSaves())
        {
            return;
        }

        Busy(true);
        Teams.SendBoardClaim(item.ChatId, reward, isLifeGiven: false, () => Teams.TeamReceiveWelfareMsg(item.ChatId, (answered, accepted, _) =>
        {
            Busy(false);
            if (!accepted)
            {
                Refused(item, answered);
                return;
            }

            item.isLoseEfficacy = true;
            listView.RefreshList();
            Credit(item, position);
        }), () => Busy(false));
    }

    private void Credit(TeamChatItemModel item, Vector3 position)
    {
        if (Teams.CreditBoardClaim(item.ChatId) is { } reward)
        {
            OnGetRewardAnimEvent?.Invoke(reward, position);
        }
    }

    /// <summary>
    /// A refusal, or an answer that never came, may follow an earlier answer that the server counted: the board is read again, and
    /// the service credits the reward when it shows the player's answer. A refused row is shown as the board has it now.
    /// </summary>
    private void Refused(TeamChatItemModel item, bool answered)
    {
        Teams.RecheckBoardClaim(item.ChatId, answered ? OnBoard : null);
        Failed(answered, GiftGoneTextId);
    }

    private void RequestTeamCardHelp(TeamChatItemModel item)
    {
        // Checked again as the player taps: the row may have been drawn before the last spare copy or the day's last gift went.
        if (RefusedCardGift(item) is { } why)
        {
            TeamLook.Toast(why);
            return;
        }

        if (item.CardInfo is not { } card)
        {
            return;
        }

        // The copy given is noted before the server is asked and taken by the service with the answer, as a reward is credited.
        if (PlayerManager.RefusesSaves())
        {
            return;
        }

        Busy(true);
        Teams.SendBoardCardGift(item.ChatId, card.id, () => Teams.GivingCardInTeam(item.ChatId, (answered, accepted) =>
        {
            Busy(false);
            if (!accepted)
            {
                Teams.RecheckBoardClaim(item.ChatId, answered ? OnBoard : null);
                Failed(answered, NoReplyTextId);
                return;
            }

            Teams.CreditBoardClaim(item.ChatId);
            item.isLoseEfficacy = true;
            listView.RefreshList();
            TeamLook.Toast(CardSentTextId);
        }), () => Busy(false));
    }

    /// <summary>
    /// Why a card may not go to a teammate now: it went already, it is a gold card or the player's last copy (or one not held at all),
    /// or the day's gifts are all given.
    /// </summary>
    private static int? RefusedCardGift(TeamChatItemModel item) => item.CardInfo switch
    {
        null => null,
        _ when item.isLoseEfficacy => CardSentTextId,
        { IsCanGive: false } => CardTexts.GoldNotGiven,
        _ when !TeamChatDetailItem.IsSpare(item.CardInfo) => CardTexts.KeepASpare,
        _ when TeamCardBook.Current is { } book && book.GetHelpCardNumInToday() >= book.GiveCardCountPerDay => CardTexts.DailyLimitReached,
        _ => null,
    };

    private void Busy(bool busy)
    {
        if (busy)
        {
            Interaction = false;
        }

        OnLoadingAnimEvent?.Invoke(busy);
        if (!busy)
        {
            Interaction = true;
        }
    }

    private void Failed(bool answered, int refusedTextId)
    {
        if (answered)
        {
            TeamLook.Toast(refusedTextId);
        }
        else
        {
            OnNoNetworkEvent?.Invoke();
        }
    }

    private static RewardInfo Reward(KnapsackItemType type, int amount) =>
        new() { item = GameEntry.KnapsackItemMgr.GetItemTypeData(type)!, num = amount };

    private void OnHelpCountdown(TradeUnionService service)
    {
        if (service.HelpCountdown is { } countdown)
        {
            helpCountdownText.Text = GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan);
        }
    }

    private void OnHelpStateChanged(TradeUnionService service) => SetHelpStateShow();

    private void RefreshScrollUI()
    {
        listView.RefreshList();
        if (Items.Count > 0)
        {
            listView.ScrollToBottom();
        }
    }
}
