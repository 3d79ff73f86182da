using System.Text.Json;

namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// A teammate's life is the player's once the server has completed its mail for this claim: so a mail offered on two of the player's
/// devices gives one life. Each claim is noted on the device, under a mark of its own, before the server hears of it, and the life is
/// credited in the frame of the server's answer; a claim whose answer was lost, or whose credit a stop cut off, is asked again under
/// its mark at the next reading of the mailbox, and the server confirms only the claim that completed the mail.
/// </summary>
public sealed partial class TradeUnionService
{
    /// <summary>The life gifts claimed and not yet settled: each mail's id and the mark of its claim.</summary>
    public const string KEY_TRADEUNION_LIFECLAIMS = "KEY_TRADEUNION_LIFECLAIMS";

    /// <summary>The mails whose claim waits for the server's answer in this run: never offered, nor asked for, a second time meanwhile.</summary>
    private readonly HashSet<string> lifeClaimsInFlight = [];

    private const string LateLifeReason = "工会赠送所得";

    /// <summary>
    /// Claims these life gifts: they leave the offered gifts at once, and each comes back if the server cannot be reached. The caller is
    /// told once, with how many the server gave, and credits that many in the same frame; the change is told after it.
    /// </summary>
    private void ClaimLives(List<UserEmail> mails, Action<bool, bool, int> onAnswered)
    {
        currentUserEmailInfos = [.. (currentUserEmailInfos ?? []).Where(mail => !mails.Contains(mail))];
        var claims = NoteLifeClaims(mails.Select(mail => mail.id ?? ""));
        var (answers, given, reached) = (0, 0, 0);
        PlayerManager.SendOnceCommitted(() => claims.ForEach(claim => AskLifeClaim(claim, code =>
        {
            answers++;
            reached += code is null ? 0 : 1;
            given += code == Constants.code_200 ? 1 : 0;
            if (code is null && mails.FirstOrDefault(mail => mail.id == claim.Id) is { } unanswered)
            {
                currentUserEmailInfos = [unanswered, .. currentUserEmailInfos ?? []];
            }

            if (answers < claims.Count)
            {
                return;
            }

            onAnswered(reached > 0, given > 0, given);
            playerManager.TriggerSaveData(true);
            UserUnreadEmailChangeEvent?.Invoke(this);
        })));
    }

    /// <summary>Asks the server to complete the mail for the claim; a claim that it answers, either way, is settled.</summary>
    private void AskLifeClaim(LifeClaim claim, Action<int?> answered)
    {
        if (!lifeClaimsInFlight.Add(claim.Id))
        {
            return;
        }

        var data = new System.Text.Json.Nodes.JsonObject { ["claimMark"] = claim.Mark }.ToJsonString();
        Ask(QuillonSdk.EmailComplete(playerManager.GetUserId(), claim.Id, data), reply =>
        {
            lifeClaimsInFlight.Remove(claim.Id);
            if (reply is not null)
            {
                WriteLifeClaims([.. ReadLifeClaims().Where(noted => noted.Id != claim.Id)]);
            }

            answered(reply?.code);
        });
    }

    /// <summary>
    /// Settles the claims of an earlier run: one whose mail is listed open may have been read before the claim arrived, and waits for
    /// the player to claim it again under its mark; any other is asked again, and its life credited if this claim completed the mail.
    /// </summary>
    private void SettleLifeClaims(List<UserEmail>? mails)
    {
        if (mails is null)
        {
            return;
        }

        foreach (var claim in ReadLifeClaims().Where(claim => !mails.Any(mail => mail.id == claim.Id && mail.status != EmailStatusCompleted)))
        {
            AskLifeClaim(claim, code =>
            {
                if (code == Constants.code_200)
                {
                    GameEntry.RewardService.IssueRewardData(new Item((int)KnapsackItemType.LifeNum, 1), LateLifeReason);
                    playerManager.AddPlayerHelpReveivedNum();
                    playerManager.TriggerSaveData(true);
                }
            });
        }
    }

    /// <summary>Notes the claims of these mails, a claim noted before keeping its mark; committed before the server hears of them.</summary>
    private static List<LifeClaim> NoteLifeClaims(IEnumerable<string> ids)
    {
        var noted = ReadLifeClaims();
        var claims = ids.Select(id => noted.FirstOrDefault(claim => claim.Id == id)
            ?? new LifeClaim(id, Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16)))).ToList();
        WriteLifeClaims([.. noted.Where(claim => !claims.Contains(claim)), .. claims]);
        return claims;
    }

    private static List<LifeClaim> ReadLifeClaims()
    {
        try
        {
            return GameEntry.PlayerPrefService.GetString(KEY_TRADEUNION_LIFECLAIMS) is { Length: > 0 } stored
                ? JsonSerializer.Deserialize<List<LifeClaim>>(stored)?.Where(claim => claim is { Id.Length: > 0, Mark.Length: > 0 }).ToList() ?? []
                : [];
        }
        catch (JsonException)
        {
            return [];
        }
    }

    private static void WriteLifeClaims(List<LifeClaim> claims) =>
        GameEntry.PlayerPrefService.SetString(KEY_TRADEUNION_LIFECLAIMS, claims.Count == 0 ? "" : JsonSerializer.Serialize(claims));

    private const int EmailStatusCompleted = 1;

    private sealed record LifeClaim(string Id, string Mark);
}
