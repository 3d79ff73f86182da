/*
 * Builds one task row in code and redraws it from the data handed in. Create makes the node tree
 * and fills the item's fields, so it has to run before the other members are used. Draw then turns
 * the task's state into visible parts through Show, and writes the count through SetProgress
 * unless the task is completed. Taps are bound separately by SetHandlers, so a redraw leaves them
 * as they are. The row stores no task, so a change in the data shows only after another Draw.
 */
namespace Brightmoor;

/// <summary>One task: its icon, its text and progress, the battery it sends to its box, and a padlock while its stage waits.</summary>
public sealed class ZaduvovUzazozaListItem : Component
{
    public const char seperator = '/';

    private const float Width = 720f;
    private const float Height = 160f;

    // The task's words stand over its bar, and in the middle of the row once the bar is gone with the task done.
    private const float TextX = -50f;
    private const float TitleOverBarY = 30f;
    private const int ClaimTextId = 7011;

    /// <summary>
    /// Create puts a single label here; Draw and Show loop over the array, so further labels would
    /// get the same text and position.
    /// </summary>
    public Label[] description = [];
    public Label progressText = null!;
    public Slider progressBar = null!;
    public Button claimButton = null!, taskIconButton = null!;
    public Image taskIcon = null!, batteryIcon = null!;
    public Node rewardUnclaimedBg = null!, rewardClaimedHint = null!, taskInfo = null!, taskBg = null!, lockObject = null!, tick = null!;

    // The whole row answers a tap as its claim area does, so that a locked or claimed task can say why.
    private Button rowButton = null!;

    public static ZaduvovUzazozaListItem Create()
    {
        // The item exists before its tree because the out arguments below write straight into its
        // fields.
        var item = new ZaduvovUzazozaListItem();
        Box("missionTask", Width, Height).Also(item).With(
            Image("kit/row", Width, Height).OutNode(out item.taskBg),
            Image("kit/row_self", Width, Height).OutNode(out item.rewardUnclaimedBg),
            Box(130f, 130f, Image("kit/disc_yellow", 120f, 120f), Icon(null, 84f).Out(out item.taskIcon)).AsButton()
                .Anchor(Anchors.Left, 80f, 0f).Out(out item.taskIconButton),
            Lettering("", 38f, Palette.Wood, 300f, 56f).At(TextX, TitleOverBarY).Out(out var line),
            Box(300f, 56f, ProgressBar(300f, 50f, "blue").Out(out item.progressBar), Lettering("", 32f, width: 270f, height: 44f).Out(out item.progressText))
                .At(-50f, -36f).OutNode(out item.taskInfo),
            Icon("paths/battery", 60f).Anchor(Anchors.Right, -220f, 0f).Out(out item.batteryIcon),
            TextButton(ButtonStyle.Go, "", 170f, 100f).Localized(ClaimTextId).Anchor(Anchors.Right, -100f, 0f).Out(out item.claimButton),
            Box(170f, 110f, Icon("paths/tick", 80f)).Anchor(Anchors.Right, -100f, 0f).OutNode(out item.rewardClaimedHint),
            Box(Width, Height, Image("kit/shade", Width - 16f, Height - 16f).Set(image => image.Color = new Color(0.24f, 0.16f, 0.08f, 0.35f)),
                Box(120f, 120f, Image("kit/disc_grey", 96f, 96f), Icon("icons/lock", 60f)).Anchor(Anchors.Right, -100f, 0f)).OutNode(out item.lockObject),
            Icon("icons/check", 120f).Tinted(Palette.Green.Main).Hidden().OutNode(out item.tick));
        item.description = [line];
        item.rowButton = item.Node.Add(new Button());
        return item;
    }

    /// <summary>Shows the row's task as it stands; a row that unlocks or was just claimed plays that once.</summary>
    public void Draw(ZaduvovUzazozaListItemData data, int stageInView, Sprite? icon)
    {
        // An unlocking row needs its shade active too, or there would be nothing to fade out.
        lockObject.SetActive(data.locked || data.playUnlockAnimOnUpdate);
        if (data.playUnlockAnimOnUpdate)
        {
            lockObject.Alpha = 1f;
            lockObject.FadeTo(0f, 0.6f).OnComplete(() => lockObject.SetActive(false));
        }
        else
        {
            // A finished fade leaves the alpha at 0, so without this reset a row drawn as locked
            // later would show no padlock.
            lockObject.Alpha = 1f;
        }

        Array.ForEach(description, label => label.Text = data.taskText);
        taskIcon.Sprite = icon;
        // The name carries the stage passed in, not the task's own: stage 2 gives "battery2".
        batteryIcon.Node.Name = $"battery{stageInView}";
        var task = data.task;
        switch (task.state)
        {
            // The bar is hidden here, so its count is not refreshed and keeps its last values.
            case EventTaskState.Completed:
                Show(unclaimedBg: false, claimedHint: true, taskBg: true, info: false, battery: false);
                break;
            case EventTaskState.RewardUnclaimed:
                Show(unclaimedBg: true, claimedHint: false, taskBg: false, info: true, battery: true);
                SetProgress(task.completedCount, task.targetCount);
                break;
            default:
                Show(unclaimedBg: false, claimedHint: false, taskBg: true, info: true, battery: true);
                SetProgress(task.completedCount, task.targetCount);
                break;
        }

        // A reached task in a locked stage keeps its unclaimed background but gets no claim
        // button.
        claimButton.Node.SetActive(task.state == EventTaskState.RewardUnclaimed && !data.locked);
        if (data.playTickAnimOnUpdate)
        {
            PlayTick();
        }
    }

    public void SetHandlers(Action onClaim, Action onIcon)
    {
        // Clearing first keeps one handler per button; otherwise binding a row twice would run the
        // action twice on one tap. onClaim also goes to the whole row, so it must cope with tasks
        // that are locked, unfinished or already claimed.
        claimButton.Clicked.Clear();
        claimButton.Clicked.Add(onClaim);
        taskIconButton.Clicked.Clear();
        taskIconButton.Clicked.Add(onIcon);
        rowButton.Clicked.Clear();
        rowButton.Clicked.Add(onClaim);
    }

    /// <summary>
    /// The count may pass the target, as a reached task counts on: 12 of 10 is handed over
    /// unclamped.
    /// </summary>
    public void SetProgress(int current, int total) => TaskTrackList<ZaduvovUzazozaListItem>.ShowProgress(progressBar, progressText, current, total, seperator);

    public void Shake() => lockObject.PunchScale(new Vector3(0.08f), 0.4f);

    public void PlayTick()
    {
        tick.SetActive(true);
        tick.SetScale(0.3f);
        tick.ScaleTo(1f, 0.25f);
        // Growing takes 0.25 of these 0.8 seconds, so the full-size tick stays for about 0.55.
        Timers.After(0.8f, () => tick.SetActive(false), this);
    }

    private void Show(bool unclaimedBg, bool claimedHint, bool taskBg, bool info, bool battery)
    {
        rewardUnclaimedBg.SetActive(unclaimedBg);
        rewardClaimedHint.SetActive(claimedHint);
        this.taskBg.SetActive(taskBg);
        taskInfo.SetActive(info);
        batteryIcon.Node.SetActive(battery);
        foreach (var label in description)
        {
            // With the bar shown the words sit at y 30; without it they drop to 0, the row's
            // middle.
            label.Node.Rect.AnchoredPosition = new Vector2(TextX, info ? TitleOverBarY : 0f);
        }
    }
}
