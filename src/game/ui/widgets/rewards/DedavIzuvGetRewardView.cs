/*
 * Plays claims through three levels: the view holds a content for each running claim, and a
 * content holds that claim's items. GetReward takes a content from the pool or makes one, and the
 * content starts its items, at intervals if there are several. The end travels back up: a timer in
 * the item calls its content, which pools the item, and the content whose last item is done calls
 * the view, which pools the content and raises the card event with the caller's callback. Both
 * levels keep what is running in showList and what is free in pools.
 */
using System.Collections;

namespace Brightmoor;

/// <summary>
/// Claimed rewards popping up where the player pressed, one after another, and fading away. It only shows: the caller has credited
/// the rewards. When a claim's last item has gone, the card album may first show the packs waiting in the inventory, and then the
/// caller's callback runs. Claims that follow quickly overlap, each in its own content; contents and items are pooled.
/// </summary>
public sealed class DedavIzuvGetRewardView : Component
{
    public Node contentTrans = null!;

    /// <summary>Makes a new content when the pool is empty.</summary>
    public Func<DedavIzuvGetRewardContent> itemGo = () => DedavIzuvGetRewardContent.Create();

    public readonly List<DedavIzuvGetRewardContent> showList = [];
    public readonly Queue<DedavIzuvGetRewardContent> pools = new();

    public bool Visible
    {
        get => Node.Active;
        set => Node.SetActive(value);
    }

    /// <summary>A layer over the whole of its parent that takes no taps.</summary>
    public static DedavIzuvGetRewardView Create()
    {
        var view = new DedavIzuvGetRewardView();
        var node = new Node(nameof(DedavIzuvGetRewardView)).Add(view).Node;
        node.Rect.Stretch();
        view.contentTrans = node;
        node.SetActive(false);
        return view;
    }

    public void GetReward(List<RewardInfo> list, Vector3 position, Action? onCallback) =>
        Begin(position, onCallback).GetReward(list, position, content => Finish(content, onCallback));

    public void GetReward(Item[] itemDataArray, Vector3 position, Action? onCallback) =>
        Begin(position, onCallback).GetReward(itemDataArray, position, content => Finish(content, onCallback));

    public void GetReward(Item itemData, Vector3 position, Action? onComplete) =>
        Begin(position, onComplete).GetReward(itemData, position, content => Finish(content, onComplete));

    /// <summary>
    /// Pools the content and hides the layer once no other claim is running; with two overlapping
    /// claims, the first to end leaves it visible.
    /// </summary>
    public void OnItemAnimFinishListener(DedavIzuvGetRewardContent content)
    {
        showList.Remove(content);
        content.Visible = false;
        pools.Enqueue(content);
        if (showList.Count == 0)
        {
            Visible = false;
        }
    }

    public DedavIzuvGetRewardContent CreateItem(Vector3 position)
    {
        DedavIzuvGetRewardContent content;
        if (pools.Count > 0)
        {
            content = pools.Dequeue();
        }
        else
        {
            content = itemGo();
            // Attached just once: a pooled content stays a child of contentTrans, merely switched
            // off.
            contentTrans.With(content);
        }

        content.Node.Position = position;
        content.Visible = true;
        showList.Add(content);
        return content;
    }

    private DedavIzuvGetRewardContent Begin(Vector3 position, Action? callback)
    {
        _ = callback;
        if (!Visible)
        {
            Visible = true;
        }

        return CreateItem(position);
    }

    private void Finish(DedavIzuvGetRewardContent content, Action? callback)
    {
        // The content goes back before the event is raised, so a new claim begun by a handler
        // finds the lists settled and may take this same content. The callback is not run here but
        // passed along as the event's argument.
        OnItemAnimFinishListener(content);
        EventManager.TriggerEvent(EventTypeDefine.GameCollectCardCheckPackEvent, callback);
    }
}

/// <summary>The items of one claim, laid out in a row and started a moment apart.</summary>
public sealed class DedavIzuvGetRewardContent : Component
{
    /// <summary>
    /// Must stay shorter than the item's clip. Three items start at 0, 0.2 and 0.4 seconds and end
    /// at about 1.1, 1.3 and 1.5, so showList does not run empty before the last one has started;
    /// with a gap longer than the clip, the claim would be reported finished after its first item.
    /// </summary>
    public const float SecondsBetweenItems = 0.2f;
    public const float TemplateWidth = 190f;

    public Node contentTrans = null!;
    public Func<DedavIzuvGetRewardItem> itemGo = () => DedavIzuvGetRewardItem.Create();

    /// <summary>The spacing of items; at 0 or below the template's width.</summary>
    public float itemActualWidth;

    /// <summary>
    /// Divides the item's index, so it must be above 0. The list overload's shift of one spacing
    /// centres a row just when this is 3.
    /// </summary>
    public int maxItemPerRow = 3;
    public readonly List<DedavIzuvGetRewardItem> showList = [];
    public readonly Queue<DedavIzuvGetRewardItem> pools = new();
    /// <summary>
    /// Holds one handler, replaced at the start of each claim, since a pooled content still carries
    /// the one from its last claim.
    /// </summary>
    public Action<DedavIzuvGetRewardContent>? onAnimFinishEvent;

    public bool Visible
    {
        get => Node.Active;
        set => Node.SetActive(value);
    }

    private float Spacing => itemActualWidth > 0f ? itemActualWidth : TemplateWidth;

    public static DedavIzuvGetRewardContent Create()
    {
        var content = new DedavIzuvGetRewardContent();
        var node = new Node(nameof(DedavIzuvGetRewardContent)).Add(content).Node;
        content.contentTrans = node;
        return content;
    }

    /// <summary>One item in the middle; two either side of it; from three on, rows of <see cref="maxItemPerRow"/> from one spacing left.</summary>
    public void GetReward(List<RewardInfo> list, Vector3 position, Action<DedavIzuvGetRewardContent> onFinish)
    {
        Begin(position, onFinish);
        var w = Spacing;
        // With a spacing of 190, two items stand at -95 and 95, and three at -190, 0 and 190. Y
        // stays 0 for further rows too: a fourth item starts where the first did, 0.6 seconds
        // later, when the first has already risen.
        float X(int i) => list.Count switch
        {
            1 => 0f,
            2 => i == 0 ? -w / 2f : w / 2f,
            _ => w * ((i % maxItemPerRow) - 1),
        };

        // The list is read as each item starts, so the caller must leave it unchanged until the
        // last one has. It needs at least one reward, because the claim ends through its items.
        StartRoutine(Lay(list.Count, i => CreateItem(new Vector3(X(i), 0f, 0f)).SetReward(list[i], OnItemAnimFinishListener)));
    }

    /// <summary>Columns counted from the left edge of a full row, whatever the number of items.</summary>
    public void GetReward(Item[] itemDataArray, Vector3 position, Action<DedavIzuvGetRewardContent> onFinish)
    {
        Begin(position, onFinish);
        var w = Spacing;
        // With three to a row and a spacing of 190 this gives -190, 0 and 190, so a lone item
        // stands at the left. Unlike the list overload it centres a full row of any size: four
        // give -285, -95, 95 and 285.
        float X(int j) => (w / 2f) - (w * maxItemPerRow / 2f) + (w * (j % maxItemPerRow));
        StartRoutine(Lay(itemDataArray.Length,
            j => CreateItem(new Vector3(X(j), 0f, 0f)).SetReward(itemDataArray[j], OnItemAnimFinishListener)));
    }

    public void GetReward(Item itemData, Vector3 position, Action<DedavIzuvGetRewardContent> onFinish)
    {
        Begin(position, onFinish);
        // Starts directly, without the Lay routine, as there is no second item to wait for.
        CreateItem(Vector3.Zero).SetReward(itemData, OnItemAnimFinishListener);
    }

    public DedavIzuvGetRewardItem CreateItem(Vector3 localPosition)
    {
        DedavIzuvGetRewardItem item;
        if (pools.Count > 0)
        {
            item = pools.Dequeue();
        }
        else
        {
            item = itemGo();
            contentTrans.With(item);
        }

        item.Node.LocalPosition = localPosition;
        // The body stays off until the item has its place and is listed in showList, whatever
        // state a new or pooled item arrives in.
        item.ContentGoVisible = false;
        item.Visible = true;
        showList.Add(item);
        item.ContentGoVisible = true;
        return item;
    }

    public void OnItemAnimFinishListener(DedavIzuvGetRewardItem item)
    {
        showList.Remove(item);
        item.Visible = false;
        item.ContentGoVisible = false;
        pools.Enqueue(item);
        if (showList.Count == 0)
        {
            // Has to come last: the handler pools this content, and a claim begun from there may
            // already have reused it, with a new onAnimFinishEvent, by the time the call returns.
            onAnimFinishEvent?.Invoke(this);
        }
    }

    private void Begin(Vector3 position, Action<DedavIzuvGetRewardContent> onFinish)
    {
        onAnimFinishEvent = onFinish;
        Node.Position = position;
    }

    private static IEnumerator Lay(int count, Action<int> start)
    {
        for (var i = 0; i < count; i++)
        {
            start(i);
            // No wait follows the last item, so three items take two waits, 0.4 seconds in all.
            if (i < count - 1)
            {
                yield return Wait.Seconds(SecondsBetweenItems);
            }
        }
    }
}

/// <summary>One rewarded item: its icon and its amount, or its time on a framed label, rising and fading.</summary>
public sealed class DedavIzuvGetRewardItem : Component
{
    public const string animName_Reward = "reward";
    public const float IconWidth = 143f;

    /// <summary>
    /// The tracks find their target by the name "body", which must match the box built in Create.
    /// The body overshoots to 1.15 before settling at full size, rises 190 over the whole clip, and
    /// starts to fade at 0.75 seconds.
    /// </summary>
    private static readonly Clip Reward = new Clip(animName_Reward, 1.1f)
        .Scale("body", (0f, 0.2f), (0.25f, 1.15f, Ease.OutBack), (0.4f, 1f))
        .ShiftY("body", (0f, 0f), (1.1f, 190f, Ease.OutQuad))
        .Alpha("body", (0.75f, 1f), (1.1f, 0f));

    public Node contentGo = null!;
    public Animator animator = null!;
    public Image iconImage = null!;
    public Label amountText = null!;
    public Label timeText = null!;
    public Action<DedavIzuvGetRewardItem>? onAnimFinishEvent;

    public bool Visible
    {
        get => Node.Active;
        set => Node.SetActive(value);
    }

    public bool ContentGoVisible
    {
        get => contentGo.Active;
        // Switches the body inside the item, while Visible switches the item's own node; both must
        // be on for anything to show.
        set => contentGo.SetActive(value);
    }

    public static DedavIzuvGetRewardItem Create()
    {
        var item = new DedavIzuvGetRewardItem();
        var node = new Node(nameof(DedavIzuvGetRewardItem)).Add(item).Node;
        item.contentGo = Box("body", DedavIzuvGetRewardContent.TemplateWidth, DedavIzuvGetRewardContent.TemplateWidth,
            Image("kit/glow", 240f, 240f),
            Icon(null, IconWidth).Out(out item.iconImage),
            Lettering("", 54f, Palette.Wood, 220f, 64f).At(0f, -78f).Out(out item.amountText),
            Image("kit/pill_dark", 170f, 62f).At(0f, -78f).Named("timeFrame")
                .With(Lettering("", 40f, null, 150f, 50f).Out(out item.timeText)).Hidden());
        node.With(item.contentGo);
        item.animator = node.Add(new Animator { Graph = new AnimatorGraph().State("rest").State(Reward.Name, Reward) });
        return item;
    }

    /// <summary>An item of a table's reward string.</summary>
    public void SetReward(Item itemData, Action<DedavIzuvGetRewardItem> onAnimFinish)
    {
        var knapsack = GameEntry.KnapsackItemMgr;
        var type = knapsack.GetItemTypeData(itemData.ID);
        // An ID without type data still plays, with no icon and the type None, so that its finish
        // is reported and the claim can end.
        Play(type is null ? null : knapsack.GetItemTypeSprite(type.ID), type?.KnapsackItemType ?? KnapsackItemType.None, itemData.Count,
            onAnimFinish);
    }

    /// <summary>A reward that has been credited.</summary>
    public void SetReward(RewardInfo info, Action<DedavIzuvGetRewardItem> onAnimFinish) =>
        Play(GameEntry.SpriteService.GetSprite(info.item.IconPath), info.item.KnapsackItemType, info.num, onAnimFinish);

    public void SetText(string text, bool isAmount)
    {
        amountText.Node.SetActive(isAmount);
        // The frame around the time label is its parent, so switching the parent takes both. Frame
        // and amount label share one place, hence just one of them is on.
        timeText.Node.Parent!.SetActive(!isAmount);
        (isAmount ? amountText : timeText).Text = text;
    }

    public void OnAnimFinishListener() => onAnimFinishEvent?.Invoke(this);

    private void Play(Sprite? icon, KnapsackItemType type, int count, Action<DedavIzuvGetRewardItem> onAnimFinish)
    {
        // Set anew at each play, before the timer that will call it is started.
        onAnimFinishEvent = onAnimFinish;
        iconImage.Sprite = icon;
        UIUtil.SetImageSpriteSize(iconImage, IconWidth);
        // The formatter also reports whether the count was written as a time, and that picks the
        // label.
        var text = GameUtils.KnapsackItemNumToString(type, count, out var isTimeUnit, useX: true, timeUnitUseX: false);
        SetText(text, !isTimeUnit);
        animator.Play(animName_Reward);
        // The end comes from a timer as long as the clip, not from the animator, so a change to
        // the clip's length moves the finish with it.
        VisionTimer.In(Reward.Length, OnAnimFinishListener);
    }
}
