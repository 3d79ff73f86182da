/*
 * Opens the windows around a level, from its start, pause and result to the tutorial, the rewards
 * and the loading transition. The methods choose a window name and give Open a callback that fills
 * the view model. Normal, hard and super hard starts share OpenLevelWindow, while the gold one has
 * a view model of its own; pause, failure and success get their name from Variant by the level's
 * type. Two requests can be dropped without notice: OpenGameLoadingWindow during a transition, and
 * OpenLeagueRoundWindow for a level out of reach.
 */
namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    /// <summary>
    /// IsLevelStartWindowShown looks at these alone, so a new kind of start window has to be listed
    /// here to be noticed.
    /// </summary>
    private static readonly UIWindowNameType[] LevelStartWindows =
    [
        UIWindowNameType.NormalLevelWindow, UIWindowNameType.HardLevelWindow, UIWindowNameType.SuperHardLevelWindow,
        UIWindowNameType.GoldLevelWindow,
    ];

    /// <summary>A level's start window is up, or on its way.</summary>
    public bool IsLevelStartWindowShown => Array.Exists(LevelStartWindows, IsWindowDisplaying);

    /// <summary>The loading window runs one transition at a time.</summary>
    public bool IsGameLoadingWindowBusy => IsWindowDisplaying(UIWindowNameType.GameLoadingWindow)
        || FindWindowInHideDictionary(UIWindowNameType.GameLoadingWindow)?.DataContext is GameLoadingViewModel { Processor: not null };

    /// <summary>If the window cannot be loaded, the transition runs without it.</summary>
    public void OpenGameLoadingWindow(GameLoadingProcessor processor, bool isHide)
    {
        // A processor that arrives during a transition is dropped, not queued. A hidden loading
        // window still counts as busy while its view model holds a Processor, so that has to be
        // cleared before the next transition can start.
        if (!IsGameLoadingWindowBusy)
        {
            Open<GameLoadingWindow, GameLoadingViewModel>(
                UIWindowNameType.GameLoadingWindow, () => new(), vm => (vm.IsHide, vm.Processor) = (isHide, processor), OnLoaded);
        }

        // With no window to carry the transition, its routine is started on GameStart.Instance.
        // When the window has loaded, nothing is left to do here, as its view model already holds
        // the processor.
        void OnLoaded(GameLoadingWindow? window)
        {
            if (window is null)
            {
                GameStart.Instance.StartRoutine(processor.RunUncovered());
            }
        }
    }

    public void OpenCommonLevelWindow(int levelId, Action? OnWindowHide, bool loadAsync = true, bool isLeagueMode = false) =>
        OpenLevelWindow(UIWindowNameType.NormalLevelWindow, EliminateLevelType.NormalLevel, levelId, OnWindowHide, loadAsync, isLeagueMode);

    public void OpenHardLevelWindow(int levelId, Action? OnWindowHide, bool loadAsync = true, bool isLeagueMode = false) =>
        OpenLevelWindow(UIWindowNameType.HardLevelWindow, EliminateLevelType.HardLevel, levelId, OnWindowHide, loadAsync, isLeagueMode);

    /// <summary>
    /// Here isLeagueMode stands before the callback and has no default, unlike in the normal and
    /// hard versions.
    /// </summary>
    public void OpenSuperHardLevelWindow(int levelId, bool isLeagueMode, Action? OnWindowHide, bool loadAsync = true) => OpenLevelWindow(
        UIWindowNameType.SuperHardLevelWindow, EliminateLevelType.SuperHardLevel, levelId, OnWindowHide, loadAsync, isLeagueMode);

    /// <summary>
    /// A league round uses the super hard window whatever the level's own type, and asks for no
    /// callback when it hides.
    /// </summary>
    public void OpenLeagueRoundWindow(int level)
    {
        // A player level below 1 counts as 1, so the first level is open to a new player: at level
        // 0, a request for 1 passes and one for 2 is ignored.
        if (!GameEntry.LevelService.IsOutOfLevelRange(level) && level <= Math.Max(GameEntry.PlayerManager.GetPlayerLevel(), 1))
        {
            OpenSuperHardLevelWindow(level, isLeagueMode: true, null);
        }
    }

    public void OpenGoldLevelWindow(int levelId, Action? OnWindowHide, bool loadAsync = true) => Open<GoldLevelViewModel>(
        UIWindowNameType.GoldLevelWindow, vm => (vm.levelID, vm.OnWindowHide) = (levelId, OnWindowHide), LoadOf(loadAsync));

    /// <summary>
    /// The level type is read at once to choose the window, while the view model is filled only
    /// when Open runs the callback, so gameData must be complete by the time of the call.
    /// </summary>
    public void OpenPauseWindow(EliminatePauseData gameData, Action<PauseViewModel>? OnWindowHide) => Open<PauseViewModel>(
        Variant(UIWindowNameType.PauseWindow, gameData.levelType), vm => (vm.GameData, vm.OnWindowHide) = (gameData, OnWindowHide));

    /// <summary>
    /// The statistics must already carry their levelSetupInfo, since its level type names the
    /// window before Open is even called.
    /// </summary>
    public void OpenLosedWindow(EliminateStatisticsData statisticsData) => Open<FailureViewModel>(
        Variant(UIWindowNameType.FailureWindow, statisticsData.levelSetupInfo.levelType), vm => vm.statisticsData = statisticsData);

    public void OpenSuccessWindow(EliminateStatisticsData statisticsData) => Open<SuccessViewModel>(
        Variant(UIWindowNameType.SuccessWindow, statisticsData.levelSetupInfo.levelType), vm => vm.SetStatisticsData(statisticsData));

    public void OpenPropTutorialWindow(KnapsackItemType propType, Action<PropTutorialViewModel>? OnWindowHide) =>
        Open<PropTutorialViewModel>(UIWindowNameType.PropTutorialWindow, vm => (vm.PropType, vm.OnWindowHide) = (propType, OnWindowHide));

    /// <summary>The window credits the rewards as it opens, unless the caller has (<paramref name="isCredited"/>).</summary>
    public void OpenRewardGetCommonWindow(
        List<RewardInfo>? rewardList, int cueLevel, string changeReason, Action<RewardGetCommonViewModel>? onWindowHide,
        string? videoKey = null, bool isInAppPay = false, int titleId = 0, bool isCredited = false) =>
        Open<RewardGetCommonViewModel>(UIWindowNameType.RewardGetCommonWindow, vm =>
        {
            (vm.RewardDatas, vm.CurLevel, vm.ChangeReason, vm.IsInAppPay) = (rewardList, cueLevel, changeReason, isInAppPay);
            (vm.OnWindowHide, vm.VideoKey, vm.TitleId, vm.IsCredited) = (onWindowHide, videoKey, titleId, isCredited);
        });

    private static WindowLoad LoadOf(bool loadAsync) => loadAsync ? WindowLoad.Async : WindowLoad.Sync;

    /// <summary>
    /// The window and the level type travel as separate arguments, so each caller has to pass a
    /// pair that belongs together.
    /// </summary>
    private void OpenLevelWindow(
        UIWindowNameType window, EliminateLevelType levelType, int level, Action? onHide, bool loadAsync, bool isLeagueMode) =>
        Open<LevelViewModel>(
            window, vm => (vm.levelID, vm.HardLevelType, vm.isLeagueMode, vm.OnWindowHide) = (level, levelType, isLeagueMode, onHide),
            LoadOf(loadAsync));
}
