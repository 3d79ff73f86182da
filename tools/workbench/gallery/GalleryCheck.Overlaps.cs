namespace Brightmoor.Workbench;

public static partial class GalleryCheck
{
    // Fainter than this, a part is fading in or out, or is there to be tapped and not seen.
    private const float FaintestSeen = 0.05f;

    // The points of an overlap, each way, at which a picture is asked whether it is solid there.
    private const int Samples = 12;

    // A part fainter than this that covers a text's letters whole is a veil over them, as a locked cell's tint; an opaque one hides them.
    private const float Opaque = 0.95f;

    // A second text whose letters cover this much of a text's own, with the same words, is its own shadow or glow drawn apart.
    private const float OwnCopyShare = 0.8f;

    /// <summary>
    /// The texts that another part of their canvas runs into, wherever in it that part lies: a text, a bar or a button under the
    /// text's letters ("into"), or anything drawn over them ("under"): a clock hung on a tab over the tab's own title, a badge over a
    /// label or hung on it, a line of one container wrapping onto a count of another. A picture is over a text only where its pixels
    /// are solid. What is meant to lie over or under is told by where it stands, not by window: a text's parents' visuals and what
    /// holds the whole of its box are its background; what covers the whole of its box, or tints the whole of its letters, is a veil
    /// (a shade, a lock's tint, a shine); what is drawn between the two and hides where they meet (a badge's plate over the button it hangs on, a pop-up's panel
    /// over the page beneath) leaves nothing of their meeting to see; what is drawn after a catcher of taps that spans the text, and
    /// what the kit marks as <see cref="LaidOver"/> (a bubble, a collect animation's tokens), is laid over on purpose; a copy of the
    /// text's words over most of its letters is its own shadow. What another window or a canvas sorted on its own shows over this
    /// one (a pop-up, a tutorial's tip, a toast) is its own to place: the parts of one canvas are drawn in the tree's order, and
    /// only they are weighed against each other.
    /// </summary>
    /// <param name="before">
    /// Where each part was a frame before, from <see cref="Places"/>: a part that has moved or grown since is flying or popping, and
    /// what it passes over on its way is not named.
    /// </param>
    public static string[] IntoAnother(IReadOnlyDictionary<Graphic, Rect>? before = null)
    {
        var still = (Drawn part) => before is null || (before.TryGetValue(part.Visual, out var was) && Near(was, part.Visual.Node.Rect.WorldBounds));
        string[] found =
        [
            .. from canvas in DrawnInOrder()
               from label in canvas.Where(part => part.Visual is Label && part.Shows && still(part))
               let box = label.Visual.Node.Rect.WorldBounds
               from other in canvas
               where other.Shows && still(other) && other.Visual != label.Visual && other.Area.Overlaps(label.Area) && !IsUnder(label.Visual.Node, other.Visual.Node)
               let over = other.Order > label.Order
               where over ? RunsOver(other, label, box) : RunsUnder(other, label, box)
               let meeting = Intersection(other.Area, label.Area)
               where !IsHiddenBetween(canvas, over ? label : other, over ? other : label, meeting, box)
               select $"{label.Visual.Text()} ({(over ? "under" : "into")} {BranchOf(other.Visual.Node, label.Visual.Node).Name})",
        ];
        return [.. found.Distinct()];
    }

    /// <summary>Where each part of the interface is now, for <see cref="IntoAnother"/> a frame later.</summary>
    public static Dictionary<Graphic, Rect> Places() =>
        World.FindAll<Graphic>().Where(part => part.Node.HasRect).ToDictionary(part => part, part => part.Node.Rect.WorldBounds);

    private static bool Near(Rect a, Rect b) => Vector2.Distance(a.Min, b.Min) < 0.5f && Vector2.Distance(a.Max, b.Max) < 0.5f;

    // Whatever is drawn over the letters counts, where it is solid, unless it covers the text's box whole, or its letters with a
    // tint, or is laid over on purpose.
    private static bool RunsOver(Drawn other, Drawn label, Rect box)
    {
        if (Holds(other.Area, box) || (Holds(other.Area, label.Area) && Opacity(other.Visual) < Opaque)
            || (other.Visual.Node.GetInParents<LaidOver>() is { } laid && label.Visual.Node.GetInParents<LaidOver>() != laid))
        {
            return false;
        }

        // Two texts that meet are named once, by the one drawn over: it runs into the other.
        return other.Visual switch
        {
            Label => false,
            Image image => IsSolidWithin(image, Intersection(other.Area, label.Area)),
            _ => true,
        };
    }

    /// <summary>
    /// Whether what is drawn between the two hides where they meet, so that the eye never sees them touch: the plate of a badge over the
    /// button that it hangs on, a pop-up's panel over the texts of the page beneath, a row pinned over the lines of a list that scroll
    /// under it. What is drawn over a catcher of taps that spans the whole of the text's box, as the clear backdrop of a tip that closes
    /// at a tap anywhere, is a layer laid over the text on purpose.
    /// </summary>
    private static bool IsHiddenBetween(List<Drawn> canvas, Drawn lower, Drawn upper, Rect meeting, Rect box)
    {
        for (var at = canvas.IndexOf(lower) + 1; at < canvas.Count && canvas[at].Order < upper.Order; at++)
        {
            var between = canvas[at];
            if (between.Order > lower.Order && ((between.Shows && Holds(between.Area, meeting) && between.Visual is not Label)
                || (between.Visual.RaycastTarget && Holds(between.Visual.Node.Rect.WorldBounds, box))))
            {
                return true;
            }
        }

        return false;
    }

    // Under the letters, only a text, a bar or a button is read or tapped; a picture or a panel there is a background.
    private static bool RunsUnder(Drawn other, Drawn label, Rect box)
    {
        if (Holds(other.Area, box))
        {
            return false;
        }

        return other.Visual is Label text
            ? !(text.DrawnText == ((Label)label.Visual).DrawnText && Share(other.Area, label.Area) >= OwnCopyShare)
            : other.Visual.Node.Get<Selectable>() is { } control && label.Visual.Node.GetInParents<Selectable>() != control;
    }

    // The label's parents' visuals are its backgrounds; what hangs below its own node is weighed as any other part.
    private static bool IsUnder(Node label, Node other)
    {
        for (var node = label; node is not null; node = node.Parent)
        {
            if (node == other)
            {
                return true;
            }
        }

        return false;
    }

    // The part beside the label's own line of parents that holds the other (a sibling of the label or of one of its parents, or a child
    // of the label): what is named, so that a group of parts that runs into a text is named once.
    private static Node BranchOf(Node other, Node label)
    {
        var branch = other;
        while (branch.Parent is { } parent && !IsUnder(label, parent))
        {
            branch = parent;
        }

        return branch;
    }

    // Whether any of the picture's pixels within the place is solid. A sliced or tiled picture fills its rectangle.
    private static bool IsSolidWithin(Image image, Rect place)
    {
        if (image.Sprite is not { } sprite || image.Mode is ImageMode.Sliced or ImageMode.Tiled
            || (sprite.Border != default && !image.KeepAspect && !image.Cover) || sprite.Region.Width < 1f || sprite.Region.Height < 1f)
        {
            return true;
        }

        var bounds = image.Node.Rect.Bounds;
        var fitted = bounds;
        if (image.KeepAspect || image.Cover)
        {
            var room = bounds.Size / sprite.PixelSize;
            var size = sprite.PixelSize * (image.Cover ? MathF.Max(room.X, room.Y) : MathF.Min(room.X, room.Y));
            fitted = new Rect(bounds.Center - (size / 2f), size);
        }

        for (var i = 0; i < Samples; i++)
        {
            for (var j = 0; j < Samples; j++)
            {
                var world = place.Min + (place.Size * new Vector2((i + 0.5f) / Samples, (j + 0.5f) / Samples));
                var local = image.Node.ToLocal(world.WithZ()).XY();
                var (u, v) = ((local.X - fitted.X) / fitted.Width, 1f - ((local.Y - fitted.Y) / fitted.Height));
                if (bounds.Contains(local) && sprite.IsSolidAt((int)(u * sprite.Region.Width), (int)(v * sprite.Region.Height)))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// What the interface draws, by canvas, in the order drawn, each with where it shows within its clips: the parts that draw nothing
    /// to be seen (a clear catcher of taps, a faded part) are there only for what they catch.
    /// </summary>
    private static List<List<Drawn>> DrawnInOrder()
    {
        var parts = new List<Drawn>();
        var order = 0;
        foreach (var node in World.ActiveNodes())
        {
            order++;
            foreach (var component in node.Components)
            {
                if (component is not Graphic { Enabled: true } visual || node.Get<ImageMask>() is not null || !node.HasRect
                    || node.Rect.Size is not { X: > 0f, Y: > 0f })
                {
                    continue;
                }

                var area = Seen(node, visual is Label label ? Inset(InkOf(label)) : node.Rect.WorldBounds);
                var shows = area is { Width: > 0f, Height: > 0f } && visual is not HitArea && Opacity(visual) >= FaintestSeen
                    && visual is not Image { Sprite: null } && visual is not Label { Text: "" };
                if (shows || (visual.RaycastTarget && area is not null))
                {
                    parts.Add(new Drawn(visual, area ?? default, shows, SortingCanvas(node), order));
                }
            }
        }

        return [.. parts.GroupBy(part => part.Canvas).Select(group => group.ToList())];
    }

    // The canvas by whose order the node is drawn: the nearest that sorts on its own, or the root; a part built apart from any canvas
    // is taken in its tree's order.
    private static Node SortingCanvas(Node node)
    {
        var above = node;
        for (; above.Parent is not null; above = above.Parent)
        {
            if (above.Get<Canvas>() is { Enabled: true } canvas && (canvas.OverrideSorting || canvas.RootCanvas == canvas))
            {
                return above;
            }
        }

        return above;
    }

    private static float Opacity(Visual visual)
    {
        var opacity = visual.Color.A;
        for (var node = visual.Node; node is not null; node = node.Parent)
        {
            opacity *= node.Alpha;
        }

        return opacity;
    }

    // A rectangle cut by the areas that clip its node; null where none of it shows.
    private static Rect? Seen(Node node, Rect rect)
    {
        foreach (var area in ClippingAreas(node))
        {
            var room = area.Rect.WorldBounds;
            if (!rect.Overlaps(room))
            {
                return null;
            }

            rect = Intersection(rect, room);
        }

        return rect;
    }

    private static Rect Intersection(Rect a, Rect b) => Rect.Between(Vector2.Max(a.Min, b.Min), Vector2.Min(a.Max, b.Max));

    private static float Share(Rect a, Rect of)
    {
        var both = Intersection(a, of);
        return of.Width * of.Height <= 0f ? 0f : both.Width * both.Height / (of.Width * of.Height);
    }

    private static string Text(this Graphic label) => OneLine(((Label)label).Text);

    private sealed record Drawn(Graphic Visual, Rect Area, bool Shows, Node Canvas, int Order);
}
