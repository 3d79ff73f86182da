namespace Brightmoor;

/// <summary>The stars of every level, stored as one letter each: a to z for 0 to 25, then A to Z.</summary>
public sealed class PlayerLevelScoreData
{
    private const int SmallLetters = 26;

    /// <summary>Level n is at index n - 1.</summary>
    public List<int> levelWinStarNum = [];

    public static string ToLevelScoreString(PlayerLevelScoreData data) =>
        GameUtils.GZipCompressString(string.Concat(data.levelWinStarNum.Select(ToLetter)));

    public static PlayerLevelScoreData ToLevelScoreData(string? text) =>
        new() { levelWinStarNum = [.. GameUtils.GZipDecompressString(text).Select(ToStars)] };

    private static char ToLetter(int stars) => (char)(stars < SmallLetters ? 'a' + stars : 'A' + stars - SmallLetters);

    private static int ToStars(char letter) => char.IsAsciiLetterLower(letter) ? letter - 'a' : letter - 'A' + SmallLetters;
}

/// <summary>How often and when one analytics event was tracked.</summary>
public sealed class TrackEventRecordData
{
    public string eventKey = "";
    public int trackTimes;
    public long trackDateTicks;
    public int trackExtraTimes;
}

public sealed class PlayerTrackEventRecordData
{
    public Dictionary<string, TrackEventRecordData> record = [];

    public static string ToTrackEventRecordString(PlayerTrackEventRecordData data) => RecordCodec.Pack(data.record);

    public static PlayerTrackEventRecordData ToTrackEventRecordData(string? text) =>
        new() { record = RecordCodec.Unpack<Dictionary<string, TrackEventRecordData>>(text) ?? [] };
}

public sealed class PreKnapasackInfo
{
    public KnapsackItemType itemType;
    public int num;
    public int level;
    public string changeReason = "";
}

/// <summary>Rewards that are already credited but that the main screen has yet to show. Kept on the device only.</summary>
public sealed class PlayerPreKnapasackData
{
    public Dictionary<KnapsackItemType, PreKnapasackInfo> KnapsackMap = [];

    public static string ToKnapasackString(PlayerPreKnapasackData data) => RecordCodec.Pack(data.KnapsackMap);

    public static PlayerPreKnapasackData ToKnapasackData(string? text) =>
        new() { KnapsackMap = RecordCodec.Unpack<Dictionary<KnapsackItemType, PreKnapasackInfo>>(text) ?? [] };
}
