namespace Stage;

/// <summary>
/// Places its node's active children by their rectangles, whatever their scale. Children that are stretched both ways are
/// backgrounds, and are left alone. It acts only when sizes, members or settings change, so tweens may move children in between.
/// </summary>
public abstract class LayoutGroup : LayoutRule, IPreferredSize
{
    [NotCopied]
    private readonly List<NodeRect> members = [];

    [NotCopied]
    private int? arrangedFor;

    public Insets Padding { get; set; }

    /// <summary>Where the children gather when there is room to spare, as an <see cref="Anchors"/> point.</summary>
    public Vector2 Align { get; set; } = Anchors.Center;

    public Vector2 PreferredSize
    {
        get
        {
            var size = Measure(Gather()) + PaddingSize;
            members.Clear();
            return size;
        }
    }

    /// <summary>The rectangle within the padding.</summary>
    protected Rect Inner => new(Node.Rect.Bounds.Min + new Vector2(Padding.Left, Padding.Bottom), Node.Rect.Size - PaddingSize);

    /// <summary>A hash of the subclass's own settings.</summary>
    protected abstract int Settings { get; }

    private Vector2 PaddingSize => new(Padding.Horizontal, Padding.Vertical);

    protected internal sealed override bool Apply()
    {
        if (arrangedFor == Fingerprint())
        {
            members.Clear();
            return false;
        }

        Arrange(members);
        arrangedFor = Fingerprint();

        // The list is only room to work in: kept filled, it would hold children that have since moved elsewhere or been let go.
        members.Clear();
        return true;
    }

    protected static void Put(NodeRect child, Vector2 bottomLeft) =>
        child.Node.LocalPosition = (bottomLeft + child.Size * child.Pivot).WithZ(child.Node.LocalPosition.Z);

    protected abstract Vector2 Measure(List<NodeRect> children);

    protected abstract void Arrange(List<NodeRect> children);

    private int Fingerprint()
    {
        var hash = HashCode.Combine(Node.Rect.Bounds, Padding, Align, Settings);
        foreach (var child in Gather())
        {
            hash = HashCode.Combine(hash, child, child.Bounds);
        }

        return hash;
    }

    private List<NodeRect> Gather()
    {
        members.Clear();
        foreach (var child in Node.ChildList)
        {
            if (child is { Active: true, HasRect: true } && child.Get<LayoutItem>() is not { Ignore: true }
                && child.Rect.AnchorMax - child.Rect.AnchorMin is not { X: > 0f, Y: > 0f })
            {
                members.Add(child.Rect);
            }
        }

        return members;
    }
}

/// <summary>Children one after another along an axis.</summary>
public abstract class LineLayout(int axis) : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Gives every child the group's whole breadth.</summary>
    public bool FillAcross { get; set; }

    protected override int Settings => HashCode.Combine(Spacing, FillAcross);

    private int Across => 1 - axis;

    protected override Vector2 Measure(List<NodeRect> children)
    {
        var size = Vector2.Zero;
        size[axis] = Spacing * Math.Max(children.Count - 1, 0);
        foreach (var child in children)
        {
            size[axis] += child.Size[axis];
            size[Across] = MathF.Max(size[Across], child.Size[Across]);
        }

        return size;
    }

    protected override void Arrange(List<NodeRect> children)
    {
        var inner = Inner;
        Resize(children, inner.Size);
        var length = Measure(children)[axis];
        var start = inner.Min[axis] + (inner.Size[axis] - length) * Align[axis];
        var passed = 0f;
        foreach (var child in children)
        {
            var corner = inner.Min + (inner.Size - child.Size) * Align;
            corner[axis] = start + (axis == 0 ? passed : length - passed - child.Height);
            Put(child, corner);
            passed += child.Size[axis] + Spacing;
        }
    }

    private static float FlexOf(NodeRect child) => child.Node.Get<LayoutItem>()?.Flex ?? 0f;

    private void Resize(List<NodeRect> children, Vector2 room)
    {
        var shares = children.Sum(FlexOf);
        var spare = room[axis] - Spacing * (children.Count - 1) - children.Sum(child => FlexOf(child) > 0f ? 0f : child.Size[axis]);
        foreach (var child in children)
        {
            var size = child.Size;
            size[axis] = FlexOf(child) > 0f ? MathF.Max(spare, 0f) * FlexOf(child) / shares : size[axis];
            size[Across] = FillAcross ? room[Across] : size[Across];
            child.Size = size;
        }
    }
}

/// <summary>From left to right.</summary>
public sealed class RowLayout() : LineLayout(0);

/// <summary>From the top down.</summary>
public sealed class ColumnLayout() : LineLayout(1);

/// <summary>Equal cells, row by row. Each child is centred in its cell, and a short last row is aligned like the whole.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f);

    public Vector2 Spacing { get; set; }

    /// <summary>With 0, as many as fit.</summary>
    public int Columns { get; set; }

    protected override int Settings => HashCode.Combine(CellSize, Spacing, Columns);

    private Vector2 Pitch => CellSize + Spacing;

    private int PerRow => Columns > 0 ? Columns : Math.Max((int)((Inner.Width + Spacing.X) / Pitch.X + 0.001f), 1);

    protected override Vector2 Measure(List<NodeRect> children) => children.Count == 0
        ? Vector2.Zero
        : new Vector2(Math.Min(children.Count, PerRow), (children.Count + PerRow - 1) / PerRow) * Pitch - Spacing;

    protected override void Arrange(List<NodeRect> children)
    {
        var inner = Inner;
        var top = inner.YMax - (inner.Height - Measure(children).Y) * (1f - Align.Y);
        for (var i = 0; i < children.Count; i++)
        {
            var (row, column) = Math.DivRem(i, PerRow);
            var rowWidth = Math.Min(children.Count - row * PerRow, PerRow) * Pitch.X - Spacing.X;
            var cell = new Vector2(inner.X + (inner.Width - rowWidth) * Align.X + column * Pitch.X, top - row * Pitch.Y - CellSize.Y);
            Put(children[i], cell + (CellSize - children[i].Size) / 2f);
        }
    }
}
