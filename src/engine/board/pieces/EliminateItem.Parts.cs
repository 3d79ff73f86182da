namespace EliminateModule;

// Short ways to the template's parts, the session's effects and sounds, and new listeners.
public sealed partial class EliminateItem
{
    private const float Cell = EliminateConstant.GRID_SIDE_SIZE;
    private const float HalfCell = Cells.HalfSide;

    /// <summary>Parts that a set-up copied from the template's own, to be removed before the next one.</summary>
    private List<Node>? copies;

    internal Vector3 Position
    {
        get => Node.Position;
        set => Node.Position = value;
    }

    internal Vector3 CellPosition => parentGrid.Position;

    /// <summary>Brings a piece of the given kind out of the session's pool.</summary>
    public static EliminateItem Take(EliminateManager manager, EliminateItemType type)
    {
        string asset = EliminateConstant.GetItemAssetName(type, manager.IsBabyItemType(type));
        return manager.GetItemInstance(asset, type)?.Get<EliminateItem>()
            ?? throw new InvalidOperationException($"The piece {type} has no template.");
    }

    private Animator? AnimatorOf(string path) => showGO.Find(path)?.Get<Animator>();

    private void ShowPart(string path, bool show) => showGO.Find(path)?.SetActive(show);

    /// <summary>Shows the named child of a part and hides its named siblings; none for <c>null</c>.</summary>
    private static void ShowOnlyChild(Node? parent, string[] names, string? shown)
    {
        foreach (string name in names)
        {
            parent?.Find(name)?.SetActive(name == shown);
        }
    }

    private T RequirePart<T>(string path) where T : Component =>
        showGO.Find(path)?.Get<T>() ?? throw new InvalidOperationException($"The piece {itemType} lacks its part \"{path}\".");

    private Node CopyPart(Node template, Node parent, Vector3 position)
    {
        var copy = template.Clone();
        Attach(copy, parent);
        copy.Position = position;
        copy.SetActive(true);
        (copies ??= []).Add(copy);
        return copy;
    }

    private void RemoveCopies()
    {
        copies?.ForEach(copy => copy.Destroy());
        copies = null;
    }

    internal EliminateParticle? ShowEffect(string name, Vector3? position = null, int variant = -1) =>
        manager.ShowBaseParticle(name, position ?? Position, lifeIndex: variant);

    internal void PlaySound(EliminateSoundType sound, Vector3? position = null, int variant = 0) =>
        manager.PlaySound(sound, position ?? Position, true, variant);

    internal void ShowEffectWithSound(string effect, EliminateSoundType sound, Vector3? position = null)
    {
        ShowEffect(effect, position);
        PlaySound(sound, position);
    }

    private static void Stop(ref Routine? routine)
    {
        routine?.Stop();
        routine = null;
    }

    /// <summary>Puts a new listener of this piece into a cell.</summary>
    public EliminateItem AddListener(EliminateItemType type, EliminateGrid grid)
    {
        var listener = Take(manager, type);
        grid.ReplaceItem(listener, true, true, true);
        listener.SetItemController(this);
        return listener;
    }

    /// <summary>As <see cref="AddListener"/>, after clearing away whatever else has this piece's layer there.</summary>
    public EliminateItem ClaimCell(EliminateItemType listenerType, EliminateGrid grid)
    {
        if (grid.GetItemInLayer(layer) is { } occupant && occupant != this)
        {
            occupant.ForceDestroy(-1, -1);
        }

        return AddListener(listenerType, grid);
    }

    /// <summary>A listener in this piece's cell and in each of the next cells in a direction.</summary>
    private EliminateItem?[] LayStrip(EliminateItemType listenerType, EliminateDirection direction, int length, EliminateGrid?[,] grids)
    {
        var listeners = new EliminateItem?[length + 1];
        for (int i = 0; i <= length; i++)
        {
            listeners[i] = CellAlong(grids, direction, i) is { } grid ? AddListener(listenerType, grid) : null;
        }

        return listeners;
    }

    private EliminateGrid? CellAlong(EliminateGrid?[,] grids, EliminateDirection direction, int steps) =>
        grids.At(parentGrid.hIndex + direction.Step().H * steps, parentGrid.wIndex + direction.Step().W * steps);

    /// <summary>Removes a strip's listener and empties its slot.</summary>
    private static void RemoveSegment(EliminateItem?[] listeners, int index)
    {
        if (At(listeners, index) is { IsLiving: true } listener)
        {
            listener.ForceDestroy(-1, -1);
            listeners[index] = null;
        }
    }

    private static EliminateGrid?[] CellsOfLiving(EliminateItem?[] listeners) =>
        [.. listeners.Where(listener => listener is { IsLiving: true }).Select(listener => listener!.parentGrid)];

    private static void Attach(Node node, Node parent)
    {
        node.SetParent(parent);
        node.ResetPose();
    }
}
