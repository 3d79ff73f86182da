using Brightmoor.Workbench;

namespace Brightmoor.Tests;

public class MonkeyTests
{
    [Fact]
    public void AGameThatNoTapOrKeyCanChangeIsReportedAsLocked()
    {
        var reports = new StringWriter();
        using var monkey = new Monkey(seed: 5, afterEachStart: () => EventSystem.Enabled = false, reports: reports);
        monkey.Run(minutes: 2);
        Assert.InRange(monkey.Locks, 1, int.MaxValue);
        AssertEachLockIsReported(monkey, reports);
    }

    /// <summary>Each lock counted is told once, with the screens before it and where a tap lands.</summary>
    private static void AssertEachLockIsReported(Monkey monkey, StringWriter reports)
    {
        var told = reports.ToString();
        Assert.Equal(monkey.Locks, System.Text.RegularExpressions.Regex.Count(told, @"\): Locked after:\n"));
        Assert.Contains("A tap reaches:", told, StringComparison.Ordinal);
    }

    /// <summary>A game that stops answering shortly before the run's end is still found locked: the run goes on until it knows.</summary>
    [Fact]
    public void ALockThatBeginsAsTheRunEndsIsStillCounted()
    {
        // A window on its way may still open a moment after the game stops answering: the freeze leaves more than the monkey's still
        // time before the run's end, and far less than a lock's.
        const float Minutes = 1f, FreezeAt = 45f;
        void FreezeLate() => Timers.After(FreezeAt, () => (EventSystem.Enabled, Time.Scale) = (false, 0f));

        var reports = new StringWriter();
        using var monkey = new Monkey(seed: 5, afterEachStart: FreezeLate, reports: reports);
        monkey.Run(Minutes);
        Assert.InRange(monkey.Locks, 1, int.MaxValue);
        AssertEachLockIsReported(monkey, reports);
    }

    /// <summary>Nothing can be done behind a loading screen: it is a lock only once it stays far longer than a request may take.</summary>
    [Theory]
    [InlineData(45f, false)]
    [InlineData(float.PositiveInfinity, true)]
    public void ALoadingScreenIsALockOnlyOnceItOutstaysAnyWait(float overlaySeconds, bool locked)
    {
        // Once home, the screen is covered, kept covered whatever else closes the overlay, and given back after the time.
        void CoverTheGame()
        {
            long? coveredAt = null;
            StageTimer? timer = null;
            timer = Timers.Every(0.25f, () =>
            {
                var loading = ServiceMgr.Instance.Find<LoadingService>();
                if (coveredAt is null && HeadlessGame.HasStarted && GameEntry.UIManager.MainMenuWindow is not null && loading is not null)
                {
                    (coveredAt, EventSystem.Enabled) = (Time.Frame, false);
                }

                if (coveredAt is null)
                {
                    return;
                }

                if ((Time.Frame - coveredAt) / (float)Time.StepsPerSecond > overlaySeconds)
                {
                    loading!.CloseLoadingWindow();
                    EventSystem.Enabled = true;
                    timer!.Cancel();
                }
                else if (!Player.Windows.Contains(nameof(LoadingWindow)))
                {
                    loading!.OpenLoadingWindow(isShowMask: true, isDelayHide: false);
                }
            });
        }

        var reports = new StringWriter();
        using var monkey = new Monkey(seed: 5, afterEachStart: CoverTheGame, reports: reports);
        monkey.Run(minutes: 2.5f);
        Assert.True(locked == monkey.Locks > 0, $"{monkey.Locks} locks:\n{reports}");
        Assert.True(monkey.Errors == 0, $"{monkey.Errors} errors:\n{reports}");
        if (locked)
        {
            AssertEachLockIsReported(monkey, reports);
        }
    }

    [Fact]
    public void TheServerAndTheAgentsFailWhileItPlays()
    {
        // A seed whose walk meets each kind of server fault within the six minutes.
        var reports = new StringWriter();
        using var monkey = new Monkey(seed: 40, reports: reports);
        monkey.Run(minutes: 6);
        Assert.True((monkey.Errors, monkey.Locks) == (0, 0), $"{monkey.Errors} errors and {monkey.Locks} locks:\n{reports}");
        Assert.All(["Server Refused", "Server Error", "Server Silent", "Server Gateway Page", "Server Answer Lost", "Server Empty Body",
            "Server Cut Short", "Server Sent Twice", "Server Restarted"],
            fault => Assert.Contains(fault, monkey.FaultsMade.Keys));
        Assert.Contains(monkey.FaultsMade.Keys, fault => fault.StartsWith("Server Misshapen Json", StringComparison.Ordinal));
        Assert.Contains(monkey.FaultsMade.Keys, fault => !fault.StartsWith("Server", StringComparison.Ordinal) && !fault.EndsWith("None", StringComparison.Ordinal));
    }
}
