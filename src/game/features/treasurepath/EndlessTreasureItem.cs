/*
 * Draws one card of the endless path and the bubble that lists the rewards of a chest or gift
 * pack. A card is built once by Create, then given a step and a slot by Show; Refresh redraws it
 * from the step's present state, and Hide clears it for another use. Its chest and gift buttons
 * only raise events carrying the card, whose public rewards and button positions fit what the
 * bubble's Show takes. The bubble keeps its cells in a pool and runs a routine that closes it on a
 * touch.
 */
using System.Collections;

namespace Zarn.Framework.RuruvEzur;

/// <summary>One step of the endless path: its rewards as cells, behind a chest, or as a gift pack, and its claim or buy button.</summary>
public sealed class EndlessTreasureItem : TreasurePathItem<EndlessTreasureItem>
{
    public const float Width = 230f;
    public const float Height = 490f;

    private const float CellSize = 88f;

    /// <summary>
    /// Refresh reads entries 0 and 1 without a check, so a card has to come from Create, which
    /// fills both.
    /// </summary>
    public Image[] lockBgImage = [];
    public Button boxRewardButton = null!, giftRewardButton = null!;
    public RewardContentView rewardContent = null!;

    public Action<EndlessTreasureItem>? OnClickBoxRewardEvent { get; set; }
    public Action<EndlessTreasureItem>? OnClickGiftRewardEvent { get; set; }

    /// <summary>
    /// The array the step held at the last Refresh. The service replaces a step's array when it
    /// reads rewards again, so this one stays old until the card is refreshed.
    /// </summary>
    public Item[] RewardItemData { get; private set; } = [];
    public Vector3 GetBoxRewardPosition => boxRewardButton.Node.Position;
    public Vector3 GetGiftRewardPosition => giftRewardButton.Node.Position;

    protected override IEnumerable<Image> LockBackgrounds => lockBgImage;

    /// <summary>
    /// A tall card: the padlock at its top, the rewards in two columns below it, a gift pack's button under its cells (a chest stands
    /// alone in their place), and the claim button at the foot.
    /// </summary>
    public static EndlessTreasureItem Create()
    {
        var item = new EndlessTreasureItem();
        // Two columns of 88 with a gap of 12 are 188 wide, within the 210 of the reward box; the
        // box around them, 188 high, has room for two rows.
        var cells = Grid(2, new Vector2(CellSize), 12f);
        item.rewardContent = cells.Node.Add(new RewardContentView { cellSize = CellSize });
        Box("endlessStep", Width, Height).Also(item).With(
            Image("kit/card", Width, Height).Out(out var firstLock),
            Image("kit/card", Width, Height).Tinted(Palette.Grey.Light).Out(out var lastLock),
            Image("kit/card_gold", Width, Height).Out(out item.activityBgImage),
            Box(Width - 20f, 300f,
                Box(Width - 20f, 2f * CellSize + 12f, cells).At(0f, 55f),
                IconButton("icons/gift", ButtonStyle.Plain, 150f).Named("boxRewardButton").Out(out item.boxRewardButton),
                IconButton("icons/gift", ButtonStyle.Go, 96f).Named("giftRewardButton").At(0f, -100f).Out(out item.giftRewardButton))
                .At(0f, 40f).OutNode(out item.rewardPointTrans),
            TextButton(ButtonStyle.Go, "", 200f, 100f).OutCaption(out item.buyBtnText).Anchor(Anchors.Bottom, 0f, 64f).Out(out item.buyButton),
            Icon("paths/tick", 90f).Anchor(Anchors.Bottom, 0f, 64f).OutNode(out item.rewardIconGo),
            Box(Width, Height, Icon("icons/lock", 64f).Tinted(Palette.Grey.Dark).Anchor(Anchors.Top, 0f, -26f).Out(out item.lockImage))
                .OutNode(out item.lockGo));
        item.boxRewardButton.Node.Find("picture")?.SetActive(true);
        item.lockBgImage = [firstLock, lastLock];
        item.boxRewardButton.Node.With(Icon("chests/gold", 110f));
        return item;
    }

    public void Show(DazovuVadeduriTaskInfo task, int index, Vector3 pos)
    {
        // Place comes first, because Refresh works from TaskInfo and not from the argument.
        Place(task, pos);
        Refresh(index);
    }

    /// <summary>Shows the step's state as it is now, for the slot given.</summary>
    public void Refresh(int index)
    {
        if (TaskInfo is not { } task)
        {
            return;
        }

        var locked = task.RewardActiveType == DazovuVadeduriService.EarnType.Unavailable;
        activityBgImage.Node.SetActive(!locked);
        // The slot picks the locked card: slots 0 and 1 use the first, slot 2 and later the tinted
        // one. An unlocked step shows neither, only the gold card.
        lockBgImage[0].Node.SetActive(locked && index < 2);
        lockBgImage[1].Node.SetActive(locked && index > 1);
        lockGo.SetActive(locked);
        ShowClaimState(task);
        // Clears the cells of the step shown before; a chest step does not fill them again below.
        rewardContent.Hide();
        var show = task.RewardShowType;
        boxRewardButton.Node.SetActive(show == DazovuVadeduriService.DazovuVadeduriRewardType.BoxReward);
        giftRewardButton.Node.SetActive(show == DazovuVadeduriService.DazovuVadeduriRewardType.GiftPackReward);
        RewardItemData = task.rewardItemData;
        if (show == DazovuVadeduriService.DazovuVadeduriRewardType.BoxReward)
        {
            // A chest keeps its rewards out of sight, so the cells are not filled. A gift pack
            // takes the other branch and shows both its cells and its button.
            rewardContent.Node.SetActive(true);
        }
        else
        {
            rewardContent.Show(task.rewardItemData);
        }
    }

    public void Hide()
    {
        rewardContent.Hide();
        ResetLooks();
        boxRewardButton.Node.SetActive(false);
        giftRewardButton.Node.SetActive(false);
    }

    public void PlayLockBgChangeAnim()
    {
        lockBgImage[0].Node.SetActive(true);
        // An earlier run leaves the card opaque, so the fade has to be set back to its start.
        lockBgImage[0].Node.Alpha = 0f;
        lockBgImage[0].Node.FadeTo(1f, 0.3f);
        Timers.After(0.4f, () => lockBgImage[1].Node.SetActive(true), this);
    }

    protected override void HookButtons()
    {
        // The handler is looked up at the click, so it can be set or replaced after the buttons
        // are hooked; with none set, the click does nothing.
        boxRewardButton.Clicked.Add(() => OnClickBoxRewardEvent?.Invoke(this));
        giftRewardButton.Clicked.Add(() => OnClickGiftRewardEvent?.Invoke(this));
    }
}

/// <summary>A small bubble listing what a chest or a gift pack holds; the next touch anywhere closes it.</summary>
public sealed class DazovuVadeduriDetailEntry : Component
{
    public Node parentTrans = null!;
    public Node[] rewardTrans = [];
    /// <summary>
    /// A cell is either here, while shown, or in the pool. After a bubble of 3 rewards, one of 5
    /// reuses those 3 and creates 2.
    /// </summary>
    private readonly List<RewardDetailCell> showItems = [];
    private readonly Queue<RewardDetailCell> pools = new();

    public Routine? OnceClickInstance { get; private set; }

    public static DazovuVadeduriDetailEntry Create()
    {
        var entry = new DazovuVadeduriDetailEntry();
        Box("rewardDetail", 0f, 0f,
            Box(0f, 0f,
                Bubble(Row(16f).Named("cells")).Named("giftFrame").Node,
                Bubble(Row(16f).Named("cells"), pointsUp: true).Named("boxFrame").Node).OutNode(out entry.parentTrans))
            .Also(entry).Hidden();
        // The order of the children gives Show its index: 0 is the gift frame, 1 the chest frame,
        // whose bubble points up.
        entry.rewardTrans = [.. entry.parentTrans.Children];
        return entry;
    }

    public void Show(int index, Vector3 position, Item[] rewardItemData)
    {
        // Returns the last bubble's cells to the pool and stops its routine. It also switches the
        // node off, so the node is switched on only afterwards.
        Hide();
        Node.SetActive(true);
        parentTrans.Position = position;
        Array.ForEach(rewardTrans, frame => frame.SetActive(false));
        // An index out of range takes the nearest frame: -1 gives 0 and 5 gives 1.
        var frame = rewardTrans[Math.Clamp(index, 0, rewardTrans.Length - 1)];
        frame.SetActive(true);
        // Both frames have a row of this name, so the search stays within the chosen one; First
        // throws if the row is renamed.
        var row = frame.Subtree().First(node => node.Name == "cells");
        for (var i = 0; i < rewardItemData.Length; i++)
        {
            var item = rewardItemData[i];
            var type = GameEntry.KnapsackItemMgr.GetItemTypeData(item.ID);
            var cell = pools.Count > 0 ? pools.Dequeue() : RewardDetailCell.Create();
            // Without the old world pose, a reused cell takes its place from the row and not from
            // where it last stood.
            cell.Node.SetParent(row, keepWorldPose: false);
            cell.Node.SetActive(true);
            cell.Show(Assets.Sprite(type.IconPath), GameUtils.KnapsackItemNumToString(type.KnapsackItemType, item.Count, true, true), i);
            showItems.Add(cell);
        }

        frame.SetScale(0.9f);
        frame.ScaleTo(1f, 0.15f);
        OnceClickInstance?.Stop();
        OnceClickInstance = StartRoutine(CloseOnTouch());
    }

    public void Hide()
    {
        OnceClickInstance?.Stop();
        OnceClickInstance = null;
        Node.SetActive(false);
        foreach (var cell in showItems)
        {
            cell.Node.SetActive(false);
            cell.Node.SetParent(Node, keepWorldPose: false);
            pools.Enqueue(cell);
        }

        // The list is emptied only after the loop, since changing it while it is enumerated would
        // throw.
        showItems.Clear();
    }

    public void OnClickCloseBtn() => Hide();

    private IEnumerator CloseOnTouch()
    {
        // Skips the frame in which the bubble opens, so that a touch still counted then does not
        // close it at once.
        yield return null;
        while (Input.TouchCount == 0)
        {
            yield return null;
        }

        // Cleared before Hide, which would otherwise stop the very routine that is calling it.
        OnceClickInstance = null;
        Hide();
    }
}

/// <summary>One cell of the detail bubble: an icon, a count, and a plus before every cell but the first.</summary>
public sealed class RewardDetailCell : Component
{
    private Image icon = null!;
    private Label count = null!, plus = null!;

    public static RewardDetailCell Create()
    {
        var cell = new RewardDetailCell();
        Row(6f, Lettering("+", 44f).Out(out cell.plus), Box(90f, 90f, Icon(null, 80f).Out(out cell.icon)), Lettering("", 36f).Out(out cell.count))
            .Also(cell);
        return cell;
    }

    public void Show(Sprite icon, string numStr, int index)
    {
        this.icon.Sprite = icon;
        count.Text = numStr;
        // Set both ways, because a pooled cell may have stood at another index: one that was
        // second has to lose its plus when it comes first.
        plus.Node.SetActive(index > 0);
    }
}
