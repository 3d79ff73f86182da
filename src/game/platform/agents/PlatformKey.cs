using System.Security.Cryptography;
using System.Text;

namespace Brightmoor.Agents;

/// <summary>
/// The key with which the publisher's login and store prove to the game server what they vouch for: an outside account, a payment.
/// The "platformKey" setting gives it in hexadecimal digits; without one it is the key that the game's own local server keeps in the
/// data folder, made there the first time.
/// </summary>
internal static class PlatformKey
{
    private const string FileName = "platform.key";
    private const int Bytes = 32;
    private const int LongestFileBytes = 4096;

    /// <summary>The proof of a statement: its words, each on a line of its own, signed with the key.</summary>
    public static string Proof(params string[] words) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Key(), Encoding.UTF8.GetBytes(string.Join('\n', words))));

    private static byte[] Key()
    {
        if (Settings.Get("platformKey", "") is { Length: > 0 } given)
        {
            return Convert.FromHexString(given);
        }

        var path = DataFolder.FilePath(FileName);
        try
        {
            // A file far longer than a key holds none, and read whole it would take the memory for itself.
            if (new FileInfo(path).Length <= LongestFileBytes && Convert.FromHexString(File.ReadAllText(path).Trim()) is { Length: Bytes } kept)
            {
                return kept;
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or FormatException)
        {
            // Made anew below, as the server makes it.
        }

        var key = RandomNumberGenerator.GetBytes(Bytes);
        try
        {
            WriteOwnerOnly(path, Convert.ToHexStringLower(key));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Kept for this run alone, as the server keeps it.
            Log.Warning($"{FileName} cannot be written: {error.Message}");
        }

        return key;
    }

    /// <summary>Whoever reads the key can vouch for payments and accounts, so its file is made readable by its owner alone.</summary>
    private static void WriteOwnerOnly(string path, string text)
    {
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = ownerOnly;
        }

        using (var writer = new StreamWriter(new FileStream(path, options)))
        {
            writer.Write(text);
        }

        // A damaged file that is written over keeps the rights that it had.
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, ownerOnly);
        }
    }
}
