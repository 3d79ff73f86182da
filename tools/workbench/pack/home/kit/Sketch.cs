using SkiaSharp;

namespace Brightmoor.Workbench.HomeArt;

/// <summary>
/// The isometric kit. x runs to the lower right, y to the lower left and z up; a room is 56 units across. Later calls paint over earlier
/// ones, so draw from the back and from the floor. Solids are given by the middle of their base.
/// </summary>
public abstract partial class Sketch(SKCanvas canvas, Look look, int seed, Func<string, SKImage> pictures)
{
    /// <summary>Picture units to one unit of the kit.</summary>
    private const float Scale = 10;
    private const float Slope = 0.6f;
    private const float TopShade = -0.14f;
    private const float LeftShade = 0.04f;
    private const float RightShade = 0.22f;

    private readonly Random random = new(seed);
    private Vector3 origin;
    private bool isTurned;

    protected Look Look => look;

    protected bool Worn => look == Look.Old;

    private float FrontShade => isTurned ? RightShade : LeftShade;

    private float SideShade => isTurned ? LeftShade : RightShade;

    protected T Pick<T>(T cottage, T seaside, T manor) => look.Form switch
    {
        0 => cottage,
        1 => seaside,
        _ => manor,
    };

    /// <summary>Draws the form that belongs to the style.</summary>
    protected void Forms(Action cottage, Action seaside, Action manor) => Pick(cottage, seaside, manor)();

    /// <summary>Draws what a neglected piece has lost: its flowers, flames and ornaments.</summary>
    protected void Cared(Action draw)
    {
        if (!Worn)
        {
            draw();
        }
    }

    protected float Chance(float from, float to) => float.Lerp(from, to, random.NextSingle());

    protected T OneOf<T>(params T[] choices) => choices[random.Next(choices.Length)];

    /// <summary>Draws at evenly spaced values, both ends included.</summary>
    protected static void Spread(float from, float to, int count, Action<float> draw)
    {
        for (var index = 0; index < count; index++)
        {
            draw(count == 1 ? (from + to) / 2 : float.Lerp(from, to, index / (count - 1f)));
        }
    }

    /// <summary>A <see cref="Spread"/> of slats or rungs, some of which are missing from a worn piece.</summary>
    protected void Slats(float from, float to, int count, Action<float> draw) => Spread(from, to, count, at =>
    {
        if (!Worn || Chance(0, 1) > 0.33f)
        {
            draw(at);
        }
    });

    protected static void Pair(float offset, Action<float> draw) => Spread(-offset, offset, 2, draw);

    /// <summary>Draws at points round a circle, the far ones first.</summary>
    protected static void Ring(float radius, int count, Action<float, float> draw)
    {
        var points = Enumerable.Range(0, count).Select(index => MathF.SinCos(index * MathF.Tau / count));
        foreach (var (sin, cos) in points.OrderBy(point => point.Sin + point.Cos))
        {
            draw(radius * cos, radius * sin);
        }
    }

    protected void At(float x, float y, float z, Action draw)
    {
        var before = origin;
        origin = Place(x, y, z);
        draw();
        origin = before;
    }

    /// <summary>Things are drawn facing the lower left. This swaps x and y, so that they face the lower right.</summary>
    protected void Turned(Action draw)
    {
        isTurned = !isTurned;
        draw();
        isTurned = !isTurned;
    }

    protected void BothWays(Action draw)
    {
        draw();
        Turned(draw);
    }

    /// <summary>Keeps only what falls within <paramref name="reach"/> to the left and right of the pivot.</summary>
    protected void Cropped(float reach, Action draw)
    {
        using var restore = new SKAutoCanvasRestore(canvas);
        var all = canvas.LocalClipBounds;
        canvas.ClipRect(new SKRect(-reach * Scale, all.Top, reach * Scale, all.Bottom));
        draw();
    }

    /// <summary>A level plane, with the coordinates x and y.</summary>
    protected Plane Flat(float z = 0) => Surface(new(0, 0, z), Vector3.UnitX, Vector3.UnitY, 0);

    /// <summary>An upright plane, with the coordinates x and z.</summary>
    protected Plane Front(float y) => Surface(new(0, y, 0), Vector3.UnitX, Vector3.UnitZ, FrontShade);

    /// <summary>An upright plane, with the coordinates y and z.</summary>
    protected Plane Side(float x) => Surface(new(x, 0, 0), Vector3.UnitY, Vector3.UnitZ, SideShade);

    /// <summary>A plane that faces the viewer squarely, with its origin at the point.</summary>
    protected Plane Facing(float x, float y, float z)
    {
        var point = Project(x, y, z);
        return new Plane(canvas, SKMatrix.CreateScaleTranslation(Scale, -Scale, point.X, point.Y), 0);
    }

    protected Plane Surface(Vector3 corner, Vector3 across, Vector3 up, float shade)
    {
        var start = Project(corner);
        var (u, v) = (Project(corner + across) - start, Project(corner + up) - start);
        return new Plane(canvas, new SKMatrix(u.X, v.X, start.X, u.Y, v.Y, start.Y, 0, 0, 1), shade);
    }

    protected SKImage Picture(string emoji) => pictures(emoji);

    /// <summary>Stands a package picture on a point.</summary>
    protected void Figure(string emoji, float x, float y, float z, float size) => Facing(x, y, z)
        .Image(Picture(emoji), 0, size * 0.4f, size);

    protected void Ornament(string emoji, float x, float y, float z, float size) => Cared(() => Figure(emoji, x, y, z, size));

    private Vector3 Place(float x, float y, float z) => origin + (isTurned ? new Vector3(y, x, z) : new Vector3(x, y, z));

    private SKPoint Project(Vector3 point) => Project(point.X, point.Y, point.Z);

    private SKPoint Project(float x, float y, float z)
    {
        var point = Place(x, y, z);
        return new SKPoint(Scale * (point.X - point.Y), Scale * (Slope * (point.X + point.Y) - point.Z));
    }
}
