/*
 * Builds the result screen of a won level, binds it to a SuccessViewModel and runs its star
 * animation. Layout creates the node tree and fills the fields, while Star and Earning append to
 * the arrays that the animations walk later; BindingSetWindow wires those fields to the view
 * model. OnShow shrinks the stars to nothing, the view model's PlayResIconAnimRequest starts the
 * icons and the star tweens, and the last landing, a tap on starCatcher or OnHide ends the flight.
 * starsLanded and the catcher's active state change together, so that the catcher lies over the
 * buttons only while stars are outstanding.
 */
namespace Brightmoor;

/// <summary>A won level: its stars, what it earned, and the way on. The transition that follows hides it.</summary>
public class SuccessWindow : EffectWindow<SuccessViewModel>
{
    private const string Folder = GameConst.Window + "Success/";
    private const string StarClip = "star";
    private const int PraiseText = 90603;
    /// <summary>
    /// Star n, counted from 0, starts at 0.3 + n × 0.25 seconds and takes 0.35 seconds: three stars
    /// start at 0.3, 0.55 and 0.8, and the last lands at 1.15.
    /// </summary>
    private const float FirstStarDelay = 0.3f;
    private const float StarInterval = 0.25f;
    private const float StarTime = 0.35f;
    private const float HeroHeight = 540f;

    // With two of the events' entries or more, the stars and the bear give up some room so that the window still fits.
    private const float CrowdedHeroScale = 0.75f;

    // The coin and the diamond pop in as the window finishes opening, so that their amounts never stand alone once it takes input.
    private static readonly Rig PopIn = new(new Clip(StarClip, 0.3f)
        .Scale("icon", (0f, 0.5f), (0.12f, 1.25f, Ease.OutQuad), (0.3f, 1f))
        .Angle("icon", (0f, -30f), (0.3f, 0f, Ease.OutBack)));

    private static readonly ParticleLook Confetti = new()
    {
        Sprites = ["fx/confetti", "fx/star"],
        Colors = [Palette.Red.Main, Palette.Yellow.Main, Palette.Green.Light, Palette.Blue.Light, Palette.Pink.Main],
        Rate = 16f,
        Burst = 40,
        Duration = 3f,
        Lifetime = (2.5f, 4f),
        Size = (24f, 46f),
        Speed = (150f, 650f),
        Direction = (240f, 300f),
        Area = new Vector2(1080f, 40f),
        Angle = (0f, 360f),
        Spin = (-240f, 240f),
    };

    public Label titleText = null!;
    public Label continueText = null!;
    public Label doubleText = null!;
    public Label coinCountText = null!;
    public Label diamondCountText = null!;
    public Button closeButton = null!;
    public Button continueButton = null!;
    public Button continueButton2 = null!;
    public Button doubleButton = null!;
    public Node earningsGo = null!;
    public Node hasVideoGo = null!;
    public Node noVideoGo = null!;
    public Node lightEffectGo = null!;
    /// <summary>
    /// Star appends to this in the order of Layout's calls: left, middle, right. EarnedStars takes
    /// from the front, so a result of two stars lights the left and the middle one.
    /// </summary>
    public Node[] stars = [];
    /// <summary>
    /// The coin's icon, then the diamond's, as Earning appends them. Both play the same clip.
    /// </summary>
    public Skeleton[] resAnims = [];
    public SuccessRemoveAdsEntry removeAdsEntry = null!;
    public LevelRushEntry rushEntry = null!;
    public SuccessViewServiceEntry progressEntry = null!;
    public SuccessBonusLevelEntry bonusLevelEntry = null!;
    public SuccessDailyRewardEntry dailyRewardEntry = null!;

    private Node heroGo = null!;

    // Over the whole window while the stars fly in: a tap there lands them at once instead of leaving unseen.
    private Button starCatcher = null!;
    /// <summary>
    /// True when no star has yet to fly in, in which case OnPlayResIconShowAnim starts none. OnHide
    /// sets it too, so that a request which comes after the window has hidden launches nothing.
    /// </summary>
    private bool starsLanded;

    /// <summary>
    /// Only queues the clip and leaves the nodes' active state alone, so an icon that
    /// OnPlayResIconShowAnim has not activated stays hidden.
    /// </summary>
    public void ReplayResIconShowAnim() => Array.ForEach(resAnims, icon => icon.Queue(0, StarClip, loop: false));

    protected override void BindingSetWindow(Bindings<SuccessViewModel> bind)
    {
        // The entries go to the view model as components, keyed by slot, instead of being bound
        // here, so a new entry needs both its place in Layout and its slot in this table.
        viewModel.RemoveAdsEntry = removeAdsEntry;
        viewModel.EventEntries = new Dictionary<SuccessEntrySlot, Component>
        {
            [SuccessEntrySlot.Rush] = rushEntry,
            [SuccessEntrySlot.Progress] = progressEntry,
            [SuccessEntrySlot.BonusLevel] = bonusLevelEntry,
            [SuccessEntrySlot.DailyReward] = dailyRewardEntry,
        };
        // A count's parent is the row that Earning builds, so switching it off takes the icon away
        // with the number. The well around both rows goes only when neither currency was earned.
        bind.Text(titleText, vm => vm.TitleText)
            .Text(coinCountText, vm => vm.CoinCountText)
            .Text(diamondCountText, vm => vm.DiamondCountText)
            .Active(coinCountText.Node.Parent!, vm => vm.CoinResVisible)
            .Active(diamondCountText.Node.Parent!, vm => vm.DiamondResVisible)
            .Active(earningsGo, vm => vm.CoinResVisible || vm.DiamondResVisible)
            .Active(continueButton, vm => vm.ContinueBtnVisible)
            .Click(continueButton, vm => vm.CloseCommand)
            .Click(continueButton2, vm => vm.CloseCommand)
            .Text(continueText, vm => vm.ContinueText)
            .Text(continueButton2.Caption!, vm => vm.ContinueText)
            .Active(doubleButton, vm => vm.DoubleBtnVisible)
            .Active(hasVideoGo, vm => vm.DoubleBtnVisible)
            .Active(noVideoGo, vm => !vm.DoubleBtnVisible)
            .Click(doubleButton, vm => vm.DoubleCommand)
            .Text(doubleText, vm => vm.DoubleText)
            .Click(closeButton, vm => vm.CloseCommand)
            .Request(vm => vm.PlayResIconAnimRequest, OnPlayResIconShowAnim)
            .Active(lightEffectGo, vm => vm.LightEffectVisible);
        starCatcher.Clicked.Add(LandStars);
    }

    protected override void OnShow()
    {
        // Every star shrinks, not just the earned ones, as an earlier showing may have left more
        // of them at full size than this result fills.
        Array.ForEach(stars, star => star.LocalScale = Vector3.Zero);
        base.OnShow();
        // The rect shrinks along with the picture: two entries give a scale of 0.75 and a height
        // of 405, whereas the scale alone would leave the rect at 540 and free no room.
        var scale = viewModel.EventEntriesShown > 1 ? CrowdedHeroScale : 1f;
        (heroGo.LocalScale, heroGo.Rect.Size) = (new Vector3(scale), new Vector2(ContentWidth, HeroHeight * scale));
        // A result without stars counts as landed from the start. Otherwise the catcher would lie
        // over the buttons, waiting for a last star that never comes.
        starsLanded = viewModel.StarNum < 1;
        starCatcher.Node.Active = !starsLanded;
    }

    protected override void OnHide()
    {
        base.OnHide();
        // Puts the icons back to the hidden state in which Earning made them, so that the next
        // showing keeps them unseen until its own request.
        Array.ForEach(resAnims, icon => icon.Node.Active = false);
        // Stars still in flight stop with the window, so that none rings over what comes after it.
        Array.ForEach(stars, star => star.KillTweens());
        (starsLanded, starCatcher.Node.Active) = (true, false);
    }

    protected override void PlayWindowOpenAudio() => GameEntry.AudioService.PlayWellDoneIdle();

    // The back key leaves the result standing: the player goes on by one of its buttons.
    public override void OnPhoneClickBack()
    {
    }

    [WindowTemplate<SuccessWindow>(UIWindowNameType.SuccessWindow, Folder)]
    [WindowTemplate<HardSuccessWindow>(UIWindowNameType.HardSuccessWindow, Folder, Theme.Hard)]
    [WindowTemplate<SuperHardSuccessWindow>(UIWindowNameType.SuperHardSuccessWindow, Folder, Theme.SuperHard)]
    private static Node Layout(SuccessWindow w) => Dialog(w.Theme, out w.titleText, out w.closeButton,
        Box(ContentWidth, HeroHeight,
            Box(0f, 0f, Rays(760f), Image("kit/glow", 560f, 560f), Bear(w.Theme, "happy2", 310f)).At(0f, -100f),
            LightEffect().Out(out w.lightEffectGo),
            w.Star(-225f, 110f, 180f, 16f), w.Star(0f, 170f, 220f, 0f), w.Star(225f, 110f, 180f, -16f)).OutNode(out w.heroGo),
        Heading(size: 76f).Localized(PraiseText),
        Well(Row(70f, w.Earning("currency/coin", out w.coinCountText), w.Earning("currency/diamond", out w.diamondCountText)))
            .Padded(30f, 20f).OutNode(out w.earningsGo),
        Column(16f, w.RushEntry(), w.progressEntry = SuccessViewServiceEntry.Create(), w.bonusLevelEntry = SuccessBonusLevelEntry.Create())
            .Named("activity"),
        WaysOn(w.WithVideo(), w.WithoutVideo()),
        w.removeAdsEntry = SuccessRemoveAdsEntry.Create())
        .With(w.Effect(Confetti).Anchor(Anchors.Top, 0f, 40f), (w.starCatcher = Box("starCatcher", 0f, 0f).Stretch().Floating().AsButton()),
            w.dailyRewardEntry = SuccessDailyRewardEntry.Create());

    /// <summary>
    /// The entry joins the column set up but hidden. The window itself never shows it, but hands it
    /// to the view model under the Rush slot.
    /// </summary>
    private LevelRushEntry RushEntry()
    {
        rushEntry = LevelRushEntry.Create();
        rushEntry.InitialUI();
        rushEntry.Hide();
        return rushEntry;
    }

    /// <summary>The offer to double the coins, and below it a modest way on for a player who would rather not watch.</summary>
    private Node WithVideo() => VideoGroup(
            MainVideoButton().OutCaption(out doubleText).Out(out doubleButton).With(LevelWindow.VideoPrize("currency/coins_2")),
            SecondWayOn().Out(out continueButton2))
        .Out(out hasVideoGo);

    private Node WithoutVideo() => MainWayOn().OutCaption(out continueText).Out(out continueButton).Pulsing().OutNode(out noVideoGo);

    // A warm glow that breathes behind the stars, shown while its view model says so.
    private static Node LightEffect() =>
        Image("kit/glow", 820f, 420f).Tinted(Palette.Gold.Light).Pulsing().At(0f, 150f);

    /// <summary>
    /// The earned star is a child of an empty one of the same size and takes its place and tilt
    /// from it. Only the child goes into the array, so scaling it to zero uncovers the empty star.
    /// </summary>
    private Image Star(float x, float y, float size, float angle)
    {
        var earned = Icon("currency/star", size).Node;
        stars = [.. stars, earned];
        return Icon("currency/star_empty", size).With(earned).At(x, y).Turned(angle);
    }

    private Node Earning(string sprite, out Label count)
    {
        const float Size = 130f;
        // The icon is hidden, but the outer box of the same size keeps its place in the row, so
        // the number does not move when it appears. The sprite's name must match the one that
        // PopIn's tracks address.
        var icon = Box(Size, Size, Icon(sprite, Size).Named("icon")).Hidden().Add(new Skeleton { Rig = PopIn });
        resAnims = [.. resAnims, icon];
        return Row(12f, Box(Size, Size, icon), count = Lettering("", 76f, Palette.Wood).MaxWidth(180f)).Node;
    }

    private void OnPlayResIconShowAnim()
    {
        // The icon's own node is still hidden here, so the test looks at its parent box, which is
        // active only while the row and the well are. A level that earned no diamonds skips that
        // icon.
        foreach (var icon in resAnims.Where(icon => icon.Node.Parent!.ActiveInHierarchy))
        {
            icon.Node.Active = true;
            icon.Play(0, StarClip, loop: false);
        }

        // Comes after the icons, so that a result without stars still pops in its coins.
        if (starsLanded)
        {
            return;
        }

        var earned = EarnedStars.ToArray();
        foreach (var (index, star) in earned.Index())
        {
            // Counted from the places really filled, not from StarNum: with a StarNum of 4 and
            // three places, index 2 is still the last and takes the catcher away.
            var last = index == earned.Length - 1;
            star.ScaleTo(1f, StarTime).SetEase(Ease.OutBack).SetDelay(FirstStarDelay + index * StarInterval)
                .OnComplete(() => OnStarLanded(last));
        }
    }

    // A hard level can score more stars than the window has places for.
    private IEnumerable<Node> EarnedStars => stars.Take(viewModel.StarNum);

    /// <summary>
    /// Runs once for each star that lands by itself, or once for all the rest when LandStars cuts
    /// the flight short.
    /// </summary>
    private void OnStarLanded(bool last)
    {
        GameEntry.AudioService.PlayWellDoneStarHit();
        if (last)
        {
            (starsLanded, starCatcher.Node.Active) = (true, false);
        }
    }

    private void LandStars()
    {
        foreach (var star in EarnedStars)
        {
            // The tween goes first, since it would otherwise overwrite the full scale set next and
            // ring again on landing. A star that has already landed just gets the same scale once
            // more.
            star.KillTweens();
            star.LocalScale = Vector3.One;
        }

        OnStarLanded(last: true);
    }
}

/// <summary>
/// Adds nothing of its own: the type lets a template attribute on Layout pair it with its window
/// name and Theme.Hard.
/// </summary>
public sealed class HardSuccessWindow : SuccessWindow;

public sealed class SuperHardSuccessWindow : SuccessWindow;

/// <summary>The success window's offer to remove the ads: the coins that come with it, its promise and its price.</summary>
public sealed class SuccessRemoveAdsEntry : Component
{
    private const int NotAdsTipTextId = 1865;

    public Label coinNumberText = null!, notAdsTipText = null!, buyButtonText = null!;
    public Button buyButton = null!;
    public Action? OnClickBuyButtonEvent;
    public bool isInit;

    /// <summary>
    /// Create attaches the entry to the row's node, so this switches the whole offer, not just a
    /// part of it.
    /// </summary>
    public bool Visible
    {
        get => Node.Active;
        set => Node.Active = value;
    }

    public static SuccessRemoveAdsEntry Create()
    {
        // Made before the row, because the out arguments below write straight into its fields. The
        // row starts hidden, and Show brings it up.
        var entry = new SuccessRemoveAdsEntry();
        return ListRow(ContentWidth, 150f, own: false,
            Icon("icons/noads", 110f),
            Column(4f,
                Heading(size: 40f, width: 290f, height: 56f).Out(out entry.notAdsTipText),
                Row(8f, Icon("currency/coin", 48f), Lettering("", 44f, Palette.Navy, 200f, 56f).Out(out entry.coinNumberText))),
            TextButton(ButtonStyle.Offer, width: 250f, height: 110f).OutCaption(out entry.buyButtonText).Out(out entry.buyButton))
            .Hidden().Node.Add(entry);
    }

    /// <summary>Hooks the buy button once, however often the window shows.</summary>
    public void InitialUI()
    {
        if (!isInit)
        {
            buyButton.Clicked.Add(OnClickBuyBtn);
            isInit = true;
        }
    }

    public void Show(string priceStr, Action? onClickBuyButtonEvent)
    {
        InitialUI();
        // Replaced rather than added to: the button's single handler calls whatever is stored
        // here, so only the callback of the latest Show runs, and with null a click does nothing.
        OnClickBuyButtonEvent = onClickBuyButtonEvent;
        coinNumberText.Text = "+" + GameEntry.AdsService.RemoveAds_BuyRewardCoinAmount;
        notAdsTipText.Text = this.GetLocalText(NotAdsTipTextId);
        buyButtonText.Text = priceStr;
        Visible = true;
    }

    public void Hide() => Visible = false;

    public void OnClickBuyBtn() => OnClickBuyButtonEvent?.Invoke();
}
