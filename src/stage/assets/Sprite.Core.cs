using SkiaSharp;

namespace Stage;

// A picture that is mostly one opaque colour, as a cell's flash is, reads the same colour at every pixel of its middle.
public sealed partial class Sprite
{
    /// <summary>A core smaller than this share of the region saves too little to be worth a draw of its own.</summary>
    private const float LeastCore = 0.4f;

    private (SKRect Rect, SKColor Color)? flatCore;
    private bool flatCoreFound;

    /// <summary>
    /// The largest rectangle about the middle of <see cref="Region"/> whose pixels are all one opaque colour, in the picture's pixels,
    /// with that colour, premultiplied as it is stored: a draw can fill what it covers with the colour rather than read it, as far
    /// within it as its filtered reads stay inside. None for a live picture, a reduced copy, or one whose middle is not so plain.
    /// </summary>
    internal (SKRect Rect, SKColor Color)? FlatCore
    {
        get
        {
            if (!flatCoreFound)
            {
                (flatCore, flatCoreFound) = (IsLive || whole is not null ? null : WithWholePixels(FindFlatCore), true);
            }

            return flatCore;
        }
    }

    private (SKRect Rect, SKColor Color)? FindFlatCore(SKImage source)
    {
        var (width, height) = ((int)Region.Width, (int)Region.Height);
        if (width < 8 || height < 8)
        {
            return null;
        }

        // Every core crosses the middle row within the run of the middle's colour there, so a short run rules a core out before the
        // whole picture is read.
        var (middleX, middleY) = (width / 2, height / 2);
        var row = new uint[width];
        if (!Read(source, row, width, 1, middleY) || row[middleX] >> 24 != byte.MaxValue || RunAbout(row, middleX) < LeastCore * width)
        {
            return null;
        }

        var pixels = new uint[width * height];
        if (!Read(source, pixels, width, height, 0))
        {
            return null;
        }

        var colour = pixels[middleY * width + middleX];

        // The run along the middle row, then as many rows above and below as hold the colour all along it; and the same the other way
        // round, from the middle column. The larger of the two is the core.
        var across = Grown(pixels, width, height, colour, middleX, middleY, rowsFirst: true);
        var down = Grown(pixels, width, height, colour, middleX, middleY, rowsFirst: false);
        var core = across.Width * across.Height >= down.Width * down.Height ? across : down;
        if (core.Width * core.Height < LeastCore * width * height)
        {
            return null;
        }

        var stored = new SKColor((byte)colour, (byte)(colour >> 8), (byte)(colour >> 16), (byte)(colour >> 24));
        return (SKRect.Create(Region.Left + core.Left, Region.Top + core.Top, core.Width, core.Height), stored);
    }

    /// <summary>Reads rows of the region, from <paramref name="top"/> down, as premultiplied bytes.</summary>
    private bool Read(SKImage source, uint[] pixels, int width, int rows, int top)
    {
        var info = new SKImageInfo(width, rows, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pinned = System.Runtime.InteropServices.GCHandle.Alloc(pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            return source.ReadPixels(info, pinned.AddrOfPinnedObject(), width * 4, (int)Region.Left, (int)Region.Top + top);
        }
        finally
        {
            pinned.Free();
        }
    }

    private static int RunAbout(uint[] row, int middle)
    {
        var (left, right) = (middle, middle + 1);
        while (left > 0 && row[left - 1] == row[middle])
        {
            left--;
        }

        while (right < row.Length && row[right] == row[middle])
        {
            right++;
        }

        return right - left;
    }

    private static SKRectI Grown(uint[] pixels, int width, int height, uint colour, int middleX, int middleY, bool rowsFirst)
    {
        if (rowsFirst)
        {
            var (left, right, top, bottom) = Spread((x, y) => pixels[y * width + x] == colour, width, height, middleX, middleY);
            return new SKRectI(left, top, right, bottom);
        }

        var (upper, lower, first, last) = Spread((y, x) => pixels[y * width + x] == colour, height, width, middleY, middleX);
        return new SKRectI(first, upper, last, lower);
    }

    // Spreads the run through the middle along the first axis, then spreads that whole run along the second axis for as long as
    // every one of its places still holds; the ends are exclusive. Called with the axes swapped, it grows columns first.
    private static (int Start, int End, int Low, int High) Spread(Func<int, int, bool> holds, int length, int depth, int along, int across)
    {
        var (start, end) = (along, along + 1);
        while (start > 0 && holds(start - 1, across))
        {
            start--;
        }

        while (end < length && holds(end, across))
        {
            end++;
        }

        bool RunHolds(int at)
        {
            for (var i = start; i < end; i++)
            {
                if (!holds(i, at))
                {
                    return false;
                }
            }

            return true;
        }

        var (low, high) = (across, across + 1);
        while (low > 0 && RunHolds(low - 1))
        {
            low--;
        }

        while (high < depth && RunHolds(high))
        {
            high++;
        }

        return (start, end, low, high);
    }
}
