using System.Runtime.InteropServices;

namespace Brightmoor.Desktop;

internal static partial class XServer
{
    private const string Library = "libX11.so.6";

    private static Action? whenLost;

    /// <summary>The connection is left open: a server with no other client would reset before the window has made its own.</summary>
    public static bool IsReachable() => NativeLibrary.TryLoad(Library, out _) && XOpenDisplay(0) != 0;

    /// <summary>
    /// Has <paramref name="stop"/> run when the connection to the display breaks (the server ends, or the window is killed from
    /// outside), and the process end with 0 after it. No frame can follow such a break, since every further call on the display
    /// fails, and the library would otherwise end the process there and then.
    /// </summary>
    public static unsafe void WhenLost(Action stop)
    {
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad(Library, out _))
        {
            whenLost = stop;
            XSetIOErrorHandler(&ConnectionLost);
        }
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
    private static unsafe partial nint XSetIOErrorHandler(delegate* unmanaged<nint, int> handler);
}
