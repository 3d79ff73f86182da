/*
 * Builds and animates the fortune trail's window and its rule window. Layout creates the controls
 * and stores them in the window's fields, and BindingSetWindow then ties them to the view model
 * and hands it the task list. On each showing the view model is refreshed first, then the purchase
 * controls are set from its Purchased flag, and last the opening animations start. A purchase made
 * while the window is open comes back through UpdatePurchaseStateRequest and runs the same
 * purchase update.
 */
namespace Brightmoor;

/// <summary>The fortune trail: the coins to be won, the price of the track with its discount, and the list of tasks.</summary>
public sealed class DavivedEzirovoWindow : WindowBase<DavivedEzirovoViewModel>
{
    public const string discountSuffix = "OFF";
    public const string anim_DiscountLine_Empty = "idle";
    public const string anim_DiscountLine_Enter = "idle2";
    public const string anim_Bg_Enter = "enter";
    /// <summary>
    /// Has the same text as anim_DiscountLine_Empty, but each name is looked up in its own
    /// skeleton's rig, so the two clips do not clash.
    /// </summary>
    public const string anim_Bg_Idle = "idle";

    private const int TitleTextId = 7001;
    private const int PurchasedTextId = 7003;
    private const float ListWidth = 740f;
    private const float ListHeight = 700f;

    public Button closeBtn = null!, ruleBtn = null!, purchaseBtn = null!;
    public Label discountText = null!, purchaseBtnText = null!, originalPriceText = null!, purchasedText = null!;
    public Label titleHintText = null!, purchaseHintText = null!, countdownText = null!, titleText = null!;
    public SpriteSwitcher purchasedBtnSpriteSwitcher = null!;
    public Skeleton discountLineAnim = null!;
    /// <summary>
    /// StartAnims takes the entry of the last one as the signal that the entrance is over, so the
    /// order matters if more are added.
    /// </summary>
    public Skeleton[] bgAnims = [];
    public Node discountTag = null!, coinFlyParticle = null!, heroPicture = null!;

    // The tag stands still, or swings in and settles.
    private static readonly Rig DiscountLineRig = new(
        new Clip(anim_DiscountLine_Empty, 0.1f) { KeepsPose = true }.Scale("", (0f, 1f), (0.1f, 1f)),
        new Clip(anim_DiscountLine_Enter, 0.45f) { KeepsPose = true }
            .Scale("", (0f, 0.6f), (0.3f, 1.1f, Ease.OutQuad), (0.45f, 1f)).Angle("", (0f, -14f), (0.3f, 4f), (0.45f, 0f)));

    // The bag of coins grows in, then floats.
    private static readonly Rig BgRig = new(
        new Clip(anim_Bg_Enter, 0.4f) { KeepsPose = true }.Scale("", (0f, 0.8f), (0.4f, 1f, Ease.OutQuad)),
        new Clip(anim_Bg_Idle, 2.4f, loop: true).ShiftY("", (0f, 0f), (1.2f, 8f), (2.4f, 0f)));
    public TaskTrackList<DavivedEzirovoListItem> listView = null!;
    public DedavIzuvGetRewardView rewardEffectControl = null!;

    protected override void BindingSetWindow(Bindings<DavivedEzirovoViewModel> bind)
    {
        // The list's callbacks are set here, before the view model's OnShow fills the list.
        viewModel.InitScrollList(listView, rewardEffectControl);
        bind.Click(closeBtn, vm => vm.CloseWindowCommand)
            .Click(ruleBtn, vm => vm.OpenRuleWindowCommand)
            .Click(purchaseBtn, vm => vm.PurchaseActivityCommand)
            .Text(purchaseBtnText, vm => vm.PurchaseButtonText)
            .Text(titleHintText, vm => vm.TitleHintText)
            .Text(purchaseHintText, vm => vm.PurchaseHintText)
            .Text(countdownText, vm => vm.CountdownText)
            .Request(vm => vm.UpdatePurchaseStateRequest, OnUpdatePurchaseButtonState);
        var service = GameEntry.DavivedEzirovoService;
        // The original price and the discount are written once, outside the bindings, so a later
        // change in the service does not reach these labels by itself. The buy button's price is
        // bound and is read again on each showing.
        originalPriceText.Text = service.OriginalPriceText;
        discountText.Text = service.DiscountText + "\n" + discountSuffix;
    }

    protected override void OnShow()
    {
        base.OnShow();
        viewModel.OnShow();
        // Must follow viewModel.OnShow, which sets the Purchased flag read here.
        OnUpdatePurchaseButtonState();
        StartAnims();
    }

    protected override void OnHide()
    {
        base.OnHide();
        viewModel.OnHide();
        discountLineAnim.ClearTrack(0);
        Array.ForEach(bgAnims, bg => bg.ClearTrack(0));
    }

    /// <summary>
    /// Sets both sides of each switch, so it can be called any number of times and in either state.
    /// </summary>
    public void OnUpdatePurchaseButtonState()
    {
        var bought = viewModel.Purchased;
        purchaseBtn.Interactable = !bought;
        // The number is an index into the spriteList built in Layout: 0 is the green button, 1 the
        // grey one.
        purchasedBtnSpriteSwitcher.SwitchSprite(bought ? 1 : 0, false);
        purchaseBtnText.Node.SetActive(!bought);
        // Found by node name within the button; if no node is called "icon", nothing happens.
        purchaseBtn.Node.Subtree().FirstOrDefault(node => node.Name == "icon")?.SetActive(!bought);
        // Hides the parent box and not just the label, because the red strike-through line is the
        // label's sibling in that box.
        originalPriceText.Node.Parent!.SetActive(!bought);
        discountTag.SetActive(!bought);
        purchasedText.Node.SetActive(bought);
    }

    /// <summary>The tag swings in and the bag of coins grows in; once the last background is in, the glitter starts and it floats.</summary>
    public void StartAnims()
    {
        // Clears what an earlier showing left on the track. The still clip then lasts 0.1 s and
        // the swing 0.45 s, so the tag has settled after about 0.55 s.
        discountLineAnim.ClearTrack(0);
        discountLineAnim.Play(0, anim_DiscountLine_Empty, false);
        discountLineAnim.Queue(0, anim_DiscountLine_Enter, false);
        coinFlyParticle.SetActive(false);
        SkeletonEntry? last = null;
        foreach (var bg in bgAnims)
        {
            bg.ClearTrack(0);
            last = bg.Queue(0, anim_Bg_Enter, false);
        }

        // With no background there is no entry whose end could start the glitter, so it starts at
        // once.
        if (last is null)
        {
            coinFlyParticle.SetActive(true);
            return;
        }

        // The entrance clip lasts 0.4 s, so the glitter begins about that long after the window is
        // shown. The floating clips are queued only now, for all backgrounds together, which keeps
        // them in step.
        last.Completed += _ =>
        {
            coinFlyParticle.SetActive(true);
            Array.ForEach(bgAnims, bg => bg.Queue(0, anim_Bg_Idle, true));
        };
    }

    [WindowTemplate<DavivedEzirovoWindow>(UIWindowNameType.DavivedEzirovoWindow)]
    private static Node Layout(DavivedEzirovoWindow w)
    {
        w.rewardEffectControl = DedavIzuvGetRewardView.Create();
        var buy = BuyButton(out w.purchaseBtnText, "paths/fortune", 400f, 130f).Out(out w.purchaseBtn);
        w.purchasedText = Lettering("", 46f, Palette.Green, 340f, 70f).Localized(PurchasedTextId).Out(out w.purchasedText);
        // The "purchased" lettering sits inside the button and shares its space with the price, so
        // OnUpdatePurchaseButtonState must show only one of them at a time.
        buy.Node.With(w.purchasedText);
        // The order of the sprites is fixed by the indexes that OnUpdatePurchaseButtonState
        // passes.
        w.purchasedBtnSpriteSwitcher = buy.Node.Add(new SpriteSwitcher
        {
            spriteList = [Assets.Sprite("kit/button_green"), Assets.Sprite("kit/button_grey")],
        });
        // The out arguments fill the window's fields while the tree is being built; the lines
        // after this call rely on discountTag and heroPicture being set.
        var dialog = Dialog(w.Theme, out w.titleText, out w.closeBtn,
            Row(24f,
                Box(220f, 200f,
                    Rays(220f).OutNode(out w.coinFlyParticle),
                    Icon("paths/fortune", 170f).OutNode(out w.heroPicture)),
                Column(12f,
                    Paragraph(size: 40f, width: 440f).Out(out w.titleHintText),
                    Countdown(out w.countdownText, 280f))),
            Row(20f,
                Box(150f, 130f, Tag(out w.discountText, 150f)).OutNode(out w.discountTag),
                Column(4f,
                    Box(400f, 44f, Note("", 34f, 400f, 44f).Out(out w.originalPriceText),
                        Image("kit/white", 110f, 5f).Tinted(Palette.Red.Main).Turned(-8f)),
                    buy)),
            Note("", 36f, 700f).Out(out w.purchaseHintText),
            TaskTrackList<DavivedEzirovoListItem>.Build(ListWidth, ListHeight, DavivedEzirovoListItem.Create, out w.listView),
            IconButton("icons/info", size: 96f).Out(out w.ruleBtn));
        w.titleText.Localized(TitleTextId);
        w.discountLineAnim = w.discountTag.Add(new Skeleton { Rig = DiscountLineRig });
        // One background only, so its entrance alone decides when the glitter starts.
        w.bgAnims = [w.heroPicture.Add(new Skeleton { Rig = BgRig })];
        // The reward effect is added after the dialog's own content, as a child of the dialog
        // itself and not of the list.
        return dialog.With(w.rewardEffectControl);
    }
}

/// <summary>The rules of the fortune trail.</summary>
public sealed class DavivedEzirovoRuleWindow : RuleWindow
{
    /// <summary>
    /// Not a recursion: the extra arguments select another overload of Layout, which takes a number
    /// and pairs of icon and number.
    /// </summary>
    [WindowTemplate<DavivedEzirovoRuleWindow>(UIWindowNameType.DavivedEzirovoRuleWindow)]
    private static Node Layout(DavivedEzirovoRuleWindow w) =>
        Layout(w, 7002, ("icons/trophy", 7008), ("paths/fortune", 7009), ("icons/gift", 7010));
}
