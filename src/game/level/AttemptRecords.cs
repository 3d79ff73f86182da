namespace Brightmoor;

/// <summary>What is to be played in one attempt at a level.</summary>
public sealed class EliminateLevelSetupInfo
{
    public int level = 1;
    public EliminateLevelType levelType;

    /// <summary>Moves on top of the level's own.</summary>
    public int giveSteps;

    /// <summary>The boosters that are on the board at the start.</summary>
    public PrePropType[] freeProps = [];

    /// <summary>Names the label whose strategy applies, for the analytics.</summary>
    public string? strategyDifficulty;

    public DynamicStrategy strategyType;
    public int strategyLevel;

    /// <summary>The attempt began with a rewarded video, so no interstitial follows it.</summary>
    public bool isWatchVideoAd;

    public int Level { get => level; set => level = value; }
    public EliminateLevelType LevelType { get => levelType; set => levelType = value; }
    public int GiveSteps { get => giveSteps; set => giveSteps = value; }
    public PrePropType[] FreeProps { get => freeProps; set => freeProps = value; }
    public string? StrategyDifficulty { get => strategyDifficulty; set => strategyDifficulty = value; }
    public DynamicStrategy StrategyType { get => strategyType; set => strategyType = value; }
    public int StrategyLevel { get => strategyLevel; set => strategyLevel = value; }

    /// <summary>Which set of level files is played.</summary>
    public PlayerType LevelBranch { get; set; }

    /// <summary>A video has earned one random special piece at the start.</summary>
    public bool EnableVideoAdPropReward { get; set; }
}

/// <summary>What happened in one attempt. The result windows, the live events, the strategy and the analytics all read it.</summary>
public sealed class EliminateStatisticsData
{
    public EliminateLevelSetupInfo levelSetupInfo = null!;
    public int totalScore;
    public int oneStarScore;
    public int twoStarScore;
    public int threeStarScore;
    public int winStarNum;

    /// <summary>Moves left at the win.</summary>
    public int interactionLeftCount;

    /// <summary>Moves used.</summary>
    public int useLeftCount;

    public int collectCoinNum;
    public int diamondNum;
    public int useHammerNum;
    public int useHorizonNum;
    public int useVerticalNum;
    public int useShuffleNum;

    /// <summary>Continues after running out of moves.</summary>
    public int reliveNum;

    /// <summary>Videos watched for those continues.</summary>
    public int relive_ad_num;

    /// <summary>The price of the latest continue bought with coins.</summary>
    public int reliveGoldCost;

    /// <summary>Real purchases verified while the board was in play.</summary>
    public int orderNum;

    public double orderAmount;

    /// <summary>Won with fewer than five moves left.</summary>
    public bool isSmallWin;

    public string? remainGoal;
    public int residueTargetNum;

    /// <summary>Fewer than three targets were open when the moves ran out.</summary>
    public bool isSmallFail;

    /// <summary>The player quit from the pause window.</summary>
    public bool isExitFinishGame;

    public bool isPlayGiftAd;

    /// <summary>The win advanced the player's level.</summary>
    public bool isUpgraded;

    public float levelStartTime;
    public float levelFinishTime;
    public int dailyCollectActivityCount;

    /// <summary>Losses in a row: at a loss including this one, at a win those just before it.</summary>
    public int fail_times;

    public int totalTargetNum;
    public bool isLeagueRound;
    public int LeagueRoundNum;
    public int zorodErezCollectNum;
    public bool isSuperball;
}

/// <summary>A snapshot of the running attempt, for the pause window and the offer of more moves.</summary>
public sealed class EliminatePauseData
{
    public int level;
    public EliminateLevelType levelType;

    /// <summary>Continues taken so far.</summary>
    public int addStepNumAfterFailled;

    public int relive_ad_num;

    /// <summary>Pieces gathered for the daily collection.</summary>
    public int collectCount;

    public int residueTargetNum;
    public int zorodErezCount;
}
