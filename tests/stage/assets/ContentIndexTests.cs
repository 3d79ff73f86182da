/*
 * Checks the index of packed content and the loading of a picture through it, using real files in
 * a temporary folder. Each test has its own folder, since the test framework makes a new instance
 * per test, and Dispose deletes it with all it holds. The tests write an index, and a blob where
 * one is needed, then read them back through ContentIndex or PackedContent.
 */
using SkiaSharp;

namespace Stage.Tests;

public sealed class ContentIndexTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("content-");

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>
    /// Null text writes no file at all. The other cases are broken JSON, valid JSON that holds no
    /// list, and an entry without a name.
    /// </summary>
    [Theory]
    [InlineData(null, "is missing. Reinstall")]
    [InlineData("garbage[", "is damaged. Reinstall")]
    [InlineData("null", "is damaged. Reinstall")]
    [InlineData("[{\"Kind\":\"Data\"}]", "is damaged. Reinstall")]
    public void AnIndexThatCannotBeUsedStopsTheStartInPlainWords(string? text, string words)
    {
        if (text is not null)
        {
            File.WriteAllText(Path.Combine(folder.FullName, ContentIndex.FileName), text);
        }

        var problem = Assert.Throws<StartupException>(() => new PackedContent(folder.FullName).Load("anything", typeof(byte[])));
        Assert.Contains(ContentIndex.FileName + " " + words, problem.Message);
    }

    [Fact]
    public void AnIndexKeepsASpritesVisibleBoundsAndOneWrittenWithoutThemStillReads()
    {
        var layout = new SpriteLayout(40, 30, 100f, 0.25f, 0.75f, new Insets(1, 2, 3, 4), new PixelBounds(3, 4, 37, 26));
        File.WriteAllBytes(Path.Combine(folder.FullName, ContentIndex.FileName),
            ContentIndex.Serialize([new ContentEntry("a", ContentKind.Sprite, "blob", layout)]));
        Assert.Equal(layout, ContentIndex.Read(folder.FullName).Single().Layout);

        File.WriteAllText(Path.Combine(folder.FullName, ContentIndex.FileName),
            "[{\"Name\":\"a\",\"Kind\":\"Sprite\",\"Blob\":\"blob\",\"Layout\":{\"Width\":40,\"Height\":30,\"PixelsPerUnit\":100}}]");
        // Fields absent from the JSON must take the same defaults as the constructor's optional
        // parameters, or this comparison fails.
        Assert.Equal(new SpriteLayout(40, 30, 100f), ContentIndex.Read(folder.FullName).Single().Layout);
    }

    [Fact]
    public void APackedPictureIsReadAndDecodedWithoutAnArrayAsLargeAsItsBytesEachTimeItIsDecoded()
    {
        const int Side = 500;
        var random = new Random(5);
        using var noise = new SKBitmap(Side, Side);
        for (var i = 0; i < Side * Side; i++)
        {
            // Random colours hardly compress, which keeps the encoded file large; the fixed seed
            // gives the same picture on each run, and the mask makes each pixel opaque.
            noise.SetPixel(i % Side, i / Side, new SKColor((uint)random.Next() | 0xFF000000));
        }

        using (var image = SKImage.FromBitmap(noise))
        using (var encoded = image.Encode(SKEncodedImageFormat.Png, 100))
        {
            Directory.CreateDirectory(Path.Combine(folder.FullName, ContentIndex.BlobFolder));
            File.WriteAllBytes(Path.Combine(folder.FullName, ContentIndex.BlobFolder, "noise"), encoded.ToArray());
        }

        var blob = new FileInfo(Path.Combine(folder.FullName, ContentIndex.BlobFolder, "noise")).Length;
        File.WriteAllBytes(Path.Combine(folder.FullName, ContentIndex.FileName),
            ContentIndex.Serialize([new ContentEntry("noise", ContentKind.Sprite, "noise", new SpriteLayout(Side, Side, 1))]));
        var sprite = (Sprite)new PackedContent(folder.FullName).Load("noise", typeof(Sprite))!;
        // The limit below is a quarter of the blob, so the blob must be large enough for small
        // incidental allocations to stay under it.
        Assert.True(blob > 1 << 19);

        // Decoded, let go of and decoded again, as a picture hidden and shown again is.
        for (var time = 0; time < 2; time++)
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            using var decoded = SKBitmap.FromImage(sprite.Image);
            // Only managed allocations on this thread are counted, so native pixel memory does not
            // matter, but a byte array the size of the blob would break the limit.
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, blob / 4);
            Assert.Equal(noise.GetPixel(Side / 3, Side / 2), decoded.GetPixel(Side / 3, Side / 2));
            sprite.ForgetPixels();
        }
    }
}
