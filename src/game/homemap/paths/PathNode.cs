namespace MapDecoration;

/// <summary>One place on a character's walking graph. Nodes are equal when their names are.</summary>
public class PathNode : Component, IComparable<PathNode>, IEquatable<PathNode>
{
    public string nodeName = "";

    /// <summary>Where the character walks to, in the world.</summary>
    public Vector3 position;

    /// <summary>Links lead one way: these are the nodes one step on.</summary>
    public List<string> connectedNodeNameArray = [];
    public List<ActivationInfo> activationInfoList = [];
    public List<string> passageAllowedActors = [];
    public bool nodeEnabled;

    // Scratch of a search, zero and none outside one.
    public float cost_F;
    public float cost_G;
    public float cost_H;
    public PathNode? parentNode;

    public bool Equals(PathNode? other) => other is not null && string.Equals(nodeName, other.nodeName, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is PathNode other && Equals(other);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(nodeName);

    public int CompareTo(PathNode? other) => other is null ? 1 : cost_F.CompareTo(other.cost_F) switch { < 0 => -1, > 0 => 1, _ => 0 };

    public void ClearPathFindingParams() => (cost_F, cost_G, cost_H, parentNode) = (0f, 0f, 0f, null);

    /// <summary>An editing aid: copies the name, the place, the mission switches and the links.</summary>
    public virtual void CopyParams(PathNode targetNode)
    {
        targetNode.nodeName = nodeName;
        targetNode.position = position;
        targetNode.activationInfoList = activationInfoList.ConvertAll(rule => new ActivationInfo { missionId = rule.missionId, enabled = rule.enabled });
        targetNode.connectedNodeNameArray.AddRange(connectedNodeNameArray.Where(name => !targetNode.connectedNodeNameArray.Contains(name)));
    }

    /// <summary>One rule that switches the node on or off.</summary>
    public sealed class ActivationInfo : IComparable<ActivationInfo>
    {
        public ActivationType activationType;
        public int missionId;
        public string furnitureAreaName = "";
        public string furnitureName = "";
        public string[] furnitureStyles = [];
        public bool enabled;

        public enum ActivationType
        {
            MissionID = 0,
            FurnitureUnlock = 1,
            FurnitureStyle = 2,
        }

        /// <summary>Never 0: of two rules of one mission, neither comes first.</summary>
        public int CompareTo(ActivationInfo? other) => other is not null && missionId < other.missionId ? -1 : 1;
    }
}

/// <summary>A node from which a character heads for other action nodes.</summary>
public class ActionPathNode : PathNode
{
    public List<ReachableActionPathNodeInfo> reachableNodes = [];

    public override void CopyParams(PathNode targetNode)
    {
        base.CopyParams(targetNode);
        if (targetNode is ActionPathNode action)
        {
            action.reachableNodes = reachableNodes.ConvertAll(entry => new ReachableActionPathNodeInfo
            {
                nodeName = entry.nodeName,
                reachableWeight = entry.reachableWeight,
            });
        }
    }
}

/// <summary>Where a character picks its next destination.</summary>
public sealed class MoveDecisionNode : ActionPathNode;

/// <summary>Where a story would play; the map has no story player, so only its place and links are used.</summary>
public sealed class StoryNode : ActionPathNode
{
    public string[] cutSceneIDs = [];
    public float initialEulerAngle;
    public string[] bubbleDialogListIDs = [];
    public List<ActorBubbleDialogGroup> actorBubbleDialogGroups = [];
    public float useActorStateRelatedDialogProbability = 0.5f;

    public sealed class BubbleDialogGroup
    {
        public string dialogGroupId = "";
        public int activateWeight = 1;
    }

    public sealed class ActorBubbleDialogGroup
    {
        public string actorName = "";
        public string[] dialogGroupIdArray = [];
    }
}

public sealed class ReachableActionPathNodeInfo
{
    public string nodeName = "";

    /// <summary>The relative chance of being chosen.</summary>
    public int reachableWeight;
}

/// <summary>Leads from a node's collider back to its node and its graph.</summary>
public sealed class PathNodeHelper : Component
{
    public NodeGraphControl? nodeGraphCtrl;
    public NodeType nodeType;
    public PathNode? pathNode;
    public List<PathNodeHelper> connectedNodeGameObjects = [];

    public enum NodeType
    {
        PathNode = 0,
        MoveDecisionNode = 1,
        StoryNode = 2,
        PortalNode = 3,
    }

    protected override void OnEnable() => nodeGraphCtrl ??= Node.Parent?.Get<NodeGraphControl>();
}

/// <summary>A graph's nodes as data; nothing reads it.</summary>
public sealed class PathNodeGraph
{
    public PathNode[] graphNodes = [];
}
