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

    /// <summary>The key kept in the folder, made there at random the first time. One that cannot be read is replaced.</summary>
    public static byte[] ReadOrCreate(string folder)
    {
        var path = Path.Combine(folder, KeyFile);
        if (TryRead(path) is { } key)
        {
            return key;
        }

        key = RandomNumberGenerator.GetBytes(KeyBytes);
        try
        {
            File.WriteAllText(path, Convert.ToHexStringLower(key));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Kept for this run alone: what was proven with it is proven again with the next.
        }

        return key;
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
            var key = Convert.FromHexString(File.ReadAllText(path).Trim());
            return key.Length == KeyBytes ? key : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or FormatException)
        {
            return null;
        }
    }
}
