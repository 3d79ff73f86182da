using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>Celebrates the supercharged colour ball; showing it settles the ball's reward.</summary>
public sealed partial class VidizEviruderRewardViewModel : WindowViewModel
{
    public const int TitleTextId = 2760;
    public const int TipTextId = 2768;
    public const int CloseTipTextId = 2769;

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? Tip { get; set; }
    [ObservableProperty] public partial string? CloseTip { get; set; }

    public Action? OnWindowHide { get; set; }

    public override void Show()
    {
        base.Show();
        (Title, Tip, CloseTip) = (this.GetLocalText(TitleTextId), this.GetLocalText(TipTextId), this.GetLocalText(CloseTipTextId));
        if (ServiceMgr.Instance.Find<VidizEviruderService>() is { } vidiz)
        {
            vidiz.IsRewardState = false;
        }
    }

    public override void Hide()
    {
        base.Hide();
        OnWindowHide?.Invoke();
    }
}

/// <summary>The supercharged ball, its news and the way on.</summary>
public sealed class VidizEviruderRewardWindow : WindowBase<VidizEviruderRewardViewModel>
{
    public Label titleText = null!, tipText = null!, closeTipText = null!;
    public Button closeBtn = null!, bgBtn = null!;

    protected override void BindingSetWindow(Bindings<VidizEviruderRewardViewModel> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Text(tipText, vm => vm.Tip)
        .Text(closeTipText, vm => vm.CloseTip)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(bgBtn, vm => vm.CloseCommand);

    // As its last line says, a tap anywhere goes on.
    [WindowTemplate<VidizEviruderRewardWindow>(UIWindowNameType.VidizEviruderRewardWindow, GameConst.Window + "VidizEviruderWindow/")]
    private static Node Layout(VidizEviruderRewardWindow w) => Modal(
        Panel(w.Theme, out w.titleText, out w.closeBtn,
            Hero(Image("pieces/ball_super", 300f, 300f), 300f),
            Paragraph(size: 48f, width: 700f).Out(out w.tipText),
            Paragraph(size: 36f, width: 700f).Out(out w.closeTipText)),
        Fill(Color.Clear).AsButton().Named("bgBtn").Out(out w.bgBtn));
}
