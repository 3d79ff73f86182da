/*
 * Shows the daily collection's item on the main screen and plays its flights in an overlay.
 * CollectionActivityItemView.Create builds both, and InitialView then hands their parts to the
 * view model and binds what is shown. The overlay's sequences move MainMenuActivityAnimItem icons
 * between marker nodes, using tweens and waits whose lengths must match. The reward flights and
 * the reward change share rewardAnimItem, and the sequences that wait for a tap share one close
 * button and one stored callback, so they are not independent of one another.
 */
using System.Collections;

namespace Brightmoor;

/// <summary>
/// What the daily collection's item on the main screen shows and is handed: its view model, which decides when each of the
/// overlay's sequences plays.
/// </summary>
public interface ICollectionActivityItemModel : System.ComponentModel.INotifyPropertyChanged
{
    string? ActivityCountdownText { get; }

    float CollectionTargetRate { get; }

    string? CollectionTargetProgressText { get; }

    Sprite? TargetIconSprite { get; }

    Vector2 TargetIconSize { get; }

    bool RewardVisible { get; }

    bool RewardGoAnimEffectVisible { get; }

    Sprite? RewardIconSprite { get; }

    string? RewardNumText { get; }

    bool Visible { get; }

    bool Interaction { get; }

    /// <summary>
    /// The members from here down run the other way: the view writes its own parts into them in
    /// InitialView, and the model uses them.
    /// </summary>
    Signal? OnButtonClick { set; }

    MainMenuActivityAnimEntry? ActivityAnimEntry { set; }

    Vector2[] TargetIconSizeArray { set; }

    NodeRect? RewardGoTransform { set; }
}

/// <summary>The daily collection's item: its time left, its progress to the current target, and the reward that waits.</summary>
public sealed class CollectionActivityItemView : View
{
    // A little wider than the entry, so that a day's last hours read in full in every language ("21時間59分").
    private const float CountdownWidth = 200f;

    public Node parentObj = null!, rewardGo = null!, rewardEffectGo = null!;
    public Label activityCountdownText = null!, progressRateText = null!, rewardNum = null!;
    public Slider progressSlider = null!;
    public Image targetImage = null!, rewardIcon = null!;
    public Button getButton = null!;
    public MainMenuActivityAnimEntry activityAnimEntry = null!;
    /// <summary>
    /// The view only passes these sizes on; the icon takes whatever size comes back through
    /// TargetIconSize.
    /// </summary>
    public Vector2[] targetSizes = [new(84f), new(96f, 80f), new(80f, 96f)];
    public ICollectionActivityItemModel? viewModel;

    private bool visible = true;

    /// <summary>
    /// Hides the base property, so a call through a View reference does not reach this one. The
    /// flag is kept apart from the node's state, and Create makes parentObj the same node that
    /// holds the view.
    /// </summary>
    public new bool Visible
    {
        get => visible;
        set
        {
            visible = value;
            Node.SetActive(value);
            parentObj.SetActive(value);
        }
    }

    /// <summary>The item, with the overlay that its animations play in, which the columns lay over the whole screen.</summary>
    public static CollectionActivityItemView Create()
    {
        var view = new CollectionActivityItemView();
        var node = new Node(nameof(CollectionActivityItemView)).Add(view).Node;
        // The extra 40 units hold the countdown, which stands below the card.
        node.Rect.SizeDelta = new Vector2(EntryLook.Width, EntryLook.Height + 40f);
        view.parentObj = node;
        // All of it stays in the entry's own room, so that nothing reaches the entry above: the step's reward beside the target,
        // its count on a ground of its own, the bar beneath them both, and the time left under the card.
        node.With(Box(EntryLook.Width, EntryLook.Height + 40f,
            Image("kit/card_gold", 172f, 172f).At(0f, 36f).With(
                Icon(null, 84f).At(36f, 16f).Out(out view.targetImage),
                ProgressBar(150f, 34f).At(0f, -52f).Out(out view.progressSlider),
                Lettering("", 28f, Palette.Navy, 140f, 30f).At(0f, -52f).Out(out view.progressRateText),
                Box(70f, 70f,
                    Rays(150f).OutNode(out view.rewardEffectGo),
                    Icon(null, 62f).At(0f, 6f).Out(out view.rewardIcon),
                    Image("kit/pill_dark", 84f, 34f).At(0f, -30f).With(
                        Lettering("", 28f, null, 76f, 32f).Out(out view.rewardNum))).At(-40f, 38f).OutNode(out view.rewardGo)),
            Countdown(out view.activityCountdownText, CountdownWidth).At(0f, -84f)).AsButton().Out(out view.getButton));
        // This must follow the layout, which fills targetImage and rewardGo. They become the end
        // points of the target and reward flights. No start button is given yet, so
        // startBtnShakeView has to be set before PlayRewardMoveSecondAnim.
        view.activityAnimEntry = MainMenuActivityAnimEntry.Create(view.targetImage.Node, view.rewardGo);
        return view;
    }

    public void InitialView(ICollectionActivityItemModel viewModel)
    {
        this.viewModel = viewModel;
        DataContext = viewModel;
        // The model receives the parts before the bindings are made, so they are in place if a
        // bound value leads it to use them.
        viewModel.OnButtonClick = getButton.Clicked;
        viewModel.ActivityAnimEntry = activityAnimEntry;
        viewModel.TargetIconSizeArray = targetSizes;
        viewModel.RewardGoTransform = rewardGo.Rect;
        Bind<ICollectionActivityItemModel>()
            .Text(activityCountdownText, vm => vm.ActivityCountdownText)
            .Progress(progressSlider, vm => vm.CollectionTargetRate)
            .Text(progressRateText, vm => vm.CollectionTargetProgressText)
            .Sprite(targetImage, vm => vm.TargetIconSprite)
            .Value(vm => vm.TargetIconSize, size => targetImage.Node.Rect.SizeDelta = size)
            .Active(rewardGo, vm => vm.RewardVisible)
            .Active(rewardEffectGo, vm => vm.RewardGoAnimEffectVisible)
            .Sprite(rewardIcon, vm => vm.RewardIconSprite)
            .Text(rewardNum, vm => vm.RewardNumText)
            .Value(vm => vm.Visible, shown => Visible = shown)
            .Value(vm => vm.Interaction, interaction => Interactable = interaction);
    }
}

/// <summary>An icon with its amount that the daily collection's sequences move about; a landing shakes it.</summary>
public sealed class MainMenuActivityAnimItem : Component
{
    public Image iconImage = null!;
    public Label rewardNumText = null!;
    /// <summary>
    /// Null when the item was created without a doubled amount.
    /// </summary>
    public Label? rewardDoubleNumText;
    public List<Node> effectGos = [];
    public MainMenuShakeView shakeView = null!;

    public bool Visible
    {
        get => Node.Active;
        set => Node.SetActive(value);
    }

    /// <summary>
    /// The item starts hidden, and the play methods do not show it, so the caller sets Visible
    /// first.
    /// </summary>
    public static MainMenuActivityAnimItem Create(bool withDouble = true)
    {
        var item = new MainMenuActivityAnimItem();
        var body = Box(200f, 200f,
            Rays(300f).Named("effect"),
            Icon(null, 160f).Named("icon").Out(out item.iconImage),
            Lettering("", 56f, Palette.Wood).At(40f, -70f).Named("amount").Out(out item.rewardNumText));
        if (withDouble)
        {
            var doubled = Lettering("", 56f, Palette.Purple).At(40f, -70f).Named("doubled").Hidden();
            item.rewardDoubleNumText = doubled;
            body.With(doubled);
        }

        body.Also(item).Also(item.shakeView = new MainMenuShakeView()).Hidden();
        // The lookup goes through item.Node, so it has to wait until the item has been attached to
        // the body.
        item.effectGos = [item.Node.Find("effect")!];
        return item;
    }

    /// <summary>An empty sprite keeps the icon as it was.</summary>
    public void SetItemData(Sprite? iconSprite, string rewardNumStr)
    {
        SetIcon(iconSprite);
        rewardNumText.Node.SetActive(true);
        // The same item may have shown a doubled amount before, so the plain label is brought back
        // and the other hidden.
        rewardDoubleNumText?.Node.SetActive(false);
        rewardNumText.Text = rewardNumStr;
    }

    /// <summary>
    /// Needs an item created with the doubled label, since the plain one is hidden here. The plain
    /// label still receives the text, so the two stay equal.
    /// </summary>
    public void SetItemDoubleData(Sprite? iconSprite, string rewardNumStr)
    {
        SetIcon(iconSprite);
        rewardNumText.Node.SetActive(false);
        rewardDoubleNumText?.Node.SetActive(true);
        rewardDoubleNumText?.Text = rewardNumStr;
        rewardNumText.Text = rewardNumStr;
    }

    /// <summary>
    /// Pops the icon up at the start point, from nothing to 1.2 times its size in 0.3 s. It returns
    /// at once and leaves the icon there with its rays on, ready for PlayMoveTargetAnim.
    /// </summary>
    public void PlayAppearTargetAnim(Node startPoint)
    {
        Node.Position = startPoint.Position;
        Node.SetScale(0f);
        Node.ScaleTo(1.2f, 0.3f).SetEase(Ease.OutBack);
        Effects(true);
    }

    /// <summary>
    /// A routine that has to be started, not just called. The icon halves in size as it follows the
    /// curve, and the wait equals the 0.6 s of both tweens, so it vanishes on arrival.
    /// </summary>
    public IEnumerator PlayMoveTargetAnim(Node startPoint, Node centrePoint, Node endPoint)
    {
        Effects(false);
        Node.ScaleTo(0.5f, 0.6f).SetEase(Ease.Linear);
        Node.PathTo(BezierPath(startPoint.Position, centrePoint.Position, endPoint.Position), 0.6f).SetEase(Ease.InQuad);
        yield return Wait.Seconds(0.6f);
        Visible = false;
        Effects(false);
        // The scale is reset before the punch, so that targets landing in quick succession do not
        // build on a half-finished one.
        endPoint.SetScale(1f);
        endPoint.PunchScale(new Vector3(0.3f), 0.3f, 1);
    }

    /// <summary>
    /// Returns at once, so the caller must wait out the 0.6 s itself, as RewardSequence does. The
    /// icon stays visible with its rays on, because it rests in the middle until the tap.
    /// </summary>
    public void PlayMoveRewardAnim(Node startPoint, Node centrePoint, Node endPoint)
    {
        Node.ScaleTo(1.3f, 0.6f).SetEase(Ease.Linear);
        Node.PathTo(BezierPath(startPoint.Position, centrePoint.Position, endPoint.Position), 0.6f).SetEase(Ease.InQuad);
        Effects(true);
    }

    /// <summary>
    /// Takes 1.1 s in all: 0.3 s to pop up, 0.3 s at rest and 0.5 s of flight. SecondRewardSequence
    /// waits for that same total, so change the two together.
    /// </summary>
    public IEnumerator PlayNewRewardMoveAnim(Node startPoint, Node centrePoint, Node endPoint)
    {
        Node.Position = startPoint.Position;
        Node.SetScale(0f);
        Node.ScaleTo(1.3f, 0.3f).SetEase(Ease.OutBack);
        Effects(true);
        // Counted from the start of the pop-up, so 0.3 s of it is rest.
        yield return Wait.Seconds(0.6f);
        Node.ScaleTo(0.5f, 0.5f).SetEase(Ease.Linear);
        Node.PathTo(BezierPath(startPoint.Position, centrePoint.Position, endPoint.Position), 0.5f).SetEase(Ease.InQuad);
        yield return Wait.Seconds(0.5f);
        Visible = false;
        Effects(false);
    }

    public void PlayShowRewardsListAnim(float delay)
    {
        StartRoutine(Pop());

        IEnumerator Pop()
        {
            // Shrunk before the wait, or the item would stand at full size until its turn came.
            Node.SetScale(0f);
            yield return Wait.Seconds(delay);
            Node.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
        }
    }

    /// <summary>
    /// Gives the points of a curve from start to end that bends towards the corner; the helper's
    /// extra result is not needed here.
    /// </summary>
    public Vector3[] BezierPath(Vector3 startPosition, Vector3 cornerPosition, Vector3 endPosition) =>
        CollectPath.BezierPath(startPosition, cornerPosition, endPosition, out _);

    private void SetIcon(Sprite? iconSprite)
    {
        if (iconSprite is not null)
        {
            iconImage.Sprite = iconSprite;
        }
    }

    /// <summary>
    /// The effects are switched apart from the item, so the icon can fly without its rays.
    /// </summary>
    private void Effects(bool shown) => effectGos.ForEach(effect => effect.SetActive(shown));
}

/// <summary>
/// The overlay in which the daily collection's items fly: a collected target from the middle into the item, a reward out to the
/// middle to wait for a tap and on to the start button, a reward changed for the next, and the list of all of the day's rewards.
/// </summary>
public sealed class MainMenuActivityAnimEntry : CollectFlightEntry
{
    private const int TitleText = 92202;
    private const int ContinueText = 1804;

    // Above the pager's tab bar and the mask with which it holds input while the main screen's pop-ups run, since a reward here
    // waits for a tap in the middle of them.
    private const int OverPagerOrder = NavigationWindow.TabBarOrder + 1;

    /// <summary>
    /// Shared by PlayRewardMoveAnim, PlayRewardMoveSecondAnim and PlayChangeRewardAnim. The second
    /// carries on from the place where the first left it.
    /// </summary>
    public MainMenuActivityAnimItem rewardAnimItem = null!;
    public Node rewardStartPoint = null!, rewardEndPoint = null!;
    /// <summary>
    /// Index 0 bends the flight out to the middle, index 1 the flight of the next reward back into
    /// the item.
    /// </summary>
    public Node[] rewardCentrePoints = [];
    public MainMenuShakeView startBtnShakeView = null!;
    public Node rewardParent = null!, rewardItemGo = null!;
    public Button closeButton = null!;
    public Label titleText = null!, continueText = null!;
    /// <summary>
    /// Records that OnClickClose is attached to the close button.
    /// </summary>
    public bool isInit;
    /// <summary>
    /// Serves one tap only: OnClickClose empties it before running it.
    /// </summary>
    public Action? OnClickCloseBtnEvent;

    /// <summary>
    /// An item made by CreateRewardItem is in one of these two lists: here while shown, in itemPool
    /// once cleared.
    /// </summary>
    private readonly List<MainMenuActivityAnimItem> showItemList = [];
    private readonly List<MainMenuActivityAnimItem> itemPool = [];

    /// <param name="item">The item's target icon, where collected targets land.</param>
    /// <param name="reward">The item's reward holder.</param>
    /// <param name="startButton">With none, the main screen's columns give theirs.</param>
    public static MainMenuActivityAnimEntry Create(Node item, Node reward, MainMenuShakeView? startButton = null)
    {
        var entry = new MainMenuActivityAnimEntry { startBtnShakeView = startButton!, targetEndPoint = item, rewardEndPoint = reward };
        Layer(
            Fill(Palette.Shade).Blocking().Named("maskImage").Hidden().OutNode(out entry.maskImage),
            Layer().AsButton().Named("closeButton").Hidden().Out(out entry.closeButton),
            Heading("", 80f).Set(label => label.Color = Palette.Cream.Pale).Anchor(Anchors.Center, 0f, 420f).Localized(TitleText).Out(out entry.titleText),
            Lettering("", 48f).Anchor(Anchors.Center, 0f, -360f).Localized(ContinueText).Out(out entry.continueText),
            Box(10f, 10f).Anchor(Anchors.Center, 0f, 120f).Named("targetStartPoint").OutNode(out entry.targetStartPoint),
            Box(10f, 10f).Anchor(Anchors.Center, 360f, 520f).Named("targetCentrePoint").OutNode(out entry.targetCentrePoint),
            Box(10f, 10f).Anchor(Anchors.Center, 0f, 80f).Named("rewardStartPoint").OutNode(out entry.rewardStartPoint),
            Box(10f, 10f).Anchor(Anchors.Center, 380f, 300f).Named("rewardCentrePoint1").OutNode(out var toMiddle),
            Box(10f, 10f).Anchor(Anchors.Center, 420f, 560f).Named("rewardCentrePoint2").OutNode(out var intoItem),
            Box(10f, 10f).Anchor(Anchors.Center, -220f, 340f).Named("doubleAnimStartPoint").OutNode(out entry.doubleAnimStartPoint),
            Row(30f).Anchor(Anchors.Center, 0f, 80f).Named("rewardParent").OutNode(out entry.rewardParent),
            Box(100f, 100f, Icon("currency/star", 90f), Lettering("x2", 44f, Palette.Purple).At(36f, -30f))
                .Named("doubleAnimMoveTrans").Hidden().OutNode(out entry.doubleAnimMoveTrans),
            Rays(360f).Named("endEffectGo").Hidden().OutNode(out entry.endEffectGo))
            .Also(new Canvas { OverrideSorting = true, SortingOrder = OverPagerOrder }).Add(entry).Node.SetActive(false);
        // The order matters, because the sequences pick these points by index.
        entry.rewardCentrePoints = [toMiddle, intoItem];
        // Only the target's icon can show a doubled amount; the reward's is created without that
        // label.
        entry.Node.With(entry.targetAnimItem = MainMenuActivityAnimItem.Create(), entry.rewardAnimItem = MainMenuActivityAnimItem.Create(false));
        // The pattern that CreateRewardItem clones. It stays hidden itself, and each clone is
        // switched on after it is made.
        entry.rewardItemGo = MainMenuActivityAnimItem.Create(false).Node.Named("rewardItemGo");
        entry.Node.With(entry.rewardItemGo);
        // The title and the prompt stay hidden until RewardSequence has brought the reward to the
        // middle.
        entry.titleText.Node.SetActive(false);
        entry.continueText.Node.SetActive(false);
        return entry;
    }

    /// <summary>The reward flies to the middle and waits there; <paramref name="callback"/> runs when the player taps.</summary>
    public void PlayRewardMoveAnim(Sprite? rewardSprite, string rewardNumStr, Action? callback)
    {
        ListenToClose();
        OnClickCloseBtnEvent = callback;
        Visible = true;
        rewardAnimItem.SetItemData(rewardSprite, rewardNumStr);
        // The reward sets out from its holder in the item at half size, then grows to 1.3 on the
        // way.
        rewardAnimItem.Node.Position = rewardEndPoint.Position;
        rewardAnimItem.Node.SetScale(0.5f);
        rewardAnimItem.Visible = true;
        StartRoutine(RewardSequence());
    }

    /// <param name="rewardSprite">None when no new reward follows.</param>
    public void PlayRewardMoveSecondAnim(Sprite? rewardSprite, string rewardNumStr, Action? callback)
    {
        // Meant to follow PlayRewardMoveAnim once the player has tapped. The callback runs after
        // about 0.5 s with no new reward, and after 0.5 + 0.2 + 1.1 = 1.8 s with one.
        Visible = true;
        StartRoutine(SecondRewardSequence(rewardSprite, rewardNumStr, callback));
    }

    public void PlayChangeRewardAnim(Sprite? rewardSprite, string rewardNumStr, Sprite? newRewardSprite, string newRewardNumStr, Action? callback)
    {
        Visible = true;
        var item = rewardAnimItem;
        item.SetItemData(rewardSprite, rewardNumStr);
        item.Node.Position = rewardEndPoint.Position;
        item.Node.SetScale(0.5f);
        item.Visible = true;
        // Shrink, swap and grow run strictly one after another, which an ordinary pair of tweens
        // would not do.
        Tweens.Sequence()
            .Append(item.Node.ScaleTo(0f, 0.2f))
            .AppendCallback(() => item.SetItemData(newRewardSprite, newRewardNumStr))
            .Append(item.Node.ScaleTo(0.5f, 0.2f))
            .OnComplete(() =>
            {
                item.Visible = false;
                // The overlay is hidden before the callback, so a sequence that the callback
                // starts is not switched off again.
                Visible = false;
                callback?.Invoke();
            });
    }

    /// <summary>Each reward pops up 0.15 s after the one before; <paramref name="callback"/> runs when the player taps.</summary>
    public void ShowRewardList(IReadOnlyList<(Sprite? Icon, string Amount)> taskList, Action? callback)
    {
        Visible = true;
        ListenToClose();
        maskImage.SetActive(true);
        // Set outright, because an earlier sequence may have left the mask faded.
        maskImage.Alpha = 1f;
        for (var k = 0; k < taskList.Count; k++)
        {
            var (icon, amount) = taskList[k];
            var item = CreateRewardItem();
            // SetItemData ignores a null sprite, so without this a reused item would show the icon
            // of its last reward.
            item.iconImage.Node.SetActive(icon is not null);
            item.SetItemData(icon, amount);
            // The first item does not wait; the fourth, with k = 3, waits 0.45 s.
            item.PlayShowRewardsListAnim(0.15f * k);
        }

        OnClickCloseBtnEvent = callback;
        closeButton.Node.SetActive(true);
        // Sent with true once a tap can close the overlay, and with false by OnClickClose when it
        // does.
        SetMainMenuInteraction(true);
    }

    /// <summary>
    /// Takes down what ShowRewardList put up. The tap itself does not do this, so the list stays
    /// until this is called, for instance from the callback.
    /// </summary>
    public void ClearRewardItems()
    {
        Visible = false;
        foreach (var item in showItemList)
        {
            item.Visible = false;
            // Hidden items are kept for reuse, so a later list clones only as many as the pool
            // lacks.
            itemPool.Add(item);
        }

        showItemList.Clear();
        closeButton.Node.SetActive(false);
        maskImage.SetActive(false);
    }

    public void SetMainMenuInteraction(bool b) => EventManager.TriggerEvent(EventTypeDefine.GameMainMenuInteraction, b);

    public MainMenuActivityAnimItem CreateRewardItem()
    {
        MainMenuActivityAnimItem item;
        // A clone is made only when no cleared item is waiting.
        if (itemPool.Count == 0)
        {
            item = rewardItemGo.Clone(rewardParent).Get<MainMenuActivityAnimItem>()!;
        }
        else
        {
            item = itemPool[0];
            itemPool.RemoveAt(0);
            item.Node.SetAsFirstSibling();
        }

        // Needed on both paths, since the pattern and the pooled items are hidden.
        item.Visible = true;
        showItemList.Add(item);
        return item;
    }

    private void ListenToClose()
    {
        // Both sequences that wait for a tap call this. Without the flag each call would add
        // another listener, and one tap would be handled several times.
        if (!isInit)
        {
            isInit = true;
            closeButton.Clicked.Add(OnClickClose);
        }
    }

    private void OnClickClose()
    {
        this.PlayButtonClick();
        SetMainMenuInteraction(false);
        // The callback is taken out before it runs. It may then start a sequence that stores a new
        // one without losing it, and a further tap finds nothing to repeat.
        var callback = OnClickCloseBtnEvent;
        OnClickCloseBtnEvent = null;
        callback?.Invoke();
    }

    private IEnumerator RewardSequence()
    {
        // Made transparent before it is switched on, so the mask does not flash dark ahead of its
        // fade.
        maskImage.Alpha = 0f;
        maskImage.SetActive(true);
        FadeMask(1f);
        rewardAnimItem.PlayMoveRewardAnim(rewardEndPoint, rewardCentrePoints[0], rewardStartPoint);
        // As long as the flight in PlayMoveRewardAnim. The close button comes on only afterwards,
        // so a tap cannot cut the flight short.
        yield return Wait.Seconds(0.6f);
        closeButton.Node.SetActive(true);
        SetMainMenuInteraction(true);
        titleText.Node.SetActive(true);
        CollectMotion.ScaleFromTo(titleText.Node, 0f, 1f, 0.3f).SetEase(Ease.OutBack);
        continueText.Node.SetActive(true);
        CollectMotion.FadeFromTo(continueText.Node, 0f, 1f, 0.3f);
    }

    private IEnumerator SecondRewardSequence(Sprite? rewardSprite, string rewardNumStr, Action? callback)
    {
        FadeMask(0f);
        // Switched off first, so the player cannot tap again while the reward flies to the start
        // button.
        closeButton.Node.SetActive(false);
        titleText.Node.SetActive(false);
        continueText.Node.SetActive(false);
        var item = rewardAnimItem;
        item.Node.MoveTo(startBtnShakeView.Node.Position, 0.5f).SetEase(Ease.InBack);
        item.Node.ScaleTo(0.5f, 0.5f).SetEase(Ease.Linear);
        // Matches the two tweens above, so the button shakes just as the reward reaches it.
        yield return Wait.Seconds(0.5f);

        startBtnShakeView.PlayShakeAnim();
        // The effect is placed on arrival, as the start button belongs to the main screen and its
        // position is known only then.
        endEffectGo.Position = startBtnShakeView.Node.Position;
        endEffectGo.SetActive(true);
        item.Visible = false;
        // The mask is left opaque but switched off; RewardSequence makes it transparent again for
        // its own fade.
        maskImage.Alpha = 1f;
        maskImage.SetActive(false);
        // With no further reward the sequence goes straight to its end.
        if (rewardSprite is not null)
        {
            yield return Wait.Seconds(0.2f);
            // Shown again, since the item was hidden when it reached the start button.
            item.Visible = true;
            item.SetItemData(rewardSprite, rewardNumStr);
            StartRoutine(item.PlayNewRewardMoveAnim(rewardStartPoint, rewardCentrePoints[1], rewardEndPoint));
            // The inner routine is started without being awaited, so its 0.6 + 0.5 s is waited out
            // here.
            yield return Wait.Seconds(1.1f);
            item.Visible = false;
        }

        endEffectGo.SetActive(false);
        // As in PlayChangeRewardAnim, hiding comes before the callback, which may show the overlay
        // anew.
        Visible = false;
        callback?.Invoke();
    }
}
