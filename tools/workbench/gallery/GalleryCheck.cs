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

    private static IEnumerable<Label> Shown() => World.FindAll<Label>().Where(label => label.Enabled && label.Text != "");
}
