namespace Brightmoor.Workbench;

/// <summary>What a picture of the gallery must not show.</summary>
public static class GalleryCheck
{
    /// <summary>The smallest type that the interface draws, in units of its reference screen: 10 pixels on the gallery's.</summary>
    public const float ReadableSize = 20f;

    // A pixel or two of a box's rounding is not a cut.
    private const float Slack = 2f;

    // Smaller than this on the screen, a text is only beginning or ending a pop.
    private const float PoppingSize = 2f;

    /// <summary>The texts that reach out of their rectangles.</summary>
    public static string[] Overflowing() =>
    [
        .. from label in Shown()
           let room = label.Node.Rect.Size + new Vector2(1f, label.FittedFontSize / 2f)
           where label.Node.Rect.Size is { X: > 0f, Y: > 0f } && (label.TextSize.X > room.X || label.TextSize.Y > room.Y)
           select label.Text,
    ];

    /// <summary>
    /// The texts of the interface that the edge of the screen cuts, as the title of a window too tall for the screen. A text wholly
    /// outside, as on a page slid away, is not seen at all; texts inside a clipped area, as the lines of a list, are the area's to show.
    /// </summary>
    public static string[] CutByTheScreen() =>
    [
        .. from label in Shown()
           where label.Node.GetInParents<Canvas>()?.RootCanvas is { Camera: null, InWorld: false } && label.Node.GetInParents<Clipper>() is null
           where label.Node.Rect.Size is { X: > 0f, Y: > 0f }
           let rect = Rect.Between(label.Node.ToScreen(label.Node.Rect.Bounds.Min), label.Node.ToScreen(label.Node.Rect.Bounds.Max))
           let screen = new Rect(-new Vector2(Slack), Screen.Size + new Vector2(2f * Slack))
           where rect.Overlaps(screen) && !(screen.Contains(rect.Min) && screen.Contains(rect.Max))
           select label.Text,
    ];

    /// <summary>
    /// The texts that the list or mask holding them cuts, as a count at a row's end that runs past the list's side. A line of a list
    /// that is scrolled half out of view is cut only along the way the list scrolls, which is the list's to show; a text wholly
    /// outside is not seen at all.
    /// </summary>
    public static string[] CutByItsArea() =>
    [
        .. from label in Shown()
           where label.Node.Rect.Size is { X: > 0f, Y: > 0f }
           let ink = Inset(InkOf(label))
           from area in ClippingAreas(label.Node)
           let room = area.Rect.WorldBounds
           where ink.Overlaps(room) && !Holds(room, Across(ink, room, area))
           select $"{label.Text} (by {area.Name})",
    ];

    /// <summary>
    /// The texts that reach into a part beside them that is read or tapped (a text, a bar or a button), as a line that wraps onto the
    /// bar beneath it. A part that holds the whole of the text's box, as its background, is meant to be under it, and a count on a
    /// picture is meant to cover the picture. A group of parts is reached only where one of its texts, bars or buttons is: the room
    /// that it spans round them is empty to the eye.
    /// </summary>
    public static string[] IntoASibling() =>
    [
        .. from label in Shown()
           where label.Node.Parent is not null && label.Node.Rect.Size is { X: > 0f, Y: > 0f }
           let box = label.Node.Rect.WorldBounds
           let text = Inset(InkOf(label))
           from sibling in label.Node.Parent!.Children
           where sibling != label.Node && sibling.ActiveInHierarchy && sibling.HasRect && sibling.Rect.Size is { X: > 0f, Y: > 0f }
           let other = sibling.Rect.WorldBounds
           where !Holds(other, box) && text.Overlaps(other) && ReadOrTappedParts(sibling).Any(text.Overlaps)
           select $"{label.Text} (into {sibling.Name})",
    ];

    /// <summary>
    /// The texts of the interface drawn smaller than a player reads at arm's length, each with the size it is drawn at: a long name
    /// that shrinking to fit took down to a few pixels, or a reward's count in a cell made small to fit a crowded row. Sizes are in
    /// the units of the interface's reference screen, of which the gallery's screen shows two to a pixel. A text drawn smaller than
    /// a pixel or two is a part that is popping in or out, not type.
    /// </summary>
    public static string[] TooSmallToRead() =>
    [
        .. from label in Shown()
           where label.Node.GetInParents<Canvas>() is { RootCanvas: { Camera: null, InWorld: false } }
           let pixels = (label.Node.ToScreen(new Vector2(0f, label.FittedFontSize)) - label.Node.ToScreen(Vector2.Zero)).Length()
           where pixels >= PoppingSize
           let size = pixels / label.Node.GetInParents<Canvas>()!.ScaleFactor
           where size < ReadableSize - 0.05f
           select $"{label.Text} (at {size:0.#})",
    ];

    /// <summary>
    /// The texts that draw a character that none of the game's fonts has, each followed by those characters: a player would see a
    /// box or a blank there, or the character only on a machine that happens to have a font with it.
    /// </summary>
    public static string[] MissingGlyphs() =>
    [
        .. from label in Shown()
           let missing = label.MissingCharacters
           where missing.Length > 0
           select $"{label.Text} (no glyph for {missing})",
    ];

    // The rectangles that clip what lies below them; a clip to a drawn shape is the board's, and holds no text.
    private static IEnumerable<Node> ClippingAreas(Node node)
    {
        for (var above = node.Parent; above is not null; above = above.Parent)
        {
            if (above.HasRect && above.Rect.Size is { X: > 0f, Y: > 0f }
                && (above.Get<RectClip>() is { Enabled: true } || above.Get<ImageMask>() is { Enabled: true }))
            {
                yield return above;
            }
        }
    }

    // A scrolling view's lines come and go along the way it scrolls: there only the other way counts.
    private static Rect Across(Rect ink, Rect room, Node area) =>
        area.Parent?.Get<ScrollView>() is { } scroll && scroll.Content.Parent == area
            ? new Rect(
                scroll.Horizontal ? room.X : ink.X,
                scroll.Vertical ? room.Y : ink.Y,
                scroll.Horizontal ? room.Width : ink.Width,
                scroll.Vertical ? room.Height : ink.Height)
            : ink;

    private static bool Holds(Rect outer, Rect inner) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.XMax <= outer.XMax + Slack && inner.YMax <= outer.YMax + Slack;

    // A text is where its letters are; a bar or a button is its whole rectangle.
    private static IEnumerable<Rect> ReadOrTappedParts(Node part) =>
        part.GetAllInChildren<Label>().Where(label => label.Enabled && label.Text != "").Select(InkOf)
            .Concat(part.GetAllInChildren<Selectable>().Where(control => control.Node.HasRect).Select(control => control.Node.Rect.WorldBounds));

    private static Rect InkOf(Label label) =>
        Rect.Between(label.Node.ToWorld(label.TextBounds.Min.WithZ()).XY(), label.Node.ToWorld(label.TextBounds.Max.WithZ()).XY());

    private static Rect Inset(Rect rect) => new(rect.Min + new Vector2(Slack), Vector2.Max(rect.Size - new Vector2(2f * Slack), Vector2.Zero));

    private static IEnumerable<Label> Shown() => World.FindAll<Label>().Where(label => label.Enabled && label.Text != "");
}
