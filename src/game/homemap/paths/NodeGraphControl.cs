/*
 * Indexes the path nodes among its direct children by name and switches them on or off by their
 * activation rules. Initialize must run first, since both checks only log an error without its
 * collections. CheckNodeActive judges all indexed nodes against the latest completed mission,
 * while CheckNodeActive_FunitureActivation judges only nodes that have a furniture rule. Both then
 * bring ActiveStoryNodes into line with the new node states.
 */
namespace MapDecoration;

/// <summary>One character's walking graph: its direct children are the nodes, switched on and off by the player's progress.</summary>
public sealed class NodeGraphControl : Component
{
    public string actorName = "";

    public Dictionary<string, PathNode>? PathNodeDict { get; private set; }

    public Dictionary<string, StoryNode>? ActiveStoryNodes { get; private set; }

    public List<PathNode>? Nodes_FurnitureActivation { get; private set; }

    public Brightmoor.PlayerPrefService? playerPrefService { get; private set; }

    public void Initialize()
    {
        PathNodeDict = [];
        Nodes_FurnitureActivation = new(1);
        ActiveStoryNodes = [];
        foreach (var child in Node.Children)
        {
            if (child.Get<PathNode>() is not { } node)
            {
                continue;
            }

            // Names are the keys, so of children sharing a name the last one is indexed.
            PathNodeDict[node.nodeName] = node;
            if (node.activationInfoList.Any(IsFurnitureRule) && !Nodes_FurnitureActivation.Contains(node))
            {
                Nodes_FurnitureActivation.Add(node);
            }
        }

        playerPrefService = ServiceMgr.Instance.Find<Brightmoor.PlayerPrefService>();
    }

    /// <param name="completedMissionIDs">Decimal task ids, the latest last.</param>
    public void CheckNodeActive(List<string>? completedMissionIDs)
    {
        if (PathNodeDict is null)
        {
            Log.Error("#NodeGraphControl# " + Node.Name + "：未初始化，将不会更新各节点状态");
            return;
        }

        // Without a completed mission all indexed nodes go off, even those that have no rules.
        if (completedMissionIDs is null || completedMissionIDs.Count == 0)
        {
            foreach (var node in PathNodeDict.Values)
            {
                node.Node.Active = false;
                UpdateActiveStoryNodes(node as StoryNode);
            }

            return;
        }

        // If the last id is not a whole number, the nodes keep the state they had.
        if (!int.TryParse(completedMissionIDs[^1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture,
                out int latest))
        {
            return;
        }

        foreach (var node in PathNodeDict.Values)
        {
            // Outside the no-progress case above, a node without rules is on.
            node.Node.Active = node.activationInfoList.Count == 0 || CheckSingleNodeActive(node, true, latest);
            UpdateActiveStoryNodes(node as StoryNode);
        }
    }

    /// <summary>A matching furniture rule decides at once; of the mission rules, the last one reached decides.</summary>
    public bool CheckSingleNodeActive(PathNode node, bool enableMissionIdTypeCheck, int lastestMissionId)
    {
        // Mission rules must stand in ascending missionId order, as the first unreached one ends
        // the scan, leaving later furniture rules unread. With rules 10 on and 20 off, latest 5
        // gives false, 15 gives true and 25 gives false.
        bool result = false;
        foreach (var rule in node.activationInfoList)
        {
            switch (rule.activationType)
            {
                case PathNode.ActivationInfo.ActivationType.FurnitureStyle:
                    if (rule.furnitureStyles.Contains(CurrentStyle(rule)))
                    {
                        return rule.enabled;
                    }

                    break;
                case PathNode.ActivationInfo.ActivationType.FurnitureUnlock:
                    if (CurrentStyle(rule) != Const.FurnitureState_Old)
                    {
                        return rule.enabled;
                    }

                    break;
                // When the flag is false, mission rules match no case and are passed over, so only
                // a furniture rule can turn the node on.
                case PathNode.ActivationInfo.ActivationType.MissionID when enableMissionIdTypeCheck:
                    if (lastestMissionId < rule.missionId)
                    {
                        return result;
                    }

                    result = rule.enabled;
                    break;
            }
        }

        return result;
    }

    public void CheckNodeActive_FunitureActivation()
    {
        if (PathNodeDict is null || Nodes_FurnitureActivation is null)
        {
            Log.Error("#NodeGraphControl# " + Node.Name + "：未初始化完成，将不会更新各节点状态");
            return;
        }

        foreach (var node in Nodes_FurnitureActivation)
        {
            node.Node.Active = node.activationInfoList.Count == 0 || CheckSingleNodeActive(node, false, 0);
            UpdateActiveStoryNodes(node as StoryNode);
        }
    }

    /// <summary>
    /// Call this after setting Active: it reads ActiveInHierarchy, so a story node under an
    /// inactive parent is also dropped. Null, which the callers' cast yields for other node types,
    /// is ignored.
    /// </summary>
    public void UpdateActiveStoryNodes(StoryNode? storyNode)
    {
        if (storyNode is null || ActiveStoryNodes is null)
        {
            return;
        }

        if (!storyNode.Node.ActiveInHierarchy)
        {
            ActiveStoryNodes.Remove(storyNode.nodeName);
        }
        else
        {
            ActiveStoryNodes.TryAdd(storyNode.nodeName, storyNode);
        }
    }

    private static bool IsFurnitureRule(PathNode.ActivationInfo rule) =>
        rule.activationType is PathNode.ActivationInfo.ActivationType.FurnitureUnlock or PathNode.ActivationInfo.ActivationType.FurnitureStyle;

    /// <summary>
    /// Without a live map and its data the furniture counts as old, so unlock rules do not match,
    /// but a style rule that lists the old state does.
    /// </summary>
    private static string CurrentStyle(PathNode.ActivationInfo rule) =>
        IsoMap.instance.IsAlive() && IsoMap.instance.MapModuleData is { } data
            ? data.GetFurnitureCurrentStyle(rule.furnitureName, rule.furnitureAreaName)
            : Const.FurnitureState_Old;
}
