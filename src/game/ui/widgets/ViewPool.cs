namespace Brightmoor;

/// <summary>The cells that a view shows, and those that it keeps hidden for reuse, oldest first.</summary>
public sealed class ViewPool<T>(Func<T> create)
    where T : Component
{
    private readonly List<T> showItems = [];
    private readonly Queue<T> pools = [];

    public IReadOnlyList<T> Shown => showItems;

    public T Take(Node parent)
    {
        var item = pools.TryDequeue(out var spare) ? spare : create();
        parent.With(item);
        item.Node.SetAsLastSibling();
        item.Node.Active = true;
        showItems.Add(item);
        return item;
    }

    public void Return(T item)
    {
        if (showItems.Remove(item))
        {
            item.Node.Active = false;
            pools.Enqueue(item);
        }
    }

    public void ReturnAll() => showItems.ToList().ForEach(Return);
}
