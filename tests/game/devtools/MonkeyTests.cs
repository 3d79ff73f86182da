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

    /// <summary>A game that stops answering shortly before the run's end is still found locked: the run goes on until it knows.</summary>
    [Fact]
    public void ALockThatBeginsAsTheRunEndsIsStillCounted()
    {
        // A window on its way may still open a moment after the game stops answering: the freeze leaves more than the monkey's still
        // time before the run's end, and far less than a lock's.
        const float Minutes = 1f, FreezeAt = 45f;
        void FreezeLate() => Timers.After(FreezeAt, () => (EventSystem.Enabled, Time.Scale) = (false, 0f));

        using var monkey = new Monkey(seed: 5, afterEachStart: FreezeLate);
        monkey.Run(Minutes);
        Assert.InRange(monkey.Locks, 1, int.MaxValue);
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

        using var monkey = new Monkey(seed: 5, afterEachStart: CoverTheGame);
        monkey.Run(minutes: 2.5f);
        Assert.Equal(locked, monkey.Locks > 0);
        Assert.Equal(0, monkey.Errors);
    }

    [Fact]
    public void TheServerAndTheAgentsFailWhileItPlays()
    {
        // A seed whose walk meets each kind of server fault within the six minutes.
        using var monkey = new Monkey(seed: 40);
        monkey.Run(minutes: 6);
        Assert.Equal((0, 0), (monkey.Errors, monkey.Locks));
        Assert.All(["Server Refused", "Server Error", "Server Silent", "Server Gateway Page", "Server Answer Lost", "Server Empty Body",
            "Server Cut Short", "Server Sent Twice", "Server Restarted"],
            fault => Assert.Contains(fault, monkey.FaultsMade.Keys));
        Assert.Contains(monkey.FaultsMade.Keys, fault => fault.StartsWith("Server Misshapen Json", StringComparison.Ordinal));
        Assert.Contains(monkey.FaultsMade.Keys, fault => !fault.StartsWith("Server", StringComparison.Ordinal) && !fault.EndsWith("None", StringComparison.Ordinal));
    }
}
