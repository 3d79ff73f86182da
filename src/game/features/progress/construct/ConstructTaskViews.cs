/*
 * Draws construction tasks as cards and a task's sub-tasks as rows with a price. Show copies the
 * task's data into labels and switches nodes on or off, so a later change of state isn't seen
 * until Show runs again or one of the row's animation methods is called. Clicks go outwards: a row
 * reports itself to its list, the list passes it on through its own event, and a card reports
 * itself directly. The views leave the task data unchanged; buying and unlocking are up to whoever
 * listens.
 */
namespace Brightmoor;

/// <summary>A construction task's card: locked, under way or done.</summary>
public sealed class ConstructAreaItem : Component
{
    /// <summary>Said on a locked area's card and when the next area is announced.</summary>
    public const int LockedTipTextId = 3002;
    private const int AreaTextId = 3064;
    private const int DoneTextId = 3008;
    private const int ViewTextId = 3009;

    public Label titleText = null!, areaIndexText = null!, lockTipText = null!, progressValueText = null!;
    public Label unlockTipText = null!, viewBtnText = null!;
    public Image[] iconImages = [];
    public Node lockGo = null!, activityGo = null!, unlockGo = null!;
    public Slider progressImage = null!;
    public Button viewButton = null!;
    /// <summary>
    /// Hands over the card itself, so that a listener can read TaskItemInfo to learn which task was
    /// clicked.
    /// </summary>
    public Action<ConstructAreaItem>? OnViewItemButtonEvent;

    /// <summary>
    /// Null until the first Show.
    /// </summary>
    public ConstructActivityTaskInfo? TaskItemInfo { get; private set; }

    public static ConstructAreaItem Create()
    {
        var card = new ConstructAreaItem { iconImages = [Icon(null, 230f)] };
        var root = Card(920f, 310f).With(
            card.iconImages[0].At(-310f, 0f),
            Note(width: 560f, height: 44f).At(130f, 106f).Out(out card.areaIndexText),
            Heading(width: 560f, height: 74f).At(130f, 48f).Out(out card.titleText),
            Foot(Icon("icons/lock", 90f), Note(width: 440f, height: 100f).Out(out card.lockTipText)).Out(out card.lockGo),
            Foot(ProgressBar(540f).Out(out card.progressImage)).Out(out card.activityGo),
            Foot(
                Paragraph(width: 280f, height: 70f).Out(out card.unlockTipText),
                TextButton(ButtonStyle.Plain, "", 250f, 110f).OutCaption(out card.viewBtnText).Out(out card.viewButton)).Out(out card.unlockGo));
        // The percentage is written on the bar's own caption, so ProgressBar has to create one.
        card.progressValueText = card.progressImage.Caption!;
        card.viewButton.Clicked.Add(card.OnClickViewBtn);
        return root.Node.Add(card);

        // Builds the strip for one state. The three strips share the same spot on the card, so
        // Show must leave just one of them active.
        static Node Foot(params ReadOnlySpan<SceneObject?> content) => Row(20f, content).Aligned(Anchors.Center).At(130f, -62f).Node;
    }

    public void Show(ConstructActivityTaskInfo taskInfo, Sprite? iconSprite, float progress)
    {
        var texts = GameEntry.LanguageService;
        TaskItemInfo = taskInfo;
        titleText.Text = texts.GetLocalText(taskInfo.LanguageId);
        areaIndexText.Text = $"{texts.GetLocalText(AreaTextId)} {taskInfo.ID}";
        Array.ForEach(iconImages, image => image.Sprite = iconSprite);
        activityGo.Active = taskInfo.TaskState == ConstructActivityTaskStateType.Unlocking;
        lockGo.Active = taskInfo.TaskState == ConstructActivityTaskStateType.Lock;
        // Whatever is neither under way nor locked counts as done, so exactly one strip shows for
        // any state.
        unlockGo.Active = !activityGo.Active && !lockGo.Active;
        progressImage.Value = progress;
        // The cast drops the decimals instead of rounding: 0.999 shows 99%, and 100% appears only
        // once progress reaches 1.
        progressValueText.Text = $"{(int)(progress * 100f)}%";
        (lockTipText.Text, unlockTipText.Text, viewBtnText.Text) = (texts.GetLocalText(LockedTipTextId), texts.GetLocalText(DoneTextId), texts.GetLocalText(ViewTextId));
    }

    public void OnClickViewBtn() => OnViewItemButtonEvent?.Invoke(this);
}

/// <summary>The list of a task's sub-tasks.</summary>
public sealed class ConstructSubTaskEntry : Component
{
    public Node contentTrans = null!;
    public Node arrowsGo = null!;
    public Action<ConstructSubTaskItem>? OnUnlockItemEvent;

    private readonly ViewPool<ConstructSubTaskItem> rows = new(ConstructSubTaskItem.Create);

    public IReadOnlyList<ConstructSubTaskItem> ShowItems => rows.Shown;

    public static ConstructSubTaskEntry Create()
    {
        var list = new ConstructSubTaskEntry();
        return Column(0f, Column(16f).OutNode(out list.contentTrans), Arrow().Floating().Hidden().Out(out list.arrowsGo)).Node.Add(list);
    }

    /// <summary>Adds to the rows that are shown already.</summary>
    public void Show(IEnumerable<ConstructActivityTaskItem> taskItems, ConstructIconEntry iconEntry)
    {
        foreach (var taskItem in taskItems)
        {
            var row = rows.Take(contentTrans);
            // Assigned and not added with +=, so that a row reused from the pool reports a click
            // once and not once for each use.
            row.OnUnlockItemEvent = OnClickUnlockBtn;
            // A sub-task without a picture in the icon entry gets a null sprite.
            row.Show(taskItem, iconEntry.GetSubTaskIcon(taskItem.ID));
        }
    }

    public void Hide() => rows.ReturnAll();

    /// <summary>
    /// Places the guide arrow on the first row. When there are no rows, asking for the arrow leaves
    /// it as it was.
    /// </summary>
    public void SetArrowShow(bool isGuide)
    {
        if (!isGuide)
        {
            arrowsGo.Active = false;
        }
        else if (ShowItems is [var first, ..])
        {
            // The rows need their final places first, because the arrow copies a position from one
            // of them.
            Layouts.Rebuild(Node);
            arrowsGo.Active = true;
            arrowsGo.Position = first.StarIconTrans.Position;
        }
    }

    public void OnClickUnlockBtn(ConstructSubTaskItem item) => OnUnlockItemEvent?.Invoke(item);
}

/// <summary>A sub-task's row, with its price and its buy button.</summary>
public sealed class ConstructSubTaskItem : Component
{
    private const float StepTime = 0.3f;
    private const int BuildTextId = 3005;

    public Image iconImage = null!;
    public Label tipText = null!, numText = null!, unlockBtnText = null!;
    public Button unlockBtn = null!;
    public Animator unlockAnimator = null!;
    public Node unlockSignGo = null!;
    public Action<ConstructSubTaskItem>? OnUnlockItemEvent;

    private Node starIconTrans = null!;
    /// <summary>
    /// The button's first shrink or the row's folding sequence, kept so that a new shrink can stop
    /// it.
    /// </summary>
    private Tween? animSequence;

    public ConstructActivityTaskItem? TaskItem { get; private set; }
    public Node StarIconTrans => starIconTrans;
    public bool Visible { get => Node.Active; set => Node.Active = value; }

    public static ConstructSubTaskItem Create()
    {
        var row = new ConstructSubTaskItem();
        var root = Card(920f, 190f).With(
            Icon(null, 140f).At(-360f, 0f).Out(out row.iconImage),
            Paragraph(width: 360f, height: 140f).At(-95f, 0f).Out(out row.tipText),
            BuyButton(out row.numText, "currency/diamond", 340f, 110f).At(265f, 0f).OutCaption(out row.unlockBtnText).Out(out row.unlockBtn),
            Icon("icons/tick", 110f).At(265f, 0f).OutNode(out row.unlockSignGo));
        // The mark that the arrow points at is the price label's node, not a separate icon.
        row.starIconTrans = row.numText.Node;
        // The pulse is attached to the button's own node, so the methods that scale the button
        // switch the animator off first.
        row.unlockAnimator = row.unlockBtn.Node.Add(new Animator { Graph = Motions.Pulse });
        row.unlockBtn.Clicked.Add(row.OnClickUnlockBtn);
        return root.Node.Add(row);
    }

    public void Show(ConstructActivityTaskItem taskItem, Sprite? icon)
    {
        TaskItem = taskItem;
        iconImage.Sprite = icon;
        tipText.Text = GameEntry.LanguageService.GetLocalText(taskItem.LanguageId);
        numText.Text = taskItem.UnlockStarNum.ToString();
        unlockBtnText.Text = GameEntry.LanguageService.GetLocalText(BuildTextId);
        // At Unlock neither the button nor the tick shows: IsBought is already true, but the tick
        // waits for UnlockAnimFinish. PlayUnlockAnim and SetUnlockState bring the tick in without
        // changing the task's state.
        unlockBtn.Node.Active = !taskItem.IsBought;
        unlockSignGo.Active = taskItem.TaskState == ConstructActivitySubTaskStateType.UnlockAnimFinish;
    }

    public void OnClickUnlockBtn() => OnUnlockItemEvent?.Invoke(this);

    /// <summary>
    /// Shrinks the button in two steps, from 1 to 0.8 in 0.1 s and then, through HideUnlockButton,
    /// to 0.5 in 0.15 s, which makes 0.25 s in all. The scale is set to 1 first because the pulse
    /// or an earlier shrink may have left another value.
    /// </summary>
    public void OnStarMoveToTargetFinish()
    {
        animSequence?.Kill();
        unlockAnimator.Enabled = false;
        unlockBtn.Node.SetScale(1f);
        animSequence = unlockBtn.Node.ScaleTo(0.8f, 0.1f).OnComplete(HideUnlockButton);
    }

    public void HideUnlockButton()
    {
        unlockAnimator.Enabled = false;
        unlockBtn.Node.ScaleTo(0.5f, 0.15f).OnComplete(() =>
        {
            // Pulse and full scale are restored as the button goes, so that a later Show on this
            // pooled row only has to switch the button on.
            unlockAnimator.Enabled = true;
            unlockBtn.Hidden().Node.SetScale(1f);
        });
    }

    /// <summary>Ticks the row off, and then folds it away.</summary>
    public void PlayUnlockAnim()
    {
        unlockSignGo.Active = true;
        unlockSignGo.SetScale(0f);
        // The steps run one after another: the tick grows, the row fades, and its height folds to
        // 0 while its width stays. At 0.3 s each they take 0.9 s.
        animSequence = Tweens.Sequence()
            .Append(unlockSignGo.ScaleTo(1f, StepTime))
            .Append(Node.FadeTo(0f, StepTime))
            .Append(Node.ScaleTo(new Vector3(1f, 0f, 1f), StepTime))
            .OnComplete(() =>
            {
                (Visible, Node.Alpha, animSequence) = (false, 1f, null);
                // The row is hidden by now, so alpha and scale return to 1 unseen. Without this a
                // pooled row would come back flat and transparent.
                Node.SetScale(1f);
            });
    }

    /// <summary>
    /// Switches the row on at alpha 0 in one step, so that it doesn't flash at full strength before
    /// the fade.
    /// </summary>
    public void PlayAppearItemAnim()
    {
        (Visible, Node.Alpha) = (true, 0f);
        Node.FadeTo(1f, 0.4f);
    }

    /// <summary>
    /// Goes straight to the look that a bought row ends with, for when no animation is wanted.
    /// </summary>
    public void SetUnlockState() => (unlockBtn.Node.Active, unlockSignGo.Active) = (false, true);
}
