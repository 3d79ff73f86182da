using SkiaSharp;

namespace Stage.Tests;

public class RendererTests
{
    private static readonly Color Red = Color.Rgb(0xFF0000);
    private static readonly Color Blue = Color.Rgb(0x0000FF);

    [Theory]
    [InlineData("later in the tree", true)]
    [InlineData("higher order", false)]
    [InlineData("nearer", false)]
    [InlineData("higher layer", false)]
    [InlineData("higher order inside a group", true)]
    [InlineData("culled", false)]
    public void TheRightSpriteIsOnTop(string rule, bool blueOnTop)
    {
        using var host = new TestHost();
        SortingLayers.Define(1, "front");
        var camera = new Node().Add<Camera>();
        var (red, blue) = (Square(new Node().Child("red"), Red), Square(new Node(), Blue));
        red.SortingOrder = rule.StartsWith("higher order") ? 1 : rule == "higher layer" ? -1 : 0;
        red.SortingLayer = rule == "higher layer" ? "front" : SortingLayers.Default;
        red.Node.LocalPosition = new(0, 0, rule == "nearer" ? -1 : 0);
        red.Node.Parent!.Add<SortingGroup>().Enabled = rule.EndsWith("group");
        blue.Node.Layer = rule == "culled" ? Layers.Id("hidden") : Layers.Default;
        camera.CullingMask = ~Layers.Mask("hidden");

        Assert.Equal((blueOnTop ? Blue : Red).ToSkia(), PixelAt(270, 480));
    }

    [Fact]
    public void AClipLimitsDrawingUnlessANestedCanvasEscapesIt()
    {
        using var host = new TestHost();
        var window = new Node().Add<Canvas>().Node.Child("window");
        window.Rect.Size = new(100, 100);
        window.Add<RectClip>();
        var content = Square(window.Child("content", 0, 200), Red);
        content.Size = new(100, 500);
        Assert.Equal((Red.ToSkia(), Renderer.Backdrop.ToSkia()), (PixelAt(270, 480), PixelAt(270, 300)));

        content.Node.Add(new Canvas { OverrideSorting = true });
        Assert.Equal((Red.ToSkia(), Renderer.Backdrop.ToSkia()), (PixelAt(270, 300), PixelAt(270, 660)));
    }

    [Fact]
    public void APictureLongOutOfSightGivesItsPixelsBackAndIsDecodedAgainWhenShown()
    {
        using var host = new TestHost();
        var source = new CountingSource();
        Assets.Source = source;
        try
        {
            new Node().Add<Camera>();
            var shown = new Node().Add(new SpriteRenderer { Sprite = Assets.Sprite("picture"), Size = new(2f, 2f) });
            Assert.Equal(Blue.ToSkia(), PixelAt(270, 480));
            var picture = shown.Sprite!;

            shown.Node.Active = false;
            host.Run(Assets.IdlePixelSeconds / 2);
            Assert.True(picture.IsDecoded);
            host.Run(Assets.IdlePixelSeconds);
            Assert.False(picture.IsDecoded);

            shown.Node.Active = true;
            Assert.Equal((Blue.ToSkia(), 2), (PixelAt(270, 480), source.Decodes));
        }
        finally
        {
            Assets.Source = null;
        }
    }

    private static SpriteRenderer Square(Node node, Color color) => node.Add(new SpriteRenderer { Sprite = Sprite.White, Color = color });

    private static SKColor PixelAt(int x, int yFromTop)
    {
        using var image = Renderer.Snapshot();
        using var bitmap = SKBitmap.FromImage(image);
        return bitmap.GetPixel(x, yFromTop);
    }

    private sealed class CountingSource : IAssetSource
    {
        public int Decodes { get; private set; }

        public object? Load(string path, Type type) => type == typeof(Sprite)
            ? new Sprite(path, 8, 8, () =>
            {
                Decodes++;
                return Sprite.Paint(path, 8, 8, canvas => canvas.Clear(SKColors.Blue)).Image;
            })
            : null;

        public IEnumerable<string> Paths(Type type) => [];
    }
}
