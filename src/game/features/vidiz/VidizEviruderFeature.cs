using System.Collections;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor;

/// <summary>Joins the super ball to the game: its service, the level's hooks, its entry with the points flying in, and its pop-up.</summary>
public sealed class VidizEviruderFeature : LiveFeature
{
    private static VidizEviruderService? Service => ServiceMgr.Instance.Find<VidizEviruderService>();

    /// <summary>The armed super ball, which giving up the level would lose; nothing while it is not armed.</summary>
    public static (bool Shows, string? Progress) BallAtStake() => Service is { IsSuperExchange: true } vidiz
        ? (true, vidiz.CurrentProgressText)
        : (false, null);

    /// <summary>Whether the board plays the level with the super colour ball.</summary>
    public static bool IsSuperExchange => Service?.IsSuperExchange ?? false;

    public override void Register(LivePoints points)
    {
        points.CreateService("CreateVidizEviruder", StartupPhase.LevelsReady, 250, () => new VidizEviruderService());
        points.RefreshService<VidizEviruderService>("VidizEviruder", 150, vidiz => vidiz.RefreshData());
        points.Win.Fill("VidizEviruder", WinPhase.Events, 210, stats => Service?.GameWinCalculate(stats));
        points.Loss.Fill("VidizEviruder", LossPhase.Events, 40, _ => Service?.GameFailCalculate());
        points.UnfinishedLevel.Fill("VidizEviruder", 50, () => Service?.GameFailCalculate());
        points.LevelModes.Fill(LevelMode.SuperExchange, () => IsSuperExchange);
        points.Stakes.Fill(LossStake.SuperBall, _ => BallAtStake() is var (shows, progress) ? new Stake(shows, progress) : default);
        points.FlowSteps.Fill("VidizEviruder", 60, () => new VidizEviruderFlowProcessor());
        points.MainMenuEntries.Fill("VidizEviruder", new EntryPlace(SetUp: 160, EntryColumn.Right, InColumn: 30, Show: 160, Hide: 160), () => new VidizEviruderEntry());
        points.CollectSources.Fill("VidizEviruder", CollectPhase.Together, 80, new(MainMenuCollectProcessor.WindowType.VidizEviruder,
            () => Service?.IsHasUnReceiveTarget ?? false,
            (_, done) => OnVidizEviruderWinCollect(done)));
    }

    /// <summary>The waiting points fly into the shown entry; with none to play on, they count as shown and it calls back at once.</summary>
    private static void OnVidizEviruderWinCollect(Action done)
    {
        var center = GameEntry.UIManager.MainMenuWindow?.viewModel.MainMenuCenterViewModel;
        if (center is null)
        {
            Service?.GetCollectTargetAnimData();
            done();
            return;
        }

        center.Collect("VidizEviruder", GameEntry.VidizEviruderService.GetCollectTargetAnimData(), done);
    }
}

/// <summary>Shows the window once when the event opens, when the booster has just been armed, and when a loss has just lost it.</summary>
public sealed class VidizEviruderFlowProcessor : FlowProcessor
{
    public override bool NeedToProcess() => !isExceedOpenWindow
        && ServiceMgr.Instance.Find<VidizEviruderService>() is { IsOpenActivity: true } vidiz
        && (WindowBase.PopupCounter.GetPopupCount(UIWindowNameType.VidizEviruderWindow) == 0 || vidiz.IsRewardState
            || vidiz.IsProgressFailedPopUp);

    /// <summary>The window's start button leads into a level, and the walk ends there.</summary>
    public override bool NeedToStopFlowProcess() => GameEntry.EliminateService.GameState != EliminateGameState.MainMenu;

    /// <summary>The start button hands the callback on to the next level's window.</summary>
    public override void Process() => ShowWindow(UIWindowNameType.VidizEviruderWindow,
        [UIWindowNameType.NormalLevelWindow, UIWindowNameType.GoldLevelWindow, UIWindowNameType.HardLevelWindow, UIWindowNameType.SuperHardLevelWindow],
        onHide => GameEntry.UIManager.OpenVidizEviruderWindow(onHide));
}

/// <summary>The super ball's button: the points shown out of ten, a bar, and whether the booster is armed.</summary>
public sealed class VidizEviruderEntry : MainMenuEntry<MainMenuVidizEviruderEntry>
{
    public override bool IsServicePresent => ServiceMgr.Instance.Find<VidizEviruderService>() is not null;

    protected override MainMenuVidizEviruderEntry Create() => MainMenuSingleCollectAnimView.Create<MainMenuVidizEviruderEntry>(
        MainMenuVidizEviruderEntry.Picture, MainMenuVidizEviruderEntry.Token);

    protected internal override void Initial(MainMenuCenterViewModel center) =>
        View.OnMainButtonClick.Add(() => center.Click(() => GameEntry.UIManager.OpenVidizEviruderWindow(null)));

    protected internal override bool WillShow(MainMenuCenterViewModel center) => GameEntry.VidizEviruderService.IsOpenActivity;

    protected internal override void Show(MainMenuCenterViewModel center)
    {
        var vidiz = GameEntry.VidizEviruderService;
        Listening.To(() => vidiz.ActivityStateChanged.AddListener(State), () => vidiz.ActivityStateChanged.RemoveListener(State));
        View.Show();
        Set(vidiz);

        void State(VidizEviruderService service)
        {
            Set(service);
            center.LimitVisibleEntries();
        }
    }

    protected internal override void Hide(MainMenuCenterViewModel center) => View.Hide();

    private void Set(VidizEviruderService vidiz)
    {
        Visible = vidiz.IsOpenActivity;
        View.MainTextStr = $"{vidiz.ActivityPlayAnimIndex}/{GameConst.VidizEviruderProgress}";
        View.FillValue = (float)vidiz.ActivityPlayAnimIndex / GameConst.VidizEviruderProgress;
        View.Enable = vidiz.Enable;
    }
}

/// <summary>The entry's view: a bar under the ball, a plain ball while counting and a glowing one once armed.</summary>
public sealed class MainMenuVidizEviruderEntry : MainMenuSingleCollectAnimView
{
    public const string Picture = "pieces/ball";
    public const string Token = "pieces/ball_super";

    public Image FillImage = null!;
    public Node Icon_enable = null!, Icon_disable = null!;
    public float MinFillValue = 0.15f;
    public float MaxFillValue = 0.86f;

    private float fillValue;

    public float FillValue
    {
        get => fillValue;
        set
        {
            fillValue = value;
            FillImage.FillAmount = MinFillValue + (MaxFillValue - MinFillValue) * value;
        }
    }

    public bool Enable
    {
        set
        {
            Icon_enable.SetActive(value);
            Icon_disable.SetActive(!value);
        }
    }

    /// <summary>Shows what the record says the entry reads once the point has landed, then lets the animation end.</summary>
    public override IEnumerator PlayCollectFinishAnim()
    {
        if (collectData is MainMenuVidizEviruderCollectAnimData data)
        {
            Visible = data.IsOpenActivity;
            if (data.IsOpenActivity)
            {
                MainTextStr = data.MainTextStr ?? "";
                FillValue = data.FillValue;
                Enable = data.Enable;
            }
        }

        yield return base.PlayCollectFinishAnim();
    }

    protected override void Build()
    {
        var disc = shakeAnimTrans;
        FillImage = EntryLook.FillRing(disc, Palette.Purple.Main);
        Icon_disable = disc.Find("picture") ?? disc;
        Icon_enable = Icon(Token, EntryLook.DiscSize * 0.7f).Named("Icon_enable").At(0f, 2f).Pulsing().Hidden();
        disc.With(Icon_enable);
    }
}

public static partial class GameEntry
{
    public static VidizEviruderService VidizEviruderService => Get<VidizEviruderService>();
}
