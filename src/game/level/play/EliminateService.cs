namespace Brightmoor;

public enum EliminateGameState
{
    MainMenu,
    Loading,
    Game,
    WinOrLose,
}

public static partial class GameEntry
{
    public static EliminateService EliminateService => Get<EliminateService>();
}

/// <summary>The game's side of a level: it starts attempts, hears the board, and settles what a win or a loss brings.</summary>
public sealed partial class EliminateService
{
    public const int PrePropConfigId = 1;

    private const string UsedBoosterReason = "使用道具";

    private FlowProcessService flowProcessService = new();
    private Dictionary<int, PrePropConfigData> propConfigDataDict = [];

    public int PlayingLevel { get; set; }
    public EliminateGameState GameState { get; set; }

    /// <summary>Levels started since the launch, without the retries.</summary>
    public int PlayTimesOnThisLaunch { get; set; }

    /// <summary>The attempt count that a retry gives the board.</summary>
    public int ReStartGameTimesOnThisLaunch { get; set; }

    /// <summary>The next start takes no pre-level booster from the inventory.</summary>
    public bool PrePropTutorialFreeActive { get; set; }

    /// <summary>The current attempt; null before the first.</summary>
    public EliminateStatisticsData GameStatisticsData { get; set; } = null!;

    private static Eliminate Board => Eliminate.instance;
    private static LivePoints Points => LivePoints.Current;
    private static PlayerManager Player => GameEntry.PlayerManager;
    private static UIManager Windows => GameEntry.UIManager;

    private EliminateLevelSetupInfo Setup => GameStatisticsData.levelSetupInfo;

    public void InitializeGame(Action<float, bool>? progress)
    {
        // The board outlives a reload of the game, and then has nothing to load or report.
        var isLoaded = Board.GetManager() is not null;
        Board.InitialEliminate(progress);
        if (isLoaded)
        {
            Board.Close();
            progress?.Invoke(1f, true);
        }

        ListenToBoard();
        ListenToBackKey();
        Board.SetTotalLevelNumber(GameEntry.LevelService.MaxLevel);
        GameStart.Instance.Listen(EventTypeDefine.GameInPayVerificationEvent, OnGameInAppPayEvent);
        InitFlowProcessors();
        propConfigDataDict = new PrePropConfigDataConverter().GetList().ToDictionary(row => row.ID);
    }

    /// <summary>The steps that are walked whenever the main screen is entered, each made once, in their order.</summary>
    public void InitFlowProcessors()
    {
        flowProcessService = new FlowProcessService();
        Points.FlowSteps.Run(make => flowProcessService.AddFlowProcessor(make()));
    }

    /// <summary>The pop-up step whose window the main screen's walk waits on now, or null.</summary>
    public FlowProcessor? WaitingFlowStep => flowProcessService.Waiting;

    /// <summary>How many windows of the main screen's walk going on, or of its last, have counted towards the walk's limit.</summary>
    public int FlowWindowsCounted => flowProcessService.Counted;

    /// <summary>The pop-up steps that have shown something in the main screen's walk going on, or in its last, in their order.</summary>
    public IReadOnlyList<FlowProcessor> FlowStepsShown => flowProcessService.Shown;

    public void PushLevelPanel(bool isStartOnLaunch) => flowProcessService.StartFlow(OnPanelsPushed, isStartOnLaunch);

    /// <summary>From the main screen into a level. Like the next three, it answers false and changes nothing when it is refused.</summary>
    public bool StartGame(EliminateLevelSetupInfo setupInfo, Action<float, bool>? onProgress = null) =>
        TryStartLevel(EliminateGameState.MainMenu, setupInfo, () => new MainMenuToGameProcessor(setupInfo, onProgress));

    public bool StartGameToGame(EliminateLevelSetupInfo setupInfo, Action? onCallback = null) =>
        TryStartLevel(EliminateGameState.WinOrLose, setupInfo, () => new GameToGameProcessor(setupInfo, onCallback));

    public bool RetryGame(EliminateLevelSetupInfo setupInfo, Action? onCallback = null)
    {
        if (!CanLeave(EliminateGameState.WinOrLose))
        {
            return false;
        }

        GameStatisticsData = new EliminateStatisticsData { levelSetupInfo = setupInfo };
        Windows.OpenGameLoadingWindow(new RetryGameProcessor(setupInfo, onCallback), isHide: true);
        return true;
    }

    public bool StartGameToMainMeun(Action? onCallback = null)
    {
        if (!CanLeave(EliminateGameState.WinOrLose))
        {
            return false;
        }

        Windows.OpenGameLoadingWindow(new GameToMainMeunProcessor(onCallback), isHide: false);
        return true;
    }

    /// <summary>Makes this the current attempt, with nothing counted yet.</summary>
    public void BeginAttempt(EliminateLevelSetupInfo setupInfo)
    {
        PlayingLevel = setupInfo.level;
        GameStatisticsData = new EliminateStatisticsData { levelSetupInfo = setupInfo };
    }

    /// <summary>The board is showing: from here on the attempt costs its life and its boosters.</summary>
    public void OnGameStartListener()
    {
        // A result window built ahead for an earlier attempt that nothing took would only be held.
        GameEntry.WindowService.UIViewLocator.DropReadied();
        GameState = EliminateGameState.Game;
        Player.SetPlayerEnterLevel(PlayingLevel);
        GameEntry.PlayerLifeService.LifeComputeOnStartGame();
        Player.AddPlayerEnterLevelNum();
        GameStatisticsData.levelStartTime = Time.Game;
        GameStatisticsData.totalTargetNum = Board.GetCurrentTargetCount();
        GameStatisticsData.isSuperball = Points.IsOn(LevelMode.SuperExchange);
        ChargePreLevelBoosters();
        TrackService.This.OnEnterLevel(GameStatisticsData);
        GameEntry.GuideService.SetLevelEnterGuideStatus(PlayingLevel);
        GameEntry.StrategyService.OnEnterGame(GameStatisticsData);

        // The marker is written at once: the life taken beside it must reach the disk in the same frame.
        Player.SaveNow();
    }

    /// <summary>Opens the start window of the level that the player should play next.</summary>
    public void OpenCurLevelWindow(bool loadAsync = true, Action? onWindowHide = null)
    {
        foreach (var (_, open) in Points.CurrentLevelWindow.InOrder)
        {
            if (open(onWindowHide))
            {
                return;
            }
        }

        OpenLevelWindow(Math.Max(Player.GetPlayerLevel(), 1), loadAsync, onWindowHide);
    }

    public void OpenLevelWindow(int level, bool loadAsync = true, Action? onWindowHide = null)
    {
        if (PlayableLevel(level) is { } row)
        {
            OpenStartWindow(level, row.Type, loadAsync, onWindowHide, isLeagueMode: false);
        }
    }

    public void OpenLeagueLevelWindow(int level, int levelType, bool loadAsync = true, Action? onWindowHide = null)
    {
        if (PlayableLevel(level) is not null)
        {
            OpenStartWindow(level, levelType, loadAsync, onWindowHide, isLeagueMode: true);
        }
    }

    /// <summary>The player has yet to clear the opening level.</summary>
    public bool IsSpecialGame() => Player.GetPlayerLevel() <= GameConst.EnterDirectlyLevel;

    public PrePropConfigData? GetPreProConfigData(KnapsackItemType prop) =>
        Boosters.Find(prop) is { } booster ? propConfigDataDict.GetValueOrDefault(booster.ConfigId) : null;

    public PrePropConfigData GetPreProConfigData(int id) => propConfigDataDict[id];

    private static void OnPanelsPushed(bool isEarlyEnd)
    {
        if (!isEarlyEnd)
        {
            EventManager.TriggerEvent(EventTypeDefine.GameMainMenuPushPanelFinish);
        }
    }

    private static LevelData? PlayableLevel(int level) =>
        GameEntry.LevelService.IsOutOfLevelRange(level) || level > Math.Max(Player.GetPlayerLevel(), 1)
            ? null
            : GameEntry.LevelService.GetLevelData(level);

    private static void OpenStartWindow(int level, int levelType, bool loadAsync, Action? onWindowHide, bool isLeagueMode)
    {
        switch ((EliminateLevelType)levelType)
        {
            case EliminateLevelType.HardLevel:
                Windows.OpenHardLevelWindow(level, onWindowHide, loadAsync, isLeagueMode);
                break;
            case EliminateLevelType.SuperHardLevel:
                Windows.OpenSuperHardLevelWindow(level, isLeagueMode, onWindowHide, loadAsync);
                break;
            case EliminateLevelType.GoldCoinLevel:
                Windows.OpenGoldLevelWindow(level, onWindowHide, loadAsync);
                break;
            default:
                Windows.OpenCommonLevelWindow(level, onWindowHide, loadAsync, isLeagueMode);
                break;
        }
    }

    // Asked before a transition is built, since building one changes the state.
    private bool CanLeave(EliminateGameState state) => GameState == state && !Windows.IsGameLoadingWindowBusy;

    private bool TryStartLevel(EliminateGameState from, EliminateLevelSetupInfo setupInfo, Func<GameLoadingProcessor> transition)
    {
        if (!CanLeave(from))
        {
            return false;
        }

        PlayTimesOnThisLaunch++;
        BeginAttempt(setupInfo);
        Windows.OpenGameLoadingWindow(transition(), isHide: false);
        return true;
    }

    // An unlimited period may end while the level loads: its booster is on the board all the same, and none that is not owned is taken.
    private void ChargePreLevelBoosters()
    {
        var inventory = GameEntry.KnapsackItemMgr;
        foreach (var item in Setup.freeProps.Select(Boosters.PrePropToKnapsackItemType))
        {
            if (!PrePropTutorialFreeActive && item != KnapsackItemType.None && !inventory.IsHasInfiniteBuf(item)
                && inventory.GetPropCountByItemType(item) > 0)
            {
                Boosters.Change(item, -1, PlayingLevel, UsedBoosterReason);
            }
        }

        PrePropTutorialFreeActive = false;
    }
}
