using System.Text.Json;

namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// The gifts for the whole team that the player's purchases bring. The server takes one only with its purchase, paid: so a gift goes
/// in steps, a transaction for the purchase, the store's word that it charged it, its payment, and the gift itself. The gift is noted
/// on the device when its purchase is delivered, and each step as it is done, so that a server out of reach, an answer lost or a game
/// stopped between two steps leaves the gift owed, not lost: it goes on from the step it reached when the player's team, or its board,
/// is next read. The server spends a purchase on one gift, so a gift sent again after a lost answer is posted once.
/// </summary>
public sealed partial class TradeUnionService
{
    /// <summary>The gifts for the team whose purchase was delivered and which the server has not answered yet, oldest first.</summary>
    public const string KEY_TEAM_WELFARE_OWED = "KEY_TEAM_WELFARE_OWED";

    /// <summary>The server's answer to a player of no team.</summary>
    private const int NotInTeam = 1012;

    /// <summary>The server's answer to a player who has begun more purchases than it takes in an hour or a day: later, not never.</summary>
    private const int TooManyForNow = 1016;

    private static bool IsTeamGiftPack(TradeUnionGiftMessageType messageType) =>
        messageType is TradeUnionGiftMessageType.TeamGift1 or TradeUnionGiftMessageType.TeamGift2 or TradeUnionGiftMessageType.TeamGift3;

    /// <summary>The only kind of payment that the server's transactions name.</summary>
    private const int PayTypeOfTheStore = 1;

    /// <summary>Owed gifts are on their way: one run of sending at a time, so no step is taken twice at once.</summary>
    private bool isSendingWelfare;

    /// <summary>
    /// A gift for the whole team, for a purchase of that kind: owed by a player in a team, or for a team gift pack, and for a kind that
    /// the server gave a strategy for; it goes once the player is in a team. The charge that vouches for it is one of <paramref name="bought"/>, the store's product that brings the gift, when
    /// the caller knows it; otherwise the store's latest.
    /// </summary>
    public void TeamSendWelfareMsg(TradeUnionGiftMessageType messageType, string? bought = null)
    {
        // A team gift pack is bought for the team: one whose order comes after the player left it waits for the next team.
        if ((!IsExistSelfTeamId() && !IsTeamGiftPack(messageType)) || !playerHttpService.UserStrategyDic.ContainsKey(messageType))
        {
            return;
        }

        var product = bought is { Length: > 0 } ? bought : new AgentClass(AgentBridge.Store).Ask("", "latestUnvouchedCharge");
        if (product.Length == 0)
        {
            Log.Warning("#TradeUnionService# No charge of the store vouches for a gift for the team; the gift is not sent.");
            return;
        }

        WriteOwedWelfare([.. ReadOwedWelfare(), new OwedWelfare(Guid.NewGuid().ToString("N"), messageType, product)]);
        SendOwedWelfare();
    }

    /// <summary>Sends the gifts owed, one after another, each from the step it reached; those after one left waiting wait with it.</summary>
    private async void SendOwedWelfare()
    {
        if (isSendingWelfare || currentTradeUnionInfo is null)
        {
            return;
        }

        isSendingWelfare = true;
        try
        {
            while (ReadOwedWelfare().FirstOrDefault() is { } owed && await SendWelfare(owed))
            {
            }
        }
        finally
        {
            isSendingWelfare = false;
        }
    }

    /// <summary>
    /// Takes the gift's remaining steps: true once the server has answered it for good, false when it must wait. It waits too while
    /// the device will not save: a purchase whose delivery and note were never written comes again from the store, and would pay a
    /// second gift.
    /// </summary>
    private async Task<bool> SendWelfare(OwedWelfare owed)
    {
        var (userId, store) = (playerManager.GetUserId(), new AgentClass(AgentBridge.Store));
        if (Prefs.Fault is not null)
        {
            return false;
        }

        if (owed.TransactionId.Length == 0)
        {
            if (await QuillonSdk.CreateTransaction(userId, owed.Product, PayTypeOfTheStore) is not { } made)
            {
                return false;
            }

            if (made.code == TooManyForNow)
            {
                // The purchase is charged: its gift waits on the device, and goes once the server takes purchases again.
                Log.Warning("#TradeUnionService# A gift for the team waits: the server takes no more purchases from the player for now.");
                return false;
            }

            var transaction = made.code == Constants.code_200 ? TeamJson.Read<CreatedTransaction>(made.transactionInfo)?.transactionId ?? "" : "";
            if (transaction.Length == 0)
            {
                return GiveUp(owed, "the server made no transaction for it");
            }

            owed = ReplaceOwed(owed, owed with { TransactionId = transaction });
        }

        if (!owed.IsPaid)
        {
            if (owed.Proof.Length == 0)
            {
                var proof = store.Ask("", "vouchPayment", userId, owed.TransactionId, owed.Product);
                if (proof.Length == 0)
                {
                    return GiveUp(owed, "the store holds no charge of its purchase");
                }

                owed = ReplaceOwed(owed, owed with { Proof = proof });
            }

            if (Prefs.Fault is not null || await QuillonSdk.PayTransaction(userId, owed.TransactionId, owed.Proof) is not { } paid)
            {
                return false;
            }

            if (paid.code != Constants.code_200)
            {
                return GiveUp(owed, "the server did not take its payment");
            }

            owed = ReplaceOwed(owed, owed with { Proof = "", IsPaid = true });
        }

        if (Prefs.Fault is not null || currentTradeUnionInfo is null
            || !playerHttpService.UserStrategyDic.TryGetValue(owed.MessageType, out var strategy))
        {
            return false;
        }

        var param = TeamJson.Write(new TradeUnionWelfareParam { userHead = playerManager.GetPlayerHeadUrl(), transactionId = owed.TransactionId });
        if (await QuillonSdk.TeamSendWelfareMsg(userId, strategy.id ?? "", param) is not { } sent)
        {
            return false;
        }

        if (sent.code == NotInTeam)
        {
            // The player has left the team, as on another device, before its gift reached it. The gift is paid for and its purchase
            // unspent: it waits, and goes to the team that the player is in next.
            Log.Warning("#TradeUnionService# A gift for the team waits: the server has the player in no team.");
            return false;
        }

        // Taken, or refused: a refusal of a purchase spent already is the answer to a copy whose own answer was lost.
        WriteOwedWelfare([.. ReadOwedWelfare().Where(other => other.Id != owed.Id)]);
        return true;
    }

    private bool GiveUp(OwedWelfare owed, string why)
    {
        Log.Warning($"#TradeUnionService# A gift for the team is not sent: {why}.");
        WriteOwedWelfare([.. ReadOwedWelfare().Where(other => other.Id != owed.Id)]);
        return true;
    }

    /// <summary>Notes a step of the gift, in the gift's place; the note is what a restart goes on from.</summary>
    private static OwedWelfare ReplaceOwed(OwedWelfare old, OwedWelfare now)
    {
        WriteOwedWelfare([.. ReadOwedWelfare().Select(owed => owed.Id == old.Id ? now : owed)]);
        return now;
    }

    private static List<OwedWelfare> ReadOwedWelfare()
    {
        try
        {
            return JsonSerializer.Deserialize<List<OwedWelfare>>(GameEntry.PlayerPrefService.GetString(KEY_TEAM_WELFARE_OWED) is { Length: > 0 } text
                ? text
                : "[]")?.Where(owed => owed is { Id.Length: > 0, Product.Length: > 0 }).ToList() ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }

    private static void WriteOwedWelfare(List<OwedWelfare> owed) =>
        GameEntry.PlayerPrefService.SetString(KEY_TEAM_WELFARE_OWED, owed.Count == 0 ? "" : JsonSerializer.Serialize(owed));

    private sealed record CreatedTransaction(string? transactionId);

    /// <summary>One gift owed, under an id of its own: its kind, the product whose charge vouches for it, and how far it has gone.</summary>
    private sealed record OwedWelfare(string Id, TradeUnionGiftMessageType MessageType, string Product, string TransactionId = "",
        string Proof = "", bool IsPaid = false);
}
