using System.Globalization;
using System.IO.Hashing;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using SkiaSharp;

namespace Brightmoor.Workbench.HomeArt;

/// <summary>Records the drawing of a row of the things files, once for each look, and puts rows together into scenes.</summary>
public sealed class Studio(PackageFiles packages, IReadOnlyList<CsvRow> things)
{
    private const string Land = "Land";

    /// <summary>Half a square of land. Squares are set 1000 apart: they overlap so that no seam shows.</summary>
    private const float LandReach = 503;

    /// <summary>Anything wider is built in, and does not sag.</summary>
    private const float WidestLoosePiece = 450;

    private const int ProbeStep = 5;

    private static readonly SKRect Paper = new(-4000, -4000, 4000, 4000);
    private static readonly ConditionalWeakTable<SKPicture, string> Fingerprints = [];

    private readonly Dictionary<(string Name, string Look), SKPicture> drawn = [];
    private readonly Dictionary<string, SKImage> images = [];
    private SKPicture? moor;

    public static bool CanDraw(CsvRow thing) => Subject(thing) == Land || thing["kind"] == "cover" || DrawingOf(thing) is not null;

    public static float Number(CsvRow row, string column) => float.TryParse(row[column], CultureInfo.InvariantCulture, out var number)
        ? number
        : throw new ContentException(row.Source, $"\"{row[column]}\" in the column {column} is not a number.");

    /// <summary>Changes whenever the picture's pixels would.</summary>
    public static string Fingerprint(SKPicture picture) => Fingerprints.GetValue(picture, _ =>
    {
        using var data = picture.Serialize();
        return Convert.ToHexString(XxHash128.Hash(data.AsSpan()));
    });

    public SKPicture Draw(CsvRow thing, Look look)
    {
        var key = (thing["name"], look.Name);
        return drawn.TryGetValue(key, out var picture) ? picture : drawn[key] = DrawAfresh(thing, look);
    }

    /// <summary>A part of the finished home.</summary>
    public SKPicture DrawRestored(SKRect box) =>
        Scene(things.Where(thing => thing["kind"] is not ("junk" or "cover")), Look.Cottage, box, default);

    /// <summary>A part of the home before any area has opened.</summary>
    public SKPicture DrawAsFound(SKRect box) => Scene(things.Where(thing => thing["kind"] is "ground" or "cover"), Look.Old, box, default);

    /// <summary>"Weeds2" is drawn by the same method as "Weeds1", with other chances.</summary>
    private static string Subject(CsvRow thing) => thing["name"].TrimEnd([.. "0123456789"]);

    private static MethodInfo? DrawingOf(CsvRow thing) =>
        typeof(Drawings).GetMethod(Subject(thing), BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);

    private static SKPoint PlaceOf(CsvRow thing) => new(Number(thing, "x"), Number(thing, "y"));

    private SKPicture DrawAfresh(CsvRow thing, Look look)
    {
        if (Subject(thing) == Land)
        {
            moor ??= Record(Paper, canvas => Sketch(canvas, thing, look).Moor());
            var square = new SKRect(-LandReach, -LandReach, LandReach, LandReach);
            return Derive(square, [(moor, SKPoint.Empty - PlaceOf(thing))]);
        }

        if (DrawingOf(thing) is not { } drawing)
        {
            // A cover with no drawing of its own shows the area just as the family will find it.
            var found = things.Where(other => other["area"] == thing["area"] && other["kind"] is not ("cover" or "prop"));
            return Trim(Scene(found, Look.Old, Paper, PlaceOf(thing)));
        }

        var picture = Trim(Record(Paper, canvas => drawing.CreateDelegate<Action>(Sketch(canvas, thing, look))()));
        var stands = thing["motion"] is "" or "pop" or "drop" && picture.CullRect.Width < WidestLoosePiece;
        return look == Look.Old ? Trim(Record(Paper, canvas => Neglect.Draw(canvas, picture, new Random(Seed(thing)), stands))) : picture;
    }

    private SKPicture Scene(IEnumerable<CsvRow> rows, Look look, SKRect box, SKPoint pivot) => Derive(box,
    [
        .. rows.Where(CanDraw).OrderBy(thing => Number(thing, "order")).ThenBy(thing => Number(thing, "y"))
            .Select(thing => (Draw(thing, thing["kind"] == "furniture" ? look : Look.Cottage), PlaceOf(thing) - pivot)),
    ]);

    /// <summary>Places pictures on a new one, whose fingerprint comes from theirs: serialising the moor again and again is slow.</summary>
    private static SKPicture Derive(SKRect box, List<(SKPicture Picture, SKPoint Place)> parts)
    {
        var whole = Record(box, canvas => parts.ForEach(part => canvas.DrawPicture(part.Picture, part.Place)));
        Fingerprints.Add(whole, string.Join(' ', parts.Select(part => $"{Fingerprint(part.Picture)}{part.Place}")));
        return whole;
    }

    /// <summary>A recording's own bounds are far too wide, so a small copy is drawn to see where the paint is.</summary>
    private static SKPicture Trim(SKPicture picture)
    {
        var loose = SKRectI.Ceiling(picture.CullRect, outwards: true);
        using var probe = new SKBitmap(loose.Width / ProbeStep + 1, loose.Height / ProbeStep + 1, SKColorType.Alpha8, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(probe))
        {
            canvas.Clear();
            canvas.Scale(1f / ProbeStep);
            canvas.DrawPicture(picture, -loose.Left, -loose.Top);
        }

        var painted = SKRect.Empty;
        for (var y = 0; y < probe.Height; y++)
        {
            var row = probe.GetPixelSpan().Slice(y * probe.RowBytes, probe.Width);
            if (row.IndexOfAnyExcept((byte)0) is >= 0 and var first)
            {
                var run = new SKRect(first - 1, y - 1, row.LastIndexOfAnyExcept((byte)0) + 2, y + 2);
                painted = painted.IsEmpty ? run : SKRect.Union(painted, run);
            }
        }

        var toPicture = SKMatrix.CreateScaleTranslation(ProbeStep, ProbeStep, loose.Left, loose.Top);
        return Derive(toPicture.MapRect(painted), [(picture, SKPoint.Empty)]);
    }

    private static SKPicture Record(SKRect limit, Action<SKCanvas> draw)
    {
        using var recorder = new SKPictureRecorder();
        draw(recorder.BeginRecording(limit, useRTree: true));
        return recorder.EndRecording();
    }

    private static int Seed(CsvRow thing) => (int)XxHash32.HashToUInt32(Encoding.UTF8.GetBytes(thing["name"]));

    private Drawings Sketch(SKCanvas canvas, CsvRow thing, Look look) => new(canvas, look, Seed(thing), emoji =>
        images.TryGetValue(emoji, out var image) ? image : images[emoji] = SKImage.FromEncodedData(packages.Picture(emoji, thing.Source)));
}
