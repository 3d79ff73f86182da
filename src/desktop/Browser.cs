using System.ComponentModel;
using System.Diagnostics;

namespace Brightmoor.Desktop;

/// <summary>Hands a web or mail address to the system's own opener, as one argument and without a shell.</summary>
public static class Browser
{
    // An opener that is still running after this has handed the address on, as some stay for as long as the program they started.
    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(10);

    /// <summary>Whether a program took the address: false when the opener is missing or reports that nothing can open it.</summary>
    public static async Task<bool> Open(Uri address)
    {
        var opener = OperatingSystem.IsWindows() ? new ProcessStartInfo("rundll32", ["url.dll,FileProtocolHandler"])
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        opener.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(opener);
            if (process is null)
            {
                Log.Warning($"The system's opener {opener.FileName} did not start.");
                return false;
            }

            using var patience = new CancellationTokenSource(ExitWait);
            try
            {
                await process.WaitForExitAsync(patience.Token);
            }
            catch (OperationCanceledException)
            {
                return true;
            }

            if (process.ExitCode == 0)
            {
                return true;
            }

            // What the opener printed is not passed on: it may repeat the whole address, whose mail subject holds the user id.
            Log.Warning($"The system's opener {opener.FileName} found no program for the address (exit code {process.ExitCode}).");
            return false;
        }
        catch (Win32Exception error)
        {
            Log.Warning($"The system's opener {opener.FileName} could not be started: {error.Message}");
            return false;
        }
    }
}
