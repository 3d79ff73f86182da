using System.Reflection;
using Brightmoor.Workbench;

namespace Brightmoor.Journeys;

/// <summary>
/// When the window shows each drawn frame, told apart from the display: the presenter is made with calls that note themselves, and
/// for the GL functions that it looks for, with addresses that are never called.
/// </summary>
public sealed class FramePresenterTests
{
    [Fact]
    public void APictureIsStartedAsItIsFlushedAndShownOnceAtTheNextTurn()
    {
        var (presenter, calls) = Deferring();

        presenter.Present();
        Assert.Equal(["raster"], calls);
        Assert.True(presenter.Pending);

        // The next turn shows it; a turn that draws nothing shows nothing again.
        Assert.True(presenter.ShowPending());
        Assert.False(presenter.ShowPending());
        Assert.Equal(["raster", "swap"], calls);
        Assert.Equal((1L, 1L, false), (presenter.Started, presenter.Shown, presenter.Pending));
    }

    // The back buffer holds the picture drawn last: one drawn over before its turn is gone, and showing it too would show the last twice.
    [Fact]
    public void APictureDrawnOverBeforeItsTurnIsNotShownTwice()
    {
        var (presenter, calls) = Deferring();

        presenter.Present();
        presenter.Present();
        presenter.ShowPending();
        presenter.Present();
        presenter.Present(atOnce: true);
        Assert.Equal(["raster", "raster", "swap", "raster", "swap"], calls);
        Assert.Equal((3L, 2L, 2L, false), (presenter.Started, presenter.Shown, presenter.Replaced, presenter.Pending));
    }

    [Fact]
    public void APendingPictureOfAWindowGoneIsDroppedUnshown()
    {
        var (presenter, calls) = Deferring();

        presenter.Present();
        presenter.Drop();
        presenter.Drop();
        Assert.False(presenter.ShowPending());
        Assert.Equal(["raster"], calls);
        Assert.Equal((0L, 1L), (presenter.Shown, presenter.Dropped));
    }

    [Fact]
    public void WithoutDeferringEveryPictureIsShownAtOnce()
    {
        var calls = new List<string>();
        var presenter = Presenter.Make(() => calls.Add("swap"), null);

        presenter.Present();
        Assert.False(presenter.Pending);
        Assert.False(presenter.ShowPending());
        presenter.Present();
        Assert.Equal(["swap", "swap"], calls);
    }

    [Fact]
    public void APictureWhoseRasterIsDoneIsShownWhileTheWindowWaitsAndNotAgainAtTheTurn()
    {
        var (presenter, calls, fences) = Fenced();

        presenter.Present();
        Assert.Equal(["fence 1", "raster"], calls);
        Assert.Null(presenter.ShowIfRastered(Frame));
        Assert.True(presenter.Pending);

        fences.Done = true;
        Assert.Equal(TimeSpan.Zero, presenter.ShowIfRastered(Frame));
        Assert.Null(presenter.ShowIfRastered(Frame));
        Assert.False(presenter.ShowPending());
        Assert.Equal(["fence 1", "raster", "wait 1", "wait 1", "delete 1", "swap"], calls);
        Assert.Equal((1L, 1L, 1L, false), (presenter.Shown, presenter.ShownEarly, presenter.FencesDeleted, presenter.Pending));
    }

    // On a calm screen the window sleeps in the wait until the raster is done, for as long as the swap would still fit before the next
    // frame; on a busy one it only asks.
    [Fact]
    public void TheWaitForTheRasterLeavesRoomForTheSwap()
    {
        var (presenter, _, fences) = Fenced();

        presenter.Present();
        Assert.Null(presenter.ShowIfRastered(TimeSpan.FromMilliseconds(12)));
        Assert.Null(presenter.ShowIfRastered(TimeSpan.FromMilliseconds(12), waiting: false));
        Assert.Null(presenter.ShowIfRastered(TimeSpan.FromMilliseconds(1)));
        fences.Done = true;
        Assert.Equal(TimeSpan.Zero, presenter.ShowIfRastered(TimeSpan.FromMilliseconds(2)));
        Assert.Equal([TimeSpan.FromMilliseconds(10), TimeSpan.Zero, TimeSpan.Zero], fences.Waits);
    }

    // Not done yet, not room enough for the swap before the next frame, or a fence that cannot be waited on: shown at the turn, as before.
    [Theory]
    [InlineData(false, 16.0, 0x911Bu, "wait 1,wait 1,delete 1,swap")]
    [InlineData(true, 1.9, 0u, "delete 1,swap")]
    [InlineData(false, 16.0, 0x911Du, "wait 1,delete 1,swap")]
    public void APictureNotShownEarlyIsShownAtTheTurn(bool done, double roomMs, uint answer, string expected)
    {
        var (presenter, calls, fences) = Fenced();
        (fences.Done, fences.Answer) = (done, answer);

        presenter.Present();
        calls.Clear();
        Assert.Null(presenter.ShowIfRastered(TimeSpan.FromMilliseconds(roomMs)));
        Assert.Null(presenter.ShowIfRastered(TimeSpan.FromMilliseconds(roomMs)));
        Assert.True(presenter.ShowPending());

        Assert.Equal(expected.Split(','), calls);
        Assert.Equal((0L, 1L, 1L, 1L), (presenter.ShownEarly, presenter.Shown, presenter.FencesMade, presenter.FencesDeleted));
    }

    // Every fence made is deleted, whichever way its picture goes: drawn over, dropped, shown at the turn or as its raster is done.
    [Fact]
    public void NoFenceIsLeftOnceNoPictureIsPending()
    {
        var (presenter, calls, fences) = Fenced();

        presenter.Present();
        presenter.Present();
        presenter.Drop();
        presenter.Present();
        presenter.ShowPending();
        presenter.Present();
        presenter.Present(atOnce: true);
        presenter.Present();
        fences.Done = true;
        presenter.ShowIfRastered(Frame);

        Assert.Equal((5L, 5L, false), (presenter.FencesMade, presenter.FencesDeleted, presenter.Watching));
        Assert.Equal(fences.Made, fences.Deleted.Order());
        Assert.Equal((3L, 1L), (presenter.Shown, presenter.ShownEarly));
        Assert.Equal(3, calls.Count(call => call == "swap"));
    }

    // What showing it early takes beyond the room before the next frame makes that frame late by as much; within the room, nothing.
    [Fact]
    public void AnEarlyShowThatRunsPastTheNextFrameIsChargedToIt()
    {
        var (presenter, _, fences) = Fenced(swap: () => Thread.Sleep(30));
        fences.Done = true;

        presenter.Present();
        var late = presenter.ShowIfRastered(TimeSpan.FromMilliseconds(2));
        Assert.NotNull(late);
        Assert.InRange(late.Value, TimeSpan.FromMilliseconds(27), TimeSpan.MaxValue);

        presenter.Present();
        Assert.Equal(TimeSpan.Zero, presenter.ShowIfRastered(TimeSpan.FromHours(1)));
    }

    // Only llvmpipe rasters at the swap; the others either draw as they are told to, or queue the swap on a graphics card.
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", null, true, true)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "glFlush", false, false)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "glFenceSync", true, false)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "glClientWaitSync", true, false)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "glDeleteSync", true, false)]
    [InlineData("softpipe", null, false, false)]
    [InlineData("Software Rasterizer", null, false, false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", null, false, false)]
    [InlineData("NVIDIA GeForce GTX 1060/PCIe/SSE2", null, false, false)]
    [InlineData(null, null, false, false)]
    public void PicturesAreShownATurnLaterOnlyWhereTheRendererRastersAtTheSwap(string? renderer, string? missing, bool deferring, bool fencing)
    {
        var swapped = 0;
        var presenter = Presenter.For(renderer, name => name == missing ? 0 : 0x1000, () => swapped++);

        Assert.Equal((deferring, fencing), (presenter.Deferring, presenter.Fencing));
        if (!deferring)
        {
            // Where the raster is not started apart, the picture is shown at once and nothing of GL's is called.
            presenter.Present();
            Assert.Equal(1, swapped);
        }
    }

    private static readonly TimeSpan Frame = TimeSpan.FromMilliseconds(16);

    private static (Presenter Presenter, List<string> Calls) Deferring()
    {
        var calls = new List<string>();
        return (Presenter.Make(() => calls.Add("swap"), () => calls.Add("raster")), calls);
    }

    private static (Presenter Presenter, List<string> Calls, Fences Fences) Fenced(Action? swap = null)
    {
        var calls = new List<string>();
        var fences = new Fences(calls);
        var presenter = Presenter.Make(() => { swap?.Invoke(); calls.Add("swap"); }, () => calls.Add("raster"), fences);
        return (presenter, calls, fences);
    }

    /// <summary>A context's fences, numbered from 1, each signalled once <see cref="Done"/> is set.</summary>
    internal sealed class Fences(List<string> calls)
    {
        public bool Done { get; set; }

        /// <summary>What a fence not yet done answers: TIMEOUT_EXPIRED unless set.</summary>
        public uint Answer { get; set; }

        public List<nint> Made { get; } = [];

        public List<nint> Deleted { get; } = [];

        public nint Make()
        {
            Made.Add(Made.Count + 1);
            calls.Add($"fence {Made.Count}");
            return Made.Count;
        }

        /// <summary>How long each wait was allowed to take.</summary>
        public List<TimeSpan> Waits { get; } = [];

        public uint Wait(nint fence, TimeSpan longest)
        {
            Assert.Contains(fence, Made);
            Assert.DoesNotContain(fence, Deleted);
            calls.Add($"wait {fence}");
            Waits.Add(longest);
            return Done ? 0x911Au : Answer == 0 ? 0x911Bu : Answer;
        }

        public void Delete(nint fence)
        {
            Assert.DoesNotContain(fence, Deleted);
            calls.Add($"delete {fence}");
            Deleted.Add(fence);
        }
    }

    /// <summary>The window program's presenter, reached as the program is loaded: the tests do not reference the program.</summary>
    internal sealed class Presenter(object presenter)
    {
        private static readonly Type Type = ProgramAssembly().GetType("Brightmoor.Desktop.FramePresenter", throwOnError: true)!;

        public bool Deferring => Get<bool>(nameof(Deferring));

        public bool Fencing => Get<bool>(nameof(Fencing));

        public bool Watching => Get<bool>(nameof(Watching));

        public long FencesMade => Get<long>(nameof(FencesMade));

        public long FencesDeleted => Get<long>(nameof(FencesDeleted));

        public long ShownEarly => Get<long>(nameof(ShownEarly));

        public bool Pending => Get<bool>(nameof(Pending));

        public long Started => Get<long>(nameof(Started));

        public long Shown => Get<long>(nameof(Shown));

        public long Dropped => Get<long>(nameof(Dropped));

        public long Replaced => Get<long>(nameof(Replaced));

        public static Presenter Make(Action swap, Action? startRaster) => new(Activator.CreateInstance(Type, swap, startRaster)!);

        public static Presenter Make(Action swap, Action startRaster, Fences fences)
        {
            var made = Activator.CreateInstance(Type.GetNestedType("RasterFences")!, (Func<nint>)fences.Make, (Func<nint, TimeSpan, uint>)fences.Wait,
                (Action<nint>)fences.Delete);
            return new(Activator.CreateInstance(Type, swap, startRaster, made)!);
        }

        public static Presenter For(string? renderer, Func<string, nint> find, Action swap) =>
            new(Type.GetMethod("For")!.Invoke(null, [renderer, find, swap])!);

        /// <summary>The presenter of an open window.</summary>
        public static Presenter Of(DesktopWindow window)
        {
            var inner = typeof(DesktopWindow).GetField("window", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(window)!;
            return new(inner.GetType().GetField("presenter", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(inner)!);
        }

        public void Present(bool atOnce = false) => Call(nameof(Present), atOnce);

        public bool ShowPending() => (bool)Call(nameof(ShowPending))!;

        public void Drop() => Call(nameof(Drop));

        public TimeSpan? ShowIfRastered(TimeSpan untilDue, bool waiting = true) => (TimeSpan?)Call(nameof(ShowIfRastered), untilDue, waiting);

        private T Get<T>(string property) => (T)Type.GetProperty(property)!.GetValue(presenter)!;

        private object? Call(string method, params object[] arguments)
        {
            try
            {
                return Type.GetMethod(method)!.Invoke(presenter, arguments);
            }
            catch (TargetInvocationException problem) when (problem.InnerException is { } inner)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(inner);
                throw;
            }
        }

        private static Assembly ProgramAssembly()
        {
            Assert.Null(DesktopWindow.Missing);
            return (Assembly)typeof(DesktopWindow).GetProperty("Program", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;
        }
    }
}
