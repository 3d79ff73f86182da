using System.Runtime.InteropServices;

/// <summary>
/// Until disposed, no file of this process may grow past the given size, as on a disk that has run out of room: a write beyond it
/// fails. For Linux alone; the whole process is limited, so a test that uses it runs alone.
/// </summary>
internal sealed class FileSizeLimit : IDisposable
{
    private const int FileSize = 1;
    private const int FileTooLarge = 25;
    private const nint Ignored = 1;

    private readonly Limit before;

    public FileSizeLimit(long bytes)
    {
        // Without this, a write past the limit ends the process instead of failing.
        _ = Signal(FileTooLarge, Ignored);
        Check(GetLimit(FileSize, out before));
        var limited = before with { Current = (ulong)bytes };
        Check(SetLimit(FileSize, in limited));
    }

    public void Dispose() => Check(SetLimit(FileSize, in before));

    private static void Check(int result)
    {
        if (result != 0)
        {
            throw new InvalidOperationException($"The file size limit cannot be changed: error {Marshal.GetLastPInvokeError()}.");
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private record struct Limit(ulong Current, ulong Most);

    [DllImport("libc", EntryPoint = "signal", SetLastError = true)]
    private static extern nint Signal(int signal, nint handler);

    [DllImport("libc", EntryPoint = "getrlimit", SetLastError = true)]
    private static extern int GetLimit(int resource, out Limit limit);

    [DllImport("libc", EntryPoint = "setrlimit", SetLastError = true)]
    private static extern int SetLimit(int resource, in Limit limit);
}
