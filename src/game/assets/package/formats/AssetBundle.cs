namespace Packwell;

/// <summary>
/// A file of assets: a mark, an index of paths, then the assets' bytes. Templates are code, so a bundle only lists them.
/// The file stays open until <see cref="Unload"/>, and an asset is read when it is asked for; the bytes of a picture or a sound only
/// when it is decoded, so that they are not held for as long as the asset is.
/// </summary>
public sealed class AssetBundle
{
    private const int Mark = 0x32424D42; // "BMB2": a sprite's layout also tells which of its pixels show

    // Bundles written before that, which a store or a download may still hold, read as they were.
    private const int FirstMark = 0x31424D42; // "BMB1"
    private const int AdviceNotNeeded = 4;

    private static readonly List<AssetBundle> Loaded = [];

    private readonly BinaryReader reader;

    // A picture may be decoded on another thread, and each read moves the file's one position.
    private readonly Lock reading = new();
    private readonly Dictionary<string, Slot> slots = [];
    private readonly long dataStart;
    private readonly List<WeakReference<LentBytes>> lent = [];
    private int lentAtLastPrune;

    // The file mapped into memory, for the fonts, made when the first font is asked for; null for a bundle held in memory. A bundle is
    // only ever replaced by a new file moved into its place, so the mapping keeps the file that it was made from.
    private readonly string? file;
    private SkiaSharp.SKData? mapped;

    static AssetBundle() => World.Resetting += UnloadAll;

    private AssetBundle(string name, Stream stream, string? file = null)
    {
        (this.name, this.file) = (name, file);
        reader = new BinaryReader(stream);
        var mark = reader.ReadInt32();
        if (mark is not (Mark or FirstMark))
        {
            throw new InvalidDataException($"{name} is not a bundle.");
        }

        foreach (var slot in reader.ReadArray(r => Slot.Read(r, withVisible: mark == Mark)))
        {
            slots[slot.Path] = slot;
        }

        dataStart = stream.Position;
        if (slots.Values.Any(slot => slot.Offset < 0 || slot.Length < 0 || dataStart + slot.Offset + slot.Length > stream.Length))
        {
            throw new InvalidDataException($"{name} is cut short.");
        }

        Loaded.Add(this);
    }

    public string name { get; }

    /// <summary>Null for a file that is missing or is no bundle.</summary>
    public static AssetBundle? LoadFromFile(string path) =>
        Load(path, () => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete), file: path);

    public static AssetBundle? LoadFromMemory(string name, byte[] bytes) => Load(name, () => new MemoryStream(bytes), file: null);

    public static void UnloadAll() => Loaded.ToList().ForEach(bundle => bundle.Unload());

    /// <summary>Writes a bundle. Entries that share a blob share its bytes.</summary>
    public static void Write(
        Stream stream, IEnumerable<ContentEntry> entries, Func<ContentEntry, byte[]> bytesOf, IEnumerable<string> templates)
    {
        var data = new MemoryStream();
        var placed = new Dictionary<string, (int Offset, int Length)>();
        var index = templates
            .Select(path => new Slot(AssetPaths.OfTemplate(path), new ContentEntry(path, ContentKind.Data), IsTemplate: true))
            .ToList();
        foreach (var entry in entries)
        {
            if (!placed.TryGetValue(entry.Blob, out var place))
            {
                byte[] bytes = bytesOf(entry);
                placed[entry.Blob] = place = ((int)data.Length, bytes.Length);
                data.Write(bytes);
            }

            index.Add(new Slot(AssetPaths.Of(entry.Name, entry.Kind), entry, IsTemplate: false, place.Offset, place.Length));
        }

        var writer = new BinaryWriter(stream);
        writer.Write(Mark);
        writer.WriteArray(index, slot => slot.Write(writer));
        data.WriteTo(stream);
    }

    public bool Contains(string path) => slots.ContainsKey(path);

    /// <summary>A sprite, clip, font, byte array or template; null when the bundle has none at that path.</summary>
    public object? LoadAsset(string path)
    {
        if (!slots.TryGetValue(path, out var slot))
        {
            return null;
        }

        if (slot.IsTemplate)
        {
            return Templates.Find(slot.Entry.Name);
        }

        if (slot.Entry.Kind is ContentKind.Sprite or ContentKind.Clip)
        {
            var lentBytes = Lend(slot);
            return slot.Entry.Open(lentBytes.Read, lentBytes.ReadPicture);
        }

        if (slot.Entry.Kind == ContentKind.Font && MappedFont(slot) is { } font)
        {
            return font;
        }

        byte[] bytes = Read(slot);
        return slot.Entry.Open(() => bytes);
    }

    /// <summary>
    /// A font read where it lies in the mapped file: a face for another script is several megabytes, of which a text needs only the
    /// tables and the few glyphs that it draws, and the system reads those in from the file as they are touched, and may drop them
    /// again, rather than the whole being copied into the process. Null where the file cannot be mapped; the font is then copied.
    /// </summary>
    private SkiaSharp.SKTypeface? MappedFont(Slot slot)
    {
        lock (reading)
        {
            if (file is null || !reader.BaseStream.CanRead)
            {
                return null;
            }

            mapped ??= SkiaSharp.SKData.Create(file);
            if (mapped is null || dataStart + slot.Offset + slot.Length > mapped.Size)
            {
                return null;
            }
        }

        // Left to the face, which keeps the part of the mapping that it reads.
        var bytes = mapped.Subset((ulong)(dataStart + slot.Offset), (ulong)slot.Length);
        return bytes is null ? null : SkiaSharp.SKTypeface.FromData(bytes);
    }

    /// <summary>
    /// Lets the system take back the pages of the mapped files that fonts have read so far. The system maps in a run of pages around
    /// each one touched, so the few glyphs that the names of other players need of a face for another script come to megabytes over a
    /// long game; the pages are read in again, from the file or the system's cache of it, when a glyph next needs them. Where the
    /// system does not do this, nothing changes.
    /// </summary>
    public static void GiveMappedPagesBack()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        foreach (var bundle in Loaded)
        {
            lock (bundle.reading)
            {
                if (bundle.mapped is { } pages)
                {
                    try
                    {
                        _ = Advise(pages.Data, (nuint)pages.Size, AdviceNotNeeded);
                    }
                    catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
                    {
                        return;
                    }
                }
            }
        }
    }

    /// <summary>Closes the file. Assets already taken from it stay valid: those still in use take their bytes with them.</summary>
    public void Unload()
    {
        foreach (var reference in lent)
        {
            if (reference.TryGetTarget(out var bytes))
            {
                bytes.Keep();
            }
        }

        lent.Clear();
        slots.Clear();
        lock (reading)
        {
            reader.Dispose();

            // The faces made from the mapping hold it themselves.
            mapped?.Dispose();
            mapped = null;
        }

        Loaded.Remove(this);
    }

    // The file is mapped read only, so pages given back hold nothing that the file does not.
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "madvise")]
    private static extern int Advise(nint start, nuint length, int advice);

    private byte[] Read(Slot slot)
    {
        lock (reading)
        {
            reader.BaseStream.Position = dataStart + slot.Offset;
            return reader.ReadBytes(slot.Length);
        }
    }

    private LentBytes Lend(Slot slot)
    {
        // Assets that nobody holds any more are dropped from the list now and then.
        if (lent.Count >= 2 * lentAtLastPrune)
        {
            lent.RemoveAll(reference => !reference.TryGetTarget(out _));
            lentAtLastPrune = Math.Max(lent.Count, 16);
        }

        var bytes = new LentBytes(this, slot);
        lent.Add(new WeakReference<LentBytes>(bytes));
        return bytes;
    }

    private static AssetBundle? Load(string name, Func<Stream> open, string? file)
    {
        Stream? stream = null;
        try
        {
            return new AssetBundle(name, stream = open(), file);
        }
        catch (Exception error) when (Utility.IsFileFault(error))
        {
            stream?.Dispose();
            Log.Warning(error.Message);
            return null;
        }
    }

    /// <summary>An asset's bytes, read from the open file each time they are asked for, or kept once it closes.</summary>
    private sealed class LentBytes(AssetBundle bundle, Slot slot)
    {
        private byte[]? kept;

        // Asked on any thread; kept before the file closes, under the same lock as the close.
        public byte[] Read()
        {
            lock (bundle.reading)
            {
                return kept ?? bundle.Read(slot);
            }
        }

        /// <summary>As <see cref="Read"/>, into the drawing library's memory, a part at a time, so that no large array is left behind.</summary>
        public SkiaSharp.SKData ReadPicture()
        {
            lock (bundle.reading)
            {
                if (kept is not null)
                {
                    return SkiaSharp.SKData.CreateCopy(kept);
                }

                var stream = bundle.reader.BaseStream;
                stream.Position = bundle.dataStart + slot.Offset;
                return EncodedBytes.Read(stream, slot.Length, slot.Path);
            }
        }

        public void Keep()
        {
            lock (bundle.reading)
            {
                kept ??= bundle.Read(slot);
            }
        }
    }

    /// <param name="Entry">Of a template, only the name counts.</param>
    private sealed record Slot(string Path, ContentEntry Entry, bool IsTemplate, int Offset = 0, int Length = 0)
    {
        public static Slot Read(BinaryReader r, bool withVisible)
        {
            string path = Assets.KnownPath(r.ReadString());
            var entry = new ContentEntry(r.ReadString(), (ContentKind)r.ReadByte(), Seconds: r.ReadSingle());
            if (entry.Kind == ContentKind.Sprite)
            {
                var layout = new SpriteLayout(r.ReadInt32(), r.ReadInt32(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                var border = new Insets(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                var visible = withVisible && r.ReadBoolean()
                    ? new PixelBounds(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32())
                    : (PixelBounds?)null;
                entry = entry with { Layout = layout with { Border = border, Visible = visible } };
            }

            return new Slot(path, entry, r.ReadBoolean(), r.ReadInt32(), r.ReadInt32());
        }

        public void Write(BinaryWriter writer)
        {
            writer.Write(Path);
            writer.Write(Entry.Name);
            writer.Write((byte)Entry.Kind);
            writer.Write(Entry.Seconds);
            if (Entry is { Kind: ContentKind.Sprite, Layout: var (width, height, scale, x, y, (left, top, right, bottom), visible) })
            {
                Array.ForEach([width, height], writer.Write);
                Array.ForEach([scale, x, y, left, top, right, bottom], writer.Write);
                writer.Write(visible.HasValue);
                if (visible is var (fromLeft, fromTop, toRight, toBottom))
                {
                    Array.ForEach([fromLeft, fromTop, toRight, toBottom], writer.Write);
                }
            }

            writer.Write(IsTemplate);
            writer.Write(Offset);
            writer.Write(Length);
        }
    }
}
