namespace MapDecoration;

/// <summary>For one kind of thing: which cached chunks hold each, and what therefore waits to be loaded or unloaded.</summary>
public sealed class ChunkLedger(Func<MapObjectChunk, string[]> namesIn)
{
    // The holders themselves are kept, not their number, so that a chunk can give back only what it took.
    private readonly Dictionary<string, HashSet<int>> holders = [];
    private readonly LinkedList<string> toLoad = [];
    private readonly LinkedList<string> toUnload = [];

    /// <summary>The things that the loader is to handle.</summary>
    public HashSet<string> Active { get; } = [];

    public string[] NamesIn(MapObjectChunk chunk) => namesIn(chunk);

    /// <summary>Has the chunk hold one of its things; true when no other held it.</summary>
    public bool Hold(MapObjectChunk chunk, string name)
    {
        var chunks = holders.GetValueOrDefault(name) ?? (holders[name] = []);
        return chunks.Add(chunk.chunkID) && chunks.Count == 1;
    }

    /// <summary>Has the chunk hold all its active things, and queues those that are new.</summary>
    public void Take(MapObjectChunk chunk)
    {
        foreach (string name in namesIn(chunk))
        {
            if (Active.Contains(name) && Hold(chunk, name) && !toUnload.Remove(name))
            {
                toLoad.AddFirst(name);
            }
        }
    }

    public void GiveBack(MapObjectChunk chunk)
    {
        foreach (string name in namesIn(chunk))
        {
            if (holders.TryGetValue(name, out var chunks) && chunks.Remove(chunk.chunkID) && chunks.Count == 0 && !toLoad.Remove(name))
            {
                toUnload.AddFirst(name);
            }
        }
    }

    /// <summary>The one that has waited longest; null when none waits.</summary>
    public string? NextToLoad() => Next(toLoad);

    /// <inheritdoc cref="NextToLoad"/>
    public string? NextToUnload() => Next(toUnload);

    /// <summary>What has left the map while it waited is dropped.</summary>
    private string? Next(LinkedList<string> queue)
    {
        while (queue.Last is { Value: var name })
        {
            queue.RemoveLast();
            if (Active.Contains(name))
            {
                return name;
            }
        }

        return null;
    }
}
