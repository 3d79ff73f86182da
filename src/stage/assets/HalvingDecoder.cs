using System.Runtime.InteropServices;
using SkiaSharp;

namespace Stage;

/// <summary>
/// Makes a picture's smaller copy straight from its encoded bytes, a row at a time, so that the whole picture is never held decoded: a
/// copy a quarter of the whole's size then takes a quarter of the memory to make, where decoding the whole first took five quarters.
/// Its pixels are those that the drawing library reads when it draws the whole at the copy's size (see <see cref="DrawContext.Smooth"/>):
/// each halving sums two pixels along an axis of even length, three weighted 1, 2, 1 along one of odd length, and drops the fraction.
/// </summary>
internal static class HalvingDecoder
{
    /// <summary>
    /// The copy of the encoded picture halved <paramref name="halvings"/> times, in the platform's order of channels as the library's own
    /// decoding gives it; null when the picture is not of the kind that <see cref="PngRows"/> reads, or its rows turn out not to be
    /// sound, or it is not of the size expected, so that the caller decodes the whole instead and meets any fault as the library
    /// reports it.
    /// </summary>
    public static SKImage? Decode(SKData encoded, int halvings, int wholeWidth, int wholeHeight)
    {
        var order = SKImageInfo.PlatformColorType;
        if (halvings < 1 || order is not (SKColorType.Rgba8888 or SKColorType.Bgra8888))
        {
            return null;
        }

        using var rows = PngRows.TryOpen(encoded, blueFirst: order == SKColorType.Bgra8888);
        if (rows is null || rows.Width != wholeWidth || rows.Height != wholeHeight)
        {
            return null;
        }

        var levels = new HalvingLevel[halvings];
        var (width, height) = (rows.Width, rows.Height);
        for (var level = 0; level < halvings; level++)
        {
            levels[level] = new HalvingLevel(width, height);
            (width, height) = (levels[level].Width, levels[level].Height);
        }

        // As the library draws the whole into a surface of its own: premultiplied, with no colour space. The halvings' weights sum to
        // whole powers of two, so the copy of a picture with no alpha is as opaque as the whole, and says so.
        using var copy = new SKBitmap(new SKImageInfo(width, height, order, rows.Opaque ? SKAlphaType.Opaque : SKAlphaType.Premul));
        var (target, rowBytes, written) = (copy.GetPixels(), copy.RowBytes, 0);
        if (target == IntPtr.Zero)
        {
            return null;
        }

        levels[^1].Done = row => Marshal.Copy(row, 0, target + written++ * rowBytes, row.Length);
        for (var level = 0; level < halvings - 1; level++)
        {
            levels[level].Done = levels[level + 1].Push;
        }

        try
        {
            var row = new int[rows.Width];
            for (var y = 0; y < rows.Height; y++)
            {
                rows.ReadRow(MemoryMarshal.Cast<int, uint>(row.AsSpan()));
                levels[0].Push(row);
            }
        }
        catch (Exception fault) when (fault is InvalidDataException or EndOfStreamException)
        {
            return null;
        }

        // Once unchangeable, the pixels are shared with the picture made of them rather than copied.
        copy.SetImmutable();
        return SKImage.FromBitmap(copy);
    }

    /// <summary>
    /// One halving, fed the rows of the level above it one at a time, which hands on each of its own as it is complete. Each pixel's sums
    /// are kept in one 64-bit value, a 16-bit lane for each channel, which holds the largest (sixteen times 255) with room to spare.
    /// </summary>
    private sealed class HalvingLevel
    {
        private const ulong LowBytes = 0x00FF00FF_00FF00FFul;

        private readonly int across;
        private readonly int down;
        private readonly int shift;
        private readonly ulong[] sums;
        private readonly ulong[] window;
        private readonly int[] output;
        private int rowsIn;

        public HalvingLevel(int sourceWidth, int sourceHeight)
        {
            (Width, Height) = (Math.Max(sourceWidth / 2, 1), Math.Max(sourceHeight / 2, 1));
            (across, down) = (Taps(sourceWidth), Taps(sourceHeight));
            shift = WeightShift(across) + WeightShift(down);
            sums = new ulong[Width];
            window = new ulong[Width];
            output = new int[Width];
        }

        public int Width { get; }

        public int Height { get; }

        /// <summary>Takes each row of the halved picture, a pixel packed in each value, as it is complete.</summary>
        public Action<int[]> Done { get; set; } = _ => { };

        /// <summary>Takes the next row of the source.</summary>
        public void Push(int[] row)
        {
            var index = rowsIn++;
            switch (down)
            {
                case 1:
                    SumAcross(row, window);
                    HandOn();
                    break;
                case 2 when index % 2 == 0:
                    SumAcross(row, window);
                    break;
                case 2:
                    SumAcross(row, sums);
                    Add(1);
                    HandOn();
                    break;

                // Three rows weighted 1, 2, 1, the last of which is also the first of the next row's three.
                case 3 when index == 0:
                    SumAcross(row, window);
                    break;
                case 3 when index % 2 == 1:
                    SumAcross(row, sums);
                    Add(2);
                    break;
                case 3:
                    SumAcross(row, sums);
                    Add(1);
                    HandOn();
                    Array.Copy(sums, window, sums.Length);
                    break;
            }
        }

        /// <summary>1 for an axis of one pixel, 2 for one of even length, 3 for one of odd length.</summary>
        private static int Taps(int length) => length == 1 ? 1 : length % 2 == 0 ? 2 : 3;

        /// <summary>The weights of 1, 2 and 3 taps sum to 1, 2 and 4.</summary>
        private static int WeightShift(int taps) => taps - 1;

        /// <summary>The four channels of a pixel, each in a lane of its own.</summary>
        private static ulong Spread(int pixel) => ((uint)pixel & 0x00FF00FFu) | ((ulong)((uint)pixel & 0xFF00FF00u) << 24);

        /// <summary>Each pixel of the halved row, as the weighted sums of the source's channels.</summary>
        private void SumAcross(int[] row, ulong[] into)
        {
            var (source, to) = (row, into);
            switch (across)
            {
                case 1:
                    for (var x = 0; x < to.Length; x++)
                    {
                        to[x] = Spread(source[x]);
                    }

                    break;
                case 2:
                    for (var x = 0; x < to.Length; x++)
                    {
                        to[x] = Spread(source[2 * x]) + Spread(source[2 * x + 1]);
                    }

                    break;
                default:
                    for (var x = 0; x < to.Length; x++)
                    {
                        to[x] = Spread(source[2 * x]) + 2 * Spread(source[2 * x + 1]) + Spread(source[2 * x + 2]);
                    }

                    break;
            }
        }

        private void Add(ulong weight)
        {
            for (var x = 0; x < window.Length; x++)
            {
                window[x] += weight * sums[x];
            }
        }

        private void HandOn()
        {
            for (var x = 0; x < output.Length; x++)
            {
                var lanes = (window[x] >> shift) & LowBytes;
                output[x] = (int)((uint)lanes | (uint)(lanes >> 24));
            }

            Done(output);
        }
    }
}
