namespace Brightmoor.Desktop;

/// <summary>
/// Whether the window's back buffer still holds what was drawn on it once it has been swapped. The software renderer's swap copies
/// the back buffer to the display and leaves it as it was, so a frame need be drawn there only where it changed; a graphics driver
/// may hand back another buffer, whose pixels are those of an older frame, or none. Not assumed from the driver's name alone: the
/// window draws a colour next to black on its back buffer as it opens, swaps, and reads it back.
/// </summary>
internal static unsafe class KeptBackBuffer
{
    private const uint ColorBufferBit = 0x4000;
    private const uint Rgba = 0x1908;
    private const uint UnsignedByte = 0x1401;
    private const uint Back = 0x0405;

    // Near enough to black not to be seen in the window's first moment, and unlike what a new buffer holds.
    private static readonly byte[] Marker = [3, 5, 7];

    /// <summary>Checks the GL context current on this thread, whose window <paramref name="swap"/> shows.</summary>
    public static bool Check(string? renderer, Func<string, nint> find, Action swap)
    {
        if (!FramePresenter.RastersAtSwap(renderer))
        {
            return false;
        }

        var clearColor = (delegate* unmanaged<float, float, float, float, void>)find("glClearColor");
        var clear = (delegate* unmanaged<uint, void>)find("glClear");
        var readBuffer = (delegate* unmanaged<uint, void>)find("glReadBuffer");
        var readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)find("glReadPixels");
        var finish = (delegate* unmanaged<void>)find("glFinish");
        if (clearColor == null || clear == null || readBuffer == null || readPixels == null || finish == null)
        {
            return false;
        }

        clearColor(Marker[0] / 255f, Marker[1] / 255f, Marker[2] / 255f, 1f);
        clear(ColorBufferBit);
        swap();
        var pixel = stackalloc byte[4];
        readBuffer(Back);
        readPixels(0, 0, 1, 1, Rgba, UnsignedByte, pixel);
        finish();
        clearColor(0f, 0f, 0f, 0f);
        return pixel[0] == Marker[0] && pixel[1] == Marker[1] && pixel[2] == Marker[2];
    }

    /// <summary>
    /// A re-check of the same, made without a frame of its own, for a window whose back buffer may have been made anew (resized) or
    /// lost what it held (shown again): see <see cref="Recheck"/>. Null where the context lacks what it needs.
    /// </summary>
    public static Recheck? RecheckFor(Func<string, nint> find)
    {
        var readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)find("glReadPixels");
        var readBuffer = (delegate* unmanaged<uint, void>)find("glReadBuffer");
        var clearColor = (delegate* unmanaged<float, float, float, float, void>)find("glClearColor");
        var clear = (delegate* unmanaged<uint, void>)find("glClear");
        var enable = (delegate* unmanaged<uint, void>)find("glEnable");
        var disable = (delegate* unmanaged<uint, void>)find("glDisable");
        var scissor = (delegate* unmanaged<int, int, int, int, void>)find("glScissor");
        if (readPixels == null || readBuffer == null || clearColor == null || clear == null || enable == null || disable == null
            || scissor == null)
        {
            return null;
        }

        return new Recheck(
            () =>
            {
                var pixel = stackalloc byte[4];
                readBuffer(Back);
                readPixels(0, 0, 1, 1, Rgba, UnsignedByte, pixel);
                return (uint)(pixel[0] | (pixel[1] << 8) | (pixel[2] << 16));
            },
            colour =>
            {
                enable(ScissorTest);
                scissor(0, 0, 1, 1);
                clearColor((colour & 0xFF) / 255f, ((colour >> 8) & 0xFF) / 255f, ((colour >> 16) & 0xFF) / 255f, 1f);
                clear(ColorBufferBit);
                disable(ScissorTest);
            });
    }

    private const uint ScissorTest = 0x0C11;

    /// <summary>
    /// Checks again that the back buffer keeps what was shown, across the window's own frames: once armed, the next frame to be shown
    /// has its first pixel (the bottom left one) changed by one step of blue, which no eye tells, before it is swapped; after the swap
    /// the pixel is read back. A buffer that keeps what it showed holds that step; one handed back from an older frame, or made anew,
    /// does not. Either way the window draws that pixel again with its next frame.
    /// </summary>
    /// <param name="read">Reads the back buffer's first pixel, red in the lowest byte.</param>
    /// <param name="mark">Sets the back buffer's first pixel to the colour given so, and nothing else.</param>
    internal sealed class Recheck(Func<uint> read, Action<uint> mark)
    {
        private const uint OneStepOfBlue = 1u << 16;

        private bool armed;

        // The colour marked, and how many pictures the window had shown then; none while no mark waits for its swap.
        private (uint Colour, long Shown)? marked;

        /// <summary>Asks for the check with the next frame shown.</summary>
        public void Arm() => armed = true;

        /// <summary>Whether a check is asked for or under way.</summary>
        public bool Busy => armed || marked is not null;

        /// <summary>
        /// Just before a frame that is to be shown is handed over: marks it if the check was asked for. True when it did, which
        /// changed the context's state behind the drawing library's back.
        /// </summary>
        /// <param name="shown">How many pictures the window has shown so far.</param>
        public bool BeforePresent(long shown)
        {
            if (!armed || marked is not null)
            {
                return false;
            }

            var colour = read() ^ OneStepOfBlue;
            mark(colour);
            (armed, marked) = (false, (colour, shown));
            return true;
        }

        /// <summary>
        /// Once the window has shown more pictures than when the mark was made, so that the marked one was swapped: whether the back
        /// buffer still holds it. Null while there is nothing to tell.
        /// </summary>
        /// <param name="shown">How many pictures the window has shown so far.</param>
        public bool? AfterSwap(long shown)
        {
            if (marked is not { } mark || shown <= mark.Shown)
            {
                return null;
            }

            marked = null;
            return read() == mark.Colour;
        }
    }
}
