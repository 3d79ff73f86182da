/*
 * Builds one window with two layouts and lets bindings choose between them. Layout creates the
 * buttons for both cases, and the Active bindings show the set that fits ActivityFailed and
 * HasVideoAd, which the view model sets in its Show. The window keeps no state of its own beyond
 * its nodes.
 */
namespace Zarn.Framework.RuruvEzur;

/// <summary>The goal and the pot with a way in, or, after a lost race, the wait and the two ways to restart.</summary>
public sealed class CalderaTipWindow : WindowBase<CalderaTipViewModel>
{
    public Label titleText = null!, rewardTitleText = null!, rewardCoinText = null!, tipText = null!, countdownText = null!;
    /// <summary>
    /// The two spendRes captions bind to the same price, and restartTitleText shares PlayButtonText
    /// with the play button, which is hidden whenever that heading is visible.
    /// </summary>
    public Label playBtnText = null!, spendResBtnLargeText = null!, spendResBtnSmallText = null!, restartTitleText = null!;
    public Button closeBtn = null!, playBtn = null!, spendResBtnLarge = null!, spendResBtnSmall = null!, videoAdBtn = null!;

    /// <summary>
    /// No failure shows playBtn alone; a failure with a video shows spendResBtnSmall beside
    /// videoAdBtn; a failure without one shows spendResBtnLarge. HasVideoAd is written only in the
    /// failed branch of Show and may hold an earlier showing's value, so each test of it is joined
    /// with ActivityFailed.
    /// </summary>
    protected override void BindingSetWindow(Bindings<CalderaTipViewModel> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Text(tipText, vm => vm.Tip)
        .Text(countdownText, vm => vm.CountdownText)
        .Text(rewardTitleText, vm => vm.RewardTitle)
        .Text(rewardCoinText, vm => vm.RewardCoinNum)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(playBtn, vm => vm.PlayCommand)
        .Text(playBtnText, vm => vm.PlayButtonText)
        .Text(spendResBtnLargeText, vm => vm.SpendResButtonText)
        .Text(spendResBtnSmallText, vm => vm.SpendResButtonText)
        .Click(spendResBtnLarge, vm => vm.ResRestartCommand)
        .Click(spendResBtnSmall, vm => vm.ResRestartCommand)
        .Active(spendResBtnLarge, vm => vm.ActivityFailed && !vm.HasVideoAd)
        .Active(spendResBtnSmall, vm => vm.ActivityFailed && vm.HasVideoAd)
        .Click(videoAdBtn, vm => vm.VideoAdRestartCommand)
        .Active(videoAdBtn, vm => vm.ActivityFailed && vm.HasVideoAd)
        .Active(playBtn, vm => !vm.ActivityFailed)
        .Text(restartTitleText, vm => vm.PlayButtonText)
        .Active(restartTitleText, vm => vm.ActivityFailed);

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    /// <summary>
    /// The large button, the small pair and the play button share one box, which works because the
    /// bindings leave only one of the three choices active.
    /// </summary>
    [WindowTemplate<CalderaTipWindow>(UIWindowNameType.DedizadTipWindow)]
    private static Node Layout(CalderaTipWindow w) => Dialog(w.Theme, out w.titleText, out w.closeBtn,
        Hero(Image("dedizad/floe_icon", 300f, 300f), 300f),
        Paragraph(size: 44f, width: 700f).Out(out w.tipText),
        Countdown(out w.countdownText, 320f),
        CalderaLook.Pot(out w.rewardTitleText, out w.rewardCoinText),
        Heading("", 52f).Named("restartTitle").Out(out w.restartTitleText),
        Box(ContentWidth, 170f,
            TextButton(ButtonStyle.Go).OutCaption(out w.playBtnText).Named("playBtn").Out(out w.playBtn),
            BuyButton(out w.spendResBtnLargeText).Named("spendResBtnLarge").Out(out w.spendResBtnLarge),
            Row(30f,
                BuyButton(out w.spendResBtnSmallText, width: 340f).Named("spendResBtnSmall").Out(out w.spendResBtnSmall),
                VideoButton(width: 340f).Named("videoAdBtn").Out(out w.videoAdBtn))));
}
