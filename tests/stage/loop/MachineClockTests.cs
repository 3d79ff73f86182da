using System.Diagnostics;
using System.Globalization;

namespace Stage.Tests;

public sealed class MachineClockTests
{
    /// <summary>The machine's own real time, not its clock: it keeps pace with the performance counter and never runs back.</summary>
    [Fact]
    public void TheClockKeepsPaceWithRealTimeAndNeverRunsBack()
    {
        // Each reading of the clock lies between two of the counter: a thread put aside between two readings, as on a busy machine,
        // widens the span that the clock's time must fall in, and does not move it.
        var (beforeFrom, clockFrom, afterFrom) = (Stopwatch.GetTimestamp(), MachineClock.Elapsed, Stopwatch.GetTimestamp());
        var last = clockFrom;
        while (Stopwatch.GetElapsedTime(afterFrom) < TimeSpan.FromMilliseconds(200))
        {
            var now = MachineClock.Elapsed;
            Assert.True(now >= last);
            last = now;
        }

        var (beforeTo, clockTo, afterTo) = (Stopwatch.GetTimestamp(), MachineClock.Elapsed, Stopwatch.GetTimestamp());
        var (least, most) = (Stopwatch.GetElapsedTime(afterFrom, beforeTo), Stopwatch.GetElapsedTime(beforeFrom, afterTo));
        Assert.InRange((clockTo - clockFrom).TotalMilliseconds, least.TotalMilliseconds - 20, most.TotalMilliseconds + 20);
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
