/*
 * Checks that particles drawn in the renderer's quicker ways, trimmed to the visible part of a
 * picture, cut into parts or batched together, give the same pixels as a plainer drawing of the
 * same scene. Most cases render a scene twice through the real renderer, read both snapshots back
 * as colour arrays and compare them pixel by pixel within a small tolerance. The looks name their
 * pictures by string, so a small asset source put in the global slot resolves those names for the
 * length of a test. Two cases instead examine the regions computed for a picture, without drawing
 * a frame.
 */
using SkiaSharp;

namespace Stage.Tests;

/// <summary>
/// xUnit makes a new instance for each test case, so the constructor and Dispose bracket every
/// case. The static pictures are shared by them all, and so is whatever state a picture keeps once
/// drawn.
/// </summary>
public sealed class ParticleDrawingTests : IDisposable
{
    /// <summary>A picture that is mostly transparent: a soft disc near its top right corner.</summary>
    private static readonly Sprite Spark = Sprite.Paint("spark", 200, 200, canvas =>
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(140, 50), 30, [SKColors.Yellow, SKColors.Transparent], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        canvas.DrawCircle(140, 50, 30, paint);
    });

    /// <summary>
    /// The same disc as the yellow one, but without hue, so that drawing it in greyscale leaves its
    /// look unchanged.
    /// </summary>
    private static readonly Sprite GreySpark = Sprite.Paint("greySpark", 200, 200, canvas =>
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(140, 50), 30, [SKColors.LightGray, SKColors.Transparent], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        canvas.DrawCircle(140, 50, 30, paint);
    });

    /// <summary>A soft grey ring, hollow in the middle, whose edge touches the picture's sides: only its corners and hole are empty.</summary>
    private static readonly Sprite Ring = Sprite.Paint("ring", 240, 240, canvas =>
    {
        // With a radius of 120, the stops leave the first 66 pixels from the centre empty, peak at
        // 108 and fade to nothing at 120, exactly on the picture's sides.
        using var shader = SKShader.CreateRadialGradient(
            new SKPoint(120, 120), 120, [SKColors.Transparent, SKColors.Transparent, SKColors.LightGray, SKColors.Transparent],
            [0f, 0.55f, 0.9f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        canvas.DrawCircle(120, 120, 120, paint);
    });

    /// <summary>A packed picture whose bytes are not a picture.</summary>
    private static readonly Sprite Broken = BrokenNamed("broken");

    /// <summary>Another, since a picture fails only the first time that it is drawn.</summary>
    private static readonly Sprite BrokenToo = BrokenNamed("brokenToo");

    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the source from before
    /// the swap, and Dispose can put it back.
    /// </summary>
    private readonly IAssetSource? previousSource = Assets.Source;

    public ParticleDrawingTests() => Assets.Source = new OneSprite();

    public void Dispose() => Assets.Source = previousSource;

    [Fact]
    public void OnlyTheVisiblePartOfAPictureIsKeptWithAMargin()
    {
        // The disc spans 110 to 170 across and 20 to 80 down. The ranges below demand some margin
        // beyond each of the three sides they check, but less than 10 pixels at the left and top
        // and at most 10 at the right.
        var visible = Spark.VisibleRegion;
        Assert.InRange(visible.Width * visible.Height, 1, Spark.Region.Width * Spark.Region.Height / 4);
        Assert.True(visible.Left is > 100 and < 110 && visible.Top is > 10 and < 20 && visible.Right is > 170 and <= 180, $"{visible}");
        // White has no transparent border to trim, so its visible region is the whole.
        Assert.Equal(Sprite.White.Region, Sprite.White.VisibleRegion);
    }

    [Theory]
    [InlineData(0f, 1f, 1f, 1f)]
    [InlineData(35f, 0.2f, 0.9f, 0.5f)]
    public void AParticleLooksAsTheWholePictureWould(float angle, float red, float green, float alpha)
    {
        var tint = new Color(red, green, 1f, alpha);
        using var host = new TestHost();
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
        // The emitter is switched off rather than drawn over, so the second picture holds the
        // sprite alone.
        emitter.Node.Active = false;
        // No Size is given here, so the comparison relies on the emitter's Size of 2 being what
        // this picture takes up by itself.
        var sprite = new Node("sprite").Add(new SpriteRenderer { Sprite = Spark, Color = tint });
        sprite.Node.LocalAngle = angle;
        host.Step();

        var drawnAsSprite = Pixels();
        // Two empty frames would also be equal; this makes sure that something was drawn.
        Assert.Contains(drawnAsSprite, pixel => Differ(pixel, Renderer.Backdrop.ToSkia()));
        Assert.Equal(0, drawnAsSprite.Zip(drawnAsParticle).Count(pair => Differ(pair.First, pair.Second)));
    }

    [Theory]
    [InlineData(Blend.Normal, 1f, 1f)]
    [InlineData(Blend.Additive, 0.6f, 0.7f)]
    [InlineData(Blend.Multiply, 0.8f, 0.9f)]
    public void ParticlesOfSeveralPicturesDrawnTogetherLookAsEachDrawnAloneWould(Blend blend, float alpha, float shade)
    {
        using var host = new TestHost();
        new Node().Add<Camera>();
        var look = new ParticleLook
        {
            Sprites = ["spark", "white"],
            Burst = 40,
            Lifetime = 10,
            Size = (0.5f, 2f),
            Area = new Vector2(4f, 6f),
            Angle = (0f, 360f),
            Colors = [new Color(1f, 0.2f, 0.4f, 0.8f), new Color(0.3f, 1f, 1f, 0.6f)],
            ColorOverLife = Gradient.White,
            Blend = blend,
        };

        // A grey visual is drawn one particle at a time; on grey pictures in grey colours it looks as a plain one would.
        var (drawnTogether, drawnAlone) = DrawnBothWays(host, Greyed(look), particles =>
        {
            // Applied to both emitters alike, so the node's alpha and the visual's colour are
            // tested on top of each particle's own colour.
            particles.Node.Alpha = alpha;
            particles.Color = new Color(shade, shade, shade);
        });

        Assert.Contains(drawnAlone, pixel => Differ(pixel, Renderer.Backdrop.ToSkia()));

        // Forty translucent copies overlap, and each colour is rounded a little differently on the two ways.
        Assert.Equal(0, drawnAlone.Zip(drawnTogether).Count(pair => Differ(pair.First, pair.Second, by: 4)));
    }

    [Fact]
    public void ARingIsCutIntoPartsThatLeaveOutItsHoleAndCornersButNotItsEdge()
    {
        var (visible, parts) = (Ring.VisibleRegion, Ring.VisibleParts.ToArray());
        var area = parts.Sum(part => part.Width * part.Height);
        // The ring itself fills about 0.55 of its square: a disc of 0.785 less a hole of about
        // 0.24. The lower bound shows that it was not cut into, the upper one that the parts save
        // something. Overlapping parts would count twice in the sum.
        Assert.InRange(area, 0.5f * visible.Width * visible.Height, 0.8f * visible.Width * visible.Height);
        Assert.All(parts, part => Assert.True(visible.Contains(part), $"{part} lies outside {visible}"));

        // Every pixel that a draw can change lies in a part: the visible ones, and those within the margin of them.
        for (var y = 0; y < (int)Ring.Region.Height; y++)
        {
            for (var x = 0; x < (int)Ring.Region.Width; x++)
            {
                // A pixel counts if it is solid or has a solid one 6 pixels away along either
                // axis. Its centre, half a pixel in, is what must lie in a part.
                var near = Ring.IsSolidAt(x, y) || Ring.IsSolidAt(x + 6, y) || Ring.IsSolidAt(x - 6, y) || Ring.IsSolidAt(x, y + 6)
                    || Ring.IsSolidAt(x, y - 6);
                Assert.True(!near || parts.Any(part => part.Contains(x + 0.5f, y + 0.5f)), $"({x}, {y}) is in no part");
            }
        }

        Assert.Equal([Sprite.White.Region], Sprite.White.VisibleParts.ToArray());
    }

    [Theory]
    [InlineData(Blend.Normal, 0f)]
    [InlineData(Blend.Additive, 30f)]
    [InlineData(Blend.Additive, 0f)]
    public void LargeRingsDrawnInPartsLookAsTheWholePicturesWould(Blend blend, float angle)
    {
        using var host = new TestHost();
        new Node().Add<Camera>();
        var look = new ParticleLook
        {
            Sprites = ["ring"],
            Burst = 6,
            Lifetime = 10,
            Size = (2.5f, 5f),
            Area = new Vector2(3f, 5f),
            Angle = angle,
            Colors = [new Color(0.9f, 0.9f, 0.9f, 0.8f), new Color(0.6f, 0.6f, 0.6f, 0.6f)],
            ColorOverLife = Gradient.White,
            Blend = blend,
        };

        // The grey visual draws each particle alone as the whole visible part of its picture.
        var (inParts, whole) = DrawnBothWays(host, look, _ => { });

        // The wide tolerance of 40 asks for a clearly visible ring, not a faint trace of one.
        Assert.Contains(whole, pixel => Differ(pixel, Renderer.Backdrop.ToSkia(), by: 40));
        Assert.Equal(0, whole.Zip(inParts).Count(pair => Differ(pair.First, pair.Second, by: 4)));
    }

    [Fact]
    public void AnEmitterThatFailsOnAPictureLeavesNoParticleToBeDrawnWithTheNext()
    {
        using var host = new TestHost();
        new Node().Add<Camera>();
        var look = new ParticleLook
        {
            Sprites = ["greySpark", "greySpark", "greySpark", "broken"],
            Burst = 20,
            Lifetime = 10,
            Size = 2f,
            Area = new Vector2(2f, 2f),
            Colors = [new Color(0.9f, 0.9f, 0.9f)],
            ColorOverLife = Gradient.White,
        };

        // The second way needs a broken picture that has not failed yet, so the last name is
        // exchanged for the other one.
        var (drawnTogether, drawnAlone) = DrawnBothWays(host, look, aloneLook: look with { Sprites = [.. look.Sprites[..^1], "brokenToo"] },
            dress: particles =>
        {
            particles.Node.LocalPosition = new Vector3(-2f, 0f, 0f);
            // The second emitter is a child, so it goes when the first is switched off. At 4 from
            // a parent at -2 it stands at 2, beside the first, and its higher sorting order draws
            // it afterwards.
            var next = particles.Node.Child("next").Add(new Particles
            {
                Look = look with { Sprites = ["white"] },
                Seed = 3,
                Greyscale = particles.Greyscale,
                SortingOrder = 1,
            });
            next.Node.LocalPosition = new Vector3(4f, 0f, 0f);
        });

        // Without an error the broken picture was never reached, and the comparison would prove
        // nothing about failing.
        Assert.NotEmpty(host.TakeErrors());
        // White tinted by 0.9 comes to about 230, within this range.
        Assert.Contains(drawnAlone, pixel => pixel.Red is > 100 and < 250);
        Assert.Equal(0, drawnAlone.Zip(drawnTogether).Count(pair => Differ(pair.First, pair.Second, by: 4)));
    }

    /// <summary>The same emitter drawn as one plain visual, whose particles go together, and as a grey one, drawn one by one.</summary>
    private static (SKColor[] Together, SKColor[] Alone) DrawnBothWays(
        TestHost host, ParticleLook look, Action<Particles> dress, ParticleLook? aloneLook = null)
    {
        // The same seed and a single step for each emitter give both the same particles at the
        // same age, so only the way of drawing differs.
        var together = new Node("together").Add(new Particles { Look = look, Seed = 7 });
        dress(together);
        host.Step();
        var drawnTogether = Pixels();
        together.Node.Active = false;
        var alone = new Node("alone").Add(new Particles { Look = aloneLook ?? look, Seed = 7, Greyscale = true });
        dress(alone);
        host.Step();
        return (drawnTogether, Pixels());
    }

    /// <summary>
    /// The exception is thrown when the picture is loaded, not here, so building the static fields
    /// succeeds.
    /// </summary>
    private static Sprite BrokenNamed(string name) =>
        new(name, 20, 20, () => throw new InvalidDataException($"The sprite \"{name}\" is not a picture.")) { Encoded = true };

    /// <summary>
    /// Red stands for all three channels and alpha is kept: (0.3, 1, 1, 0.6) becomes (0.3, 0.3,
    /// 0.3, 0.6). The look's own pictures are replaced by a fixed pair, whatever they were.
    /// </summary>
    private static ParticleLook Greyed(ParticleLook look) => look with
    {
        Sprites = ["greySpark", "white"],
        Colors = [.. look.Colors.Select(color => new Color(color.R, color.R, color.R, color.A))],
    };

    /// <summary>
    /// A difference of exactly the tolerance still passes, and alpha is not compared.
    /// </summary>
    private static bool Differ(SKColor a, SKColor b, int by = 2) =>
        Math.Abs(a.Red - b.Red) > by || Math.Abs(a.Green - b.Green) > by || Math.Abs(a.Blue - b.Blue) > by;

    private static SKColor[] Pixels()
    {
        using var image = Renderer.Snapshot();
        using var bitmap = SKBitmap.FromImage(image);
        return bitmap.Pixels;
    }

    private sealed class OneSprite : IAssetSource
    {
        /// <summary>
        /// Names must match those used in the looks; an unknown name or another type of asset gives
        /// null.
        /// </summary>
        public object? Load(string path, Type type) => type != typeof(Sprite) ? null : path switch
        {
            "spark" => Spark,
            "greySpark" => GreySpark,
            "white" => Sprite.White,
            "ring" => Ring,
            "broken" => Broken,
            "brokenToo" => BrokenToo,
            _ => null,
        };

        /// <summary>
        /// Repeats the names that Load knows, so a picture added there belongs here too.
        /// </summary>
        public IEnumerable<string> Paths(Type type) => type == typeof(Sprite) ? ["spark", "greySpark", "white", "ring", "broken", "brokenToo"] : [];
    }
}
