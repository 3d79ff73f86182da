namespace EliminateModule.Tests;

public class FrameRateWatchTests
{
    // Each window is half a second; a window of ten frames or fewer is slow, and the fifth slow one marks the device slow.
    [Theory]
    [InlineData(1 / 60f, 600, -1)]
    [InlineData(0.06f, 200, 45)]
    [InlineData(0.045f, 200, -1)]
    public void ADeviceIsSlowAfterFiveWindowsOfTenFramesOrFewer(float frameSeconds, int frames, int slowAtFrame)
    {
        var watch = new FrameRateWatch();
        int firstSlow = Enumerable.Range(1, frames).FirstOrDefault(_ => watch.IsSlowForLong(frameSeconds), -1);

        Assert.Equal(slowAtFrame, firstSlow);
    }

    [Fact]
    public void AResetDropsThePartOfAWindowButKeepsTheSlowWindowsAlreadyCounted()
    {
        var watch = new FrameRateWatch();
        Assert.DoesNotContain(true, Enumerable.Range(0, 4 * 9).Select(_ => watch.IsSlowForLong(0.06f)));
        Assert.DoesNotContain(true, Enumerable.Range(0, 8).Select(_ => watch.IsSlowForLong(0.06f)));

        watch.Reset();
        Assert.False(watch.IsSlowForLong(0.06f));
        Assert.Equal(
            [false, false, false, false, false, false, false, true],
            Enumerable.Range(0, 8).Select(_ => watch.IsSlowForLong(0.06f)));
    }
}
