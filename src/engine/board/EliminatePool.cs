using System.Collections;

namespace EliminateModule;

/// <summary>Recycles the board's pieces and effects, with one sub-pool for each template.</summary>
public sealed class EliminatePool
{
    private readonly Dictionary<string, OnePool> pools = [];
    private Node poolRoot = null!;
    private Component manager = null!;
    private bool lowMemoryMode;

    /// <param name="session">Runs the delayed destruction.</param>
    public void InitialManager(Node root, Component session)
    {
        (poolRoot, manager) = (root, session);
        World.LowMemory += OnLowMemory;
    }

    /// <summary>The caller makes the instance active.</summary>
    public Node GetInstance(Template template)
    {
        if (!pools.TryGetValue(template.Name, out OnePool? pool))
        {
            pools[template.Name] = pool = new OnePool(template, poolRoot, manager);
            if (lowMemoryMode)
            {
                pool.LowMemoryAlart();
            }
        }

        return pool.GetInstance();
    }

    /// <summary>Takes back an instance that the caller has made inactive. One that is not in use, or was renamed, is ignored.</summary>
    public void ReleaseInstance(Node instance) => pools.GetValueOrDefault(instance.Name)?.ReleaseInstance(instance);

    public void Clear(string templateName)
    {
        pools.Remove(templateName, out OnePool? pool);
        pool?.Clear();
    }

    public void Clear() => pools.Keys.ToList().ForEach(Clear);

    /// <summary>Drops the idle instances, and keeps fewer from now on.</summary>
    public void OnLowMemory()
    {
        lowMemoryMode = true;
        pools.Values.ToList().ForEach(pool => pool.LowMemoryAlart());
    }

    private sealed class OnePool(Template objTemplate, Node poolRoot, Component manager)
    {
        private const int MAX_SIZE = 200;
        private const int LowMemoryCacheMaxCount = 3;

        /// <summary>Oldest first.</summary>
        private readonly Queue<Node> availableGOs = [];
        private readonly HashSet<Node> busyGOs = [];

        /// <summary>How many instances, idle and in use together, survive when one comes back.</summary>
        private int cacheMaxCount = 20;

        public Node GetInstance()
        {
            // An idle instance goes with its parent when that is destroyed.
            while (availableGOs.TryDequeue(out Node? idle))
            {
                if (idle.IsAlive())
                {
                    busyGOs.Add(idle);
                    return idle;
                }
            }

            return GrowPool();
        }

        public void ReleaseInstance(Node instance)
        {
            if (busyGOs.Remove(instance))
            {
                availableGOs.Enqueue(instance);
                KeepIdle(cacheMaxCount - busyGOs.Count);
            }
        }

        public void LowMemoryAlart()
        {
            cacheMaxCount = LowMemoryCacheMaxCount;
            KeepIdle(0);
        }

        public void Clear() => manager.StartRoutine(DelayDestroy([.. availableGOs, .. busyGOs]));

        /// <summary>Beyond the limit, instances are still served but not tracked.</summary>
        private Node GrowPool()
        {
            Node instance = objTemplate.Instantiate(poolRoot);
            if (busyGOs.Count > MAX_SIZE)
            {
                instance.Active = false;
            }
            else
            {
                busyGOs.Add(instance);
            }

            return instance;
        }

        private void KeepIdle(int count)
        {
            List<Node>? dropped = null;
            while (availableGOs.Count > Math.Max(count, 0))
            {
                (dropped ??= []).Add(availableGOs.Dequeue());
            }

            if (dropped != null)
            {
                manager.StartRoutine(DelayDestroy(dropped));
            }
        }

        private static IEnumerator DelayDestroy(List<Node> instances)
        {
            yield return null;
            instances.ForEach(instance => instance.Destroy());
        }
    }
}
