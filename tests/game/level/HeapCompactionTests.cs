/*
 * Checks when the game collects and compacts its whole heap on the ways into and out of a level,
 * by watching the index of the last full blocking collection while the host steps frame by frame.
 * Each test turns the static ManagedHeap.FramesShown on for the part it measures and off again in
 * a finally, so that a failed test does not leave it on for the next. The nested recorder is made
 * just before the tap that starts the way, as it compares with the index it saw when made.
 */
using System.Runtime;

namespace Brightmoor.Tests;

public class HeapCompactionTests
{
    private const int Plain = 18;

    [Fact]
    public void InTheWindowEachCoveredWayIntoALevelCompactsTheHeapOnceUnderAWholeCoverAndARetryBehindAClearOneNever()
    {
        using var game = new LevelGame(Plain);
        ManagedHeap.FramesShown = true;
        try
        {
            LevelGame.Service.OpenCurLevelWindow();
            game.Host.RunUntil(() => TestHost.TapPoint("playBtn") is not null);
            // Made once the window is up, so that a collection while it opened does not count, and
            // before the tap that starts the level.
            var watch = new Compactions(game.Host);
            game.Tap("playBtn");
            // One entry of 1 pins two things: a single frame with a collection in these six
            // seconds, and a cover wholly opaque in it.
            Assert.Equal([1f], watch.Over(6f));
            game.AwaitBoard();

            game.Quit();
            game.Tap("tryAgainBtn2");
            // The recorder goes on from its last index, so a full collection during the waits, the
            // quit or this tap fails at the start of Over.
            Assert.Empty(watch.Over(6f));
            game.AwaitBoard();

            LevelGame.Service.OnGameWinned(30);
            game.Await("Success");
            Assert.True(LevelGame.Service.StartGameToGame(new EliminateLevelSetupInfo { level = Plain + 1 }));
            Assert.Equal([1f], watch.Over(6f));
        }
        finally
        {
            ManagedHeap.FramesShown = false;
        }

        // Read once the flag is off again: a latency mode changed for the level and left so would
        // show here.
        Assert.Equal(GCLatencyMode.Interactive, GCSettings.LatencyMode);
    }

    [Fact]
    public void InTheWindowTheWayHomeFromALevelCompactsTheHeapOnceUnderAWholeCover()
    {
        using var game = new LevelGame(Plain);
        game.Start("playBtn");
        ManagedHeap.FramesShown = true;
        try
        {
            LevelGame.Service.OnGameWinned(30);
            game.Await("Success");
            // Whatever is collected in these three seconds comes before the recorder and is not
            // counted.
            game.Host.Run(3f);
            var watch = new Compactions(game.Host);
            game.Host.Tap("continueButton2");
            Assert.Equal([1f], watch.Over(6f));
            game.AwaitHome();
        }
        finally
        {
            ManagedHeap.FramesShown = false;
        }
    }

    [Fact]
    public void OnTheWayHomeTheHeapIsCompactedAtTheEndOfTheStepThatTakesTheBoardAwayAndNotInAFrameOfItsOwn()
    {
        using var game = new LevelGame(Plain);
        game.Start("playBtn");
        ManagedHeap.FramesShown = true;
        try
        {
            LevelGame.Service.OnGameWinned(30);
            game.Await("Success");
            game.Host.Run(3f);
            var (compacted, inSteps) = (GC.GetGCMemoryInfo(GCKind.FullBlocking).Index, ManagedHeap.CompactedInSteps);
            game.Host.Tap("continueButton2");
            // Here -1 means not seen yet; the loop ends when both frames are known, or after six
            // seconds of steps.
            var (boardGoneAt, compactedAt) = (-1, -1);
            for (var frame = 0; frame < 6 * Time.StepsPerSecond && (boardGoneAt < 0 || compactedAt < 0); frame++)
            {
                game.Host.Step();
                if (boardGoneAt < 0 && !World.FindAll<EliminateItem>().Any())
                {
                    boardGoneAt = frame;
                }

                if (compactedAt < 0 && GC.GetGCMemoryInfo(GCKind.FullBlocking).Index != compacted)
                {
                    // Its frame comes late, and is drawn as cheaply as it can be.
                    compactedAt = frame;
                    Assert.True(ManagedHeap.CompactedBeforeFrame);
                }
            }

            // Without this, two values still at -1 would pass as the same frame.
            Assert.True(boardGoneAt >= 0);
            Assert.Equal(boardGoneAt, compactedAt);
            Assert.Equal(inSteps + 1, ManagedHeap.CompactedInSteps);
            Assert.False(ManagedHeap.CompactionAsked);
            game.AwaitHome();
        }
        finally
        {
            ManagedHeap.FramesShown = false;
        }
    }

    /// <summary>Records the loading cover's opacity in each frame that ends with the whole heap collected since the frame before.</summary>
    private sealed class Compactions(TestHost host)
    {
        /// <summary>
        /// Starts at the index of the moment the recorder is made, so earlier collections are left
        /// out.
        /// </summary>
        private long seen = Last;

        private static long Last => GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;

        public List<float> Over(float seconds)
        {
            // A tap's own frames are not watched one by one: the way in must not have begun in them.
            Assert.Equal(seen, Last);
            var covers = new List<float>();
            for (var frame = 0; frame < seconds * Time.StepsPerSecond; frame++)
            {
                host.Step();
                if (Last != seen)
                {
                    // Moved on at once, so that a collection counts in one frame only; two within
                    // the same frame make one entry.
                    seen = Last;
                    // Single throws unless there is exactly one loading window, so a collection
                    // without a cover fails the test too.
                    covers.Add(World.FindAll<GameLoadingWindow>().Single().rootCanvasGroup.Alpha);
                }
            }

            return covers;
        }
    }
}
