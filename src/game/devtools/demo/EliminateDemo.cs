/*
 * Runs the board on its own, from level select through preview and play to the result. Open builds
 * the scene, and Start registers the board's callbacks and begins loading. ShowPreWindow previews
 * a level, Show loads what is missing and starts it, and Close returns to the level select. The
 * bot takes the same path: each stage queues the next through Later, and ShowLevelSelectWindow
 * decides whether another run follows. Levels and attempts are read from the text fields, so those
 * fields are the state that the steps share.
 */
namespace Brightmoor;

/// <summary>The developers' scene: plays any level on the board alone, by hand or with the bot.</summary>
public sealed partial class EliminateDemo : Component
{
    /// <summary>The number that a drawing is shown under: beyond those of the level tables.</summary>
    private const int DrawnLevel = 9999;
    /// <summary>
    /// Ids from here up are looked up in EnglishTexts; an id without a text is shown as its number.
    /// </summary>
    private const int FirstBoardText = 10000;
    /// <summary>
    /// Shared by the purchase, the button's caption and the bot's move limit, which must agree.
    /// </summary>
    private const int BoughtMoves = 5;
    private const float StepDelay = 0.5f;

    private bool startsAtOnce;
    private string? drawnLevel;
    private AIMatching bot = null!;

    private static Eliminate Board => Eliminate.instance;

    /// <param name="level">A level to start at once: its number or the path of its drawing. Without one, the level select shows.</param>
    /// <exception cref="StartupException">There is no such file, or the drawing has a fault.</exception>
    public static EliminateDemo Open(string? level)
    {
        // No argument means level 1 and no immediate start. "27" starts level 27. Anything that is
        // not a whole number is taken as a path, compiled at once and shown under DrawnLevel, so a
        // faulty drawing fails before the scene is built.
        var demo = new EliminateDemo { startsAtOnce = level != null, bot = AIMatching.Install(playing: false) };
        (int first, demo.drawnLevel) = int.TryParse(level ?? "1", out int number) ? (number, null) : (DrawnLevel, Compile(level!));
        Node.Build(nameof(EliminateDemo), null, root => root.Add(demo).Layout(root));
        // Has to follow Build, which runs Layout and so creates this field.
        demo.levelNumberText.Text = $"{first}";
        return demo;
    }

    public static string GetLocalizationTextByID(int id) => id switch
    {
        171 => "Goal",
        172 => "Moves",
        539 => "Free",
        >= FirstBoardText when EnglishTexts.Find(id) is { } text => text,
        _ => $"{id}",
    };

    public static void UnloadUnused() => Stage.Assets.ReleaseCached();

    public static void SetPlayerType(int index) => Board.SetPlayerType((PlayerType)index);

    public static void OneStepDynamicStrategyPropInfor(EliminateStrategyGeneratePropInforItem infor) => Log.Info(infor.ToString());

    /// <summary>
    /// "7" with an offset of 1 becomes "8"; text that is not a number stays as typed. No range is
    /// applied here.
    /// </summary>
    public void MoveLevel(int offset) =>
        levelNumberText.Text = int.TryParse(levelNumberText.Text, out int level) ? $"{level + offset}" : levelNumberText.Text;

    public void ShowPreWindow()
    {
        (usePreBomb, usePreExchange, usePreMissile) = (false, false, false);
        ShowTicks();
        if (!ReadInputs(out int level, out int times))
        {
            return;
        }

        AIMatching._Now_Level = level;
        if (Board.GetPreShowInfo(level, times, out var icons, out int[] counts, out _))
        {
            HideAll();
            ShowTargets(preWindow, preTargets, icons, counts);
            preButtons.SetActive(true);
        }
        else
        {
            loadingInfo.Text = "加载失败：可能无数据（检查关卡数据）；可能未加载完（稍后再试）；可能有bug（看console）";
        }

        // Stands outside the check above, so the bot goes on to Show even when the preview had no
        // data.
        if (bot is { isAutoMatching: true, autoTestTimce: > 0 })
        {
            WaitToStartClick();
        }
    }

    public void OnPreCancelButtonClicked()
    {
        HideAll();
        ShowLevelSelectWindow();
    }

    /// <summary>
    /// Flips the one flag whose number matches, since == binds tighter than ^. Index 2 toggles the
    /// exchange booster and leaves the other two alone; another number changes nothing.
    /// </summary>
    public void PrePropButtonClicked(int index)
    {
        (usePreBomb, usePreExchange, usePreMissile) = (usePreBomb ^ index == 1, usePreExchange ^ index == 2, usePreMissile ^ index == 3);
        ShowTicks();
    }

    public void Show()
    {
        if (!ReadInputs(out int level, out int times))
        {
            loadingInfo.Text = "关卡输入不正确";
            return;
        }

        runtimeLevelShow.Text = $"{levelNumberText.Text}关";
        // A false return means that there is nothing to wait for, so the level starts here.
        // Otherwise the callback starts it on completion, with the level and attempt read now,
        // even if the fields change meanwhile.
        if (!Board.LoadLastHalfResource((progress, isComplete) => ResouceLoading(progress, isComplete, () => Show(level, times))))
        {
            Show(level, times);
        }
    }

    public void Show(int level, int times)
    {
        UnloadUnused();
        // Must come before Board.Show, which builds the level with these settings.
        SendSettings();
        var state = Board.Show(level, times, difficulty);
        Board.SetPopShow(popTypes);
        Board.SetExchangeChargeCountPop(enableExchageChargeCountPop, exchangeChargeCountPopType);
        if (state == LoadingState.OK)
        {
            // Boosters and sound are set just for a level that has started; on any other state the
            // open sheet stays and a message says why.
            EquipLevel();
            HideAll();
        }

        // Comes after HideAll, which empties this label. States without a message clear it.
        loadingInfo.Text = state switch
        {
            LoadingState.LEVEL_DATA_ERROR => "此关无数据？或数据加载出错",
            LoadingState.RESOURCE_NOT_READY => "关卡资源还在加载，稍后再试",
            LoadingState.AREADY_SHOWING => "当前已有一关在运行了",
            _ => "",
        };
    }

    public void OnPreOKButtonClicked() => Show();

    public void OnBackButtonClicked() => Close();

    public void OnLoseCancelButtonClicked() => Close();

    public void Close()
    {
        Board.Close();
        // Goes through the cancel path to reach the level select, where the bot's series picks up
        // again.
        OnPreCancelButtonClicked();
    }

    public void OnBuyStepButtonClicked()
    {
        Board.ContinueAfterFailled(BoughtMoves);
        HideAll();
    }

    public void ShowCurrentTargetInfo()
    {
        if (Board.GetCurrentTargetInfo(out var icons, out int[] counts))
        {
            ShowTargets(preWindow, preTargets, icons, counts);
        }
    }

    /// <summary>Time that ran backwards would hold every wait for ever, so the pace goes from nought (stopped) up.</summary>
    public void ChangeSpeed()
    {
        // Empty text means normal speed, 1. "0" stops time and "3" triples it, while "-1" and
        // "2.5" are refused and leave the pace as it was.
        if (int.TryParse(playSpeed.Text is "" ? "1" : playSpeed.Text, out int speed) && speed >= 0)
        {
            Time.Scale = speed;
        }
        else
        {
            Log.Error($"\"{playSpeed.Text}\" is not a speed.");
        }
    }

    public void ShowLevelSelectWindow()
    {
        levelSelect.SetActive(true);
        if (!bot.isAutoMatching)
        {
            return;
        }

        // BookRun sets isToggleNext when a level's series ends. It is cleared below so that the
        // level number moves on once for each series.
        bool movesOn = AIMatching.isAutoToNextLevel && AIMatching.isToggleNext;
        if (movesOn)
        {
            MoveLevel(1);
            AIMatching.isToggleNext = AIMatching.scallopIsEnableDestory = false;
        }

        // After a move to the next level the run starts whatever the count says; otherwise runs
        // must remain.
        if (movesOn || bot.autoTestTimce > 0)
        {
            WaitToStart();
        }

        autoTimce.Text = $"{bot.autoTestTimce}";
    }

    protected override void Start()
    {
        // With a level given to Open, loading ends by posting Show to the world instead of calling
        // it inside the loader's callback.
        Board.InitialEliminate((progress, isComplete) => ResouceLoading(progress, isComplete, startsAtOnce ? () => World.Post(Show) : null));
        // The drawing is supplied while the field reads 9999. Any other number returns null, so
        // the +1 button leaves the drawing behind.
        Board.SetLoadLevelABData(_ => levelNumberText.Text == $"{DrawnLevel}" ? drawnLevel : null);
        Board.AddBackButtonClickEvent(() => World.Post(OnBackButtonClicked));
        Board.AddGameWinnedEvent(OnGameWinned);
        Board.AddGameLosedEvent(OnLosed);
        Board.AddRefreshTooManyEvent(OnRefreshToManyOrNoMatch);
        Board.AddBuyPropEvent(OnPropBuyClicked);
        Board.AddUsedPropEvent(OnUseOneProp);
        Board.AddBonusTimeEvent(CloseVideoPropChest);
        Board.AddGetLocalizationTextEvent(GetLocalizationTextByID);
        Board.SetTotalLevelNumber(totalLevelNumber);
        Board.AddMusicAndSoundChangedEvent((first, second) => (enableMusic, enableSound) = (first, second));
        UnloadUnused();
    }

    private static string Compile(string path)
    {
        // Unreadable files and faulty drawings become a StartupException with the same message;
        // other exceptions pass through unchanged.
        try
        {
            return EliminateLevelCoverData.ToCoverString(LevelCompiler.Compile(File.ReadAllText(path), path));
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or LevelDrawingException)
        {
            throw new StartupException(problem.Message, problem);
        }
    }

    /// <summary>
    /// Called repeatedly with the progress; the follow-up runs on completion, and null means there
    /// is none.
    /// </summary>
    private static void ResouceLoading(float progress, bool isComplete, Action? then)
    {
        Log.Info(isComplete ? "<color=green>资源加载成功！</color>" : $"<color=orange>资源加载百分比(0-1)：{progress}</color>");
        if (isComplete)
        {
            then?.Invoke();
        }
    }

    private static void OnRefreshToManyOrNoMatch(int refreshTimes) =>
        Log.Info($"<color=red>刷新场上元素排布{refreshTimes}次之后还是僵局，没有任何可操作的元素！！！</color>");

    private static void OnPropBuyClicked(PropType propType) => LogBooster(propType, "该买锤子道具了", "该买横消道具了", "该买竖消道具了", "该买骰子道具了");

    private static void OnUseOneProp(PropType propType) => LogBooster(propType, "用了一个锤子", "用了一个横消", "用了一个竖消", "用了一次骰子");

    /// <summary>
    /// The texts must come in the order hammer, horizontal, vertical, shuffle. Another booster
    /// gives index -1, which finds no text, so nothing is logged.
    /// </summary>
    private static void LogBooster(PropType booster, params string[] texts)
    {
        if (texts.ElementAtOrDefault(Array.IndexOf([PropType.Hammer, PropType.Horizon, PropType.Vertical, PropType.Shuffle], booster)) is { } text)
        {
            Log.Info(text);
        }
    }

    // The steps by which the bot's series goes on without a person, each a moment after the last.

    private void WaitToStart() => Later(ShowPreWindow);

    private void WaitToStartClick() => Later(Show);

    private void WaitToStartClose() => Later(Close);

    private void WaitToBuyStepButtonClicked() => Later(OnBuyStepButtonClicked);

    private void Later(Action step) => Timers.After(StepDelay, step, this);

    /// <summary>
    /// The single &amp; is needed: &amp;&amp; would skip the second parse when the first fails and
    /// leave times unassigned. A field that does not parse gives 0.
    /// </summary>
    private bool ReadInputs(out int level, out int times) => int.TryParse(levelNumberText.Text, out level) & int.TryParse(playTimesText.Text, out times);
}
