using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Stage;

/// <summary>
/// The rows of a packed picture, read one after another from the top of its encoded bytes, premultiplied as the drawing library's own
/// decoding leaves them: so that a copy of it can be made a few rows at a time, with no room for the whole. Only the kind of file that
/// the packer writes is read so, 8-bit colour with or without alpha, not interlaced; any other, or one whose chunks do not check, is for the
/// library.
/// </summary>
internal sealed class PngRows : IDisposable
{
    private const int Channels = 4;
    private const int HeaderBytes = 13;
    private const byte Colour = 2;
    private const byte ColourWithAlpha = 6;
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly ZLibStream inflated;
    private readonly bool blueFirst;

    // The bytes of a pixel in the file: a picture with no pixel short of opaque is written without alpha.
    private readonly int stored;
    private readonly byte[] filter = new byte[1];
    private byte[] above;
    private byte[] current;

    private PngRows(Stream compressed, int width, int height, bool blueFirst, int stored)
    {
        (Width, Height, this.blueFirst, this.stored) = (width, height, blueFirst, stored);
        inflated = new ZLibStream(compressed, CompressionMode.Decompress);
        above = new byte[width * stored];
        current = new byte[width * stored];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The file has no alpha: every pixel is opaque.</summary>
    public bool Opaque => stored != Channels;

    /// <summary>
    /// The rows of the picture, or null when it is not of the one kind read here or its chunks are not whole and sound. The bytes are read
    /// where they lie, so they must outlast the rows.
    /// </summary>
    /// <param name="blueFirst">Gives each pixel blue, green, red, alpha rather than red, green, blue, alpha.</param>
    public static PngRows? TryOpen(SKData file, bool blueFirst)
    {
        var bytes = file.AsSpan();

        // Pixels are read four bytes at a time, in the order in which they lie in memory.
        if (!BitConverter.IsLittleEndian || !bytes.StartsWith(Signature) || ImageData(bytes) is not { } chunks)
        {
            return null;
        }

        var header = bytes.Slice(Signature.Length + 8, HeaderBytes);
        var (width, height) = (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header[4..]));
        var (depth, colour, compression, filter, interlace) = (header[8], header[9], header[10], header[11], header[12]);
        return width > 0 && height > 0 && width <= int.MaxValue / Channels - 1 && depth == 8 && colour is Colour or ColourWithAlpha
            && compression == 0 && filter == 0 && interlace == 0
            ? new PngRows(new ChunkStream(file, chunks), width, height, blueFirst, colour == Colour ? 3 : Channels)
            : null;
    }

    /// <summary>Fills <paramref name="row"/> with the next row's pixels, a 32-bit value each in the order of the bytes in memory.</summary>
    /// <exception cref="InvalidDataException">The compressed rows end early or are not sound.</exception>
    public void ReadRow(Span<uint> row)
    {
        (above, current) = (current, above);
        inflated.ReadExactly(filter);
        inflated.ReadExactly(current);
        Unfilter(filter[0], current, above, stored);
        if (stored == Channels)
        {
            var pixels = MemoryMarshal.Cast<byte, uint>(current);
            for (var x = 0; x < pixels.Length; x++)
            {
                row[x] = Premultiplied(pixels[x]);
            }

            return;
        }

        for (var (x, at) = (0, 0); x < Width; x++, at += 3)
        {
            row[x] = Premultiplied(0xFF000000u | (uint)current[at + 2] << 16 | (uint)current[at + 1] << 8 | current[at]);
        }
    }

    public void Dispose() => inflated.Dispose();

    /// <summary>
    /// Where the compressed image data of each data chunk lies, once every chunk up to the last has checked and the header came first;
    /// null otherwise.
    /// </summary>
    private static List<Range>? ImageData(ReadOnlySpan<byte> file)
    {
        var (chunks, at) = (new List<Range>(), Signature.Length);
        while (at + 12 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file[at..]);
            if (length < 0 || length > file.Length - at - 12)
            {
                return null;
            }

            var kind = file.Slice(at + 4, 4);
            if (BinaryPrimitives.ReadUInt32BigEndian(file[(at + 8 + length)..]) != Crc32.HashToUInt32(file.Slice(at + 4, 4 + length))
                || (at == Signature.Length && (!kind.SequenceEqual("IHDR"u8) || length != HeaderBytes)))
            {
                return null;
            }

            if (kind.SequenceEqual("IEND"u8))
            {
                return chunks;
            }

            if (kind.SequenceEqual("IDAT"u8))
            {
                chunks.Add(new Range(at + 8, at + 8 + length));
            }

            at += 12 + length;
        }

        return null;
    }

    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above, int stored)
    {
        // The packer's rows with alpha are all of the first two kinds, which add whole pixels at a time.
        var pixels = MemoryMarshal.Cast<byte, uint>(row);
        var pixelsAbove = MemoryMarshal.Cast<byte, uint>(above);
        switch (filter)
        {
            case 0:
                break;
            case 1 when stored != Channels:
                for (var x = stored; x < row.Length; x++)
                {
                    row[x] += row[x - stored];
                }

                break;
            case 2 when stored != Channels:
                for (var x = 0; x < row.Length; x++)
                {
                    row[x] += above[x];
                }

                break;
            case 1:
                for (var x = 1; x < pixels.Length; x++)
                {
                    pixels[x] = AddBytes(pixels[x], pixels[x - 1]);
                }

                break;
            case 2:
                for (var x = 0; x < pixels.Length; x++)
                {
                    pixels[x] = AddBytes(pixels[x], pixelsAbove[x]);
                }

                break;
            case 3:
                for (var x = 0; x < row.Length; x++)
                {
                    row[x] += (byte)(((x >= stored ? row[x - stored] : 0) + above[x]) / 2);
                }

                break;
            case 4:
                for (var x = 0; x < row.Length; x++)
                {
                    row[x] += x >= stored ? Paeth(row[x - stored], above[x], above[x - stored]) : above[x];
                }

                break;
            default:
                throw new InvalidDataException($"A row is filtered in an unknown way ({filter}).");
        }
    }

    /// <summary>Adds each byte of one to the same byte of the other, each wrapping on its own.</summary>
    private static uint AddBytes(uint one, uint other) =>
        ((one & 0x7F7F7F7Fu) + (other & 0x7F7F7F7Fu)) ^ ((one ^ other) & 0x80808080u);

    private static byte Paeth(byte left, byte up, byte upLeft)
    {
        var estimate = left + up - upLeft;
        var (toLeft, toUp, toUpLeft) = (Math.Abs(estimate - left), Math.Abs(estimate - up), Math.Abs(estimate - upLeft));
        return toLeft <= toUp && toLeft <= toUpLeft ? left : toUp <= toUpLeft ? up : upLeft;
    }

    /// <summary>
    /// A pixel of red, green, blue and alpha bytes, each colour times alpha over 255 rounded to the nearest, in the order asked for.
    /// </summary>
    private uint Premultiplied(uint pixel)
    {
        var alpha = pixel >> 24;
        if (alpha == 0)
        {
            return 0;
        }

        if (alpha != 0xFF)
        {
            pixel = alpha << 24 | Premultiply((pixel >> 16) & 0xFF, alpha) << 16 | Premultiply((pixel >> 8) & 0xFF, alpha) << 8
                | Premultiply(pixel & 0xFF, alpha);
        }

        return blueFirst ? (pixel & 0xFF00FF00u) | (pixel & 0xFFu) << 16 | (pixel >> 16) & 0xFFu : pixel;
    }

    private static uint Premultiply(uint channel, uint alpha)
    {
        var product = channel * alpha + 128;
        return (product + (product >> 8)) >> 8;
    }

    /// <summary>The compressed image data of the data chunks one after another, read where they lie.</summary>
    private sealed class ChunkStream(SKData file, List<Range> chunks) : Stream
    {
        private int chunk;
        private int offset;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            while (chunk < chunks.Count)
            {
                var left = file.AsSpan()[chunks[chunk]][offset..];
                if (left.Length > 0)
                {
                    var taken = Math.Min(left.Length, buffer.Length);
                    left[..taken].CopyTo(buffer);
                    offset += taken;
                    return taken;
                }

                (chunk, offset) = (chunk + 1, 0);
            }

            return 0;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
