using System.ComponentModel;
using System.Diagnostics;

namespace Brightmoor.Desktop;

/// <summary>Hands a web or mail address to the system's own opener, as one argument and without a shell.</summary>
public static class Browser
{
    public static void Open(Uri address)
    {
        var opener = OperatingSystem.IsWindows() ? new ProcessStartInfo("rundll32", ["url.dll,FileProtocolHandler"])
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        opener.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            Process.Start(opener)?.Dispose();
        }
        catch (Win32Exception error)
        {
            Log.Warning("No program could be started to open the address: " + error.Message);
        }
    }
}
