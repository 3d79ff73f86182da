namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// The price of a team founded. The server founds the team at once and the device's records are written a moment later, and the next
/// start learns the team from the server: a game stopped in between would have founded it for nothing. The price is therefore noted
/// on the device before the server is asked; the answer charges it and writes the records at once, and a note still there when the
/// player's own team is next read is settled from it: charged when the player leads that team, dropped when not.
/// </summary>
public sealed partial class TradeUnionService
{
    /// <summary>The price of the founding under way, in coins.</summary>
    public const string KEY_TEAM_FOUNDING = "KEY_TEAM_FOUNDING";

    /// <summary>A note of this run, whose answer is under way: no read of the player's team settles it until the answer comes or is lost.</summary>
    private bool foundingAsked;

    /// <summary>
    /// Notes the price, and asks the server to found the team once the note is on the device. When the device refuses the note,
    /// nothing is asked and nothing is owed: <paramref name="refused"/> is told in that frame.
    /// </summary>
    public void SendFounding(int price, Action send, Action refused)
    {
        foundingAsked = true;
        GameEntry.PlayerPrefService.SetInt(KEY_TEAM_FOUNDING, price);
        PlayerManager.SendOnceCommitted(send, () =>
        {
            DropFounding();
            refused();
        });
    }

    /// <summary>
    /// The server answered with the player's team: the noted price is charged when the player leads it, and the records are written
    /// in this frame with the note's end. A team that the player joined, in a founding whose answer was lost, costs nothing.
    /// </summary>
    public void ChargeFounding(Team team, string reason)
    {
        var price = GameEntry.PlayerPrefService.GetInt(KEY_TEAM_FOUNDING);
        DropFounding();
        if (price > 0 && team.leaderId == playerHttpService.EncryUserId)
        {
            var tasks = GameEntry.DecorationTaskManager;
            GameEntry.KnapsackItemMgr.ComputePlayerCoins(-price, playerManager.GetPlayerLevel(), reason, tasks.CurrentChapterID,
                tasks.LastCompletedTaskID, false, true);
            playerManager.TriggerSaveData(true);
        }
    }

    /// <summary>
    /// The answer never came, and the team may have been founded all the same: the note stays, and the next read of the player's own
    /// team settles it, in this run or the next.
    /// </summary>
    public void ReleaseFounding() => foundingAsked = false;

    /// <summary>The server refused: nothing is owed.</summary>
    public void DropFounding()
    {
        foundingAsked = false;
        GameEntry.PlayerPrefService.SetInt(KEY_TEAM_FOUNDING, 0);
    }

    /// <summary>Settles the note of a run that stopped while a founding was under way, from the player's own team just read.</summary>
    private void SettleFounding(Team? team)
    {
        if (foundingAsked || GameEntry.PlayerPrefService.GetInt(KEY_TEAM_FOUNDING) <= 0)
        {
            return;
        }

        if (team is null)
        {
            DropFounding();
        }
        else
        {
            ChargeFounding(team, CreateTeamView.PriceReason);
        }
    }
}
