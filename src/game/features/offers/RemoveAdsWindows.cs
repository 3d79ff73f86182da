/*
 * Builds and binds the two dialogs of the ad-removal offer, the one that sells it and the one
 * shown on success. In each window the static Layout creates the node tree and hands labels and
 * buttons back through out parameters into the window's fields. BindingSetWindow then ties those
 * fields to view model texts and commands, so the layout has to have run first. Presses on the
 * phone's back key go straight to the view model, which decides what they do.
 */
using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

public sealed class RemoveAdsWindow : WindowBase<RemoveAdsViewModel>
{
    private const string Folder = GameConst.Window + "RemoveAds/";

    /// <summary>
    /// Null until Layout assigns them; BindingSetWindow passes on the values they hold at that
    /// moment, not the fields themselves.
    /// </summary>
    public Label titleText = null!, targetText = null!, coinTipText = null!, coinNumText = null!, buttonText = null!;
    public Button sureButton = null!, closeButton = null!;

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    /// <summary>
    /// targetText is left out here because its wording is a fixed localized text that Layout sets
    /// by id.
    /// </summary>
    protected override void BindingSetWindow(Bindings<RemoveAdsViewModel> bind) => bind
        .Text(titleText, vm => vm.TitleText)
        .Text(coinTipText, vm => vm.CoinTipText)
        .Text(coinNumText, vm => vm.CoinNumText)
        .Text(buttonText, vm => vm.ButtonText)
        .Click(sureButton, vm => vm.SureCommand)
        .Click(closeButton, vm => vm.CloseCommand);

    [WindowTemplate<RemoveAdsWindow>(UIWindowNameType.RemoveAdsWindow, Folder)]
    private static Node Layout(RemoveAdsWindow w)
    {
        // The empty strings are placeholders: the coin number, the tip and the button caption get
        // their text from the bindings.
        return Dialog(w.Theme, out w.titleText, out w.closeButton,
            Hero(Icon("icons/noads", 300f), 340f),
            Well(
                Paragraph(width: 680f).Localized(RemoveAdsViewModel.TargetTextId).Out(out w.targetText),
                Row(12f, Icon("currency/coins_3", 110f), Heading("", 64f, 220f).Out(out w.coinNumText)),
                Note("", width: 680f).Out(out w.coinTipText)),
            TextButton(ButtonStyle.Offer, "", 520f).OutCaption(out w.buttonText).Out(out w.sureButton).Pulsing());
    }
}

public sealed class RemoveAdsSuccessWindow : WindowBase<RemoveAdsSuccessViewModel>
{
    private const string Folder = GameConst.Window + "RemoveAds/";

    public Label titleText = null!, targetText = null!, coinNumText = null!, buttonText = null!;
    public Button sureButton = null!;

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    protected override void BindingSetWindow(Bindings<RemoveAdsSuccessViewModel> bind) => bind
        .Text(titleText, vm => vm.TitleText)
        .Text(targetText, vm => vm.TargetText)
        .Text(coinNumText, vm => vm.CoinNumText)
        .Text(buttonText, vm => vm.ButtonText)
        .Click(sureButton, vm => vm.SureCommand);

    [WindowTemplate<RemoveAdsSuccessWindow>(UIWindowNameType.RemoveAdsSuccessWindow, Folder)]
    private static Node Layout(RemoveAdsSuccessWindow w)
    {
        // No close button is taken from Dialog here, so SureCommand is the one command this window
        // binds.
        return Dialog(w.Theme, out w.titleText,
            Hero(Icon("icons/noads", 280f).With(Icon("icons/tick", 140f).Anchor(Anchors.BottomRight, 0f, 0f)), 320f),
            Well(
                Paragraph(width: 680f).Out(out w.targetText),
                Row(12f, Icon("currency/coins_3", 110f), Heading("", 64f, 220f).Out(out w.coinNumText))),
            TextButton(ButtonStyle.Go, "", 480f).OutCaption(out w.buttonText).Out(out w.sureButton));
    }
}
