/*
 * Lays out the two construction windows and binds them to their view models. In each, Layout
 * builds the node tree and stores the controls in the window's fields, and BindingSetWindow ties
 * those fields to properties and commands, so the layout has to exist before the bindings. The
 * hint window also runs a forced guide on its continue button, and the guide's state decides
 * whether the close button shows.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>Says where diamonds come from, and leads to the next level.</summary>
public sealed class ConstructRuleWindow : WindowBase<ConstructRuleViewModel>
{
    public Label titleText = null!, tipText = null!, continueBtnText = null!;
    public Button closeBtn = null!, continueBtn = null!;
    public Image bgImage = null!;
    public GuideItemView guideItem = null!;

    protected override bool CoversDialogBeneath => true;

    protected override void BindingSetWindow(Bindings<ConstructRuleViewModel> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Text(tipText, vm => vm.Tip)
        .Text(continueBtnText, vm => vm.ContinueBtnStr)
        .Active(bgImage, vm => vm.BgImageActive)
        .Click(continueBtn, vm => vm.ContinueCommand)
        .Click(closeBtn, vm => vm.CloseCommand);

    /// <summary>
    /// Only a context that is exactly true skips the animation; null or any other value lets it
    /// play.
    /// </summary>
    protected override void OnHideRequest(InteractionArgs request) => Hide(ignoreAnimation: request.Context is true);

    protected override void OnShow()
    {
        base.OnShow();
        // Until the guide has been completed the close button is kept away, so that the player
        // can't leave by it while the window is still moving in.
        closeBtn.Node.Active = guideItem.Completed;
    }

    // The spotlight needs the button at rest.
    protected override void OnShowAnimFinish()
    {
        base.OnShowAnimFinish();
        // If the guide starts, the continue button is the way on and the close button stays
        // hidden. If it doesn't start, the close button comes back.
        closeBtn.Node.Active = !guideItem.CheckStartGuide(triggerEndEventOnStartFailed: true);
    }

    /// <summary>
    /// Arguments are evaluated from left to right, so the panel has filled w.continueBtn by the
    /// time the guide takes it as its target. Placed ahead of the panel, the guide would get null.
    /// </summary>
    [WindowTemplate<ConstructRuleWindow>(UIWindowNameType.ConstructRuleWindow)]
    private static Node Layout(ConstructRuleWindow w) => Layer(
        Shade().Out(out w.bgImage),
        Panel(w.Theme, out w.titleText, out w.closeBtn,
            Well(Row(16f, Icon("currency/star", 160f), Step(), Icon("currency/diamond", 190f).Bobbing(), Step(), Icon("icons/house", 160f))
                .Aligned(Anchors.Center).Padded(0f, 40f)),
            Paragraph().Out(out w.tipText),
            // The tutorial's arrow bobs above the button: the tip stands clear of all its travel.
            Gap(GuideItemView.ArrowReach + (HoleMargin / 2f)),
            TextButton(ButtonStyle.Go).OutCaption(out w.continueBtnText).Out(out w.continueBtn)),
        GuideItemView.Create(GlobalDefine.Guide_GainDiamondHint, GuideType.Forced, ButtonWidth + HoleMargin, ButtonHeight + HoleMargin)
            .Set(guide => (guide.target, guide.targetButton) = (w.continueBtn.Node, w.continueBtn))
            .Set(guide => guide.bgImage.Color = Color.Clear) // The tip has to stay readable.
            .Out(out w.guideItem));

    /// <summary>
    /// What the guide's hole has beyond the button's width and height, both sides together. Centred
    /// on the button, it leaves 40 / 2 = 20 on each side, which is why the gap above the button
    /// adds HoleMargin / 2.
    /// </summary>
    private const float HoleMargin = 40f;

    private static Image Step() => Icon("icons/next", 60f).Tinted(Palette.SoftInk);
}

/// <summary>Announces the next construction task.</summary>
public sealed class ConstructUnlockWindow : WindowBase<ConstructUnlockViewModel>
{
    public Label titleText = null!, tipText = null!, activityText = null!, unlockBtnText = null!;
    public Button closeBtn = null!, unlockBtn = null!;
    public Image activityImage = null!;

    protected override void BindingSetWindow(Bindings<ConstructUnlockViewModel> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Text(tipText, vm => vm.Tip)
        .Text(activityText, vm => vm.ActivityTitle)
        .Text(unlockBtnText, vm => vm.UnlockBtnStr)
        .Sprite(activityImage, vm => vm.ActivitySprite)
        .Click(unlockBtn, vm => vm.UnlockCommand)
        .Click(closeBtn, vm => vm.CloseCommand);

    /// <summary>
    /// The icon is built without a sprite; the picture comes through the ActivitySprite binding.
    /// </summary>
    [WindowTemplate<ConstructUnlockWindow>(UIWindowNameType.ConstructUnlockWindow)]
    private static Node Layout(ConstructUnlockWindow w) => Dialog(w.Theme, out w.titleText, out w.closeBtn,
        Hero(Icon(null, 320f).Out(out w.activityImage)),
        Heading().Out(out w.activityText),
        Paragraph().Out(out w.tipText),
        TextButton(ButtonStyle.Go).OutCaption(out w.unlockBtnText).Out(out w.unlockBtn));
}
