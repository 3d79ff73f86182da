/*
 * Lays out the dialog that presents a booster and its gift, and binds it to PropTutorialViewModel.
 * The gift arrives as a request, not as a property, and rewardItem draws it, so Layout must have
 * created that item before the view model's Show raises the request.
 */
namespace Brightmoor;

/// <summary>Introduces an in-level booster, with a few of it as a gift.</summary>
public sealed class PropTutorialWindow : WindowBase<PropTutorialViewModel>
{
    public Label titleText = null!;
    public Label propTipText = null!;
    public Label getButtonText = null!;
    public Button getButton = null!;
    public RewardContentItem rewardItem = null!;

    protected override void BindingSetWindow(Bindings<PropTutorialViewModel> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Text(propTipText, vm => vm.PropTips)
        .Text(getButtonText, vm => vm.ClaimStr)
        .Click(getButton, vm => vm.ClaimCommand)
        .Request(vm => vm.showRewardItemRequest, (RewardInfo gift) => rewardItem.Show(gift));

    /// <summary>
    /// The claim button also answers the back key, as the dialog has no close button.
    /// </summary>
    [WindowTemplate<PropTutorialWindow>(UIWindowNameType.PropTutorialWindow, GameConst.Window2 + "/")]
    private static Node Layout(PropTutorialWindow w) => Dialog(w.Theme, out w.titleText,
        Hero(w.rewardItem = RewardContentItem.Create(340f), 440f),
        Well(Paragraph(width: 680f).Out(out w.propTipText)),
        TextButton(ButtonStyle.Go).OnBackKey().OutCaption(out w.getButtonText).Out(out w.getButton).Pulsing());
}
