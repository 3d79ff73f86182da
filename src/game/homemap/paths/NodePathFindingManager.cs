/*
 * Keeps one walking graph per actor and searches it for paths. InitializeCache creates the
 * collections and must come before any graph is loaded; the two bulk loaders and Register call it
 * themselves. Loading instantiates an actor's template under this node, indexes it and applies the
 * completed missions, and the CheckNodeActive methods reapply the rules when progress changes.
 * FindPath reuses the open list, closed set and result stack, and keeps its costs and parent links
 * on the nodes themselves, so searches must not overlap.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace MapDecoration;

/// <summary>Holds every character's walking graph, switches their nodes by the player's progress and finds paths on them.</summary>
public sealed class NodePathFindingManager : Component
{
    public const string graphNamePrefix = "WanderPath_";

    private static NodePathFindingManager? _instance;

    public int nodeSearchResultArraySize = 300;
    public List<string> preloadNodeGraphList = [];

    private Dictionary<string, NodeGraphControl> actorNodeGraphs = null!;
    private List<PathNode> openNodeList = null!;
    private HashSet<PathNode> closedNodeList = null!;
    private Stack<PathNode> resultNodePath = null!;
    private AssetBundleService? assetBundleService;
    private bool cacheInitialized;

    /// <summary>
    /// A world reset drops the cached instance, so the next read of Instance searches the new
    /// roots.
    /// </summary>
    static NodePathFindingManager() => World.Resetting += () => _instance = null;

    public static NodePathFindingManager? Instance
    {
        // Returns the cached manager while it is alive, and otherwise searches all roots, inactive
        // nodes included. The result can be null, so callers must check it.
        get
        {
            if (_instance.IsAlive())
            {
                return _instance;
            }

            _instance = World.Roots.SelectMany(root => root.GetAllInChildren<NodePathFindingManager>(includeInactive: true)).FirstOrDefault();
            if (_instance is null)
            {
                Log.Warning("#NodePathFindingManager# Cannot find singleton instance");
            }

            return _instance;
        }
    }

    public MapCollider?[] NodeSearchResult { get; private set; } = [];

    /// <summary>
    /// The field is null until InitializeCache runs; readers then get an empty dictionary.
    /// </summary>
    public IReadOnlyDictionary<string, NodeGraphControl> ActorNodeGraphs => actorNodeGraphs ?? [];

    public void InitializeCache()
    {
        // Repeated calls must do nothing, or Register and the loaders would throw away graphs
        // already held.
        if (cacheInitialized)
        {
            return;
        }

        assetBundleService = ServiceMgr.Instance.Find<AssetBundleService>();
        openNodeList = [];
        closedNodeList = [];
        resultNodePath = new();
        actorNodeGraphs = [];
        NodeSearchResult = new MapCollider?[nodeSearchResultArraySize];
        cacheInitialized = true;
    }

    /// <summary>
    /// Needs InitializeCache first, because it reads actorNodeGraphs unguarded. An actor that
    /// already has a graph is skipped, so calling again does not refresh its nodes.
    /// </summary>
    public void InitializeActorNodeGraphSync(string actorName, List<string>? completedMissionIDs)
    {
        if (actorNodeGraphs.ContainsKey(actorName))
        {
            return;
        }

        // For an actor named "Ann" the asset name ends in "WanderPath_Ann".
        string asset = Const.ABSubFolderPath_ActorNodeGraphPath + graphNamePrefix + actorName;
        if (assetBundleService is null || !assetBundleService.IsTemplateExist(asset, Const.FolderPath_ABResource))
        {
            return;
        }

        var placed = assetBundleService.LoadTemplateAsset(asset, Const.FolderPath_ABResource)!.Instantiate(Node);
        if (placed.Get<NodeGraphControl>() is not { } graph)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "#NodePathFindingManager# {0} 缺少 NodeGraphControl 组件，将不会初始化", placed));
            return;
        }

        actorNodeGraphs[actorName] = graph;
        // Initialize must precede the check, which refuses to work without PathNodeDict.
        graph.Initialize();
        graph.CheckNodeActive(completedMissionIDs);
        assetBundleService.UnloadAsset(asset, removeImmediately: true);
    }

    /// <summary>Does its work in its first step and ends a frame later.</summary>
    public IEnumerator InitializeActorNodeGraph(string actorName, List<string>? completedMissionIDs)
    {
        InitializeActorNodeGraphSync(actorName, completedMissionIDs);
        yield return null;
    }

    public IEnumerator InitializeAllGraphsAsync()
    {
        InitializeCache();
        // Read once before the first yield, so all graphs in this run are judged by the same
        // progress even if a task completes meanwhile.
        var completed = CompletedMissionIDs();
        yield return null;
        foreach (string actor in preloadNodeGraphList)
        {
            yield return InitializeActorNodeGraph(actor, completed);
        }
    }

    /// <summary>Loads every listed graph at once. Each entry is an actor's name, as for the stepped form.</summary>
    public void InitializeSync()
    {
        InitializeCache();
        var completed = CompletedMissionIDs();
        preloadNodeGraphList.ForEach(actor => InitializeActorNodeGraphSync(actor, completed));
    }

    public void CheckNodeActive()
    {
        if (!cacheInitialized)
        {
            return;
        }

        // This is null when there is no live map or task manager, and each graph then switches its
        // indexed nodes off.
        var completed = CompletedMissionIDs();
        foreach (var graph in actorNodeGraphs.Values)
        {
            graph.CheckNodeActive(completed);
        }
    }

    public void CheckNodeActive_FurnitureActivation()
    {
        if (cacheInitialized)
        {
            actorNodeGraphs.Values.ToList().ForEach(graph => graph.CheckNodeActive_FunitureActivation());
        }
    }

    /// <summary>Takes a graph that is already placed and indexed, as the loader does.</summary>
    public void Register(NodeGraphControl graph)
    {
        InitializeCache();
        // Replaces any graph held under the same actor name and leaves node states as they are.
        actorNodeGraphs[graph.actorName] = graph;
    }

    public PathNode? GetNode(string actorName, string nodeName) =>
        cacheInitialized && actorNodeGraphs.TryGetValue(actorName, out var graph) ? graph.PathNodeDict?.GetValueOrDefault(nodeName) : null;

    public NodeGraphControl? GetGraph(string actorName) => cacheInitialized ? actorNodeGraphs.GetValueOrDefault(actorName) : null;

    public Dictionary<string, StoryNode>? GetActiveStoryNodes(string actorName) =>
        cacheInitialized && actorNodeGraphs.TryGetValue(actorName, out var graph) ? graph.ActiveStoryNodes : null;

    /// <summary>
    /// The distance is left squared: points 3 and 4 apart on two axes give 25, not 5. Link costs
    /// are squared too, so one link of 10 costs 100 while two links of 5 cost 50, which favours
    /// short links.
    /// </summary>
    public static float EstimatePathCostH(Vector3 startPos, Vector3 endPos) => Vector3.DistanceSquared(startPos, endPos);

    /// <summary>Start first and target last, both included; null when the target cannot be reached.</summary>
    public PathNode[]? FindPath(PathNode startNode, PathNode targetNode, string actorName)
    {
        if (GetGraph(actorName)?.PathNodeDict is not { } nodes)
        {
            return null;
        }

        // The two end nodes may lie outside this graph's dictionary, so they are cleared
        // separately. A parent left from an earlier search would make Chain run on past the start.
        startNode.ClearPathFindingParams();
        targetNode.ClearPathFindingParams();
        foreach (var node in nodes.Values)
        {
            node.ClearPathFindingParams();
        }

        openNodeList.Clear();
        closedNodeList.Clear();
        startNode.cost_H = EstimatePathCostH(startNode.position, targetNode.position);
        openNodeList.Add(startNode);
        PathNode current = startNode;
        while (openNodeList.Count > 0)
        {
            current = openNodeList[0];
            openNodeList.RemoveAt(0);
            // Nodes are equal by name, so the target matches even if it is another object than the
            // indexed one. When start and target are equal, the path is that single node.
            if (current.Equals(targetNode))
            {
                return Chain(current);
            }

            foreach (string name in current.connectedNodeNameArray)
            {
                // Unknown names and inactive nodes are passed over. The start is not tested this
                // way, so a search can begin on an inactive node.
                if (nodes.GetValueOrDefault(name) is not { } neighbour || !neighbour.Node.ActiveInHierarchy)
                {
                    continue;
                }

                if (!neighbour.passageAllowedActors.Contains(actorName))
                {
                    Log.Warning("#NodePathFindingManager# " + actorName + " 寻路可能受影响，该节点没有配置本角色允许通过：" + neighbour.Node.Name);
                    continue;
                }

                if (openNodeList.Contains(neighbour))
                {
                    continue;
                }

                float g = current.cost_G + Vector3.DistanceSquared(neighbour.position, current.position);
                // A closed node is opened again only for a strictly cheaper route. The start, once
                // closed at cost 0, cannot be undercut, so its parent stays null and Chain ends
                // there.
                if (closedNodeList.Contains(neighbour) && neighbour.cost_G <= g)
                {
                    continue;
                }

                neighbour.parentNode = current;
                neighbour.cost_G = g;
                neighbour.cost_H = Vector3.DistanceSquared(targetNode.position, neighbour.position);
                // With links of length 3 and then 4, G is 9 + 16 = 25; if the target is 2 further
                // on, H is 4 and F is 29.
                neighbour.cost_F = g + neighbour.cost_H;
                closedNodeList.Remove(neighbour);
                Open(neighbour);
            }

            closedNodeList.Add(current);
        }

        // Here current is the last node expanded, so the logged route shows where the search ran
        // out, not necessarily its nearest approach to the target.
        var partial = new StringBuilder();
        foreach (var node in Chain(current))
        {
            partial.Append(node.nodeName).Append(", ");
        }

        Log.Warning("#NodePathFindingManager# " + actorName + " 寻路无法获取有效路径，起始节点：" + startNode.nodeName + "，目标节点："
            + targetNode.nodeName + "，部分有效路径点如下\n从起始到结束：" + partial);
        return null;
    }

    protected override void OnCreate()
    {
        // A second manager destroys its whole node, not just this component, while the first is
        // alive.
        if (_instance.IsAlive() && _instance != this)
        {
            Node.Destroy();
            return;
        }

        _instance = this;
    }

    protected override void OnDestroy()
    {
        // Only the current holder clears the field, so destroying a duplicate does not unseat the
        // live manager.
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>The map's completed decoration tasks, as decimal text, the latest last.</summary>
    private static List<string>? CompletedMissionIDs() =>
        IsoMap.instance.IsAlive() && IsoMap.instance.DecorationTaskManager is { } tasks
            ? tasks.GetCompletedTaskIDsForActors().ConvertAll(id => id.ToString(CultureInfo.InvariantCulture))
            : null;

    /// <summary>After the nodes of equal cost already there, so that of equals the first opened is taken first.</summary>
    private void Open(PathNode node)
    {
        // Keeps the list ascending by cost_F, since FindPath takes index 0 as the cheapest. Adding
        // 7 to 4, 7, 7, 9 finds index 3, just before the 9; if nothing is dearer, the index is -1
        // and the node goes last.
        int index = openNodeList.FindIndex(open => open.CompareTo(node) > 0);
        openNodeList.Insert(index < 0 ? openNodeList.Count : index, node);
    }

    private PathNode[] Chain(PathNode last)
    {
        resultNodePath.Clear();
        for (var node = last; node is not null; node = node.parentNode)
        {
            resultNodePath.Push(node);
        }

        // A stack lists its latest push first; the walk pushed from the last node back to the
        // start, so the array begins with the start.
        return [.. resultNodePath];
    }
}
