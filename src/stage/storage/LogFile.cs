using System.Globalization;
using System.Text;

namespace Stage;

/// <summary>
/// The game's log on disk: a line for each message, with its local time and its level, handed to the system as it is written, so
/// that a kill loses none of it. A file that has reached its size goes on in the next (game.log, game_001.log, game_002.log...),
/// and only the newest few are kept; a start goes on in the newest that the last one left. A line that cannot be written is
/// dropped: the game never stops for its log.
/// </summary>
/// <remarks>
/// It writes what the logging library that it replaced wrote, under the same names, so that a player's older logs go on as they
/// were. That library compiled a pattern for the older files' names at each start and looked through them with it, which took a
/// tenth of the time that a new player's start worked before its first frame.
/// </remarks>
public sealed class LogFile : IDisposable
{
    private const int SequenceDigits = 3;
    private const string TimeFormat = "yyyy-MM-dd HH:mm:ss.fff zzz";
    private static readonly UTF8Encoding Text = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string folder;
    private readonly string stem;
    private readonly string extension;
    private readonly long fileBytes;
    private readonly int filesKept;
    private readonly Lock gate = new();
    private FileStream? stream;
    private long written;
    private int sequence;
    private bool isDisposed;

    /// <param name="path">The first file; the ones that follow it are named after it.</param>
    /// <param name="fileBytes">A file that holds this much takes no more lines.</param>
    /// <param name="filesKept">How many files are kept, the one being written among them.</param>
    public LogFile(string path, long fileBytes, int filesKept)
    {
        path = Path.GetFullPath(path);
        (folder, stem, extension) = (Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path), Path.GetExtension(path));
        (this.fileBytes, this.filesKept) = (fileBytes, Math.Max(filesKept, 1));
        lock (gate)
        {
            foreach (var (_, number) in Older())
            {
                sequence = Math.Max(sequence, number);
            }

            Open();
        }
    }

    /// <summary>The file being written; none when it could not be opened.</summary>
    public string? Current { get; private set; }

    public void Write(LogLevel level, string message)
    {
        // Joined by hand: formatting the time inside an interpolated string is generic code that is compiled when first run.
        var line = Text.GetBytes(string.Concat(
            DateTimeOffset.Now.ToString(TimeFormat, CultureInfo.InvariantCulture), " [", Abbreviation(level), "] ", message, Environment.NewLine));
        lock (gate)
        {
            if (isDisposed)
            {
                // A line from another thread that came as the game closed: the file is not opened again for it.
                return;
            }

            try
            {
                if (stream is null || written >= fileBytes)
                {
                    // A full file goes on in the next; one that could not be opened is tried again.
                    sequence += stream is null ? 0 : 1;
                    Open();
                }

                if (stream is not null)
                {
                    stream.Write(line);
                    stream.Flush();
                    written += line.Length;
                }
            }
            catch (Exception exception) when (IsFileFault(exception))
            {
                // A full disk, or one gone: the line is lost, and the next is tried again.
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            isDisposed = true;
            Close();
        }
    }

    /// <summary>
    /// What writing a file may meet that says nothing of the game: a full or failing disk, a file that may not be written, or one past
    /// the largest that the process may write, which the runtime reports as a length out of range.
    /// </summary>
    private static bool IsFileFault(Exception exception) => exception is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException;

    private static string Abbreviation(LogLevel level) => level switch
    {
        LogLevel.Error => "ERR",
        LogLevel.Warning => "WRN",
        _ => "INF",
    };

    private string NameOf(int number) => number == 0 ? stem + extension : $"{stem}_{number.ToString($"D{SequenceDigits}", CultureInfo.InvariantCulture)}{extension}";

    /// <summary>The files of this log in the folder, with the number of each: 0 for the first.</summary>
    private IEnumerable<(string File, int Sequence)> Older()
    {
        if (!Directory.Exists(folder))
        {
            yield break;
        }

        foreach (var file in Directory.EnumerateFiles(folder, stem + "*" + extension))
        {
            if (SequenceOf(Path.GetFileName(file)) is { } number)
            {
                yield return (file, number);
            }
        }
    }

    /// <summary>The number in a name that this log gives its files; null for any other name.</summary>
    private int? SequenceOf(string name)
    {
        if (!name.StartsWith(stem, StringComparison.Ordinal) || !name.EndsWith(extension, StringComparison.Ordinal)
            || name.Length < stem.Length + extension.Length)
        {
            return null;
        }

        var middle = name.AsSpan(stem.Length, name.Length - stem.Length - extension.Length);
        if (middle.IsEmpty)
        {
            return 0;
        }

        return middle is ['_', .. var digits] && digits.Length >= SequenceDigits && !digits.ContainsAnyExceptInRange('0', '9')
            && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var number) ? number : null;
    }

    private void Open()
    {
        Close();
        var file = Path.Combine(folder, NameOf(sequence));
        try
        {
            Directory.CreateDirectory(folder);
            stream = new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.Read);
            (written, Current) = (stream.Length, file);
            KeepNewest(file);
        }
        catch (Exception exception) when (IsFileFault(exception))
        {
            // Tried again at the next line; until then the log takes nothing.
        }
    }

    /// <summary>Removes the oldest files, so that no more than are kept remain with the one being written.</summary>
    /// <remarks>Plain loops over plain lists: the library's queries and sorts of these pairs would be compiled at each start.</remarks>
    private void KeepNewest(string current)
    {
        var files = new List<string>();
        var numbers = new List<int>();
        foreach (var (file, number) in Older())
        {
            if (file != current)
            {
                files.Add(file);
                numbers.Add(number);
            }
        }

        for (var kept = 0; kept < filesKept - 1 && files.Count > 0; kept++)
        {
            var newest = 0;
            for (var i = 1; i < numbers.Count; i++)
            {
                newest = numbers[i] > numbers[newest] ? i : newest;
            }

            files.RemoveAt(newest);
            numbers.RemoveAt(newest);
        }

        foreach (var file in files)
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception exception) when (IsFileFault(exception))
            {
                // Left for the next file's turn.
            }
        }
    }

    private void Close()
    {
        try
        {
            stream?.Dispose();
        }
        catch (Exception exception) when (IsFileFault(exception))
        {
            // What could not be written was lost with the disk.
        }

        (stream, Current) = (null, null);
    }
}
