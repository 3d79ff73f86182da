/*
 * Writes small source files into a temporary directory, packs them, and checks the errors, the
 * counts or the packed content that comes out. Pack puts the sources under "content", runs the
 * art, text, sound and level steps, and lets the writer fill "out" and "cache"; the tests then
 * read "out" through PackedContent or ContentIndex. Sources, output and cache stay in place
 * between calls within one test, so a later Pack shows what is redrawn and what is kept. Two tests
 * leave packing aside and check how rows of the piece catalogue are traced to their source lines.
 */
using Brightmoor.Workbench;
using EliminateModule;
using SkiaSharp;

namespace Brightmoor.Tests;

public sealed class PackTests : IDisposable
{
    private const string Sheet = "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 20 10'>\n";

    private readonly string root = Directory.CreateTempSubdirectory("pack-").FullName;

    /// <summary>
    /// Makes a new reader on each access, so a test that packs twice reads through one made after
    /// the latest pack.
    /// </summary>
    private PackedContent Packed => new(Path.Combine(root, "out"));

    [Theory]
    [InlineData("art/a.pictures.csv", "name,picture\na,🍪\nb,ffff0", 3, "no \"ffff0\"")]
    [InlineData("art/a.pictures.csv", "name,picture\na,🍪\na,🎁", 3, "already defined")]
    [InlineData("art/a.svg", Sheet + "<g id='a'><image href='emoji:ffff0'/></g></svg>", 2, "no \"ffff0\"")]
    [InlineData("art/a.svg", Sheet + "<g id='a'>\n<rect></g></svg>", 3, "does not match")]
    [InlineData("art/a.svg", Sheet + "\n<g id='a'><rect fill='url(#lost)'/></g></svg>", 3, "\"lost\"")]
    [InlineData("art/a.svg", Sheet + "<g id='a'><use href='#a'/></g></svg>", 2, "inside itself")]
    [InlineData("art/a.svg", Sheet + "<g id='a'><rect fill='{mauve.main}'/></g></svg>", 2, "{mauve.main}")]
    [InlineData("art/a.svg", Sheet + "<g id='a' data-slice='15 0 15 0'/></svg>", 2, "data-slice")]
    [InlineData("art/a.svg", Sheet + "<g id='a' data-box='0 0 90000 1'/></svg>", 2, "90000 x 1")]
    [InlineData("text/a.csv", "ID,en\n1,One\n\n# it's \"odd\n1,Again", 5, "already defined")]
    [InlineData("text/a.csv", "ID,en,fr\n1,Level {0},Niveau", 2, "placeholders")]
    [InlineData("text/a.csv", "ID,en\n1,Well, then", 2, "3 cells")]
    [InlineData("text/a.csv", "ID,en\n1,\"Open\n2,Two", 2, "not closed")]
    [InlineData("text/a.csv", "ID,en\nx1,One", 2, "whole number")]
    [InlineData("text/a.csv", "ID,en,pt\n1,One,Um", 1, "\"pt\"")]
    [InlineData("text/a.csv", "", 1, "lacks the column")]
    [InlineData("sound/a.sounds", "a\n  sine C4\nb\n  kazoo C4", 4, "instrument")]
    [InlineData("sound/a.sounds", "a\n  sine H4", 2, "\"H4\"")]
    [InlineData("sound/a.sounds", "a\n  sine C4 lenght=1", 2, "\"lenght\"")]
    [InlineData("sound/a.sounds", "a\n  sine C4 len=-1", 2, "\"len\"")]
    [InlineData("sound/a.sounds", "\na = b", 2, "no sound \"b\"")]
    [InlineData("levels/samples/a.level", "// Out of moves at once.\nmoves -5\ntargets red:5\nboard\n. . .", 2, "at least one move")]
    public void ABadSourceStopsThePackAndNamesItsLine(string file, string text, int line, string message)
    {
        // Exactly one error is expected, so a fault must not set off further reports. A failed
        // pack must also leave no index behind.
        var error = Assert.Single(Pack((file, text)).Errors);

        Assert.Equal((Path.GetFileName(file), line), (Path.GetFileName(error.File), error.Line));
        Assert.Contains(message, error.Message);
        Assert.False(File.Exists(Path.Combine(root, "out", ContentIndex.FileName)));
    }

    // A kind past the last stored number stands for one that a maintainer has just added, without the Template that it needs.
    [Fact]
    public void ARowOfTheCatalogueThatLacksAColumnIsNamedByItsFileAndLine()
    {
        // The row and LineHere() have to stay on one source line: the test expects the row's error
        // to carry the number that LineHere takes from its own call.
        var (row, line) = (new PieceKind((EliminateItemType)360) { Template = "" }, LineHere());
        var context = new PackContext(Path.Combine(root, "content"), Repository.Packages);

        CatalogueStep.Report(context, KindCheck.Faults([row]));

        var error = Assert.Single(context.Errors);
        Assert.Equal((nameof(PackTests) + ".cs", line), (Path.GetFileName(error.File), error.Line));
        Assert.Contains("names no Template", error.Message);
    }

    // A row that a family's helper builds is named by the line that asks the helper for it, not by the helper's own.
    [Theory]
    [InlineData(EliminateItemType.UFO, "LargeBlockers.cs")]
    [InlineData(EliminateItemType.Generator3, "Generators.cs")]
    [InlineData(EliminateItemType.SlotsListener, "Machines.cs")]
    public void ARowIsPlacedOnTheLineThatNamesItsKind(EliminateItemType type, string family)
    {
        var (file, line) = CatalogueStep.PlaceOf(PieceCatalogue.Row(type));

        Assert.Equal(family, Path.GetFileName(file));
        // Reads the source file itself, so it must be present at the path that PlaceOf gives.
        // Lines count from 1 and the array from 0, and the word boundaries keep a kind from
        // matching inside a longer name.
        Assert.Matches($@"\b{type}\b", File.ReadAllLines(file)[line - 1]);
    }

    /// <summary>
    /// The compiler fills in the line of the caller, so this must be called without an argument.
    /// </summary>
    private static int LineHere([System.Runtime.CompilerServices.CallerLineNumber] int line = 0) => line;

    [Fact]
    public void AnEmptyCellIsFilledWithEnglishAndAnUnknownIdIsRefused()
    {
        var context = Pack(("text/a.csv", "ID,fr,en\n7,Salut {0},\"Hi, {0}\""));

        // The packed sheet has its own column order, whatever the source's: here fr comes before
        // en in the source. Of the ten languages two are written, which leaves the eight that are
        // counted as filled with English.
        string[] header = ["ID", "en", "chSi", "jp", "kr", "fr", "ru", "de", "ita", "es", "chTr"];
        var filled = header.Select(column => column switch { "ID" => "7", "fr" => "Salut {0}", _ => "Hi, {0}" });
        Assert.Equal(SheetReader.Pack([header, filled]), Packed.Load(TextStep.AssetName, typeof(byte[])));
        Assert.Equal(8, context.Figures["texts filled with English"]);
        // Text 7 exists and adds no error; text 8 does not, so the single error carries the line
        // given with it, 2.
        context.RequireText(7, new SourceLine("t.csv", 1));
        context.RequireText(8, new SourceLine("t.csv", 2));
        Assert.Equal(2, Assert.Single(context.Errors).Line);
    }

    [Fact]
    public void WhereEveryLanguageIsDemandedAnUnwrittenCellStopsThePack()
    {
        const string Header = "ID,en,chSi,jp,kr,fr,ru,de,ita,es,chTr";
        // Row 2 writes only en and fr. With everyLanguage set, the other eight become one error
        // that lists them in header order, where the previous test has them filled and counted.
        var context = Pack(everyLanguage: true, ("text/a.csv", $"{Header}\n1,One,一,いち,하나,Un,Один,Eins,Uno,Uno,一\n2,Two,,,,Deux,,,,,"));

        var error = Assert.Single(context.Errors);
        Assert.Equal(3, error.Line);
        Assert.Contains("Text 2 is not written in chSi, jp, kr, ru, de, ita, es, chTr.", error.Message);
    }

    [Fact]
    public void AVariantBecomesASpriteWithItsColourPivotAndBorders()
    {
        // data-each makes two sprites from one group, putting the variant's name in {name} and its
        // palette colour in {main}. Density 2 doubles the slices 1 2 3 4 to borders of 2 4 6 8
        // while the canvas stays 20 by 10. The pivot becomes a fraction measured from the bottom:
        // 5 / 20 = 0.25 across and, at y = 10 of 10, 0 up.
        Pack(("art/kit/a.svg", Sheet + """
            <g id='b_{name}' data-each='one:red two:blue' data-density='2' data-pivot='5 10' data-slice='1 2 3 4'>
              <rect width='20' height='10' fill='{main}'/><rect data-only='two' width='5' height='10' fill='#000'/>
            </g></svg>
            """));

        var (one, two) = (SpriteAt("kit/a/b_one"), SpriteAt("kit/a/b_two"));
        Assert.Equal((new Vector2(20, 10), new Vector2(0.25f, 0), new Insets(2, 4, 6, 8)), (one.CanvasSize, one.Pivot, one.Border));
        Assert.Equal(EliminateModule.Palette.Red.Main.ToSkia(), Pixel(one, 2));
        // At density 2, pixel 2 is x = 1 in the drawing, under the black strip 5 wide that only
        // "two" has; pixel 30 is x = 15, clear of it.
        Assert.Equal((SKColors.Black, EliminateModule.Palette.Blue.Main.ToSkia()), (Pixel(two, 2), Pixel(two, 30)));
    }

    /// <summary>
    /// A drawing that leaves no pixel short of opaque is packed as an opaque picture, which the game can draw without blending and
    /// with nothing drawn under it; one with a single pixel that lets anything through keeps its alpha, and both keep their pixels.
    /// </summary>
    [Fact]
    public void ADrawingWithNoPixelShortOfOpaqueIsPackedAsAnOpaquePicture()
    {
        // "holed" misses just the pixel at (19, 9), as its last column is 9 high instead of 10.
        // "edged" ends halfway through its bottom row, so those pixels are only partly covered.
        Pack(("art/a.svg", Sheet + """
            <g id='whole'><rect width='20' height='10' fill='#336699'/></g>
            <g id='holed'><rect width='19' height='10' fill='#336699'/><rect x='19' width='1' height='9' fill='#336699'/></g>
            <g id='edged'><rect width='20' height='9.5' fill='#336699'/></g>
            </svg>
            """));

        var (whole, holed, edged) = (SpriteAt("a/whole").Image, SpriteAt("a/holed").Image, SpriteAt("a/edged").Image);
        Assert.Equal(
            (SKAlphaType.Opaque, SKAlphaType.Premul, SKAlphaType.Premul), (whole.AlphaType, holed.AlphaType, edged.AlphaType));
        Assert.All(
            new[] { whole, holed, edged },
            image => Assert.Equal(new SKColor(0x33, 0x66, 0x99), SKBitmap.FromImage(image).GetPixel(2, 2)));
    }

    [Fact]
    public void EditingASharedPartRedrawsOnlyItsUsersAndAFailedPackKeepsTheOldContent()
    {
        static (string, string) Shared(string fill) =>
            ("art/_a.svg", $"{Sheet}<defs><rect id='r' width='20' height='10' fill='{fill}'/></defs></svg>");

        // "made" counts what this run had to draw: both groups at first, nothing when no source
        // has changed, then only "user", which refers to the shared rect. The shared drawing adds
        // nothing to the count itself.
        Assert.Equal(2,
            Pack(Shared("#f00"), ("art/b.svg", Sheet + "<g id='user'><use href='#r'/></g><g id='other'/></svg>")).Figures["made"]);
        Assert.Equal(0, Pack().Figures["made"]);
        Assert.Equal(1, Pack(Shared("#00f")).Figures["made"]);
        // The reference to a lost paint makes this pack fail, so the sprite read below must still
        // be the blue one from the pack before.
        Assert.NotEmpty(Pack(Shared("url(#lost)")).Errors);
        Assert.Equal(SKColors.Blue, Pixel(SpriteAt("b/user"), 2));
    }

    [Fact]
    public void ASpritesVisiblePixelsAreFoundWhenPackedAndKeptForItsBytes()
    {
        Pack(("art/a.svg", Sheet + "<g id='dot' data-density='4'><rect x='12' y='2' width='4' height='6' fill='#0a0'/></g></svg>"));

        // The index names the pixels that show, and the sprite knows them as a decoding of its pixels would find them.
        var entry = ContentIndex.Read(Path.Combine(root, "out")).Single(entry => entry.Name == "a/dot");
        // The bounds are left, top, right and bottom in pixels, the last two being the far edges:
        // at density 4, x from 12 to 16 gives 48 to 64, and y from 2 to 8 gives 8 to 32.
        Assert.Equal(new PixelBounds(48, 8, 64, 32), entry.Layout!.Visible);
        var packed = SpriteAt("a/dot");
        Assert.Equal(new Sprite("read", packed.Image).VisibleRegion, packed.VisibleRegion);

        // A pack that makes nothing new keeps them; an index from before they were kept gets them again.
        Assert.Equal(0, Pack().Figures["made"]);
        Assert.Equal(entry, ContentIndex.Read(Path.Combine(root, "out")).Single(entry => entry.Name == "a/dot"));
        var index = Path.Combine(root, "out", ContentIndex.FileName);
        // Renaming the key keeps the index readable but makes Visible come back null, which is
        // checked before the next pack has to restore it.
        File.WriteAllText(index, File.ReadAllText(index).Replace("\"Visible\"", "\"Unknown\""));
        Assert.Null(ContentIndex.Read(Path.Combine(root, "out")).Single(entry => entry.Name == "a/dot").Layout!.Visible);
        Pack();
        Assert.Equal(entry, ContentIndex.Read(Path.Combine(root, "out")).Single(entry => entry.Name == "a/dot"));
    }

    [Fact]
    public void ASoundHasItsPitchLengthAndLevel()
    {
        // "high" takes its notes from "_a" and raises them by 12 semitones, one octave: A4 at 440
        // Hz becomes 880 Hz.
        Pack(("sound/a.sounds", "_a level=-12\n  flute A4 len=1\nhigh = _a pitch=12"));

        var clip = (AudioClip)Packed.Load("sound/high", typeof(AudioClip))!;
        // The samples start after the 44 bytes of the WAV header and are read as 16-bit numbers.
        var samples = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, short>(clip.LoadWav().AsSpan(44)).ToArray();
        Assert.Equal((1f, Synthesiser.SampleRate), (clip.Length, samples.Length));
        // Each rise through zero is one period, so a clip of one second at 880 Hz has about 880 of
        // them.
        Assert.InRange(samples.Zip(samples.Skip(1)).Count(pair => pair.First < 0 && pair.Second >= 0), 875, 885);
        // The level is the root mean square against the largest sample value: about 8192 / 32767 =
        // 0.25, which is -12.04 dB and fits the -12 asked for.
        var decibels = 20 * Math.Log10(Math.Sqrt(samples[4410..8820].Average(sample => (double)sample * sample)) / short.MaxValue);
        Assert.InRange(decibels, -13, -12);
        // Only "high" is packed; "_a" serves as its base and gets no path of its own.
        Assert.Equal(["sound/high"], Packed.Paths(typeof(AudioClip)));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Reads row 5, so it suits pictures at least 6 pixels high.
    /// </summary>
    private static SKColor Pixel(Sprite sprite, int x) => SKBitmap.FromImage(sprite.Image).GetPixel(x, 5);

    private Sprite SpriteAt(string name) => (Sprite)Packed.Load(name, typeof(Sprite))!;

    private PackContext Pack(params (string File, string Text)[] sources) => Pack(everyLanguage: false, sources);

    /// <summary>
    /// Adds or overwrites the given sources and packs everything written so far, so calling it with
    /// none repeats the pack on unchanged files. The context is new on each call, which keeps
    /// errors and figures to that run, while "out" and "cache" carry over.
    /// </summary>
    private PackContext Pack(bool everyLanguage, params (string File, string Text)[] sources)
    {
        foreach (var (file, text) in sources)
        {
            var path = Path.Combine(root, "content", file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }

        var context = new PackContext(Path.Combine(root, "content"), Repository.Packages) { EveryLanguage = everyLanguage };
        var writer = new ContentWriter(Path.Combine(root, "out"), Path.Combine(root, "cache"));
        PackVerb.Pack(context, [new ArtStep(), new TextStep(), new SoundStep(), new LevelStep()], writer);
        return context;
    }
}
