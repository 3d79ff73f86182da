using System.Globalization;
using System.Text;

namespace Brightmoor;

/// <summary>Whether something a player types for others to read (a name, a team's name, a chat line) holds anything to read.</summary>
public static class ReadableText
{
    /// <summary>
    /// False for a text of spaces and marks alone: with no letter under them the marks only smudge the row above or below, so the
    /// text is taken as an empty one, before anything is sent.
    /// </summary>
    public static bool ShowsAnything(string? text)
    {
        foreach (var rune in (text ?? "").EnumerateRunes())
        {
            if (!Rune.IsWhiteSpace(rune) && !IsMark(Rune.GetUnicodeCategory(rune)))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsMark(UnicodeCategory category) =>
        category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
}
