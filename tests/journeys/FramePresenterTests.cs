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

    // Only llvmpipe rasters at the swap; the others either draw as they are told to, or queue the swap on a graphics card.
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", null, true)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "glFlush", false)]
    [InlineData("softpipe", null, false)]
    [InlineData("Software Rasterizer", null, false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", null, false)]
    [InlineData("NVIDIA GeForce GTX 1060/PCIe/SSE2", null, false)]
    [InlineData(null, null, false)]
    public void PicturesAreShownATurnLaterOnlyWhereTheRendererRastersAtTheSwap(string? renderer, string? missing, bool deferring)
    {
        var swapped = 0;
        var presenter = Presenter.For(renderer, name => name == missing ? 0 : 0x1000, () => swapped++);

        Assert.Equal(deferring, presenter.Deferring);
        if (!deferring)
        {
            // Where the raster is not started apart, the picture is shown at once and nothing of GL's is called.
            presenter.Present();
            Assert.Equal(1, swapped);
        }
    }

    private static (Presenter Presenter, List<string> Calls) Deferring()
    {
        var calls = new List<string>();
        return (Presenter.Make(() => calls.Add("swap"), () => calls.Add("raster")), calls);
    }

    /// <summary>The window program's presenter, reached as the program is loaded: the tests do not reference the program.</summary>
    internal sealed class Presenter(object presenter)
    {
        private static readonly Type Type = ProgramAssembly().GetType("Brightmoor.Desktop.FramePresenter", throwOnError: true)!;

        public bool Deferring => Get<bool>(nameof(Deferring));

        public bool Pending => Get<bool>(nameof(Pending));

        public long Started => Get<long>(nameof(Started));

        public long Shown => Get<long>(nameof(Shown));

        public long Dropped => Get<long>(nameof(Dropped));

        public long Replaced => Get<long>(nameof(Replaced));

        public static Presenter Make(Action swap, Action? startRaster) => new(Activator.CreateInstance(Type, swap, startRaster)!);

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
