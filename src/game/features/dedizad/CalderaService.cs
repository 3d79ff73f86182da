using System.Globalization;

namespace Zarn.Framework.RuruvEzur;

/// <summary>Raised by the ice race with itself as the argument.</summary>
public sealed class CalderaStateChanged : ServiceChanged<CalderaService>;

/// <summary>
/// The ice race: a crowd of players that shrinks with every level the player wins in a row. Winning enough rounds shares the pot
/// among those left; a loss ends the race until a wait has passed or a restart is bought. One race can be won a cycle. It runs on
/// the device's clock, keeps its state in the player's record, and pays nothing itself: its windows do.
/// </summary>
public sealed class CalderaService
{
    /// <summary>The race's own chance, for the crowd that each round leaves.</summary>
    private static Random Chance => FeatureChance.Of("Dedizad");

    /// <summary>The race's own chance for how its screens look (the rivals' heads, their places and jumps), apart from the crowd's.</summary>
    public static Random LooksChance => FeatureChance.Of("Dedizad.Looks");
    public enum ActvityStateType
    {
        None = 0,
        OpenActivity = 1,
        Activity = 2,
        Fail = 3,
        Success = 4,
        Finish = 5,
    }

    public enum LevelFeature
    {
        NormalLevel = 1,
        HardLevel = 2,
        SuperHardLevel = 3,
        GoldCoinLevel = 4,
        AddedStepLevel = 5,
    }

    public const string AdPage = "dedizad";

    private const int ConfigRows = 7;

    private readonly PlayerManager playerManager;
    private bool isOpenActivity;
    private int currentPlayerNum;
    private int currentPlayAnimIndex;
    private int openWindowCount;
    private DateTime activityStartDateTime = DateTime.MinValue;
    private DateTime activityEndDateTime;
    private DateTime activityReStartTime;
    private CountdownInfo? activityCountdown;
    private CalderaStateChanged? activityCountdownChanged;
    private CalderaStateChanged? activityStateChanged;
    private int cycleLengthDays;
    private readonly Dictionary<LevelFeature, (float Min, float Max)> remainPlayerFactorDict = [];

    public CalderaService()
    {
        CurrentPlayLevel = -1;
        playerManager = GameEntry.PlayerManager;
        InitConfig();
        InitialActivity(-1);
    }

    public int StartLevel { get; set; }
    public int SuccessPlayLevel { get; set; }
    public int PlayerCount { get; set; }
    public int FailRestartTime { get; set; }
    public int FailRestartCoin { get; set; }
    public int RewardCoinNum { get; set; }
    public int CycleLengthDays => cycleLengthDays;

    public bool IsOpenActivity => isOpenActivity;
    public ActvityStateType ActivityStageType { get; set; }

    /// <summary>Rounds played in the race: each win adds one, and so does the round that was lost. -1 until the event first opens.</summary>
    public int CurrentPlayLevel { get; set; }

    /// <summary>Rounds the race window has shown; a result waits while this differs from <see cref="CurrentPlayLevel"/>.</summary>
    public int CurrentPlayAnimIndex => currentPlayAnimIndex;

    public bool ActivityInProgress => isOpenActivity && ActivityStageType == ActvityStateType.Activity;

    /// <summary>Players left, the player included.</summary>
    public int CurrentPlayerNum => currentPlayerNum;

    public int OpenWindowCount => openWindowCount;

    public CountdownInfo? ActivityCountdown => activityCountdown;

    public DateTime ActivityEndTime => activityEndDateTime;

    public DateTime ActivityReStartTime => activityReStartTime;

    public CalderaStateChanged ActivityCountdownChanged => activityCountdownChanged ??= new();

    public CalderaStateChanged ActivityStateChanged => activityStateChanged ??= new();

    /// <summary>A round's result has not been shown by the race window yet.</summary>
    public bool HasUnshownRound => currentPlayAnimIndex != CurrentPlayLevel;

    /// <summary>The range a round of the kind multiplies the crowd by.</summary>
    public (float Min, float Max) FactorOf(LevelFeature feature) => remainPlayerFactorDict[feature];

    public void InitConfig()
    {
        var values = new int[ConfigRows];
        for (int id = 1; id <= ConfigRows; id++)
        {
            var text = GameEntry.SwzDataManager.Get<Tabula_DedizadData.Config>(id)?.Value
                ?? throw new InvalidDataException($"DedizadData_Config has no row {id}");
            values[id - 1] = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
                ? value
                : throw new InvalidDataException($"DedizadData_Config row {id} is not a whole number: \"{text}\"");
        }

        (StartLevel, SuccessPlayLevel, PlayerCount, FailRestartTime) = (values[0], values[1], values[2], values[3]);
        (FailRestartCoin, RewardCoinNum, cycleLengthDays) = (values[4], values[5], values[6]);

        foreach (var row in GameEntry.SwzDataManager.Rows<Tabula_DedizadData.PlayerRemainAlgo>())
        {
            var feature = (LevelFeature)row.LevelFeature;
            if (!Enum.IsDefined(feature) || !remainPlayerFactorDict.TryAdd(feature, (row.PlayerNumFactor_Min, row.PlayerNumFactor_Max)))
            {
                throw new InvalidDataException($"DedizadData_PlayerRemainAlgo row {row.ID} names a missing or repeated kind {row.LevelFeature}");
            }
        }

        if (remainPlayerFactorDict.Count != Enum.GetValues<LevelFeature>().Length)
        {
            throw new InvalidDataException("DedizadData_PlayerRemainAlgo must hold one row for each kind of level");
        }
    }

    /// <summary>Decides whether the event is open, starts a cycle when one is due, ends a waiting lost race, and re-arms the countdown.</summary>
    public void InitialActivity(int level)
    {
        if (level < 1)
        {
            level = playerManager.GetPlayerLevel();
        }

        isOpenActivity = level >= StartLevel;
        if (!isOpenActivity)
        {
            return;
        }

        ActivityStageType = (ActvityStateType)playerManager.GetActivityStageIndexInCaldera();
        CurrentPlayLevel = playerManager.GetActivityPlayLevelInCaldera();
        currentPlayerNum = playerManager.GetResiduePlayerNumInCaldera();
        activityReStartTime = playerManager.GetActivityReStartTimeInCaldera();
        currentPlayAnimIndex = playerManager.GetActivityPlayAnimIndexInCaldera();
        activityEndDateTime = playerManager.GetActivityEndTimeInCaldera();

        var now = Time.Now;
        // A clock set far back leaves the stored end further away than a whole cycle, which starts a new one as well.
        int daysToEnd = Math.Abs((int)(activityEndDateTime - now).TotalDays);
        if (now >= activityEndDateTime || daysToEnd > cycleLengthDays)
        {
            activityStartDateTime = now;
            activityEndDateTime = now.AddDays(cycleLengthDays).AddSeconds(-1);
            playerManager.SetActivityEndTimeInCaldera(activityEndDateTime);
            (currentPlayerNum, currentPlayAnimIndex, ActivityStageType, CurrentPlayLevel) = (0, 0, ActvityStateType.OpenActivity, 0);
            activityReStartTime = now.AddSeconds(-1);
            playerManager.SetActivityPlayLevelInCaldera(CurrentPlayLevel);
            playerManager.SetResiduePlayerNumInCaldera(currentPlayerNum);
            playerManager.SetActivityReStartTimeInCaldera(activityReStartTime);
            playerManager.SetActivityPlayAnimIndexInCaldera(currentPlayAnimIndex);
        }

        if (ActivityStageType == ActvityStateType.Fail && now >= activityReStartTime)
        {
            ResetActivity(false, false);
        }

        StoreStage(now);
        ResetActivityCountdown();
    }

    /// <summary>After the player's data was replaced: reads the record again, and tells nobody.</summary>
    public void RefreshData()
    {
        activityCountdown?.Dispose();
        activityCountdown = null;
        InitialActivity(-1);
    }

    /// <summary>The countdown's end: the cycle or the wait after a loss is over.</summary>
    public void RefreshActivityState()
    {
        InitialActivity(-1);
        ActivityStateChanged.Invoke(this);
    }

    public void ResetActivityCountdown()
    {
        var now = Time.Now;
        var target = ActivityStageType == ActvityStateType.Fail && activityReStartTime < activityEndDateTime
            ? activityReStartTime
            : activityEndDateTime;
        if (activityStartDateTime > now || now >= target)
        {
            return;
        }

        GameEntry.CountdownService.Replace(activityCountdown, countdown => activityCountdown = countdown, Time.Now, target,
            _ => ActivityCountdownChanged.Invoke(this), done =>
            {
                // A countdown replaced meanwhile has nothing more to say.
                if (ReferenceEquals(done, activityCountdown))
                {
                    RefreshActivityState();
                }
            });
    }

    /// <summary>A won level: a survived round while a race runs.</summary>
    public void GameWinCalculate(int level, EliminateLevelType levelType, int reviveCount)
    {
        if (!isOpenActivity)
        {
            InitialActivity(level);
        }

        if (ActivityStageType != ActvityStateType.Activity)
        {
            return;
        }

        OnChangeResiduePlayerNum(levelType, reviveCount);
        CurrentPlayLevel++;
        GameEntry.KivoProTracker.TrackEventCompleteDedizad(level, CurrentPlayLevel, currentPlayerNum);
        if (CurrentPlayLevel >= SuccessPlayLevel)
        {
            ActivityStageType = ActvityStateType.Success;
            playerManager.SetActivityStageIndexInCaldera((int)ActivityStageType);
        }

        playerManager.SetActivityPlayLevelInCaldera(CurrentPlayLevel);
        playerManager.SetLastOpenActivityTimeInCaldera(Time.Now);
    }

    /// <summary>A lost level, or one the last run left unfinished: the running race is over.</summary>
    public void GameLoseCalculate(EliminateLevelType levelType, int reviveCount)
    {
        if (!isOpenActivity || ActivityStageType != ActvityStateType.Activity)
        {
            return;
        }

        OnChangeResiduePlayerNum(levelType, reviveCount);
        ActivityStageType = ActvityStateType.Fail;
        GameEntry.KivoProTracker.TrackEventCompleteDedizad(playerManager.GetPlayerLevel(), CurrentPlayLevel, 0);
        CurrentPlayLevel++;
        playerManager.SetActivityPlayLevelInCaldera(CurrentPlayLevel);
        var now = Time.Now;
        activityReStartTime = now.AddMinutes(FailRestartTime);
        playerManager.SetActivityReStartTimeInCaldera(activityReStartTime);
        StoreStage(now);
        ResetActivityCountdown();
    }

    public static LevelFeature FeatureOf(EliminateLevelType levelType, int reviveCount) => reviveCount > 0
        ? LevelFeature.AddedStepLevel
        : levelType switch
        {
            EliminateLevelType.HardLevel => LevelFeature.HardLevel,
            EliminateLevelType.SuperHardLevel => LevelFeature.SuperHardLevel,
            EliminateLevelType.GoldCoinLevel => LevelFeature.GoldCoinLevel,
            _ => LevelFeature.NormalLevel,
        };

    /// <summary>The crowd after a round: the rounded product, a half going to the even neighbour, and the player counted back in.</summary>
    public static int RemainingAfter(int players, float factor) => (int)MathF.Round(factor * players, MidpointRounding.ToEven) + 1;

    public void OnChangeResiduePlayerNum(EliminateLevelType levelType, int reviveCount)
    {
        var (min, max) = remainPlayerFactorDict[FeatureOf(levelType, reviveCount)];
        currentPlayerNum = RemainingAfter(currentPlayerNum, Chance.Range(min, max));
        playerManager.SetResiduePlayerNumInCaldera(currentPlayerNum);
    }

    /// <summary>The start window joins a race.</summary>
    public void OnStartActivityListener()
    {
        (ActivityStageType, CurrentPlayLevel, currentPlayerNum, currentPlayAnimIndex) = (ActvityStateType.Activity, 0, PlayerCount, 0);
        playerManager.SetActivityPlayLevelInCaldera(CurrentPlayLevel);
        playerManager.SetResiduePlayerNumInCaldera(currentPlayerNum);
        playerManager.SetActivityPlayAnimIndexInCaldera(currentPlayAnimIndex);
        StoreStage(Time.Now);
        int joins = playerManager.AddDedizadJoinCount();
        GameEntry.KivoProTracker.TrackEventJoinDedizad(playerManager.GetPlayerLevel(), joins);
    }

    /// <summary>The race window has shown the waiting round.</summary>
    public void OnPlayAnimFinishListener()
    {
        currentPlayAnimIndex = CurrentPlayLevel;
        playerManager.SetActivityPlayAnimIndexInCaldera(currentPlayAnimIndex);
        playerManager.SetLastOpenActivityTimeInCaldera(Time.Now);
    }

    /// <summary>The player's share of the pot.</summary>
    public int CalculateRewardCoinNum() => currentPlayerNum < 1 ? 0 : RewardCoinNum / currentPlayerNum;

    /// <summary>The won race has been paid: the event rests until its cycle ends.</summary>
    public void OnGetRewardFinishListener()
    {
        ActivityStageType = ActvityStateType.Finish;
        StoreStage(Time.Now);
        ActivityStateChanged.Invoke(this);
    }

    public void ResetActivity(bool resetRestartTime, bool resetCountDown)
    {
        var now = Time.Now;
        if (resetRestartTime)
        {
            activityReStartTime = now.AddSeconds(-1);
            playerManager.SetActivityReStartTimeInCaldera(activityReStartTime);
        }

        (currentPlayerNum, currentPlayAnimIndex, ActivityStageType, CurrentPlayLevel) = (0, 0, ActvityStateType.OpenActivity, 0);
        playerManager.SetActivityPlayLevelInCaldera(CurrentPlayLevel);
        playerManager.SetResiduePlayerNumInCaldera(currentPlayerNum);
        playerManager.SetActivityPlayAnimIndexInCaldera(currentPlayAnimIndex);
        StoreStage(now);
        if (resetCountDown)
        {
            ResetActivityCountdown();
        }
    }

    public void OnOpenWindowLinstener() => openWindowCount++;

    private void StoreStage(DateTime now)
    {
        playerManager.SetActivityStageIndexInCaldera((int)ActivityStageType);
        playerManager.SetLastOpenActivityTimeInCaldera(now);
    }
}
