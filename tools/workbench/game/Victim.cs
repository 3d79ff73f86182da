using System.Diagnostics;

namespace Brightmoor.Workbench;

/// <summary>
/// A process of the workbench's own that may be killed. The runtime opens a diagnostic socket and debugger pipes in the temporary
/// folder for each process and removes them at its exit, which a killed one never reaches: thousands of kills left thousands of
/// them. A victim is started without them.
/// </summary>
public static class Victim
{
    /// <summary>How the workbench starts itself with these arguments, as a victim.</summary>
    public static ProcessStartInfo Launch(IEnumerable<string> arguments)
    {
        var launch = new ProcessStartInfo("dotnet", [typeof(Victim).Assembly.Location, .. arguments]);
        launch.Environment["DOTNET_EnableDiagnostics"] = "0";
        return launch;
    }
}
