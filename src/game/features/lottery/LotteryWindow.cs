/*
 * Builds and animates the prize wheel, while LotteryViewModel decides what happens. Layout creates
 * the nodes and stores them in the view's fields, BindingSetWindow ties them to the view model,
 * and the requests raised there start the spin, the bar's animation and the preview. The Spin
 * routine steps a LotterySpin once a frame and passes its angle to RotateDial and its speed to the
 * lights. Update runs beside it, letting the pointer's kick die away and making the bulbs blink.
 * DiscAngle carries the resting angle over into the next spin.
 */
using System.Collections;

namespace Zarn.Framework.RuruvEzur;

/// <summary>One prize cell of the wheel: its picture and its count.</summary>
public sealed class LotteryItem : Component
{
    public Image icon = null!;
    public Label countText = null!;

    /// <summary>The width is the layout's business, and is not read.</summary>
    public void Show(Sprite? sprite, string count, float width, bool visible)
    {
        (icon.Node.Active, countText.Node.Active) = (visible, visible);
        // Hiding leaves the old picture and count in place; they are replaced only when the cell
        // is shown.
        if (visible)
        {
            (icon.Sprite, countText.Text) = (sprite, count);
        }
    }

    public void SetTextActive(bool active) => countText.Node.Active = active;
}

/// <summary>The prize wheel: the disc turns under a fixed pointer onto the prize drawn before it started.</summary>
public sealed class LotteryView : WindowBase<LotteryViewModel>
{
    public const int CellCount = 8;
    private const float DiscSize = 640f;
    private const float CellRadius = 190f;
    private const float BarWidth = 600f;
    private const int BulbCount = 16;
    /// <summary>
    /// Limits on the disc's angle within one sector, in degrees. RotateDial kicks the pointer only
    /// when the angle lies beyond one of them as the sector changes.
    /// </summary>
    private const float pointerLeftAnimAngleZ = 16.5f;
    private const float pointerRightAnimAngleZ = -15.5f;
    private const float animRefRotateSpeed = 360f;
    private const float lightAnimStartSpeedScale = 0.5f;
    private const float PointerKick = 14f;
    private const float CompletionPause = 0.3f;

    public Button lotteryWithAdBtn = null!, lotteryWithCoinsBtn = null!, rewardPreviewButton = null!, closeBtn = null!;
    public Label lotteryWithAdText = null!, lotteryCostCoinsText = null!, countDownText = null!, titleText = null!;
    public Node baseMapTF = null!, pointer = null!, lights = null!, phaseRoot = null!;
    public Slider progressBar = null!;
    public RewardPreviewPopUp rewardReviewPopUp = null!;
    public LotteryItem[] lotteryItems = [];
    /// <summary>
    /// With these numbers the disc spins up in 720 / 360 = 2 s and brakes in 720 / 240 = 3 s,
    /// covering 720 and 1080 degrees; the cruise between them is made as long as the drawn place
    /// needs.
    /// </summary>
    public DialInfo dialInfo = new(360f, 720f, 240f);

    private readonly List<Node> phaseNodes = [];
    /// <summary>
    /// The view's own record of the disc's rotation. Change it through RotateTo, so that it and the
    /// node stay equal.
    /// </summary>
    private Vector3 lotteryAngles;
    private int currentPartition;
    private float lightSpeedScale = lightAnimStartSpeedScale, lightPhase, pointerSwing;
    private bool lightAnimEnable;
    private Tween? progressTween;

    /// <summary>The disc's angle, degrees counter-clockwise.</summary>
    public float DiscAngle => lotteryAngles.Z;

    protected override void BindingSetWindow(Bindings<LotteryViewModel> bind)
    {
        progressBar.Max = 1f;
        // Here lotteryWithCoinsBtn is the free button: its click, visibility and text are all
        // bound to the free draw.
        bind.Click(lotteryWithAdBtn, vm => vm.LotteryWithAd)
            .Active(lotteryWithAdBtn, vm => vm.AdBtnVisible)
            .Text(lotteryWithAdText, vm => vm.AdButtonText)
            .Interactable(lotteryWithAdBtn, vm => vm.AdBtnInteraction)
            .Click(lotteryWithCoinsBtn, vm => vm.LotteryFree)
            .Active(lotteryWithCoinsBtn, vm => vm.FreeBtnVisible)
            .Text(lotteryCostCoinsText, vm => vm.FreeText)
            .Interactable(lotteryWithCoinsBtn, vm => vm.FreeBtnInteractable)
            .Request(vm => vm.RotationRequest, () => RotateTo(viewModel.Rotation))
            .Value(vm => vm.LightAnimEnable, enabled => lightAnimEnable = enabled)
            .Click(closeBtn, vm => vm.CloseCommand)
            .Progress(progressBar, vm => vm.RewardProgress)
            .Text(countDownText, vm => vm.CountDownText)
            .Request(vm => vm.SetLotteryButtonGrayRequest, gray =>
                (lotteryWithAdBtn.Interactable, lotteryWithCoinsBtn.Interactable) = (!gray && viewModel.AdBtnInteraction, !gray && viewModel.FreeBtnInteractable))
            .Request(vm => vm.StartProgressEffectRequest, request => StartProgressEffect(request.Value, request.Done))
            .Request(vm => vm.StartLotteryEffectRequest, data => StartRoutine(Spin(data)))
            .Request(vm => vm.PreviewRequest, ShowPreview)
            .Click(rewardPreviewButton, vm => vm.PopUpRewardPreviewCommand);
        // Both go to the view model before the first draw: the dial for the spin to use, and the
        // cells to be filled with prizes.
        viewModel.DialInfo = dialInfo;
        viewModel.SetLotteryItems(lotteryItems);
    }

    /// <summary>
    /// The markers are rebuilt on each show because the number of draws a day is read anew. The
    /// disc returns to zero, and a speed of 0 gives the lights their idle pace.
    /// </summary>
    protected override void OnShow()
    {
        InitializeProgressBar();
        RotateTo(0f);
        SetLightAnimSpeedScale(0f);
        base.OnShow();
    }

    protected override void OnHide()
    {
        rewardReviewPopUp.Hide();
        progressTween?.Kill();
        base.OnHide();
    }

    public override void OnPhoneClickBack() => viewModel.OnClickCloseBtn();

    /// <summary>For developers: a spin as the free button starts it, on this window's dial, whether or not a free spin is due.</summary>
    public void Debug_StartLottery()
    {
        // The dial is copied again so that values changed since the binding take effect. The click
        // then goes through the same AcceptClick check as the button's.
        viewModel.DialInfo = dialInfo;
        viewModel.LotteryFree.Execute(null);
    }

    /// <summary>A marker at the end of each phase of the day's bar, and the phase's number in its middle.</summary>
    public void InitializeProgressBar()
    {
        // The old markers go first, even if there turn out to be no phases, in which case the bar
        // stays bare.
        phaseNodes.ForEach(node => node.Destroy());
        phaseNodes.Clear();
        int phases = GameEntry.LotteryService.TotalDrawPerDay;
        if (phases <= 0)
        {
            return;
        }

        // With 5 phases a segment is 120 wide: separators stand at 120, 240, 360 and 480, and the
        // numbers at 60, 180 and so on up to 540. The last phase needs no separator, as the bar
        // ends there.
        float seg = BarWidth / phases;
        for (int k = 0; k < phases; k++)
        {
            if (k < phases - 1)
            {
                phaseNodes.Add(Image(Sprite.White, 6f, 44f).Tinted(Palette.Gold.Dark).Named("phaseSeperator")
                    .Anchor(Anchors.Left, seg * (k + 1), 0f).Node);
            }

            phaseNodes.Add(Lettering((k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 32f, Palette.Navy)
                .Named("phaseText").Anchor(Anchors.Left, seg * 0.5f + seg * k, 0f).Node);
        }

        phaseRoot.With([.. phaseNodes]);
    }

    public void RotateDial(float eulerAngleZ, float partitionAngle, float currentSpeed)
    {
        var angle = LotterySpin.Normalize(eulerAngleZ);
        // Adding half a sector puts the change on the border between two cells. With 45-degree
        // sectors, -22 gives 0 and -23 gives -1.
        int k = (int)MathF.Floor((partitionAngle / 2f + angle) / partitionAngle);
        if (k != currentPartition)
        {
            currentPartition = k;
            // The remainder keeps the angle's sign, so -23 stays -23, lies below -15.5 and kicks
            // the pointer to -14. When a long frame lands near the middle of a cell, or the angle
            // wraps from -359 to -1, the sector changes but neither limit is met and the swing
            // goes on as it was.
            float m = angle % partitionAngle;
            pointerSwing = m <= pointerRightAnimAngleZ ? -PointerKick : m >= pointerLeftAnimAngleZ ? PointerKick : pointerSwing;
        }

        RotateTo(angle);
    }

    /// <summary>
    /// At 720 degrees a second the scale is 2, at 360 it is 1, and below 180 it stays at 0.5, so
    /// the bulbs go on blinking while the disc rests.
    /// </summary>
    public void SetLightAnimSpeedScale(float currentRotateSpeed) =>
        lightSpeedScale = MathF.Max(currentRotateSpeed / animRefRotateSpeed, lightAnimStartSpeedScale);

    protected override void Update()
    {
        base.Update();
        // Exponential decay makes the return independent of the frame rate: after a tenth of a
        // second about 37% of a kick is left, however many frames that took.
        pointerSwing *= MathF.Exp(-Time.UnscaledDelta * 10f);
        pointer.LocalAngle = pointerSwing;
        if (lightAnimEnable)
        {
            // Each whole number passed swaps the large and small bulbs: twice a second at the idle
            // scale of 0.5, eight times at 720 degrees a second.
            lightPhase += Time.UnscaledDelta * 4f * lightSpeedScale;
            bool even = (int)lightPhase % 2 == 0;
            foreach (var (index, bulb) in lights.Children.Index())
            {
                bulb.SetScale(index % 2 == 0 == even ? 1f : 0.7f);
            }
        }
    }

    private void RotateTo(float angle)
    {
        lotteryAngles.Z = angle;
        baseMapTF.LocalEuler = lotteryAngles;
    }

    private void StartProgressEffect(float value, Action done)
    {
        // An earlier animation has to stop first, or two would write to the same bar. The new one
        // starts from wherever the bar now stands, and done carries the draw on.
        progressTween?.Kill();
        progressTween = Tweens.To(() => progressBar.Value, v => progressBar.Value = v, value, 0.5f).OnComplete(done);
    }

    private void ShowPreview()
    {
        rewardReviewPopUp.Hide();
        rewardReviewPopUp.Show(GameEntry.LotteryService.ExtraRewardString, null, false);
        rewardReviewPopUp.SetRewardListPosition(rewardPreviewButton.Node.Position + new Vector3(0f, 0.9f, 0f));
    }

    /// <summary>
    /// Plays one draw from start to finish. With no prize in the request neither callback runs, so
    /// StartLottery fills itemInfo before it raises the request.
    /// </summary>
    private IEnumerator Spin(LotteryViewModel.LotteryData data)
    {
        if (data.itemInfo is not { } entry)
        {
            yield break;
        }

        data.onStart?.Invoke();
        // Starting from DiscAngle keeps the disc from jumping. On the default dial from 0,
        // position 3 turns 720 + 1215 + 1080 = 3015 degrees and rests at -135, which is three
        // sectors.
        var spin = new LotterySpin(viewModel.DialInfo, CellCount, entry.position, DiscAngle);
        float partition = 360f / CellCount;
        while (!spin.IsStopped)
        {
            yield return null;
            spin.Step(Time.Delta);
            RotateDial(spin.Angle, partition, spin.Speed);
            // The step that stops the disc also sets its speed to 0, so this last call brings the
            // lights back to their idle pace.
            SetLightAnimSpeedScale(spin.Speed);
        }

        // The result stays in view for a moment, because onComplete hides the window for the
        // reward.
        yield return Wait.Seconds(CompletionPause);
        data.onComplete?.Invoke();
    }

    /// <summary>
    /// Creates the node tree and fills the fields of w that BindingSetWindow and the animations
    /// use.
    /// </summary>
    [WindowTemplate<LotteryView>(UIWindowNameType.LotteryWindow)]
    private static Node Layout(LotteryView w)
    {
        var cells = new LotteryItem[CellCount];
        var disc = Box("baseMap", DiscSize, DiscSize, Image("lottery/wheel", DiscSize, DiscSize));
        for (int i = 0; i < CellCount; i++)
        {
            // Cell i lies i sectors clockwise from the pointer while the disc is at rest.
            float theta = i * (360f / CellCount);
            // Sine for x and cosine for y put angle 0 at the top and count clockwise: cell 2 lands
            // at (190, 0), cell 4 at (0, -190).
            float rad = theta * MathF.PI / 180f;
            var cell = new LotteryItem();

            // The lower cells are turned half round, so that their counts read upright when the wheel is at rest.
            var flipped = theta > 90f && theta < 270f;
            // In a cell turned half round, down points to the rim. Swapping the signs keeps the
            // picture outside and the count nearer the hub in each cell; this applies to cells 3,
            // 4 and 5, as 90 and 270 degrees are excluded.
            var outward = flipped ? -1f : 1f;
            disc.With(Box("lotteryItem" + i, 150f, 170f,
                    Icon(null, 96f).Out(out cell.icon).At(0f, 22f * outward).Hidden(),
                    Lettering("", 36f, Palette.Navy, 150f, 44f).Out(out cell.countText).At(0f, -48f * outward).Hidden())
                .Also(cell).At(CellRadius * MathF.Sin(rad), CellRadius * MathF.Cos(rad)).Turned(-theta + (flipped ? 180f : 0f)));
            cells[i] = cell;
        }

        w.lotteryItems = cells;
        var lights = Box("lights", DiscSize, DiscSize);
        for (int i = 0; i < BulbCount; i++)
        {
            // Bulbs are added in order round the ring, so neighbours differ in parity. An even
            // BulbCount keeps that true where bulb 15 meets bulb 0.
            float rad = i * 2f * MathF.PI / BulbCount;
            lights.With(Image("lottery/bulb", 44f, 44f).At(302f * MathF.Sin(rad), 302f * MathF.Cos(rad)));
        }

        w.rewardReviewPopUp = RewardPreviewPopUp.Create();
        // Lights, hub and pointer are siblings of the disc, not its children, so turning baseMapTF
        // leaves them still. The phases layer is assigned inside Set and read by the With after
        // it, so Set has to run its action at once.
        return Layer(
            Shade(),
            Column(22f,
                    Ribbon(w.Theme, out w.titleText).Set(_ => w.titleText.Localized(LotteryViewModel.TitleTextId)),
                    Box("wheel", DiscSize + 40f, DiscSize + 40f,
                        disc.OutNode(out w.baseMapTF),
                        lights.OutNode(out w.lights),
                        Image("lottery/hub", 150f, 150f),
                        Image("lottery/pointer", 110f, 156f).Named("pointer").At(0f, DiscSize / 2f - 30f).OutNode(out w.pointer)),
                    Countdown(out w.countDownText, 440f),
                    Row(18f,
                        ProgressBar(BarWidth, 60f).Out(out w.progressBar).Set(bar => w.phaseRoot = Layer().Named("phases").NodeOf())
                            .With(w.phaseRoot),
                        IconButton("chests/gold", ButtonStyle.Plain, 110f).Named("rewardPreviewButton").Out(out w.rewardPreviewButton)),
                    VideoButton().OutCaption(out w.lotteryWithAdText).Named("lotteryWithAdBtn").Out(out w.lotteryWithAdBtn),
                    TextButton(ButtonStyle.Go).OutCaption(out w.lotteryCostCoinsText).Named("lotteryFreeBtn").Out(out w.lotteryWithCoinsBtn))
                .Aligned(Anchors.Center).Entering(EntranceStyle.Pop),
            CloseButton().Anchor(Anchors.TopRight, -70f, -150f).Out(out w.closeBtn),
            w.rewardReviewPopUp);
    }
}
