using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Stage;

/// <summary>
/// Real time on the machine as a window's loop counts it: it goes on while the machine sleeps, yet setting the machine's clock, by
/// hand or by a change of time zone, neither moves it nor turns it back. The game's calendar runs on it, so a clock turned forward
/// while the game runs gives no lives or days that did not pass.
/// </summary>
public static class MachineClock
{
    private const int LinuxBootTime = 7;
    private const int MacMonotonic = 6;

    private static readonly int? ClockId =
        OperatingSystem.IsLinux() ? LinuxBootTime : OperatingSystem.IsMacOS() ? MacMonotonic : null;

    private static bool isClockMissing;

    /// <summary>Time since some fixed moment of this boot, never less than it was.</summary>
    public static TimeSpan Elapsed
    {
        get
        {
            // Elsewhere the performance counter, which setting the clock does not move either.
            if (ClockId is not { } id || isClockMissing)
            {
                return Stopwatch.GetElapsedTime(0);
            }

            try
            {
                return GetTime(id, out var now) == 0 ? TimeSpan.FromSeconds(now.Seconds) + TimeSpan.FromTicks(now.Nanoseconds / 100)
                    : Missing();
            }
            catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
            {
                return Missing();
            }
        }
    }

    private static TimeSpan Missing()
    {
        isClockMissing = true;
        return Stopwatch.GetElapsedTime(0);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int GetTime(int clock, out TimeSpec time);
}
