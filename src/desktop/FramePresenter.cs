using System.Runtime.InteropServices;

namespace Brightmoor.Desktop;

/// <summary>
/// Brings each drawn frame to the screen, at once or at the next frame's turn.
/// <para>
/// On llvmpipe, the renderer that runs on the processor where there is no graphics driver, the drawing library's flush only hands
/// the frame's drawing to the renderer, which bins it: its raster threads start when the frame is flushed to them, and the swap
/// waits for them and then copies the picture to the display. Swapped at once, the game's thread would wait for the whole raster
/// every frame. So there the raster is started as soon as the frame is flushed, and the picture is shown at the next frame's turn,
/// before anything else is drawn: the raster runs in the room between frames, and the game's thread waits only for what is left of it.
/// </para>
/// <para>
/// Elsewhere the picture is shown at once, as it always was: a graphics driver queues the swap and returns, so showing it a turn later
/// would only show every picture a frame late; and the renderers that raster as they are drawn on (softpipe, the older software
/// rasteriser) have nothing left to run by the swap, so they too would only show it later.
/// </para>
/// </summary>
internal sealed class FramePresenter
{
    private const uint GlRenderer = 0x1F01;

    private readonly Action swap;
    private readonly Action? startRaster;

    /// <param name="swap">Shows the window's back buffer.</param>
    /// <param name="startRaster">Has the renderer start on what was flushed to it, without waiting; null to show every picture at once.</param>
    public FramePresenter(Action swap, Action? startRaster)
    {
        this.swap = swap;
        this.startRaster = startRaster;
    }

    /// <summary>Whether pictures are shown at the next frame's turn.</summary>
    public bool Deferring => startRaster is not null;

    /// <summary>Whether a picture has been drawn and not yet shown.</summary>
    public bool Pending { get; private set; }

    /// <summary>Pictures shown, for checks.</summary>
    public long Shown { get; private set; }

    /// <summary>Pictures whose raster was started to be shown at the next turn, for checks.</summary>
    public long Started { get; private set; }

    /// <summary>Pictures that were drawn for a window gone before they could be shown, for checks.</summary>
    public long Dropped { get; private set; }

    /// <summary>Pictures drawn over by the next before their turn came, which every caller shows first; for checks.</summary>
    public long Replaced { get; private set; }

    /// <summary>
    /// The frame just flushed is to be shown: where pictures are shown a turn later, its raster starts now, unless
    /// <paramref name="atOnce"/> asks for it to be shown now all the same, as nothing may follow it soon.
    /// </summary>
    public void Present(bool atOnce = false)
    {
        // One still pending here was drawn over by this one, which the back buffer now holds: showing both would show this one twice.
        if (Pending)
        {
            (Pending, Replaced) = (false, Replaced + 1);
        }

        if (startRaster is null || atOnce)
        {
            Show();
            return;
        }

        startRaster();
        (Pending, Started) = (true, Started + 1);
    }

    /// <summary>
    /// Shows the picture still pending, if there is one: at the start of each frame's turn, and before the window pauses, shows
    /// something else or closes. Returns whether there was one.
    /// </summary>
    public bool ShowPending()
    {
        if (!Pending)
        {
            return false;
        }

        Pending = false;
        Show();
        return true;
    }

    /// <summary>Forgets the pending picture of a window that is gone, which cannot be shown anywhere.</summary>
    public void Drop()
    {
        if (Pending)
        {
            (Pending, Dropped) = (false, Dropped + 1);
        }
    }

    /// <summary>
    /// The presenter for the GL context current on this thread: pictures are shown a turn later where <see cref="RastersAtSwap"/>
    /// says its renderer rasters at the swap and the function that starts the raster is there; elsewhere at once.
    /// </summary>
    public static FramePresenter ForCurrentContext(Action swap) => For(Renderer(GlFunctions.Find), GlFunctions.Find, swap);

    /// <summary>The presenter for a context with the named renderer, whose GL functions <paramref name="find"/> finds (0 for none).</summary>
    public static unsafe FramePresenter For(string? renderer, Func<string, nint> find, Action swap)
    {
        // A flush hands the renderer's threads what was drawn and returns: it is all that starting the raster takes.
        var flush = (delegate* unmanaged<void>)find("glFlush");
        return new FramePresenter(swap, RastersAtSwap(renderer) && flush != null ? () => flush() : null);
    }

    /// <summary>
    /// Whether the renderer named rasters a frame on the processor only once it is flushed to it, on threads of its own, and its swap
    /// waits for them: llvmpipe's name begins with its own.
    /// </summary>
    public static bool RastersAtSwap(string? renderer) => renderer?.StartsWith("llvmpipe", StringComparison.Ordinal) == true;

    /// <summary>The current context's renderer, as its driver names it; null where it cannot be asked.</summary>
    public static unsafe string? Renderer(Func<string, nint> find)
    {
        var getString = (delegate* unmanaged<uint, byte*>)find("glGetString");
        return getString == null ? null : Marshal.PtrToStringUTF8((nint)getString(GlRenderer));
    }

    private void Show()
    {
        swap();
        Shown++;
    }
}
