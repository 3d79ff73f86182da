/*
 * Lays out the lives dialog and binds it to BuyLifeViewModel, which holds the state and the
 * commands. Layout fills the fields through out parameters and BindingSetWindow reads them, so a
 * new control needs an entry in both. The buttons depend on the state: refill while lives are
 * missing, continue once they are full, and the video and team buttons by their own flags.
 */
namespace Brightmoor;

/// <summary>The player's lives, when the next one comes, and ways to get them sooner.</summary>
public sealed class BuyLifeWindow : EffectWindow<BuyLifeViewModel>
{
    public Label titleText = null!;
    public Label videoText = null!;
    /// <summary>
    /// The price of a whole refill, not of one life: with a cap of 5 and 3 lives left it buys 2,
    /// and with none left it buys 5 for the same coins.
    /// </summary>
    public Label addStepCoinText = null!;
    public Label continueText = null!;
    public Label lifeNumText = null!;
    public Label lifeTipsText = null!;
    public Label countdownText = null!;
    public Button closeBtn = null!;
    public Button videoButton = null!;
    public Button addLifeButton = null!;
    public Button continueButton = null!;
    public Node countdownGo = null!;
    public Button freeLifeButton = null!;
    public Label freeLifeText = null!;
    /// <summary>
    /// A badge inside freeLifeButton that needs waiting gifts, whereas the button itself may also
    /// show without them.
    /// </summary>
    public Node freeLifeGo = null!;
    public Label freeLifeNumText = null!;

    /// <summary>
    /// The refill and continue buttons test IsFull in opposite ways, so exactly one of them shows;
    /// continue merely closes the window.
    /// </summary>
    protected override void BindingSetWindow(Bindings<BuyLifeViewModel> bind) => bind
        .Text(titleText, vm => vm.TitleText)
        .Text(videoText, vm => vm.VideoText)
        .Text(addStepCoinText, vm => vm.ConsumeCoinNum)
        .Text(continueText, vm => vm.ContinueText)
        .Text(lifeNumText, vm => vm.LifeNum)
        .Text(lifeTipsText, vm => vm.LifeTip)
        .Text(countdownText, vm => vm.CountdownText)
        .Active(countdownGo, vm => vm.CountdownVisibile)
        .Active(videoButton, vm => vm.VideoBtnVisible)
        .Active(addLifeButton, vm => !vm.IsFull)
        .Active(continueButton, vm => vm.IsFull)
        .Click(videoButton, vm => vm.VideoCommand)
        .Click(addLifeButton, vm => vm.AddLifeCommand)
        .Click(continueButton, vm => vm.ContinueCommand)
        .Active(freeLifeButton, vm => vm.FreeLifeBtnVisible)
        .Text(freeLifeText, vm => vm.FreeLifeBtnText)
        .Active(freeLifeGo, vm => vm.FreeLifeNumVisible)
        .Text(freeLifeNumText, vm => vm.FreeLifeNum)
        .Click(freeLifeButton, vm => vm.FreeLifeCommand)
        .Click(closeBtn, vm => vm.CloseCommand);

    [WindowTemplate<BuyLifeWindow>(UIWindowNameType.BuyLifeWindow)]
    private static Node Layout(BuyLifeWindow w)
    {
        const int RefillTextId = 90703;
        return Dialog(w.Theme, out w.titleText, out w.closeBtn,
            Hero(Icon("currency/life", 320f).With(Lettering("", 140f, Palette.Red).At(0f, 10f).Out(out w.lifeNumText))),
            Well(Heading(size: 52f, width: 680f).Out(out w.lifeTipsText), Countdown(out w.countdownText).OutNode(out w.countdownGo)),
            BuyButton(out w.addStepCoinText).Localized(RefillTextId).Out(out w.addLifeButton),
            w.TwinklingVideoButton(600f).OutCaption(out w.videoText).Out(out w.videoButton),
            TextButton(ButtonStyle.Plain, width: 600f, icon: "icons/team").OutCaption(out w.freeLifeText).Out(out w.freeLifeButton)
                .With(Badge(out w.freeLifeNumText).OutNode(out w.freeLifeGo)),
            TextButton(ButtonStyle.Go).OutCaption(out w.continueText).Out(out w.continueButton));
    }
}
