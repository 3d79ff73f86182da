namespace Brightmoor.Workbench;

/// <summary>The windows shown, by their classes' names, as the window's figures watch them at every frame.</summary>
public static class ShownWindows
{
    /// <summary>The container's windows that are shown on a node that is active: a window is shown only through its container.</summary>
    public static void AddFrom(WindowContainer container, HashSet<string> shown)
    {
        foreach (var window in container.Windows)
        {
            if (window.Shown && window.IsAlive() && window.Node.ActiveInHierarchy)
            {
                shown.Add(window.GetType().Name);
            }
        }
    }

    /// <summary>Every window shown on an active node of the scene, found by walking it, before the game has made its container.</summary>
    public static void AddFromScene(HashSet<string> shown)
    {
        foreach (var root in World.Roots)
        {
            Add(root, shown);
        }
    }

    private static void Add(Node node, HashSet<string> shown)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        if (node.Get<Window>() is { Shown: true } window)
        {
            shown.Add(window.GetType().Name);
        }

        for (var i = 0; i < node.Children.Count; i++)
        {
            Add(node.Children[i], shown);
        }
    }
}
