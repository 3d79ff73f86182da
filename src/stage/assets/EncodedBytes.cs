using System.Buffers;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Stage;

/// <summary>
/// A picture's encoded bytes, read into memory of the drawing library's own a part at a time. Read into an array, a large picture's
/// bytes would stay among the collector's largest objects until its next full collection, and each picture decoded anew, once it has
/// let go of its pixels or to make a smaller copy, would leave another such array behind.
/// </summary>
public static class EncodedBytes
{
    /// <summary>Below the size at which the collector keeps an array among its largest objects.</summary>
    private const int PartBytes = 64 << 10;

    /// <summary>The next <paramref name="length"/> bytes of the stream, for the picture named <paramref name="name"/>.</summary>
    /// <exception cref="EndOfStreamException">The stream ends before them.</exception>
    public static SKData Read(Stream stream, int length, string name)
    {
        var data = SKData.Create(length);
        var part = ArrayPool<byte>.Shared.Rent(Math.Clamp(length, 1, PartBytes));
        try
        {
            for (var done = 0; done < length;)
            {
                var read = stream.Read(part, 0, Math.Min(part.Length, length - done));
                if (read == 0)
                {
                    throw new EndOfStreamException($"The picture \"{name}\" is cut short.");
                }

                Marshal.Copy(part, 0, data.Data + done, read);
                done += read;
            }

            return data;
        }
        catch
        {
            data.Dispose();
            throw;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(part);
        }
    }

    /// <summary>The whole file, for the picture named <paramref name="name"/>.</summary>
    /// <exception cref="IOException">The file is missing, unreadable, or too large to be a picture.</exception>
    public static SKData ReadFile(string path, string name)
    {
        // Unbuffered: the parts go straight from the file into the picture's memory.
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        return file.Length <= int.MaxValue
            ? Read(file, (int)file.Length, name)
            : throw new IOException($"The picture \"{name}\" is too large to read.");
    }
}
