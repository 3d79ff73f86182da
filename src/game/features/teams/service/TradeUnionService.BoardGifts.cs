using System.Text.Json;

namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// What the board pays the player: the coins for a life given to a teammate's request, and a teammate's welfare gift claimed. The
/// server counts the answer at once and the device's records are written a moment later, so a game stopped in between would keep
/// the answer and lose the reward, with no way to answer again. The reward is therefore noted on the device before the server is
/// asked; the answer credits it and writes the records at once, and a note still there at the next start is settled from the board,
/// read as soon as the player's team is known: credited when the board shows the player's answer, dropped when it does not.
/// </summary>
public sealed partial class TradeUnionService
{
    /// <summary>The answer under way: the message's id, its reward, and whether it is a life given (which the profile counts).</summary>
    public const string KEY_TEAM_BOARD_CLAIM = "KEY_TEAM_BOARD_CLAIM";

    /// <summary>Why the coins or lives of the board are credited.</summary>
    public const string BoardRewardReason = "帮助工会成员奖励的金币";

    /// <summary>
    /// A note of this run, whose answer has not come back: a board that was asked for before it must not settle it, and one that
    /// never came back is settled by the next run.
    /// </summary>
    private bool boardClaimAsked;

    /// <summary>
    /// Notes the reward of an answer, and sends the answer once the note is on the device: a stop in between never leaves the server
    /// with an answer that the device has no note of. The note of an answer that never came back is replaced.
    /// </summary>
    public void SendBoardClaim(string messageId, RewardInfo reward, bool isLifeGiven, Action send)
    {
        boardClaimAsked = true;
        GameEntry.PlayerPrefService.SetString(
            KEY_TEAM_BOARD_CLAIM, JsonSerializer.Serialize(new PendingBoardClaim(messageId, reward.item.ID, reward.num, isLifeGiven)));
        PlayerManager.SendOnceCommitted(send);
    }

    /// <summary>The server said no: nothing is owed.</summary>
    public void DropBoardClaim(string messageId)
    {
        if (ReadBoardClaim()?.MessageId == messageId)
        {
            GameEntry.PlayerPrefService.SetString(KEY_TEAM_BOARD_CLAIM, "");
            boardClaimAsked = false;
        }
    }

    /// <summary>
    /// The server took the answer: its reward is credited, with the count of lives given, and the records are written in this frame,
    /// together with the note's end. Null when no such answer was noted, which credits nothing.
    /// </summary>
    public RewardInfo? CreditBoardClaim(string messageId)
    {
        if (ReadBoardClaim() is not { } claim || claim.MessageId != messageId)
        {
            return null;
        }

        GameEntry.PlayerPrefService.SetString(KEY_TEAM_BOARD_CLAIM, "");
        boardClaimAsked = false;
        if (GameEntry.KnapsackItemMgr.GetItemTypeData((KnapsackItemType)claim.Item) is not { } item)
        {
            return null;
        }

        var reward = new RewardInfo { item = item, num = claim.Count };
        GameEntry.KnapsackItemMgr.GetReward(reward, playerManager.GetPlayerLevel(), BoardRewardReason, false, true);
        if (claim.IsLifeGiven)
        {
            playerManager.AddPlayerHelpMadeNum();
        }

        playerManager.TriggerSaveData(true);
        return reward;
    }

    /// <summary>With the player's team known, reads the board at once when a note of an earlier run waits on it.</summary>
    private void ReadBoardForClaim()
    {
        if (!boardClaimAsked && ReadBoardClaim() is not null)
        {
            QueryTeamMessage(null);
        }
    }

    /// <summary>Settles a note left by a game that stopped while an answer was under way, from a board just received.</summary>
    private void SettleBoardClaim(List<TeamMsg>? board)
    {
        if (board is null || boardClaimAsked || ReadBoardClaim() is not { } claim)
        {
            return;
        }

        var message = board.FirstOrDefault(message => message.id == claim.MessageId);
        var detail = string.IsNullOrEmpty(message?.content) ? null : TeamJson.Read<TradeUnionMessageDetailInfo>(message.content);
        if (detail?.curProgress?.Contains(OwnMd5, StringComparer.Ordinal) == true)
        {
            CreditBoardClaim(claim.MessageId);
        }
        else
        {
            DropBoardClaim(claim.MessageId);
        }
    }

    private static PendingBoardClaim? ReadBoardClaim()
    {
        try
        {
            return GameEntry.PlayerPrefService.GetString(KEY_TEAM_BOARD_CLAIM) is { Length: > 0 } stored
                ? JsonSerializer.Deserialize<PendingBoardClaim>(stored)
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private sealed record PendingBoardClaim(string MessageId, int Item, int Count, bool IsLifeGiven);
}
