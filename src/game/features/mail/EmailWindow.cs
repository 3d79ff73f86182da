/*
 * Builds the mail window's controls and ties them to EmailViewModel, which holds the text, the
 * rewards and the claim logic. Layout creates the nodes and stores them in the window's fields;
 * OnCreate then passes the reward cells and the pop-up to the view model, and BindingSetWindow
 * connects the rest. Layout must therefore have run before the other two read those fields.
 */
using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;
using Quillon.Game.UI;

namespace Brightmoor;

/// <summary>A mail: its text and date on a letter, its rewards below, and the button that claims them.</summary>
public sealed class EmailWindow : WindowBase<EmailViewModel>
{
    /// <summary>
    /// EmailViewModel.Show fills one cell per reward for up to three rewards, so fewer cells would
    /// fail: with 2, a third reward would index past the end.
    /// </summary>
    public const int RewardCells = 3;

    public Label titleText = null!, contentText = null!, dateTimeText = null!, confirmText = null!, giftBoxText = null!;
    public Button closeBtn = null!, giftBoxBtn = null!, dismissBtn = null!;
    public Node threeRewardGo = null!, overThreeRewardGo = null!;
    public RewardContentItem[] rewardContentItems = [];
    public RewardPreviewPopUp rewardPreviewPopUp = null!;

    // The mail is answered by its button alone.
    public override void OnPhoneClickBack()
    {
    }

    /// <summary>
    /// The view model's Show indexes these cells, so they must be handed over before a mail with
    /// rewards is shown.
    /// </summary>
    protected override void OnCreate()
    {
        (viewModel.RewardContentItems, viewModel.RewardPreviewPopUp) = (rewardContentItems, rewardPreviewPopUp);
        base.OnCreate();
    }

    /// <summary>
    /// Despite its name, closeBtn runs the claim, and the window closes only after success. The
    /// plain close is dismissBtn, active only once a claim has failed. A mail without known rewards
    /// leaves both reward nodes inactive.
    /// </summary>
    protected override void BindingSetWindow(Bindings<EmailViewModel> bind) => bind
        .Text(titleText, vm => vm.TitleText)
        .Click(closeBtn, vm => vm.ConfirmCommand)
        .Text(confirmText, vm => vm.ConfirmText)
        .Click(giftBoxBtn, vm => vm.GiftBoxCommand)
        .Text(giftBoxText, vm => vm.GiftBoxText)
        .Click(dismissBtn, vm => vm.CloseCommand)
        .Active(dismissBtn, vm => vm.IsClaimFailed)
        .Text(contentText, vm => vm.ContentText)
        .Text(dateTimeText, vm => vm.DateTimeText)
        .Active(threeRewardGo, vm => vm.IsLessThreeReward)
        .Active(overThreeRewardGo, vm => vm.IsOverThreeReward);

    [WindowTemplate<EmailWindow>(UIWindowNameType.EmailWindow)]
    private static Node Layout(EmailWindow w)
    {
        // Created before the panel, because the row below spreads these same instances that
        // OnCreate later hands over.
        w.rewardContentItems = [.. Enumerable.Range(0, RewardCells).Select(_ => RewardContentItem.Create(170f))];
        w.rewardPreviewPopUp = RewardPreviewPopUp.Create();
        var panel = Panel(w.Theme, out w.titleText,
            Hero(Icon("mail/letter", 200f), 210f),
            Well(
                Paragraph(size: 46f, width: 700f).Out(out w.contentText),
                Note(width: 700f).Aligned(TextAlignment.Right).Out(out w.dateTimeText)),
            Box(ContentWidth, 230f,
                Row(30f, [.. w.rewardContentItems]).OutNode(out w.threeRewardGo),
                Column(4f,
                    Image("chests/gold", 170f).AsButton().Named("giftBoxBtn").Out(out w.giftBoxBtn),
                    Note(width: 500f).Out(out w.giftBoxText)).OutNode(out w.overThreeRewardGo)),
            TextButton(ButtonStyle.Go, width: 420f).Named("confirmBtn").OutCaption(out w.confirmText).Out(out w.closeBtn));
        panel.With(w.dismissBtn = CloseButton().Named("dismissBtn").Anchor(Anchors.TopRight, -42f, -46f));
        return Modal(panel, w.rewardPreviewPopUp);
    }
}
