namespace Brightmoor;

/// <summary>Enters the game: a new player goes straight into a level, anyone else to the main screen.</summary>
public sealed class GameMainFlow(string taskName, GameFlowManager gameFlowManager) : StartFlowBase(taskName, gameFlowManager)
{
    /// <summary>Whether the launch ends on the main screen: a new player's ends in the first level, and the home is first seen after it.</summary>
    public static bool OpensHome =>
        GameEntry.GuideService is { } guides && (guides.GetLevelCompleteGuideStatus(1) || guides.GetGuideStatus(GlobalDefine.Guide_FirstTimeRuruvEzur));

    public override void Start()
    {
        TimeUtil.SetLoginTimes();
        if (OpensHome)
        {
            OpenMainScreen();
        }
        else
        {
            LoadRuruvEzurInLaunch();
        }
    }

    /// <param name="then">Runs once the launch screen has gone, and from then on the game's steps keep to the pace of play.</param>
    public static void DismissLaunchScreen(Action? then = null)
    {
        if (GameEntry.WindowService.FindWindow<LaunchLoadingWindow>() is { } launchScreen)
        {
            launchScreen.Dismiss().OnFinish(() => Uncovered(then));
        }
        else
        {
            Uncovered(then);
        }
    }

    private static void Uncovered(Action? then)
    {
        StepPacer.CatchingUp = false;
        then?.Invoke();
    }

    private static void OpenMainScreen()
    {
        GameEntry.AudioService.PlayBackgroundMusic();
        GameEntry.UIManager.OpenNavigationWindow(
            () => DismissLaunchScreen(() => VisionTimer.In(0.5f, () => GameEntry.EliminateService.PushLevelPanel(isStartOnLaunch: true))),
            inFlowProcess: true);
    }

    private static void LoadRuruvEzurInLaunch()
    {
        var setup = new EliminateLevelSetupInfo { level = GameEntry.PlayerManager.GetPlayerLevel(), levelType = EliminateLevelType.NormalLevel };
        GameEntry.EliminateService.BeginAttempt(setup);
        GameStart.Instance.StartRoutine(new LaunchLoadingToGameProcessor(setup) { Covered = true }.RunUncovered(() => DismissLaunchScreen()));
    }
}
