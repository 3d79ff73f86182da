/*
 * Feeds pointer strokes to a JudgeDraw detector and counts the circles it reports, and drives
 * CrashReportTester and APITest on a host of the same kind. The constructor subscribes the
 * counter, steps the host once and then switches detection on through GMWindowOpenDetectChange.
 * Stroke sends one pointer position per frame, so the number of frames sets how long a stroke
 * lasts.
 */
namespace Brightmoor.Tests;

/// <summary>The circle that opens the console, and the crash reporter's test errors.</summary>
public sealed class GestureAndHookTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly JudgeDraw detector;
    private int circles;

    public GestureAndHookTests()
    {
        detector = new Node("detector").Add<JudgeDraw>();
        detector.OnCircle += () => circles++;
        host.Step();
        EventManager.TriggerEvent(EventTypeDefine.GMWindowOpenDetectChange, true);
    }

    public void Dispose() => host.Dispose();

    /// <summary>A stroke around a circle of 300 pixels across, over <paramref name="frames"/> frames and this much of the turn.</summary>
    [Theory]
    [InlineData(60, 1f, 1)]
    [InlineData(60, 0.6f, 0)]
    [InlineData(36, 1f, 0)]
    [InlineData(4, 1f, 0)]
    public void AClosedStrokeOfMoreThanSixSamplesIsACircle(int frames, float turn, int expected)
    {
        // With a turn of 0.6 the stroke ends at 216 degrees, about 285 pixels from its start, so
        // it is not closed. The rows of 36 and 4 frames do close, but are too short.
        Stroke(new Vector2(500f, 800f), 150f, frames, turn);
        Assert.Equal(expected, circles);
    }

    [Fact]
    public void ASmallScribbleThatEndsNearItsStartCountsTooButNotWhileTheFurnitureIsHeld()
    {
        Stroke(new Vector2(500f, 800f), 40f, 50, 1f);
        Assert.Equal(1, circles);

        EventManager.TriggerEvent(EventTypeDefine.GMWindowOpenDetectChange, false);
        Stroke(new Vector2(500f, 800f), 150f, 60, 1f);
        // The same stroke counts as a circle in the theory above, so the count staying at 1 is the
        // event's doing.
        Assert.Equal((1, false), (circles, detector.detectionActive));
    }

    [Fact]
    public void ThePeriodicTestErrorComesAtOnceAndThenEverySixtyFirstFrameResumingItsCountdown()
    {
        var tester = new Node("tester").Add<CrashReportTester>();
        host.Step();
        Assert.Same(tester, CrashReportTester.Instance);
        Assert.True(tester.ToggleTestExceptionEverySecond());
        host.Step();
        Assert.Single(host.TakeErrors());
        host.Step(60);
        Assert.Empty(host.TakeErrors());
        host.Step();
        Assert.Single(host.TakeErrors());

        // The countdown keeps its place while switched off: 30 frames before the pause and 30
        // after it stay silent, the 100 between do not count, and the next one, the 61st, raises
        // the error.
        host.Step(30);
        Assert.False(tester.ToggleTestExceptionEverySecond());
        host.Step(100);
        tester.ToggleTestExceptionEverySecond();
        host.Step(30);
        Assert.Empty(host.TakeErrors());
        host.Step();
        Assert.Single(host.TakeErrors());
    }

    [Fact]
    public void TheStarIsShownOncePlayedAndHiddenAgainWhenItEnds()
    {
        // With no skeletonGraphic set the call must simply return; an exception would fail the
        // test.
        new APITest().PlayShowAnim();
        var display = new Node("star").Add(new Skeleton { Rig = new(new Clip(APITest.StarClip, 0.5f)) });
        display.Node.SetActive(false);
        var hooks = new Node("hooks").Add(new APITest { skeletonGraphic = display });
        hooks.PlayShowAnim();
        host.Step();
        Assert.Equal(APITest.StarClip, display.Current(0)?.Clip.Name);
        Assert.True(display.Node.Active);
        // The clip lasts 0.5 seconds, so 0.6 runs past its end.
        host.Run(0.6f);
        Assert.False(display.Node.Active);
    }

    /// <summary>
    /// Presses at angle 0, moves along the arc in equal parts and releases where the last move
    /// ended; with 4 frames and a full turn each move covers 90 degrees.
    /// </summary>
    private void Stroke(Vector2 centre, float radius, int frames, float turn)
    {
        var start = centre + new Vector2(radius, 0f);
        Input.Feed.Press(start);
        host.Step();
        for (var frame = 1; frame <= frames; frame++)
        {
            var angle = MathF.Tau * turn * frame / frames;
            Input.Feed.Move(centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            host.Step();
        }

        Input.Feed.Release(Input.Pointer);
        host.Step();
    }
}
