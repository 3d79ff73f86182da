using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brightmoor.LocalServer;

/// <summary>
/// What a game can save in the records that other players read. A save that holds a value beyond these is no game's and is
/// refused; a value stored before they held is shown within them, so that what one player saved never breaks another's reply.
/// </summary>
public sealed class PublicRecordRules
{
    /// <summary>The characters of a nickname, as the game's name field counts them.</summary>
    public const int MaxNick = 12;

    /// <summary>A nickname that others are shown is cut to this: the world's players have names of their own, some a little longer.</summary>
    public const int MaxShownNick = 2 * MaxNick;

    /// <summary>An avatar is named by the number of its picture.</summary>
    public const int MaxHead = 16;

    /// <summary>The longest compressed record shown to others: a look or a card's figures take some hundreds of characters.</summary>
    public const int MaxPackedText = 2048;

    /// <summary>What such a record may inflate to.</summary>
    public const int MaxPackedInflated = 16 << 10;

    /// <summary>The cups of one league season: one for each round won in two weeks.</summary>
    public const int MaxCups = 100_000;

    /// <summary>A league's end as the game writes it: the digits of its year, month, day and hour.</summary>
    public const long MaxLeagueEnd = 99_999_999;

    /// <summary>The earliest and latest times that the game can write, in milliseconds since 1970: those of its calendar.</summary>
    public const long EarliestTime = -62_135_596_800_000;

    /// <inheritdoc cref="EarliestTime"/>
    public const long LatestTime = 253_402_300_799_999;

    /// <summary>The badge of the card album that a player shows, or -1 for none.</summary>
    private const int MaxBadge = 10_000;

    /// <summary>
    /// How far past the server's now a look that others are shown may last: the pass's gold name is bought for the month that runs,
    /// and ends at its last second on the game's clock, eight hours off the server's; a longer one is no purchase's.
    /// </summary>
    public static readonly long MostAheadOfALook = (long)TimeSpan.FromDays(32).TotalMilliseconds;

    private readonly Dictionary<string, Rule> _rules;

    /// <param name="highestLevel">The highest level that a player can stand at: one past the game's last.</param>
    public PublicRecordRules(int highestLevel)
    {
        HighestLevel = highestLevel;
        _rules = new(StringComparer.Ordinal)
        {
            ["UserNick"] = new Text(MaxNick, MaxShownNick, OnOneLine: true),
            ["UserHead"] = new Text(MaxHead, MaxHead),
            ["PlayerLevel"] = new Number(0, highestLevel),
            ["LeagueCupNum"] = new Number(0, MaxCups),
            ["LeagueEndTime"] = new Number(0, MaxLeagueEnd),
            ["UserGoldName"] = new Number(EarliestTime, LatestTime, MostAheadOfALook),
            ["CollectCardsBadgeEndTime"] = new Number(EarliestTime, LatestTime, MostAheadOfALook),
            ["CollectCardsBadgeIndex"] = new Number(-1, MaxBadge),
            ["UserInfoData"] = new PackedObject(null),
            ["PlayerCustomSkin"] = new PackedObject("name"),
        };
    }

    public int HighestLevel { get; }

    /// <summary>Refuses a record that the game could not have saved by <paramref name="now"/>; any record that others never read passes.</summary>
    public void Check(string name, JsonElement value, long now)
    {
        if (_rules.TryGetValue(name, out var rule) && !rule.Allows(value, now))
        {
            throw new Refusal(ResultCode.BadRequest);
        }
    }

    /// <summary>A stored record as others are shown it: within its bounds, or null when nothing of it can be shown.</summary>
    public string? Shown(string name, string stored) => _rules.TryGetValue(name, out var rule) ? rule.Shown(stored) : stored;

    /// <summary>A player's level from its stored record, within what the game can reach; 1 when it has none.</summary>
    public int Level(string? stored) => (int)Math.Max(1, NumberOf("PlayerLevel", stored) ?? 1);

    /// <summary>A stored number within its bounds, or null when it does not read as one.</summary>
    public long? NumberOf(string name, string? stored) =>
        long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) && _rules[name] is Number rule
            ? Math.Clamp(number, rule.Least, rule.Most)
            : null;

    private abstract record Rule
    {
        public abstract bool Allows(JsonElement value, long now);

        public abstract string? Shown(string stored);
    }

    /// <summary>
    /// An integer, sent as a number or as its decimal text; with <paramref name="MostAhead"/>, a time that lies no further than that
    /// past the save.
    /// </summary>
    private sealed record Number(long Least, long Most, long? MostAhead = null) : Rule
    {
        public override bool Allows(JsonElement value, long now) => value.ValueKind switch
        {
            JsonValueKind.Number => value.TryGetInt64(out var number) && Within(number, now),
            JsonValueKind.String => long.TryParse(value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
                && Within(number, now),
            _ => false,
        };

        private bool Within(long number, long now) =>
            number >= Least && number <= Most && (MostAhead is not { } ahead || number <= now + ahead);

        public override string? Shown(string stored) =>
            long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
                ? Math.Clamp(number, Least, Most).ToString(CultureInfo.InvariantCulture)
                : null;
    }

    /// <param name="OnOneLine">A name, which the game's name field keeps free of line breaks and other control characters.</param>
    private sealed record Text(int Most, int MostShown, bool OnOneLine = false) : Rule
    {
        public override bool Allows(JsonElement value, long now) =>
            value.ValueKind == JsonValueKind.String && TextBounds.Within(value.GetString()!, Most)
            && (!OnOneLine || TextBounds.IsOneLine(value.GetString()!));

        public override string? Shown(string stored) => TextBounds.Cut(OnOneLine ? PlayerText.Normalised(stored) : stored, MostShown);
    }

    /// <summary>A compressed JSON object, or the empty text; <paramref name="Name"/> names a member that holds a nickname.</summary>
    private sealed record PackedObject(string? Name) : Rule
    {
        public override bool Allows(JsonElement value, long now)
        {
            if (value.ValueKind != JsonValueKind.String || value.GetString() is not { Length: <= MaxPackedText } text)
            {
                return false;
            }

            if (text.Length == 0)
            {
                return true;
            }

            try
            {
                return Packed.Inflate(text, MaxPackedInflated) is { } json && StrictJson.Parse(json) is JsonObject inflated
                    && (Name is null || inflated[Name] is not JsonValue name || name.GetValueKind() != JsonValueKind.String
                        || (TextBounds.Within(name.GetValue<string>(), MaxNick) && TextBounds.IsOneLine(name.GetValue<string>())));
            }
            catch (JsonException)
            {
                return false;
            }
        }

        /// <summary>The length alone bounds what a reply carries, and is cheap: each client inflates with a bound of its own.</summary>
        public override string? Shown(string stored) => stored.Length <= MaxPackedText ? stored : null;
    }
}
