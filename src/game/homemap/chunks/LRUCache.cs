/*
 * Finds values by key through a dictionary and keeps their order of use in a doubly linked list,
 * from _head, the latest used, to _tail, the next to go. Insert and GetItem both bring a node to
 * the head. A full cache evicts its tail before it takes a new key, which runs the action stored
 * with the old value and returns the node to the pool. Between calls a node is either in the pool
 * or in both the dictionary and the list.
 */
namespace MapDecoration;

public sealed class LRUNode<TValue, TKey>
{
    public TValue Data { get; private set; } = default!;

    public TKey Key { get; private set; } = default!;

    public Action? OnNodeRemove { get; private set; }

    /// <summary>Towards the most recently used.</summary>
    public LRUNode<TValue, TKey>? Previous { get; internal set; }

    public LRUNode<TValue, TKey>? Next { get; internal set; }

    public void SetData(TValue data, TKey key, Action? onNodeRemove) => (Data, Key, OnNodeRemove) = (data, key, onNodeRemove);

    public void ClearData() => (Data, Key, OnNodeRemove, Previous, Next) = (default!, default!, null, null, null);
}

/// <summary>Keeps the most recently used values. Its nodes are all made at the start, and reused.</summary>
public sealed class LRUCache<TKey, TValue>(int argMaxCapacity)
    where TKey : notnull
{
    private readonly Dictionary<TKey, LRUNode<TValue, TKey>> _LRUCache = new(argMaxCapacity);
    private readonly Queue<LRUNode<TValue, TKey>> _nodePool =
        new(Enumerable.Range(0, argMaxCapacity).Select(_ => new LRUNode<TValue, TKey>()));
    private LRUNode<TValue, TKey>? _head;
    private LRUNode<TValue, TKey>? _tail;

    public int Size() => _LRUCache.Count;

    public Dictionary<TKey, LRUNode<TValue, TKey>> GetCacheDict() => _LRUCache;

    /// <summary>A key that is there already keeps its value and its action.</summary>
    /// <param name="onNodeRemove">Runs when the value is evicted.</param>
    public void Insert(TKey key, TValue value, Action? onNodeRemove)
    {
        if (GetItem(key) is not null)
        {
            return;
        }

        if (Size() >= argMaxCapacity)
        {
            RemoveLeastRecentlyUsed();
        }

        // With a capacity of 0 this fails at once: there is no tail to evict, and the pool was
        // filled with no nodes.
        if (!_nodePool.TryDequeue(out var node))
        {
            throw new InvalidOperationException(
                "#LRUCache# Cannot find empty node in LRUNode pool. Probably due to manual node deletion by mistake.");
        }

        node.SetData(value, key, onNodeRemove);
        MakeMostRecentlyUsed(_LRUCache[key] = node);
    }

    /// <summary>Counts as a use.</summary>
    public LRUNode<TValue, TKey>? GetItem(TKey key)
    {
        if (_LRUCache.TryGetValue(key, out var node))
        {
            MakeMostRecentlyUsed(node);
        }

        return node;
    }

    public void RemoveLeastRecentlyUsed()
    {
        if (_tail is { } node)
        {
            _LRUCache.Remove(node.Key);
            // The key has already left the dictionary when the action runs, but ClearData must
            // wait, since it wipes the action too.
            node.OnNodeRemove?.Invoke();
            Unlink(node);
            node.ClearData();
            _nodePool.Enqueue(node);
        }
    }

    public void MakeMostRecentlyUsed(LRUNode<TValue, TKey> node)
    {
        // Unlinking first lets the same steps serve a new node, whose links are null, and one
        // already in the list. For a lone node it empties both ends, and the tail is set again
        // below.
        Unlink(node);
        (node.Previous, node.Next) = (null, _head);
        _head?.Previous = node;
        _head = node;
        _tail ??= node;
    }

    /// <summary>The values, most recently used first.</summary>
    public string CacheFeed()
    {
        var values = new List<string>();
        for (var node = _head; node is not null; node = node.Next)
        {
            values.Add($"[V: {node.Data}]");
        }

        return string.Join(",", values);
    }

    /// <summary>
    /// Joins the neighbours and moves the ends, but leaves the node's own links as they were, so
    /// the caller must overwrite or clear them.
    /// </summary>
    private void Unlink(LRUNode<TValue, TKey> node)
    {
        node.Previous?.Next = node.Next;
        node.Next?.Previous = node.Previous;
        _head = _head == node ? node.Next : _head;
        _tail = _tail == node ? node.Previous : _tail;
    }
}
