using System.Security.Cryptography;
using System.Text;

namespace Brightmoor.LocalServer;

/// <summary>
/// The word of the publisher's services, whose stand-ins run on the game's side: a login vouches for an outside account, a store
/// for a payment. Each statement comes with a proof made with the key that the server and those services share, so that knowing an
/// account's id or a transaction's is not enough to take or pay it.
/// </summary>
public static class PlatformProof
{
    /// <summary>The key's file in the data folder, when no setting gives one: its hexadecimal digits.</summary>
    public const string KeyFile = "platform.key";

    public const string AccountStatement = "account";
    public const string PaymentStatement = "paid";

    private const int KeyBytes = 32;
    private const int LongestKeyFileBytes = 4096;

    /// <summary>Who may read the key's file: its owner alone, since whoever reads it can vouch for payments and accounts.</summary>
    public const UnixFileMode KeyFileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// The key kept in the folder, made there at random the first time, in a file that only its owner may read. One that cannot be
    /// read is replaced; one that others could read is kept and closed to them.
    /// </summary>
    public static byte[] ReadOrCreate(string folder)
    {
        var path = Path.Combine(folder, KeyFile);
        try
        {
            if (SetAsideFile.IsNoFile(path))
            {
                SetAsideFile.Move(path);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Then written nowhere: the key serves this run alone.
        }

        if (TryRead(path) is { } key)
        {
            CloseToOthers(path);
            return key;
        }

        key = RandomNumberGenerator.GetBytes(KeyBytes);
        try
        {
            WriteOwnerOnly(path, Convert.ToHexStringLower(key));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Kept for this run alone: what was proven with it is proven again with the next.
        }

        return key;
    }

    /// <summary>Writes the file so that it is never readable by others, not even for a moment: a new one is made closed.</summary>
    private static void WriteOwnerOnly(string path, string text)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = KeyFileMode;
        }

        using (var writer = new StreamWriter(new FileStream(path, options)))
        {
            writer.Write(text);
        }

        CloseToOthers(path);
    }

    /// <summary>
    /// Takes away the rights of others on the file where the system keeps them with the file. On Windows the file lies in the
    /// user's own data folder, which others cannot read.
    /// </summary>
    private static void CloseToOthers(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            if (File.GetUnixFileMode(path) != KeyFileMode)
            {
                File.SetUnixFileMode(path, KeyFileMode);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A file of another owner keeps its rights: the key still serves.
        }
    }

    /// <summary>The proof of a statement: its words, each on a line of its own, signed with the key.</summary>
    public static string Of(byte[] key, params string[] words) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(string.Join('\n', words))));

    /// <summary>Whether the proof is that of the statement. Without a key, nothing is proven.</summary>
    public static bool Holds(byte[]? key, string proof, params string[] words) =>
        key is not null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(Of(key, words)), Encoding.UTF8.GetBytes(proof));

    /// <summary>A text that carries a proof after its last dot, split in two; without one, the proof is empty.</summary>
    public static (string Text, string Proof) Split(string proven) =>
        proven.LastIndexOf('.') is var dot and >= 0 ? (proven[..dot], proven[(dot + 1)..]) : (proven, "");

    private static byte[]? TryRead(string path)
    {
        try
        {
            // A file far longer than a key holds none, and read whole it would take the memory for itself.
            if (new FileInfo(path).Length > LongestKeyFileBytes)
            {
                return null;
            }

            var key = Convert.FromHexString(File.ReadAllText(path).Trim());
            return key.Length == KeyBytes ? key : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or FormatException)
        {
            return null;
        }
    }
}
