namespace Stage.Tests;

/// <summary>A host whose screen pixels are canvas units, with the canvas's middle at (540, 960).</summary>
public abstract class UiFixture : IDisposable
{
    protected TestHost Host { get; } = new(width: 1080, height: 1920);

    public void Dispose() => Host.Dispose();

    protected void Show(params SceneObject[] items)
    {
        new Node("canvas").Also(new Canvas()).With(items);
        Host.Step();
    }

    protected static SkiaSharp.SKColor PixelAt(int x, int y)
    {
        using var image = Renderer.Snapshot();
        using var pixels = image.PeekPixels();
        return pixels.GetPixelColor(540 + x, 960 - y);
    }
}
