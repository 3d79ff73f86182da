namespace Stage;

public sealed partial class Node
{
    private readonly List<Component> components = [];

    public IReadOnlyList<Component> Components => components;

    internal List<Component> ComponentList => components;

    /// <summary>
    /// A bit for each <see cref="DrawRole"/> that one of its components has, so that a frame's walk of the scene looks into the
    /// components only of the nodes that draw, clip or order something.
    /// </summary>
    internal int DrawRoleBits { get; private set; }

    /// <summary>
    /// How many canvases lie on this node and below it, so that the overlay's walk of a frame passes by the subtrees, such as a map's,
    /// that hold none: outside a canvas it draws nothing.
    /// </summary>
    internal int CanvasesBelow { get; private set; }

    /// <summary>Notes a component put on the list.</summary>
    internal void Joined(Component component)
    {
        DrawRoleBits |= 1 << (int)component.DrawRole;
        if (component.DrawRole == DrawRole.Canvas)
        {
            CountCanvases(1);
        }
    }

    /// <summary>Counts canvases come or gone on this node, or below it, here and above.</summary>
    internal void CountCanvases(int change)
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            node.CanvasesBelow += change;
        }
    }

    /// <summary>On an active node the component's creation callback runs inside this call.</summary>
    public T Add<T>()
        where T : Component, new() => Add(new T());

    /// <inheritdoc cref="Add{T}()"/>
    public T Add<T>(T component)
        where T : Component
    {
        components.Add(component);
        Joined(component);
        component.AttachTo(this);
        component.Refresh();
        return component;
    }

    public T? Get<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>For a component that the node's template is known to have.</summary>
    public T Require<T>()
        where T : class => Get<T>() ?? throw new InvalidOperationException($"{Path} has no {typeof(T).Name}.");

    public T GetOrAdd<T>()
        where T : Component, new() => Get<T>() ?? Add<T>();

    /// <summary>On this node or the nearest one above it.</summary>
    public T? GetInParents<T>()
        where T : class => Get<T>() ?? Parent?.GetInParents<T>();

    /// <summary>The first on this node or below it. Children that are switched off are skipped unless asked for.</summary>
    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = Get<T>();
        for (var i = 0; found is null && i < children.Count; i++)
        {
            found = includeInactive || children[i].Active ? children[i].GetInChildren<T>(includeInactive) : null;
        }

        return found;
    }

    /// <summary>All on this node and below it. Children that are switched off are skipped unless asked for.</summary>
    public List<T> GetAllInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        Gather(found, includeInactive);
        return found;
    }

    /// <summary>
    /// Calls the method of that name on every component here, with the argument if the method takes one.
    /// False when no component has it.
    /// </summary>
    public bool Send(string method, object? argument = null)
    {
        var taken = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (MessageReceiver.Find(components[i].GetType(), method, argument?.GetType()) is { } receiver)
            {
                taken = true;
                Log.Guard((receiver, target: components[i], argument), static call => call.receiver.Call(call.target, call.argument));
            }
        }

        return taken;
    }

    internal void Detach(Component component)
    {
        if (!components.Remove(component))
        {
            return;
        }

        if (component.DrawRole == DrawRole.Canvas)
        {
            CountCanvases(-1);
        }

        DrawRoleBits = 0;
        foreach (var left in components)
        {
            DrawRoleBits |= 1 << (int)left.DrawRole;
        }
    }

    private void Gather<T>(List<T> found, bool includeInactive)
    {
        foreach (var component in components)
        {
            if (component is T match)
            {
                found.Add(match);
            }
        }

        foreach (var child in children)
        {
            if (includeInactive || child.Active)
            {
                child.Gather(found, includeInactive);
            }
        }
    }
}
