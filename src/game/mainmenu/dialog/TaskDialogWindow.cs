/*
 * Runs a story dialog from fade-in to dismissal. OnShow fades the window in and then shows the
 * first line; each later line comes from the next button through the view model's command and
 * request to ShowNextLine. ShowLine spawns a pooled item, updates the buttons and scrolls to the
 * end, and OnScrollComplete offers the closing prompt after the last line. Skip, back and the
 * final tap meet in Close, and DoDismiss returns the items to their pools.
 */
namespace Brightmoor;

/// <summary>Plays a dialog of the story line by line, as a list that grows downwards.</summary>
public sealed class TaskDialogWindow : WindowBase, IPointerClickHandler
{
    private const int PoolSize = 4;
    private const float FadeTime = 0.5f;
    private const float ScrollTime = 0.5f;
    private const float PromptDelay = 0.1f;
    private const int SkipText = 90800;
    private const int ContinueText = 90801;

    /// <summary>
    /// Indexed by the enum's number in SpawnDialogItem, so the box types must be numbered from 0
    /// without gaps.
    /// </summary>
    private static readonly Template[] ItemTemplates =
        [.. Enum.GetValues<TaskDialogConfig.DialogBoxType>().Select(TaskDialogItemView.TemplateOf)];

    public Button nextDialogButton = null!;
    public Node continueText = null!;
    public Button skipButton = null!;
    public ScrollView scrollRect = null!;

    /// <summary>
    /// Each item stays beside the data that filled it, because both are needed to release it.
    /// </summary>
    private readonly List<(TaskDialogItemData Data, Node Item)> itemDataList = [];
    private Tween? scrollRectTweener;
    /// <summary>
    /// Becomes true only after the last line has settled. Until then a tap on the last line does
    /// nothing, since the next button is off too.
    /// </summary>
    private bool continueButtonActive;
    private bool isClosing;

    public TaskDialogViewModel viewModel => (TaskDialogViewModel)DataContext!;

    /// <summary>The whole window stands in for the next button while there is more to read.</summary>
    public void OnPointerClick(PointerEvent pointer)
    {
        if (continueButtonActive)
        {
            Close();
        }
        else if (nextDialogButton.IsInteractable)
        {
            // Raising the button's own signal sends the tap down the same path as a press on the
            // button.
            nextDialogButton.Clicked.Raise();
        }
    }

    public override void OnPhoneClickBack() => Close();

    protected override void OnCreate()
    {
        // The pools must exist before ShowLine spawns from them.
        Array.ForEach(ItemTemplates, template => ItemObjectPool.Initialize(PoolSize, template));
        skipButton.Clicked.Add(Close);
        Bind<TaskDialogViewModel>()
            .Click(nextDialogButton, vm => vm.NextDialogCommand)
            .Request(vm => vm.NextDialogItemRequest, ShowNextLine);
        // Nothing can be advanced until the fade has ended and the first line is up.
        SetNextAvailable(false);
        Alpha = 0f;
    }

    protected override void OnShow()
    {
        base.OnShow();
        // The first line goes straight to ShowLine, so it appears without the sound that
        // ShowNextLine plays.
        Tweens.To(() => Alpha, alpha => Alpha = alpha, 1f, FadeTime).SetTarget(this).OnComplete(ShowLine);
    }

    protected override void DoDismiss()
    {
        // This field holds either the scroll or the prompt's delay, so one call stops whichever
        // was started last.
        scrollRectTweener?.Kill();
        foreach (var (data, item) in Enumerable.Reverse(itemDataList))
        {
            // The data lets go of its picture before the node returns to the pool that it was
            // spawned from.
            data.OnItemUnload(item);
            ItemObjectPool.DespawnItem(item, data.itemPrefabName);
        }

        itemDataList.Clear();
        base.DoDismiss();
    }

    /// <summary>
    /// Both window names share this layout and class, so a change here reaches the story dialog and
    /// the guide alike.
    /// </summary>
    [WindowTemplate<TaskDialogWindow>(UIWindowNameType.TaskDialogWindow)]
    [WindowTemplate<TaskDialogWindow>(UIWindowNameType.GuideDialogWindow, GameConst.Window + "Guide/")]
    private static Node Layout(TaskDialogWindow w) => Layer(
        Fill(Palette.Shade).Blocking(),
        Scroll(0f, 0f, Column(24f).Padded(0f, 30f).Sized(1080f, 0f)).Stretch(0f, 190f, 0f, 250f).Out(out w.scrollRect),
        TextButton(ButtonStyle.Plain, "", 260f, 110f).Localized(SkipText).Anchor(Anchors.TopRight, -170f, -110f).Out(out w.skipButton),
        IconButton("icons/down", ButtonStyle.Go).Anchor(Anchors.Bottom, 0f, 140f).Out(out w.nextDialogButton),
        Lettering("", 60f, Palette.Navy, 900f, 90f).Localized(ContinueText).Pulsing().Anchor(Anchors.Bottom, 0f, 140f).Hidden()
            .Out(out w.continueText));

    private void ShowNextLine()
    {
        GameEntry.AudioService.PlayAudio(Const.Audio_UI_Task_Dialog);
        ShowLine();
    }

    private void ShowLine()
    {
        // The player may close the window during the fade, whose completion still calls this
        // method.
        if (isClosing)
        {
            return;
        }

        SpawnDialogItem();
        SetNextAvailable(!viewModel.DialogSequenceComplete);
        // On the last line the skip button gives way to the continue prompt.
        skipButton.Node.Active = !viewModel.DialogSequenceComplete;
        // The content's height must include the new item before it is compared with the viewport.
        Layouts.Rebuild(scrollRect.Content);
        // Text that still fits needs no scroll, so the completion step runs at once.
        if (scrollRect.Content.Rect.Size.Y <= scrollRect.Viewport.Rect.Size.Y)
        {
            OnScrollComplete();
            return;
        }

        // Dragging is held off while the tween writes the position; OnScrollComplete allows it
        // again.
        scrollRect.Enabled = false;
        scrollRectTweener?.Kill();
        // Position 0 is the bottom of the list, where the new line stands.
        scrollRectTweener = Tweens.To(() => scrollRect.VerticalPosition, position => scrollRect.VerticalPosition = position, 0f, ScrollTime)
            .SetTarget(this).OnComplete(OnScrollComplete);
    }

    private void SpawnDialogItem()
    {
        var data = new TaskDialogItemData();
        var line = viewModel.CurrentDialogData;
        data.Initialize(line, viewModel.CurrentDialogAlignLeft, ItemTemplates[(int)line.dialogBoxType].Name);
        var item = ItemObjectPool.SpawnItem(data.itemPrefabName)!;
        item.SetParent(scrollRect.Content, keepWorldPose: false);
        item.SetScale(1f);
        itemDataList.Add((data, item));
        // The item is filled only after it is parented and scaled, so its entrance plays in place.
        data.OnItemInit(item);
    }

    private void SetNextAvailable(bool isAvailable) => nextDialogButton.Node.Active = nextDialogButton.Interactable = isAvailable;

    private void OnScrollComplete()
    {
        scrollRect.Enabled = true;
        if (viewModel.DialogSequenceComplete)
        {
            // The prompt and the flag that lets a tap close the window change together. When the
            // last line scrolls, they come 0.5 + 0.1 = 0.6 s after it is spawned.
            scrollRectTweener = Tweens.Delay(PromptDelay, () => continueText.Active = continueButtonActive = true).SetTarget(this);
        }
    }

    private void Close()
    {
        // Several inputs lead here, and the flag keeps the dismissal and its callback from being
        // started twice.
        if (!isClosing)
        {
            isClosing = true;
            Dismiss().OnFinish(viewModel.OnWindowClosed);
        }
    }
}
