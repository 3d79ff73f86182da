using SkiaSharp;

namespace EliminateModule;

/// <summary>Small helpers that the whole board shares.</summary>
public static class EliminateUtility
{
    private const int Letters = 26;
    private const int UpperCaseOffset = 'A' - Letters;
    private const int IntegratedGraphicsVendor = 0x8086;

    /// <summary>The letter code of level texts: "a" to "z" are 0 to 25, "A" to "Z" are 26 to 51.</summary>
    public static int WordToNumber(char word) => word - (char.IsAsciiLetterLower(word) ? 'a' : UpperCaseOffset);

    public static char NumberToWord(int number) => (char)(number + (number < Letters ? 'a' : UpperCaseOffset));

    public static EliminateDirection OppositeDirection(EliminateDirection direction) => direction switch
    {
        EliminateDirection.Up => EliminateDirection.Down,
        EliminateDirection.Down => EliminateDirection.Up,
        EliminateDirection.Left => EliminateDirection.Right,
        EliminateDirection.Right => EliminateDirection.Left,
        _ => EliminateDirection.None,
    };

    /// <summary>A diagonal step counts as vertical.</summary>
    public static EliminateDirection GridToGridDirection(int fromH, int fromW, int toH, int toW) => (toH - fromH, toW - fromW) switch
    {
        ( > 0, _) => EliminateDirection.Up,
        ( < 0, _) => EliminateDirection.Down,
        (_, > 0) => EliminateDirection.Right,
        (_, < 0) => EliminateDirection.Left,
        _ => EliminateDirection.None,
    };

    /// <summary>The row of Pascal's triangle that has this many entries.</summary>
    public static int[] CountPascalTriangle(int length)
    {
        int[] row = new int[length];
        for (int k = 0; k < length; k++)
        {
            row[k] = k == 0 ? 1 : row[k - 1] * (length - k) / k;
        }

        return row;
    }

    /// <summary>The point of a Bezier curve of any degree. Callers on a hot path keep the coefficients.</summary>
    public static Vector2 GetBesierPoint(int[]? coefficients, ReadOnlySpan<Vector2> points, float rate)
    {
        coefficients ??= CountPascalTriangle(points.Length);
        Vector2 sum = Vector2.Zero;
        for (int i = 0; i < points.Length; i++)
        {
            sum += coefficients[i] * MathF.Pow(rate, i) * MathF.Pow(1 - rate, points.Length - 1 - i) * points[i];
        }

        return sum;
    }

    public static int CountTextPixelLength(Label label)
    {
        using var font = new SKFont(label.Font, label.FontSize);
        return (int)font.GetGlyphWidths(label.Text).Sum();
    }

    /// <summary>What a camera sees of the cells' layer, on a clear ground of the screen's size.</summary>
    public static Sprite CreateGridsMaskTexture(Camera camera) => RenderLayer(camera, EliminateConstant.LAYER_GRID);

    /// <summary>The same for the layer on which shapes are put to be merged.</summary>
    public static Sprite CreateItemMergeTexture(Camera camera) => RenderLayer(camera, EliminateConstant.LAYER_HOLE);

    /// <summary>The class of this machine, which shares its memory with its graphics as far as can be told.</summary>
    public static DevicePerformanceLevel GetDevicePerformanceLevel()
    {
        int megabytes = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20);
        return GetDevicePerformanceLevel(0, Environment.ProcessorCount, megabytes / 2, megabytes);
    }

    public static DevicePerformanceLevel GetDevicePerformanceLevel(
        int graphicsVendorId, int processors, int graphicsMegabytes, int systemMegabytes) =>
        graphicsVendorId == IntegratedGraphicsVendor || processors <= 4 || graphicsMegabytes < 2000 || systemMegabytes < 4000
            ? DevicePerformanceLevel.Low
            : graphicsMegabytes >= 6000 && systemMegabytes >= 8000 ? DevicePerformanceLevel.High : DevicePerformanceLevel.Middle;

    private static Sprite RenderLayer(Camera camera, string layer)
    {
        int seen = camera.CullingMask;
        camera.CullingMask = Layers.Mask(layer);
        var picture = new Sprite(layer, Renderer.Snapshot(camera)) { PixelsPerUnit = camera.PixelsPerUnit };
        camera.CullingMask = seen;
        return picture;
    }
}
