/*
 * Lays out the rules dialog and ties its labels and its button to the view model, which supplies
 * the words and the closing.
 */
namespace Zarn.Framework.RuruvEzur;

/// <summary>Four rules beside pictures of the race, and the pot.</summary>
public sealed class CalderaRuleWindow : WindowBase<CalderaRuleViewModel>
{
    /// <summary>
    /// Layout assigns these through its out parameters, so the bindings can only be made once it
    /// has run.
    /// </summary>
    public Label titleText = null!, tipText1 = null!, tipText2 = null!, tipText3 = null!, tipText4 = null!;
    public Label continueText = null!, rewardTitleText = null!, rewardCoinText = null!;
    public Button closeBtn = null!;

    protected override bool CoversDialogBeneath => true;

    /// <summary>
    /// The one button carries the continue caption and runs the close command, so continuing and
    /// closing are the same act.
    /// </summary>
    protected override void BindingSetWindow(Bindings<CalderaRuleViewModel> bind) => bind
        .Text(titleText, vm => vm.Title)
        .Text(tipText1, vm => vm.Tip1)
        .Text(tipText2, vm => vm.Tip2)
        .Text(tipText3, vm => vm.Tip3)
        .Text(tipText4, vm => vm.Tip4)
        .Text(continueText, vm => vm.ContinueText)
        .Text(rewardTitleText, vm => vm.RewardTitle)
        .Text(rewardCoinText, vm => vm.RewardCoinNum)
        .Click(closeBtn, vm => vm.CloseCommand);

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    [WindowTemplate<CalderaRuleWindow>(UIWindowNameType.DedizadRuleWindow, CalderaLook.Folder)]
    private static Node Layout(CalderaRuleWindow w) => Dialog(w.Theme, out w.titleText,
        Column(14f,
            Rule("dedizad/floe_icon", out w.tipText1),
            Rule("dedizad/gust_icon", out w.tipText2),
            Rule("chests/gold", out w.tipText3),
            Rule("icons/clock", out w.tipText4)),
        CalderaLook.Pot(out w.rewardTitleText, out w.rewardCoinText),
        TextButton(ButtonStyle.Go).OutCaption(out w.continueText).Named("continueBtn").Out(out w.closeBtn));

    /// <summary>
    /// The paragraph starts empty because its words come through the binding; the label handed out
    /// is what BindingSetWindow needs for that.
    /// </summary>
    private static RowLayout Rule(string picture, out Label text) =>
        ListRow(ContentWidth, 190f, own: false, Icon(picture, 130f), Paragraph("", 40f, 560f, 170f).Aligned(TextAlignment.Left).Out(out text));
}
