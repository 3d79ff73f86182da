using System.IO.Compression;
using System.Text;

namespace Brightmoor.LocalServer;

/// <summary>
/// Records in the form in which clients keep them: UTF-8, then GZip, then Base64. They are inflated with a bound, since a few
/// kilobytes can inflate to gigabytes: a record past the bound is damaged, and is never held whole.
/// </summary>
public static class Packed
{
    /// <summary>
    /// The most that any record may inflate to. A player's whole record, three hundred levels on, inflates to some tens of kilobytes.
    /// </summary>
    public const int MaxInflatedBytes = 1 << 20;

    /// <summary>The text that the record holds, or null when it is damaged or inflates to more than <paramref name="most"/> bytes.</summary>
    public static string? Inflate(string? packed, int most = MaxInflatedBytes)
    {
        if (string.IsNullOrEmpty(packed))
        {
            return null;
        }

        try
        {
            using var zip = new GZipStream(new MemoryStream(Convert.FromBase64String(packed)), CompressionMode.Decompress);
            var buffer = new byte[Math.Min(most + 1, 4 * packed.Length + 256)];
            var length = 0;
            int read;
            while ((read = zip.Read(buffer, length, buffer.Length - length)) > 0)
            {
                length += read;
                if (length == buffer.Length)
                {
                    if (length > most)
                    {
                        return null;
                    }

                    Array.Resize(ref buffer, (int)Math.Min(most + 1L, 2L * buffer.Length));
                }
            }

            return Encoding.UTF8.GetString(buffer, 0, length);
        }
        catch (Exception error) when (error is FormatException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>The text in the form in which clients keep it.</summary>
    public static string Pack(string text)
    {
        using var zipped = new MemoryStream();
        using (var zip = new GZipStream(zipped, CompressionLevel.Fastest))
        {
            zip.Write(Encoding.UTF8.GetBytes(text));
        }

        return Convert.ToBase64String(zipped.ToArray());
    }
}
