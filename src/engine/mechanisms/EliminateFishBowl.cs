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

    // Loops over the arrays: the queries that paired the parts with their origins made the runtime compile their code for the
    // triples of vectors and the numbers as the first bowl appeared.
    public void Initialize(int h, int w, Node leadTransform)
    {
        this.leadTransform = leadTransform;
        if (followerOrigins is null)
        {
            followerOrigins = new (Vector3, Vector3, Vector3)[animateFollowers.Length];
            for (var i = 0; i < animateFollowers.Length; i++)
            {
                var part = animateFollowers[i];
                followerOrigins[i] = (part.LocalPosition, part.LocalScale, part.LocalEuler);
            }
        }

        if (rendererOriginSortingOrders is null)
        {
            rendererOriginSortingOrders = new int[renderers.Length];
            for (var i = 0; i < renderers.Length; i++)
            {
                rendererOriginSortingOrders[i] = renderers[i].SortingOrder;
            }
        }

        for (var i = 0; i < Math.Min(animateFollowers.Length, followerOrigins.Length); i++)
        {
            (animateFollowers[i].LocalPosition, animateFollowers[i].LocalScale, animateFollowers[i].LocalEuler) = followerOrigins[i];
        }

        for (var i = 0; i < Math.Min(renderers.Length, rendererOriginSortingOrders.Length); i++)
        {
            renderers[i].SortingOrder = rendererOriginSortingOrders[i] + (h + w) % 2;
        }
    }
}
