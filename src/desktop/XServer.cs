using System.Runtime.InteropServices;

namespace Brightmoor.Desktop;

internal static partial class XServer
{
    private const string Library = "libX11.so.6";

    /// <summary>The connection is left open: a server with no other client would reset before the window has made its own.</summary>
    public static bool IsReachable() => NativeLibrary.TryLoad(Library, out _) && XOpenDisplay(0) != 0;

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint name);
}
