namespace EliminateModule;

/// <summary>Puts a bowl's moving parts back whenever it is set up, and lets neighbouring bowls lie over each other by turns.</summary>
public sealed class EliminateFishBowl : Component
{
    public Node[] animateFollowers = [];
    public SpriteRenderer[] renderers = [];

    /// <summary>The node whose clips move the followers.</summary>
    public Node? leadTransform;

    private (Vector3 Position, Vector3 Scale, Vector3 Angles)[]? followerOrigins;
    private int[]? rendererOriginSortingOrders;

    public void Initialize(int h, int w, Node leadTransform)
    {
        this.leadTransform = leadTransform;
        followerOrigins ??= Array.ConvertAll(animateFollowers, part => (part.LocalPosition, part.LocalScale, part.LocalEuler));
        rendererOriginSortingOrders ??= Array.ConvertAll(renderers, part => part.SortingOrder);
        foreach (var (part, origin) in animateFollowers.Zip(followerOrigins))
        {
            (part.LocalPosition, part.LocalScale, part.LocalEuler) = origin;
        }

        foreach (var (part, order) in renderers.Zip(rendererOriginSortingOrders))
        {
            part.SortingOrder = order + (h + w) % 2;
        }
    }
}
