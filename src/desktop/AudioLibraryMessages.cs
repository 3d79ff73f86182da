using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brightmoor.Desktop;

/// <summary>
/// Linux's sound library writes its own errors to standard error, some thirty lines on a machine with no sound card. They are
/// dropped: whether a device opened is logged once, and sound plays as before where a card exists.
/// </summary>
internal static unsafe partial class AudioLibraryMessages
{
    private const string SoundLibrary = "libasound.so.2";

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = snd_lib_error_set_handler(&Drop);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the library there is no device to open and nothing that would write.
        }
    }

    // The library's handler takes a format and its arguments after these; a handler that reads none of them can ignore them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport(SoundLibrary)]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);
}
