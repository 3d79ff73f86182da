using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Brightmoor;

/// <summary>Small functions on texts, rewards and numbers that many features share.</summary>
public static partial class GameUtils
{
    /// <summary>
    /// The most that a record may inflate to. A player's whole record, three hundred levels on, inflates to some tens of kilobytes.
    /// </summary>
    public const int MaxInflatedBytes = 1 << 20;

    /// <summary>Height over width. The window can be resized, so this is not kept.</summary>
    public static float ScreenAspect => (float)Screen.Height / Screen.Width;

    [GeneratedRegex(@"^[+-]?\d*[.]?\d*$")]
    private static partial Regex NumericRegex { get; }

    /// <summary>UTF-8, then GZip, then Base64: the stored form of the player's records.</summary>
    public static string GZipCompressString(string? rawString) =>
        string.IsNullOrEmpty(rawString) ? "" : Convert.ToBase64String(Compress(Encoding.UTF8.GetBytes(rawString)));

    /// <summary>Throws <see cref="FormatException"/> or <see cref="InvalidDataException"/> on a damaged text.</summary>
    public static string GZipDecompressString(string? zippedString) =>
        string.IsNullOrEmpty(zippedString) ? "" : Encoding.UTF8.GetString(Decompress(Convert.FromBase64String(zippedString)));

    public static byte[] Compress(byte[] rawData)
    {
        using var zipped = new MemoryStream();
        using (var zip = new GZipStream(zipped, CompressionMode.Compress))
        {
            zip.Write(rawData);
        }

        return zipped.ToArray();
    }

    /// <summary>
    /// Inflates at most <see cref="MaxInflatedBytes"/>: a few kilobytes can inflate to gigabytes, so a record past the bound is
    /// damaged, and is never held whole.
    /// </summary>
    /// <exception cref="InvalidDataException">The data is damaged or inflates past the bound.</exception>
    public static byte[] Decompress(byte[] zippedData)
    {
        using var zip = new GZipStream(new MemoryStream(zippedData), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = zip.Read(buffer)) > 0)
        {
            if (raw.Length + read > MaxInflatedBytes)
            {
                throw new InvalidDataException($"The record inflates to more than {MaxInflatedBytes} bytes.");
            }

            raw.Write(buffer, 0, read);
        }

        return raw.ToArray();
    }

    /// <summary>
    /// Reads "1:100,19:5". A text that cannot be read is logged and gives no items. With
    /// <paramref name="checkRewardSubstitution"/>, card packs give way to their substitutes while the album is closed.
    /// </summary>
    public static Item[] RewardString2ItemArray(string? rewardString, bool checkRewardSubstitution = true)
    {
        try
        {
            var items = ParseRewardString(rewardString ?? "");
            var rewards = checkRewardSubstitution ? ServiceMgr.Instance.Find<RewardService>() : null;
            return [.. items.SelectMany(item => rewards?.CheckRewardSubstitution(item.ID) ?? [item])];
        }
        catch (FormatException error)
        {
            Log.Error($"奖励字符串解析错误 -> {rewardString}\n{error.Message}\n{error.StackTrace}");
            return [];
        }
    }

    /// <exception cref="FormatException">An entry is not two integers joined by a colon.</exception>
    public static Item[] ParseRewardString(string rewardString) =>
        Array.ConvertAll(rewardString.Replace("{", "").Replace("}", "").Split(','), entry =>
            entry.Split(':') is [var id, var count, ..] && int.TryParse(id, out int itemId) && int.TryParse(count, out int amount)
                ? new Item(itemId, amount)
                : throw new FormatException($"'{entry}' is not an item id and a count, such as 1:100."));

    public static string GetMD5Str(string input) => Convert.ToHexStringLower(MD5.HashData(Encoding.ASCII.GetBytes(input)));

    public static long ConvertDateTimeToInt(DateTime time) => TimeUtils.ConvertDateTimeToInt(time);

    public static DateTime ConvertTicksToDateTime(long ticks) => TimeUtils.ConvertTicksToDateTimeUtc(ticks);

    public static long ConvertDateTimeToIntSecond(DateTime time) => ConvertDateTimeToInt(time) / 1000;

    public static DateTime ConvertTicksSecondToDateTime(long ticks) => ConvertTicksToDateTime(ticks * 1000);

    /// <summary>Puts <paramref name="ins"/> between groups of <paramref name="count"/> characters, counted from the start.</summary>
    public static string InsertString(string ors, string ins, int count) =>
        count <= 0 ? ors : string.Join(ins, ors.Chunk(count).Select(group => new string(group)));

    public static bool IsNumeric(string? value) => !string.IsNullOrEmpty(value) && NumericRegex.IsMatch(value);
}
