/*
 * Draws small scenes through the static `Renderer` and checks the pixels, the draw counters, the
 * memory that pictures hold and the garbage made. A test opens a `TestHost` as its world, builds
 * nodes with the helpers at the end of the class, and then draws in one of two ways:
 * `Renderer.Snapshot`, which needs pictures decoded, or `Renderer.Draw` with `textured: true`,
 * which hands them over encoded. `Assets`, `Screen`, `ScreenChange` and `PictureWarmer` are static
 * state too, so the order of steps, draws and reads within a test is part of what it checks.
 */
using SkiaSharp;

namespace Stage.Tests;

public class RendererTests
{
    private static readonly Color Red = Color.Rgb(0xFF0000);
    private static readonly Color Blue = Color.Rgb(0x0000FF);

    /// <summary>
    /// The rule's text drives the set-up as well as naming the case: the body matches its start,
    /// its end or the whole of it. Rewording a case can therefore quietly change the scene it
    /// builds.
    /// </summary>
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
        // Red is made first and below a parent of its own, so with all else equal blue comes later
        // in the tree and wins. The other cases change one thing against that tie.
        var (red, blue) = (Square(new Node().Child("red"), Red), Square(new Node(), Blue));
        // "higher order inside a group" also starts with "higher order", so red gets order 1 there
        // too. In the layer case red gets order -1, which shows that the layer is compared before
        // the order.
        red.SortingOrder = rule.StartsWith("higher order") ? 1 : rule == "higher layer" ? -1 : 0;
        red.SortingLayer = rule == "higher layer" ? "front" : SortingLayers.Default;
        red.Node.LocalPosition = new(0, 0, rule == "nearer" ? -1 : 0);
        // The group is added in all cases but enabled in one. There red's order of 1 counts only
        // among what is inside the group; outside, the group ties with blue at 0 and blue, being
        // later, covers it.
        red.Node.Parent!.Add<SortingGroup>().Enabled = rule.EndsWith("group");
        // Blue would win the tie here, so red shows only because the camera's mask leaves out the
        // layer that blue is on.
        blue.Node.Layer = rule == "culled" ? Layers.Id("hidden") : Layers.Default;
        camera.CullingMask = ~Layers.Mask("hidden");

        Assert.Equal((blueOnTop ? Blue : Red).ToSkia(), PixelAt(270, 480));
    }

    /// <summary>
    /// The overlay passes by the subtrees that hold no canvas: whatever comes, goes or moves, by components, nodes, copies or new
    /// parents, it draws just the visuals that lie on or below a canvas.
    /// </summary>
    [Fact]
    public void TheOverlayDrawsEveryVisualOnACanvasWhereverTheCanvasesComeGoAndMove()
    {
        using var host = new TestHost();
        // The seed is fixed, so a failure comes back at the same turn, the one that its message
        // gives.
        var rng = new Random(7);
        var nodes = new List<Node> { new("world") };
        for (var turn = 0; turn < 400; turn++)
        {
            // Destroying a node can take others in the list with it, so destroyed ones are dropped
            // before any is picked. The list can run empty, in which case both picks are null and
            // the cases below must bear it.
            nodes.RemoveAll(static node => node.IsDestroyed);
            var node = nodes.Count > 0 ? nodes[rng.Next(nodes.Count)] : null;
            var other = nodes.Count > 0 ? nodes[rng.Next(nodes.Count)] : null;
            switch (rng.Next(8))
            {
                // Two of the eight draws add a plain node, and one in five of those is a root, so
                // the forest keeps growing against the removals below.
                case 0 or 1:
                    nodes.Add(new Node($"n{turn}", rng.Next(5) == 0 ? null : node));
                    break;
                case 2:
                    nodes.Add(Square(new Node($"v{turn}", node), Blue).Node);
                    break;
                // With no node picked the guard holds too, as null has no canvas; the body then
                // does nothing.
                case 3 when node?.Get<Canvas>() is null:
                    node?.Add<Canvas>();
                    break;
                case 4:
                    node?.Get<Canvas>()?.DestroyNow();
                    break;
                // A node must not be moved below its own descendant, which would close a loop in
                // the tree. When the guard fails, the turn changes nothing and still checks a
                // frame.
                case 5 when node is not null && (other is null || !other.IsInside(node)):
                    node.SetParent(rng.Next(4) == 0 ? null : other);
                    break;
                case 6 when rng.Next(3) == 0:
                    node?.DestroyNow();
                    break;
                case 7 when node is not null && rng.Next(3) == 0:
                    // The copy becomes a root when the other node lies inside the one copied. Its
                    // whole subtree joins the list, so that later turns can change the copied
                    // nodes as well.
                    nodes.AddRange(node.Clone(other?.IsInside(node) == true ? null : other).Subtree());
                    break;
            }

            // The frame has to be drawn before `VisualsDrawn` is read. This test adds no camera,
            // so visuals off every canvas are expected to add nothing to the count.
            using var frame = Renderer.Snapshot();
            Assert.True(Renderer.VisualsDrawn == OnCanvases(), $"turn {turn}: {Renderer.VisualsDrawn} drawn, {OnCanvases()} on canvases");
        }

        static int OnCanvases() => World.Roots.Sum(root => Count(root, onCanvas: false));

        // Works out the expected number apart from the renderer, by walking the whole tree and
        // skipping nothing. A canvas counts for its own node, hence the `|=` before the test, and
        // a visual below two nested canvases still counts once.
        static int Count(Node node, bool onCanvas)
        {
            onCanvas |= node.Get<Canvas>() is not null;
            return (onCanvas && node.Get<SpriteRenderer>() is not null ? 1 : 0) + node.Children.Sum(child => Count(child, onCanvas));
        }
    }

    /// <summary>A wide window's sides show the world's own scenery, dimmed; the interface stays inside the portrait frame.</summary>
    [Fact]
    public void AWideWindowsSidesShowTheWorldDimmedAndNotTheInterface()
    {
        using var host = new TestHost();
        try
        {
            // The window's size is static and would outlast this test, so the `finally` puts the
            // default back even when an assertion fails.
            Screen.Fit(1440, 960);
            new Node().Add<Camera>();
            Square(new Node(), Red).Size = new(100, 100);
            // The panel is far larger than the window: were the interface not held to the frame,
            // it would cover the sides in blue as well.
            Square(new Node().Add<Canvas>().Node.Child("panel"), Blue).Size = new(5000, 5000);
            host.Step();

            // In a window 1440 wide, x = 720 is the middle of the portrait frame and x = 60 lies
            // near the left edge, well outside it.
            var (frame, side) = (PixelAt(720, 480), PixelAt(60, 480));
            Assert.Equal(Blue.ToSkia(), frame);
            Assert.NotEqual(Renderer.Backdrop.ToSkia(), side);
            // The bounds say "dimmed red" without fixing how much: above 60 it is not lost in
            // black, below 255 it is not at full strength, and with over twice as much red as blue
            // it is the scenery and not the panel.
            Assert.True(side.Red > 60 && side.Red > side.Blue * 2 && side.Red < 255, $"{side}");
        }
        finally
        {
            Screen.Fit(Screen.DefaultWidth, Screen.DefaultHeight);
        }
    }

    /// <summary>
    /// Below an on-screen-only node, a picture that lies wholly off the screen is neither drawn nor decoded, while one that reaches it,
    /// even in part, is drawn as ever: the frame's pixels are those of drawing everything, every visual drawn where it lies.
    /// </summary>
    [Fact]
    public void BelowAnOnScreenOnlyNodeOnlyWhatReachesTheScreenIsDrawnAndMade()
    {
        using var host = new TestHost();
        var pages = new Node().Add<Canvas>().Node.Child("pages");
        var marker = pages.Add<OnScreenOnly>();
        // All three are 200 wide, until the next line widens "edge" to 400. Centred 560 to the
        // right, it then starts at 360 and crosses the screen's right side, while "away" at 3000
        // stays wholly outside.
        var (shown, edge, away) = (Picture(pages.Child("shown"), Blue), Picture(pages.Child("edge", 560, 0), Red), Picture(pages.Child("away", 3000, 0), Red));
        edge.Node.Rect.Size = new(400, 400);

        // The decoded flags must be read between the two drawings: the second leaves nothing out
        // and so decodes "away" as well.
        using var onScreenOnly = Pixels();
        Assert.Equal((true, true, false), (shown.Sprite!.IsDecoded, edge.Sprite!.IsDecoded, away.Sprite!.IsDecoded));

        (marker.Enabled, Renderer.LeavesOutAway) = (false, false);
        using var everything = Pixels();
        Assert.True(away.Sprite.IsDecoded);
        Assert.Equal(everything.Bytes, onScreenOnly.Bytes);
        // Equal bytes alone would also hold for two empty frames, so one pixel of each picture
        // that reaches the screen is checked by colour.
        Assert.Equal((Blue.ToSkia(), Red.ToSkia()), (onScreenOnly.GetPixel(270, 480), onScreenOnly.GetPixel(535, 480)));

        static Image Picture(Node node, Color color)
        {
            node.Rect.Size = new(200, 200);
            return node.Add(new Image { Sprite = EncodedPicture(canvas => canvas.Clear(color.ToSkia())) });
        }

        static SKBitmap Pixels()
        {
            using var image = Renderer.Snapshot();
            return SKBitmap.FromImage(image);
        }
    }

    /// <summary>
    /// A clip cuts what lies below it down to its own rectangle, but a nested canvas with its own
    /// sorting is drawn free of it.
    /// </summary>
    [Fact]
    public void AClipLimitsDrawingUnlessANestedCanvasEscapesIt()
    {
        using var host = new TestHost();
        var window = new Node().Add<Canvas>().Node.Child("window");
        window.Rect.Size = new(100, 100);
        window.Add<RectClip>();
        // The content's centre is 200 above the window's and it is 500 tall, so it spans from 50
        // below to 450 above, while the window spans 50 either way. The middle of the screen lies
        // in both; the pixel at y = 300 lies in the content alone.
        var content = Square(window.Child("content", 0, 200), Red);
        content.Size = new(100, 500);
        Assert.Equal((Red.ToSkia(), Renderer.Backdrop.ToSkia()), (PixelAt(270, 480), PixelAt(270, 300)));

        content.Node.Add(new Canvas { OverrideSorting = true });
        // The pixel at y = 300 is now drawn. The one at y = 660, as far below the middle as that
        // is above, stays backdrop because the content never reaches it, clipped or not.
        Assert.Equal((Red.ToSkia(), Renderer.Backdrop.ToSkia()), (PixelAt(270, 300), PixelAt(270, 660)));
    }

    /// <summary>
    /// Pixels are given back by time out of sight, and the next draw decodes them again through the
    /// same sprite.
    /// </summary>
    [Fact]
    public void APictureLongOutOfSightGivesItsPixelsBackAndIsDecodedAgainWhenShown()
    {
        using var host = new TestHost();
        var (source, previous) = (new CountingSource(), Assets.Source);
        Assets.Source = source;
        try
        {
            new Node().Add<Camera>();
            var shown = new Node().Add(new SpriteRenderer { Sprite = Assets.Sprite("picture"), Size = new(2f, 2f) });
            Assert.Equal(Blue.ToSkia(), PixelAt(270, 480));
            var picture = shown.Sprite!;

            shown.Node.Active = false;
            // Half the idle time must not be enough. The next run brings the total to one and a
            // half times the limit, which leaves room for a sweep that comes somewhat after the
            // limit is passed.
            host.Run(Assets.IdlePixelSeconds / 2);
            Assert.True(picture.IsDecoded);
            host.Run(Assets.IdlePixelSeconds);
            Assert.False(picture.IsDecoded);

            shown.Node.Active = true;
            // A tuple is evaluated from left to right, so the frame is drawn, and the picture
            // decoded a second time, before `Decodes` is read.
            Assert.Equal((Blue.ToSkia(), 2), (PixelAt(270, 480), source.Decodes));
        }
        finally
        {
            Assets.Source = previous;
        }
    }

    /// <summary>A test process plays one game after another: what the game before drew must not stay decoded into the next.</summary>
    [Fact]
    public void ANewWorldHoldsNoneOfTheOldOnesPicturesDecodedAndDecodesWhatItDraws()
    {
        var (source, previous) = (new CountingSource(), Assets.Source);
        try
        {
            Sprite picture;
            using (new TestHost())
            {
                // The source is set once the host is up, and stays in place through the second
                // host so that one counter covers both worlds.
                Assets.Source = source;
                new Node().Add<Camera>();
                picture = new Node().Add(new SpriteRenderer { Sprite = Assets.Sprite("picture"), Size = new(2f, 2f) }).Sprite!;
                Assert.Equal((Blue.ToSkia(), true), (PixelAt(270, 480), picture.IsDecoded));
            }

            using var next = new TestHost();
            // Checks the old sprite itself, still referenced here, and the sum over all that
            // `Assets` counts as decoded: nothing may be held before the new world has drawn.
            Assert.Equal((false, 0L), (picture.IsDecoded, Assets.DecodedPictures().Sum(held => held.Bytes)));
            new Node().Add<Camera>();
            new Node().Add(new SpriteRenderer { Sprite = Assets.Sprite("picture"), Size = new(2f, 2f) });
            // Two decodes are one for each world, so the second world neither reused the old
            // pixels nor decoded more than once.
            Assert.Equal((Blue.ToSkia(), 2), (PixelAt(270, 480), source.Decodes));
        }
        finally
        {
            Assets.Source = previous;
        }
    }

    [Fact]
    public void APackedPictureOpenedApartFromTheAssetCacheGivesItsPixelsBackToo()
    {
        // As a bundle opens its own pictures, or as one opened before the cache was emptied lives on in what drew it.
        using var host = new TestHost();
        new Node().Add<Camera>();
        var shown = new Node().Add(new SpriteRenderer { Sprite = EncodedPicture(canvas => canvas.Clear(SKColors.Blue)), Size = new(2f, 2f) });
        Assert.Equal((Blue.ToSkia(), true), (PixelAt(270, 480), shown.Sprite!.IsDecoded));

        shown.Node.Active = false;
        // One and a half times the idle time in a single run, as the state halfway is not looked
        // at here.
        host.Run(Assets.IdlePixelSeconds * 1.5f);
        Assert.False(shown.Sprite.IsDecoded);

        shown.Node.Active = true;
        Assert.Equal(Blue.ToSkia(), PixelAt(270, 480));
    }

    /// <summary>
    /// Without a display no frame comes to finish a screen change: what it gives back goes at once, and nothing is left waiting on one.
    /// </summary>
    [Fact]
    public void WithoutFramesAScreenLeftGivesBackAtOnce()
    {
        using var host = new TestHost();
        var shown = new Node().Add(new SpriteRenderer { Sprite = Sprite.Paint("undrawn", 4, 4, canvas => canvas.Clear(SKColors.Red)), Size = new(1f, 1f) });
        // No frame has been drawn in this world yet, so `Leave` has nothing to wait for and must
        // be done by the time it returns.
        ScreenChange.Leave();
        Assert.False(ScreenChange.GivingBack);
        host.Step();
        Assert.False(ScreenChange.GivingBack);

        // Once frames are drawn, they finish it.
        using (Renderer.Snapshot())
        {
            host.Step();
        }

        // The same call now leaves the change open, because a frame has been drawn and more are
        // expected to come and finish it.
        ScreenChange.Leave([shown.Sprite!]);
        Assert.True(ScreenChange.GivingBack);
    }

    /// <summary>What the next screen will draw but does not yet, readied before the screen was left, stays too when named.</summary>
    [Fact]
    public void OnceTheWarmerHasReadiedTheNextScreenWhatOnlyTheScreenLeftBehindDrewGivesItsPixelsBack()
    {
        using var host = new TestHost();
        var previous = Assets.Source;
        Assets.Source = new CountingSource();
        try
        {
            new Node().Add<Camera>();
            var (left, kept, ahead) = (Show("left"), Show("kept"), Show("ahead"));
            // This first frame gets all three pictures decoded. Only then does "left" go for good
            // and "ahead" drop out of sight, so from here on "kept" is the only one still drawn.
            using (Renderer.Snapshot())
            {
                left.Node.DestroyNow();
                ahead.Node.Active = false;
                host.Step();
            }

            var warmed = Assets.Sprite("warmed");
            PictureWarmer.Warm([warmed]);
            // "ahead" is named because no frame draws it now; without that, nothing would tell it
            // apart from what the old screen left behind.
            ScreenChange.Leave([ahead.Sprite!]);
            host.Step();
            // A step alone gives nothing back: the warmer still has its one picture to make, and
            // "left" stays decoded until that is done.
            Assert.Equal((true, 1, true), (left.Sprite!.IsDecoded, PictureWarmer.Pending, ScreenChange.GivingBack));

            using (Renderer.Snapshot())
            {
                host.Step();
            }

            // One frame and one step later the warmer's picture is ready and "left" has let go.
            // The other three stay for different reasons: "kept" is drawn, "warmed" was readied
            // and "ahead" was named.
            Assert.Equal((false, true, true, true), (left.Sprite.IsDecoded, kept.Sprite!.IsDecoded, warmed.IsDecoded, ahead.Sprite!.IsDecoded));
            using (Renderer.Snapshot())
            {
                host.Step();
            }

            // The change is closed only after a further frame and step, so giving back and being
            // finished are checked apart.
            Assert.False(ScreenChange.GivingBack);
        }
        finally
        {
            Assets.Source = previous;
        }

        static SpriteRenderer Show(string picture) => new Node().Add(new SpriteRenderer { Sprite = Assets.Sprite(picture), Size = new(2f, 2f) });
    }

    /// <summary>
    /// The same sprite is drawn both ways in turn: the textured draw must show it without leaving
    /// it decoded, the plain one must decode it.
    /// </summary>
    [Fact]
    public void ACanvasThatKeepsTexturesIsHandedTheEncodedPictureAndNoDecodedCopyStays()
    {
        using var host = new TestHost();
        var picture = EncodedPicture(canvas => canvas.Clear(SKColors.Blue));
        new Node().Add<Camera>();
        new Node().Add(new SpriteRenderer { Sprite = picture, Size = new(2f, 2f) });

        using (var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height)))
        {
            Renderer.Draw(surface.Canvas, textured: true);
            using var drawn = surface.Snapshot();
            using var bitmap = SKBitmap.FromImage(drawn);
            Assert.Equal((Blue.ToSkia(), false), (bitmap.GetPixel(270, 480), picture.IsDecoded));
        }

        // A picture of the window is drawn on plain pixels, which need the picture decoded.
        Assert.Equal((Blue.ToSkia(), true), (PixelAt(270, 480), picture.IsDecoded));
    }

    /// <summary>
    /// Whoever took `Image` from a sprite may go on using it after the sprite has dropped its own
    /// hold on the pixels.
    /// </summary>
    [Fact]
    public void APictureHandedOutStaysWholeWhenTheSpriteLetsGoOfItsPixels()
    {
        using var host = new TestHost();
        var picture = EncodedPicture(canvas => canvas.Clear(SKColors.Blue));
        // The image is taken before the textured draw, since that draw is what makes the sprite
        // let go.
        var held = picture.Image;
        new Node().Add<Camera>();
        new Node().Add(new SpriteRenderer { Sprite = picture, Size = new(2f, 2f) });

        using (var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height)))
        {
            Renderer.Draw(surface.Canvas, textured: true);
        }

        // A SkiaSharp object's handle is zero once it is disposed, so this is checked first;
        // reading a pixel then shows that the content is whole too.
        Assert.NotEqual(IntPtr.Zero, held.Handle);
        using var bitmap = SKBitmap.FromImage(held);
        Assert.Equal(SKColors.Blue, bitmap.GetPixel(3, 3));
    }

    /// <summary>
    /// The painted picture has three bands: columns 0 to 3 opaque, 4 and 5 at alpha 100, 6 and 7
    /// left transparent. Only the first band is solid.
    /// </summary>
    [Fact]
    public void WhereAPictureIsSolidIsToldWithoutKeepingItsPixels()
    {
        using var host = new TestHost();
        var picture = EncodedPicture(canvas =>
        {
            using var solid = new SKPaint { Color = SKColors.Red };
            using var faint = new SKPaint { Color = SKColors.Red.WithAlpha(100) };
            canvas.DrawRect(SKRect.Create(0, 0, 4, 8), solid);
            canvas.DrawRect(SKRect.Create(4, 0, 2, 8), faint);
        });

        // The last three points lie just outside the 8 by 8 picture, to the left, the right and
        // below. They are answered with false, not with an exception.
        Assert.Equal(
            [true, true, false, false, false, false, false],
            new[] { (0, 0), (3, 7), (4, 0), (7, 7), (-1, 0), (8, 0), (0, 8) }.Select(at => picture.IsSolidAt(at.Item1, at.Item2)));
        Assert.False(picture.IsDecoded);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryPixelIsSolidAsItsAlphaSaysAndAShapeTakesAFractionOfABitAPixelToKeep(bool speckled)
    {
        using var host = new TestHost();
        const int Width = 300, Height = 200;
        var picture = EncodedPicture(canvas => (speckled ? (Action<SKCanvas>)Speckles : Shapes)(canvas), Width, Height);
        // The sprite answers for all pixels, row by row, before the image is taken from it on the
        // next line to compare with.
        bool[] told = [.. Enumerable.Range(0, Width * Height).Select(at => picture.IsSolidAt(at % Width, at / Width))];

        using var pixels = SKBitmap.FromImage(picture.Image);
        // An alpha of 128 or more counts as solid, so the faint paint of alpha 100 does not when
        // it lies alone.
        Assert.Equal(Enumerable.Range(0, Width * Height).Select(at => pixels.GetPixel(at % Width, at / Width).Alpha >= 128), told);
        Assert.Contains(true, told);
        const long OneBitAPixel = Width * Height / 8;
        // 300 by 200 pixels at one bit each make 7500 bytes. Plain shapes must fit in half of
        // that, 3750; noise, which has no long runs to shorten, may take the full 7500 and 8 more.
        Assert.InRange(picture.SolidMaskBytes, 1, speckled ? OneBitAPixel + 8 : OneBitAPixel / 2);

        // Large areas with smooth edges, a hole, a faint strip along the top and a bar that
        // touches the right side: few changes along a row, yet edge pixels on both sides of the
        // alpha limit.
        static void Shapes(SKCanvas canvas)
        {
            using var solid = new SKPaint { Color = SKColors.Brown, IsAntialias = true };
            using var faint = new SKPaint { Color = SKColors.Brown.WithAlpha(100) };
            using var clear = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true };
            canvas.DrawOval(150, 100, 140, 90, solid);
            canvas.DrawCircle(120, 90, 30, clear);
            canvas.DrawRect(SKRect.Create(0, 0, 300, 12), faint);
            canvas.DrawRect(SKRect.Create(290, 0, 10, 200), solid);
        }

        // Gives each pixel a random alpha of its own, so solid and clear change places every few
        // pixels: the worst case for a mask stored as runs.
        static void Speckles(SKCanvas canvas)
        {
            var random = new Random(3);
            using var dot = new SKPaint();
            for (var at = 0; at < Width * Height; at++)
            {
                dot.Color = SKColors.Brown.WithAlpha((byte)random.Next(256));
                canvas.DrawRect(SKRect.Create(at % Width, at / Width, 1, 1), dot);
            }
        }
    }

    /// <summary>
    /// The bar covers x from 65530 to 65549 and so crosses 65535, the largest value that a `ushort`
    /// holds. Both its ends, the crossing itself and the empty row below are asked for.
    /// </summary>
    [Fact]
    public void APictureWiderThanARowOfRunsCanCountIsToldRightAcrossItsWholeWidth()
    {
        using var host = new TestHost();
        const int Edge = ushort.MaxValue;
        var picture = EncodedPicture(canvas =>
        {
            using var solid = new SKPaint { Color = SKColors.Brown };
            canvas.DrawRect(SKRect.Create(Edge - 5, 0, 20, 1), solid);
        }, Edge + 100, 2);

        Assert.Equal(
            [false, true, true, true, false, false],
            new[] { (Edge - 6, 0), (Edge - 5, 0), (Edge, 0), (Edge + 14, 0), (Edge + 15, 0), (Edge, 1) }.Select(at => picture.IsSolidAt(at.Item1, at.Item2)));
    }

    [Theory]
    [InlineData(256, 256, 64)]
    [InlineData(301, 187, 40)]
    public void APictureReducedForSmallUseLooksTheSameThereAndLeavesTheWholeUndecoded(int width, int height, int longestSide)
    {
        using var host = new TestHost();
        // Seeded by the width, so that a case paints the same circles on every run.
        var random = new Random(width);
        var whole = EncodedPicture(canvas =>
        {
            using var paint = new SKPaint();
            for (var i = 0; i < 200; i++)
            {
                paint.Color = new SKColor((uint)random.Next()).WithAlpha((byte)random.Next(256));
                canvas.DrawCircle(random.Next(width), random.Next(height), random.Next(4, 40), paint);
            }
        }, width, height);
        var reduced = whole.Reduced(longestSide);
        new Node().Add<Camera>();
        var shown = new Node().Add(new SpriteRenderer { Sprite = reduced, Size = whole.Size / 800f });

        var fromReduced = Pixels();
        // Must be read before the whole is put into the scene, where drawing it may decode it.
        var wholeWasDecoded = whole.IsDecoded;
        shown.Sprite = whole;
        var fromWhole = Pixels();
        // The copy may be up to twice as large as asked but not smaller. For 301 asked down to 40,
        // a quarter of the width, about 75, fits between 40 and 80, while an eighth, about 38,
        // would be too small.
        Assert.InRange(MathF.Max(reduced.PixelSize.X, reduced.PixelSize.Y), longestSide, 2 * longestSide);
        // The copy has fewer pixels but reports the same size as the whole, so either can stand in
        // a scene without being scaled anew.
        Assert.Equal(whole.Size.X, reduced.Size.X);
        Assert.Equal((0, 0), Difference(fromWhole, fromReduced));
        Assert.False(wholeWasDecoded);

        static byte[] Pixels()
        {
            using var image = Renderer.Snapshot();
            using var bitmap = SKBitmap.FromImage(image);
            return bitmap.GetPixelSpan().ToArray();
        }

        // Counts the bytes that differ, not the pixels, and gives the largest gap, so that a
        // failure tells a slight rounding from a wrong picture.
        static (int Count, int Most) Difference(byte[] a, byte[] b) =>
            (a.Zip(b).Count(pair => pair.First != pair.Second), a.Zip(b).Max(pair => Math.Abs(pair.First - pair.Second)));
    }

    /// <summary>
    /// `halvings` names the one version of the 512 pixel picture that must have been handed over: 0
    /// the whole, 1 the copy of 256, 2 the copy of 128, and -1 none. A `closest` of 0 stands for a
    /// camera without a closest size.
    /// </summary>
    [Theory]
    [InlineData("from a copy, at the usual distance", 8f, 5f, 205f, 205f, false, 1)]
    [InlineData("from a copy four times smaller, shown smaller", 8f, 5f, 100f, 100f, false, 2)]
    [InlineData("from a copy as large as it is shown now, not as at the closest", 8f, 5f, 150f, 150f, false, 2)]
    [InlineData("whole, at the closest", 5f, 5f, 460f, 460f, false, 0)]
    [InlineData("whole, stretched tall at the closest", 5f, 5f, 100f, 460f, false, 0)]
    [InlineData("from the copy that the draw reads, by a camera that can come anywhere", 8f, 0f, 205f, 205f, false, 1)]
    [InlineData("whole, by a camera that can come anywhere, shown near its size", 8f, 0f, 400f, 400f, false, 0)]
    [InlineData("not at all, off the screen", 8f, 5f, 205f, 205f, true, -1)]
    public void OnACanvasThatKeepsTexturesAPictureIsHandedOverAsLargeAsItsViewShowsIt(
        string drawn, float size, float closest, float shownWide, float shownTall, bool offScreen, int halvings)
    {
        using var host = new TestHost();
        var whole = EncodedPicture(canvas => canvas.Clear(SKColors.Orange), 512, 512);
        var camera = new Node().Add(new Camera { Size = size, ClosestSize = closest > 0f ? closest : null });
        // Dividing by the camera's pixels per unit makes `shownWide` and `shownTall` pixels on the
        // screen at the current size. At a closest size of 5, a picture shown 205 wide at size 8
        // would grow to 205 * 8 / 5 = 328.
        var shown = new Node().Add(new SpriteRenderer { Sprite = whole, Size = new Vector2(shownWide, shownTall) / camera.PixelsPerUnit });
        shown.Node.LocalPosition = offScreen ? new Vector3(100f, 0f, 0f) : Vector3.Zero;

        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        Renderer.Draw(surface.Canvas, textured: true);

        var handedOver = new[] { whole.HoldsEncoded, whole.Reduced(256).IsDecoded, whole.Reduced(128).IsDecoded };
        // Each version must be held exactly when its place in the array equals `halvings`: for 1
        // the array has to be false, true, false. For -1 no place matches, so all three must be
        // false.
        Assert.True(handedOver.Select((held, copy) => held == (copy == halvings)).All(same => same), drawn);
    }

    [Fact]
    public void AnIdleWorldSweepsAPictureWithReducedCopiesWithoutMakingGarbage()
    {
        // The sweep for idle pictures runs every few seconds while the game stands still, over every packed picture still alive.
        using var host = new TestHost();
        var picture = EncodedPicture(_ => { }, width: 64, height: 64);
        // Without a reduced copy the sweep would not go through the part that this test is about.
        _ = picture.Reduced(8);
        Allocations.Settle();
        host.Run(15f);

        // The counter covers this thread alone, so what other threads allocate during the run does
        // not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Run(25f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Keeps the picture reachable to the end. Otherwise it could be collected during the run,
        // and the sweep would have nothing left to go over.
        GC.KeepAlive(picture);
    }

    [Fact]
    public void DrawingAFrameThatLooksAsTheLastMakesNoGarbage()
    {
        // A window draws sixty frames a second: garbage made by each would have the heap collected in the middle of play.
        using var host = new TestHost();
        var camera = new Node().Add(new Camera { Size = 8f });
        var small = EncodedPicture(canvas => canvas.Clear(SKColors.Teal), 256, 256);
        new Node("small").Add(new SpriteRenderer { Sprite = small, Size = new Vector2(40f, 40f) / camera.PixelsPerUnit });
        Square(new Node("square"), Color.Rgb(0x3A478D));
        // A label on a canvas joins the two sprites, so that text and the overlay are part of the
        // measured frame as well as the world.
        var canvas = new Node("canvas").Add<Canvas>().Node;
        new Node("title", canvas).Add(new Label { Text = "Level 12", FontSize = 60f }).Node.Rect.Size = new Vector2(400f, 100f);
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        void Frames(int count)
        {
            for (var frame = 0; frame < count; frame++)
            {
                host.Step();
                Renderer.Draw(surface.Canvas, textured: true);
            }
        }

        // Until the small copy, made on another thread, has taken the whole's place: by the clock, since on a busy machine that thread
        // can take longer than any count of these quick frames.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Draws at least ten frames, then goes on while a picture is pending, for 30 seconds at
        // most. The assertion after the loop tells running out of time from being done.
        for (var frame = 0; frame < 10 || (PictureWarmer.Pending > 0 && waited.Elapsed < TimeSpan.FromSeconds(30)); frame++)
        {
            Frames(1);
        }

        Assert.Equal(0, PictureWarmer.Pending);

        Allocations.Settle();
        // These frames are left out of the count, so that whatever is made only once after
        // settling does not show up in the twenty measured ones.
        Frames(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(20);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void DrawingAStandInWhileItsCopyIsMadeMakesNoGarbage()
    {
        // Until the copy that a draw picks is made, each frame draws a held copy in its place and asks for the picked one again.
        using var host = new TestHost();
        var camera = new Node().Add(new Camera { Size = 8f });
        var whole = EncodedPicture(canvas => canvas.Clear(SKColors.Teal), 2048, 2048);
        var shown = new Node().Add(new SpriteRenderer { Sprite = whole, Size = new Vector2(2048f, 2048f) / camera.PixelsPerUnit });
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        void Frames(int count)
        {
            for (var frame = 0; frame < count; frame++)
            {
                host.Step();
                Renderer.Draw(surface.Canvas, textured: true);
            }
        }

        // Drawn at its full 2048 pixels first, so that the whole is already held when the smaller
        // size asks for a copy.
        Frames(3);
        // The copy drawn at this size is too large to be made while large pictures wait, so the whole stands in for as long as they do.
        PictureWarmer.LargeHeldBack = true;
        // The size changes only after large pictures are held back; the other way round, the copy
        // could be made before the hold takes effect.
        shown.Size = new Vector2(800f, 800f) / camera.PixelsPerUnit;
        Allocations.Settle();
        Frames(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(20);
        // Worked out before the assertions, as the calls to `Reduced` in them may allocate and
        // would be counted too.
        var made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(whole.HoldsEncoded || whole.IsDecoded, "the whole stands in");
        Assert.False(whole.Reduced(1024).HoldsEncoded || whole.Reduced(1024).IsDecoded, "the copy is still waiting");
        Assert.Equal(0, made);
    }

    /// <summary>
    /// Going to 3 pulls the closest size down from 5, and going back out to 9 must not raise it
    /// again: it keeps the smallest size reached.
    /// </summary>
    [Fact]
    public void ACameraGivenACloserSizeThanItsClosestCountsThatAsItsClosest()
    {
        using var host = new TestHost();
        var camera = new Node().Add(new Camera { Size = 8f, ClosestSize = 5f });

        camera.Size = 3f;
        camera.Size = 9f;

        Assert.Equal(3f, camera.ClosestSize);
    }

    /// <summary>
    /// Zero and a negative side are refused when the copy is asked for, not later when it is drawn.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void AReducedCopyMustHaveASide(int longestSide)
    {
        using var host = new TestHost();
        var whole = EncodedPicture(_ => { });

        Assert.Throws<ArgumentOutOfRangeException>(() => whole.Reduced(longestSide));
    }

    /// <summary>
    /// The backdrop is not laid under a first picture that covers the whole frame with pixels that its file says are all opaque, and
    /// the frame is the very one drawn over it; under one that lets anything through, by its file, its fading, its blending or a strip
    /// of the frame that it leaves, it is laid as before.
    /// </summary>
    [Theory]
    [InlineData("opaque, covering", false)]
    [InlineData("with alpha, covering", true)]
    [InlineData("opaque, leaving a strip", true)]
    [InlineData("opaque, faded", true)]
    [InlineData("opaque, added", true)]
    public void TheBackdropIsLaidOnlyWhereTheFirstPictureLetsItThrough(string picture, bool laid)
    {
        using var host = new TestHost();
        new Node().Add<Camera>();
        var drawn = new Node().Add(new SpriteRenderer { Sprite = Speckled(opaque: picture.StartsWith("opaque")), Size = new(40f, 40f) });
        // Moved right by half its width, the picture has its left edge at the middle of the frame,
        // so all to the left of that shows the backdrop.
        drawn.Node.LocalPosition = picture.Contains("strip") ? new(drawn.Size.X / 2f, 0f, 0f) : default;
        drawn.Color = picture.Contains("faded") ? Color.White.WithAlpha(0.9f) : Color.White;
        drawn.Blend = picture.Contains("added") ? Blend.Additive : Blend.Normal;
        // A first frame is drawn and thrown away, so that the counted one does not depend on what
        // the first drawing of a new sprite has to ready.
        Renderer.Snapshot().Dispose();

        // `BackdropsLaid` keeps counting from frame to frame, so only the difference over one
        // frame means anything.
        var before = Renderer.BackdropsLaid;
        using var frame = Renderer.Snapshot();
        Assert.Equal(laid ? 1 : 0, Renderer.BackdropsLaid - before);

        // The same pixels from a file with alpha, over the backdrop.
        drawn.Sprite = Speckled(opaque: false);
        Renderer.Snapshot().Dispose();
        using var overBackdrop = Renderer.Snapshot();
        // Leaving out the backdrop may save work but must not change a byte. That needs both
        // sprites to carry the same colours, which the fixed seed in `Speckled` sees to.
        Assert.Equal(Pixels(overBackdrop), Pixels(frame));
        if (picture.Contains("strip"))
        {
            Assert.Equal(Renderer.Backdrop.ToSkia(), SKBitmap.FromImage(frame).GetPixel(2, Screen.Height / 2));
        }
    }

    /// <summary>Random opaque colours, packed as the packer packs them: without alpha where <paramref name="opaque"/>.</summary>
    private static Sprite Speckled(bool opaque)
    {
        const int Side = 64;
        var pixels = new byte[Side * Side * 4];
        new Random(7).NextBytes(pixels);
        // The pixels are in RGBA order, so every fourth byte from index 3 is an alpha. All are set
        // to 255 in both variants: only the declared alpha type tells them apart, never the
        // pixels.
        for (var alpha = 3; alpha < pixels.Length; alpha += 4)
        {
            pixels[alpha] = byte.MaxValue;
        }

        var info = new SKImageInfo(Side, Side, SKColorType.Rgba8888, opaque ? SKAlphaType.Opaque : SKAlphaType.Premul);
        using var image = SKImage.FromPixelCopy(info, pixels);
        var bytes = image.Encode(SKEncodedImageFormat.Png, 100).ToArray();
        return new ContentEntry("picture", ContentKind.Sprite, Layout: new SpriteLayout(Side, Side, 4f)).Open(() => bytes) as Sprite
            ?? throw new InvalidOperationException("A sprite entry opens as a sprite.");
    }

    /// <summary>
    /// The bytes are a copy, so they stay valid after the bitmap is disposed on return.
    /// </summary>
    private static byte[] Pixels(SKImage image)
    {
        using var bitmap = SKBitmap.FromImage(image);
        return bitmap.Bytes;
    }

    /// <summary>A picture, kept as a PNG as packed content keeps it.</summary>
    private static Sprite EncodedPicture(Action<SKCanvas> paint, int width = 8, int height = 8)
    {
        // What `paint` leaves untouched stays transparent, which the tests on solid pixels rely
        // on.
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        paint(surface.Canvas);
        using var png = surface.Snapshot().Encode(SKEncodedImageFormat.Png, 100);
        var bytes = png.ToArray();
        // The entry is opened directly and not through `Assets`, so each call gives a sprite of
        // its own, even though they share one name. The bytes come through a delegate, which lets
        // the sprite decode again after giving its pixels back.
        return new ContentEntry("picture", ContentKind.Sprite, Layout: new SpriteLayout(width, height, 4f)).Open(() => bytes) as Sprite
            ?? throw new InvalidOperationException("A sprite entry opens as a sprite.");
    }

    /// <summary>
    /// A frame's walk tells each component's part from its class once: a visual and a clipper of classes made outside the stage are
    /// drawn and clip as the stage's own do, and a still layer that is switched off leaves what is below it to the walk.
    /// </summary>
    [Fact]
    public void VisualsAndClippersOfAnyClassAreWalkedAsWhatTheyAre()
    {
        using var host = new TestHost();
        new Node().Add<Camera>();
        var parent = new Node();
        parent.Add<SortingGroup>();
        parent.Add<StillLayer>().Enabled = false;
        var child = parent.Child("painted");
        child.Add<LeftOfOrigin>();
        child.Add(new Painted { Color = Red });

        // The two points lie 70 pixels to the left and right of the middle. Red on the left shows
        // that the foreign visual is drawn, backdrop on the right that the foreign clipper cuts
        // it.
        Assert.Equal((Red.ToSkia(), Renderer.Backdrop.ToSkia()), (PixelAt(200, 480), PixelAt(340, 480)));
    }

    private sealed class Painted : Visual
    {
        /// <summary>
        /// Passes no colour: the white sprite comes out in the visual's `Color`, which is applied
        /// outside this method.
        /// </summary>
        protected override void Draw(DrawContext context) => context.DrawSprite(Sprite.White, new Rect(-100f, -100f, 200f, 200f));
    }

    private sealed class LeftOfOrigin : Clipper
    {
        protected override void Begin(DrawContext context) => context.Canvas.ClipRect(new SKRect(-1000f, -1000f, 0f, 1000f));
    }

    private static SpriteRenderer Square(Node node, Color color) => node.Add(new SpriteRenderer { Sprite = Sprite.White, Color = color });

    /// <summary>
    /// Draws a whole new frame at each call, with all that drawing brings about, such as decoding
    /// pictures. Two calls in one assertion are therefore two frames, and `y` counts from the top.
    /// </summary>
    private static SKColor PixelAt(int x, int yFromTop)
    {
        using var image = Renderer.Snapshot();
        using var bitmap = SKBitmap.FromImage(image);
        return bitmap.GetPixel(x, yFromTop);
    }

    /// <summary>
    /// Stands in for the asset source and counts how often pixels are really made. Loading a sprite
    /// does not count: the count goes up in the delegate, which runs when the sprite needs its
    /// image.
    /// </summary>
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
