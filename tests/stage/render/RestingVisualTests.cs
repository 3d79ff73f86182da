/*
 * Checks which visuals a frame walks, by reading Renderer.VisualsDrawn after a draw, and that a
 * window redrawn only where it changed equals a full snapshot. Particle looks name their sprite by
 * path, so the constructor puts a source that knows one sprite in the static Assets.Source, and
 * Dispose puts the earlier one back. Each test builds its scene under a TestHost, steps it, draws,
 * and then reads the counters.
 */
using SkiaSharp;

namespace Stage.Tests;

/// <summary>What draws nothing is not walked by a frame: emitters at rest, renderers without a picture.</summary>
public sealed class RestingVisualTests : IDisposable
{
    private static readonly Sprite Dot = Sprite.Paint("rest/dot", 32, 32, canvas =>
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.Gold };
        canvas.DrawCircle(16, 16, 14, paint);
    });

    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the source that the
    /// constructor is about to replace.
    /// </summary>
    private readonly IAssetSource? previousSource = Assets.Source;

    public RestingVisualTests() => Assets.Source = new Pictures();

    public void Dispose() => Assets.Source = previousSource;

    [Fact]
    public void EmittersAtRestAndRenderersWithoutAPictureAreNotWalked()
    {
        using var host = new TestHost();
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        new Node().Add<Camera>();
        new Node("shown").Add(new SpriteRenderer { Sprite = Dot });
        var bursts = new List<Particles>();
        for (var i = 0; i < 10; i++)
        {
            bursts.Add(new Node($"burst{i}").Add(new Particles { Look = new ParticleLook { Sprites = [Dot.Name], Burst = 3, Lifetime = 0.1f } }));
            new Node($"empty{i}").Add(new SpriteRenderer());
            // Its ten seconds outlast the test, so only the missing sprite keeps it out of the
            // later count.
            new Node($"unlooked{i}").Add(new Particles { Look = new ParticleLook { Burst = 3, Lifetime = 10f } });
        }

        host.Step();
        Renderer.Draw(surface.Canvas);
        // The shown sprite and ten bursts make 11; the ten empty renderers and ten emitters
        // without sprites add nothing.
        Assert.Equal(11, Renderer.VisualsDrawn);

        // Five lifetimes of 0.1 seconds, so the bursts are over.
        host.Run(0.5f);
        Renderer.Draw(surface.Canvas);
        Assert.All(bursts, burst => Assert.False(burst.IsPlaying));
        Assert.Equal(1, Renderer.VisualsDrawn);

        // Played again, they are walked again.
        bursts[0].Play();
        host.Step();
        Renderer.Draw(surface.Canvas);
        Assert.Equal(2, Renderer.VisualsDrawn);
    }

    [Fact]
    public void WhereABurstCameToRestTheKeptWindowIsDrawnAgainAsAFrameDrawnWhole()
    {
        using var host = new TestHost();
        using var window = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        new Node().Add<Camera>();
        new Node("shown").Add(new SpriteRenderer { Sprite = Dot });
        var burst = new Node("burst") { Active = false }.Add(new Particles
        {
            Look = new ParticleLook { Sprites = [Dot.Name], Burst = 12, Lifetime = 0.5f, Speed = 2f, Size = 0.5f, ColorOverLife = Gradient.White },
        });

        // Calm for long enough that the window is kept, and only what changes is drawn again: the burst, and where it was.
        var drawnWhileBursting = 0L;
        for (var frame = 0; frame < 240; frame++)
        {
            // True on frame 120 alone, and the |= keeps the node on afterwards: 120 calm frames,
            // then 120 for the burst to play and end.
            burst.Node.Active |= frame == 120;
            host.Step();
            Renderer.DrawChanges(window, showAnyway: true);
            // Without this sum the comparison would also pass if no burst were ever drawn.
            drawnWhileBursting += burst.IsPlaying ? Renderer.LastPixelsDrawn : 0;
            using var drawnWhole = Renderer.Snapshot();
            using var kept = window.Snapshot();
            Assert.Equal(0, Differing(kept, drawnWhole));
        }

        Assert.False(burst.IsPlaying);
        Assert.True(drawnWhileBursting > 0);
    }

    private static int Differing(SKImage a, SKImage b)
    {
        using var first = SKBitmap.FromImage(a);
        using var second = SKBitmap.FromImage(b);
        // Zip stops at the shorter array, so the count means something only for images of equal
        // size.
        return first.Pixels.Zip(second.Pixels).Count(pair => pair.First != pair.Second);
    }

    private sealed class Pictures : IAssetSource
    {
        public object? Load(string path, Type type) => type == typeof(Sprite) && path == Dot.Name ? Dot : null;

        public IEnumerable<string> Paths(Type type) => type == typeof(Sprite) ? [Dot.Name] : [];
    }
}
