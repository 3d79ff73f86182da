using System.Security.Cryptography;
using System.Text;

namespace Brightmoor;

/// <summary>
/// Hides the inventory's counts from a casual look at the save. The key and vector are settings; a save can be read only with
/// the pair that wrote it.
/// </summary>
public static class CipherPrefs
{
    private const int KeyBytes = 32;
    private const int VectorBytes = 16;

    private static string sKEY => Settings.Get("cipherKey", "brightmoor-inventory-default-key");
    private static string sIV => Settings.Get("cipherIV", "QnJpZ2h0bW9vclZlY3Rvcg==");

    /// <summary>
    /// Refuses a key or vector that could not encipher, before anything is read with it: the counts would all read as 0 and the
    /// first one written would fail.
    /// </summary>
    /// <exception cref="StartupException">The settings hold a key or vector of the wrong size.</exception>
    public static void CheckSettings()
    {
        if (Encoding.UTF8.GetByteCount(sKEY) != KeyBytes)
        {
            throw new StartupException($"The setting \"cipherKey\" must be {KeyBytes} bytes of UTF-8 text.");
        }

        Span<byte> vector = stackalloc byte[VectorBytes + 3];
        if (!Convert.TryFromBase64String(sIV, vector, out int length) || length != VectorBytes)
        {
            throw new StartupException($"The setting \"cipherIV\" must be the Base64 text of {VectorBytes} bytes.");
        }
    }

    public static string GetHash(string key) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(key)));

    public static string Encrypt(string rawString)
    {
        using var aes = CreateCipher();
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(rawString), aes.IV, PaddingMode.Zeros));
    }

    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="CryptographicException">The text is not a whole number of blocks.</exception>
    public static string Decrypt(string encString)
    {
        using var aes = CreateCipher();
        return Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(encString), aes.IV, PaddingMode.Zeros)).TrimEnd('\0');
    }

    private static Aes CreateCipher()
    {
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(sKEY);
        aes.IV = Convert.FromBase64String(sIV);
        return aes;
    }
}
