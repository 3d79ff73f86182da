using System.Reflection;
using Brightmoor.Workbench;

namespace Brightmoor.Journeys;

/// <summary>
/// The window's re-check that its back buffer keeps what was shown, told apart from the display: the back buffer's first pixel is a
/// number, and a swap either keeps it, as the software renderer's does, or hands back the buffer of the frame before, as a driver
/// that flips between two does.
/// </summary>
public sealed class KeptBackBufferTests
{
    private const uint Shown = 0x336699;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMarkedFrameTellsAfterItsSwapWhetherTheBufferKeptIt(bool keeps)
    {
        var buffer = new Buffer(keeps);
        var recheck = Recheck.Make(buffer);

        // Unarmed, it touches nothing.
        Assert.False(recheck.BeforePresent(buffer.Swaps));
        Assert.Null(recheck.AfterSwap(buffer.Swaps));

        recheck.Arm();
        Assert.True(recheck.BeforePresent(buffer.Swaps));

        // One step of blue, which nobody sees, on the frame about to be shown.
        Assert.Equal(Shown ^ 0x010000u, buffer.Back);
        Assert.False(recheck.BeforePresent(buffer.Swaps));

        // Nothing is told until that frame has been swapped.
        Assert.Null(recheck.AfterSwap(buffer.Swaps));
        buffer.Swap();
        Assert.Equal(keeps, recheck.AfterSwap(buffer.Swaps));
        Assert.False(recheck.Busy);
        Assert.Null(recheck.AfterSwap(buffer.Swaps));
    }

    /// <summary>A back buffer's first pixel, over a screen whose frames all look alike there.</summary>
    private sealed class Buffer(bool keeps)
    {
        private uint front = Shown;

        public uint Back { get; set; } = Shown;

        public long Swaps { get; private set; }

        public void Swap()
        {
            (front, Back) = keeps ? (Back, Back) : (Back, front);
            Swaps++;
        }
    }

    /// <summary>The window program's re-check, reached as the program is loaded: the tests do not reference the program.</summary>
    private sealed class Recheck(object recheck)
    {
        private static readonly Type Type = ((Assembly)typeof(DesktopWindow).GetProperty("Program", BindingFlags.NonPublic | BindingFlags.Static)!
            .GetValue(null)!).GetType("Brightmoor.Desktop.KeptBackBuffer+Recheck", throwOnError: true)!;

        public bool Busy => (bool)Type.GetProperty(nameof(Busy))!.GetValue(recheck)!;

        public static Recheck Make(Buffer buffer) =>
            new(Activator.CreateInstance(Type, (Func<uint>)(() => buffer.Back), (Action<uint>)(colour => buffer.Back = colour))!);

        public void Arm() => Type.GetMethod(nameof(Arm))!.Invoke(recheck, []);

        public bool BeforePresent(long shown) => (bool)Type.GetMethod(nameof(BeforePresent))!.Invoke(recheck, [shown])!;

        public bool? AfterSwap(long shown) => (bool?)Type.GetMethod(nameof(AfterSwap))!.Invoke(recheck, [shown]);
    }
}
