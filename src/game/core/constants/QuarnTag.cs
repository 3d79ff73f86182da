/*
 * Holds tag texts that must equal the tags set on the nodes, so changing a value here alone stops
 * a search from finding its node.
 */
namespace Brightmoor;

/// <summary>Tags of the nodes that flying rewards and the home map look for.</summary>
public static class QuarnTag
{
    /// <summary>
    /// Lower case, unlike the constant's name, so nameof would give Coin and miss the node.
    /// </summary>
    public const string Coin = "coin";
    public const string Life = "life";
    public const string Prop_MainMenuButton = "Prop_MainMenuButton";
    public const string Prop_LevelButton = "Prop_LevelButton";

    public const string IsoCamera = "IsoCamera";
    public const string Character = "Character";
    public const string Actors = "Actors";
    public const string ActorParent = "ActorParent";
    public const string LayerInfo_Stair = "LayerInfo_Stair";
    public const string Transparent = "Transparent";
    public const string Wander_PathNode = "Wander_PathNode";
    public const string Wander_MoveDecisionNode = "Wander_MoveDecisionNode";
    public const string Wander_StoryNode = "Wander_StoryNode";
    public const string Wander_PortalNode = "Wander_PortalNode";
}
