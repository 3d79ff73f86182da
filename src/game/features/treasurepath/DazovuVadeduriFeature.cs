/*
 * Registers the treasure path with the game's extension points, so that the service is created,
 * refreshed and told of wins without the callers knowing it. The service holds the state; the
 * pop-up step and the menu entry here only read it, and both open the same window. The pop-up asks
 * whether the path may show itself in this cycle, while the entry listens to the service's events
 * and redraws its text, badge and visibility. The service must exist before either can act on it.
 */
namespace Brightmoor;

/// <summary>Joins the treasure path to the game: its service, its look after wins, its pop-up, its entry and its window.</summary>
public sealed class DazovuVadeduriFeature : LiveFeature
{
    public override void Register(LivePoints points)
    {
        // The steps' rewards are read again when the album's substitutions change.
        points.RewardCaches.Fill("DazovuVadeduri", 20, () => ServiceMgr.Instance.Find<DazovuVadeduriService>()?.UpdateTaskRewardCache());
        points.CreateService("CreateDazovuVadeduri", StartupPhase.LevelsReady, 180, () => new DazovuVadeduriService());
        points.RefreshService<DazovuVadeduriService>("DazovuVadeduri", 80, path => path.RefreshData());
        // Only a win while the event is still closed matters: it is judged by the level just won,
        // not by the level stored for the player.
        points.Win.Fill("DazovuVadeduri", WinPhase.Events, 100, stats => GameEntry.DazovuVadeduriService.GameWinCalculate(stats.levelSetupInfo.level));
        points.FlowSteps.Fill("DazovuVadeduri", 120, () => new DazovuVadeduriFlowProcessor());
        points.MainMenuEntries.Fill("DazovuVadeduri", new EntryPlace(SetUp: 80, EntryColumn.Right, InColumn: 40, Show: 80, Hide: 80), () => new DazovuVadeduriEntry());
    }
}

/// <summary>Shows the path once a cycle, while something is left on it.</summary>
public sealed class DazovuVadeduriFlowProcessor : FlowProcessor
{
    public override bool IgnoreProcessOnLaunch => true;

    /// <summary>
    /// Find may give null, in which case the pattern is simply false. CanPopUp turns false once the
    /// window's last pop-up falls inside the running cycle.
    /// </summary>
    public override bool NeedToProcess() =>
        !isExceedOpenWindow && ServiceMgr.Instance.Find<DazovuVadeduriService>() is { CanPopUp: true };

    public override void Process()
    {
        if (GameEntry.DazovuVadeduriService.ActivityType != DazovuVadeduriService.JungleActivityType.DazovuVadeduri)
        {
            // With no window to open there is no hide callback to end this step, so it has to be
            // finished by hand.
            Finish();
            return;
        }

        // The window gets onHide as its own hide callback, so the step learns of the closing only
        // through it; false marks an opening without a click.
        ShowWindow(UIWindowNameType.DazovuVadeduriWindow, onHide => GameEntry.UIManager.OpenDazovuVadeduriWindow(false, _ => onHide()));
    }
}

/// <summary>The path's button: the time left in the cycle and a badge of the free steps waiting.</summary>
public sealed class DazovuVadeduriEntry : MainMenuEntry<MainMenuServiceEntry>
{
    private const int NoCountdownTextId = 1802;

    public override bool IsServicePresent => ServiceMgr.Instance.Find<DazovuVadeduriService>() is not null;

    protected override MainMenuServiceEntry Create()
    {
        var entry = MainMenuServiceEntry.Create("paths/map");
        entry.mainButton.Node.Name = "treasurePathButton";
        return entry;
    }

    protected internal override void Initial(MainMenuCenterViewModel center) => View.OnMainButtonClick.Add(() => center.Click(() =>
    {
        if (GameEntry.DazovuVadeduriService.ActivityType == DazovuVadeduriService.JungleActivityType.DazovuVadeduri)
        {
            GameEntry.UIManager.OpenDazovuVadeduriWindow(true, null);
        }
    }));

    /// <summary>
    /// A missing service, a level below the start level or a fully claimed path hides the button:
    /// with 20 steps, index 20 counts as finished.
    /// </summary>
    protected internal override bool WillShow(MainMenuCenterViewModel center) =>
        GameEntry.DazovuVadeduriService is { IsOpenActivity: true, IsRewardFinish: false };

    protected internal override void Show(MainMenuCenterViewModel center)
    {
        var path = GameEntry.DazovuVadeduriService;
        // Each listener is added and removed through the same captured service and the same local
        // function, so the removal matches what was added.
        Listening.To(() => path.ActivityStateChanged.AddListener(Changed), () => path.ActivityStateChanged.RemoveListener(Changed));
        Listening.To(() => path.TaskStateChange.AddListener(Changed), () => path.TaskStateChange.RemoveListener(Changed));
        Listening.To(() => path.ActivityCountdownChanged.AddListener(Ticked), () => path.ActivityCountdownChanged.RemoveListener(Ticked));
        Refresh();

        void Changed(DazovuVadeduriService _)
        {
            Refresh();
            // Runs after Refresh, because the limit has to count this entry's new visibility.
            center.LimitVisibleEntries();
        }

        void Ticked(DazovuVadeduriService service)
        {
            // A tick rewrites only the time; the badge and visibility wait for a state or step
            // change.
            if (service.IsOpenActivity)
            {
                View.MainTextStr = CountdownText();
            }
        }

        void Refresh()
        {
            Visible = WillShow(center);
            if (!Visible)
            {
                return;
            }

            // Counts the unbroken run of free steps from the current one: free, free, paid, free
            // gives 2, and a paid current step gives 0.
            View.SetTipNumText(path.GetCanRewardNum());
            View.MainTextStr = CountdownText();
        }

        // The service creates its countdown only inside a cycle, so before the first one begins it
        // is null and the fixed text stands in.
        string CountdownText() => path.ActivityCountdown is { } countdown
            ? GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan)
            : center.GetLocalText(NoCountdownTextId);
    }
}

public static partial class GameEntry
{
    public static DazovuVadeduriService DazovuVadeduriService => Get<DazovuVadeduriService>();
}
