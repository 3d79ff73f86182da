using System.Collections;

namespace Brightmoor;

/// <summary>A transition that ends on a board: it completes the attempt's set-up, shows the level and hands it the player's things.</summary>
public abstract class LevelProcessor(EliminateLevelSetupInfo setupInfo) : GameLoadingProcessor
{
    /// <summary>Time for the windows to go before the board is built.</summary>
    protected const float ClearingTime = 0.3f;

    private const float ExtraMovesDelay = 1f;

    // The result's and the home's pictures are warmed on the frames, and some are large, so only once the board's opening has played.
    private const float PictureWarmingDelay = 2f;
    private const int LoadFailedText = 90601;

    // Whether the attempt is a round of a feature's, as the set-up found.
    private bool isRound;

    protected EliminateLevelSetupInfo setupInfo { get; } = setupInfo;

    protected sealed override IEnumerator Run()
    {
        yield return Prepare();
        if (!Board.LoadLastHalfResource(OnResourcesLoading))
        {
            LoadLevel();
        }
    }

    /// <summary>Takes away what was on the screen, and leaves the game in the state Game.</summary>
    protected abstract IEnumerator Prepare();

    /// <summary>The board is up, or has failed to come up.</summary>
    protected abstract void OnCallback();

    protected virtual LoadingState ShowBoard()
    {
        SetLevelTypeInfo();
        return Board.Show(setupInfo.level, 1, GetLevelDifficultyType());
    }

    protected LevelDifficulty GetLevelDifficultyType() => DifficultyOf(setupInfo.levelType);

    /// <summary>The name of the picture that a level of the difficulty stands on.</summary>
    protected static string BackgroundOf(LevelDifficulty difficulty) => difficulty == LevelDifficulty.Normal ? "normal" : "hard";

    /// <summary>
    /// The kind of level that the attempt is: a running round's, whatever the level table says, else the table's; a level without a
    /// row is normal.
    /// </summary>
    protected EliminateLevelType DecidedLevelType() => RoundLevelType() ??
        (GameEntry.LevelService.GetLevelData(setupInfo.level) is { } row ? (EliminateLevelType)row.Type : EliminateLevelType.NormalLevel);

    private static EliminateLevelType? RoundLevelType() =>
        LivePoints.Current.RoundLevelType.InOrder.Select(round => round.Value()).FirstOrDefault(type => type is not null);

    protected static LevelDifficulty DifficultyOf(EliminateLevelType levelType) => levelType switch
    {
        EliminateLevelType.HardLevel => LevelDifficulty.Hard,
        EliminateLevelType.SuperHardLevel => LevelDifficulty.SuperHard,
        _ => LevelDifficulty.Normal,
    };

    /// <summary>
    /// Completes the set-up from the round or the level table and from the strategy, and tells the board. A round takes no moves from
    /// the table.
    /// </summary>
    protected void SetLevelTypeInfo()
    {
        isRound = RoundLevelType() is not null;
        setupInfo.levelType = DecidedLevelType();
        setupInfo.giveSteps += isRound ? 0 : GameEntry.LevelService.GetLevelData(setupInfo.level)?.ReduceStep ?? 0;
        Board.SetExchangeChargeCountPop(LivePoints.Current.IsOn(LevelMode.CountChargedSpecials), popType: 0);
        Board.SetSuperExchangeMode(LivePoints.Current.IsOn(LevelMode.SuperExchange));
        Board.SetPopShow(LivePoints.Current.PopShown());
        if (setupInfo.levelType != EliminateLevelType.None)
        {
            Board.SetBackground(BackgroundOf(GetLevelDifficultyType()));
        }

        GameEntry.StrategyService.CalculateStrategyGameDifficultyType(setupInfo, out var strategy, out var strength, out var moves, out var branch);
        setupInfo.giveSteps += moves;
        setupInfo.LevelBranch = branch;
        Board.SetDynamicStrategy(strategy, strength);
        Board.SetPlayerType(branch);
    }

    private static void SetInPropInfo()
    {
        var player = GameEntry.PlayerManager;
        Board.SetUIPropUsable(player.GetEnableHammer(), player.GetEnableHorizon(), player.GetEnableVertical(), player.GetEnableFilter());
        EliminateService.SetInPropInfo();
    }

    private void OnResourcesLoading(float progress, bool isComplete)
    {
        if (isComplete)
        {
            LoadLevel();
        }
    }

    private void LoadLevel()
    {
        BoardDeals.Deal(setupInfo.level);
        var result = ShowBoard();
        if (result == LoadingState.OK)
        {
            // Both call listeners, and a fault in one of those must not leave the cover up for good.
            Log.Guard(SetSetupInfo);
            Log.Guard(Service.OnGameStartListener);

            // What the screen left behind and the building of the board leave to collect: a collection that falls due in the level's
            // first moves would stop them for a long frame, and the cover is still up in this one.
            if (Covered)
            {
                ManagedHeap.CompactUnderCover();
                Packwell.AssetBundle.GiveMappedPagesBack();
            }

            Finish();
            NextScreens.WarmBoardPictures();

            // The home's largest pictures would each make a long frame of play as they are handed over: they wait for the cover on
            // the way back.
            PictureWarmer.LargeHeldBack = true;
            Timers.After(PictureWarmingDelay, () => NextScreens.WarmPictures(setupInfo.levelType), unscaled: true);
        }
        else
        {
            GiveUp(result);
        }

        OnCallback();
    }

    // The attempt never began, so it has cost no life and no booster.
    private void GiveUp(LoadingState result)
    {
        Log.Warning(result switch
        {
            LoadingState.RESOURCE_NOT_READY => "关卡资源还在加载，稍后再试",
            LoadingState.AREADY_SHOWING => "当前已有一关在运行了",
            _ => "此关无数据？或数据加载出错",
        });
        ReturnToMainScreen();
        TipsToast.Show(GameEntry.LanguageService.GetLocalText(LoadFailedText));
    }

    private void SetSetupInfo()
    {
        Board.SetMusicAndSound(GameEntry.AudioService.AudioAble, GameEntry.AudioService.MusicAble);
        Board.SetVibration(GameEntry.VibrationService.VibrationAble);
        Board.SetLanguage(EliminateLanguage.EN);
        var canSkipBonusTime = GameEntry.PlayerManager.GetPlayerLevel() > GameConst.JumpWinAnimMinLevel;
        Board.SetTapToContinue(canSkipBonusTime, canSkipBonusTime);
        var (streakLevel, streakProps) = (0, Array.Empty<PrePropType>());
        LivePoints.Current.ActivityProps.Run(props => (streakLevel, streakProps) = props(setupInfo));
        Board.SetPreProps(setupInfo.freeProps, setupInfo.EnableVideoAdPropReward, (ActivityPropSendShowStyle)streakLevel, streakProps);
        if (setupInfo.freeProps is [_, ..])
        {
            EventManager.TriggerEvent(
                EventTypeDefine.EliminateUsedPreProp, Array.ConvertAll(setupInfo.freeProps, Boosters.PrePropToKnapsackItemType));
        }

        if (setupInfo.giveSteps + PaidMoves.Count != 0)
        {
            VisionTimer.In(ExtraMovesDelay, GiveExtraMoves);
        }

        SetInPropInfo();

        // A round stakes a normal level's coins, whatever its kind.
        Board.SetBonusCount(GameUtils.GetHardLevelWinRewardGoldNum(isRound ? EliminateLevelType.NormalLevel : setupInfo.levelType));
    }

    private void GiveExtraMoves()
    {
        if (Service.GameState == EliminateGameState.Game && Service.GameStatisticsData.levelSetupInfo == setupInfo)
        {
            var (paid, moves) = (PaidMoves.Count, setupInfo.giveSteps + PaidMoves.Count);
            EliminateService.ShowExtraMoves(moves, () =>
            {
                PaidMoves.Spend(paid);
                Board.AddSteps(moves, silent: false);
            });
        }
    }
}

/// <summary>A way into a level that starts with the home loaded, and reports its progress.</summary>
public abstract class HomeToLevelProcessor(EliminateLevelSetupInfo setupInfo, Action<float, bool>? onCallback) : LevelProcessor(setupInfo)
{
    /// <summary>The longest that the screen waits, once clear, for the copy of the level's picture that its first frame draws.</summary>
    private const float LongestBackgroundWait = 0.5f;

    /// <summary>How long the screen waits, once clear, for the driver to ready the kinds of drawing that play needs.</summary>
    protected virtual float LongestDrawingWait => 0f;

    /// <summary>The name of the picture that the board will stand on, as <see cref="LevelProcessor.ShowBoard"/> sets it.</summary>
    protected virtual string BackgroundName => BackgroundOf(DifficultyOf(DecidedLevelType()));

    protected virtual void LeaveScreen()
    {
    }

    protected sealed override IEnumerator Prepare()
    {
        onCallback?.Invoke(0f, false);
        GameEntry.AudioService.StopBackgroundMusic();
        IsoMap.instance.InputActive = false;
        IsoMap.instance.SetMapActive(false);
        LeaveScreen();

        // The copy of the picture that covers the screen is made apart while the screen clears, and not on the level's first frame;
        // what the board shows once played is looked for meanwhile too.
        NextScreens.WarmLevelBackground(BackgroundName);
        NextScreens.FindBoardPicturesAhead();

        // The driver readies its kinds of drawing while the screen clears and the picture is made, and the wait for it counts from here.
        var drawingWarmed = LongestDrawingWait > 0f ? NextScreens.UntilDrawingWarmed(LongestDrawingWait) : null;
        yield return Wait.Seconds(ClearingTime);
        yield return NextScreens.UntilWarmed(LongestBackgroundWait);
        if (drawingWarmed is not null)
        {
            yield return drawingWarmed;
        }

        onCallback?.Invoke(0.5f, false);
        Service.GameState = EliminateGameState.Game;
        onCallback?.Invoke(0.8f, false);
    }

    protected sealed override void OnCallback() => onCallback?.Invoke(1f, true);
}

public sealed class MainMenuToGameProcessor(EliminateLevelSetupInfo setupInfo, Action<float, bool>? onCallback)
    : HomeToLevelProcessor(setupInfo, onCallback)
{
    protected override void LeaveScreen() => GameEntry.UIManager.HideAllWindow();
}

/// <summary>A new player's first level, behind the launch screen. It is played as it was drawn: no table row or strategy applies.</summary>
public sealed class LaunchLoadingToGameProcessor(EliminateLevelSetupInfo setupInfo, Action<float, bool>? onCallback = null)
    : HomeToLevelProcessor(setupInfo, onCallback)
{
    /// <summary>
    /// On a first launch the driver may have readied nothing before, and the warming would run on into the first moves; the launch
    /// screen waits for it this long at most, which a driver that has readied it all before never needs.
    /// </summary>
    private const float FirstLaunchDrawingWait = 1f;

    protected override string BackgroundName => BackgroundOf(GetLevelDifficultyType());

    protected override float LongestDrawingWait => FirstLaunchDrawingWait;

    protected override LoadingState ShowBoard()
    {
        Board.SetBackground(BackgroundName);
        return Board.Show(setupInfo.level, 1, GetLevelDifficultyType());
    }
}

public sealed class GameToGameProcessor(EliminateLevelSetupInfo setupInfo, Action? onCallback) : LevelProcessor(setupInfo)
{
    private const float LastLook = 0.2f;

    protected override IEnumerator Prepare()
    {
        yield return Wait.Seconds(LastLook);
        Board.Close();
        GameEntry.UIManager.HideAllWindow();
        yield return Wait.Seconds(ClearingTime);
        Service.GameState = EliminateGameState.Game;
    }

    protected override void OnCallback() => onCallback?.Invoke();
}

public sealed class RetryGameProcessor(EliminateLevelSetupInfo setupInfo, Action? onCallback) : LevelProcessor(setupInfo)
{
    protected override IEnumerator Prepare()
    {
        GameEntry.UIManager.HideAllWindow();
        Service.GameState = EliminateGameState.Game;
        yield break;
    }

    protected override LoadingState ShowBoard()
    {
        SetLevelTypeInfo();
        return Board.Retry(setupInfo.level, Service.ReStartGameTimesOnThisLaunch, GetLevelDifficultyType());
    }

    protected override void OnCallback() => onCallback?.Invoke();
}
