using System.Collections;

namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// The slots of a treasure path and the steps shown in them, with a pool of step views. After a claim the path slides one slot on:
/// a view for the next step grows in at the end, the first shrinks away, and the rest move down a slot. Near the path's end the
/// display stays, and only what changed lights up.
/// </summary>
public abstract class TreasurePathContent<TItem> : Component
    where TItem : TreasurePathItem<TItem>
{
    public Vector3[] itemPoints = [];
    public Node parent = null!;
    public Func<TItem> itemGo = null!;
    public readonly List<TItem> showItems = [];
    public readonly List<TItem> pools = [];
    private Routine? rewardStep;

    public Action<TItem>? OnClickBuyItemEvent { get; set; }

    public void Show(List<DazovuVadeduriTaskInfo> taskInfos)
    {
        for (var i = 0; i < taskInfos.Count; i++)
        {
            ShowItem(TakeItem(), taskInfos[i], i);
        }
    }

    /// <summary>Puts every view back in the pool; true when that cut a claim's slide short, whose callback then never comes.</summary>
    public bool Hide()
    {
        var cut = rewardStep is { IsDone: false };
        rewardStep?.Stop();
        rewardStep = null;
        showItems.ToList().ForEach(Return);
        return cut;
    }

    public void GetRewardFinish(List<DazovuVadeduriTaskInfo> taskInfos, Action callback)
    {
        rewardStep?.Stop();
        rewardStep = StartRoutine(PlayRewardAnim(taskInfos, callback));
    }

    public IEnumerator PlayRewardAnim(List<DazovuVadeduriTaskInfo> taskInfos, Action callback)
    {
        if (taskInfos.Count == 0 || showItems.Count == 0)
        {
            callback();
            yield break;
        }

        if (showItems[0].TaskInfo?.ID == taskInfos[0].ID)
        {
            if (PlayInPlace(taskInfos))
            {
                yield return Wait.Seconds(1f);
            }

            rewardStep = null;
            callback();
            yield break;
        }

        var added = TakeItem();
        ShowItem(added, taskInfos[^1], showItems.Count - 1);
        added.SetScaleZero();
        yield return Wait.Seconds(0.3f);

        showItems[0].PlayHideAnim();
        yield return Wait.Seconds(0.2f);

        for (var i = 1; i < showItems.Count; i++)
        {
            var view = showItems[i];
            view.PlayMoveAnim(SlotPosition(i - 1));
            if (i == showItems.Count - 1)
            {
                view.PlayAppearAnim();
            }

            OnMovedDown(view, i);
            yield return Wait.Seconds(0.2f);
        }

        Return(showItems[0]);
        rewardStep = null;
        callback();
    }

    /// <summary>Shows a step in a view that stands in the slot given.</summary>
    protected abstract void ShowItem(TItem item, DazovuVadeduriTaskInfo task, int slot);

    /// <summary>The display stays: what changed lights up where it stands. True when anything played.</summary>
    protected abstract bool PlayInPlace(List<DazovuVadeduriTaskInfo> taskInfos);

    /// <summary>View <paramref name="index"/> has started down to the slot before its own.</summary>
    protected abstract void OnMovedDown(TItem view, int index);

    /// <summary>A view just made: its buttons lead to the content's callbacks.</summary>
    protected virtual void Wire(TItem item) => item.OnClickBuyItemEvent = view => OnClickBuyItemEvent?.Invoke(view);

    protected Vector3 SlotPosition(int index) => itemPoints[Math.Clamp(index, 0, itemPoints.Length - 1)];

    private TItem TakeItem()
    {
        TItem item;
        if (pools.Count > 0)
        {
            item = pools[0];
            pools.RemoveAt(0);
        }
        else
        {
            item = itemGo();
            Wire(item);
        }

        item.Node.SetParent(parent, keepWorldPose: false);
        item.Visible = true;
        showItems.Add(item);
        return item;
    }

    private void Return(TItem item)
    {
        // A view taken out in the middle of a slide would go on moving, or stay shrunk, when it is next shown.
        item.Node.KillTweens();
        item.Node.SetScale(1f);
        ResetItem(item);
        item.Visible = false;
        showItems.Remove(item);
        pools.Add(item);
    }

    /// <summary>The view's own hiding, as it goes back to the pool.</summary>
    protected abstract void ResetItem(TItem item);
}
