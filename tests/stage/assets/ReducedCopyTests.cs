using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using SkiaSharp;

namespace Stage.Tests;

public class ReducedCopyTests
{
    /// <summary>
    /// A copy is made from the encoded bytes a row at a time; it must be the very copy that the library reads when it draws the whole
    /// at that size, on a frame and on the warmer's threads alike, whatever the sides' parity and the number of halvings.
    /// A picture with no pixel short of opaque is packed without alpha, and is read so too.
    /// </summary>
    [Theory]
    [InlineData(64, 48, 32, false)]
    [InlineData(67, 45, 33, false)]
    [InlineData(130, 97, 40, false)]
    [InlineData(131, 2, 16, false)]
    [InlineData(3, 77, 9, false)]
    [InlineData(255, 129, 31, false)]
    [InlineData(67, 45, 33, true)]
    [InlineData(131, 2, 16, true)]
    [InlineData(255, 129, 31, true)]
    public void ACopyIsThePixelsThatTheLibraryDrawsOfTheWholeAtItsSize(int width, int height, int longestSide, bool opaque)
    {
        using var host = new TestHost();
        new Node().Add<Camera>();
        var bytes = Speckled(width, height, SKEncodedImageFormat.Png, opaque);
        Assert.Equal(opaque ? 2 : 6, bytes[25]);
        var (onFrame, apart) = (Packed(bytes, width, height).Reduced(longestSide), Packed(bytes, width, height).Reduced(longestSide));
        Assert.NotEqual(width, onFrame.Image.Width);

        PictureWarmer.Warm([apart]);
        Assert.True(SpinWait.SpinUntil(() =>
        {
            Renderer.Snapshot().Dispose();
            return apart.IsDecoded;
        }, TimeSpan.FromSeconds(20)));

        var expected = Pixels(DrawnSmaller(SKImage.FromEncodedData(bytes), onFrame.Image.Width, onFrame.Image.Height));
        Assert.Equal(expected, Pixels(onFrame.Image));
        Assert.Equal(expected, Pixels(apart.Image));
    }

    /// <summary>What cannot be read a row at a time (another format, bytes cut short) is copied from a decoding of the whole, as before.</summary>
    [Theory]
    [InlineData(SKEncodedImageFormat.Webp, false)]
    [InlineData(SKEncodedImageFormat.Png, true)]
    public void APictureThatCannotBeReadARowAtATimeIsCopiedFromItsWholeDecoding(SKEncodedImageFormat format, bool cutShort)
    {
        var bytes = Speckled(90, 70, format);
        bytes = cutShort ? bytes[..(bytes.Length * 2 / 3)] : bytes;
        var copy = Packed(bytes, 90, 70).Reduced(20);

        var whole = Packed(bytes, 90, 70).Image;
        Assert.Equal(Pixels(DrawnSmaller(whole, 22, 17)), Pixels(copy.Image));
    }

    internal static Sprite Packed(byte[] bytes, int width, int height) =>
        (Sprite)new ContentEntry("picture", ContentKind.Sprite, Layout: new SpriteLayout(width, height, 100f)).Open(() => bytes);

    /// <summary>As the library reads a picture drawn at one of its smaller copies' sizes.</summary>
    private static SKImage DrawnSmaller(SKImage whole, int width, int height)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height, whole.ColorType, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.DrawImage(whole, SKRect.Create(whole.Width, whole.Height), SKRect.Create(width, height), DrawContext.Smooth);
        return surface.Snapshot();
    }

    /// <summary>
    /// Random colours at random opacities, some wholly opaque or clear, so that every sum and every premultiplication is tried; or, where
    /// <paramref name="opaque"/>, all opaque, written without alpha as the packer writes such a picture.
    /// </summary>
    private static byte[] Speckled(int width, int height, SKEncodedImageFormat format, bool opaque = false)
    {
        var random = new Random(width * 1000 + height);
        var pixels = new byte[width * height * 4];
        random.NextBytes(pixels);
        for (var pixel = 0; pixel < width * height; pixel += opaque ? 1 : 3)
        {
            pixels[pixel * 4 + 3] = opaque || pixel % 2 == 0 ? byte.MaxValue : byte.MinValue;
        }

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, opaque ? SKAlphaType.Opaque : SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, pixels);
        using var encoded = image.Encode(format, 100);
        return encoded.ToArray();
    }

    /// <summary>
    /// A large picture of bands of colour, encoded here, so that nothing of its size is made in the C heap before it is measured.
    /// </summary>
    /// <param name="opaque">Written without alpha, as the packer writes a picture with no pixel short of opaque.</param>
    internal static byte[] Banded(int side, bool opaque = false)
    {
        var stored = opaque ? 3 : 4;
        using var rows = new MemoryStream();
        using (var compressed = new ZLibStream(rows, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + side * stored];
            for (var y = 0; y < side; y++)
            {
                for (var x = 0; x < side; x++)
                {
                    (row[1 + x * stored], row[2 + x * stored], row[3 + x * stored]) = ((byte)(y / 64 * 16), (byte)(x / 64 * 16), 0x80);
                    if (!opaque)
                    {
                        row[4 + x * stored] = (byte)(x % 255);
                    }
                }

                compressed.Write(row);
            }
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, side);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), side);
        (header[8], header[9]) = (8, (byte)(opaque ? 2 : 6));
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", rows.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();

        static void Chunk(Stream file, string kind, byte[] body)
        {
            var head = new byte[8];
            BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
            System.Text.Encoding.ASCII.GetBytes(kind, head.AsSpan(4));
            var sum = new byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(sum, Crc32.HashToUInt32([.. head[4..], .. body]));
            file.Write(head);
            file.Write(body);
            file.Write(sum);
        }
    }

    private static byte[] Pixels(SKImage image)
    {
        using var bitmap = SKBitmap.FromImage(image);
        return bitmap.Bytes;
    }
}

/// <summary>The peak of the process's memory is the whole process's, so these run alone.</summary>
[CollectionDefinition(nameof(PictureMemory), DisableParallelization = true)]
public sealed class PictureMemory;

[Collection(nameof(PictureMemory))]
public class ReducedCopyMemoryTests
{
    /// <summary>Made straight from the encoded bytes, a small copy of a large picture never holds the whole picture's pixels.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASmallCopyOfALargePictureIsMadeWithoutRoomForTheWhole(bool opaque)
    {
        const int Side = 4096;
        const long WholeBytes = (long)Side * Side * 4;
        var copy = ReducedCopyTests.Packed(ReducedCopyTests.Banded(Side, opaque), Side, Side).Reduced(Side / 4);

        // Read before the peak starts afresh: the peak starts from what is resident then, and memory that another thread gives back
        // in between, as the C heap's free room is given back on a thread of its own, would otherwise count as a rise.
        var before = PeakMemory.Resident();
        if (!PeakMemory.CanReset())
        {
            return;
        }

        var made = copy.Image;
        var rise = PeakMemory.Peak() - before;

        // The system settles each thread's count of resident pages late, so the peak can read a little below where it started: no rise.
        Assert.Equal(Side / 4, made.Width);
        Assert.InRange(rise, long.MinValue, WholeBytes / 4);
    }

    /// <summary>The process's resident memory and its peak, from the system, which can be told to start the peak afresh.</summary>
    private static class PeakMemory
    {
        private const string Status = "/proc/self/status";

        /// <summary>Starts the peak afresh from what is resident now; false where the system does not allow it.</summary>
        public static bool CanReset()
        {
            try
            {
                File.WriteAllText("/proc/self/clear_refs", "5");
                return true;
            }
            catch (Exception denied) when (denied is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }

        public static long Resident() => Field("VmRSS:");

        public static long Peak() => Field("VmHWM:");

        private static long Field(string name) =>
            long.Parse(File.ReadLines(Status).First(line => line.StartsWith(name, StringComparison.Ordinal))[name.Length..].Trim().Split(' ')[0]) * 1024;
    }
}
