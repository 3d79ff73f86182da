/*
 * Packs files into one patch file and unpacks it, with a checksum kept for each file. Packing goes
 * through the inputs twice: first to measure and hash them for the header, then to copy their
 * bytes in the same order. Unpacking relies on that order: ReadHeader checks names and sizes and
 * leaves the stream at the first file's bytes, and Extract takes each file from where the last one
 * ended. The Async methods run these routines on a thread of their own through RunWorker, which
 * passes progress and the outcome to Dispatcher.
 */
using System.Diagnostics;
using System.IO.Hashing;

namespace Packwell;

/// <summary>A patch pack: the header's length in eight bytes, the header, then the files back to back, uncompressed.</summary>
public static class Zip
{
    private const int BufferSize = 4096;
    private const int MaxHeaderLength = 16 << 20;

    /// <summary>Packs on a worker thread. The callbacks come on the main thread; the error is null on success.</summary>
    public static void CompressFilesAsync(
        string[] inFiles, string outFile, Action<float>? onCompress, Action<string?, CompressHeader?>? onCompressCompleted)
    {
        ArgumentNullException.ThrowIfNull(inFiles);
        ArgumentNullException.ThrowIfNull(outFile);
        // Copied before the worker starts, so that a caller who then changes the array does not
        // change the job.
        string[] files = [.. inFiles];
        RunWorker(report => CompressFiles(files, outFile, report), onCompress, onCompressCompleted, "压缩文件失败。error:", "合并文件完成，耗时{0}s");
    }

    /// <summary>Unpacks on a worker thread. The callbacks come on the main thread; the error is null on success.</summary>
    public static void DeCompressFileAsync(
        string inFile, string outDirectory, Action<float>? onDeCompress, Action<string?, CompressHeader?>? onDeCompressCompleted)
    {
        ArgumentNullException.ThrowIfNull(inFile);
        ArgumentNullException.ThrowIfNull(outDirectory);
        RunWorker(
            report => DeCompressFile(inFile, outDirectory, report), onDeCompress, onDeCompressCompleted, "解压文件失败。error:", "解压结束，耗时{0}s");
    }

    /// <returns>The header, with the length and CRC of the whole pack.</returns>
    public static CompressHeader CompressFiles(string[] inFiles, string outFile, Action<float>? report = null)
    {
        report?.Invoke(0);
        var files = new List<CompressFileInfo>();
        ForEach(inFiles, report, path =>
            files.Add(new CompressFileInfo(Path.GetFileName(path), Utility.GetFileCRC32Hash(path), new FileInfo(path).Length)));
        var header = new CompressHeader([.. files]);

        // The full path comes first because a bare file name has an empty directory part, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(outFile))!);
        using (var pack = new BinaryWriter(File.Create(outFile)))
        {
            byte[] headerBytes = header.ToBytes();
            // The cast makes this eight bytes, as ReadInt64 expects; an int would be written in
            // four.
            pack.Write((long)headerBytes.Length);
            pack.Write(headerBytes);
            ForEach(inFiles, report, path => pack.Write(File.ReadAllBytes(path)));
        }

        // Taken once the writer is closed and the bytes are on file. The header inside the pack
        // was written before either value could be known.
        return header with { length = new FileInfo(outFile).Length, hash = Utility.GetFileCRC32Hash(outFile) };
    }

    /// <summary>
    /// Nothing in the folder is replaced until every file has been read and checked, and then each by a rename: neither a
    /// bad pack nor a kill leaves half a file.
    /// </summary>
    public static CompressHeader DeCompressFile(string inFile, string outDirectory, Action<float>? report = null)
    {
        report?.Invoke(0);
        if (!File.Exists(inFile))
        {
            throw new FileNotFoundException("文件" + inFile + "不存在。");
        }

        using var pack = File.OpenRead(inFile);
        var header = ReadHeader(pack);

        // Lies inside the target folder, so that the moves below stay on one volume and are
        // renames. A folder left by a killed run is reused, its files overwritten.
        var staging = Directory.CreateDirectory(Path.Combine(outDirectory, ".unpacking#" + Path.GetFileName(inFile)));
        try
        {
            var buffer = new byte[BufferSize];
            ForEach(header.files, report, file => Extract(pack, file, Path.Combine(staging.FullName, file.name), buffer));
            // A name listed twice was extracted twice to one path, and the later content stands.
            // Distinct moves it once, as a second move would find no source.
            foreach (string name in header.files.Select(file => file.name).Distinct())
            {
                File.Move(Path.Combine(staging.FullName, name), Path.Combine(outDirectory, name), overwrite: true);
            }
        }
        finally
        {
            staging.Delete(recursive: true);
        }

        return header;
    }

    private static CompressHeader ReadHeader(FileStream pack)
    {
        // Not disposed, because that would close the pack, which Extract still has to read.
        var reader = new BinaryReader(pack);
        long headerLength = reader.ReadInt64();
        // Checked before the array is allocated. In a pack of 100 bytes, 8 are read by now, so at
        // most 92 can be header; the upper limit also keeps the int cast below from overflowing.
        if (headerLength < 0 || headerLength > Math.Min(MaxHeaderLength, pack.Length - pack.Position))
        {
            throw new InvalidDataException("The pack's header is longer than the pack.");
        }

        var header = CompressHeader.Read(reader.ReadBytes((int)headerLength));
        // Counts down what is left instead of adding up lengths, which could overflow. With 72
        // bytes left, files of 50 and 30 fail at the second, since 30 is more than 22.
        long remaining = pack.Length - pack.Position;
        foreach (var file in header.files)
        {
            if (!Utility.IsSafeFileName(file.name))
            {
                throw new InvalidDataException($"\"{file.name}\" in the pack is not a plain file name.");
            }

            if (file.length < 0 || file.length > remaining)
            {
                throw new InvalidDataException($"The pack ends before \"{file.name}\" does.");
            }

            remaining -= file.length;
        }

        return header;
    }

    private static void Extract(Stream pack, CompressFileInfo file, string path, byte[] buffer)
    {
        using var output = File.Create(path);
        var crc = new Crc32();
        // For 10000 bytes the chunks are 4096, 4096 and 1808, and left ends at -2288. An empty
        // file skips the loop but is still created and checked.
        for (long left = file.length; left > 0; left -= buffer.Length)
        {
            var chunk = buffer.AsSpan(0, (int)Math.Min(left, buffer.Length));
            pack.ReadExactly(chunk);
            crc.Append(chunk);
            output.Write(chunk);
        }

        if (!Utility.SameCrc(Utility.CrcText(crc), file.hash))
        {
            throw new InvalidDataException($"\"{file.name}\" in the pack does not match its checksum.");
        }
    }

    /// <summary>
    /// Reports after each item: four items give 0.25, 0.5, 0.75 and 1, and an empty array reports
    /// nothing. CompressFiles calls this twice, so its progress climbs to 1 twice.
    /// </summary>
    private static void ForEach<T>(T[] items, Action<float>? report, Action<T> work)
    {
        for (int i = 0; i < items.Length; i++)
        {
            work(items[i]);
            report?.Invoke((i + 1f) / items.Length);
        }
    }

    private static void RunWorker(
        Func<Action<float>, CompressHeader> work, Action<float>? onProgress, Action<string?, CompressHeader?>? onCompleted,
        string startFailure, string timeFormat)
    {
        try
        {
            new Thread(Work) { IsBackground = true, Name = "Patch pack" }.Start();
        }
        catch (Exception error) when (error is OutOfMemoryException or ThreadStartException)
        {
            onCompleted?.Invoke(startFailure + error.Message + "\r\n" + error.StackTrace, null);
        }

        void Work()
        {
            var stopwatch = Stopwatch.StartNew();
            try
            {
                var header = work(progress => Dispatcher.Run(() => onProgress?.Invoke(progress)));
                Dispatcher.Run(() => onCompleted?.Invoke(null, header));
            }
            catch (Exception error)
            {
                Dispatcher.Run(() => onCompleted?.Invoke(error.Message, null));
            }

            long seconds = (long)stopwatch.Elapsed.TotalSeconds;
            Dispatcher.Run(() => Log.Info(string.Format(timeFormat, seconds)));
        }
    }
}
