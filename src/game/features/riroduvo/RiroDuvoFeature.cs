namespace Brightmoor;

/// <summary>Joins the weekly star race to the game: its service, its level hooks, its pop-up step, its entry and its collect.</summary>
public sealed class RiroDuvoFeature : LiveFeature
{
    private static bool IsPresent => ServiceMgr.Instance.Find<RiroDuvoService>() is not null;

    private static RiroDuvoService Service => GameEntry.RiroDuvoService;

    public override void Register(LivePoints points)
    {
        points.CreateService("CreateRiroDuvo", StartupPhase.ShopMade, 10, () => new RiroDuvoService());
        points.InitializeService<RiroDuvoService>("InitRiroDuvo", StartupPhase.InventoryReady, 80, service => service.Initialize());
        points.Win.Fill("RiroDuvo", WinPhase.Events, 80, stats => Service.GameWinCalculate(stats.levelSetupInfo.level, stats));
        points.Loss.Fill("RiroDuvo", LossPhase.Events, 30, _ => Service.GameLoseCalculate());
        points.UnfinishedLevel.Fill("RiroDuvo", 30, () => Service.GameAppStartCalculate());
        points.FlowSteps.Fill("RiroDuvo", 50, () => new RiroDuvoFlowProcessor());
        points.MainMenuEntries.Fill("RiroDuvo", new EntryPlace(SetUp: 50, EntryColumn.Left, InColumn: 20, Show: 50, Hide: 40), () => new RiroDuvoEntry());
        points.CollectSources.Fill("RiroDuvo", CollectPhase.Together, 30, new(MainMenuCollectProcessor.WindowType.RiroDuvoWindow, () => IsPresent && Service.IsHasUnReceiveTarget(), (_, done) => OnRiroDuvoWinCollect(done)));
        points.Stakes.Fill(LossStake.StarRace, _ => RaceAtStake());
        points.MultipleIcons.Fill(MultipleIconSlot.RiroDuvo, new(
            () => IsPresent && Service.IsOpenActivity && Service.IsOpenCollect && GameEntry.PlayerHttpService.ServerNowTimeUtc_8.Ticks > 0,
            () => "races/race"));
    }

    /// <summary>A loss ends the winning streak of a racer: its multiple falls back to the first.</summary>
    private static Stake RaceAtStake() => IsPresent && Service is { IsOpenCollect: true, IsCanJoinRiroDuvo: true } race
        ? new Stake(true, Count: race.RankList is not null ? race.WinningStreak : 0)
        : default;

    /// <summary>The group's ranking holds the player's row with the whole of its stars.</summary>
    public static bool IsRankingCurrent() => IsPresent && Service.IsRankingCurrent();

    /// <summary>The stars of the last counted win fly into the entry; with none, the caller is called back at once.</summary>
    public static void OnRiroDuvoWinCollect(Action done)
    {
        var stars = Service.TargetCollection();
        var center = GameEntry.UIManager.MainMenuWindow?.viewModel.MainMenuCenterViewModel;
        StarRaceBanner.FlyStars(stars, center is null ? null : (count, doubled, landed) => center.PlayRiroDuvoCollectAnim(count, doubled, null, landed), done);
    }
}

/// <summary>The race's button on the main screen: the time left and, for a racer with stars, the place.</summary>
public sealed class RiroDuvoEntry : StarRaceEntry<RiroDuvoService, RiroDuvoItemInfo, MainMenuRiroDuvoEntry>
{
    public override bool IsServicePresent => ServiceMgr.Instance.Find<RiroDuvoService>() is not null;

    protected override RiroDuvoService Service => GameEntry.RiroDuvoService;

    protected override int EndedTextId => RiroDuvoTexts.Ended;

    protected override string OpenedFrom => "RiroDuvo主界面入口";

    /// <summary>The window that suits the race's state: the reward once it stops collecting, the race with stars, else the tip.</summary>
    public static void OpenRiroDuvoWindow()
    {
        var windows = GameEntry.UIManager;
        OpenFor(GameEntry.RiroDuvoService, () => windows.OpenRiroDuvoTipWindow(true, null), () => windows.OpenRiroDuvoRewardWindow(null),
            () => windows.OpenRiroDuvoWindow(null));
    }

    protected override MainMenuRiroDuvoEntry Create()
    {
        var view = MainMenuRiroDuvoEntry.Create<MainMenuRiroDuvoEntry>("races/race", "currency/star");
        view.mainButton.Node.Name = "riroDuvoEntryBtn";
        return view;
    }

    protected internal override void Initial(MainMenuCenterViewModel center) => InitialRiroDuvoModelEntry(center);

    protected internal override void Show(MainMenuCenterViewModel center) => ShowRiroDuvoModelEntry();

    protected internal override void Hide(MainMenuCenterViewModel center) => HideRiroDuvoModelEntry();

    protected override void OpenWindow() => OpenRiroDuvoWindow();

    /// <summary>Once, with the main screen: a tap on the entry.</summary>
    public void InitialRiroDuvoModelEntry(MainMenuCenterViewModel center)
    {
        Attach(center);
        View.OnMainButtonClick.Add(() => center.Click(OnClickRiroDuvoBtn));
    }

    /// <summary>Follows the race while the screen shows, asks the server for the group's news and applies the race's state.</summary>
    public void ShowRiroDuvoModelEntry()
    {
        ListenTo(OnRiroDuvoStateChanged, OnRiroDuvoCountdownChanged, OnRiroDuvoDataChanged);
        Service.QueryRiroDuvo();
        SetRiroDuvoModelEntry();
    }

    /// <summary>Stops following the race; the entry keeps what it showed last.</summary>
    public void HideRiroDuvoModelEntry() => Listening.Stop();

    /// <summary>Shows or hides the entry by the race's state, and a shown entry's place and time left.</summary>
    public void SetRiroDuvoModelEntry()
    {
        var service = Service;
        Visible = IsShownFor(service);
        if (Visible)
        {
            OnRiroDuvoDataChanged(service);
            OnRiroDuvoCountdownChanged(service);
        }
    }

    private void OnRiroDuvoStateChanged(RiroDuvoService service)
    {
        SetRiroDuvoModelEntry();
        Center.LimitVisibleEntries();
    }

    private void OnRiroDuvoCountdownChanged(RiroDuvoService service) => View.MainTextStr = MainText(service);

    private void OnRiroDuvoDataChanged(RiroDuvoService service) => View.NoTextStr = RankText(service);

    private void OnClickRiroDuvoBtn() => OnClickEntry();
}

/// <summary>
/// The race's step of the main screen's pop-ups: the tip once for a player who cannot race yet, the reward window when a race has
/// ended unclaimed, and the race's window, which gives the gift, while the gift for joining a group waits.
/// </summary>
public sealed class RiroDuvoFlowProcessor : FlowProcessor
{
    public override bool NeedToProcess()
    {
        if (isExceedOpenWindow || ServiceMgr.Instance.Find<RiroDuvoService>() is not { IsOpenActivity: true } service
            || GameEntry.PlayerHttpService.ServerNowTimeUtc_8.Ticks <= 0)
        {
            return false;
        }

        return service.IsCanJoinRiroDuvo
            ? (service.IsExistUnReward && !service.IsReward) || service.IsHaveJoinReward
            : service.IsOpenCollect && WindowBase.PopupCounter.GetPopupCount(UIWindowNameType.RiroDuvoTipWindow) == 0;
    }

    public override void Process()
    {
        var service = GameEntry.RiroDuvoService;
        if (!service.IsCanJoinRiroDuvo)
        {
            ShowWindow(UIWindowNameType.RiroDuvoTipWindow, onHide => GameEntry.UIManager.OpenRiroDuvoTipWindow(false, _ => onHide()));
        }
        else if (service.IsExistUnReward)
        {
            // A claimed reward calls back when its chest closes, so the step waits for the callback, not for the window.
            GameEntry.UIManager.OpenRiroDuvoRewardWindow(_ => Finish());
        }
        else if (service.IsHaveJoinReward)
        {
            GameEntry.UIManager.OpenRiroDuvoWindow(_ => Finish());
        }
        else
        {
            Finish();
        }
    }
}
