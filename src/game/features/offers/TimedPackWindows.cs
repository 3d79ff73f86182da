/*
 * Lays out and binds the window shared by the timed packs. PackLayout creates the reward views and
 * the node tree and fills the window's fields; BindingSetWindow then hands the views to the view
 * model and ties up texts and commands. The two concrete windows differ in their picture and in
 * who writes the percent sign.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using System.Globalization;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>A timed pack's window: its picture, what is in it, the discount, the time left and the price.</summary>
public abstract class TimedPackWindow<TModel> : WindowBase<TModel>
    where TModel : TimedPackViewModel
{
    /// <summary>
    /// Goods past this number are not drawn, since the view model pairs goods with views one to
    /// one.
    /// </summary>
    private const int RewardSlots = 5;

    public Label titleText = null!, countdownText = null!, discountText = null!, ContinueBtnText = null!;
    public Button ClosePanelBtn = null!, ContinueBtn = null!;
    public RewardContentItem[] rewardItems = [];

    protected override void BindingSetWindow(Bindings<TModel> bind)
    {
        // Must happen before the window is shown, because the view model's Show draws into these
        // views.
        viewModel.RewardViews = rewardItems;
        bind.Text(titleText, vm => vm.Title)
        .Text(countdownText, vm => vm.CountdownStr)
        .Text(discountText, vm => vm.Discount)
        .Text(ContinueBtnText, vm => vm.ContinueBtnText)
        .Click(ClosePanelBtn, vm => vm.CloseBtnCommand)
            .Click(ContinueBtn, vm => vm.ContinueBtnCommand);
    }

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    /// <param name="percentSign">Whether the layout writes the sign after a bare number.</param>
    protected static Node PackLayout(TimedPackWindow<TModel> w, string picture, bool percentSign)
    {
        // Created before the tree, as the row inside Well takes the array as its content.
        w.rewardItems = [.. Enumerable.Range(0, RewardSlots).Select(_ => RewardContentItem.Create(134f))];
        return Dialog(w.Theme, out w.titleText, out w.ClosePanelBtn,
            Box(DialogWidth - 180f, 330f,
                Hero(Icon(picture, 300f), 330f),
                Discount(out w.discountText, percentSign).Named("discount").Anchor(Anchors.TopRight, -10f, -20f)),
            Well(Row(12f, w.rewardItems)),
            Countdown(out w.countdownText, 320f),
            TextButton(ButtonStyle.Offer, "", 520f).OutCaption(out w.ContinueBtnText).Out(out w.ContinueBtn).Pulsing());
    }

    private static RowLayout Discount(out Label number, bool percentSign)
    {
        var tag = Tag(out number, 300f);
        return percentSign ? tag.With(Lettering("%", 36f, Palette.Pink)) : tag;
    }
}

public sealed class NovicePackWindow : TimedPackWindow<NovicePackViewModel>
{
    /// <summary>
    /// The view model gives a bare number here, so the layout adds the sign.
    /// </summary>
    [WindowTemplate<NovicePackWindow>(UIWindowNameType.NovicePackWindow)]
    private static Node Layout(NovicePackWindow w) => PackLayout(w, "chests/purple", percentSign: true);
}

public sealed class TravelDealWindow : TimedPackWindow<TravelDealViewModel>
{
    /// <summary>
    /// The text already reads like "35% OFF"; a sign from the layout would double it.
    /// </summary>
    [WindowTemplate<TravelDealWindow>(UIWindowNameType.TravelDealWindow)]
    private static Node Layout(TravelDealWindow w) => PackLayout(w, "chests/gold", percentSign: false);
}
