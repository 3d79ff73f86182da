namespace EliminateModule.Tests;

public class PathsTests
{
    [Fact]
    public void APathsPlaneLengthLeavesItsDepthAsideAndCopiesNothing()
    {
        Vector3[] path = [new(0, 0, 5), new(3, 4, -2), new(3, 4, 9), new(3, 10, 0)];
        Vector2[] flat = [new(0, 0), new(3, 4), new(3, 4), new(3, 10)];

        Assert.Equal(11f, Paths.PlaneLength(path), 5);
        Assert.Equal(Paths.Length(flat), Paths.PlaneLength(path));
        Assert.Equal(0f, Paths.PlaneLength([new(1, 2, 3)]));
        Assert.Equal(0f, Paths.PlaneLength([]));

        // Every flight along segments measures its path once: that must not build a flat copy of it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var length = Paths.PlaneLength(path);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(11f, length, 5);
    }
}
