namespace Brightmoor.Workbench;

/// <summary>What a picture of the gallery must not show.</summary>
public static class GalleryCheck
{
    /// <summary>The texts that reach out of their rectangles.</summary>
    public static string[] Overflowing() =>
    [
        .. from label in Shown()
           let room = label.Node.Rect.Size + new Vector2(1f, label.FittedFontSize / 2f)
           where label.Node.Rect.Size is { X: > 0f, Y: > 0f } && (label.TextSize.X > room.X || label.TextSize.Y > room.Y)
           select label.Text,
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

    /// <summary>
    /// The texts that the edge of the screen cuts: partly on it and partly off, with nothing between them and the screen that clips
    /// them on purpose (a scrolled list). A text wholly off the screen is somewhere else on purpose, as on another page.
    /// </summary>
    public static string[] OffScreen()
    {
        var screen = new Rect(Vector2.Zero, Screen.Size);
        return
        [
            .. from label in Shown()
               where label.Node.ActiveInHierarchy && label.Node.GetInParents<Clipper>() is null
               let text = label.TextBounds
               where text.Width > 0f && text.Height > 0f
               let drawn = Rect.Between(label.Node.ToScreen(text.Min), label.Node.ToScreen(text.Max))
               where drawn.Overlaps(screen) && !Inside(drawn, screen)
               select label.Text,
        ];

        // A pixel's slack for rounding.
        static bool Inside(Rect drawn, Rect screen) =>
            drawn.X >= screen.X - 1f && drawn.Y >= screen.Y - 1f && drawn.XMax <= screen.XMax + 1f && drawn.YMax <= screen.YMax + 1f;
    }

    private static IEnumerable<Label> Shown() => World.FindAll<Label>().Where(label => label.Enabled && label.Text != "");
}
