/*
 * Lays out the rating dialog and binds it to RateViewModel. Layout fills the label and button
 * fields that BindingSetWindow then reads, so it has to come first. The choice between store and
 * mail is made by two buttons, while the row of stars is only drawn.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>Asks for a rating: a happy player is sent to the store's page, any other to the support mail.</summary>
public sealed class RateWindow : WindowBase<RateViewModel>
{
    /// <summary>
    /// Caption of the plain button, which runs BadRateCommand.
    /// </summary>
    private const int LowRatingTextId = 90721;
    private const int TopRatingTextId = 90720;

    public Label titleText = null!;
    public Label tipText = null!;
    public Button closeBtn = null!;
    public Button goodRateBtn = null!;
    public Button badRateBtn = null!;

    protected override void BindingSetWindow(Bindings<RateViewModel> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Text(tipText, vm => vm.Tips)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(goodRateBtn, vm => vm.GoodRateCommand)
        .Click(badRateBtn, vm => vm.BadRateCommand);

    /// <summary>
    /// The icons are not kept in fields, since nothing binds to them. Five icons with four gaps
    /// take 5 × 130 + 4 × 6 = 674, just inside the 680 of the paragraph below.
    /// </summary>
    [WindowTemplate<RateWindow>(UIWindowNameType.RateWindow)]
    private static Node Layout(RateWindow w) => Dialog(w.Theme, out w.titleText, out w.closeBtn,
        Well(
            Row(6f, [.. Enumerable.Range(0, RateViewModel.MAX_SCORE).Select(_ => Icon("currency/star", 130f))]),
            Paragraph(size: 50f, width: 680f).Out(out w.tipText)),
        Row(20f,
            TextButton(ButtonStyle.Plain, width: 370f).Localized(textId: LowRatingTextId).Out(out w.badRateBtn),
            TextButton(ButtonStyle.Go, width: 370f).Localized(textId: TopRatingTextId).Out(out w.goodRateBtn)));
}
