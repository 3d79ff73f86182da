namespace Stage;

public sealed partial class TestHost
{
    // The middle first, then around it, for a control that is partly covered.
    private static readonly Vector2[] TapSpots = [new(0.5f), new(0.2f, 0.5f), new(0.8f, 0.5f), new(0.5f, 0.1f), new(0.5f, 0.9f)];

    /// <summary>The nodes that a tap would reach now and that would answer it.</summary>
    public static IEnumerable<Node> Tappable() => Tappable(_ => true);

    /// <summary>
    /// As <see cref="Tappable()"/>, among the nodes that <paramref name="which"/> picks: they are picked first, since hit testing
    /// every control of the scene in every frame of a wait is slow.
    /// </summary>
    public static IEnumerable<Node> Tappable(Func<Node, bool> which) => World.ActiveNodes().Where(node =>
        which(node) && EventSystem.HandlerOf<IPointerClickHandler>(node) == node && TapPoint(node) is not null);

    /// <summary>A screen point where a tap reaches the control that this node is, is part of, or holds; null when there is none.</summary>
    public static Vector2? TapPoint(Node node)
    {
        var bounds = node.HasRect ? node.Rect.Bounds : default;
        foreach (var point in TapSpots.Select(spot => node.ToScreen(bounds.Min + bounds.Size * spot)).Where(Screen.SafeArea.Contains))
        {
            if (EventSystem.HandlerOf<IPointerClickHandler>(EventSystem.HitTop(point)) is { } control
                && (node.IsInside(control) || control.IsInside(node))
                && control.Get<Selectable>() is null or { IsInteractable: true })
            {
                return point;
            }
        }

        return null;
    }

    /// <summary>As <see cref="TapPoint(Node)"/>, for a node's name, the end of its path, or its label's text.</summary>
    public static Vector2? TapPoint(string name) =>
        World.ActiveNodes().Where(node => IsCalled(node, name)).Select(TapPoint).FirstOrDefault(point => point is not null);

    /// <summary>The texts of all active labels.</summary>
    public static List<string> Texts() =>
        [.. World.FindAll<Label>().Where(label => label.Enabled && label.Text != "").Select(label => RichText.Strip(label.Text))];

    /// <summary>Waits until a control of that name or caption can be tapped, and taps it through real hit testing.</summary>
    /// <exception cref="TimeoutException">None could be tapped in time.</exception>
    public void Tap(string name, float patience = 5f) => TapWhenReady(() => TapPoint(name), name, patience);

    /// <inheritdoc cref="Tap(string, float)"/>
    public void Tap(SceneObject control, float patience = 5f) =>
        TapWhenReady(() => TapPoint(control.NodeOf()), control.NodeOf().Path, patience);

    private static bool IsCalled(Node node, string name) =>
        node.Name == name
        || (name.Contains('/') && node.Path.EndsWith('/' + name, StringComparison.Ordinal))
        || (node.Get<Label>() is { } label && RichText.Strip(label.Text).Equals(name, StringComparison.OrdinalIgnoreCase));

    private void TapWhenReady(Func<Vector2?> find, string name, float patience)
    {
        if (!TryRunUntil(() => find() is not null, patience))
        {
            throw new TimeoutException($"Cannot tap \"{name}\". Tappable: {string.Join(", ", Tappable().Select(node => node.Name))}.");
        }

        Tap(find()!.Value);
    }
}
