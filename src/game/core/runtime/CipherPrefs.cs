using System.Security.Cryptography;
using System.Text;

namespace Brightmoor;

/// <summary>
/// Hides the inventory's counts from a casual look at the save. The key and vector are settings; a save can be read only with
/// the pair that wrote it.
/// </summary>
public static class CipherPrefs
{
    private static string sKEY => Settings.Get("cipherKey", "brightmoor-inventory-default-key");
    private static string sIV => Settings.Get("cipherIV", "QnJpZ2h0bW9vclZlY3Rvcg==");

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
