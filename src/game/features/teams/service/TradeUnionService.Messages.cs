namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// The team's board: chat lines, requests for lives and cards, gifts to them, and the welfare gifts of teammates' purchases. The
/// board is fetched with the digest of the last one, so an unchanged board is not sent again; there is no polling.
/// </summary>
public sealed partial class TradeUnionService
{
    /// <summary>Seconds between two requests for lives.</summary>
    public const int HelpCooldownSeconds = 10800;

    /// <summary>Lives may be asked for while fewer gifts than this wait unclaimed.</summary>
    public const int TeamHelpReceivedMaxNum = 10;

    private List<TeamMsg>? teamChatList;
    private string localMsgMd5 = "";
    private CountdownInfo? helpCountdown;

    /// <summary>When, on the device's clock, the player's newest request for lives was made, as the last board that showed it dated it.</summary>
    private DateTime? ownLifeAskSeen;

    /// <summary>The board as last received; null until one came.</summary>
    public List<TeamMsg>? TeamChatList => teamChatList;

    public CountdownInfo? HelpCountdown => helpCountdown;

    /// <summary>The device clock has reached the time from which lives may be asked for again.</summary>
    public bool HasHelp => Time.Now >= HelpNextDate;

    public DateTime HelpNextDate
    {
        get => TimeUtils.NoFurtherThan(playerManager.GetNextRequestHelpTime(), Time.Now, TimeSpan.FromSeconds(HelpCooldownSeconds));
        set
        {
            var had = HasHelp;
            playerManager.SetNextRequestHelpTime(value);
            if (had != HasHelp)
            {
                TradeUnionChanged?.Invoke(this);
            }

            ResetHelpCountdown();
        }
    }

    /// <summary>Fewer than ten life gifts wait, or none are known.</summary>
    public bool IsCanRequestHelp() => (currentUserEmailInfos?.Length ?? 0) < TeamHelpReceivedMaxNum;

    /// <summary>The board, asked with the digest of the last one; every board received settles the notes of the board's gifts.</summary>
    public void QueryTeamMessage(Action<bool, bool, bool, List<TeamMsg>?>? onCallback)
    {
        var read = NextBoardRead();
        Ask(QuillonSdk.TeamQueryMsg(playerManager.GetUserId(), localMsgMd5), reply =>
        {
            if (reply is null)
            {
                onCallback?.Invoke(false, false, false, null);
            }
            else if (reply.code != Constants.code_200)
            {
                onCallback?.Invoke(true, false, false, null);
            }
            else if (reply.isUpdate)
            {
                (localMsgMd5, teamChatList) = (reply.teamMsgMd5 ?? "", reply.teamMsgList);
                SettleBoardClaims(teamChatList, read);
                SeeOwnAsks(teamChatList, reply.serverTime);
                onCallback?.Invoke(true, true, true, teamChatList);
            }
            else
            {
                SettleBoardClaims(teamChatList, read);
                onCallback?.Invoke(true, true, false, teamChatList);
            }

            // The server is there again: a gift for the team that it missed goes now, and a card gift whose answer it lost is settled.
            if (reply?.code == Constants.code_200)
            {
                SendOwedWelfare();
                SettleCardGifts();
            }
        });
    }

    /// <summary>
    /// Posts a chat line. Without an answer the board is read again: a line of the player's with these words, posted since, went all
    /// the same, and is answered as posted, so that the player is not led to post it twice. A line of the same words that the board
    /// held already, as a second "ok" a moment after the first, is not this one.
    /// </summary>
    /// <remarks>The server signs a line with the name it holds, so a name given a moment before goes first.</remarks>
    public void ChatInTeam(string content, Action<bool, bool, List<TeamMsg>?>? onCallback) =>
        playerManager.AfterSavesSent(() => Chat(content, onCallback));

    private void Chat(string content, Action<bool, bool, List<TeamMsg>?>? onCallback)
    {
        var earlier = OwnLines(teamChatList, content).Select(message => message.id).ToHashSet(StringComparer.Ordinal);
        AskBoard(QuillonSdk.TeamChat(playerManager.GetUserId(), content, HeadParam()), (answered, accepted, board) =>
        {
            if (answered)
            {
                onCallback?.Invoke(answered, accepted, board);
                return;
            }

            ReadWholeBoard(reply =>
            {
                var posted = reply is not null && OwnLines(teamChatList, content)
                    .Any(message => reply.serverTime - message.createTime <= LostAnswerAge && !earlier.Contains(message.id));
                onCallback?.Invoke(posted, posted, posted ? teamChatList : null);
            });
        });
    }

    /// <summary>The player's own chat lines of these words on the board.</summary>
    private IEnumerable<TeamMsg> OwnLines(List<TeamMsg>? board, string content) => (board ?? []).Where(message =>
        message.category == (int)TradeUnionMessageType.team_msg_category_chat && message.md5SenderId == OwnMd5
        && TeamJson.Read<TradeUnionMessageDetailInfo>(message.content ?? "")?.chatContent == content);

    /// <summary>Asks for as many lives as the player can hold. The cooldown is started by the caller, on success.</summary>
    public void ApplyHelpInTeam(Action<bool, bool, List<TeamMsg>?>? onCallback) => playerManager.AfterSavesSent(() =>
        AskHelp(QuillonSdk.TeamApplyHelps(playerManager.GetUserId(), PlayerLifeService.CurMaxLifeNum,
            (int)TradeUnionHelpCategoryType.team_help_category_life, HeadParam()), TradeUnionMessageType.team_msg_category_help, _ => true,
            onCallback));

    /// <summary>Asks the team for one card. The album keeps its own limits on how often.</summary>
    public void TeamRequestCardHelpMsg(int cardId, Action<bool, bool>? onCallback) =>
        playerManager.AfterSavesSent(() => AskCard(cardId, onCallback));

    private void AskCard(int cardId, Action<bool, bool>? onCallback)
    {
        var param = TeamJson.Write(new TradeUnionHelpCardMessageParam { userHead = playerManager.GetPlayerHeadUrl(), cardId = cardId });
        AskHelp(QuillonSdk.TeamApplyHelps(playerManager.GetUserId(), 1, (int)TradeUnionHelpCategoryType.team_help_category_item, param),
            TradeUnionMessageType.team_msg_category_item_help, message => AskedCard(message) == cardId, (answered, accepted, _) =>
            {
                onCallback?.Invoke(answered, accepted);
                if (accepted)
                {
                    UserTradeUnionChatChangeEvent?.Invoke(this);
                }
            });
    }

    public void GivingLifeInTeam(string messageId, Action<bool, bool>? onCallback) => Give(messageId, HeadParam(), onCallback);

    public void GivingCardInTeam(string messageId, Action<bool, bool>? onCallback)
    {
        var param = new TradeUnionMessageParam
        {
            userHead = playerManager.GetPlayerHeadUrl(),
            goldNameTimeTick = playerManager.GetPlayerGoldNameFinishTimeTick(),
        };
        Give(messageId, TeamJson.Write(param), onCallback);
    }

    public void TeamReceiveWelfareMsg(string teamMsgId, Action<bool, bool, List<TeamMsg>?>? onCallback) =>
        AskBoard(QuillonSdk.TeamReceiveWelfareMsg(playerManager.GetUserId(), teamMsgId), onCallback);

    /// <summary>
    /// Lives may be asked for again three hours after the request: the one that the board showed, when it did, since the request that
    /// an answer came for now may have reached the server at an earlier ask whose answer was lost.
    /// </summary>
    public void OnRequestHelpSuccess() =>
        HelpNextDate = AskedAt(ownLifeAskSeen, TimeSpan.FromSeconds(HelpCooldownSeconds)).AddSeconds(HelpCooldownSeconds);

    /// <summary>The time of a request seen on the board while its wait still runs; otherwise now, the time of a request just made.</summary>
    public static DateTime AskedAt(DateTime? seen, TimeSpan wait) =>
        seen is { } asked && asked <= Time.Now && Time.Now - asked < wait ? asked : Time.Now;

    public void ResetHelpCountdown()
    {
        if (HasHelp)
        {
            return;
        }

        GameEntry.CountdownService.Replace(helpCountdown, countdown => helpCountdown = countdown, Time.Now,
            HelpNextDate, _ => CountdownChanged?.Invoke(this), _ => TradeUnionChanged?.Invoke(this));
    }

    private void Give(string messageId, string data, Action<bool, bool>? onCallback) =>
        Ask(QuillonSdk.TeamGiving(playerManager.GetUserId(), messageId, data), reply =>
            onCallback?.Invoke(reply is not null, reply?.code == Constants.code_200));

    /// <summary>
    /// A request of the team, answered as asked also when the server refuses it as one of a kind that waits already, once the board
    /// shows the player's own request of that kind made within a day and asking for the same (<paramref name="isThisAsk"/>): the
    /// first ask went, and only its answer was lost. An earlier request for something else leaves the refusal a refusal.
    /// </summary>
    private void AskHelp(Task<Res_TeamApplyHelps?> request, TradeUnionMessageType kind, Func<TeamMsg, bool> isThisAsk,
        Action<bool, bool, List<TeamMsg>?>? onCallback) =>
        AskBoard(request, (answered, accepted, board) =>
        {
            if (!answered || accepted)
            {
                onCallback?.Invoke(answered, accepted, board);
                return;
            }

            ReadWholeBoard(reply =>
            {
                var own = reply is not null && teamChatList!.Any(message =>
                    message.category == (int)kind && message.md5SenderId == OwnMd5 && reply.serverTime - message.createTime < RequestTakesGifts
                    && isThisAsk(message));
                onCallback?.Invoke(true, own, own ? teamChatList : null);
            });
        });

    /// <summary>
    /// The whole board, asked without a digest, and held as any board received: the reply when it came with the board, else null.
    /// </summary>
    private void ReadWholeBoard(Action<Res_TeamQueryMsg?> then)
    {
        var read = NextBoardRead();
        Ask(QuillonSdk.TeamQueryMsg(playerManager.GetUserId(), ""), reply =>
        {
            if (reply is not { code: Constants.code_200, isUpdate: true })
            {
                then(null);
                return;
            }

            (localMsgMd5, teamChatList) = (reply.teamMsgMd5 ?? "", reply.teamMsgList);
            SettleBoardClaims(teamChatList, read);
            SeeOwnAsks(teamChatList, reply.serverTime);
            then(reply);
        });
    }

    /// <summary>How old, in milliseconds of the server's clock, a message posted by a request whose answer was lost can be: two of its time-outs.</summary>
    private const long LostAnswerAge = 2L * SdkConfig.DefaultTimeOutSecond * 1000;

    /// <summary>The card that a request of the board asks for, or null when it names none.</summary>
    private static int? AskedCard(TeamMsg message) =>
        string.IsNullOrEmpty(message.content) || TeamJson.Read<TradeUnionMessageDetailInfo>(message.content)?.param is not { Length: > 0 } param
            ? null
            : TeamJson.Read<TradeUnionHelpCardMessageParam>(param)?.cardId;

    /// <summary>How long a request for lives or a card takes gifts, in milliseconds of the server's clock.</summary>
    private const long RequestTakesGifts = 24L * 60 * 60 * 1000;

    /// <summary>Every reply that carries the board replaces the one held, with its digest.</summary>
    private void AskBoard<T>(Task<T?> request, Action<bool, bool, List<TeamMsg>?>? onCallback)
        where T : TeamBoardReply
    {
        var read = NextBoardRead();
        Ask(request, reply =>
        {
            if (reply?.code != Constants.code_200)
            {
                onCallback?.Invoke(reply is not null, false, null);
                return;
            }

            (localMsgMd5, teamChatList) = (reply.md5 ?? "", reply.teamMsgList);
            SettleBoardClaims(teamChatList, read);
            SeeOwnAsks(teamChatList, reply.serverTime);
            onCallback?.Invoke(true, true, teamChatList);
        });
    }

    /// <summary>
    /// The board dates the player's own requests by the server's clock: the wait before the next one of a kind runs from the newest,
    /// so a request whose answer was lost, or whose wait a stop kept from being saved, waits as a prompt one does, and no longer. A
    /// wait that the device holds as longer is kept: the server counts the requests made in every team, and a board shows one.
    /// </summary>
    private void SeeOwnAsks(List<TeamMsg> board, long serverTime)
    {
        var own = OwnMd5;
        DateTime? Newest(TradeUnionMessageType kind) => board.Where(message => message.category == (int)kind && message.md5SenderId == own)
            .Select(message => (long?)message.createTime).Max() is { } created
            ? Time.Now - TimeSpan.FromMilliseconds(Math.Clamp(serverTime - created, 0, RequestTakesGifts))
            : null;

        if (Newest(TradeUnionMessageType.team_msg_category_help) is { } lives)
        {
            ownLifeAskSeen = lives;
            var end = lives.AddSeconds(HelpCooldownSeconds);
            if (end > Time.Now && end - HelpNextDate > WaitsAlike)
            {
                HelpNextDate = end;
            }
        }

        if (Newest(TradeUnionMessageType.team_msg_category_item_help) is { } card)
        {
            TeamCardBook.Current?.SeeOwnCardAsk(card);
        }
    }

    /// <summary>Two ends of a wait this close are one: the board's clock and the device's differ by the time that a reply takes.</summary>
    public static readonly TimeSpan WaitsAlike = TimeSpan.FromSeconds(1);

    private string HeadParam() => TeamJson.Write(new TradeUnionMessageParam { userHead = playerManager.GetPlayerHeadUrl() });
}
