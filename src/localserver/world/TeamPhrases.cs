namespace Brightmoor.LocalServer;

/// <summary>
/// What the world's players say in their team's chat, and how their teams describe themselves, in each language: lines of their
/// own, a greeting for a new member, thanks for a life or a card, and a few words in answer to a teammate. A line that names
/// someone holds "{0}" where the name goes.
/// </summary>
public static partial class TeamPhrases
{
    /// <summary>The kinds of lines that a player of the world writes.</summary>
    public enum Kind
    {
        Chat,

        /// <summary>A line for the first hours after the speaker wakes, as a good morning.</summary>
        Morning,

        /// <summary>A line for the speaker's last hour before it goes to sleep, as a good night.</summary>
        Bedtime,
        Greeting,
        LifeThanks,
        CardThanks,
        Answer,
    }

    public static string Description(string language, ulong hash)
    {
        var own = Descriptions.GetValueOrDefault(language) ?? Descriptions["en"];
        return own[(int)(hash % (ulong)own.Length)];
    }

    /// <summary>Every line of a kind in a language; English for a language that has none.</summary>
    public static IReadOnlyList<string> Lines(Kind kind, string language)
    {
        var lines = Tables[kind];
        return lines.GetValueOrDefault(language) ?? lines["en"];
    }

    /// <summary>
    /// A line of the kind, drawn from the hash, that <paramref name="said"/> does not refuse (it refuses the lines said within a
    /// day of the new one's time), with the name put in; null when every line of the kind has been said, for a player of the
    /// world never says one twice in a day.
    /// </summary>
    public static string? Pick(Kind kind, string language, ulong hash, Func<string, bool> said, string name = "")
    {
        var own = Lines(kind, language);
        for (var i = 0; i < own.Count; i++)
        {
            var line = own[(int)((hash + (ulong)i) % (ulong)own.Count)].Replace("{0}", name, StringComparison.Ordinal);
            if (!said(line))
            {
                return line;
            }
        }

        return null;
    }
}
