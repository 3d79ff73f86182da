/*
 * Passes the host's calls on to one EliminateManager, which does the board's work; little is
 * decided here beyond the guard on set-up and the order of a few steps. InitialEliminate creates
 * that manager and must come first, since the members that forward to it would otherwise meet a
 * null reference. Callbacks and most settings are handed to the manager and not kept here, so they
 * belong to the session and not to this object. When World.Resetting fires, the shared object is
 * let go, and the next one has to be set up and given its callbacks and settings afresh.
 */
namespace EliminateModule;

/// <summary>
/// The one door into the board engine. Set it up once with <see cref="InitialEliminate"/>; then, for each level, give the settings that
/// shape it, call <see cref="Show"/>, give the settings of its display, and hear the result through the registered callbacks.
/// </summary>
public sealed class Eliminate
{
    /// <summary>
    /// Null until instance is first read, and null again after each World.Resetting.
    /// </summary>
    private static Eliminate? _instance;

    /// <summary>
    /// The null! only quiets the compiler: the field really is null until InitialEliminate assigns
    /// it.
    /// </summary>
    private EliminateManager manager = null!;
    /// <summary>
    /// Never goes back to false on the same object. A second session comes from a new object, once
    /// World.Resetting has cleared the shared one.
    /// </summary>
    private bool initialed;

    /// <summary>
    /// A static constructor runs once in the process, so the event gets one handler however many
    /// instances follow. The handler clears the static field and holds no particular object, so it
    /// serves every later instance too. Code that kept an earlier reference still reaches the
    /// earlier manager, so read instance again after a reset.
    /// </summary>
    static Eliminate() => World.Resetting += () => _instance = null;

    /// <summary>
    /// The first read makes an object without a manager, and InitialEliminate has to follow before
    /// the board can be used.
    /// </summary>
    public static Eliminate instance => _instance ??= new Eliminate();

    // Life cycle

    /// <summary>Creates the session and starts loading its resources. Only the first call does anything.</summary>
    public void InitialEliminate(Action<float, bool>? OnResourceLoading)
    {
        if (initialed)
        {
            // The callback of a repeated call is dropped here, neither stored nor called, so only
            // the first caller hears of the loading.
            return;
        }

        // Set ahead of the work, so that a call arriving while InitialManager is still running
        // stops at the guard and makes no second manager.
        initialed = true;
        // The field is assigned before InitialManager runs, so that a callback that comes back
        // through this class during the loading finds the manager in place.
        manager = new Node("eliminate").Add<EliminateManager>();
        manager.InitialManager(OnResourceLoading);
    }

    /// <summary>
    /// Gives null before InitialEliminate, although the return type does not say so.
    /// </summary>
    public EliminateManager GetManager() => manager;

    /// <summary>False when there is nothing left to load; otherwise the callback reports completion later.</summary>
    public bool LoadLastHalfResource(Action<float, bool>? OnResourceLoading) => manager.resources.LoadLastHalfResource(OnResourceLoading);

    /// <summary>
    /// Lets the host show a level's targets ahead of Show, by loading the level's data into the
    /// manager and reading the targets from it. The arrays are emptied first because the &amp;&amp;
    /// can skip the call that fills them, and out parameters need a value on every path.
    /// </summary>
    public bool GetPreShowInfo(int level, int times, out Node?[] targetIcons, out int[] targetCounts, out EliminateItemType[] targetTypes)
    {
        (targetIcons, targetCounts, targetTypes) = ([], [], []);
        // True from LoadLevelData means failure. In that case the method returns false with three
        // empty arrays; otherwise the answer and the arrays are those of GetTargetOriginInfo.
        bool failed = manager.LoadLevelData(level, times);
        return !failed && manager.GetTargetOriginInfo(out targetIcons, out targetCounts, out targetTypes);
    }

    /// <summary>
    /// The difficulty is taken from the caller and passed on as given; GetLevelDifficulty below can
    /// supply it.
    /// </summary>
    public LoadingState Show(int level, int times, LevelDifficulty levelDifficulty) => manager.Show(level, times, levelDifficulty);

    public LoadingState Retry(int level, int times, LevelDifficulty levelDifficulty)
    {
        // The level that is showing has to end before the next begins. As this goes through Show,
        // the one-move listeners are dropped here too and need registering again after a retry.
        // The count of tries is not raised here: the caller passes the new one.
        Close();
        return Show(level, times, levelDifficulty);
    }

    /// <summary>
    /// Ends the level but leaves the manager in place, so Show can follow without another
    /// InitialEliminate, as it does in Retry.
    /// </summary>
    public void Close() => manager.Close();

    // Commands during a level

    public bool AddSteps(int count, bool silent)
    {
        bool added = manager.AddInteractionCount(count, silent);
        if (added)
        {
            // Music is started only when the manager accepted the moves; a refused call leaves it
            // alone and returns false.
            manager.PlayBackgroundMuslc();
        }

        return added;
    }

    /// <summary>
    /// Always adds the moves with silent off and discards the result. Call AddSteps to learn
    /// whether they were accepted.
    /// </summary>
    public void ContinueAfterFailled(int stepCount) => AddSteps(stepCount, false);

    public void SetInteraction(bool enable)
    {
        // The Chinese text says that the outside has set whether the match-three module can be
        // interacted with. It is logged on every call, even one that repeats the value before.
        Log.Info($"<color=red>外部设置三消模块是否可交互：{enable}</color> [{Time.Now}]");
        manager.SetWholeInteraction(enable);
    }

    public void EndBonusTime() => manager.EndBonusTime();

    public void PresentVideoProp(PrePropType[] videoPropTypes, Vector2 startScreenPosition) =>
        manager.VideoPropToGrid(videoPropTypes, startScreenPosition);

    // Callbacks. Each replaces the one registered before, except the one-move listeners.

    public void AddBackButtonClickEvent(Action? callback) => manager.OnBackButtonClicked = callback;

    /// <summary>
    /// A null callback unregisters the present one, since the value is simply assigned.
    /// </summary>
    public void AddSetButtonClickedEvent(Action? callback) => manager.OnSetButtonClicked = callback;

    public void AddBonusTimeEvent(Action? callback) => manager.OnBonusTime = callback;

    /// <summary>Called with the coins won when bonus time ends.</summary>
    public void AddGameWinnedEvent(Action<int>? callback) => manager.OnGameWinned = callback;

    /// <summary>Called with the targets' icons and what is left of each, shortly after the moves run out.</summary>
    public void AddGameLosedEvent(Action<Node?[], int[]>? callback) => manager.OnGameLosed = callback;

    public void AddOnTutoralFinishEvent(Action<int>? callback) => manager.OnTutoralFinishStep = callback;

    public void AddRefreshTooManyEvent(Action<int>? callback) => manager.RefreshToMany = callback;

    /// <summary>Called with (sound on, music on).</summary>
    public void AddMusicAndSoundChangedEvent(Action<bool, bool>? callback) => manager.OnMusicAndSoundChanged = callback;

    public void AddVibrationChangedEvent(Action<bool>? callback) => manager.OnVibrationChanged = callback;

    public void AddPropGroupTriggerListener(Action<EliminateItemType, EliminateItemType>? callback) =>
        manager.AddPropGroupTriggerListener(callback);

    public void AddOnPropGenerateBySwitch(Action<EliminateItemType, EliminateItemType>? callback) =>
        manager.AddOnPropGenerateBySwitch(callback);

    public void AddUsedPropEvent(Action<PropType>? callback) => manager.OnPropUsed = callback;

    public void AddBuyPropEvent(Action<PropType>? callback) => manager.OnBuyProp = callback;

    public void AddOpenVideoPropChestEvent(Action<Vector2>? callback) => manager.OpenVideoPropChest = callback;

    public void AddGetLocalizationTextEvent(EliminateManager.GetStringAndReturnString? callback) =>
        manager.GetLocalizationTextEvent = callback;

    /// <summary><see cref="Show"/> drops these listeners, so register them after it.</summary>
    public void AddOnOneInteractionDoneListener(Action callback) => manager.OnOneInteractionDoneListener += callback;

    public void AddOneStepDynamicStrategyPropInforListener(Action<EliminateStrategyGeneratePropInforItem>? callback) =>
        manager.OneStepDynamicStrategyPropInfor = callback;

    public void AddReleaseAssetBundleAssetFunction(Action<string[]>? callback) => manager.ReleaseAssetBundleAssetFunction = callback;

    // Settings that last until they are set again

    public void SetTotalLevelNumber(int number) => manager.SetTotalLevelNumber(number);

    /// <summary>
    /// This and SetPlayerSubType take the same enum, so the compiler cannot tell a mix-up of the
    /// two.
    /// </summary>
    public void SetPlayerType(PlayerType playerType) => manager.SetPlayerType(playerType);

    public void SetPlayerSubType(PlayerType playerType) => manager.SetPlayerSubType(playerType);

    public bool SetDynamicStrategy(DynamicStrategy strategyType, int strategyLevel, EliminateDynamicStrategy? strategyData = null) =>
        manager.SetDynamicStrategy(strategyType, strategyLevel, strategyData);

    /// <summary>
    /// Wraps the number in an array of one, so 3 reaches the manager as [3].
    /// </summary>
    public void SetDynamicStrategyPropNumber(int strategyNumber) => SetDynamicStrategyPropNumber([strategyNumber]);

    public void SetDynamicStrategyPropNumber(int[] strategyNumberArray) => manager.SetDynamicStrategyPropNumber(strategyNumberArray);

    /// <summary>
    /// Passes through both overloads and reaches the manager as [0], not as an empty array.
    /// </summary>
    public void ResetDynamicStrategyPropNumber() => SetDynamicStrategyPropNumber(0);

    public void SetDynamicStrategyPropEnable(bool enable) => manager.SetDynamicStrategyPropEnable(enable);

    /// <summary>
    /// Sound comes first and music second, the same order in which the callback for music and sound
    /// changes reports them.
    /// </summary>
    public void SetMusicAndSound(bool shouldPlaySound, bool shouldPlayMusic) => manager.SetMusicAndSound(shouldPlaySound, shouldPlayMusic);

    public void SetVibration(bool enable) => manager.SetVibration(enable);

    /// <summary>
    /// Goes to EliminateFont and not to the manager, so it does not depend on InitialEliminate
    /// having run.
    /// </summary>
    public void SetFont(SkiaSharp.SKTypeface? digitFont, SkiaSharp.SKTypeface? wordFont) => EliminateFont.SetFonts(digitFont, wordFont);

    /// <summary>
    /// A bare null fits this overload and the one for a sprite alike and does not compile, so a
    /// call that passes no picture has to write (Sprite?)null.
    /// </summary>
    public void SetBackground(string backgroundName) => manager.SetBackground(backgroundName);

    /// <summary>A picture given directly takes precedence over the name.</summary>
    public void SetBackground(Sprite? backgroundSprite) => manager.SetBackground(backgroundSprite);

    public void SetTapToContinue(bool enable, bool show) => manager.SetTapToContinue(enable, show);

    public void SetPopShow(EliminateItemType[]? itemTypes) => manager.SetShowSyntheticPop(itemTypes);

    public void SetExchangeChargeCountPop(bool enable, int popType) => manager.SetExchangeChargeCountPop(enable, popType);

    public void SetSuperExchangeMode(bool enable) => manager.SetSuperExchangeMode(enable);

    public void SetBabyTargets(EliminateItemType[]? babyTargetTypes) => manager.SetBabyTargets(babyTargetTypes);

    public void SetLoadLevelABData(EliminateResource.LoadLevelABDataDelegate? LoadLevelABData) =>
        manager.SetLoadLevelABData(LoadLevelABData);

    public void SetSafeArea(Rect safeArea) => manager.SetSafeArea(safeArea);

    public void SetBottomOffset(float offset) => manager.SetFitBottomOffset(offset);

    public void EnableLog(bool enable) => manager.EnableLog(enable);

    public void SetSettingButtonShowLevel(int level) => manager.settingButtonShowMinLevel = level;

    public void SetEnableTargetFly(bool enable) => manager.SetEnableTargetFly(enable);

    public void DownSizeGrid(bool downSizeGrid) => manager.DownSizeGrid(downSizeGrid);

    // Settings of the level that is showing

    public void SetPreProps(
        PrePropType[]? preProps, bool watched, ActivityPropSendShowStyle activityPropSendStyle, PrePropType[]? activityProps) =>
        manager.SetPreProps(preProps, watched, activityPropSendStyle, activityProps);

    public void SetUIPropUsable(bool enableHammer, bool enableHorizon, bool enableVertical, bool enableShuffle) =>
        manager.SetUIPropUsable(enableHammer, enableHorizon, enableVertical, enableShuffle);

    public void ChangePropCount(PropType propType, int count, int freeSeconds) => manager.ChangePropCount(propType, count, freeSeconds);

    public void SetBonusCount(int count) => manager.SetBonusCount(count);

    public void SetLanguage(EliminateLanguage language) => manager.SetLanguage(language);

    // Queries

    public bool GetCurrentTargetInfo(out Node?[] targetIcons, out int[] targetCounts) =>
        manager.GetTargetCurrentInfo(out targetIcons, out targetCounts);

    public int GetCurrentTargetCount() => manager.TargetCurrentCount();

    public int GetTargetTotalCount() => manager.TargetTotalCount();

    /// <summary>
    /// What is called a step here is an interaction in the manager. GetInteractionLeftCount below
    /// asks a different method of the manager, so do not take one for the other without checking
    /// both.
    /// </summary>
    public int GetCurrentStepCount() => manager.GetInteractionCountDown();

    public int GetInteractionUsedCount() => manager.GetInteractionUsedCount();

    public int GetInteractionLeftCount() => manager.GetInteractionLeftCount();

    /// <summary>
    /// Five integers in a row: the order must match the manager's, because two swapped arguments
    /// would still compile and report the wrong counts.
    /// </summary>
    public void GetSyntheticInfo(
        out int missleCount, out int horizonCount, out int verticalCount, out int bombCount, out int exchangeCount) =>
        manager.GetSyntheticInfo(out missleCount, out horizonCount, out verticalCount, out bombCount, out exchangeCount);

    /// <summary>Pieces destroyed in this level; for the five specials, the number formed.</summary>
    public int GetItemDestroyCount(EliminateItemType itemType) => manager.GetItemDestroyCount(itemType);

    public int GetPropGroupTriggerCount(EliminateItemType propType1, EliminateItemType propType2) =>
        manager.GetPropGroupTriggerCount(propType1, propType2);

    public int GetExchangeChargeCount() => manager.GetExchangeChargeCount();

    /// <summary>
    /// Both arrays can be null, unlike those of GetCurrentTargetInfo, so check before reading them.
    /// </summary>
    public bool GetBabyTargetInfor(out EliminateItemType[]? babyTargetTypes, out int[]? babyTargetCounts) =>
        manager.GetBabyTargetInfor(out babyTargetTypes, out babyTargetCounts);

    public bool IsSubLevel() => manager.IsSubLevel();

    public void GetLevelBasicInfor(out int level, out int failTimes, out int retryTimes, out LevelDifficulty difficulty) =>
        manager.GetLevelBasicInfor(out level, out failTimes, out retryTimes, out difficulty);

    public PlayerType GetPlayerType() => manager.GetPlayerType();

    public PlayerType GetPlayerSubType() => manager.GetPlayerSubType();

    public void GetDynamicStratrgyInfo(out DynamicStrategy dynamicStrategy, out int strategyLevel) =>
        manager.GetDynamicStratrgyInfo(out dynamicStrategy, out strategyLevel);

    public EliminateStrategyGeneratePropInforItem[] GetDynamicStrategyPropExcuteState() => manager.GetDynamicStrategyPropExcuteState();

    /// <summary>
    /// Read from the manager's score object directly, where most other queries ask the manager
    /// itself.
    /// </summary>
    public void Score(out int[] scores, out int score, out int star) => manager.score.Score(out scores, out score, out star);

    public bool ExistSomeReactionClearAllTarget() => manager.ExistSomeReactionClearAllTarget();

    /// <summary>
    /// Answers for the level and player type passed in, which need not be those of the level that
    /// is showing.
    /// </summary>
    public LevelDifficulty GetLevelDifficulty(int level, PlayerType playerType) => manager.GetLevelDifficulty(level, playerType);

    /// <summary>Where the moves counter is, as fractions of the screen.</summary>
    public Vector2 GetStepShowPosition() => manager.GetInteractionScreenRate();
}
