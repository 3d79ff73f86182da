using System.Runtime.InteropServices;
using SkiaSharp;

namespace Stage;

/// <summary>The visuals that one camera, or the overlay, shows, back to front.</summary>
internal sealed class DrawList
{
    private readonly List<Entry> entries = [];
    private readonly List<(Clipper Clipper, int Outer)> clips = [];
    private readonly Queue<(Canvas Canvas, Scope Scope)> escaped = [];
    private Camera? camera;
    private Vector3 forward;

    // While a frame's drawing is collected: how the world lands on its pixels, and those that it draws.
    private bool pruning;
    private Matrix4x4 toPixels;
    private SKRect shown;

    public ReadOnlySpan<Entry> Entries => CollectionsMarshal.AsSpan(entries);

    /// <summary>The clips that entries refer to, each with the index of the one around it, or -1.</summary>
    public IReadOnlyList<(Clipper Clipper, int Outer)> Clips => clips;

    public void Collect(Camera? viewer)
    {
        Clear();
        pruning = false;
        camera = viewer;
        forward = viewer?.Node.Forward ?? Vector3.Zero;
        foreach (var root in World.RootNodes)
        {
            Visit(root, new Scope(1f, Clip: -1, OnCanvas: false, Touchable: true, OwnCanvas: false, OnScreenOnly: false));
        }

        Finish();
    }

    /// <summary>
    /// As <see cref="Collect(Camera?)"/> for a frame that draws the world through <paramref name="worldToPixels"/> within the pixels
    /// <paramref name="shown"/>: it passes by what lies below a rectangle's clip that lies wholly outside them, which draws nothing
    /// there. A clip with a canvas below it is walked all the same, since a canvas sorted by itself escapes it.
    /// </summary>
    public void Collect(Camera? viewer, in Matrix4x4 worldToPixels, SKRectI shown)
    {
        Clear();
        (pruning, toPixels, this.shown) = (true, worldToPixels, new SKRect(shown.Left, shown.Top, shown.Right, shown.Bottom));
        camera = viewer;
        forward = viewer?.Node.Forward ?? Vector3.Zero;
        foreach (var root in World.RootNodes)
        {
            Visit(root, new Scope(1f, Clip: -1, OnCanvas: false, Touchable: true, OwnCanvas: false, OnScreenOnly: false));
        }

        Finish();
        pruning = false;
    }

    /// <summary>The visuals below the node, leaving out its own, in the order that they are drawn in among themselves.</summary>
    public void CollectBelow(Node root, Camera? viewer)
    {
        Clear();
        pruning = false;
        camera = viewer;
        forward = viewer?.Node.Forward ?? Vector3.Zero;
        foreach (var child in root.ChildList)
        {
            Visit(child, new Scope(1f, Clip: -1, OnCanvas: false, Touchable: true, OwnCanvas: false, OnScreenOnly: false));
        }

        Finish();
    }

    /// <summary>Visits the canvases that were put off to be sorted by themselves, then sorts the whole.</summary>
    private void Finish()
    {
        while (escaped.TryDequeue(out var nested))
        {
            VisitContent(nested.Canvas.Node, nested.Scope with { Clip = -1 }, nested.Canvas);
        }

        CollectionsMarshal.AsSpan(entries).Sort();
    }

    /// <summary>Lets go of the visuals of the last collection.</summary>
    public void Clear()
    {
        (camera, forward) = (null, Vector3.Zero);
        entries.Clear();
        clips.Clear();
    }

    // The roles that the walk asks of a node's components as it enters it, and as it takes what the node draws and clips.
    private const int OrderingRoles = 1 << (int)DrawRole.Canvas | 1 << (int)DrawRole.SortingGroup;
    private const int ContentRoles = 1 << (int)DrawRole.Clipper | 1 << (int)DrawRole.CanvasGroup | 1 << (int)DrawRole.OnScreenOnly
        | 1 << (int)DrawRole.StillLayer | 1 << (int)DrawRole.Visual;

    private static readonly List<Component> NoComponents = [];

    private void Visit(Node node, Scope scope)
    {
        // The overlay draws only what canvases hold.
        if (!node.ActiveInHierarchy || (camera is null && !scope.OnCanvas && node.CanvasesBelow == 0))
        {
            return;
        }

        Sorted? group = null;
        foreach (var component in (node.DrawRoleBits & OrderingRoles) != 0 ? node.ComponentList : NoComponents)
        {
            if (component.DrawRole == DrawRole.Canvas)
            {
                var canvas = (Canvas)component;
                if (!canvas.Enabled || !EnterCanvas(canvas, ref scope, ref group))
                {
                    return;
                }
            }
            else if (component.DrawRole == DrawRole.SortingGroup && component.Enabled && !scope.OnCanvas)
            {
                group = (SortingGroup)component;
            }
        }

        VisitContent(node, scope, group);
    }

    /// <summary>False when the canvas is not this camera's, or is put off to be sorted by itself.</summary>
    private bool EnterCanvas(Canvas canvas, ref Scope scope, ref Sorted? group)
    {
        if (scope.OnCanvas)
        {
            if (canvas.OverrideSorting)
            {
                escaped.Enqueue((canvas, scope));
            }

            return !canvas.OverrideSorting;
        }

        canvas.Fit();
        group = canvas;
        scope = scope with { OnCanvas = true, OwnCanvas = !canvas.InWorld };
        return canvas.InWorld ? camera is not null : canvas.Camera == camera;
    }

    private void VisitContent(Node node, Scope scope, Sorted? group)
    {
        var first = entries.Count;
        scope = scope with { Alpha = scope.Alpha * node.Alpha };
        var (visuals, stillLayer) = (false, (StillLayer?)null);
        foreach (var component in (node.DrawRoleBits & ContentRoles) != 0 ? node.ComponentList : NoComponents)
        {
            switch (component.DrawRole)
            {
                case DrawRole.Clipper when component.Enabled:
                    if (pruning && component is RectClip && node.CanvasesBelow == 0 && IsAway(node))
                    {
                        return;
                    }

                    clips.Add(((Clipper)component, scope.Clip));
                    scope = scope with { Clip = clips.Count - 1 };
                    break;
                case DrawRole.CanvasGroup when component.Enabled && !((CanvasGroup)component).BlocksPointer:
                    scope = scope with { Touchable = false };
                    break;
                case DrawRole.OnScreenOnly when component.Enabled:
                    scope = scope with { OnScreenOnly = true };
                    break;
                case DrawRole.StillLayer:
                    (visuals, stillLayer) = (true, stillLayer ?? (StillLayer)component);
                    break;
                case DrawRole.Visual:
                    visuals = true;
                    break;
            }
        }

        if (visuals && (scope.OwnCanvas || (camera is not null && (camera.CullingMask & 1 << node.Layer) != 0)))
        {
            AddVisuals(node, scope);
        }

        // Off a canvas, a still layer draws what is below it itself.
        if (scope.OnCanvas || stillLayer is not { Enabled: true })
        {
            foreach (var child in node.ChildList)
            {
                Visit(child, scope);
            }
        }

        if (group is not null)
        {
            CloseGroup(first, KeyOf(group));
        }
    }

    /// <summary>Whether the node's rectangle, grown by a few pixels for the smoothing of edges, lies wholly outside the pixels drawn.</summary>
    private bool IsAway(Node node)
    {
        const float Slack = 2f;
        if (!node.HasRect)
        {
            return false;
        }

        var pixels = DrawContext.ToSkia(node.LocalToWorld * toPixels).MapRect(node.Rect.Bounds.ToSkia());
        pixels.Inflate(Slack, Slack);
        return !pixels.IntersectsWith(shown);
    }

    private void AddVisuals(Node node, Scope scope)
    {
        foreach (var component in node.ComponentList)
        {
            if (component.DrawRole is not (DrawRole.Visual or DrawRole.StillLayer))
            {
                continue;
            }

            // What draws nothing now is left out: a busy board has dozens of emitters at rest.
            var visual = (Visual)component;
            if (visual.Enabled && !visual.DrawsNothing && !(scope.OnCanvas && component.DrawRole == DrawRole.StillLayer))
            {
                entries.Add(new Entry(visual, scope.Alpha, scope.Clip, scope.Touchable)
                {
                    OnScreenOnly = scope.OnScreenOnly,
                    Key = scope.OnCanvas ? default : KeyOf(visual),
                    Sequence = entries.Count,
                });
            }
        }
    }

    /// <summary>Orders the group's members, then gives them all the group's key so that they stay together.</summary>
    private void CloseGroup(int first, SortKey key)
    {
        var members = CollectionsMarshal.AsSpan(entries)[first..];
        members.Sort();
        for (var i = 0; i < members.Length; i++)
        {
            (members[i].Key, members[i].Sequence) = (key, first + i);
        }
    }

    private SortKey KeyOf(Sorted item) =>
        new(SortingLayers.Rank(item.SortingLayer), item.SortingOrder, Vector3.Dot(item.Node.Position, forward));

    public readonly record struct SortKey(int Layer, int Order, float Distance);

    public record struct Entry(Visual Visual, float Alpha, int Clip, bool Touchable) : IComparable<Entry>
    {
        public SortKey Key;
        public int Sequence;

        /// <summary>Below an <see cref="Stage.OnScreenOnly"/>: nothing of it is drawn that lies wholly off the screen.</summary>
        public bool OnScreenOnly;

        public readonly int CompareTo(Entry other) =>
            Key.Layer != other.Key.Layer ? Key.Layer.CompareTo(other.Key.Layer)
            : Key.Order != other.Key.Order ? Key.Order.CompareTo(other.Key.Order)
            : Key.Distance != other.Key.Distance ? other.Key.Distance.CompareTo(Key.Distance)
            : Sequence - other.Sequence;
    }

    private readonly record struct Scope(float Alpha, int Clip, bool OnCanvas, bool Touchable, bool OwnCanvas, bool OnScreenOnly);
}

/// <summary>What the walk of a frame's scene does with a component.</summary>
internal enum DrawRole : byte
{
    None,
    Canvas,
    SortingGroup,
    Clipper,
    CanvasGroup,
    OnScreenOnly,
    StillLayer,
    Visual,
}

internal static class DrawRoles
{
    public static DrawRole Of(Component component) => component switch
    {
        Canvas => DrawRole.Canvas,
        SortingGroup => DrawRole.SortingGroup,
        Clipper => DrawRole.Clipper,
        CanvasGroup => DrawRole.CanvasGroup,
        OnScreenOnly => DrawRole.OnScreenOnly,
        StillLayer => DrawRole.StillLayer,
        Visual => DrawRole.Visual,
        _ => DrawRole.None,
    };
}
