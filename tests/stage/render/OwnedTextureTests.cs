using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Stage.Tests;

public class OwnedTextureTests
{
    /// <summary>
    /// Stands for a texture: the tests have no graphics context, and what matters is only where and when the picture is let go.
    /// </summary>
    private static SKImage Picture()
    {
        using var surface = SKSurface.Create(new SKImageInfo(64, 64));
        return surface.Snapshot();
    }

    [Fact]
    public void ATextureGivenUpOrDroppedIsLetGoOnlyByTheRenderersNextFrame()
    {
        using var host = new TestHost();
        new Node().Add<Camera>();
        var (given, dropped) = (Picture(), Picture());
        var held = new OwnedTexture(given);
        Assert.Same(given, held.Image);
        Drop(dropped);

        held.Dispose();
        held.Dispose();
        GC.Collect();
        GC.WaitForPendingFinalizers();

        // Neither the collector's thread nor the one that gave it up has let go of either.
        Assert.Equal((true, true, 2), (given.Handle != IntPtr.Zero, dropped.Handle != IntPtr.Zero, OwnedTexture.Waiting));
        Assert.Throws<ObjectDisposedException>(() => held.Image);

        using var frame = Renderer.Snapshot();
        Assert.Equal((IntPtr.Zero, IntPtr.Zero, 0), (given.Handle, dropped.Handle, OwnedTexture.Waiting));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Drop(SKImage texture) => _ = new OwnedTexture(texture);
}
