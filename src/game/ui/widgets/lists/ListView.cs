/*
 * Keeps a row of item views in step with a list of view models, with the view at each position of
 * viewList bound to the model at that position. Assigning Items rebuilds the row; after that,
 * change events from an observable list are turned into single add, remove, replace or move steps.
 * Removed views are hidden and pooled under the same content node, and AddItem takes from that
 * pool before it instantiates the template.
 */
using System.Collections;
using System.Collections.Specialized;

namespace Brightmoor;

/// <summary>Shows one item view for each view model of a list, and follows the list when it is observable.</summary>
public class ListView : View
{
    public Node content = null!;

    /// <summary>Makes one item under a parent; its root carries a <see cref="View"/>.</summary>
    public Template itemTemplate = null!;
    public float interval = 0.05f;
    public float delay = 1f;

    private readonly Queue<View> itemPools = [];
    private readonly List<View> viewList = [];

    /// <summary>Children that the content had before any item, such as a header. They stay in front.</summary>
    private int? initialChildNum;

    public IList? Items
    {
        get;
        set
        {
            if (ReferenceEquals(field, value))
            {
                return;
            }

            (field as INotifyCollectionChanged)?.CollectionChanged -= OnCollectionChanged;
            field = value;
            // Runs after the field is set, because the rebuild reads Items.
            OnItemsChanged();
            (field as INotifyCollectionChanged)?.CollectionChanged += OnCollectionChanged;
        }
    }

    /// <summary>Shows the content's children one after another.</summary>
    public IEnumerator sdfsdf()
    {
        yield return Wait.Seconds(delay);
        // The copy lets children be added or reordered during the waits without breaking the loop.
        // Pooled spares are left out, so they stay hidden.
        foreach (var child in content.Children.Where(child => !itemPools.Any(spare => spare.Node == child)).ToList())
        {
            child.Active = true;
            yield return Wait.Seconds(interval);
        }
    }

    protected override void OnDestroy()
    {
        (Items as INotifyCollectionChanged)?.CollectionChanged -= OnCollectionChanged;
        base.OnDestroy();
    }

    protected virtual void OnItemsChanged()
    {
        ResetItem();
        for (var index = 0; index < Items?.Count; index++)
        {
            AddItem(index, Items[index]);
        }
    }

    protected virtual void AddItem(int index, object? item)
    {
        // Counted once, before the first item exists; counting later would include item views and
        // spares.
        initialChildNum ??= content.Children.Count;
        Place(itemPools.TryDequeue(out var spare) ? spare : itemTemplate.Instantiate<View>(content), index);
        viewList[index].DataContext = item;
        viewList[index].Node.Active = true;
    }

    protected virtual void RemoveItem(int index, object? item)
    {
        if (ViewShowing(index, item) is { } view)
        {
            viewList.RemoveAt(index);
            view.Node.Active = false;
            // Spares go behind the live items, so that sibling index minus initialChildNum still
            // equals the position in viewList.
            view.Node.SetAsLastSibling();
            itemPools.Enqueue(view);
        }
    }

    protected virtual void ReplaceItem(int index, object? oldItem, object? item) => ViewShowing(index, oldItem)?.DataContext = item;

    protected virtual void MoveItem(int oldIndex, int index, object? item)
    {
        // The bound is checked before the removal: with three views, moving 0 to 2 leaves two, and
        // inserting at 2 appends.
        if (index < viewList.Count && ViewShowing(oldIndex, item) is { } view)
        {
            viewList.RemoveAt(oldIndex);
            Place(view, index);
        }
    }

    protected virtual void ResetItem()
    {
        // Goes backwards so that a removal shifts no view still to be visited.
        for (var index = viewList.Count - 1; index >= 0; index--)
        {
            RemoveItem(index, viewList[index].DataContext);
        }
    }

    /// <summary>
    /// Gives null when the index is out of range or the view there holds another model, and the
    /// caller then changes nothing.
    /// </summary>
    private View? ViewShowing(int index, object? item) => viewList.ElementAtOrDefault(index) is { } view && Equals(view.DataContext, item) ? view : null;

    private void Place(View view, int index)
    {
        viewList.Insert(index, view);
        // With one header child, item 2 gets sibling index 3.
        view.Node.SiblingIndex = index + initialChildNum.GetValueOrDefault();
    }

    private void OnCollectionChanged(object? sender, NotifyCollectionChangedEventArgs change)
    {
        switch (change.Action)
        {
            case NotifyCollectionChangedAction.Add:
                AddItem(change.NewStartingIndex, change.NewItems![0]);
                break;
            case NotifyCollectionChangedAction.Remove:
                RemoveItem(change.OldStartingIndex, change.OldItems![0]);
                break;
            case NotifyCollectionChangedAction.Replace:
                ReplaceItem(change.OldStartingIndex, change.OldItems![0], change.NewItems![0]);
                break;
            case NotifyCollectionChangedAction.Move:
                MoveItem(change.OldStartingIndex, change.NewStartingIndex, change.NewItems![0]);
                break;
            // A reset names no items, so the whole row is rebuilt from Items.
            default:
                OnItemsChanged();
                break;
        }
    }
}
