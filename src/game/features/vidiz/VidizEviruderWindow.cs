using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>How far the run of advancing wins is, whether the super ball is armed, and a way straight into the next level.</summary>
public sealed partial class VidizEviruderView : WindowViewModel
{
    public const int TitleTextId = 9301;
    public const int TipTextId = 9302;
    public const int ArmedTipTextId = 9303;
    public const int StartTextId = 9304;
    public const int ArmedStartTextId = 9305;

    public VidizEviruderView()
    {
        StartCommand = new RelayCommand(OnStartBtn);
        RuleCommand = new RelayCommand(OnClickRuleBtn);
    }

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? Tips { get; set; }
    [ObservableProperty] public partial string? StartButtonText { get; set; }
    [ObservableProperty] public partial string? ProgressStr { get; set; }
    [ObservableProperty] public partial float CollectionTargetRate { get; set; }
    [ObservableProperty] public partial bool Enable { get; set; }

    public RelayCommand StartCommand { get; }
    public RelayCommand RuleCommand { get; }

    public Action? OnWindowHide { get; set; }

    public override void Show()
    {
        base.Show();
        var vidiz = GameEntry.VidizEviruderService;
        int goal = GameConst.VidizEviruderProgress;
        ProgressStr = $"{vidiz.Progress}/{goal}";
        CollectionTargetRate = (float)vidiz.Progress / goal;
        Enable = vidiz.Enable;
        Title = this.GetLocalText(TitleTextId);
        if (vidiz.Enable)
        {
            Tips = this.GetLocalText(ArmedTipTextId);
            StartButtonText = this.GetLocalText(ArmedStartTextId);
        }
        else
        {
            Tips = string.Format(CultureInfo.InvariantCulture, this.GetLocalText(TipTextId), goal - vidiz.Progress);
            StartButtonText = this.GetLocalText(StartTextId);
        }
    }

    public override void Hide()
    {
        base.Hide();
        OnWindowHide?.Invoke();
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();

    public override void OnClickCloseBtn()
    {
        this.PlayButtonClick();
        this.PlayVibratePop();
        if (Interaction)
        {
            HideRequest.Raise();
            Interaction = false;
        }
    }

    /// <summary>
    /// Straight to the player's next level; whoever opened this window hears of its end when the level's window hides, and at once
    /// when no level window can open.
    /// </summary>
    public void OnStartBtn()
    {
        HideRequest.Raise();
        Interaction = false;
        var onHide = OnWindowHide;
        OnWindowHide = null;
        int level = Math.Max(GameEntry.PlayerManager.GetPlayerLevel(), 1);
        if (GameEntry.LevelService.IsOutOfLevelRange(level) || GameEntry.LevelService.GetLevelData(level) is null)
        {
            onHide?.Invoke();
            return;
        }

        GameEntry.EliminateService.OpenCurLevelWindow(true, onHide);
    }

    public void OnClickRuleBtn()
    {
        this.PlayButtonClick();
        this.PlayVibratePop();
        if (!Interaction)
        {
            return;
        }

        Interaction = false;
        GameEntry.UIManager.OpenVidizEviruderRuleWindow(_ => Interaction = true);
    }
}

/// <summary>The super ball's window: the ball, the bar of points, the tip and the way into the next level.</summary>
public sealed class VidizEviruderWindow : WindowBase<VidizEviruderView>
{
    public const string GuideName = "VidizEviruder_1";

    public Label Tittle = null!, Tips = null!, StartText = null!, ProgressStr = null!;
    public Slider progressBar = null!;
    public Button CloseBtn = null!, StartBtn = null!, RuleBtn = null!;
    public Node BG_enable = null!, ballPlain = null!, ballSuper = null!;
    public GuideItemView guideItem = null!;

    protected override void BindingSetWindow(Bindings<VidizEviruderView> bind) => bind
        .Text(Tittle, vm => vm.Title)
        .Text(Tips, vm => vm.Tips)
        .Text(StartText, vm => vm.StartButtonText)
        .Text(ProgressStr, vm => vm.ProgressStr)
        .Progress(progressBar, vm => vm.CollectionTargetRate)
        .Active(BG_enable, vm => vm.Enable)
        .Active(ballSuper, vm => vm.Enable)
        .Active(ballPlain, vm => !vm.Enable)
        .Click(CloseBtn, vm => vm.CloseCommand)
        .Click(StartBtn, vm => vm.StartCommand)
        .Click(RuleBtn, vm => vm.RuleCommand);

    protected override void OnShowAnimFinish()
    {
        base.OnShowAnimFinish();
        if (!guideItem.Completed)
        {
            guideItem.CheckStartGuide(StartBtn.Node, null, triggerEndEventOnStartFailed: true);
        }
    }

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    [WindowTemplate<VidizEviruderWindow>(UIWindowNameType.VidizEviruderWindow)]
    private static Node Layout(VidizEviruderWindow w)
    {
        var hero = Box("ball", 360f, 360f,
            Rays(520f).OutNode(out w.BG_enable),
            Image("pieces/ball", 280f, 280f).Named("ball_plain").OutNode(out w.ballPlain),
            Image("pieces/ball_super", 300f, 300f).Named("ball_super").Pulsing().OutNode(out w.ballSuper));
        var dialog = Dialog(w.Theme, out w.Tittle, out w.CloseBtn,
            hero,
            Box(ContentWidth, 110f,
                ProgressBar(560f, 74f, "blue").Out(out w.progressBar),
                Lettering("", 46f, Palette.Navy, 200f, 60f).Out(out w.ProgressStr)),
            Paragraph(size: 44f, width: 700f).Out(out w.Tips),
            Row(30f,
                IconButton("icons/info", size: 120f).Named("RuleBtn").Out(out w.RuleBtn),
                TextButton(ButtonStyle.Go, width: 520f).OutCaption(out w.StartText).Named("StartBtn").Out(out w.StartBtn)));
        w.guideItem = GuideItemView.Create(GuideName, GuideType.Forced, 560f, 200f);
        return Layer(dialog, w.guideItem);
    }
}

/// <summary>The super ball's rules.</summary>
public sealed partial class VidizEviruderRuleView : RuleViewModel
{
    public const int TitleTextId = 2760;

    public override void Show()
    {
        base.Show();
        Title = this.GetLocalText(TitleTextId);
    }

    public override void OnClickCloseBtn()
    {
        this.PlayVibratePop();
        base.OnClickCloseBtn();
    }
}

/// <summary>The shared rule window, with the super ball's four rules.</summary>
public sealed class VidizEviruderRuleWindow : RuleWindow
{
    [WindowTemplate<VidizEviruderRuleWindow>(UIWindowNameType.VidizEviruderRuleWindow, GameConst.Window + "VidizEviruderWindow/")]
    private static Node Layout(VidizEviruderRuleWindow w) => Layout(w, VidizEviruderRuleView.TitleTextId,
        ("pieces/ball", 2763), ("icons/trophy", 2764), ("pieces/ball_super", 2765), ("icons/heart_broken", 2766));
}
