namespace Stage;

/// <summary>
/// A rectangle around a node's origin, tied to its parent's rectangle by two anchors (fractions of it, y up).
/// Anchors apart stretch the rectangle with its parent. Changes take effect at once, all the way down.
/// </summary>
public sealed class NodeRect
{
    public static readonly Vector2 Centre = new(0.5f);

    private readonly Node node;
    private Vector2 anchorMin = Centre;
    private Vector2 anchorMax = Centre;
    private Vector2 pivot = Centre;
    private Vector2 sizeDelta;

    /// <summary>The point between the anchors that the pivot is measured from, in the parent's space.</summary>
    private Vector2 reference;

    internal NodeRect(Node node)
    {
        this.node = node;
        reference = ParentBounds.Center;
        node.LocalPosition += reference.WithZ();
    }

    public Node Node => node;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    /// <summary>Where the node's origin lies in the rectangle.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    /// <summary>How much larger the rectangle is than the span of its anchors.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(ref sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchors.</summary>
    public Vector2 AnchoredPosition
    {
        get => node.LocalPosition.XY() - reference;
        set => node.LocalPosition = new Vector3(reference + value, node.LocalPosition.Z);
    }

    public Vector2 Size
    {
        get => Bounds.Size;
        set => SizeDelta = value - AnchorSpan;
    }

    public float Width
    {
        get => Size.X;
        set => Size = Size with { X = value };
    }

    public float Height
    {
        get => Size.Y;
        set => Size = Size with { Y = value };
    }

    /// <summary>The bottom-left corner's offset from the lower anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>The top-right corner's offset from the upper anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set => SetOffsets(OffsetMin, value);
    }

    /// <summary>The rectangle in the node's own space.</summary>
    public Rect Bounds { get; private set; }

    /// <summary>The rectangle in world space, for a node that is not turned.</summary>
    public Rect WorldBounds => Rect.Between(node.ToWorld(Bounds.Min.WithZ()).XY(), node.ToWorld(Bounds.Max.WithZ()).XY());

    private Rect ParentBounds => node.Parent is { HasRect: true } parent ? parent.Rect.Bounds : default;

    private Vector2 AnchorSpan => ParentBounds.Size * (anchorMax - anchorMin);

    /// <summary>A fixed size at an offset from one anchor; the pivot is the rectangle's centre unless given.</summary>
    public NodeRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        (anchorMin, anchorMax, sizeDelta, this.pivot) = (anchor, anchor, size, pivot ?? Centre);
        Refit(position);
        return this;
    }

    /// <summary>Fills the parent, less a margin.</summary>
    public NodeRect Stretch(Insets margin = default)
    {
        (anchorMin, anchorMax) = (Vector2.Zero, Vector2.One);
        SetOffsets(new Vector2(margin.Left, margin.Bottom), new Vector2(-margin.Right, -margin.Top));
        return this;
    }

    internal void CopyFrom(NodeRect other)
    {
        (anchorMin, anchorMax, pivot, sizeDelta) = (other.anchorMin, other.anchorMax, other.pivot, other.sizeDelta);
        Refit(other.AnchoredPosition);
    }

    internal void Refit(Vector2 anchoredPosition)
    {
        var parent = ParentBounds;
        reference = parent.Min + parent.Size * (anchorMin + (anchorMax - anchorMin) * pivot);
        AnchoredPosition = anchoredPosition;

        var (before, size) = (Bounds, AnchorSpan + sizeDelta);
        Bounds = new Rect(-size * pivot, size);
        if (Bounds == before)
        {
            return;
        }

        for (var i = 0; i < node.Children.Count; i++)
        {
            if (node.Children[i] is { HasRect: true, Rect: var child })
            {
                child.Refit(child.AnchoredPosition);
            }
        }

        for (var i = 0; size != before.Size && i < node.Components.Count; i++)
        {
            node.Components[i].RunResize();
        }
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        sizeDelta = max - min;
        Refit(min + sizeDelta * pivot);
    }

    private void Change(ref Vector2 setting, Vector2 value)
    {
        if (setting != value)
        {
            var position = AnchoredPosition;
            setting = value;
            Refit(position);
        }
    }
}
