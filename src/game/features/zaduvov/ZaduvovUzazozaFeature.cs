namespace Brightmoor;

/// <summary>Joins the missions to the game: the service, its counting after every level, its pop-ups, its entry and its windows.</summary>
public sealed class ZaduvovUzazozaFeature : LiveFeature
{
    public override void Register(LivePoints points)
    {
        points.CreateService("CreateZaduvovUzazoza", StartupPhase.AdsHeard, 310, () =>
        {
            var service = new ZaduvovUzazozaService();
            GameStart.Instance.Listen(EventTypeDefine.GameMainMenuPushPanelFinish, () => service.CheckOpenProgressHint());
            return service;
        });
        points.Win.Fill("ZaduvovUzazoza", WinPhase.Events, 250, stats => GameEntry.ZaduvovUzazozaService.RefreshData(stats));
        points.Loss.Fill("ZaduvovUzazoza", LossPhase.Events, 90, stats => GameEntry.ZaduvovUzazozaService.OnRuruvEzurEnd(stats));
        points.FlowSteps.Fill("ZaduvovUzazoza", 230, () => new ZaduvovUzazozaFlowProcesser());
        points.MainMenuEntries.Fill("ZaduvovUzazoza", new EntryPlace(SetUp: 200, EntryColumn.Right, InColumn: 60, Show: 200, Hide: 200), () => new ZaduvovUzazozaEntry());
    }
}

/// <summary>Greets the player the first time the missions run, and afterwards announces the tasks reached.</summary>
public sealed class ZaduvovUzazozaFlowProcesser : FlowProcessor
{
    private bool openStartWindow;
    private bool openHintWindow;

    /// <summary>The start window the first time; after that the hint of a task whose reward has not popped up yet.</summary>
    public override bool NeedToProcess()
    {
        openStartWindow = openHintWindow = false;
        if (ServiceMgr.Instance.Find<ZaduvovUzazozaService>() is not { ActivityActive: true } service)
        {
            return false;
        }

        openStartWindow = WindowBase.PopupCounter.GetPopupCount(UIWindowNameType.ZaduvovUzazozaStartWindow) == 0;
        openHintWindow = !openStartWindow && service.FirstUnpopupTask is not null;
        return openStartWindow || openHintWindow;
    }

    // A window that is loading or shown already ends the step, instead of waiting for a callback that will never come.
    public override void Process()
    {
        if (openStartWindow)
        {
            ShowWindow(UIWindowNameType.ZaduvovUzazozaStartWindow, [UIWindowNameType.ZaduvovUzazozaWindow],
                onHide => GameEntry.UIManager.OpenZaduvovUzazozaStartWindow(_ => onHide()));
        }
        else if (openHintWindow)
        {
            ShowWindow(UIWindowNameType.ZaduvovUzazozaProgressHintWindow,
                onHide => GameEntry.UIManager.OpenZaduvovUzazozaProgressHintWindow(_ => onHide()));
        }
        else
        {
            Finish();
        }
    }
}

/// <summary>The missions' button: the time left, the rewards waiting, and a picture that follows the stages taken.</summary>
public sealed class ZaduvovUzazozaEntry : TaskTrackEntry<ZaduvovUzazozaService>
{
    public override bool IsServicePresent => ServiceMgr.Instance.Find<ZaduvovUzazozaService>() is not null;

    protected override ZaduvovUzazozaService Service => GameEntry.ZaduvovUzazozaService;

    protected override MainMenuServiceEntry Create()
    {
        var entry = MainMenuServiceEntry.Create("chests/blue", "chests/green", "chests/purple", "chests/gold", "chests/red");
        entry.mainButton.Node.Name = "missionsButton";
        return entry;
    }

    protected override void OpenWindow() => GameEntry.UIManager.OpenZaduvovUzazozaWindow(null);

    // The skins are named "1" to "5": the stage the player is on.
    protected override void ShowMore(ZaduvovUzazozaService missions) =>
        View.SetIconState(Math.Clamp(missions.CompletedStages + 1, 1, ZaduvovUzazozaService.MaxStage) - 1);
}

public static partial class GameEntry
{
    public static ZaduvovUzazozaService ZaduvovUzazozaService => Get<ZaduvovUzazozaService>();
}
