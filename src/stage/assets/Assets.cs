using System.Text;
using SkiaSharp;

namespace Stage;

/// <summary>Where content comes from. Paths use "/" and have no extension.</summary>
public interface IAssetSource
{
    /// <summary>
    /// A <see cref="Sprite"/>, an <see cref="AudioClip"/>, an <see cref="SKTypeface"/> or a byte array; null when there is
    /// none of that type at the path. Asked once for each asset.
    /// </summary>
    object? Load(string path, Type type);

    /// <summary>The paths of all assets of a type.</summary>
    IEnumerable<string> Paths(Type type);
}

/// <summary>Content by path, loaded on first use. A missing asset is a logged error, never a silent blank.</summary>
public static class Assets
{
    /// <summary>A picture that has not been drawn for this long gives its memory back.</summary>
    public const float IdlePixelSeconds = 180f;

    private const float SweepSeconds = 2f;

    /// <summary>A copy of a picture that the view has drawn a copy of another size in place of, for this long, gives its memory back.</summary>
    public const float SupersededSeconds = 5f;

    /// <summary>
    /// A copy picked for a view that the view has not drawn for this long, while it went on drawing elsewhere, gives its memory back.
    /// A view that does not draw at all, such as the home's while a level is played, keeps what it will come back to.
    /// </summary>
    public const float OutOfViewSeconds = 5f;

    private static readonly Dictionary<(string, Type), object?> Loaded = [];

    // Every packed picture opened, whether this cache holds it or not: a bundle opens its own, and a picture opened before the cache
    // was emptied lives on in whatever drew it. Each gives its memory back as a cached one does, for as long as anything keeps it.
    private static readonly List<WeakReference<Sprite>> Opened = [];
    private static float lastSweep;

    public static IAssetSource? Source
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                Loaded.Clear();
            }
        }
    }

    /// <summary>
    /// For an asset that may be absent; logs nothing. A data file is read anew each time, since its caller keeps what it makes of it
    /// and a level's text, say, is not needed again.
    /// </summary>
    public static T? Find<T>(string path)
        where T : class
    {
        if (typeof(T) == typeof(byte[]))
        {
            return (T?)Source?.Load(path, typeof(T));
        }

        if (!Loaded.TryGetValue((path, typeof(T)), out var asset))
        {
            Loaded[(path, typeof(T))] = asset = Source?.Load(path, typeof(T));
        }

        return (T?)asset;
    }

    public static Sprite Sprite(string path) => Find<Sprite>(path) ?? Missing("sprite", path, Stage.Sprite.White);

    public static AudioClip Sound(string path) => Find<AudioClip>(path) ?? Missing("sound", path, AudioClip.Silence);

    /// <summary>With no content at all, this is the system's font.</summary>
    public static SKTypeface Font(string path) =>
        Find<SKTypeface>(path) ?? (Source is null ? SKTypeface.Default : Missing("font", path, SKTypeface.Default));

    /// <summary>A data file as text; null when there is none.</summary>
    public static string? FindText(string path) => Find<byte[]>(path) is { } bytes ? Encoding.UTF8.GetString(bytes) : null;

    /// <summary>
    /// Lets the pixels of pictures that have not been drawn for a while go, such as a home's furniture in a style that has been
    /// replaced. Without this every picture ever shown would stay decoded for as long as the game runs.
    /// </summary>
    internal static void SweepIdlePictures()
    {
        // A new world starts its clock again.
        if (Time.Unscaled - lastSweep is >= 0f and < SweepSeconds)
        {
            return;
        }

        lastSweep = Time.Unscaled;
        var viewing = Time.Unscaled - Renderer.LastViewDrawn < SweepSeconds;
        ForgetPixelsOfAllUnusedSince(
            Time.Unscaled - IdlePixelSeconds, Time.Unscaled - SupersededSeconds, viewing ? Time.Unscaled - OutOfViewSeconds : float.NegativeInfinity);
    }

    /// <summary>Every picture, and every reduced copy, lets go of what it holds.</summary>
    internal static void ForgetAllPixels() =>
        ForgetPixelsOfAllUnusedSince(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);

    /// <summary>The pictures, and their reduced copies, that have not been drawn since <paramref name="time"/> let go of what they hold.</summary>
    internal static void ForgetPicturesUnusedSince(float time) => ForgetPixelsOfAllUnusedSince(time, time, float.NegativeInfinity);

    /// <summary>The copies picked for a view that it has neither drawn nor been readied for since <paramref name="time"/> let go.</summary>
    internal static void ForgetViewCopiesUnusedSince(float time)
    {
        foreach (var picture in Pictures())
        {
            picture.ForgetViewCopiesUnusedSince(time, keepReadiedSince: time);
        }
    }

    /// <summary>Notes a packed picture as it is opened, on any thread, so that it gives its memory back as the cached ones do.</summary>
    internal static void Opening(Sprite picture)
    {
        lock (Opened)
        {
            Opened.Add(new WeakReference<Sprite>(picture));
        }
    }

    /// <summary>The loaded pictures whose pixels are held now, by name, with the bytes that each holds.</summary>
    public static IEnumerable<(string Name, long Bytes)> DecodedPictures() =>
        Pictures().Where(sprite => sprite.IsDecoded).Select(sprite => (sprite.Name, sprite.DecodedBytes));

    /// <summary>What the loaded pictures keep to answer hit tests, in bytes.</summary>
    public static long SolidMaskBytes() => Pictures().Sum(sprite => sprite.SolidMaskBytes);

    /// <summary>
    /// The loaded pictures, and their reduced copies, that have been handed to a graphics context, by name, with their size in pixels.
    /// The context keeps a texture of one handed over still encoded for as long as it draws it, and a while after; a texture that the
    /// sprite owns, warmed or reduced, stays until the sprite lets it go. Each comes with how long it has gone undrawn, and for a whole
    /// picture the most screen pixels that one of its pixels has been drawn across (<see cref="Sprite.LargestDrawnScale"/>).
    /// </summary>
    /// <remarks>A window's watcher asks at its frames, so the walk makes nothing for each picture.</remarks>
    public static IEnumerable<(string Name, int Width, int Height, bool Owned, float IdleSeconds, float DrawnScale)> TexturedPictures()
    {
        foreach (var sprite in Pictures())
        {
            if (sprite.HoldsEncoded)
            {
                yield return Textured(sprite, whole: true);
            }

            foreach (var copy in sprite.ReducedCopies)
            {
                if (copy.HoldsEncoded)
                {
                    yield return Textured(copy, whole: false);
                }
            }
        }

        static (string, int, int, bool, float, float) Textured(Sprite held, bool whole) =>
            (held.Name, (int)held.Region.Width, (int)held.Region.Height, held.OwnsTexture, held.IdleSeconds, whole ? held.LargestDrawnScale : 0f);
    }

    /// <summary>Forgets what was loaded; whatever is still in use stays valid.</summary>
    public static void ReleaseCached() => Loaded.Clear();

    /// <summary>
    /// Every picture that this cache holds and every packed one still in use elsewhere lets go of what it holds if it has not been drawn
    /// since <paramref name="time"/>, a copy of it in place of which another has been drawn does so from
    /// <paramref name="supersededSince"/>, and a copy picked for a view from <paramref name="outOfViewSince"/>; a picture can be asked
    /// twice. It makes no garbage, since the world sweeps as it steps.
    /// </summary>
    private static void ForgetPixelsOfAllUnusedSince(float time, float supersededSince, float outOfViewSince)
    {
        foreach (var (_, asset) in Loaded)
        {
            if (asset is Sprite sprite)
            {
                ForgetWhatIsIdle(sprite, time, supersededSince, outOfViewSince);
            }
        }

        lock (Opened)
        {
            for (var i = Opened.Count - 1; i >= 0; i--)
            {
                if (Opened[i].TryGetTarget(out var picture))
                {
                    ForgetWhatIsIdle(picture, time, supersededSince, outOfViewSince);
                }
                else
                {
                    (Opened[i], Opened[^1]) = (Opened[^1], Opened[i]);
                    Opened.RemoveAt(Opened.Count - 1);
                }
            }
        }
    }

    private static void ForgetWhatIsIdle(Sprite picture, float time, float supersededSince, float outOfViewSince)
    {
        picture.ForgetPixelsUnusedSince(time);
        picture.ForgetSupersededCopies(supersededSince);
        picture.ForgetViewCopiesUnusedSince(outOfViewSince);
    }

    /// <summary>The pictures that this cache holds, and the packed ones still in use elsewhere, each once.</summary>
    private static HashSet<Sprite> Pictures()
    {
        var pictures = Loaded.Values.OfType<Sprite>().ToHashSet();
        lock (Opened)
        {
            foreach (var opened in Opened)
            {
                if (opened.TryGetTarget(out var picture))
                {
                    _ = pictures.Add(picture);
                }
            }
        }

        return pictures;
    }

    private static T Missing<T>(string kind, string path, T standIn)
    {
        Log.Error($"There is no {kind} \"{path}\".");
        return standIn;
    }
}
