using System.Text.Json;

namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// What the board pays the player, and what it takes: the coins for a life given to a teammate's request, a teammate's welfare gift
/// claimed, and the copy of a card given to a teammate's request. The server counts the answer at once and the device's records are
/// written a moment later, so a game stopped in between would keep the answer and lose the reward (or keep the card given), with no
/// way to answer again. Each answer is therefore noted on the device before the server is asked, one note per message, side by side;
/// the answer settles its note and writes the records at once. A note whose answer was refused or never came, and a note left by an
/// earlier run, is settled from the next board read after that: paid when the board shows the player's answer, dropped when it does
/// not. A message is paid for at most once in a run, however often it is answered.
/// </summary>
public sealed partial class TradeUnionService
{
    /// <summary>
    /// The answers not yet settled: for each, the message's id, its reward and whether it is a life given (which the profile counts),
    /// or the card given. An earlier form held a single answer's note, which is still read.
    /// </summary>
    public const string KEY_TEAM_BOARD_CLAIM = "KEY_TEAM_BOARD_CLAIM";

    /// <summary>Why the coins or lives of the board are credited.</summary>
    public const string BoardRewardReason = "帮助工会成员奖励的金币";

    /// <summary>
    /// The notes of this run, by message id, with the number of the last board read that must not settle them: a note whose answer
    /// is under way is settled by no board, and one whose answer was refused or lost only by a board asked for after that.
    /// </summary>
    private readonly Dictionary<string, long> boardClaimsHeld = [];

    /// <summary>The messages whose reward was credited in this run: an answer that the server counted once never pays again.</summary>
    private readonly HashSet<string> boardClaimsPaid = new(StringComparer.Ordinal);

    /// <summary>The board reads asked for so far, each numbered as it is sent.</summary>
    private long boardReadsSent;

    /// <summary>
    /// Notes the reward of an answer, and sends the answer once the note is on the device: a stop in between never leaves the server
    /// with an answer that the device has no note of.
    /// </summary>
    /// <param name="refused">Told, in place of the send, when the device refuses the note.</param>
    public void SendBoardClaim(string messageId, RewardInfo reward, bool isLifeGiven, Action send, Action? refused = null) =>
        NoteBoardClaim(new PendingBoardClaim(messageId, reward.item.ID, reward.num, isLifeGiven), send, refused);

    /// <summary>Notes a card given to a teammate's request, whose copy leaves the album as the answer is settled, and sends the answer.</summary>
    /// <param name="refused">Told, in place of the send, when the device refuses the note.</param>
    public void SendBoardCardGift(string messageId, int cardId, Action send, Action? refused = null) =>
        NoteBoardClaim(new PendingBoardClaim(messageId, 0, 0, false, cardId), send, refused);

    /// <summary>
    /// The server refused the answer, or its answer never came: the first answer to the message may have been counted all the same.
    /// The board is read now, and it or any later one settles the note; <paramref name="onBoard"/> gets that board as a board query
    /// reports it.
    /// </summary>
    public void RecheckBoardClaim(string messageId, Action<bool, bool, bool, List<TeamMsg>?>? onBoard)
    {
        if (boardClaimsHeld.ContainsKey(messageId))
        {
            boardClaimsHeld[messageId] = boardReadsSent;
        }

        QueryTeamMessage(onBoard);
    }

    /// <summary>
    /// The server took the answer: its reward is credited, with the count of lives given, or the card given leaves the album, and the
    /// records are written in this frame, together with the note's end. The reward, or null when there is none to show: a card, no
    /// such note, or a message paid for already. A card's note waits while the album is not there to take the copy from.
    /// </summary>
    public RewardInfo? CreditBoardClaim(string messageId)
    {
        var claims = ReadBoardClaims();
        if (claims.FirstOrDefault(claim => claim.MessageId == messageId) is not { } claim || claim.CardGiven > 0 && TeamCardBook.Current is null)
        {
            return null;
        }

        EndBoardClaim(claims, claim);
        if (!boardClaimsPaid.Add(messageId))
        {
            return null;
        }

        RewardInfo? reward = null;
        if (claim.CardGiven > 0)
        {
            TeamCardBook.Current!.OnHelpOtherCardListener(claim.CardGiven);
        }
        else if (GameEntry.KnapsackItemMgr.GetItemTypeData((KnapsackItemType)claim.Item) is { } item)
        {
            reward = new RewardInfo { item = item, num = claim.Count };
            GameEntry.KnapsackItemMgr.GetReward(reward, playerManager.GetPlayerLevel(), BoardRewardReason, false, true);
            if (claim.IsLifeGiven)
            {
                playerManager.AddPlayerHelpMadeNum();
            }
        }

        playerManager.TriggerSaveData(true);
        return reward;
    }

    /// <summary>With the player's team known, reads the board at once when a note of an earlier run waits on it.</summary>
    private void ReadBoardForClaim()
    {
        if (ReadBoardClaims().Any(claim => !boardClaimsHeld.ContainsKey(claim.MessageId)))
        {
            QueryTeamMessage(null);
        }
    }

    /// <summary>
    /// Notes an answer and sends it once the note is on the device. Notes of other messages stay; one of the same message, from an
    /// answer that was lost, is the same answer and stays as it is. When the device refuses the note nothing is sent: a note made for
    /// this answer goes, and one of a lost answer is settled by the next board, as after any answer that did not come back.
    /// </summary>
    private void NoteBoardClaim(PendingBoardClaim noted, Action send, Action? refused)
    {
        boardClaimsHeld[noted.MessageId] = long.MaxValue;
        var claims = ReadBoardClaims();
        var isNew = claims.All(claim => claim.MessageId != noted.MessageId);
        if (isNew)
        {
            WriteBoardClaims([.. claims, noted]);
        }

        PlayerManager.SendOnceCommitted(send, () =>
        {
            if (isNew)
            {
                EndBoardClaim(ReadBoardClaims(), noted);
            }
            else
            {
                boardClaimsHeld[noted.MessageId] = boardReadsSent;
            }

            refused?.Invoke();
        });
    }

    /// <summary>Numbers a board read as it is sent; the number goes with its board to <see cref="SettleBoardClaims"/>.</summary>
    private long NextBoardRead() => ++boardReadsSent;

    /// <summary>Settles, from a board just received, every note that this board may settle.</summary>
    private void SettleBoardClaims(List<TeamMsg>? board, long read)
    {
        if (board is null)
        {
            return;
        }

        foreach (var claim in ReadBoardClaims())
        {
            if (boardClaimsHeld.TryGetValue(claim.MessageId, out var heldUntil) && read <= heldUntil)
            {
                continue;
            }

            var message = board.FirstOrDefault(message => message.id == claim.MessageId);
            var detail = string.IsNullOrEmpty(message?.content) ? null : TeamJson.Read<TradeUnionMessageDetailInfo>(message.content);
            if (detail?.curProgress?.Contains(OwnMd5, StringComparer.Ordinal) == true)
            {
                CreditBoardClaim(claim.MessageId);
            }
            else
            {
                EndBoardClaim(ReadBoardClaims(), claim);
            }
        }
    }

    private void EndBoardClaim(List<PendingBoardClaim> claims, PendingBoardClaim ended)
    {
        boardClaimsHeld.Remove(ended.MessageId);
        WriteBoardClaims([.. claims.Where(claim => claim.MessageId != ended.MessageId)]);
    }

    /// <summary>The notes on the device: a list, or the single note that an earlier form of the key held.</summary>
    private static List<PendingBoardClaim> ReadBoardClaims()
    {
        try
        {
            return GameEntry.PlayerPrefService.GetString(KEY_TEAM_BOARD_CLAIM).TrimStart() switch
            {
                ['[', ..] list => JsonSerializer.Deserialize<List<PendingBoardClaim>>(list)?.Where(claim => claim?.MessageId is not null).ToList() ?? [],
                ['{', ..] single => JsonSerializer.Deserialize<PendingBoardClaim>(single) is { MessageId: not null } claim ? [claim] : [],
                _ => [],
            };
        }
        catch (JsonException)
        {
            return [];
        }
    }

    private static void WriteBoardClaims(List<PendingBoardClaim> claims) =>
        GameEntry.PlayerPrefService.SetString(KEY_TEAM_BOARD_CLAIM, claims.Count == 0 ? "" : JsonSerializer.Serialize(claims));

    /// <summary>One answer noted: its reward (an item and a count), or, for a card given, the card's id.</summary>
    private sealed record PendingBoardClaim(string MessageId, int Item, int Count, bool IsLifeGiven, int CardGiven = 0);
}
