/*
 * Builds and drives the window that offers more moves for coins, with a strip of panels that slide
 * past each other. Layout creates the nodes and stores them in the window's fields;
 * BindingSetWindow ties those fields to the view model, so a field has to be filled before it is
 * bound. When the view model raises SwitchPanelRequest, the window slides from the panel at
 * CurTipStageIndex to the one at PlayAnimStageIndex, so layout and view model must agree on the
 * order in stagePanelGos. The hard and super hard windows reuse the same layout with another
 * theme.
 */
namespace Brightmoor;

/// <summary>An offer of moves. Its upper part is a strip of panels: the offer first, then what giving up would cost.</summary>
public abstract class MovesOfferWindow<TModel> : EffectWindow<TModel>
    where TModel : MovesOfferViewModel
{
    private const float PanelHeight = 500f;
    /// <summary>
    /// Longer than SlideIn, so the new panel is in place before the old one is hidden and Resume
    /// runs.
    /// </summary>
    private const float SlideOut = 0.5f;
    private const float SlideIn = 0.3f;
    private const int CrownLevels = 5;

    public Button closeBtn = null!;
    public Button addStepButton = null!;
    public Label hardLevelText = null!;
    public Label addStepBtnText = null!;
    public Label addStepCoinText = null!;
    public Label addStepTipText = null!;
    public Label giftTipText = null!;
    public Label collectNumText = null!;
    public Label calderaProgressText = null!;
    public Label vidizEviruderProgressText = null!;
    public Image collectIconImage = null!;
    public Node calderaIconGo = null!;
    public Node vidizEviruderIconGo = null!;
    public Node[] crownIconGos = [];
    public Node[] stagePanelGos = [];
    public AddStepAnimEntry addStepAnimEntry = null!;
    public MovesOfferCards offerCards = new();

    protected override void BindingSetWindow(Bindings<TModel> bind)
    {
        (viewModel.AddStepAnimEntry, viewModel.OfferCards) = (addStepAnimEntry, offerCards);
        // OneOf takes an index from zero: CrownLevel 3 gives 2, the icon that reads 3, while level
        // 0 gives -1, which is no icon's index.
        bind.Text(hardLevelText, vm => vm.HardLevelText)
            .Text(addStepBtnText, vm => vm.AddStepBtnText)
            .Text(addStepCoinText, vm => vm.ConsumeCoinNum)
            .Text(addStepTipText, vm => vm.AddStepTipText)
            .Text(giftTipText, vm => vm.GiftTipText)
            .Text(collectNumText, vm => $"+{vm.CollectTargetNum}")
            .Text(calderaProgressText, vm => vm.CalderaProgress)
            .Sprite(collectIconImage, vm => vm.CollectTargetSprite)
            .Active(calderaIconGo, vm => vm.EnableCaldera)
            .Text(vidizEviruderProgressText, vm => vm.VidizEviruderProgressText)
            .Active(vidizEviruderIconGo, vm => vm.EnableVidizEviruder)
            .OneOf(crownIconGos, vm => vm.CrownLevel - 1)
            .Click(addStepButton, vm => vm.AddStepCommand)
            .Click(closeBtn, vm => vm.CloseCommand)
            .Request(vm => vm.SwitchPanelRequest, OnSwitchPanelRequest);
    }

    protected abstract void OnSwitchPanelRequest();

    protected override void OnShow()
    {
        // An earlier showing may have ended on another panel, with the first one inactive and
        // moved a dialog's width to the left, so both its state and its place are reset.
        Array.ForEach(stagePanelGos, panel => panel.SetActive(panel == stagePanelGos[0]));
        stagePanelGos[0].LocalPosition = Vector3.Zero;
        base.OnShow();
    }

    protected void Slide(Node leaving, Node entering)
    {
        // Interaction is switched off for the slide; Resume runs from the completion of the
        // leaving move, not of the shorter entering one.
        viewModel.Interaction = false;
        leaving.LocalMoveXTo(-DialogWidth, SlideOut).OnComplete(() =>
        {
            leaving.SetActive(false);
            viewModel.Resume();
        });
        entering.SetActive(true);
        // The start is set before the move begins, one dialog's width to the right, so both panels
        // travel left.
        entering.LocalPosition = new Vector3(DialogWidth, 0f, 0f);
        entering.LocalMoveXTo(0f, SlideIn);
    }

    protected static Node StagePanel(SceneObject picture, SceneObject text) =>
        Box(ContentWidth, PanelHeight, picture.At(0f, 60f), text.At(0f, -185f));

    protected static Label PanelText() => Paragraph(size: 48f, width: 720f, height: 126f);

    /// <summary>
    /// The label is created inside the expression and handed out, so the caller can bind it. A null
    /// icon leaves the picture to a later binding, as for the collect target.
    /// </summary>
    protected static Image Stake(string? icon, out Label amount) =>
        Icon(icon, 200f).With((amount = Lettering("", 56f, Palette.Wood, 200f, 66f)).At(0f, -100f));

    protected Node OfferPanel() => StagePanel(addStepAnimEntry = AddStepAnimEntry.Create(330f), PanelText().Out(out addStepTipText));

    protected Node LossPanel(SceneObject ownStake)
    {
        // Range(1, 5) yields levels 1 to 5 at indexes 0 to 4, which the CrownLevel - 1 binding
        // relies on.
        crownIconGos = [.. Enumerable.Range(1, CrownLevels).Select(Crown)];
        return StagePanel(
            Row(40f, crownIconGos).With(
                Stake(null, out collectNumText).Out(out collectIconImage),
                Stake("icons/fire", out calderaProgressText).OutNode(out calderaIconGo),
                Stake("pieces/ball_super", out vidizEviruderProgressText).OutNode(out vidizEviruderIconGo),
                ownStake),
            PanelText().Out(out giftTipText));

        static Node Crown(int level) => Stake("icons/crown", out var text).Set(_ => text.Text = $"{level}").Node;
    }

    /// <summary>
    /// The argument order becomes the stage index. The clip hides a panel once it slides beyond the
    /// strip's edges.
    /// </summary>
    protected Node PanelStrip(params Node[] panels) => Box(ContentWidth + 60f, PanelHeight, stagePanelGos = panels).Also(new RectClip());

    protected Button CoinButton()
    {
        const float Width = ContentWidth;
        const float CaptionShare = 0.7f;
        var button = BuyButton(out addStepCoinText, width: Width).OutCaption(out addStepBtnText).Out(out addStepButton);

        // A price has at most four digits, so the caption, which is long in some languages, takes most of the room.
        var room = Width - ButtonHeight * 1.2f;
        // The two caps add up to the room: 500 would give the caption 350 and the price 150.
        addStepBtnText.MaxWidth(room * CaptionShare);
        addStepCoinText.MaxWidth(room * (1f - CaptionShare));
        return button;
    }
}

public class AddStepCountWindow : MovesOfferWindow<AddStepCountViewModel>
{
    public CoinBarComponent coinBar = null!;
    public Button watchVideoButton = null!;
    public Label watchVideoButtonText = null!;
    public Label riroDuvoTipText = null!;
    public Node balloonIconGo = null!;
    public Node zoroderezIconGo = null!;
    public Label zoroderezNumText = null!;
    public Node[] rewardPropGos = [];
    public AddStepAddMovesItem addMovesPackItem = null!;

    protected override void BindingSetWindow(Bindings<AddStepCountViewModel> bind)
    {
        base.BindingSetWindow(bind);
        viewModel.AddMovesPackItem = addMovesPackItem;
        bind.Click(coinBar.addCoinButton, vm => vm.OpenShopWindowCommand)
            .Click(watchVideoButton, vm => vm.WatchVideoCommand)
            .Active(watchVideoButton, vm => vm.HasVideo)
            .Text(watchVideoButtonText, vm => vm.VideoText)
            .Text(riroDuvoTipText, vm => vm.RiroDuvoTip)
            .Active(collectIconImage, vm => vm.EnableCollect)
            .Active(balloonIconGo, vm => vm.EnableBalloon)
            .Active(zoroderezIconGo, vm => vm.EnableZorodErez)
            .Text(zoroderezNumText, vm => vm.LightCollectNum);
        // A RewardPropNum of 2 shows indexes 0 and 1, the missile and the bomb, and hides the
        // ball; 0 hides all three.
        foreach (var (index, booster) in rewardPropGos.Index())
        {
            bind.Active(booster, vm => index < vm.RewardPropNum);
        }
    }

    protected override void OnSwitchPanelRequest()
    {
        // Slide needs the old index, so CurTipStageIndex is updated only afterwards; the next
        // request then leaves from the panel now on show.
        Slide(stagePanelGos[viewModel.CurTipStageIndex], stagePanelGos[viewModel.PlayAnimStageIndex]);
        viewModel.CurTipStageIndex = viewModel.PlayAnimStageIndex;
    }

    [WindowTemplate<AddStepCountWindow>(UIWindowNameType.AddStepCountWindow, GameConst.Window2 + "/")]
    [WindowTemplate<HardAddStepCountWindow>(UIWindowNameType.HardAddStepCountWindow, GameConst.Window2 + "/", Theme.Hard)]
    [WindowTemplate<SuperHardAddStepCountWindow>(UIWindowNameType.SuperHardAddStepCountWindow, GameConst.Window2 + "/", Theme.SuperHard)]
    private static Node Layout(AddStepCountWindow w)
    {
        w.rewardPropGos = [Booster("missile"), Booster("bomb"), Booster("ball")];
        // Stage 0 is the offer, 1 the losses and 2 the star panel with RiroDuvoTip; moving one
        // changes what the view model's indexes point at.
        var panels = w.PanelStrip(
            w.OfferPanel().With(Column(0f, w.rewardPropGos).At(275f, 60f)),
            w.LossPanel(Row(40f,
                Icon("rovezorodedu/balloon", 200f).OutNode(out w.balloonIconGo),
                Stake("zoroderez/bolt", out w.zoroderezNumText).OutNode(out w.zoroderezIconGo))),
            StagePanel(Hero(Icon("currency/star", 260f), 300f), PanelText().Out(out w.riroDuvoTipText)));
        return Modal(
            Column(24f, [
                Panel(w.Theme, out w.hardLevelText, out w.closeBtn,
                    panels,
                    w.CoinButton(),
                    w.TwinklingVideoButton(560f).OutCaption(out w.watchVideoButtonText).Out(out w.watchVideoButton)),
                w.addMovesPackItem = AddStepAddMovesItem.Create(),
                .. w.offerCards.Build()]).At(0f, -70f),
            (w.coinBar = CoinBarComponent.Create()).addCoinButton.Anchor(Anchors.TopLeft, 230f, -80f).Entering(EntranceStyle.Fade));

        static Node Booster(string name) => Icon("boosters/" + name, 122f).Node;
    }
}

/// <summary>
/// Adds nothing of its own: the separate type lets a WindowTemplate attribute on Layout give it
/// Theme.Hard.
/// </summary>
public sealed class HardAddStepCountWindow : AddStepCountWindow;

public sealed class SuperHardAddStepCountWindow : AddStepCountWindow;
