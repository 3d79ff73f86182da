using System.Globalization;
using System.Text;

namespace Brightmoor.LocalServer;

/// <summary>Whether a text that others read holds anything to read.</summary>
public static class VisibleText
{
    /// <summary>
    /// True when the text holds a letter, digit, sign or picture: one of marks alone, with nothing under them, shows only the marks
    /// stacked on the row above or below, and is refused as an empty one is.
    /// </summary>
    public static bool ShowsAnything(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsWhiteSpace(rune) && Rune.GetUnicodeCategory(rune)
                is not (UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark))
            {
                return true;
            }
        }

        return false;
    }
}
