using System.IO.Hashing;

namespace Packwell;

/// <summary>Checksums as the catalogue writes them, and the rules for names that come from outside.</summary>
public static class Utility
{
    private const int MaxNameLength = 240;
    private const int NoSpaceLeft = 28;
    private const int WindowsHandleDiskFull = 39;
    private const int WindowsDiskFull = 112;

    /// <summary>The CRC-32 of the rest of the stream, as eight lower-case hexadecimal digits.</summary>
    public static string GetCRC32Hash(Stream stream)
    {
        var crc = new Crc32();
        crc.Append(stream);
        return CrcText(crc);
    }

    public static string GetFileCRC32Hash(string path)
    {
        using var file = File.OpenRead(path);
        return GetCRC32Hash(file);
    }

    public static string CrcText(Crc32 crc) => crc.GetCurrentHashAsUInt32().ToString("x8");

    public static bool SameCrc(string? a, string? b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);

    public static string GetMD5Hash(string text) => CipherPrefs.GetHash(text);

    /// <summary>Whether the name stays inside its folder on every system, and can be stored in the list of waiting files.</summary>
    public static bool IsSafeFileName(string? name) =>
        name is { Length: > 0 and <= MaxNameLength } && name[^1] is not ('.' or ' ')
        && !name.Any(letter => char.IsControl(letter) || "/\\:*?\"<>|;#".Contains(letter));

    public static bool IsSafeRelativePath(string path) => path.Split('/').All(IsSafeFileName);

    /// <summary>What a failure of file work means to the player.</summary>
    public static FileFault FaultOf(Exception error) => new(error switch
    {
        FileNotFoundException or DirectoryNotFoundException => FileFaultKind.Missing,
        UnauthorizedAccessException => FileFaultKind.NotAllowed,
        DamagedFileException or InvalidDataException or FormatException or EndOfStreamException => FileFaultKind.Damaged,
        IOException io when IsDiskFull(io) => FileFaultKind.DiskFull,
        _ => FileFaultKind.Other,
    }, error switch
    {
        FileNotFoundException { FileName: { } name } => name,
        DamagedFileException damaged => damaged.File,
        _ => "",
    }, error.Message);

    // On Linux and macOS the code is the system's error number; on Windows it carries the system's own code.
    private static bool IsDiskFull(IOException error) =>
        error.HResult == NoSpaceLeft || (error.HResult & 0xFFFF) is WindowsDiskFull or WindowsHandleDiskFull;

    /// <summary>The failures of reading a file that is missing, locked, cut short or not of its format.</summary>
    public static bool IsFileFault(Exception error) =>
        error is IOException or UnauthorizedAccessException or InvalidDataException or FormatException;

    /// <summary>Reads a count, refusing one that the rest of the stream could not hold.</summary>
    public static T[] ReadArray<T>(this BinaryReader reader, Func<BinaryReader, T> readOne, bool negativeIsEmpty = false)
    {
        int count = reader.ReadInt32();
        if (count < 0 && negativeIsEmpty)
        {
            return [];
        }

        if (count < 0 || count > reader.BaseStream.Length - reader.BaseStream.Position)
        {
            throw new InvalidDataException($"A count of {count} does not fit the file.");
        }

        var items = new T[count];
        for (int i = 0; i < count; i++)
        {
            items[i] = readOne(reader);
        }

        return items;
    }

    public static void WriteArray<T>(this BinaryWriter writer, IReadOnlyCollection<T> items, Action<T> writeOne)
    {
        writer.Write(items.Count);
        foreach (var item in items)
        {
            writeOne(item);
        }
    }
}

public enum FileFaultKind
{
    Missing,
    Damaged,
    DiskFull,
    NotAllowed,
    Other,
}

/// <summary>Why files could not be used, and which, when it is known.</summary>
public sealed record FileFault(FileFaultKind Kind, string File, string Message);

/// <summary>A file whose contents are not what the catalogue says.</summary>
public sealed class DamagedFileException(string file, string message) : IOException(message)
{
    public string File { get; } = file;
}
