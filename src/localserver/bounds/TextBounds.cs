using System.Text;

namespace Brightmoor.LocalServer;

/// <summary>
/// Lengths of texts that a player types, counted as the game's text fields count them: one for each character, whatever its
/// encoding, so that a name the game lets a player type is never refused here.
/// </summary>
public static class TextBounds
{
    /// <summary>The characters of the text.</summary>
    public static int Length(string text)
    {
        var count = 0;
        foreach (var _ in text.EnumerateRunes())
        {
            count++;
        }

        return count;
    }

    /// <summary>True when the text has no more than <paramref name="most"/> characters.</summary>
    public static bool Within(string text, int most) => text.Length <= most || (text.Length <= 2 * most && Length(text) <= most);

    /// <summary>True when the text holds no line break, tab or other control character.</summary>
    public static bool IsOneLine(string text) => !text.Any(IsBreaking);

    /// <summary>The text without its line breaks, tabs and other control characters.</summary>
    public static string OneLine(string text) => IsOneLine(text) ? text : string.Concat(text.Where(c => !IsBreaking(c)));

    /// <summary>The first <paramref name="most"/> characters of the text, never a half of one.</summary>
    public static string Cut(string text, int most)
    {
        if (Within(text, most))
        {
            return text;
        }

        var kept = new StringBuilder();
        var count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (count++ == most)
            {
                break;
            }

            kept.Append(rune.ToString());
        }

        return kept.ToString();
    }

    private static bool IsBreaking(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
