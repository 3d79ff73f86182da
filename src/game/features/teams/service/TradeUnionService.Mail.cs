namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// The gifts of teammates, which arrive as mails: lives and cards. A gift counts once the server has completed its mail for the
/// player's claim (see the claims of gifts). Claims that an earlier version counted on the device first are kept by id, never offered
/// again, and told to the server in one batch that repeats every one it has not confirmed.
/// </summary>
public sealed partial class TradeUnionService
{
    public const int TRADEUNION_QUERYEMAIL = 180;
    public const string KEY_TRADEUNION_USEDEMAIL = "KEY_TRADEUNION_USEDEMAIL";

    /// <summary>A life that a teammate gave.</summary>
    public const int LifeMailCategory = 6;

    /// <summary>The most mails confirmed in one request, as many as the server lists at once; the rest go with the next.</summary>
    public const int MostConfirmed = 200;

    /// <summary>The categories of a card that a teammate gave.</summary>
    public static readonly int[] CardMailCategories = [9, 10];

    private UserEmail[]? currentUserEmailInfos;
    private List<string>? localUseMail;

    /// <summary>The marks of card gifts whose answer is awaited: a gift is never sent twice at once.</summary>
    private readonly HashSet<string> cardGiftsInFlight = [];

    /// <summary>Life gifts not claimed yet, in the server's order.</summary>
    public UserEmail[]? CurrentUserEmailInfos => currentUserEmailInfos;

    /// <summary>Card gifts not claimed yet. The album's received-cards window claims them.</summary>
    public UserEmail[]? CurrentUserCardInfos { get; private set; }

    /// <summary>Server time before which the mailbox is not read again.</summary>
    public DateTime QueryEmailDataTime { get; private set; } = DateTime.MinValue;

    /// <summary>The mails claimed on this device and not yet confirmed by the server.</summary>
    public List<string> LocalUseMail
    {
        get
        {
            if (localUseMail is null)
            {
                var stored = GameEntry.PlayerPrefService.GetString(KEY_TRADEUNION_USEDEMAIL);
                localUseMail = string.IsNullOrEmpty(stored) ? [] : [.. stored.Split(',')];
            }

            return localUseMail;
        }

        set
        {
            localUseMail = value;
            GameEntry.PlayerPrefService.SetString(KEY_TRADEUNION_USEDEMAIL, string.Join(",", value));
        }
    }

    /// <summary>Reads the life gifts again once the last read is three minutes old; a failed read waits as long.</summary>
    public void GetUserUnreadEmail()
    {
        if (playerHttpService.ServerNowTimeUtc_8 < QueryEmailDataTime)
        {
            return;
        }

        QueryEmailDataTime = DateTime.MaxValue;
        QueryUserEmail((_, _, mails) =>
        {
            SettleGiftClaims(mails);
            var claimed = LocalUseMail;
            currentUserEmailInfos = mails is { Count: > 0 }
                ? [.. mails.Where(mail => mail.category == LifeMailCategory && !claimed.Contains(mail.id ?? "") && !giftClaimsInFlight.Contains(mail.id ?? ""))]
                : null;
            SetCardData(mails);
            UserUnreadEmailChangeEvent?.Invoke(this);
            QueryEmailDataTime = playerHttpService.ServerNowTimeUtc_8.AddSeconds(TRADEUNION_QUERYEMAIL);

            // Claims that an earlier version counted on the device before the server heard of them are still told.
            Confirm();
        });
    }

    public void QueryUserEmail(Action<bool, bool, List<UserEmail>?>? onCallback) =>
        Ask(QuillonSdk.EmailQuery(playerManager.GetUserId()), reply =>
        {
            var accepted = reply?.code == Constants.code_200;
            onCallback?.Invoke(reply is not null, accepted, accepted ? reply!.userEmailsList : null);
        });

    /// <summary>
    /// Claims one life gift. The caller grants the life when it is told (true, true), which is once the server has completed its mail;
    /// (true, false) means that the server gave it elsewhere, (false, false) that it could not be asked, and the gift is offered again.
    /// </summary>
    public void CompleteUserEmailByLocal(string emailId, Action<bool, bool>? onCallback)
    {
        if (currentUserEmailInfos is null)
        {
            return;
        }

        if (currentUserEmailInfos.FirstOrDefault(mail => mail.id == emailId) is not { } mail)
        {
            onCallback?.Invoke(false, false);
            return;
        }

        ClaimLives([mail], (reached, given) => onCallback?.Invoke(reached, given.Count > 0));
    }

    /// <summary>
    /// Claims the first <paramref name="claimNum"/> life gifts, or nothing when fewer wait. The caller is told once, with how many the
    /// server gave, and grants that many.
    /// </summary>
    public void CompleteUserEmailByLocal(int claimNum, Action<bool, bool, int>? onCallback)
    {
        if (currentUserEmailInfos is null || currentUserEmailInfos.Length < claimNum)
        {
            return;
        }

        ClaimLives([.. currentUserEmailInfos.Take(claimNum)], (reached, given) => onCallback?.Invoke(reached, given.Count > 0, given.Count));
    }

    /// <summary>
    /// Claims every card gift. The caller is told once, with the card mails that the server gave, and credits their cards; a gift whose
    /// answer never came is offered again at once, as a life's is, and claimed again under its claim's mark.
    /// </summary>
    public void CompleteUserCardByLocal(Action<bool, bool, List<UserEmail>>? onCallback)
    {
        if (CurrentUserCardInfos is not { Length: > 0 } cards)
        {
            return;
        }

        CurrentUserCardInfos = null;
        ClaimGifts([.. cards], mail => CurrentUserCardInfos = [.. CurrentUserCardInfos ?? [], mail],
            (reached, given) => onCallback?.Invoke(reached, given.Count > 0, given));
    }

    /// <summary>Claims life gifts: they leave those offered at once, and one whose answer never came is offered again.</summary>
    private void ClaimLives(List<UserEmail> mails, Action<bool, List<UserEmail>> onAnswered)
    {
        currentUserEmailInfos = [.. (currentUserEmailInfos ?? []).Where(mail => !mails.Contains(mail))];
        ClaimGifts(mails, mail => currentUserEmailInfos = [mail, .. currentUserEmailInfos ?? []], onAnswered);
    }

    /// <summary>The card gifts of a mailbox read that are not claimed yet.</summary>
    public void SetCardData(List<UserEmail>? emailItems)
    {
        if (emailItems is not { Count: > 0 })
        {
            CurrentUserCardInfos = null;
            return;
        }

        var claimed = LocalUseMail;
        CurrentUserCardInfos =
            [.. emailItems.Where(mail => CardMailCategories.Contains(mail.category) && !claimed.Contains(mail.id ?? "") && !giftClaimsInFlight.Contains(mail.id ?? ""))];
    }

    /// <summary>Completes one mail on the server first, and only then drops it from the life gifts.</summary>
    public void CompleteUserEmail(string emailId, Action<bool, bool>? onCallback) =>
        Ask(QuillonSdk.EmailComplete(playerManager.GetUserId(), emailId, null), reply =>
        {
            if (reply?.code != Constants.code_200)
            {
                onCallback?.Invoke(reply is not null, false);
                return;
            }

            if (currentUserEmailInfos is not null)
            {
                currentUserEmailInfos = [.. currentUserEmailInfos.Where(mail => mail.id != emailId)];
            }

            onCallback?.Invoke(true, true);
            UserUnreadEmailChangeEvent?.Invoke(this);
        });

    public void MultiCompleteUserEmail(List<string> emailIds, Action<bool, bool>? onCallback) =>
        Ask(QuillonSdk.EmailMultiComplete(playerManager.GetUserId(), emailIds, null), reply =>
            onCallback?.Invoke(reply is not null, reply?.code == Constants.code_200));

    /// <summary>
    /// Sends a card to a teammate, under a mark of the gift's own, so that the server counts a retry after a lost answer once and a
    /// second gift of the same card as a second. What that takes from the player's own cards is the album's to do, after success.
    /// </summary>
    public void SendCardInTeam(string targetMd5UserId, int cardId, Action<bool, bool>? onCallback)
    {
        if (Prefs.Fault is not null)
        {
            // The device will not take the gift's note: the gift does not go, and the player hears so now rather than waiting.
            onCallback?.Invoke(false, false);
            return;
        }

        var noted = UnansweredCardGifts.Load();
        var isRetry = noted.gifts.Exists(gift => gift.Target == targetMd5UserId && gift.CardId == cardId);
        var mark = noted.MarkFor(targetMd5UserId, cardId);
        if (Prefs.Fault is not null)
        {
            // The gift's own note was the first write that the device refused: it does not go, now or later by itself.
            if (!isRetry)
            {
                noted.Answered(mark);
            }

            onCallback?.Invoke(false, false);
            return;
        }

        if (!cardGiftsInFlight.Add(mark))
        {
            // The same gift is being settled: its answer comes in a moment.
            onCallback?.Invoke(false, false);
            return;
        }

        SendCardGift(targetMd5UserId, cardId, mark, reply =>
        {
            // The caller takes the copy first: the answer's note is committed at once, and with it whatever the caller wrote.
            onCallback?.Invoke(reply is not null, reply?.code == Constants.code_200);
            if (reply is not null)
            {
                UnansweredCardGifts.Load().Answered(mark);
            }
        });
    }

    /// <summary>
    /// Settles the card gifts whose answer never came, once the team is at hand: each goes again under its mark, which the server
    /// counts once, so a gift that reached the server is told so and one that did not goes now; taken, its copy leaves the album in
    /// the frame of the answer, and refused, the card stays. A gift of a card that the running album no longer holds is not sent.
    /// </summary>
    private void SettleCardGifts()
    {
        if (TeamCardBook.Current is not { } book)
        {
            return;
        }

        foreach (var gift in UnansweredCardGifts.Load().gifts.Where(gift => !cardGiftsInFlight.Contains(gift.Mark)).ToList())
        {
            if (book.GetCardInfo(gift.CardId) is not { Number: > 0 })
            {
                UnansweredCardGifts.Load().Answered(gift.Mark);
                continue;
            }

            cardGiftsInFlight.Add(gift.Mark);
            SendCardGift(gift.Target, gift.CardId, gift.Mark, reply =>
            {
                if (reply?.code == Constants.code_200 && TeamCardBook.Current is { } album && UnansweredCardGifts.Load().gifts.Any(noted => noted.Mark == gift.Mark))
                {
                    album.OnHelpOtherCardListener(gift.CardId);
                }

                if (reply is not null)
                {
                    UnansweredCardGifts.Load().Answered(gift.Mark);
                }
            });
        }
    }

    // Sent once the device holds the gift's note: a teammate given a card that the device has no record of giving keeps it, and the
    // giver's copy stays too.
    private void SendCardGift(string target, int cardId, string mark, Action<Reply?> answered)
    {
        var data = TeamJson.Write(new TradeUnionCardGiftParam { userHead = playerManager.GetPlayerHeadUrl(), cardId = cardId, giftMark = mark });
        var user = playerManager.GetUserId();
        PlayerManager.SendOnceCommitted(() => Ask(QuillonSdk.SendEmail(user, target, data), reply =>
        {
            cardGiftsInFlight.Remove(mark);
            answered(reply);
        }));
    }

    /// <summary>
    /// Tells the server of every claim it has not confirmed; those it confirms leave the list. It is told once the device has stored the
    /// claims with their gifts: a stop in between would leave the mails completed on the server and their gifts lost on the device.
    /// </summary>
    private void Confirm()
    {
        var unconfirmed = LocalUseMail.Take(MostConfirmed).ToList();
        if (unconfirmed.Count == 0)
        {
            return;
        }

        PlayerManager.SendOnceCommitted(() => MultiCompleteUserEmail(unconfirmed, (_, accepted) =>
        {
            if (accepted)
            {
                LocalUseMail = [.. LocalUseMail.Where(id => !unconfirmed.Contains(id))];
            }
        }));
    }
}
