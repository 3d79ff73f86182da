namespace Brightmoor;

/// <summary>Joins the arena to the game: its service, its level hooks, its pop-up step, its entry and its collect.</summary>
public sealed class ZedavuzAzeviFeature : LiveFeature
{
    private static bool IsPresent => ServiceMgr.Instance.Find<ZedavuzAzeviService>() is not null;

    private static ZedavuzAzeviService Service => GameEntry.ZedavuzAzeviService;

    public override void Register(LivePoints points)
    {
        // The collection tasks' rewards are read again when the album's substitutions change.
        points.RewardCaches.Fill("ZedavuzAzevi", 60, () => ServiceMgr.Instance.Find<ZedavuzAzeviService>()?.UpdateRewardCache());
        points.CreateService("CreateZedavuzAzevi", StartupPhase.ShopMade, 20, () => new ZedavuzAzeviService());
        points.InitializeService<ZedavuzAzeviService>("InitZedavuzAzevi", StartupPhase.InventoryReady, 90, service => service.Initialize());
        points.Win.Fill("ZedavuzAzevi", WinPhase.Events, 90, stats => Service.GameWinCalculate(stats.levelSetupInfo.level, stats));
        points.Loss.Fill("ZedavuzAzevi", LossPhase.Events, 50, _ => Service.GameLoseCalculate());
        points.UnfinishedLevel.Fill("ZedavuzAzevi", 40, () => Service.GameAppStartCalculate());
        points.FlowSteps.Fill("ZedavuzAzevi", 70, () => new ZedavuzAzeviFlowProcessor());
        points.MainMenuEntries.Fill("ZedavuzAzevi", new EntryPlace(SetUp: 60, EntryColumn.Left, InColumn: 30, Show: 60, Hide: 50), () => new ZedavuzAzeviEntry());
        points.CollectSources.Fill("ZedavuzAzevi", CollectPhase.Together, 90, new(MainMenuCollectProcessor.WindowType.ZedavuzAzevi, () => IsPresent && Service.IsHasUnReceiveTarget(), (_, done) =>
        {
            if (GameEntry.UIManager.MainMenuWindow?.viewModel.MainMenuCenterViewModel is { } center)
            {
                OnZedavuzAzeviWinCollect(center, done);
            }
            else
            {
                done();
            }
        }));
        points.MultipleIcons.Fill(MultipleIconSlot.ZedavuzAzevi, new(
            () => IsPresent && Service.IsOpenActivity && Service.IsOpenCollect && GameEntry.PlayerHttpService.ServerNowTimeUtc_8.Ticks > 0,
            () => "races/dart"));
    }

    /// <summary>The group's ranking holds the player's row with the whole of its stars.</summary>
    public static bool IsRankingCurrent() => IsPresent && Service.IsRankingCurrent();

    /// <summary>The stars of the last counted win fly into the entry, where they wait for the tasks; with none, it calls back at once.</summary>
    public static void OnZedavuzAzeviWinCollect(MainMenuCenterViewModel center, Action done) => StarRaceBanner.FlyStars(
        Service.TargetCollection(), (stars, doubled, landed) => center.PlayZedavuzAzeviCollectAnim(stars, doubled, null, landed), done);
}

/// <summary>The arena's button on the main screen: the time left, the place of a racer with stars, and the tasks ready to pay.</summary>
public sealed class ZedavuzAzeviEntry : StarRaceEntry<ZedavuzAzeviService, ZedavuzAzeviItemInfo, MainMenuZedavuzAzeviEntry>
{
    public override bool IsServicePresent => ServiceMgr.Instance.Find<ZedavuzAzeviService>() is not null;

    protected override ZedavuzAzeviService Service => GameEntry.ZedavuzAzeviService;

    protected override int EndedTextId => ZedavuzAzeviTexts.Ended;

    protected override string OpenedFrom => "ZedavuzAzevi主界面入口";

    public static void OpenZedavuzAzeviWindow()
    {
        var windows = GameEntry.UIManager;
        OpenFor(GameEntry.ZedavuzAzeviService, () => windows.OpenZedavuzAzeviStartWindow(true, null), () => windows.OpenZedavuzAzeviRewardWindow(null),
            () => windows.OpenZedavuzAzeviWindow(null));
    }

    protected override MainMenuZedavuzAzeviEntry Create()
    {
        var view = MainMenuZedavuzAzeviEntry.Create("races/dart", "currency/star");
        view.mainButton.Node.Name = "zedavuzAzeviEntryBtn";
        view.IsOpenCollect = () => IsServicePresent && Service.IsOpenCollect;
        return view;
    }

    protected internal override void Initial(MainMenuCenterViewModel center) => InitialZedavuzAzeviModelEntry(center);

    protected internal override void Show(MainMenuCenterViewModel center) => ShowZedavuzAzeviModelEntry();

    protected internal override void Hide(MainMenuCenterViewModel center) => HideZedavuzAzeviModelEntry();

    protected override void OpenWindow() => OpenZedavuzAzeviWindow();

    /// <summary>Once, with the main screen: a tap on the entry.</summary>
    public void InitialZedavuzAzeviModelEntry(MainMenuCenterViewModel center)
    {
        Attach(center);
        View.OnMainButtonClick.Add(() => center.Click(OnClickZedavuzAzeviBtn));
    }

    /// <summary>Follows the arena while the screen shows, asks the server for the group's news and applies the arena's state.</summary>
    public void ShowZedavuzAzeviModelEntry()
    {
        ListenTo(OnZedavuzAzeviStateChanged, OnZedavuzAzeviCountdownChanged, OnZedavuzAzeviDataChanged);
        Service.QueryZedavuzAzevi();
        SetZedavuzAzeviModelEntry();
    }

    /// <summary>Stops following the arena; the entry keeps what it showed last.</summary>
    public void HideZedavuzAzeviModelEntry() => Listening.Stop();

    /// <summary>As the star race's entry, with a badge of the tasks done and not yet rewarded.</summary>
    public void SetZedavuzAzeviModelEntry()
    {
        var service = Service;
        Visible = IsShownFor(service);
        if (Visible)
        {
            OnZedavuzAzeviDataChanged(service);
            OnZedavuzAzeviCountdownChanged(service);
            View.SetTipNumText(service.GetUnrewardedCompletedSubTaskCount());
        }
    }

    private void OnZedavuzAzeviStateChanged(ZedavuzAzeviService service)
    {
        SetZedavuzAzeviModelEntry();
        Center.LimitVisibleEntries();
    }

    private void OnZedavuzAzeviCountdownChanged(ZedavuzAzeviService service) => View.MainTextStr = MainText(service);

    private void OnZedavuzAzeviDataChanged(ZedavuzAzeviService service) => View.NoTextStr = RankText(service);

    private void OnClickZedavuzAzeviBtn() => OnClickEntry();
}

/// <summary>
/// The arena's step of the main screen's pop-ups: the start window once for a player who cannot race yet; for a racer, the reward
/// window at a cycle's end, or the main window while collected stars wait for the tasks or the gift for joining a group waits.
/// </summary>
public sealed class ZedavuzAzeviFlowProcessor : FlowProcessor
{
    public override bool NeedToProcess()
    {
        if (isExceedOpenWindow || ServiceMgr.Instance.Find<ZedavuzAzeviService>() is not { IsOpenActivity: true } service
            || GameEntry.PlayerHttpService.ServerNowTimeUtc_8.Ticks <= 0)
        {
            return false;
        }

        return service.IsCanJoin
            ? (service.IsExistUnReward && !service.IsReward) || service.IsHaveJoinReward || service.HasUnsettledCollectionTask
            : service.IsOpenCollect && WindowBase.PopupCounter.GetPopupCount(UIWindowNameType.ZedavuzAzeviStartWindow) == 0;
    }

    public override void Process()
    {
        var service = GameEntry.ZedavuzAzeviService;
        var windows = GameEntry.UIManager;
        if (!service.IsCanJoin)
        {
            ShowWindow(UIWindowNameType.ZedavuzAzeviStartWindow, onHide => windows.OpenZedavuzAzeviStartWindow(false, _ => onHide()));
        }
        else if (service.IsExistUnReward && !service.HasUnsettledCollectionTask)
        {
            Await(onHide => windows.OpenZedavuzAzeviRewardWindow(_ => onHide()));
        }
        else if (service.IsExistUnReward || service.IsHaveJoinReward || service.HasUnrewardedCollectionTask)
        {
            Await(onHide => windows.OpenZedavuzAzeviWindow(_ => onHide()));
        }
        else
        {
            Finish();
        }
    }

    /// <summary>
    /// The main window may hand its callback on to the reward window, and a claimed reward calls back when its chest closes, so
    /// the step waits for the callback, not for a window.
    /// </summary>
    private void Await(Action<Action> open) => open(Finish);
}
