using System.Runtime.InteropServices;

namespace Brightmoor.Desktop;

/// <summary>
/// What the game needs of the X display beside the window library: whether there is one, and how the window's end from outside
/// is noticed. Without a window manager nobody asks the game to close: the window is destroyed, or its connection killed.
/// </summary>
internal static partial class XServer
{
    private const string Library = "libX11.so.6";

    // The codes of an error about a window, or about something drawn on, that does not exist.
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private static Action? whenLost;
    private static unsafe delegate* unmanaged<nint, XErrorEvent*, int> fallback;

    /// <summary>The window was destroyed from outside: the frames that follow draw nowhere, and the game should stop.</summary>
    public static bool WindowGone { get; private set; }

    /// <summary>The connection is left open: a server with no other client would reset before the window has made its own.</summary>
    public static bool IsReachable() => NativeLibrary.TryLoad(Library, out _) && XOpenDisplay(0) != 0;

    /// <summary>
    /// Notices the end of the game's window from outside. When the window alone is destroyed, <see cref="WindowGone"/> says so and
    /// the game stops at the end of its frame: the window library keeps the errors that it expects to itself, so a window or a
    /// drawable that is missing can only be the game's own window, the one thing that it draws on. When the connection to the
    /// display breaks (the server ends, or the window is killed), no frame can follow, since every further call on the display
    /// fails and the library ends the process as soon as the handler returns: <paramref name="stop"/> runs there, and the process
    /// ends with 0 after it.
    /// </summary>
    public static unsafe void Watch(Action stop)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out _))
        {
            return;
        }

        whenLost = stop;
        fallback = XSetErrorHandler(&OnError);
        XSetIOErrorHandler(&ConnectionLost);
    }

    [UnmanagedCallersOnly]
    private static unsafe int OnError(nint display, XErrorEvent* error)
    {
        // Once the window is gone, what is left of it fails as it is let go, in more ways than these two.
        if (WindowGone || error->ErrorCode is BadWindow or BadDrawable)
        {
            WindowGone = true;
            return 0;
        }

        return fallback != null ? fallback(display, error) : 0;
    }

    [UnmanagedCallersOnly]
    private static int ConnectionLost(nint display)
    {
        // Only the first break counts: what the stop does must not reach the display again and start over.
        if (Interlocked.Exchange(ref whenLost, null) is not { } stop)
        {
            return 0;
        }

        try
        {
            stop();
        }
        catch (Exception problem)
        {
            Console.Error.WriteLine(problem);
            Environment.Exit(1);
        }

        Environment.Exit(0);
        return 0;
    }

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    private static unsafe partial delegate* unmanaged<nint, XErrorEvent*, int> XSetErrorHandler(
        delegate* unmanaged<nint, XErrorEvent*, int> handler);

    [LibraryImport(Library)]
    private static unsafe partial nint XSetIOErrorHandler(delegate* unmanaged<nint, int> handler);

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public nint Display;
        public nint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }
}
