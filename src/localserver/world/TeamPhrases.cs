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

        /// <summary>A few words in answer to a line of no kind below, of no mood either way.</summary>
        Answer,

        /// <summary>A line of what the speaker does: a level it passed or is stuck on, how many it played today.</summary>
        Progress,

        /// <summary>Said by a member as it asks for lives.</summary>
        LifeAsk,

        /// <summary>Said by a member once lives came for its request.</summary>
        LivesThanks,

        GreetingReply,
        ThanksReply,
        NightReply,
        LivesReply,
        LevelReply,

        /// <summary>An answer to a question of how far someone is, in the album or the levels.</summary>
        ProgressReply,

        /// <summary>An answer to a question of who is in for something or does it too: a yes or a no.</summary>
        YesNoReply,

        /// <summary>An answer to a word of cards: how to ask the team for one.</summary>
        CardReply,

        /// <summary>A few words in answer to a question of no kind above, which only a real player's question gets.</summary>
        QuestionReply,
        NewsReply,

        /// <summary>A few words to a line of something gone wrong: good luck, next time.</summary>
        CheerReply,

        /// <summary>A few words to a line of delight: glad with the speaker.</summary>
        JoyReply,
    }

    /// <summary>The share of a kind's lines that a member of the world says: each has its own way of talking.</summary>
    private const double OwnLines = 0.2;

    public static string Description(string language, ulong hash)
    {
        var own = Descriptions.GetValueOrDefault(language) ?? Descriptions["en"];
        return own[(int)(hash % (ulong)own.Length)];
    }

    /// <summary>Every line of a kind in a language; English for a language that has none.</summary>
    public static IReadOnlyList<string> Lines(Kind kind, string language)
    {
        var lines = Tables.GetValueOrDefault(kind) ?? DoingTables[kind];
        return lines.GetValueOrDefault(language) ?? lines["en"];
    }

    /// <summary>
    /// A line of the kind, drawn from the hash, that <paramref name="said"/> does not refuse (it refuses the lines said within a
    /// day of the new one's time), with the name put in; null when every line of the kind has been said, for a player of the
    /// world never says one twice in a day.
    /// <para>With <paramref name="speaker"/>, a hash of who speaks, only the lines that are its own (<see cref="OwnLines"/> of them),
    /// so that two members say different things. "{1}", "{2}" and "{3}" take <paramref name="level"/>, <paramref name="today"/> and
    /// <paramref name="passed"/>; a line that holds "{1}" is said only of a level (none for one who has won them all), one that holds
    /// "{2}" only of three levels or more, and one that holds "{3}" only of a level passed (today).</para>
    /// </summary>
    public static string? Pick(
        Kind kind, string language, ulong hash, Func<string, bool> said, string name = "", ulong? speaker = null, int level = 0,
        int today = 0, int passed = 0)
    {
        var own = Lines(kind, language);
        for (var i = 0; i < own.Count; i++)
        {
            var at = (int)((hash + (ulong)i) % (ulong)own.Count);
            var text = own[at];
            if ((speaker is { } who && WorldHash.Unit(WorldHash.Of(who, (ulong)at)) >= OwnLines)
                || (level <= 0 && text.Contains("{1}", StringComparison.Ordinal))
                || (today < 3 && text.Contains("{2}", StringComparison.Ordinal))
                || (passed <= 0 && text.Contains("{3}", StringComparison.Ordinal)))
            {
                continue;
            }

            var line = text.Replace("{0}", name, StringComparison.Ordinal)
                .Replace("{1}", level.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{2}", today.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{3}", passed.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
            if (!said(line))
            {
                return line;
            }
        }

        return null;
    }
}
