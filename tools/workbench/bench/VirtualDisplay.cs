using System.Diagnostics;

namespace Brightmoor.Workbench;

/// <summary>An X server of our own with no screen, so that the window's figures are taken on software GL alone.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private const string Server = "Xvfb";
    private static readonly TimeSpan LongestStart = TimeSpan.FromSeconds(20);

    private readonly Process process;

    private VirtualDisplay(Process process, string name) => (this.process, Name) = (process, name);

    /// <summary>As DISPLAY takes it.</summary>
    public string Name { get; }

    /// <summary>Null, with the reason on standard error, when there is no such server here.</summary>
    public static VirtualDisplay? TryOpen()
    {
        var start = new ProcessStartInfo(Server, ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        Process? process = null;
        try
        {
            process = Process.Start(start)!;
            _ = process.StandardError.ReadToEndAsync();
            var number = process.StandardOutput.ReadLineAsync().WaitAsync(LongestStart).Result;
            if (int.TryParse(number, out _))
            {
                return new VirtualDisplay(process, ":" + number);
            }

            Console.Error.WriteLine($"No window figures: {Server} gave no display.");
        }
        catch (Exception problem) when (problem is System.ComponentModel.Win32Exception or AggregateException or TimeoutException)
        {
            Console.Error.WriteLine($"No window figures: {Server} cannot be started here ({problem.GetBaseException().Message}).");
        }

        if (process is { HasExited: false })
        {
            process.Kill();
        }

        process?.Dispose();
        return null;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }

        process.Dispose();
    }
}
