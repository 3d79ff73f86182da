/*
 * Builds one row of the fortune trail's list and offers setters for its parts. Create makes the
 * nodes and stores them in the fields, and must be the way a row is made, since the setters use
 * those fields unchecked. The claim button's visibility depends on two states, the unclaimed
 * background and the lock, so SetLockActive and ShowParts both work it out from the pair and can
 * be called in either order.
 */
namespace Brightmoor;

/// <summary>One task of the fortune trail: the wins it needs, the progress made, its reward and the claim button.</summary>
public sealed class DavivedEzirovoListItem : Component
{
    public const char seperator = '/';

    private const float Width = 720f;
    private const float Height = 170f;
    private const int ClaimTextId = 7011;

    /// <summary>
    /// Create puts a single label here; SetDescription writes the same text to every label in the
    /// array.
    /// </summary>
    public Label[] description = [];
    public Label progressText = null!;
    public Slider progressBar = null!;
    public RewardContentItem rewardItem = null!;
    public Button claimButton = null!;
    public Node rewardUnclaimedBg = null!, rewardClaimedHint = null!, taskInfo = null!, taskBg = null!, lockObject = null!;

    public static DavivedEzirovoListItem Create()
    {
        var item = new DavivedEzirovoListItem();
        // Made before the box, which takes its node as a child. The claim button, the tick and the
        // lock are all anchored at the same spot, so the setters decide which of them is seen.
        item.rewardItem = RewardContentItem.Create(130f);
        Box("fortuneTask", Width, Height).Also(item).With(
            Image("kit/row", Width, Height).OutNode(out item.taskBg),
            Image("kit/row_self", Width, Height).OutNode(out item.rewardUnclaimedBg),
            Box(150f, 150f, item.rewardItem.Node).Anchor(Anchors.Left, 90f, 0f),
            Lettering("", 40f, Palette.Wood, 330f, 56f).At(-20f, 30f).Out(out var line),
            Box(330f, 56f, ProgressBar(330f, 50f, "yellow").Out(out item.progressBar), Lettering("", 32f, width: 300f, height: 44f).Out(out item.progressText))
                .At(-20f, -34f).OutNode(out item.taskInfo),
            TextButton(ButtonStyle.Go, "", 170f, 100f).Localized(ClaimTextId).Anchor(Anchors.Right, -100f, 0f).Out(out item.claimButton),
            Box(170f, 110f, Icon("paths/tick", 80f)).Anchor(Anchors.Right, -100f, 0f).OutNode(out item.rewardClaimedHint),
            Box(120f, 120f, Image("kit/disc_grey", 96f, 96f), Icon("icons/lock", 60f)).Anchor(Anchors.Right, -100f, 0f).OutNode(out item.lockObject));
        item.description = [line];
        return item;
    }

    public void SetDescription(string text) => Array.ForEach(description, label => label.Text = text);

    // Wins keep counting past the target; the label stops at it.
    public void SetProgress(int current, int total) => TaskTrackList<DavivedEzirovoListItem>.ShowProgress(progressBar, progressText, current, total, seperator);

    public void SetRewardItem(Item item)
    {
        rewardItem.Show(item, useTimeTextBg: true, setPropIconNativeSize: false, itemIndex: 0, showAddSymbol: false);
        rewardItem.Visible = true;
    }

    public void SetLockActive(bool active)
    {
        lockObject.SetActive(active);
        // Lifting the lock brings the button back only where a reward is waiting, as told by the
        // background that ShowParts set.
        claimButton.Node.SetActive(!active && rewardUnclaimedBg.Active);
    }

    public void SetClaimButtonEvent(Action action)
    {
        // Earlier handlers go first; otherwise a row set up twice would run two claims on one
        // click.
        claimButton.Clicked.Clear();
        claimButton.Clicked.Add(action);
    }

    public void ShowParts(bool unclaimedBg, bool claimedHint, bool taskBg, bool taskInfo)
    {
        rewardUnclaimedBg.SetActive(unclaimedBg);
        rewardClaimedHint.SetActive(claimedHint);
        // The parameter hides the field of the same name, so "this" is needed here and in the next
        // line.
        this.taskBg.SetActive(taskBg);
        this.taskInfo.SetActive(taskInfo);
        // A waiting reward behind an active lock keeps its background but shows no button.
        claimButton.Node.SetActive(unclaimedBg && !lockObject.Active);
    }
}
