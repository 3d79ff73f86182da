using SkiaSharp;

namespace Stage;

// A round or hollow picture drawn large fills many pixels that it leaves as they were: the corners of a disc, the middle of a ring.
public sealed partial class Sprite
{
    /// <summary>The rows of a picture's visible part are cut into at most this many bands.</summary>
    private const int MostBands = 16;

    /// <summary>And no band is thinner than this, in its pixels.</summary>
    private const int ThinnestBand = 8;

    /// <summary>
    /// Transparent pixels kept around what the parts hold: a draw at half the picture's size or more reads no copy smaller than half,
    /// whose filtered reads reach at most two of the picture's pixels beyond a visible one.
    /// </summary>
    private const int PartMargin = 4;

    /// <summary>Cut into parts, a picture must leave out at least this share of its visible part to be drawn so.</summary>
    private const float LeastSaved = 0.05f;

    private SKRect[]? visibleParts;

    /// <summary>
    /// Rectangles of <see cref="VisibleRegion"/> that together cover every pixel that a draw of it at half its size or more can change:
    /// bands of rows, each cut to the runs of columns that hold anything visible within a margin of the band. Drawing these parts in place
    /// of the visible part gives the same picture for less filling. Just the visible part where cutting saves little, or the picture is
    /// live or a reduced copy.
    /// </summary>
    public ReadOnlySpan<SKRect> VisibleParts
    {
        get
        {
            if (visibleParts is null)
            {
                // Finding the visible part finds its parts too, where it reads the pixels; one that its pack gave reads them now.
                var visible = VisibleRegion;
                visibleParts ??= whole is null && !IsLive && PackedVisible is not null
                    ? ReadAlpha((alpha, width, _) => PartsOf(alpha, width, visible))
                    : [visible];
            }

            return visibleParts;
        }
    }

    /// <summary>The parts of the visible part of a picture of <paramref name="width"/> pixels a row, from its alpha.</summary>
    private SKRect[] PartsOf(byte[] alpha, int width, SKRect visible)
    {
        var height = alpha.Length / width;
        var (left, top, right, bottom) = ((int)(visible.Left - Region.Left), (int)(visible.Top - Region.Top),
            (int)(visible.Right - Region.Left), (int)(visible.Bottom - Region.Top));
        var bandHeight = Math.Max(ThinnestBand, (bottom - top + MostBands - 1) / MostBands);
        var used = new bool[width];
        List<SKRect> parts = [];
        for (var bandTop = top; bandTop < bottom; bandTop += bandHeight)
        {
            var bandBottom = Math.Min(bottom, bandTop + bandHeight);
            Array.Clear(used);

            // What a filtered read of the band's rows can reach lies within the margin above and below them as well.
            for (var y = Math.Max(0, bandTop - PartMargin); y < Math.Min(height, bandBottom + PartMargin); y++)
            {
                var row = alpha.AsSpan(y * width, width);
                for (var x = left; x < right; x++)
                {
                    used[x] |= row[x] != 0;
                }
            }

            AddRuns(parts, used, left, right, bandTop, bandBottom);
        }

        var area = 0f;
        foreach (var part in parts)
        {
            area += part.Width * part.Height;
        }

        return area <= (1f - LeastSaved) * visible.Width * visible.Height ? [.. parts] : [visible];
    }

    /// <summary>Adds the runs of used columns of one band, each grown by the margin; runs that then meet are joined.</summary>
    private void AddRuns(List<SKRect> parts, bool[] used, int left, int right, int top, int bottom)
    {
        var start = -1;
        var (runLeft, runRight) = (0, -1);
        for (var x = left; x <= right; x++)
        {
            var isUsed = x < right && used[x];
            if (isUsed && start < 0)
            {
                start = x;
            }
            else if (!isUsed && start >= 0)
            {
                var (from, to) = (Math.Max(left, start - PartMargin), Math.Min(right, x + PartMargin));
                if (runRight >= from)
                {
                    runRight = to;
                }
                else
                {
                    Add(runLeft, runRight);
                    (runLeft, runRight) = (from, to);
                }

                start = -1;
            }
        }

        Add(runLeft, runRight);

        void Add(int from, int to)
        {
            if (to > from)
            {
                parts.Add(new SKRect(Region.Left + from, Region.Top + top, Region.Left + to, Region.Top + bottom));
            }
        }
    }
}
