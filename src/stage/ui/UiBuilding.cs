using System.Runtime.CompilerServices;

namespace Stage;

/// <summary>Chained settings for a node, or for the node of a component. Each returns what it was called on.</summary>
public static class UiBuilding
{
    public static Node NodeOf(this SceneObject item) => item as Node ?? ((Component)item).Node;

    /// <summary>Adds children, in drawing order. Nulls are skipped, so a child can be conditional.</summary>
    public static T With<T>(this T item, params ReadOnlySpan<SceneObject?> children)
        where T : SceneObject
    {
        var parent = item.NodeOf();
        foreach (var child in children)
        {
            child?.NodeOf().SetLayerOfSubtree(parent.Layer);
            child?.NodeOf().SetParent(parent, keepWorldPose: false);
        }

        return item;
    }

    /// <summary>Keeps it in a field. An unnamed node takes the field's name, by which tests and scripts can then tap it.</summary>
    public static T Out<T>(this T item, out T field, [CallerArgumentExpression(nameof(field))] string expression = "")
        where T : SceneObject
    {
        field = item;
        return item.NodeOf().Name == Ui.Unnamed ? item.Named(expression[(expression.LastIndexOfAny(['.', ' ']) + 1)..]) : item;
    }

    /// <summary>Like <see cref="Out"/>, but keeps its node.</summary>
    public static T OutNode<T>(this T item, out Node field, [CallerArgumentExpression(nameof(field))] string expression = "")
        where T : SceneObject
    {
        item.NodeOf().Out(out field, expression);
        return item;
    }

    public static T Set<T>(this T item, Action<T> change)
        where T : SceneObject
    {
        change(item);
        return item;
    }

    /// <summary>Adds a component to its node.</summary>
    public static T Also<T>(this T item, Component component)
        where T : SceneObject => item.OnNode(node => node.Add(component));

    public static T Named<T>(this T item, string name)
        where T : SceneObject => item.OnNode(node => node.Name = name);

    public static T Hidden<T>(this T item)
        where T : SceneObject => item.OnNode(node => node.Active = false);

    /// <summary>The offset from its anchor, y up.</summary>
    public static T At<T>(this T item, float x, float y)
        where T : SceneObject => item.OnNode(node => node.Rect.AnchoredPosition = new Vector2(x, y));

    /// <summary>Ties its middle to a point of its parent. A layout group then leaves it alone.</summary>
    public static T Anchor<T>(this T item, Vector2 anchor)
        where T : SceneObject =>
        item.Floating().OnNode(node => node.Rect.Place(anchor, node.Rect.AnchoredPosition, node.Rect.Size, node.Rect.Pivot));

    /// <summary>Ties its middle to a point of its parent, at an offset.</summary>
    public static T Anchor<T>(this T item, Vector2 anchor, float x, float y)
        where T : SceneObject => item.Anchor(anchor).At(x, y);

    /// <summary>Lays its edge or corner against the same one of its parent, at an offset.</summary>
    public static T Dock<T>(this T item, Vector2 anchor, float x = 0f, float y = 0f)
        where T : SceneObject => item.Pivot(anchor).Anchor(anchor, x, y);

    public static T Pivot<T>(this T item, Vector2 pivot)
        where T : SceneObject => item.OnNode(node => node.Rect.Pivot = pivot);

    /// <summary>Fixes the size on each axis that is given above 0; that axis no longer hugs its content.</summary>
    public static T Sized<T>(this T item, float width, float height)
        where T : SceneObject => item.Unhug(width > 0f, height > 0f).OnNode(node =>
            node.Rect.Size = new Vector2(width > 0f ? width : node.Rect.Width, height > 0f ? height : node.Rect.Height));

    /// <summary>Fills its parent, less a margin.</summary>
    public static T Stretch<T>(this T item, float margin = 0f)
        where T : SceneObject => item.Stretch(margin, margin, margin, margin);

    /// <inheritdoc cref="Stretch{T}(T, float)"/>
    public static T Stretch<T>(this T item, float left, float top, float right, float bottom)
        where T : SceneObject => item.Unhug(true, true).OnNode(node => node.Rect.Stretch(new Insets(left, top, right, bottom)));

    /// <summary>Takes its parent's whole width, less a margin on each side. Call it after anchoring.</summary>
    public static T StretchX<T>(this T item, float margin = 0f)
        where T : SceneObject => item.Unhug(true, false).OnNode(node =>
        {
            var rect = node.Rect;
            (rect.AnchorMin, rect.AnchorMax) = (rect.AnchorMin with { X = 0f }, rect.AnchorMax with { X = 1f });
            (rect.OffsetMin, rect.OffsetMax) = (rect.OffsetMin with { X = margin }, rect.OffsetMax with { X = -margin });
        });

    public static T Scaled<T>(this T item, float scale)
        where T : SceneObject => item.OnNode(node => node.SetScale(scale));

    /// <summary>Degrees counter-clockwise.</summary>
    public static T Turned<T>(this T item, float degrees)
        where T : SceneObject => item.OnNode(node => node.LocalAngle = degrees);

    /// <summary>Its size follows its text, sprite or children.</summary>
    public static T Hug<T>(this T item, bool horizontal = true, bool vertical = true)
        where T : SceneObject => !horizontal && !vertical ? item : item.OnNode(node =>
            node.GetOrAdd<SizeFitter>().Set(fitter => (fitter.Horizontal, fitter.Vertical) = (horizontal, vertical)).Apply());

    /// <summary>Takes a share of the length that its row or column has to spare.</summary>
    public static T Flex<T>(this T item, float share = 1f)
        where T : SceneObject => item.OnNode(node => node.GetOrAdd<LayoutItem>().Flex = share);

    /// <summary>A layout group leaves it where it is put.</summary>
    public static T Floating<T>(this T item)
        where T : SceneObject => item.OnNode(node => node.GetOrAdd<LayoutItem>().Ignore = true);

    /// <summary>Its rectangle takes the pointer.</summary>
    public static T Blocking<T>(this T item)
        where T : SceneObject => item.OnNode(HitArea.Ensure);

    public static T Tinted<T>(this T visual, Color color)
        where T : Visual => visual.Set(target => target.Color = color);

    public static T Padded<T>(this T group, float horizontal, float vertical)
        where T : LayoutGroup => group.Padded(horizontal, vertical, horizontal, vertical);

    public static T Padded<T>(this T group, float left, float top, float right, float bottom)
        where T : LayoutGroup => group.Set(target => target.Padding = new Insets(left, top, right, bottom));

    public static T Aligned<T>(this T group, Vector2 anchor)
        where T : LayoutGroup => group.Set(target => target.Align = anchor);

    public static Label Aligned(this Label label, TextAlignment alignment) => label.Set(target => target.Alignment = alignment);

    /// <summary>For a label that hugs its text: beyond this width the text shrinks, or wraps.</summary>
    public static Label MaxWidth(this Label label, float width, bool wrap = false)
    {
        (label.BestFit, label.Wrap) = (!wrap, wrap);
        label.Node.GetOrAdd<SizeFitter>().MaxSize = new Vector2(width, float.PositiveInfinity);
        return label;
    }

    /// <summary>An outline that is a little heavier below, as if the letters stood out.</summary>
    public static Label Outlined(this Label label, Color color, float width)
    {
        (label.OutlineColor, label.OutlineWidth) = (color, width);
        (label.ShadowColor, label.ShadowOffset) = (color, new Vector2(0f, -0.8f * width));
        return label;
    }

    private static T Unhug<T>(this T item, bool horizontal, bool vertical)
        where T : SceneObject
    {
        if (item.NodeOf().Get<SizeFitter>() is { } fitter)
        {
            fitter.Horizontal &= !horizontal;
            fitter.Vertical &= !vertical;
            item.NodeOf().Get<Label>()?.BestFit |= horizontal;
        }

        return item;
    }

    private static T OnNode<T>(this T item, Action<Node> change)
        where T : SceneObject
    {
        change(item.NodeOf());
        return item;
    }
}
