using Brightmoor.Workbench;

namespace Brightmoor.Tests;

public class MonkeyTests
{
    [Fact]
    public void AGameThatNoTapOrKeyCanChangeIsReportedAsLocked()
    {
        using var monkey = new Monkey(seed: 5, afterEachStart: () => EventSystem.Enabled = false);
        monkey.Run(minutes: 2);
        Assert.InRange(monkey.Locks, 1, int.MaxValue);
    }

    [Fact]
    public void TheServerAndTheAgentsFailWhileItPlays()
    {
        // A seed whose walk meets each kind of server fault within the five minutes.
        using var monkey = new Monkey(seed: 1);
        monkey.Run(minutes: 5);
        Assert.Equal((0, 0), (monkey.Errors, monkey.Locks));
        Assert.All(["Server Refused", "Server Error", "Server Silent"], fault => Assert.Contains(fault, monkey.FaultsMade.Keys));
        Assert.Contains(monkey.FaultsMade.Keys, fault => !fault.StartsWith("Server", StringComparison.Ordinal) && !fault.EndsWith("None", StringComparison.Ordinal));
    }
}
