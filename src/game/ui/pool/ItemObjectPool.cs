namespace Quillon.Game.Utility;

/// <summary>Idle objects of one template, reused last in, first out.</summary>
internal sealed class GameObjectPoolConfig(int amount, Func<Node> prefab)
{
    private readonly List<Node> pool = new(amount);

    public Node Spawn()
    {
        // A reload of the game destroys the idle objects with the rest of the scene.
        pool.RemoveAll(static idle => idle.IsDestroyed);
        if (pool is not [.., var item])
        {
            return prefab();
        }

        pool.RemoveAt(pool.Count - 1);
        item.Active = true;
        return item;
    }

    public void Despawn(Node item, Node poolParent)
    {
        if (pool.Contains(item))
        {
            return;
        }

        if (pool.Count >= amount)
        {
            item.Destroy();
            return;
        }

        pool.Add(item);
        item.Active = false;
        item.SetParent(poolParent, keepWorldPose: false);
    }

    public void Dispose() => pool.ForEach(static idle => idle.Destroy());
}

/// <summary>Pools of list items and the like, by the name of their template. A name's first initialisation holds.</summary>
public static class ItemObjectPool
{
    private static readonly Dictionary<string, GameObjectPoolConfig> pools = [];
    private static Node? poolParent;

    static ItemObjectPool() => World.Resetting += pools.Clear;

    private static Node Parent => poolParent = poolParent.IsAlive() ? poolParent : new Node(nameof(ItemObjectPool));

    /// <param name="poolAmount">The most idle objects that are kept.</param>
    public static void Initialize(int poolAmount, string prefabPath) => Initialize(poolAmount, Templates.Get(prefabPath));

    public static void Initialize(int poolAmount, string prefabPath, Node itemPoolParent)
    {
        poolParent = itemPoolParent;
        Initialize(poolAmount, prefabPath);
    }

    public static void Initialize(int poolAmount, Template prefab) => Add(prefab.Name, poolAmount, () => prefab.Instantiate());

    /// <summary>The pool copies the node at once, so that it may go with the window that it came from.</summary>
    public static void Initialize(int poolAmount, Node prefab)
    {
        if (!IsInitialized(prefab.Name))
        {
            var model = prefab.Clone(new Node("model", Parent) { Active = false });
            Add(prefab.Name, poolAmount, () => model.Clone().Set(item => item.Active = true));
        }
    }

    /// <summary>Null for a name that has no pool.</summary>
    public static Node? SpawnItem(string prefabName) => IsInitialized(prefabName) ? pools[prefabName].Spawn() : null;

    public static void DespawnItem(Node itemToRecycle, string prefabName)
    {
        if (IsInitialized(prefabName))
        {
            pools[prefabName].Despawn(itemToRecycle, Parent);
            return;
        }

        Log.Warning("#ItemObjectPool# 对象池未初始化 " + prefabName + "，将不会回收，直接销毁。检查是否错误调用了方法");
        itemToRecycle.Destroy();
    }

    /// <summary>Objects that are handed out are not touched.</summary>
    public static void DisposePool(string prefabName)
    {
        if (pools.Remove(prefabName, out var pool))
        {
            pool.Dispose();
        }
    }

    public static void DisposeAllPool()
    {
        pools.Keys.ToList().ForEach(DisposePool);
        poolParent = null;
    }

    private static bool IsInitialized(string prefabName)
    {
        if (poolParent is { IsDestroyed: true })
        {
            DisposeAllPool();
        }

        return pools.ContainsKey(prefabName);
    }

    private static void Add(string name, int amount, Func<Node> prefab)
    {
        if (!IsInitialized(name))
        {
            poolParent = Parent;
            pools[name] = new GameObjectPoolConfig(amount, prefab);
        }
    }
}

/// <summary>One pool for each type of component.</summary>
public static class ItemObjectPool<T>
    where T : Component
{
    private static GameObjectPoolConfig? pool;
    private static Node? poolParent;

    private static bool initialized => pool is not null && poolParent.IsAlive();

    public static void Initialize(int poolAmount, string prefabPath, Node? itemPoolParent = null)
    {
        if (!initialized)
        {
            var prefab = Templates.Get(prefabPath);
            pool = new GameObjectPoolConfig(poolAmount, () => prefab.Instantiate());
            poolParent = itemPoolParent ?? new Node("Pool_" + prefab.Name);
        }
    }

    public static T? SpawnItem() => initialized ? pool!.Spawn().Require<T>() : null;

    public static void DespawnItem(T itemToRecycle)
    {
        if (initialized)
        {
            pool!.Despawn(itemToRecycle.Node, poolParent!);
        }
    }

    public static void DisposePool()
    {
        poolParent?.Destroy();
        (pool, poolParent) = (null, null);
    }
}
