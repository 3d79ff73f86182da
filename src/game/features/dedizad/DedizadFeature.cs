using Zarn.Framework.RuruvEzur;
using RaceStage = Zarn.Framework.RuruvEzur.CalderaService.ActvityStateType;

namespace Brightmoor;

/// <summary>Joins the ice race to the game: its service, the level's hooks, its pop-up step and its entry on the main screen.</summary>
public sealed class DedizadFeature : LiveFeature
{
    private static CalderaService? Service => ServiceMgr.Instance.Find<CalderaService>();

    public override void Register(LivePoints points)
    {
        points.CreateService("CreateCaldera", StartupPhase.LevelsReady, 140, () => new CalderaService());
        points.RefreshService<CalderaService>("Caldera", 40, caldera => caldera.RefreshData());
        points.Win.Fill("Dedizad", WinPhase.Events, 110, stats =>
            Service?.GameWinCalculate(stats.levelSetupInfo.level, stats.levelSetupInfo.levelType, stats.reliveNum));
        points.Loss.Fill("Dedizad", LossPhase.Events, 60, stats => Service?.GameLoseCalculate(stats.levelSetupInfo.levelType, stats.reliveNum));
        points.UnfinishedLevel.Fill("Dedizad", 20, () => Service?.GameLoseCalculate(EliminateLevelType.None, 0));
        points.BeforeFailure.Fill("Dedizad", 10, (_, openFailure) =>
        {
            if (Service is not { IsOpenActivity: true } caldera || caldera.ActivityStageType <= RaceStage.Activity || !caldera.HasUnshownRound)
            {
                return false;
            }

            GameEntry.UIManager.OpenDedizadWindow(_ => openFailure(), null);
            return true;
        });
        points.Stakes.Fill(LossStake.RaceRounds, _ => RaceAtStake() is var (shows, progress) ? new Stake(shows, progress) : default);
        points.BeforeLeavingSuccess.Fill("Dedizad", 10, ShowRoundBeforeLeaving);
        points.StrategyMeasures.Fill(FeatureFunctionType.GetCalderaProgressNumber, () => RaceProgress);
        points.AnalyticsValues.Fill("dedizad_stage", 10, () => AnalyticsStage);
        points.FlowSteps.Fill("Caldera", 90, () => new CalderaFlowProcessor());
        points.MainMenuEntries.Fill("Dedizad", new EntryPlace(SetUp: 90, EntryColumn.Left, InColumn: 60, Show: 90, Hide: 90), () => new CalderaEntry());
    }

    /// <summary>
    /// The race window while a race runs, is won, or has a result to show; the tip window otherwise. A won race always goes to the
    /// race window, which then pays it, even when its last round was shown before the game was left.
    /// </summary>
    public static bool OpensRaceWindow(CalderaService caldera) => caldera.ActivityStageType switch
    {
        RaceStage.Activity or RaceStage.Success => true,
        RaceStage.Fail => caldera.HasUnshownRound,
        _ => false,
    };

    /// <summary>The rounds won in the running race, and 0 while none runs.</summary>
    public static int RaceProgress => Service is { ActivityInProgress: true } caldera ? caldera.CurrentPlayLevel : 0;

    /// <summary>The rounds played in this cycle's race, as the analytics report them; -1 until the event first opens.</summary>
    public static int AnalyticsStage => Service?.CurrentPlayLevel ?? 0;

    /// <summary>The running race's rounds, which giving up the level would lose; nothing while no race runs.</summary>
    public static (bool Shows, string? Progress) RaceAtStake() => Service is { ActivityInProgress: true } caldera
        ? (true, $"{caldera.CurrentPlayLevel}/{caldera.SuccessPlayLevel}")
        : (false, null);

    /// <summary>
    /// Shows a round's result that waits before the level-won window leads on: the race window, and the settlement after a won race,
    /// hand their close back to <paramref name="goOn"/>, which runs once they are put away.
    /// </summary>
    public static bool ShowRoundBeforeLeaving(Action goOn)
    {
        if (Service is not { IsOpenActivity: true, HasUnshownRound: true } || GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.DedizadWindow))
        {
            return false;
        }

        GameEntry.UIManager.OpenDedizadWindow(null, () =>
        {
            PutAway(UIWindowNameType.DedizadSettlementWindow);
            PutAway(UIWindowNameType.DedizadWindow);
            goOn();
        });
        return true;
    }

    private static void PutAway(UIWindowNameType type)
    {
        if (GameEntry.UIManager.FindWindowInShowDictionary(type)?.DataContext is WindowViewModel window)
        {
            window.HideRequest.Raise();
        }
    }

    /// <summary>What the entry's tap and the pop-up step open.</summary>
    public static void OpenFor(CalderaService caldera, Action? onHidden)
    {
        if (OpensRaceWindow(caldera))
        {
            GameEntry.UIManager.OpenDedizadWindow(onHidden is null ? null : _ => onHidden(), null);
        }
        else
        {
            GameEntry.UIManager.OpenDedizadTipWindow(onHidden is null ? null : _ => onHidden());
        }
    }
}

/// <summary>
/// Offers the race once a run after a level has been played, shows a round's result that waits, and pays a won race that waits.
/// </summary>
public sealed class CalderaFlowProcessor : FlowProcessor
{
    public override bool NeedToProcess()
    {
        if (isExceedOpenWindow || ServiceMgr.Instance.Find<CalderaService>() is not { IsOpenActivity: true } caldera)
        {
            return false;
        }

        return caldera.ActivityStageType switch
        {
            RaceStage.None or RaceStage.OpenActivity => GameEntry.EliminateService.PlayTimesOnThisLaunch >= 1 && caldera.OpenWindowCount == 0,
            RaceStage.Finish => false,
            RaceStage.Success => true,
            _ => caldera.HasUnshownRound,
        };
    }

    public override void Process()
    {
        var caldera = GameEntry.DedizadService;
        var window = DedizadFeature.OpensRaceWindow(caldera) ? UIWindowNameType.DedizadWindow : UIWindowNameType.DedizadTipWindow;
        // The tip's play button leads on to the start window and that to the race, each handing on the callback.
        ShowWindow(window, [UIWindowNameType.DedizadStartActivityWindow, UIWindowNameType.DedizadWindow],
            onHide => DedizadFeature.OpenFor(caldera, onHide));
    }
}

/// <summary>The race's button: the rounds won so far and the time left, hidden once the cycle's race is paid.</summary>
public sealed class CalderaEntry : MainMenuEntry<MainMenuCalderaEntry>
{
    public const string Picture = "dedizad/entry";

    public override bool IsServicePresent => ServiceMgr.Instance.Find<CalderaService>() is not null;

    protected override MainMenuCalderaEntry Create() => MainMenuCalderaEntry.Create(Picture);

    protected internal override void Initial(MainMenuCenterViewModel center) =>
        View.OnMainButtonClick.Add(() => center.Click(() => DedizadFeature.OpenFor(GameEntry.DedizadService, null)));

    protected internal override bool WillShow(MainMenuCenterViewModel center) =>
        GameEntry.DedizadService is { IsOpenActivity: true } caldera && caldera.ActivityStageType != RaceStage.Finish;

    protected internal override void Show(MainMenuCenterViewModel center)
    {
        var caldera = GameEntry.DedizadService;
        Listening.To(() => caldera.ActivityStateChanged.AddListener(State), () => caldera.ActivityStateChanged.RemoveListener(State));
        Listening.To(() => caldera.ActivityCountdownChanged.AddListener(Tick), () => caldera.ActivityCountdownChanged.RemoveListener(Tick));
        Set(caldera);
        Tick(caldera);

        void State(CalderaService service)
        {
            Set(service);
            center.LimitVisibleEntries();
        }

        void Tick(CalderaService service)
        {
            if (service.IsOpenActivity)
            {
                View.MainTextStr = center.CountdownText(service.ActivityCountdown);
            }
        }
    }

    private void Set(CalderaService caldera)
    {
        Visible = caldera.IsOpenActivity && caldera.ActivityStageType != RaceStage.Finish;
        View.FillValue = caldera.ActivityStageType is RaceStage.Activity or RaceStage.Success && caldera.SuccessPlayLevel > 0
            ? Math.Clamp((float)caldera.CurrentPlayLevel / caldera.SuccessPlayLevel, 0f, 1f)
            : 0f;
    }
}

public static partial class GameEntry
{
    public static CalderaService DedizadService => Get<CalderaService>();
}
