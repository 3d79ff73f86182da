using System.Collections.Concurrent;
using SkiaSharp;

namespace Stage;

/// <summary>
/// A texture that the scene made on the graphics context itself and owns, such as a warmed picture or a reduced copy. A graphics
/// context may only let its resources go on the thread that draws, so a texture is never disposed where it is given up: disposing of
/// this, or dropping it undisposed (a sprite that the asset cache forgets), hands it to the renderer, which lets it go at the start of
/// its next frame.
/// </summary>
public sealed class OwnedTexture : IDisposable
{
    /// <summary>
    /// A context ties the texture that it made of an encoded picture to that picture until its next flush after the picture has gone,
    /// so the spare textures are let go on the next two frames.
    /// </summary>
    private const int SpareFrames = 2;

    private static readonly ConcurrentQueue<SKImage> Released = [];

    private static int spareFrames;

    private SKImage? texture;

    public OwnedTexture(SKImage texture)
    {
        // Its own finalizer would let it go on the collector's thread.
        GC.SuppressFinalize(texture);
        this.texture = texture;
    }

    ~OwnedTexture() => Release();

    /// <summary>Textures given up and not yet let go.</summary>
    public static int Waiting => Released.Count;

    /// <exception cref="ObjectDisposedException">It has been given up.</exception>
    public SKImage Image => texture ?? throw new ObjectDisposedException(nameof(OwnedTexture));

    /// <summary>Gives the texture up, from any thread: the renderer's next frame lets it go.</summary>
    public void Dispose()
    {
        Release();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// An encoded picture that a graphics context was handed has been let go of: the texture that the context made of it stays with the
    /// context, spare, until the renderer lets it go.
    /// </summary>
    internal static void SpareLeft() => Volatile.Write(ref spareFrames, SpareFrames);

    /// <summary>
    /// On the thread that draws, before it draws. The context would keep a texture let go of for reuse by another of the same size,
    /// which seldom comes, so what it keeps for reuse goes as well.
    /// </summary>
    internal static void LetGoOfReleased(GRRecordingContext? graphics)
    {
        var spare = Volatile.Read(ref spareFrames) > 0 && Interlocked.Decrement(ref spareFrames) >= 0;
        if (Released.IsEmpty && !spare)
        {
            return;
        }

        while (Released.TryDequeue(out var released))
        {
            released.Dispose();
        }

        (graphics as GRContext)?.PurgeUnlockedResources(scratchResourcesOnly: true);
    }

    private void Release()
    {
        if (Interlocked.Exchange(ref texture, null) is { } given)
        {
            Released.Enqueue(given);
        }
    }
}
