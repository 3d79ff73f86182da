/*
 * Builds and binds the window that shows a won race's share. Layout creates the nodes and fills
 * the public fields, BindingSetWindow ties those fields to the view model, and OnShow then adds
 * one head per rival from the count the view model worked out. The rivals' heads are made afresh
 * at each showing, while the player's own head is made once by Layout and lent to the view model.
 */
namespace Zarn.Framework.RuruvEzur;

/// <summary>The share counting up under the pot, the player in the middle and the other finishers around.</summary>
public sealed class CalderaSettlementWindow : WindowBase<CalderaSettlementViewModel>
{
    private const int AvatarKinds = 12;
    private const int FrameKinds = 5;
    private const float RivalSize = 96f;

    public Label titleText = null!, rewardTitleText = null!, rewardCoinText = null!, winTitleText = null!, winGoldNumText = null!;
    public Label tipText = null!, continueText = null!;
    public Button closeBtn = null!;
    public CalderaPlayerEntry myHead = null!;
    public Node otherPlayerListParent = null!;
    /// <summary>
    /// Called once per rival, so it has to return a new entry each time: each result is parented,
    /// kept in rivals and later destroyed on its own.
    /// </summary>
    public Func<CalderaPlayerEntry> userAvatarPrefab = () => CalderaPlayerEntry.Create(false, RivalSize);

    private readonly List<CalderaPlayerEntry> rivals = [];

    protected override void BindingSetWindow(Bindings<CalderaSettlementViewModel> bind)
    {
        viewModel.MyHeadEntry = myHead;
        bind.Text(titleText, vm => vm.Title)
            .Text(continueText, vm => vm.ContinueText)
            .Text(rewardTitleText, vm => vm.RewardTitle)
            .Text(rewardCoinText, vm => vm.RewardCoinNum)
            .Text(winTitleText, vm => vm.WinTitle)
            .Text(winGoldNumText, vm => vm.WinGoldNum)
            .Text(tipText, vm => vm.Tip)
            .Click(closeBtn, vm => vm.CloseCommand);
    }

    protected override void OnShow()
    {
        base.OnShow();
        // OtherPlayerCount is assigned in the view model's Show as CurrentPlayerNum - 1, so it is
        // read after the base step; with 24 finishers it is 23.
        OnShowOtherPlayer(viewModel.OtherPlayerCount);
    }

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    /// <summary>One avatar for each rival who finished; those of an earlier showing go first.</summary>
    public void OnShowOtherPlayer(int count)
    {
        // The list is the handle on the old nodes, so they are destroyed through it before it is
        // cleared.
        foreach (var rival in rivals)
        {
            rival.Node.DestroyNow();
        }

        rivals.Clear();
        // A count of zero or less adds nobody, as when the player finished alone: 1 - 1 = 0.
        for (int i = 0; i < count; i++)
        {
            var rival = userAvatarPrefab();
            otherPlayerListParent.With(rival);
            rival.SetOtherHead(CalderaService.LooksChance.Range(0, AvatarKinds + 1), CalderaService.LooksChance.Range(0, FrameKinds + 1));
            rival.Visible = true;
            rivals.Add(rival);
        }
    }

    public IReadOnlyList<CalderaPlayerEntry> Rivals => rivals;

    [WindowTemplate<CalderaSettlementWindow>(UIWindowNameType.DedizadSettlementWindow)]
    private static Node Layout(CalderaSettlementWindow w)
    {
        // Made before the Dialog call because its node is one of the arguments.
        w.myHead = CalderaPlayerEntry.Create(true, 220f);
        return Dialog(w.Theme, out w.titleText,
            Box("winner", ContentWidth, 330f,
                Rays(520f),
                Image("dedizad/floe", 560f, 210f).At(0f, -80f),
                w.myHead.Node.At(0f, 10f)),
            Well(
                Lettering("", 46f, Palette.Navy).Out(out w.winTitleText),
                Row(16f, Icon("currency/coin", 110f), Lettering("0", 96f, Palette.Gold).Out(out w.winGoldNumText))),
            Paragraph(size: 40f, width: 700f).Out(out w.tipText),
            Scroll(ContentWidth, 240f, Grid(7, new Vector2(RivalSize + 12f, RivalSize + 12f), 0f).OutNode(out w.otherPlayerListParent)),
            CalderaLook.Pot(out w.rewardTitleText, out w.rewardCoinText),
            TextButton(ButtonStyle.Go).OutCaption(out w.continueText).Named("continueBtn").Out(out w.closeBtn));
    }
}
