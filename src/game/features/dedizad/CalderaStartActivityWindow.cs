/*
 * Builds the window that presents a race as the player joins it. Layout makes a fixed row of rival
 * heads once, BindingSetWindow hands that same array to the view model, and each showing gives the
 * heads new random looks before the view model hides them and pops them in one by one. The row is
 * only a sample of the crowd, whose real size is in the counter.
 */
namespace Zarn.Framework.RuruvEzur;

/// <summary>The race about to start: the pot, the crowd's counter, the player in front and a row of rivals.</summary>
public sealed class CalderaStartActivityWindow : WindowBase<CalderaStartActivityViewModel>
{
    private const int Rivals = 8;
    private const int AvatarKinds = 12;
    private const int FrameKinds = 5;

    public Label titleText = null!, rewardTitleText = null!, rewardCoinText = null!, peopleTitleText = null!, peopleNumText = null!;
    public Label continueText = null!;
    public Button closeBtn = null!;
    public CalderaPlayerEntry myHead = null!;
    /// <summary>
    /// Empty until Layout fills it, so Layout has to run before BindingSetWindow passes the array
    /// on.
    /// </summary>
    public CalderaPlayerEntry[] headAnims = [];

    protected override void BindingSetWindow(Bindings<CalderaStartActivityViewModel> bind)
    {
        viewModel.MyHeadEntry = myHead;
        viewModel.HeadAnimGos = headAnims;
        bind.Text(titleText, vm => vm.Title)
            .Text(continueText, vm => vm.ContinueText)
            .Text(rewardTitleText, vm => vm.RewardTitle)
            .Text(rewardCoinText, vm => vm.RewardCoinNum)
            .Text(peopleTitleText, vm => vm.PlayerTitleText)
            .Text(peopleNumText, vm => vm.PlayerNumText)
            .Click(closeBtn, vm => vm.CloseCommand);
    }

    protected override void OnShow()
    {
        // Comes before the base step because it makes the heads visible, while the view model's
        // Show hides them for the intro; the other way round the row would be in view before its
        // animation.
        InitOtherPlayer();
        base.OnShow();
    }

    public override void OnPhoneClickBack() => viewModel.OnPhoneClickBack();

    /// <summary>
    /// The entries are reused from one showing to the next, so only their looks and visibility are
    /// set here.
    /// </summary>
    public void InitOtherPlayer()
    {
        foreach (var entry in headAnims)
        {
            entry.SetOtherHead(CalderaService.LooksChance.Range(0, AvatarKinds + 1), CalderaService.LooksChance.Range(0, FrameKinds + 1));
            entry.Visible = true;
        }
    }

    [WindowTemplate<CalderaStartActivityWindow>(UIWindowNameType.DedizadStartActivityWindow)]
    private static Node Layout(CalderaStartActivityWindow w)
    {
        // The spread turns the lazy Select into an array at once, so the grid and the view model
        // get the same eight entries.
        w.headAnims = [.. Enumerable.Range(0, Rivals).Select(_ => CalderaPlayerEntry.Create(false, 110f))];
        w.myHead = CalderaPlayerEntry.Create(true, 200f);
        return Dialog(w.Theme, out w.titleText,
            Box("floe", ContentWidth, 480f,
                Image("dedizad/sea", ContentWidth, 480f),
                Image("dedizad/floe", 660f, 250f).At(0f, -110f),
                Grid(4, new Vector2(130f, 124f), 0f, w.headAnims).At(0f, 110f),
                w.myHead.Node.At(0f, -125f)).Also(new RectClip { CornerRadius = 30f }),
            Row(70f, Lettering("", 44f, Palette.Navy).Out(out w.peopleTitleText), Counter("dedizad/people", out w.peopleNumText, 300f)),
            CalderaLook.Pot(out w.rewardTitleText, out w.rewardCoinText),
            TextButton(ButtonStyle.Go).OutCaption(out w.continueText).Named("continueBtn").Out(out w.closeBtn));
    }
}
