namespace Stage;

/// <summary>One object of the scene: a name, a place in the tree, a transform and a list of components.</summary>
public sealed partial class Node : SceneObject
{
    private readonly List<Node> children = [];

    /// <summary>Keeps the subtree inactive while it is put together, so that callbacks see it whole.</summary>
    private bool held;
    private bool destroying;

    /// <summary>A switch has turned this node's flag, and its components have not yet been brought in line with it.</summary>
    private bool refreshing;

    /// <summary>A new active node, at its parent's origin and on its parent's layer.</summary>
    public Node(string name = "node", Node? parent = null)
    {
        Name = name;
        Parent = parent;
        Layer = parent?.Layer ?? Layers.Default;
        Siblings.Add(this);
        ActiveInHierarchy = parent?.ActiveInHierarchy ?? true;
    }

    public string Name { get; set; }

    public string? Tag { get; set; }

    /// <summary>Decides which cameras draw this node; see <see cref="Layers"/>.</summary>
    public int Layer { get; set; }

    /// <summary>Multiplies the opacity of all that is drawn on this node and below it.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>A persistent root survives <see cref="World.ClearScene"/>.</summary>
    public bool Persistent { get; set; }

    public Node? Parent { get; private set; }

    public Node Root => Parent?.Root ?? this;

    /// <summary>The live list, in drawing order: copy it before re-parenting its members.</summary>
    public IReadOnlyList<Node> Children => children;

    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    /// <summary>The node's own switch.</summary>
    public bool Active
    {
        get;
        set
        {
            field = value;
            RefreshActive();
        }
    } = true;

    /// <summary>This node and all above it are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            if (Siblings.Remove(this))
            {
                Siblings.Insert(Maths.Clamp(value, 0, Siblings.Count), this);
            }
        }
    }

    internal List<Node> ChildList => children;

    private List<Node> Siblings => Parent?.children ?? World.RootNodes;

    /// <summary>Makes a node and lets <paramref name="build"/> fill it; its components are created only afterwards.</summary>
    public static Node Build(string name, Node? parent, Action<Node> build)
    {
        var node = new Node(name, parent) { held = true, ActiveInHierarchy = false };
        try
        {
            build(node);
        }
        catch
        {
            node.DestroyNow();
            throw;
        }

        node.held = false;
        node.RefreshActive();
        return node;
    }

    public void SetActive(bool active) => Active = active;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Adds a child at a local position.</summary>
    public Node Child(string name, float x = 0f, float y = 0f, float z = 0f) => new(name, this) { LocalPosition = new(x, y, z) };

    /// <summary>Becomes the last child of <paramref name="parent"/>, keeping either the world pose or the local one.</summary>
    public void SetParent(Node? parent, bool keepWorldPose = true)
    {
        if (parent == Parent || IsDestroyed)
        {
            return;
        }

        if (parent is not null && parent.IsInside(this))
        {
            throw new InvalidOperationException($"{Path} cannot become a child of {parent.Path}.");
        }

        var (position, rotation, scale) = (Position, Rotation, WorldScale);
        var anchoredPosition = rect?.AnchoredPosition;
        Siblings.Remove(this);
        Parent?.CountCanvases(-CanvasesBelow);
        Parent = parent;
        Siblings.Add(this);
        Parent?.CountCanvases(CanvasesBelow);
        Invalidate();
        rect?.Refit(anchoredPosition!.Value);
        if (keepWorldPose)
        {
            (Position, Rotation) = (position, rotation);
            LocalScale = parent is null ? scale : Divide(scale, parent.WorldScale, LocalScale);
        }

        RefreshActive();
    }

    /// <summary>True for <paramref name="ancestor"/> itself and all below it.</summary>
    public bool IsInside(Node ancestor) => this == ancestor || (Parent?.IsInside(ancestor) ?? false);

    /// <summary>The node at a path of child names such as "wave/show", active or not. The empty path is this node.</summary>
    public Node? Find(ReadOnlySpan<char> path)
    {
        if (path.IsEmpty)
        {
            return this;
        }

        var slash = path.IndexOf('/');
        var name = slash < 0 ? path : path[..slash];
        var rest = slash < 0 ? [] : path[(slash + 1)..];
        foreach (var child in children)
        {
            if (name.SequenceEqual(child.Name) && child.Find(rest) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>This node and all below it, parents first.</summary>
    public IEnumerable<Node> Subtree(bool includeInactive = true)
    {
        var pending = new Stack<Node>([this]);
        while (pending.TryPop(out var node))
        {
            if (includeInactive || node.ActiveInHierarchy)
            {
                yield return node;
                for (var i = node.children.Count - 1; i >= 0; i--)
                {
                    pending.Push(node.children[i]);
                }
            }
        }
    }

    public void SetLayerOfSubtree(int layer)
    {
        foreach (var node in Subtree())
        {
            node.Layer = layer;
        }
    }

    public void DestroyChildren() => children.ForEach(static child => child.Destroy());

    public override void DestroyNow()
    {
        if (destroying)
        {
            return;
        }

        destroying = held = true;
        RefreshActive();
        for (var i = 0; i < components.Count; i++)
        {
            components[i].Release();
        }

        foreach (var child in children.ToArray())
        {
            child.DestroyNow();
        }

        Siblings.Remove(this);
        Parent?.CountCanvases(-CanvasesBelow);
        IsDestroyed = true;
        EventSystem.Forget(this);
    }

    public override string ToString() => Path;

    private void RefreshActive()
    {
        if (Active && !held && (Parent?.ActiveInHierarchy ?? true) ? !ActiveInHierarchy : ActiveInHierarchy)
        {
            // All flags first: a callback must see its whole subtree in the new state.
            SpreadActive(!ActiveInHierarchy);
            RefreshComponents();
        }
        else if (refreshing)
        {
            // A callback of that switch has switched or moved this node before the switch reached its components.
            RefreshComponents();
        }
    }

    private void SpreadActive(bool active)
    {
        (ActiveInHierarchy, refreshing) = (active, true);
        foreach (var child in children)
        {
            if (child.Active && !child.held)
            {
                child.SpreadActive(active);
            }
        }
    }

    private void RefreshComponents()
    {
        refreshing = false;
        for (var i = 0; i < components.Count; i++)
        {
            components[i].Refresh();
        }

        // The children whose flags the switch turned, even those that a callback has switched off since.
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.refreshing)
            {
                child.RefreshComponents();
            }

            // A callback may have moved the child away, and then its successor has taken its place.
            if (i >= children.Count || children[i] != child)
            {
                i--;
            }
        }
    }
}
