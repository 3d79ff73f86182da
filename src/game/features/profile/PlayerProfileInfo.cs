namespace Brightmoor;

/// <summary>What another player's card shows. The teams fill it for teammates; a leaderboard row's comes from the server.</summary>
public sealed class PlayerProfileInfo
{
    public string userId = "";
    public int playLevel;
    public string nick = "";
    public string head = "";

    /// <summary>End of the golden-name period in milliseconds since 1970; 0 for none.</summary>
    public long goldNameTick;

    /// <summary>Unset while its ticks are 0.</summary>
    public DateTime firstLoginTime;

    public int firstTryWins;
    public int helpMadeNum;
    public int helpReveivedNum;
    public int areaCompietedNum;
    public int totalTrophiesNum;
    public int maxTrophiesNum;
    public int trophiesWinNum;
    public int collectionsCompletedNum;
    public int setsCompletedNum;

    /// <summary>Empty when the player has no team.</summary>
    public string teamId = "";

    public string teamName = "";
    public string logo = "";
    public PlayerCustomSkin? customSkin;

    /// <summary>Copies the figures of a statistics record.</summary>
    public void TakeStatistics(PlayerInfoData info)
    {
        firstLoginTime = info.FirstLoginTime;
        (firstTryWins, helpMadeNum, helpReveivedNum, areaCompietedNum) =
            (info.FirstTryWins, info.HelpMadeNum, info.HelpReveivedNum, info.AreaCompietedNum);
        (totalTrophiesNum, maxTrophiesNum, trophiesWinNum) = (info.TotalTrophiesNum, info.MaxTrophiesNum, info.TrophiesWinNum);
        (collectionsCompletedNum, setsCompletedNum) = (info.CollectCardCompleted, info.CollectCardSetsCompleted);
    }
}
