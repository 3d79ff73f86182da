/*
 * Turns packed walking-graph data into scene nodes for the characters' path finding. Build puts a
 * control for the actor on the root, then gives each data entry a child carrying a path node, a
 * collider and a helper that refers to that same path node. The entry's Kind picks the tag, the
 * path node's class and the helper's node type. Links and reach entries stay names rather than
 * references, so Build does not care in which order the nodes are listed.
 */
namespace MapDecoration;

public enum WanderNodeKind
{
    Path,
    Decision,
    Story,
}

/// <summary>One character's walking graph, as packed from <c>content/map</c>.</summary>
public sealed record WanderGraph(string Actor, WanderNodeData[] Nodes)
{
    /// <summary>
    /// The three parts are joined as they stand, so any separator has to be inside the constants.
    /// </summary>
    public string TemplateName => Const.ABSubFolderPath_ActorNodeGraphPath + NodePathFindingManager.graphNamePrefix + Actor;
}

/// <param name="Position">In the world.</param>
/// <param name="Links">The nodes one step on.</param>
/// <param name="FromTask">The task from which it is there; 0 for always, once anything is done.</param>
/// <param name="Furniture">A piece that, once restored, puts it there whatever the task.</param>
public sealed record WanderNodeData(string Name, WanderNodeKind Kind, Vector3 Position, string[] Links, WanderReach[] Reach, int FromTask)
{
    public string Furniture { get; init; } = "";

    public string FurnitureArea { get; init; } = "";
}

/// <summary>
/// Weight is copied unchanged to the node as its reachableWeight; nothing here scales it or checks
/// its range.
/// </summary>
public sealed record WanderReach(string Node, int Weight);

/// <summary>Builds a graph's template: a node object for each place, with the collider by which the characters find it.</summary>
public static class WanderGraphTemplates
{
    public const float NodeRadius = 0.05f;

    public static void Build(Node root, WanderGraph graph)
    {
        root.Add(new NodeGraphControl { actorName = graph.Actor });
        foreach (var data in graph.Nodes)
        {
            var child = root.Child(data.Name);
            child.LocalPosition = data.Position;
            child.Layer = Layers.Id(QuarnLayer.WanderPathNode);
            // A kind without its own arm becomes a plain path node, here and in the two switches
            // below. A new kind needs an arm in all three, or the tag, the class and the helper's
            // type would disagree.
            child.Tag = data.Kind switch
            {
                WanderNodeKind.Decision => QuarnTag.Wander_MoveDecisionNode,
                WanderNodeKind.Story => QuarnTag.Wander_StoryNode,
                _ => QuarnTag.Wander_PathNode,
            };
            PathNode node = data.Kind switch
            {
                WanderNodeKind.Decision => new MoveDecisionNode(),
                WanderNodeKind.Story => new StoryNode(),
                _ => new PathNode(),
            };
            node.nodeName = data.Name;
            node.position = data.Position;
            // The spread makes a new collection, so later changes to the node's links do not reach
            // the packed data.
            node.connectedNodeNameArray = [.. data.Links];
            node.passageAllowedActors = [graph.Actor];
            node.activationInfoList = Rules(data);
            // Reach is used only for node classes that derive from ActionPathNode; for other nodes
            // it is ignored.
            if (node is ActionPathNode action)
            {
                action.reachableNodes = [.. data.Reach.Select(reach => new ReachableActionPathNodeInfo { nodeName = reach.Node, reachableWeight = reach.Weight })];
            }

            child.Add(node);
            child.Add(new MapCollider { radius = NodeRadius });
            child.Add(new PathNodeHelper
            {
                pathNode = node,
                nodeType = data.Kind switch
                {
                    WanderNodeKind.Decision => PathNodeHelper.NodeType.MoveDecisionNode,
                    WanderNodeKind.Story => PathNodeHelper.NodeType.StoryNode,
                    _ => PathNodeHelper.NodeType.PathNode,
                },
            });
        }
    }

    /// <summary>
    /// The two conditions are independent, so a node gets zero, one or two rules. With no furniture
    /// and FromTask 12 the list holds one MissionID rule for 12; with no furniture and FromTask 0
    /// it is empty. A furniture rule comes before the task rule.
    /// </summary>
    private static List<PathNode.ActivationInfo> Rules(WanderNodeData data)
    {
        var rules = new List<PathNode.ActivationInfo>();
        if (data.Furniture != "")
        {
            rules.Add(new()
            {
                activationType = PathNode.ActivationInfo.ActivationType.FurnitureUnlock,
                furnitureName = data.Furniture,
                furnitureAreaName = data.FurnitureArea,
                enabled = true,
            });
        }

        if (data.FromTask > 0)
        {
            rules.Add(new() { activationType = PathNode.ActivationInfo.ActivationType.MissionID, missionId = data.FromTask, enabled = true });
        }

        return rules;
    }
}
