using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>The last-chance offer: moves at a fixed price, or the ladder of videos.</summary>
public sealed partial class NotStepViewModel : MovesOfferViewModel
{
    private const int VideoTipTextId = 205;

    public NotStepViewModel() => VideoCommand = new RelayCommand(() => WatchVideo(StartLadder));

    [ObservableProperty] public partial string? AddStepVideoTipText { get; set; }

    /// <summary>The loss panel has been shown.</summary>
    [ObservableProperty] public partial bool SecondState { get; set; }

    public RelayCommand VideoCommand { get; }

    protected override string ShopEntrance => "";

    public override void Show()
    {
        base.Show();
        (SecondState, ConsumeCoinNum) = (false, FirstPrice);
        AddStepTipText = AddStepVideoTipText = string.Format(this.GetLocalText(VideoTipTextId), LeastMoves);
        VideoText = this.GetLocalText(VideoLadderViewModel.WatchTextId);
    }

    public override void OnClickCloseBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        if (!SecondState && (CrownLevel > 0 || CollectTargetNum > 0 || EnableCaldera || EnableVidizEviruder || EnableRiroDuvo))
        {
            SecondState = true;
            SwitchPanelRequest.Raise();
        }
        else
        {
            Answer(false, 0, 0);
        }
    }

    protected override void OnCoinsPaid() => Answer(true, 0, AddStepNum);

    private void StartLadder()
    {
        Leave();
        GameEntry.UIManager.OpenVideoRewardStepWindow(GameData, OnWindowHide);
    }
}

public class NotStepWindow : MovesOfferWindow<NotStepViewModel>
{
    public Button videoButton = null!;
    public Label videoText = null!;
    public Label AddStepVideoTipText = null!;
    public Node riroDuvoIconGo = null!;

    protected override void BindingSetWindow(Bindings<NotStepViewModel> bind)
    {
        base.BindingSetWindow(bind);
        bind.Click(videoButton, vm => vm.VideoCommand)
            .Text(videoText, vm => vm.VideoText)
            .Text(AddStepVideoTipText, vm => vm.AddStepVideoTipText)
            .Active(AddStepVideoTipText, vm => vm.AddStepVideoTipText != vm.AddStepTipText)
            .Active(collectIconImage, vm => vm.CollectTargetNum > 0)
            .Active(riroDuvoIconGo, vm => vm.EnableRiroDuvo);
    }

    protected override void OnSwitchPanelRequest() => Slide(stagePanelGos[0], stagePanelGos[1]);

    [WindowTemplate<NotStepWindow>(UIWindowNameType.NotStepWindow, GameConst.Window2 + "/")]
    [WindowTemplate<HardNotStepWindow>(UIWindowNameType.HardNotStepWindow, GameConst.Window2 + "/", Theme.Hard)]
    [WindowTemplate<SuperHardNotStepWindow>(UIWindowNameType.SuperHardNotStepWindow, GameConst.Window2 + "/", Theme.SuperHard)]
    private static Node Layout(NotStepWindow w) => Dialog(w.Theme, out w.hardLevelText, out w.closeBtn,
        w.PanelStrip(w.OfferPanel(), w.LossPanel(Icon("currency/star", 200f).OutNode(out w.riroDuvoIconGo))),
        w.CoinButton(),
        w.TwinklingVideoButton(560f).OutCaption(out w.videoText).Out(out w.videoButton),
        Note().Out(out w.AddStepVideoTipText));
}

public sealed class HardNotStepWindow : NotStepWindow;

public sealed class SuperHardNotStepWindow : NotStepWindow;
