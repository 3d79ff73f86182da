namespace Stage;

/// <summary>Helpers for a row of nodes that stand for the states of one thing.</summary>
public static class NodeLists
{
    /// <summary>Activates the node at the index and deactivates the rest; an index outside the list hides them all.</summary>
    public static void ShowOnly(this IReadOnlyList<Node> nodes, int index)
    {
        for (var i = 0; i < nodes.Count; i++)
        {
            nodes[i].SetActive(i == index);
        }
    }
}
