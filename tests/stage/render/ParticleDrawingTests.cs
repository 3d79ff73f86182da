using SkiaSharp;

namespace Stage.Tests;

public class ParticleDrawingTests
{
    /// <summary>A picture that is mostly transparent: a soft disc near its top right corner.</summary>
    private static readonly Sprite Spark = Sprite.Paint("spark", 200, 200, canvas =>
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(140, 50), 30, [SKColors.Yellow, SKColors.Transparent], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        canvas.DrawCircle(140, 50, 30, paint);
    });

    [Fact]
    public void OnlyTheVisiblePartOfAPictureIsKeptWithAMargin()
    {
        var visible = Spark.VisibleRegion;
        Assert.InRange(visible.Width * visible.Height, 1, Spark.Region.Width * Spark.Region.Height / 4);
        Assert.True(visible.Left is > 100 and < 110 && visible.Top is > 10 and < 20 && visible.Right is > 170 and <= 180, $"{visible}");
        Assert.Equal(Sprite.White.Region, Sprite.White.VisibleRegion);
    }

    [Theory]
    [InlineData(0f, 1f, 1f, 1f)]
    [InlineData(35f, 0.2f, 0.9f, 0.5f)]
    public void AParticleLooksAsTheWholePictureWould(float angle, float red, float green, float alpha)
    {
        var tint = new Color(red, green, 1f, alpha);
        using var host = new TestHost();
        var previous = Assets.Source;
        Assets.Source = new OneSprite();
        try
        {
            new Node().Add<Camera>();
            var emitter = new Node("emitter").Add(new Particles
            {
                Look = new()
                {
                    Sprites = ["spark"],
                    Burst = 1,
                    Lifetime = 10,
                    Size = 2,
                    Direction = 0,
                    Angle = angle,
                    Colors = [tint],
                    ColorOverLife = Gradient.White,
                },
            });
            host.Step();
            var drawnAsParticle = Pixels();
            emitter.Node.Active = false;
            var sprite = new Node("sprite").Add(new SpriteRenderer { Sprite = Spark, Color = tint });
            sprite.Node.LocalAngle = angle;
            host.Step();

            var drawnAsSprite = Pixels();
            Assert.Contains(drawnAsSprite, pixel => Differ(pixel, Renderer.Backdrop.ToSkia()));
            Assert.Equal(0, drawnAsSprite.Zip(drawnAsParticle).Count(pair => Differ(pair.First, pair.Second)));
        }
        finally
        {
            Assets.Source = previous;
        }
    }

    private static bool Differ(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) > 2 || Math.Abs(a.Green - b.Green) > 2 || Math.Abs(a.Blue - b.Blue) > 2;

    private static SKColor[] Pixels()
    {
        using var image = Renderer.Snapshot();
        using var bitmap = SKBitmap.FromImage(image);
        return bitmap.Pixels;
    }

    private sealed class OneSprite : IAssetSource
    {
        public object? Load(string path, Type type) => path == "spark" && type == typeof(Sprite) ? Spark : null;

        public IEnumerable<string> Paths(Type type) => type == typeof(Sprite) ? ["spark"] : [];
    }
}
