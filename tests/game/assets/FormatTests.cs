/*
 * Checks the formats that assets are stored and sent in: the catalogue, the patch pack and the
 * bundle. Tests write a file into a temporary folder or into memory, read it back and compare; the
 * catalogue and the older bundle form are also spelled out field by field, so that a change made
 * alike to writer and reader still shows. The bundle tests write entries, load the bundle, fetch
 * an asset by its path and unload, then use the asset again, because an asset has to outlive its
 * bundle. AssertMostAreRefused feeds damaged copies of valid bytes to each reader.
 */
using Packwell;

namespace Brightmoor.Tests;

public sealed class FormatTests : IDisposable
{
    /// <summary>
    /// Shared by several tests, which vary it through with-expressions and leave the original as it
    /// is. The one-letter names and the lengths 5 and 6 make each field easy to find in the
    /// expected bytes.
    /// </summary>
    private static readonly Versions Sample = new()
    {
        ver = "1.2",
        dirs = ["d"],
        assets = [new AssetRef("a", 0, 0)],
        bundles = [new BundleRef(0, 5, "b", "h", "c", [0])],
        patches = [new Patch("p", "e", 6, 1, [0])],
    };

    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees the files of another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("formats-").FullName;

    /// <summary>
    /// Fails if a test leaves a file open on a system that refuses to delete open files, so streams
    /// and bundles are closed before a test ends.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheCatalogueIsWrittenByteForByte()
    {
        // BinaryWriter puts a short string's length in one byte before it and writes numbers low
        // byte first: 03312E32 is "1.2", and the bundle's length of 5 is 0500000000000000. The
        // spaces only group the fields and are removed before the comparison.
        string expected = "03312E32" + "01000000 0164" + "00000000" + "01000000 0161 00000000 00000000"
            + "01000000 00 0500000000000000 0162 0168 0163 01000000 00000000"
            + "01000000 0170 0165 0600000000000000 01000000 01000000 00000000";
        Assert.Equal(expected.Replace(" ", ""), Convert.ToHexString(BytesOf(Sample)));
        // Compared as text, so this shows only what ToString prints; the byte comparison above
        // covers the layout.
        Assert.Equal(Sample.ToString(), Versions.Read(BytesOf(Sample)).ToString());
        Assert.Equal(Versions.InBuild, Versions.Read(BytesOf(Sample), outside: true).bundles[0].location);
        // The published check value of CRC-32 for these nine digits. It pins the variant of the
        // sum and the lower-case hexadecimal form, both of which catalogues depend on.
        Assert.Equal("cbf43926", Utility.GetCRC32Hash(new MemoryStream("123456789"u8.ToArray())));
    }

    /// <summary>
    /// The last two rows keep the name plain and put the path into the checksum, which is held to
    /// the same rule. The backslash row counts on every system: outside Windows the path functions
    /// would take it for an ordinary file name.
    /// </summary>
    [Theory]
    [InlineData("../b", "c")]
    [InlineData("/etc/b", "c")]
    [InlineData("C:\\b", "c")]
    [InlineData("b", "../c")]
    [InlineData("b", "..")]
    public void ACatalogueWhoseNamesLeaveTheirFolderIsRefused(string name, string crc) =>
        Assert.Throws<InvalidDataException>(
            () => Versions.Read(BytesOf(Sample with { bundles = [new BundleRef(0, 5, name, "", crc, [])] })));

    /// <summary>
    /// Zero is the edge case: a pack without files still has to be written, read and reported on.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void APackRoundTripsThroughTheFrameworksReader(int count)
    {
        string[] files = [.. Enumerable.Range(0, count).Select(i => Path.Combine(folder, $"f{i}"))];
        foreach (var (i, file) in files.Index())
        {
            // Sizes of 3 and 5003 bytes, unequal so that progress by files can be told from
            // progress by bytes.
            File.WriteAllBytes(file, new byte[3 + 5000 * i]);
        }

        // The folder "new" does not exist yet, so CompressFiles has to create it.
        string pack = Path.Combine(folder, "new/p.patch");
        var reported = Zip.CompressFiles(files, pack);
        var progress = new List<float>();
        var stored = Zip.DeCompressFile(pack, Path.Combine(folder, "out"), progress.Add);

        Assert.Equal((new FileInfo(pack).Length, Utility.GetFileCRC32Hash(pack)), (reported.length, reported.hash));
        Assert.Equal((0, null), (stored.length, stored.hash));
        Assert.Equal(reported.files, stored.files);
        // Each finished file counts the same: after the first of two the value is 0.5, though that
        // file holds only 3 of 5006 bytes. An empty pack reports just the start.
        Assert.Equal(count == 0 ? [0f] : [0f, 0.5f, 1f], progress);
        // GetFiles throws when its folder is missing, so even an empty pack must leave "out"
        // behind. Sorting puts f0 before f1, the order in which they were packed.
        Assert.Equal(files.Select(File.ReadAllBytes), Directory.GetFiles(Path.Combine(folder, "out")).Order().Select(File.ReadAllBytes));
    }

    [Fact]
    public void MutatedCataloguesPacksAndBundlesGiveErrorsAndNothingWorse()
    {
        var bundle = new MemoryStream();
        // The callback supplies the same three bytes for any blob; they are no real picture, which
        // is enough because loading and unloading is all that happens to this bundle.
        AssetBundle.Write(bundle, [new ContentEntry("a", ContentKind.Sprite, "x", new SpriteLayout(1, 1, 1))], _ => [1, 2, 3], ["t"]);
        string pack = Path.Combine(folder, "p.patch");
        string output = Path.Combine(folder, "out");

        // GetFiles follows the patch's indexes into the bundle list, so an index damaged out of
        // range is met here even if Read let it pass.
        AssertMostAreRefused(BytesOf(Sample), bytes => Versions.Read(bytes).GetFiles("p"));
        // LoadFromMemory may answer null instead of throwing. Turning null into an exception lets
        // the helper count it as a refusal.
        AssertMostAreRefused(bundle.ToArray(), bytes =>
            (AssetBundle.LoadFromMemory("b", bytes) ?? throw new InvalidDataException()).Unload());
        AssertMostAreRefused(PatchedStore.PackOf(("one", [1, 2, 3]), ("two", [4, 5])), bytes =>
        {
            // The pack reader takes a path, so each damaged copy replaces the last one on disk and
            // is unpacked into the same output folder.
            File.WriteAllBytes(pack, bytes);
            Zip.DeCompressFile(pack, output);
        });
        // After thousands of damaged packs the folder holds just the output and the last pack, so
        // no changed name placed a file beside them and no temporary file remains.
        Assert.Equal([output, pack], Directory.GetFileSystemEntries(folder).Order());
    }

    [Fact]
    public void ABundleKeepsWhichPixelsOfASpriteShowAndOneWrittenBeforeItKeptThemStillReads()
    {
        // The bounds lie more than eight pixels inside the 40 by 30 picture, so the margin added
        // around them is not clipped: 10, 9, 28, 20 becomes 2, 1, 36, 28. Bounds closer to an edge
        // would not survive the reverse sum in Bounds below.
        var shown = new SpriteLayout(40, 30, 100f, 0.25f, 0.75f, new Insets(1, 2, 3, 4), new PixelBounds(10, 9, 28, 20));
        ContentEntry[] entries = [new("shown", ContentKind.Sprite, "a", shown), new("unknown", ContentKind.Sprite, "b", shown with { Visible = null })];
        byte[] opaque;
        using (var surface = SkiaSharp.SKSurface.Create(new SkiaSharp.SKImageInfo(40, 30)))
        {
            surface.Canvas.Clear(SkiaSharp.SKColors.Teal);
            using var image = surface.Snapshot();
            using var png = image.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
            opaque = png.ToArray();
        }

        // Every pixel of the picture shows: only bounds that the bundle gives can make the sprite's visible part smaller.
        var written = new MemoryStream();
        AssetBundle.Write(written, entries, _ => opaque, []);
        var bundle = AssetBundle.LoadFromMemory("new", written.ToArray())!;
        Assert.Equal(new PixelBounds(10, 9, 28, 20), Layout(bundle, "shown").Visible);
        // Without bounds in the entry the sprite shows its whole region, which Layout turns back
        // into null.
        Assert.Equal(shown with { Visible = null }, Layout(bundle, "unknown"));
        bundle.Unload();

        // The first form of a bundle: its mark, then each sprite's layout without them.
        var old = new MemoryStream();
        using (var writer = new BinaryWriter(old, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(0x31424D42);
            writer.Write(1);
            writer.Write(AssetPaths.Of("shown", ContentKind.Sprite));
            writer.Write("shown");
            writer.Write((byte)ContentKind.Sprite);
            writer.Write(0f);
            // The element type selects the overload: these go out as four-byte integers and the
            // next ones as four-byte floats. A literal of another type would shift every later
            // field.
            Array.ForEach([40, 30], writer.Write);
            Array.ForEach([100f, 0.25f, 0.75f, 1f, 2f, 3f, 4f], writer.Write);
            writer.Write(false);
            writer.Write(0);
            writer.Write(opaque.Length);
            writer.Write(opaque);
        }

        bundle = AssetBundle.LoadFromMemory("old", old.ToArray())!;
        // The same layout as in the newer form but with no bounds: the older form has no place for
        // them, so the reader must treat them as unknown.
        Assert.Equal(shown with { Visible = null }, Layout(bundle, "shown"));
        bundle.Unload();

        // Rebuilds a layout from the loaded sprite's public values, so that the tests can compare
        // whole records.
        static SpriteLayout Layout(AssetBundle bundle, string name)
        {
            var sprite = (Sprite)bundle.LoadAsset(AssetPaths.Of(name, ContentKind.Sprite))!;
            return new SpriteLayout((int)sprite.Region.Width, (int)sprite.Region.Height, sprite.PixelsPerUnit, sprite.Pivot.X, sprite.Pivot.Y,
                sprite.Border, sprite.VisibleRegion == sprite.Region ? null : Bounds(sprite.VisibleRegion));
        }

        // What the sprite shows, less its margin of eight clear pixels.
        static PixelBounds Bounds(SkiaSharp.SKRect visible) =>
            new((int)visible.Left + 8, (int)visible.Top + 8, (int)visible.Right - 8, (int)visible.Bottom - 8);
    }

    [Fact]
    public void ASoundFromABundleReadsItsBytesWhenPlayedAndKeepsThemOnlyOnceTheBundleCloses()
    {
        // 16 MiB, far above the other allocations of a load, so that reading the sound early could
        // not hide among them.
        const int Size = 16 << 20;
        byte[] wav = new byte[Size];
        new Random(1).NextBytes(wav);
        string path = Path.Combine(folder, "sound.bundle");
        using (var file = File.Create(path))
        {
            ContentEntry[] entries = [new("beep", ContentKind.Clip, "w", Seconds: 2f), new("data", ContentKind.Data, "d")];
            AssetBundle.Write(file, entries, entry => entry.Blob == "w" ? wav : [7, 8], []);
        }

        var bundle = AssetBundle.LoadFromFile(path)!;
        // What this thread allocates, whether kept or not: the heap as a whole also holds what other threads of the process make.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clip = (AudioClip)bundle.LoadAsset(AssetPaths.Of("beep", ContentKind.Clip))!;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // At most 2 MiB, an eighth of the sound: fetching the clip must not read its bytes into an
        // array.
        Assert.InRange(allocated, 0, Size / 8);
        Assert.Equal(2f, clip.Length);
        Assert.Equal(wav, clip.LoadWav());
        Assert.Equal([7, 8], (byte[])bundle.LoadAsset(AssetPaths.Of("data", ContentKind.Data))!);
        bundle.Unload();
        // The bundle is closed now, so the clip has to have secured its bytes by the time Unload
        // returned.
        Assert.Equal(wav, clip.LoadWav());
    }

    [Fact]
    public void ABundlesFontIsReadWhereItLiesAndStillSetsTextOnceTheBundleClosesAndANewFileTakesItsPlace()
    {
        var shipped = Stage.Assets.Source!.Paths(typeof(SkiaSharp.SKTypeface)).Order().First();
        byte[] bytes;
        using (var source = Stage.Assets.Font(shipped).OpenStream())
        {
            bytes = new byte[source.Length];
            // Read may return fewer bytes than asked for; a short font would make the later checks
            // fail for the wrong reason.
            Assert.Equal(bytes.Length, source.Read(bytes, bytes.Length));
        }

        string file = Path.Combine(folder, "fonts.bundle");
        using (var stream = File.Create(file))
        {
            AssetBundle.Write(stream, [new ContentEntry("face", ContentKind.Font, "f"), new ContentEntry("data", ContentKind.Data, "d")],
                entry => entry.Blob == "f" ? bytes : [7, 8], []);
        }

        var bundle = AssetBundle.LoadFromFile(file)!;
        var face = (SkiaSharp.SKTypeface)bundle.LoadAsset(AssetPaths.Of("face", ContentKind.Font))!;
        // Reading another entry after the font shows that using the file for one does not disturb
        // the other.
        Assert.Equal([7, 8], (byte[])bundle.LoadAsset(AssetPaths.Of("data", ContentKind.Data))!);
        bundle.Unload();
        // As an update puts a bundle in place.
        File.WriteAllBytes(file + ".new", [1, 2, 3]);
        // The move replaces the file under the same name, so a face that went back to the path for
        // its data would now find three bytes of nonsense.
        File.Move(file + ".new", file, overwrite: true);
        // Runs the finalizers of whatever is unreachable by now. If the face's data belonged to an
        // object that nothing keeps alive, it would be released here and the text below would
        // fail.
        GC.Collect();
        GC.WaitForPendingFinalizers();

        using var font = new SkiaSharp.SKFont(face, 20f);
        // Glyph 0 is what a font gives for a character it lacks, so its absence shows that the
        // character table can still be read.
        Assert.DoesNotContain((ushort)0, font.GetGlyphs("Brightmoor"));
        // Ten letters at size 20 may take 5 to 50 units each: wide limits that suit any usual font
        // but reject a width of zero.
        Assert.InRange(font.MeasureText("Brightmoor"), 50f, 500f);
    }

    [Fact]
    public void AMappedFontGivesItsPagesBackAndStillSetsTheSameText()
    {
        var shipped = Stage.Assets.Source!.Paths(typeof(SkiaSharp.SKTypeface)).Order().First();
        byte[] bytes;
        using (var source = Stage.Assets.Font(shipped).OpenStream())
        {
            bytes = new byte[source.Length];
            Assert.Equal(bytes.Length, source.Read(bytes, bytes.Length));
        }

        string file = Path.Combine(folder, "given-back.bundle");
        using (var stream = File.Create(file))
        {
            AssetBundle.Write(stream, [new ContentEntry("face", ContentKind.Font, "f")], _ => bytes, []);
        }

        var bundle = AssetBundle.LoadFromFile(file)!;
        var face = (SkiaSharp.SKTypeface)bundle.LoadAsset(AssetPaths.Of("face", ContentKind.Font))!;
        // Capitals, small letters and digits, so that several parts of the font are read.
        const string text = "Brightmoor 0123456789 WQZ";
        (ushort[] Glyphs, float Width) Set()
        {
            using var font = new SkiaSharp.SKFont(face, 20f);
            return (font.GetGlyphs(text), font.MeasureText(text));
        }

        // Setting the text first brings pages of the font into memory; without it there might be
        // nothing to give back, and the check that some are held could fail.
        var before = Set();
        var held = ResidentKilobytes(file);
        AssetBundle.GiveMappedPagesBack();
        // Only Linux offers the counts. Elsewhere the test still checks that the text stays the
        // same.
        if (OperatingSystem.IsLinux())
        {
            Assert.True(held > 0);
            Assert.Equal(0, ResidentKilobytes(file));
        }

        // Reads through the same face again, so the pages just given back have to come in from the
        // file once more, unchanged.
        var after = Set();
        Assert.Equal(before.Glyphs, after.Glyphs);
        Assert.Equal(before.Width, after.Width);
        Assert.DoesNotContain((ushort)0, after.Glyphs);
        bundle.Unload();
    }

    // What this process holds of the file's mappings, as the system counts it.
    private static long ResidentKilobytes(string file)
    {
        if (!File.Exists("/proc/self/smaps"))
        {
            return 0;
        }

        long total = 0;
        var inFile = false;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            // A mapping starts with a line such as "7f10-7f20 r--p ... /path", followed by its
            // counters. The hyphen is needed as well as the hex digit, since counters such as
            // "Anonymous:" also begin with a hex letter.
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-', StringComparison.Ordinal))
            {
                inFile = line.EndsWith(file, StringComparison.Ordinal);
            }
            else if (inFile && line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                // From "Rss:   12 kB" this takes 12. A file can be mapped in several ranges, so
                // the values are added up.
                total += long.Parse(line["Rss:".Length..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        return total;
    }

    [Fact]
    public void ABundlesPictureIsReadWhenDecodedAndStillDecodesAfterTheBundleCloses()
    {
        string file = Path.Combine(folder, "pictures.bundle");
        using (var surface = SkiaSharp.SKSurface.Create(new SkiaSharp.SKImageInfo(2, 2)))
        using (var stream = File.Create(file))
        {
            surface.Canvas.Clear(SkiaSharp.SKColors.Blue);
            using var png = surface.Snapshot().Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
            var pictures = new[] { "early", "late" }.Select(name => new ContentEntry(name, ContentKind.Sprite, "blue", new SpriteLayout(2, 2, 1)));
            AssetBundle.Write(stream, pictures, _ => png.ToArray(), []);
        }

        var bundle = AssetBundle.LoadFromFile(file)!;
        // Both sprites are fetched while the bundle is open, but only "early" is asked about its
        // pixels before it closes.
        var (early, late) = (Picture("early"), Picture("late"));
        bool earlySolid = early.IsSolidAt(1, 1);
        bundle.Unload();
        // With the file gone, "late" can be decoded only from what was kept when the bundle
        // closed.
        File.Delete(file);

        Assert.Equal((true, true), (earlySolid, late.IsSolidAt(1, 1)));
        using var pixels = SkiaSharp.SKBitmap.FromImage(late.Image);
        Assert.Equal(SkiaSharp.SKColors.Blue, pixels.GetPixel(0, 0));

        Sprite Picture(string name) => (Sprite)bundle.LoadAsset(AssetPaths.Of(name, ContentKind.Sprite))!;
    }

    [Fact]
    public void ABundlesPicturesDecodedOnSeveralThreadsAtOnceEachGetTheirOwnBytes()
    {
        const int Copies = 40;
        // Steps of 30 keep the eight colours well apart and within a byte: the last is 210, 45,
        // 128.
        SkiaSharp.SKColor[] colors = [.. Enumerable.Range(0, 8).Select(i => new SkiaSharp.SKColor((byte)(30 * i), (byte)(255 - 30 * i), 128))];
        string file = Path.Combine(folder, "colours.bundle");
        using (var stream = File.Create(file))
        {
            // Widths from 40 to 47 make the encoded pictures differ, so bytes taken from a
            // neighbour's place do not pass for the right ones.
            var entries = colors.Select((_, i) => new ContentEntry($"c{i}", ContentKind.Sprite, $"c{i}", new SpriteLayout(40 + i, 40, 1)));
            AssetBundle.Write(stream, entries, entry => Png(colors[int.Parse(entry.Blob[1..])], 40 + int.Parse(entry.Blob[1..])), []);
        }

        var bundle = AssetBundle.LoadFromFile(file)!;
        // All 320 sprites are fetched on one thread first, which leaves the reading of pictures to
        // the parallel part. Neighbours in the list have different colours.
        var sprites = Enumerable.Range(0, Copies * colors.Length)
            .Select(i => (Color: colors[i % colors.Length], Sprite: (Sprite)bundle.LoadAsset(AssetPaths.Of($"c{i % colors.Length}", ContentKind.Sprite))!))
            .ToList();
        var wrong = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(sprites, new ParallelOptions { MaxDegreeOfParallelism = 8 }, picture =>
        {
            try
            {
                // Asking for the pixels makes the sprite read and decode its picture, here on up
                // to eight threads sharing one bundle.
                using var pixels = SkiaSharp.SKBitmap.FromImage(picture.Sprite.Image);
                if (pixels.GetPixel(20, 20) != picture.Color)
                {
                    wrong.Add($"{picture.Sprite.Name} is {pixels.GetPixel(20, 20)}");
                }
            }
            catch (InvalidDataException problem)
            {
                // Mixed-up bytes can also be undecodable, so that failure goes into the same list
                // as a wrong colour. Other exceptions leave the loop and fail the test.
                wrong.Add(problem.Message);
            }
        });
        bundle.Unload();

        Assert.Empty(wrong);

        static byte[] Png(SkiaSharp.SKColor color, int width)
        {
            using var surface = SkiaSharp.SKSurface.Create(new SkiaSharp.SKImageInfo(width, 40));
            surface.Canvas.Clear(color);
            using var image = surface.Snapshot();
            using var png = image.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
            return png.ToArray();
        }
    }

    [Fact]
    public void ALargeBundledPictureIsReadAndDecodedWithoutArraysAsLargeAsItsBytesBeforeAndAfterItsFileCloses()
    {
        const int Side = 700;
        string file = Path.Combine(folder, "large.bundle");
        var random = new Random(3);
        byte[] png;
        SkiaSharp.SKColor probe;
        {
            // Noise, so that the encoded picture is larger than the collector's largest objects begin.
            using var pixels = new SkiaSharp.SKBitmap(Side, Side);
            for (var i = 0; i < Side * Side; i++)
            {
                // Next gives 31 random bits; the mask makes each pixel opaque, so that no colour
                // is rounded by multiplying it with its alpha.
                pixels.SetPixel(i % Side, i / Side, new SkiaSharp.SKColor((uint)random.Next() | 0xFF000000));
            }

            probe = pixels.GetPixel(Side / 2, Side / 3);
            using var image = SkiaSharp.SKImage.FromBitmap(pixels);
            using var encoded = image.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
            png = encoded.ToArray();
        }

        using (var stream = File.Create(file))
        {
            AssetBundle.Write(stream, [new ContentEntry("noise", ContentKind.Sprite, "noise", new SpriteLayout(Side, Side, 1))], _ => png, []);
        }

        var bundle = AssetBundle.LoadFromFile(file)!;
        var (open, closed) = (Picture(), Picture());
        // Keeps the limit below meaningful: a quarter of a small picture could be passed or missed
        // by chance.
        Assert.True(png.Length > 1 << 20);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        // The decoding is measured here, while the bundle's file is open. Only managed memory of
        // this thread counts, not what the native decoder takes.
        using var decoded = SkiaSharp.SKBitmap.FromImage(open.Image);
        var whileOpen = GC.GetAllocatedBytesForCurrentThread() - allocated;

        bundle.Unload();
        using var decodedAfter = SkiaSharp.SKBitmap.FromImage(closed.Image);

        // An array for the encoded bytes would need four times this limit, and one for the decoded
        // pixels more still.
        Assert.InRange(whileOpen, 0, png.Length / 4);
        Assert.Equal((probe, probe), (decoded.GetPixel(Side / 2, Side / 3), decodedAfter.GetPixel(Side / 2, Side / 3)));


        Sprite Picture() => (Sprite)bundle.LoadAsset(AssetPaths.Of("noise", ContentKind.Sprite))!;
    }

    /// <summary>
    /// Passes if at least half of the 3000 damaged copies are refused with an expected kind of
    /// error and none makes the reader allocate without bounds. The fixed seed repeats the same
    /// copies in each run. The valid bytes must number at least two, or the cut has no range to
    /// choose from.
    /// </summary>
    private static void AssertMostAreRefused(byte[] valid, Action<byte[]> read)
    {
        const int mutants = 3000;
        var random = new Random(1);
        int refused = 0;
        for (int i = 0; i < mutants; i++)
        {
            // A range of an array is a new array, so the valid bytes stay untouched. About one
            // copy in four is also cut short, to between one byte and one less than the full
            // length.
            byte[] bytes = valid[..(random.Next(4) == 0 ? random.Next(1, valid.Length) : valid.Length)];
            for (int changes = random.Next(1, 5); changes > 0; changes--)
            {
                // A third of the one to four changes use values below 20, which make believable
                // counts and lengths and so get further into a reader than random bytes do.
                bytes[random.Next(bytes.Length)] = (byte)(random.Next(3) == 0 ? random.Next(20) : random.Next(256));
            }

            long allocated = GC.GetAllocatedBytesForCurrentThread();
            if (Record.Exception(() => read(bytes)) is { } error)
            {
                // Refusing is not enough: an error that is not a file fault, such as a wrong
                // index, fails the test and prints itself.
                Assert.True(Utility.IsFileFault(error), error.ToString());
                refused++;
            }

            // Checked for accepted copies too. The 4 MiB limit catches a reader that trusts a
            // damaged length and allocates that much before looking at the data.
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 4 << 20);
        }

        // Some changes hit bytes that carry no rule, such as a letter of a name, so not every copy
        // can be refused.
        Assert.InRange(refused, mutants / 2, mutants);
    }

    private static byte[] BytesOf(Versions versions)
    {
        var bytes = new MemoryStream();
        versions.Serialize(new BinaryWriter(bytes));
        return bytes.ToArray();
    }
}
