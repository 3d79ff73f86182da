using System.Diagnostics;
using System.Globalization;

namespace Stage.Tests;

public sealed class MachineClockTests
{
    /// <summary>The machine's own real time, not its clock: it keeps pace with the performance counter and never runs back.</summary>
    [Fact]
    public void TheClockKeepsPaceWithRealTimeAndNeverRunsBack()
    {
        var (clockFrom, counterFrom) = (MachineClock.Elapsed, Stopwatch.GetTimestamp());
        var last = clockFrom;
        while (Stopwatch.GetElapsedTime(counterFrom) < TimeSpan.FromMilliseconds(200))
        {
            var now = MachineClock.Elapsed;
            Assert.True(now >= last);
            last = now;
        }

        var drift = (MachineClock.Elapsed - clockFrom) - Stopwatch.GetElapsedTime(counterFrom);
        Assert.InRange(drift.TotalMilliseconds, -20, 20);
    }

    /// <summary>On Linux it counts from the boot, sleep included, as the system's own uptime does, and so nothing like the date.</summary>
    [Fact]
    public void OnLinuxTheClockIsTheTimeSinceBoot()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var uptime = double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], CultureInfo.InvariantCulture);
        Assert.InRange(MachineClock.Elapsed.TotalSeconds - uptime, -1, 1);
    }
}
