/*
 * Builds the greeting's nodes and binds them to KiteViewModel. Layout fills the label and button
 * fields through its out parameters, and BindingSetWindow passes those fields on by value, so the
 * layout has to come first.
 */
namespace Brightmoor.Tests.Kite;

/// <summary>The festival's greeting, with its prize and the button that takes it.</summary>
public sealed class KiteWindow : WindowBase<KiteViewModel>
{
    public Label titleText = null!;
    public Label greetingText = null!;
    public Label prizeText = null!;
    public Label claimText = null!;
    public Button closeBtn = null!;
    public Button claimButton = null!;

    protected override void BindingSetWindow(Bindings<KiteViewModel> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Text(greetingText, vm => vm.Greeting)
        .Text(prizeText, vm => vm.Prize)
        .Text(claimText, vm => vm.Claim)
        .Click(closeBtn, vm => vm.CloseCommand)
        .Click(claimButton, vm => vm.ClaimCommand);

    private const string CoinSprite = "currency/coin";

    [WindowTemplate<KiteWindow>(UIWindowNameType.KiteWindow)]
    private static Node Layout(KiteWindow w)
    {
        // The label goes to a field because the prize text is bound; the coin stays local, as its
        // sprite is set here and no binding touches it.
        var prize = RewardCell(out var coin, out w.prizeText);
        coin.Sprite = Assets.Sprite(CoinSprite);
        return Dialog(w.Theme, out w.titleText, out w.closeBtn,
            Well(Paragraph(width: 680f).Out(out w.greetingText)).Padded(30f, 40f),
            prize,
            TextButton(ButtonStyle.Go).OutCaption(out w.claimText).Out(out w.claimButton));
    }
}
