/*
 * Keeps the session's shared state in public fields, which parts holding the manager read and
 * write directly: LevelEnding takes the HUD, rules and reactions from here and resets the combo. A
 * level's parts are nullable, so callers test them first or fall back to a neutral answer. The
 * game leaves its settings and callbacks here, and the code that reaches the event in question
 * invokes them. Methods below mostly read or set this state without judging it.
 */
namespace EliminateModule;

/// <summary>
/// The board session. It lives as long as the process, builds a level's parts when the level is shown, runs the turn loop, and is the
/// hub through which those parts reach each other. This file holds its state; the others are named for what they do with it.
/// </summary>
public sealed partial class EliminateManager : Component
{
    public delegate string? GetStringAndReturnString(int id);

    // Parts that outlive a level
    public EliminatePool pool = null!;
    public Node poolRoot = null!;
    public EliminateResource resources = null!;
    public EliminateSyntheticCounter syntheticCounter = new();
    public EliminateScore score = new();
    public EliminateSound? sounds;
    public Camera baseCamera = null!;
    public Node? backgroundGO;
    public Node? backgroundCover;

    // Parts of the level that is showing
    public EliminatePage[]? pages;
    /// <summary>
    /// Its pageIndex picks the tutorial data out of currentLevelData.pages, so both must be set
    /// before InitialTutoral runs.
    /// </summary>
    public EliminatePage? currentPage;
    public Node? pageRoot;
    public Node? effectRoot;
    public EliminateInteraction? interaction;
    public EliminateRule? rules;
    /// <summary>
    /// If this, rules or gamingUI is null, IsWinLooping returns false, which ends bonus time at
    /// once.
    /// </summary>
    public EliminateReact? reactions;
    public EliminateMove? mover;
    public Node? uiRoot;
    public Node? uiCover;
    /// <summary>
    /// Decides both endings and holds the moves left; while it is null, no win can start and IsLose
    /// answers false.
    /// </summary>
    public EliminateGamingUI? gamingUI;
    public EliminateCoverUI? coverUI;
    public EliminateMiniGame? miniGame;
    /// <summary>
    /// While null, it restricts nothing: the checks on cells and boosters answer true, and
    /// ShouldTutoral answers false.
    /// </summary>
    public EliminateTutoral? tutoral;
    public EliminatePop? pop;
    public Node? grabPassGO;
    public Camera? uiCamera;

    // The level
    public int currentLevel = -1;
    /// <summary>
    /// Above 1, InitialTutoral switches the tutorial off, so it runs on a first play only.
    /// </summary>
    public int currentLevelPlayTimes = -1;
    public int currentLevelRetryTimes;
    public int subLevelIndex;
    public LevelDifficulty levelDifficulty;
    public EliminateLevelData? currentLevelData;
    public bool isShowing;
    public bool isMainClosed;
    public bool isPageMove;

    // Moves
    public bool enableInteraction = true;
    public bool interactSucceed;

    /// <summary>A move's reactions are being started and the move is not counted yet: a win that they bring waits for the count.</summary>
    public bool moveBeingCounted;
    public int interactionTotalCount;
    public int interactionUsedCount;
    public int interactionLeftCount;
    public int interactionIndexWidth;
    public int interactionIndexHeight;
    public int comboCount;
    /// <summary>
    /// From 5 upwards, every call of LevelEnding.IsLose passes this to RefreshToMany, so that
    /// callback can run many times for one count.
    /// </summary>
    public int refreshCount;
    public Dictionary<EliminateItemType, bool> destroyedTypes = [];
    public bool existSomeReactionClearAllTarget;

    // Requests to the turn loop, and what it remembers between frames
    public float startForbidCountDown = 1f;
    public bool isStartShow;
    public bool shouldCheckGridReaction;
    public bool shouldCheckFall;
    public bool isLastCheckFall;
    public bool shouldHint;
    public bool shouldRefresh;
    public bool shouldRefreshGrassShow;
    public bool shouldRefreshVirusShow;
    public bool shouldRefreshPlasticineShow;
    public bool shouldGridStableTutoral;
    public int waitToGenerateCount;
    public bool isConveyBeltMoving;
    public bool lastStateIsIdle = true;
    public bool isMissleLockChanged;
    /// <summary>
    /// The answer that the last IsMissleLockChanged call gave, which stays readable after that call
    /// has cleared the request.
    /// </summary>
    public bool isMissleLockChangedLast;

    // The game's settings, kept from level to level
    public PlayerType playerType;
    public PlayerType playerSubType;
    public EliminateItemType[]? syntheticPopPropTypes;
    public bool enableExchangeChargeCountPop;
    public int exchangeChargeCountPopType;
    public bool isSuperExchangeMode;
    public HashSet<EliminateItemType>? babyTargetTypes;
    public string backgroundName = "normal";
    public Sprite? backgroundSprite;
    /// <summary>
    /// While false, bonus time cannot be cut short, neither by a tap nor by EndBonusTime.
    /// </summary>
    public bool tapToContinueEnable = true;
    public bool tapToContinueShow;
    public bool muteMusic;
    public bool muteSound;
    public bool enableVibration = true;
    public bool enableLog = true;
    public bool downSizeGrid;
    public bool enableTargetFly = true;
    public int settingButtonShowMinLevel = -1;

    // The game's callbacks
    public Action? OnBackButtonClicked;
    public Action? OnSetButtonClicked;
    /// <summary>
    /// Runs inside the first IsWin call that finds the win, so even a button's check through
    /// IsOverOrOutOfMoves can set it off.
    /// </summary>
    public Action? OnBonusTime;
    /// <summary>
    /// Gets the coins won: the coin target's count if the level has one, otherwise BonusCount.
    /// Skipping bonus time with 7 moves left adds 7 * 26 / 10 = 18 to BonusCount.
    /// </summary>
    public Action<int>? OnGameWinned;
    /// <summary>
    /// Called 0.8 seconds after a losing spell begins, with the targets' icons, which may be null,
    /// and their counts.
    /// </summary>
    public Action<Node?[], int[]>? OnGameLosed;
    public Action<int>? OnTutoralFinishStep;
    public Action<int>? RefreshToMany;
    public Action<bool, bool>? OnMusicAndSoundChanged;
    public Action<bool>? OnVibrationChanged;
    public Action<EliminateItemType, EliminateItemType>? OnPropGroupTriggered;
    public Action<EliminateItemType, EliminateItemType>? OnPropGenerateBySwitch;
    public Action<PropType>? OnPropUsed;
    public Action<PropType>? OnBuyProp;
    public Action<Vector2>? OpenVideoPropChest;
    public GetStringAndReturnString? GetLocalizationTextEvent;
    public Action? OnOneInteractionDoneListener;
    public Action<string[]>? ReleaseAssetBundleAssetFunction;

    public bool IsPageMove => isPageMove;

    public int GetCurrentLevel() => currentLevel;

    public LevelDifficulty GetLevelDifficulty() => levelDifficulty;

    /// <summary>
    /// failTimes receives currentLevelPlayTimes unchanged; it and level are -1 until they are set.
    /// </summary>
    public void GetLevelBasicInfor(out int level, out int failTimes, out int retryTimes, out LevelDifficulty difficulty) =>
        (level, failTimes, retryTimes, difficulty) = (currentLevel, currentLevelPlayTimes, currentLevelRetryTimes, levelDifficulty);

    public bool IsSubLevel() => subLevelIndex > 0;

    public bool IsLastStateIdle() => lastStateIsIdle;

    public bool IsWinBonusEnd() => isWinBonusTimeEnd;

    /// <summary>
    /// Only reads the flag, whereas LevelEnding.IsWin may start bonus time when asked.
    /// </summary>
    public bool IsInWinState() => isWin;

    public bool ExistSomeReactionClearAllTarget() => existSomeReactionClearAllTarget;

    public bool IsLogEnable() => enableLog;

    public void EnableLog(bool enable) => enableLog = enable;

    public bool IsTapToContinueEnable() => tapToContinueEnable;

    public bool IsTapToContinueShow() => tapToContinueShow;

    public void SetTapToContinue(bool enable, bool show) => (tapToContinueEnable, tapToContinueShow) = (enable, show);

    public bool IsSuperExchangeMode() => isSuperExchangeMode;

    public void SetSuperExchangeMode(bool enable) => isSuperExchangeMode = enable;

    public bool EnableExchangeChargeCountPop() => enableExchangeChargeCountPop;

    public int GetExchangeChargeCountPopType() => exchangeChargeCountPopType;

    public void SetExchangeChargeCountPop(bool enable, int popType) =>
        (enableExchangeChargeCountPop, exchangeChargeCountPopType) = (enable, popType);

    public void SetShowSyntheticPop(EliminateItemType[]? props) => syntheticPopPropTypes = props;

    /// <summary>
    /// A null or empty list enables no type.
    /// </summary>
    public bool EnableSyntheticPop(EliminateItemType propType) =>
        syntheticPopPropTypes != null && Array.IndexOf(syntheticPopPropTypes, propType) >= 0;

    public void SetEnableTargetFly(bool enable) => enableTargetFly = enable;

    public void DownSizeGrid(bool downSize) => downSizeGrid = downSize;

    /// <summary>
    /// The language is not stored here, so a call made while pop is null has no effect and must be
    /// repeated once pop exists.
    /// </summary>
    public void SetLanguage(EliminateLanguage language) => pop?.SetLanguage(language);

    /// <summary>
    /// Several calls before the next IsMissleLockChanged merge into one change.
    /// </summary>
    public void MissleLockChanged() => isMissleLockChanged = true;

    /// <summary>Reads and clears the flag.</summary>
    public bool IsMissleLockChanged() => isMissleLockChangedLast = BusyFlag.Take(ref isMissleLockChanged);
}
