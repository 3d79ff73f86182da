namespace EliminateModule;

/// <summary>Placing the board's nodes.</summary>
public static class BoardNodes
{
    /// <summary>Makes the node an unturned, unscaled child at a local position.</summary>
    public static Node PlaceUnder(this Node node, Node parent, Vector3 localPosition = default)
    {
        node.SetParent(parent, keepWorldPose: false);
        node.ResetPose();
        node.LocalPosition = localPosition;
        return node;
    }

    /// <summary>Makes the node an unturned, unscaled child at a world position.</summary>
    public static Node PlaceAt(this Node node, Node parent, Vector3 position) => node.PlaceUnder(parent, parent.ToLocal(position));

    /// <summary>Has the node and all below it drawn as one thing, at this order.</summary>
    public static Node SetGroupOrder(this Node node, int order)
    {
        node.GetOrAdd<SortingGroup>().SortingOrder = order;
        return node;
    }
}
