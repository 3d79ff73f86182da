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
}
