using System.Text.Json;

namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// A teammate's life or card is the player's once the server has completed its mail for this claim: so a mail offered on two of the
/// player's devices gives once. Each claim is noted on the device, under a mark of its own, before the server hears of it, and the
/// gift is credited in the frame of the server's answer; a claim whose answer was lost, or whose credit a stop cut off, is asked again
/// under its mark at the next reading of the mailbox, and the server confirms only the claim that completed the mail.
/// </summary>
public sealed partial class TradeUnionService
{
    /// <summary>The gifts claimed and not yet settled: each mail's id, the mark of its claim, its category and, for a card, its content.</summary>
    public const string KEY_TRADEUNION_LIFECLAIMS = "KEY_TRADEUNION_LIFECLAIMS";

    /// <summary>The mails whose claim waits for the server's answer in this run: never offered, nor asked for, a second time meanwhile.</summary>
    private readonly HashSet<string> giftClaimsInFlight = [];

    private const string LateLifeReason = "工会赠送所得";

    /// <summary>
    /// Claims these gifts, which the caller has taken out of those offered. The caller is told once, with the mails that the server
    /// gave, and credits them in the same frame; <paramref name="unanswered"/> is handed each mail whose answer never came.
    /// </summary>
    private void ClaimGifts(List<UserEmail> mails, Action<UserEmail> unanswered, Action<bool, List<UserEmail>> onAnswered)
    {
        // The claims go once the device has noted them: while it refuses saves, the player would wait on it. They are told now, and
        // the gifts stay on offer, as when the server could not be asked.
        if (PlayerManager.RefusesSaves())
        {
            mails.ForEach(unanswered);
            onAnswered(false, []);
            return;
        }

        // In flight from now, not from when the claims go at the frame's end: a reading of the mailbox that comes back meanwhile
        // must not offer them again.
        var claims = NoteGiftClaims([.. mails.Where(mail => !giftClaimsInFlight.Contains(mail.id ?? ""))]);
        if (claims.Count == 0)
        {
            onAnswered(false, []);
            return;
        }

        claims.ForEach(claim => giftClaimsInFlight.Add(claim.Id));
        var (answers, given, settled) = (0, new List<UserEmail>(), new List<GiftClaim>());
        PlayerManager.SendOnceCommitted(() => claims.ForEach(claim => SendGiftClaim(claim, code =>
        {
            answers++;
            var mail = mails.First(mail => mail.id == claim.Id);
            if (code is null)
            {
                giftClaimsInFlight.Remove(claim.Id);
                unanswered(mail);
            }
            else
            {
                settled.Add(claim);
                if (code == Constants.code_200)
                {
                    given.Add(mail);
                }
            }

            if (answers < claims.Count)
            {
                return;
            }

            // An answered claim stays noted, and in flight, until this frame credits its gift: a stop before the last answer leaves
            // it to be asked again, and no reading of the mailbox settles it meanwhile.
            SettleNotes(settled);
            onAnswered(settled.Count > 0, given);
            playerManager.TriggerSaveData(true);
            UserUnreadEmailChangeEvent?.Invoke(this);
        })), () =>
        {
            // The device refused the notes, so nothing was asked: the gifts go back on offer, and the notes, kept for when the device
            // saves, wait for the player's next claim under their marks, as after a stop.
            claims.ForEach(claim => giftClaimsInFlight.Remove(claim.Id));
            claims.ForEach(claim => unanswered(mails.First(mail => mail.id == claim.Id)));
            onAnswered(false, []);
        });
    }

    /// <summary>Asks again for a noted claim that is not in flight already; it stays in flight until it is answered.</summary>
    private void AskGiftClaim(GiftClaim claim, Action<int?> answered)
    {
        if (giftClaimsInFlight.Add(claim.Id))
        {
            SendGiftClaim(claim, answered);
        }
    }

    /// <summary>
    /// Asks the server to complete the mail for the claim. The claim stays in flight: the caller lets go of one that was not answered,
    /// and settles one that was, either way, with <see cref="SettleNotes"/> in the frame that credits its gift.
    /// </summary>
    private void SendGiftClaim(GiftClaim claim, Action<int?> answered)
    {
        var data = new System.Text.Json.Nodes.JsonObject { ["claimMark"] = claim.Mark }.ToJsonString();
        Ask(QuillonSdk.EmailComplete(playerManager.GetUserId(), claim.Id, data), reply => answered(reply?.code));
    }

    /// <summary>Claims that the server answered: no longer in flight, nor noted.</summary>
    private void SettleNotes(List<GiftClaim> claims)
    {
        claims.ForEach(claim => giftClaimsInFlight.Remove(claim.Id));
        if (claims.Count > 0)
        {
            WriteGiftClaims([.. ReadGiftClaims().Where(noted => !claims.Any(claim => claim.Id == noted.Id))]);
        }
    }

    /// <summary>
    /// Settles the claims of an earlier run: one whose mail is listed open may have been read before the claim arrived, and waits for
    /// the player to claim it again under its mark; any other is asked again, and its gift credited if this claim completed the mail.
    /// </summary>
    private void SettleGiftClaims(List<UserEmail>? mails)
    {
        if (mails is null)
        {
            return;
        }

        foreach (var claim in ReadGiftClaims().Where(claim => !mails.Any(mail => mail.id == claim.Id && mail.status != EmailStatusCompleted)))
        {
            AskGiftClaim(claim, code =>
            {
                if (code is null)
                {
                    giftClaimsInFlight.Remove(claim.Id);
                    return;
                }

                SettleNotes([claim]);
                if (code != Constants.code_200)
                {
                    return;
                }

                // A claim noted without its category is a life's: cards were noted so only once they were claimed this way too.
                if (claim.Category is LifeMailCategory or 0)
                {
                    GameEntry.RewardService.IssueRewardData(new Item((int)KnapsackItemType.LifeNum, 1), LateLifeReason);
                    playerManager.AddPlayerHelpReveivedNum();
                }
                else
                {
                    TeamCardBook.Current?.TakeGiftedCards([claim.Content]);
                }

                playerManager.TriggerSaveData(true);
            });
        }
    }

    /// <summary>Notes the claims of these mails, a claim noted before keeping its mark; committed before the server hears of them.</summary>
    private static List<GiftClaim> NoteGiftClaims(List<UserEmail> mails)
    {
        var noted = ReadGiftClaims();
        var claims = mails.Select(mail => noted.FirstOrDefault(claim => claim.Id == mail.id)
            ?? new GiftClaim(mail.id ?? "", Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16)),
                mail.category, CardMailCategories.Contains(mail.category) ? mail.content ?? "" : "")).ToList();
        WriteGiftClaims([.. noted.Where(claim => !claims.Contains(claim)), .. claims]);
        return claims;
    }

    private static List<GiftClaim> ReadGiftClaims()
    {
        try
        {
            return GameEntry.PlayerPrefService.GetString(KEY_TRADEUNION_LIFECLAIMS) is { Length: > 0 } stored
                ? JsonSerializer.Deserialize<List<GiftClaim>>(stored)?.Where(claim => claim is { Id.Length: > 0, Mark.Length: > 0 }).ToList() ?? []
                : [];
        }
        catch (JsonException)
        {
            return [];
        }
    }

    private static void WriteGiftClaims(List<GiftClaim> claims) =>
        GameEntry.PlayerPrefService.SetString(KEY_TRADEUNION_LIFECLAIMS, claims.Count == 0 ? "" : JsonSerializer.Serialize(claims));

    private const int EmailStatusCompleted = 1;

    private sealed record GiftClaim(string Id, string Mark, int Category, string Content);
}
