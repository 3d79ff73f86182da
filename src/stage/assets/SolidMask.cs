namespace Stage;

/// <summary>
/// Which pixels of a picture are solid, kept as the runs of solid pixels along each row. A piece of furniture has a few runs a row,
/// which take a small part of what one bit a pixel would; a picture so speckled that its runs would take more keeps the bits.
/// </summary>
internal sealed class SolidMask
{
    private readonly int width;

    // Where each row's run edges begin in runEdges, and one more for the end of the last row.
    private readonly int[] rowStarts = [];

    // Along each row, alternately the first pixel of a run and the first pixel after it.
    private readonly ushort[] runEdges = [];
    private readonly ulong[]? bits;

    private SolidMask(int width, int[] rowStarts, ushort[] runEdges) =>
        (this.width, this.rowStarts, this.runEdges) = (width, rowStarts, runEdges);

    private SolidMask(int width, ulong[] bits) => (this.width, this.bits) = (width, bits);

    /// <summary>What the mask holds, in bytes.</summary>
    public long Bytes => bits is not null
        ? bits.LongLength * sizeof(ulong)
        : ((long)rowStarts.Length * sizeof(int)) + ((long)runEdges.Length * sizeof(ushort));

    /// <summary>A pixel is solid where its alpha is at least <paramref name="threshold"/>; rows are read top first.</summary>
    public static SolidMask Of(ReadOnlySpan<byte> alpha, int width, int height, byte threshold)
    {
        var rowStarts = new int[height + 1];
        for (var y = 0; y < height; y++)
        {
            rowStarts[y + 1] = rowStarts[y] + RunEdges(alpha.Slice(y * width, width), threshold, []);
        }

        long asRuns = ((long)rowStarts.Length * sizeof(int)) + ((long)rowStarts[height] * sizeof(ushort));
        long asBits = (alpha.Length + 63L) / 64 * sizeof(ulong);
        if (width > ushort.MaxValue || asRuns >= asBits)
        {
            return new SolidMask(width, Bits(alpha, threshold));
        }

        var runEdges = new ushort[rowStarts[height]];
        for (var y = 0; y < height; y++)
        {
            RunEdges(alpha.Slice(y * width, width), threshold, runEdges.AsSpan(rowStarts[y], rowStarts[y + 1] - rowStarts[y]));
        }

        return new SolidMask(width, rowStarts, runEdges);
    }

    /// <summary>The pixel must lie inside the picture.</summary>
    public bool IsSolid(int x, int y)
    {
        if (bits is not null)
        {
            var bit = ((long)y * width) + x;
            return (bits[bit >> 6] & (1UL << (int)(bit & 63))) != 0;
        }

        var edges = new ReadOnlySpan<ushort>(runEdges, rowStarts[y], rowStarts[y + 1] - rowStarts[y]);
        var found = edges.BinarySearch((ushort)x);

        // Inside a run when an odd number of edges lie at or before the pixel.
        var atOrBefore = found >= 0 ? found + 1 : ~found;
        return (atOrBefore & 1) == 1;
    }

    /// <summary>Counts the run edges of one row, and writes them where there is room for them.</summary>
    private static int RunEdges(ReadOnlySpan<byte> row, byte threshold, Span<ushort> edges)
    {
        var (count, solid) = (0, false);
        for (var x = 0; x <= row.Length; x++)
        {
            // Past the row's end every pixel counts as clear, which ends a run left open.
            if ((x < row.Length && row[x] >= threshold) != solid)
            {
                solid = !solid;
                if (count < edges.Length)
                {
                    edges[count] = (ushort)x;
                }

                count++;
            }
        }

        return count;
    }

    private static ulong[] Bits(ReadOnlySpan<byte> alpha, byte threshold)
    {
        var bits = new ulong[(alpha.Length + 63) / 64];
        for (var i = 0; i < alpha.Length; i++)
        {
            if (alpha[i] >= threshold)
            {
                bits[i >> 6] |= 1UL << (i & 63);
            }
        }

        return bits;
    }
}
