using System.Text;
using Brightmoor.Workbench;

namespace EliminateModule.Tests;

/// <summary>The window's figures read the system's status of the process at every frame, and that reading makes no garbage.</summary>
public class ProcessStatusTests
{
    private const string Status = "Name:\tdotnet\nVmPeak:\t  812345 kB\nVmHWM:\t  296200 kB\nVmRSS:\t  250001 kB\nThreads:\t42\nVmSwap:\t       0 kB\n";

    [Theory]
    [InlineData("VmHWM", 296200)]
    [InlineData("VmRSS", 250001)]
    [InlineData("VmSwap", 0)]
    [InlineData("Threads", 0)]
    [InlineData("VmHW", 0)]
    [InlineData("Vm", 0)]
    [InlineData("Missing", 0)]
    public void AFigureIsReadFromItsOwnLineInKilobytes(string name, long kilobytes) =>
        Assert.Equal(kilobytes, ProcessStatus.Find(Encoding.ASCII.GetBytes(Status), name));

    [Fact]
    public void ReadingTheFiguresAgainAndAgainMakesNoGarbage()
    {
        if (!File.Exists("/proc/self/status"))
        {
            return;
        }

        var first = ProcessStatus.Kilobytes("VmRSS");
        Allocations.Settle();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var (resident, peak) = (0L, 0L);
        for (var frame = 0; frame < 100; frame++)
        {
            (resident, peak) = (ProcessStatus.Kilobytes("VmRSS"), ProcessStatus.Kilobytes("VmHWM"));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(first > 0 && resident > 0 && peak > 0, $"{first}, {resident} and {peak} kB were read");

        // The system keeps the peak lazily: memory given back without unmapping it lowers the resident size and leaves the peak that
        // it reports below a resident size read earlier. Within one reading, the peak is never below the resident size.
        var status = File.ReadAllBytes("/proc/self/status");
        Assert.InRange(ProcessStatus.Find(status, "VmRSS"), 1, ProcessStatus.Find(status, "VmHWM"));
    }
}
