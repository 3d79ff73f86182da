/*
 * Runs the reward flights of the main screen on a layer that is hidden between them.
 * PlayPropFlyAnim takes items from the pool or makes them, and lists them while they fly; each one
 * calls OnLanded and later OnFinished, which pools it again and closes the layer once the list is
 * empty. Its callbacks live in fields, so one item flight has to end before the next begins.
 * PlayGoldFlyAnim instead uses nodes of its own, which it destroys, and hides the same layer at
 * its end. MainMenuFlyAnimItem stands apart and follows a path that its caller supplies.
 */
using System.Collections;

namespace Brightmoor;

/// <summary>Shows won items side by side, then flies lives to the heart and everything else to the start button.</summary>
public sealed class MainMenuFlyAnimEntry : Component
{
    private const float WidestSpacing = 220f;
    private const float RowWidth = 900f;

    private readonly List<MainMenuFlyPropItem> showItemList = [];
    /// <summary>
    /// Items at rest. OnFinished moves an item here only if it was still in showItemList, so it
    /// cannot be queued twice for one flight.
    /// </summary>
    private readonly Queue<MainMenuFlyPropItem> itemPool = [];
    private Action? onPropMoveTargetCallback;
    private Action? onPropFinishCallback;

    public static MainMenuFlyAnimEntry Create() => Layer().Hidden().Add(new MainMenuFlyAnimEntry());

    /// <param name="onMoveTargetCallback">Called once, when the first item lands.</param>
    public void PlayPropFlyAnim(
        List<PreKnapasackInfo> propList, MainMenuShakeView lifeIconTrans, MainMenuShakeView startBtnTrans, Action? onMoveTargetCallback,
        Action? onFinishCallback)
    {
        Node.SetActive(true);
        (onPropMoveTargetCallback, onPropFinishCallback) = (onMoveTargetCallback, onFinishCallback);
        // Up to four items stand 220 apart; beyond that they share the row's 900, so six stand 150
        // apart.
        var spacing = Math.Min(WidestSpacing, RowWidth / Math.Max(propList.Count, 1));
        foreach (var (index, prop) in propList.Index())
        {
            // A skipped type still keeps its gap in the row and its turn in the delays, as both
            // come from the index in propList.
            if (GameEntry.KnapsackItemMgr.GetItemTypeData(prop.itemType) is not { } data)
            {
                Log.Warning($"#MainMenuFlyAnimEntry# PlayPropFlyAnim() 道具类型数据找不到: {prop.itemType}");
                continue;
            }

            var item = itemPool.TryDequeue(out var spare) ? spare : MainMenuFlyPropItem.Create(Node);
            showItemList.Add(item);
            // Centres the row on the layer: three items stand at -220, 0 and 220.
            var start = Node.ToWorld(new Vector3((index - ((propList.Count - 1) / 2f)) * spacing, 0f, 0f));
            // A range test on the enum's values, so a life type numbered outside these two bounds
            // would fly to the start button.
            var target = prop.itemType is >= KnapsackItemType.LifeNum and <= KnapsackItemType.EightLifeUpperLimit ? lifeIconTrans : startBtnTrans;
            // The wait is equal for all items and grows with their number, so the whole row has
            // popped up before the first leaves. Three items appear at 0, 0.1 and 0.2 seconds and
            // leave at 0.7, 0.8 and 0.9.
            item.MoveToTarget(Assets.Sprite(data.IconPath), 0.1f * index, (0.1f * propList.Count) + 0.4f, start, target, OnLanded, OnFinished);
        }

        // Ends the flight at once when the list was empty or all its types were skipped; with
        // items in the air it does nothing.
        OnFinished(null);
    }

    /// <summary>A coin flies from the middle to its counter, while the amount rises and fades.</summary>
    public void PlayGoldFlyAnim(int goldNum, MainMenuShakeView endTrans, Action? onMoveTargetCallback, Action? onFinishCallback)
    {
        var goldText = Lettering($"+{goldNum}", 80f, Palette.Wood).At(0f, -130f).Node;
        var goldAnimGo = Icon("currency/coin", 150f).Node;
        Node.With(goldText, goldAnimGo).SetActive(true);
        StartRoutine(Play());

        // Takes 2.2 seconds: the text rises from 0.2, the coin leaves at 0.7 and lands at 1.7, and
        // the layer hides half a second after that.
        IEnumerator Play()
        {
            goldText.Alpha = 0f;
            goldText.FadeTo(1f, 0.4f);
            yield return Wait.Seconds(0.2f);
            goldText.LocalMoveYTo(goldText.LocalPosition.Y + 35f, 0.9f);
            yield return Wait.Seconds(0.5f);
            goldText.Alpha = 0.9f;
            goldText.FadeTo(0f, 0.4f);
            goldAnimGo.MoveTo(endTrans.Node.Position, 1f).SetEase(Ease.InBack);
            // Has to match the length of the coin's move, or the coin vanishes before or after it
            // reaches the counter.
            yield return Wait.Seconds(1f);
            goldAnimGo.Destroy();
            endTrans.PlayShakeAnim();
            onMoveTargetCallback?.Invoke();
            yield return Wait.Seconds(0.5f);
            goldText.Destroy();
            Node.SetActive(false);
            onFinishCallback?.Invoke();
        }
    }

    private void OnLanded()
    {
        GameEntry.AudioService.PlayRewardCollect();
        var first = onPropMoveTargetCallback;
        // Cleared before the call, so later landings only play the sound.
        onPropMoveTargetCallback = null;
        first?.Invoke();
    }

    private void OnFinished(MainMenuFlyPropItem? item)
    {
        if (item is not null && showItemList.Remove(item))
        {
            itemPool.Enqueue(item);
        }

        if (showItemList.Count == 0)
        {
            // Hidden first, so that a flight started by the callback can show the layer again.
            Node.SetActive(false);
            onPropFinishCallback?.Invoke();
        }
    }
}

/// <summary>
/// One pooled item of the row: it pops up, waits, flies to its target and shrinks. It reports
/// twice, on landing and half a second later, when it is free for reuse.
/// </summary>
public sealed class MainMenuFlyPropItem : Component
{
    public Image icon = null!;
    public Node appearEffectGo = null!;
    public Ease moveEase = Ease.Linear;

    public static MainMenuFlyPropItem Create(Node parent)
    {
        var item = new MainMenuFlyPropItem();
        parent.With(Box(180f, 180f, Rays(320f).OutNode(out item.appearEffectGo), Icon(null, 180f).Out(out item.icon)).Hidden().Also(item));
        return item;
    }

    public void MoveToTarget(
        Sprite iconSprite, float delayTime, float waitTime, Vector3 startPosition, MainMenuShakeView endTrans, Action? onMoveTargetCallback,
        Action<MainMenuFlyPropItem>? onFinishCallback)
    {
        (icon.Sprite, Node.Position) = (iconSprite, startPosition);
        // Set before the routine starts, so the item stays unseen through its delay.
        Node.SetScale(0f);
        Node.SetActive(true);
        StartRoutine(Fly());

        IEnumerator Fly()
        {
            if (delayTime > 0f)
            {
                yield return Wait.Seconds(delayTime);
            }

            GameEntry.AudioService.PlayUIGuideRewardShow();
            appearEffectGo.SetActive(true);
            Node.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
            yield return Wait.Seconds(waitTime);
            appearEffectGo.SetActive(false);
            Node.MoveTo(endTrans.Node.Position, 0.5f).SetEase(moveEase);
            yield return Wait.Seconds(0.5f);
            Node.ScaleTo(0f, 0.2f);
            if (Node.Parent is { } parent)
            {
                // Added to the parent, in the parent's coordinates, so the sparkle does not shrink
                // with the item.
                CoinFlight.Sparkle(parent, parent.ToLocal(Node.Position).XY());
            }

            endTrans.PlayShakeAnim();
            onMoveTargetCallback?.Invoke();
            yield return Wait.Seconds(0.5f);
            Node.SetActive(false);
            onFinishCallback?.Invoke(this);
        }
    }
}

/// <summary>An icon that pops up, follows a path and shrinks away.</summary>
public sealed class MainMenuFlyAnimItem(Image iconImg) : Component
{
    public Sprite? IconSprite
    {
        get => iconImg.Sprite;
        set => iconImg.Sprite = value;
    }

    public void MoveToTarget(Vector3[] path, float timer, Action? onCallback)
    {
        Node.SetScale(0.5f);
        // The timer covers the path alone; popping up and shrinking add 0.4 seconds, so a timer of
        // 0.6 calls back after 1 second, once the icon has shrunk away.
        Tweens.Sequence()
            .Append(Node.ScaleTo(1.1f, 0.1f))
            .Append(Node.ScaleTo(1f, 0.1f))
            .Append(Node.PathTo(path, timer).SetEase(Ease.Linear))
            .Append(Node.ScaleTo(0f, 0.2f))
            .OnComplete(() => onCallback?.Invoke());
    }
}
