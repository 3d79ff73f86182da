using System.Diagnostics;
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
/// <para>
/// The raster is often done well before the next turn. Where the context can say so, each started picture is given a fence, which
/// the window waits on while it waits for the next frame, for as long as there would still be room for the swap before that frame
/// is due: once the raster is done the picture is shown there and then, rather than up to a frame's interval later. While the screen
/// is calm the wait sleeps in the driver until the raster threads are done, rather than waking every millisecond to ask.
/// </para>
/// </summary>
internal sealed class FramePresenter
{
    /// <summary>
    /// The least room before the next frame is due in which a picture whose raster is done is shown early: its swap, copying it to
    /// the display, takes about a millisecond on the software renderer.
    /// </summary>
    public static readonly TimeSpan RoomForEarlySwap = TimeSpan.FromMilliseconds(2);

    private const uint GlRenderer = 0x1F01;
    private const uint GpuCommandsComplete = 0x9117;
    private const uint AlreadySignaled = 0x911A;
    private const uint ConditionSatisfied = 0x911C;
    private const uint WaitFailed = 0x911D;

    private readonly Action swap;
    private readonly Action? startRaster;
    private readonly RasterFences? fences;

    // The fence of the pending picture's raster; 0 for none.
    private nint fence;

    /// <param name="swap">Shows the window's back buffer.</param>
    /// <param name="startRaster">Has the renderer start on what was flushed to it, without waiting; null to show every picture at once.</param>
    public FramePresenter(Action swap, Action? startRaster)
        : this(swap, startRaster, null)
    {
    }

    /// <param name="swap">Shows the window's back buffer.</param>
    /// <param name="startRaster">Has the renderer start on what was flushed to it, without waiting; null to show every picture at once.</param>
    /// <param name="fences">Tells when a started raster is done; null to show each picture at the next frame's turn.</param>
    public FramePresenter(Action swap, Action? startRaster, RasterFences? fences)
    {
        this.swap = swap;
        this.startRaster = startRaster;
        this.fences = startRaster is null ? null : fences;
    }

    /// <summary>What the presenter needs of the context to tell when a raster is done; each is called on the context's thread.</summary>
    /// <param name="Make">Makes a fence after what has been drawn so far; 0 where none could be made.</param>
    /// <param name="Wait">
    /// Waits on a fence for at most the time given, none to only ask: ALREADY_SIGNALED, CONDITION_SATISFIED, TIMEOUT_EXPIRED or
    /// WAIT_FAILED.
    /// </param>
    /// <param name="Delete">Deletes a fence.</param>
    public sealed record RasterFences(Func<nint> Make, Func<nint, TimeSpan, uint> Wait, Action<nint> Delete);

    /// <summary>Whether started pictures are given fences, to be shown as soon as their raster is done.</summary>
    public bool Fencing => fences is not null;

    /// <summary>Whether the pending picture's raster can be asked after, to be shown as soon as it is done.</summary>
    public bool Watching => fence != 0;

    /// <summary>Fences made for started rasters, for checks.</summary>
    public long FencesMade { get; private set; }

    /// <summary>Fences deleted, for checks: as many as were made once no picture is pending.</summary>
    public long FencesDeleted { get; private set; }

    /// <summary>Pictures shown as soon as their raster was done, before the next frame's turn; for checks.</summary>
    public long ShownEarly { get; private set; }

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
            ForgetFence();
        }

        if (startRaster is null || atOnce)
        {
            Show();
            return;
        }

        // Made before the flush that starts the raster, so that the flush hands the fence to the renderer with the picture.
        if (fences is not null)
        {
            fence = fences.Make();
            FencesMade += fence != 0 ? 1 : 0;
        }

        startRaster();
        (Pending, Started) = (true, Started + 1);
    }

    /// <summary>
    /// While the window waits for the next frame: waits for the pending picture's raster for as long as <paramref name="untilDue"/>,
    /// the room before the next frame is due, leaves <see cref="RoomForEarlySwap"/> for it, and shows the picture if it is done by
    /// then; or, unless <paramref name="waiting"/>, only asks whether it is done. Asks nothing of the context where there is no such
    /// room. Returns null where nothing was shown, else how far showing it ran past the moment the next frame was due, which that
    /// frame is late by.
    /// </summary>
    public TimeSpan? ShowIfRastered(TimeSpan untilDue, bool waiting = true)
    {
        if (!Pending || fence == 0 || untilDue < RoomForEarlySwap)
        {
            return null;
        }

        var began = Stopwatch.GetTimestamp();
        var answer = fences!.Wait(fence, waiting ? untilDue - RoomForEarlySwap : TimeSpan.Zero);
        if (answer is not (AlreadySignaled or ConditionSatisfied))
        {
            // A fence that cannot be waited on never tells: the picture is shown at the turn, as without one.
            if (answer == WaitFailed)
            {
                ForgetFence();
            }

            return null;
        }

        ForgetFence();
        Pending = false;
        ShownEarly++;
        Show();
        var late = Stopwatch.GetElapsedTime(began) - untilDue;
        return late > TimeSpan.Zero ? late : TimeSpan.Zero;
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
        ForgetFence();
        Show();
        return true;
    }

    /// <summary>Forgets the pending picture of a window that is gone, which cannot be shown anywhere.</summary>
    public void Drop()
    {
        if (Pending)
        {
            (Pending, Dropped) = (false, Dropped + 1);
            ForgetFence();
        }
    }

    /// <summary>
    /// The presenter for the GL context current on this thread: pictures are shown a turn later where <see cref="RastersAtSwap"/>
    /// says its renderer rasters at the swap and the function that starts the raster is there; elsewhere at once.
    /// </summary>
    public static FramePresenter ForCurrentContext(Action swap) => For(Renderer(GlFunctions.Find), GlFunctions.Find, swap);

    /// <summary>
    /// The presenter for a context with the named renderer, whose GL functions <paramref name="find"/> finds (0 for none). Where the
    /// context has no fences, pictures are shown at the next frame's turn.
    /// </summary>
    public static unsafe FramePresenter For(string? renderer, Func<string, nint> find, Action swap)
    {
        // A flush hands the renderer's threads what was drawn and returns: it is all that starting the raster takes.
        var flush = (delegate* unmanaged<void>)find("glFlush");
        if (!RastersAtSwap(renderer) || flush == null)
        {
            return new FramePresenter(swap, null);
        }

        var make = (delegate* unmanaged<uint, uint, nint>)find("glFenceSync");
        var wait = (delegate* unmanaged<nint, uint, ulong, uint>)find("glClientWaitSync");
        var delete = (delegate* unmanaged<nint, void>)find("glDeleteSync");
        var fences = make == null || wait == null || delete == null ? null
            : new RasterFences(() => make(GpuCommandsComplete, 0), (sync, longest) => wait(sync, 0, Nanoseconds(longest)), sync => delete(sync));
        return new FramePresenter(swap, () => flush(), fences);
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

    private static ulong Nanoseconds(TimeSpan span) => span <= TimeSpan.Zero ? 0 : (ulong)span.Ticks * (1_000_000_000 / TimeSpan.TicksPerSecond);

    private void ForgetFence()
    {
        if (fence != 0)
        {
            fences!.Delete(fence);
            (fence, FencesDeleted) = (0, FencesDeleted + 1);
        }
    }

    private void Show()
    {
        swap();
        Shown++;
    }
}
