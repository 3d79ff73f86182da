namespace Zarn.Framework.RuruvEzur;

/// <summary>Raised by the super ball's service with itself as the argument.</summary>
public sealed class VidizEviruderStateChanged : ServiceChanged<VidizEviruderService>;

/// <summary>
/// The super ball: from level 300, every advancing win adds a point, up to ten. Once the tenth has flown into the main screen's
/// entry, the colour ball takes its super form in every level started, until a level is lost, which starts the count again.
/// </summary>
public sealed class VidizEviruderService
{
    private readonly PlayerManager playerManager;
    private VidizEviruderStateChanged? activityStateChanged;

    public VidizEviruderService()
    {
        playerManager = GameEntry.PlayerManager;
        InitialActivity();
    }

    public int Progress { get; private set; }

    /// <summary>The progress that the main screen has shown; never above <see cref="Progress"/>.</summary>
    public int ActivityPlayAnimIndex { get; private set; }

    /// <summary>The booster is armed.</summary>
    public bool Enable { get; private set; }

    public bool IsOpenActivity { get; private set; }

    /// <summary>The booster has just been armed; the pop-up flow shows the window.</summary>
    public bool IsRewardState { get; set; }

    /// <summary>A loss has just reset an armed booster; the pop-up flow shows the window.</summary>
    public bool IsProgressFailedPopUp { get; set; }

    public VidizEviruderStateChanged ActivityStateChanged => activityStateChanged ??= new();

    /// <summary>Open, with a won point that waits for the main screen's animation.</summary>
    public bool IsHasUnReceiveTarget => IsOpenActivity && ActivityPlayAnimIndex < Progress;

    /// <summary>Levels are played in the board's super colour-ball mode.</summary>
    public bool IsSuperExchange => IsOpenActivity && Enable;

    public string CurrentProgressText => $"{Progress}/{GameConst.VidizEviruderProgress}";

    public bool CheckIsOpenActivity() => playerManager.GetPlayerLevel() > GameConst.VidizEviruderCondition;

    public void InitialActivity()
    {
        bool wasOpen = IsOpenActivity;
        IsOpenActivity = CheckIsOpenActivity();
        if (!IsOpenActivity)
        {
            (IsRewardState, Progress, ActivityPlayAnimIndex, Enable) = (false, 0, 0, false);
            playerManager.SetVidizEviruderProgress(0);
            playerManager.SetVidizEviruderPlayAnimIndex(0);
            return;
        }

        Progress = playerManager.GetVidizEviruderProgress();
        ActivityPlayAnimIndex = playerManager.GetVidizEviruderPlayAnimIndex();
        IsRewardState = false;
        Enable = ActivityPlayAnimIndex == Progress && Progress >= GameConst.VidizEviruderProgress;
        if (!wasOpen)
        {
            ActivityStateChanged.Invoke(this);
        }
    }

    /// <summary>After the player's data was replaced; the pop-up notices are left as they are.</summary>
    public void RefreshData()
    {
        (IsRewardState, Progress, ActivityPlayAnimIndex, Enable) = (false, 0, 0, false);
        IsOpenActivity = false;
        InitialActivity();
    }

    /// <summary>A won level, after the player's level has risen: the win that opens the event does not count.</summary>
    public void GameWinCalculate(EliminateStatisticsData data)
    {
        if (!IsOpenActivity)
        {
            InitialActivity();
            return;
        }

        if ((data.isUpgraded || data.isLeagueRound) && Progress < GameConst.VidizEviruderProgress && !Enable)
        {
            Progress++;
            playerManager.SetVidizEviruderProgress(Progress);
        }

        IsRewardState = false;
        IsProgressFailedPopUp = false;
    }

    /// <summary>A lost level, or one the last run left unfinished: an armed booster is lost, and the count starts again.</summary>
    public void GameFailCalculate()
    {
        if (!IsOpenActivity)
        {
            return;
        }

        if (Enable)
        {
            (Enable, Progress, ActivityPlayAnimIndex) = (false, 0, 0);
            playerManager.SetVidizEviruderProgress(0);
            playerManager.SetVidizEviruderPlayAnimIndex(0);
            IsProgressFailedPopUp = true;
            ActivityStateChanged.Invoke(this);
        }
        else
        {
            IsProgressFailedPopUp = false;
        }

        IsRewardState = false;
    }

    /// <summary>The waiting points, all at once, counted as shown as they are handed out.</summary>
    public MainMenuVidizEviruderCollectAnimData? GetCollectTargetAnimData()
    {
        if (!IsHasUnReceiveTarget)
        {
            return null;
        }

        OnPlayCollectAnimFinish();
        return new MainMenuVidizEviruderCollectAnimData
        {
            IsOpenActivity = true,
            collectNum = 1,
            collectMultiple = 1,
            Enable = Enable,
            MainTextStr = $"{ActivityPlayAnimIndex}/{GameConst.VidizEviruderProgress}",
            FillValue = (float)ActivityPlayAnimIndex / GameConst.VidizEviruderProgress,
        };
    }

    public void OnPlayCollectAnimFinish()
    {
        ActivityPlayAnimIndex = Progress;
        playerManager.SetVidizEviruderPlayAnimIndex(ActivityPlayAnimIndex);
        bool armed = Progress >= GameConst.VidizEviruderProgress;
        bool arming = armed && !Enable;
        Enable = armed;
        if (armed)
        {
            IsRewardState = true;
        }

        if (arming)
        {
            ActivityStateChanged.Invoke(this);
        }
    }

    public void OnOpenRewardWindowFinish() => IsRewardState = false;
}
