using SkiaSharp;

namespace Stage.Tests;

/// <summary>The window's frames are drawn again only where they change, and always look as a frame drawn whole.</summary>
public class KeptFrameTests
{
    /// <param name="width">A wide window also shows the views in its margins, blown up and blurred.</param>
    [Theory]
    [InlineData(Screen.DefaultWidth)]
    [InlineData(1200)]
    public void OnlyWhatChangedIsDrawnAgainAndTheWindowLooksAsAFrameDrawnWhole(int width)
    {
        using var scene = new Scene(width: width);
        var (window, camera) = (scene.Window, scene.Camera);
        var (back, walker, over) = (Square("back", 0f, Color.Rgb(0x3A478D), 0, 3f), Square("walker", 1f, Color.Rgb(0xFFCC00), 1, 0.5f),
            Square("over", 1.2f, Color.Rgb(0xCC2244).WithAlpha(0.6f), 2, 0.5f));
        Assert.Equal(width > Screen.DefaultWidth, Screen.Margin > 0);

        // By the frame's edge, where a wide window's margin shows it again, blown up.
        var edge = Square("edge", 0f, Color.Rgb(0x44DDEE), 3, 0.3f);
        edge.Node.LocalPosition = new Vector3((Screen.Width / 2f - 30f) / camera.PixelsPerUnit, 0f, 0f);
        var whole = (long)(Screen.Width + (2 * Screen.Margin)) * Screen.Height;

        (bool Shown, long Pixels) Frame()
        {
            var shown = Renderer.DrawChanges(window);
            using var drawnWhole = Renderer.Snapshot();
            using var kept = window.Snapshot();
            Assert.True(SamePixels(kept, drawnWhole), $"the window differs from a frame drawn whole, after {Renderer.LastPixelsDrawn} pixels");
            Assert.Equal(0, Renderer.PixelsKeptOtherwise());
            return (shown, Renderer.LastPixelsDrawn);
        }

        Assert.Equal((true, whole), Frame());
        Assert.Equal((false, 0L), Frame());

        // A small move, a new colour, another order and a visual gone are each drawn again around where they were and are.
        var changes = new Action[]
        {
            () => walker.Node.LocalPosition += new Vector3(3f / camera.PixelsPerUnit, 0f, 0f),
            () => walker.Color = Color.Rgb(0x22AA44),
            () => (walker.SortingOrder, over.SortingOrder) = (over.SortingOrder, walker.SortingOrder),
            () => over.Node.Active = false,
            () => back.Node.LocalScale = new Vector3(1.01f, 1f, 1f),
            () => edge.Node.LocalPosition += new Vector3(0f, 6f / camera.PixelsPerUnit, 0f),
        };
        foreach (var change in changes)
        {
            change();
            var (shown, pixels) = Frame();
            Assert.True(shown);
            Assert.InRange(pixels, 1, whole / 3);
            Assert.Equal((false, 0L), Frame());
        }

        // The camera's ground is not a visual: the frame is drawn whole.
        camera.Background = Color.Rgb(0x101010);
        Assert.Equal((true, whole), Frame());
        Assert.Contains("cameras", Renderer.LastDrawnWholeFor);
    }

    /// <summary>
    /// A window whose surface keeps what was shown on it, as the software renderer's does, is drawn on only where the frame differs from
    /// the one before, and where something else drew on it meanwhile, with no picture of it kept apart; a few small changes far apart
    /// stay apart, where joining them would draw much of the window again. It looks as a frame drawn whole all along.
    /// </summary>
    [Fact]
    public void AWindowThatKeepsWhatWasShownIsPutOnOnlyWhereTheFrameChanged()
    {
        using var scene = new Scene();
        var (window, camera) = (scene.Window, scene.Camera);
        Square("back", 0f, Color.Rgb(0x3A478D), 0, 30f);
        var walkers = Enumerable.Range(0, 8).Select(i =>
        {
            var walker = Square($"walker{i}", 0f, Color.Rgb((uint)(0xFFCC00 - i * 0x101000)), 1, 0.3f);
            walker.Node.LocalPosition = new Vector3(i % 2 == 0 ? -2f : 2f, (i / 2 - 1.5f) * 2.6f, 0f);
            return walker;
        }).ToList();
        var whole = (long)Screen.Width * Screen.Height;
        Renderer.WindowKeepsShown = true;
        void Frame(bool showAnyway = false)
        {
            Renderer.DrawChanges(window, showAnyway);
            using var drawnWhole = Renderer.Snapshot();
            using var shown = window.Snapshot();
            Assert.True(SamePixels(shown, drawnWhole), $"the window differs from a frame drawn whole, after {Renderer.ShownPixels} pixels put");
            Assert.Equal(0, Renderer.PixelsKeptOtherwise());
            Assert.Equal(0, Renderer.PixelsShownOtherwise());
        }

        Frame();
        Assert.Equal(whole, Renderer.ShownPixels);
        for (var step = 0; step < 5; step++)
        {
            walkers.ForEach(walker => walker.Node.LocalPosition += new Vector3(2f / camera.PixelsPerUnit, 0f, 0f));
            Frame();
            Assert.Null(Renderer.LastDrawnWholeFor);
            Assert.InRange(Renderer.LastPixelsDrawn, 1, whole / 20);
            Assert.Equal(Renderer.LastPixelsDrawn, Renderer.ShownPixels);
        }

        // The window serves as the picture kept: none is held beside it.
        Assert.Equal(0, Renderer.KeptBytes);

        // Something else drew in a corner of the window: the next frame shown is put there too.
        var corner = SKRectI.Create(0, 0, 8, 8);
        window.Canvas.DrawRect(corner, new SKPaint { Color = SKColors.Red });
        Renderer.DrewOnWindow(corner);
        Assert.Equal(0, Renderer.PixelsShownOtherwise());
        walkers[0].Color = Color.Rgb(0x22AA44);
        Frame();
        Assert.InRange(Renderer.ShownPixels, 1, whole / 20);

        // Shown anyway, the window is shown as it stands; once it may have lost what it held, it is drawn on whole.
        Frame(showAnyway: true);
        Assert.Equal(0, Renderer.ShownPixels);

        // What drew on the window untold is found by the check of what it shows, until it is drawn on whole.
        window.Canvas.DrawRect(SKRectI.Create(20, 30, 4, 4), new SKPaint { Color = SKColors.Red });
        Assert.Equal(16, Renderer.PixelsShownOtherwise());
        window.Canvas.Clear(SKColors.Red);
        Renderer.ForgetWindow();
        Frame(showAnyway: true);
        Assert.Equal(whole, Renderer.ShownPixels);
    }

    // The window sleeps through a calm screen's frames, whose interval is mostly free, and keeps asking after the raster on a busy one.
    [Fact]
    public void AScreenIsCalmWhileItsFramesAreKeptAndNotWhileMostOfItChangesAtEveryFrame()
    {
        using var scene = new Scene();
        var window = scene.Window;
        Square("back", 0f, Color.Rgb(0x3A478D), 0, 30f);
        var large = Square("large", 0f, Color.Rgb(0xFFE080), 1, 8f);
        for (var frame = 0; frame < 5; frame++)
        {
            Renderer.DrawChanges(window);
        }

        Assert.True(Renderer.ScreenIsCalm);
        for (var frame = 0; frame < 5; frame++)
        {
            large.Color = Color.Rgb(frame % 2 == 0 ? 0x22CC44u : 0xFFE080u);
            Renderer.DrawChanges(window);
        }

        Assert.False(Renderer.ScreenIsCalm);
    }

    /// <summary>
    /// A small figure walking along the edge of a large place that changes at every frame adds only what of it lies outside that
    /// place, not the band as wide as the place that the box around both would draw again; the window looks as a frame drawn whole.
    /// </summary>
    [Fact]
    public void ASmallChangeAtTheEdgeOfALargeOneAddsOnlyWhatLiesOutsideIt()
    {
        using var scene = new Scene();
        var (window, camera) = (scene.Window, scene.Camera);
        Square("back", 0f, Color.Rgb(0x3A478D), 0, 30f);
        var large = Square("large", 0f, Color.Rgb(0xFFE080), 1, 3f);
        var walker = Square("walker", 0f, Color.Rgb(0xCC2244), 2, 0.4f);
        walker.Node.LocalPosition = new Vector3(-1f, -1.5f, 0f);
        Renderer.DrawChanges(window);

        // Each square's side in pixels, with the couple that a smoothed drawing may bleed on each side.
        long Pixels(SpriteRenderer square) => (long)MathF.Pow((square.Size.X * camera.PixelsPerUnit) + 6f, 2f);
        var (largePixels, walkerPixels) = (Pixels(large), Pixels(walker));
        for (var frame = 1; frame <= 6; frame++)
        {
            large.Color = Color.Rgb((uint)(0xFFE080 - (frame * 0x080400)));
            walker.Node.LocalPosition += new Vector3(3f / camera.PixelsPerUnit, 0f, 0f);
            Renderer.DrawChanges(window);
            using var drawnWhole = Renderer.Snapshot();
            using var shown = window.Snapshot();
            Assert.True(SamePixels(shown, drawnWhole), $"the window differs from a frame drawn whole at frame {frame}");
            Assert.InRange(Renderer.LastPixelsDrawn, 1, largePixels + walkerPixels);
        }
    }

    /// <summary>
    /// Under rays that turn over a window that keeps what was shown on it, the picture of what lies under is drawn again at once where
    /// that changes, with nothing left lagging behind to draw on the window at every frame, and the window looks as a frame drawn whole.
    /// There a smaller visual that changes at every frame, as a glow that pulses behind a button, is split at too.
    /// </summary>
    /// <param name="size">The rays' side, in units: across most of the window, or a twentieth of it.</param>
    [Theory]
    [InlineData(5f)]
    [InlineData(1.6f)]
    public void UnderTurningRaysAWindowThatKeepsWhatWasShownHasThePictureUnderDrawnAgainAtOnce(float size)
    {
        using var scene = new Scene();
        var (window, camera) = (scene.Window, scene.Camera);
        var scenery = Scenery("scenery", 1.2f, 1.1f);
        var walker = Square("walker", -2f, Color.Rgb(0xFFCC00), 1, 0.4f);
        var rays = Square("rays", 0f, Color.Rgb(0xFFE080).WithAlpha(0.7f), 3, size);
        rays.Blend = Blend.Additive;
        Square("panel", 0f, Color.Rgb(0xCC2244), 4, 1.5f);
        Renderer.WindowKeepsShown = true;
        for (var frame = 1; frame <= 40; frame++)
        {
            rays.Node.LocalEuler = new Vector3(0f, 0f, 0.25f * frame);
            walker.Node.LocalPosition += new Vector3(3f / camera.PixelsPerUnit, 0f, 0f);
            Renderer.DrawChanges(window);
            using var drawnWhole = Renderer.Snapshot();
            using var shown = window.Snapshot();
            Assert.True(SamePixels(shown, drawnWhole), $"the window differs from a frame drawn whole at frame {frame}");
            Assert.Equal(0, Renderer.PixelsKeptOtherwise());
            Assert.Equal(0, Renderer.PixelsShownOtherwise());
            Assert.Equal(0, Renderer.KeptLaggingPixels);
        }

        Assert.True(Renderer.LastKeptUnder);
        Assert.InRange(Renderer.ShownPixels, 1, (long)Screen.Width * Screen.Height - 1);

        GC.KeepAlive(scenery);
    }

    /// <summary>
    /// A window made wide while its frames are split at turning rays shows in its margins the views blown up and blurred, as a wide
    /// window always does, and nothing sharp of what lies beyond the frame's sides, as the home's neighbouring pages do.
    /// </summary>
    /// <param name="keepsShown">The window keeps what was shown on it, as a software renderer's does.</param>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWindowMadeWideOverTurningRaysShowsNothingSharpInItsMargins(bool keepsShown)
    {
        using var scene = new Scene();
        var camera = scene.Camera;
        var scenery = Scenery("scenery", 1.2f, 1.1f);
        var rays = Square("rays", 0f, Color.Rgb(0xFFE080).WithAlpha(0.7f), 3, keepsShown ? 1.6f : 5f);
        rays.Blend = Blend.Additive;
        var beside = Square("beside", 0f, Color.Rgb(0xCC2244), 4, 1f);
        var turns = 0;
        void Frames(SKSurface window, int count)
        {
            for (var i = 0; i < count; i++)
            {
                rays.Node.LocalEuler = new Vector3(0f, 0f, 0.25f * ++turns);
                Renderer.DrawChanges(window);
                using var drawnWhole = Renderer.Snapshot();
                using var shown = window.Snapshot();
                Assert.True(SamePixels(shown, drawnWhole), $"the window differs from a frame drawn whole at turn {turns}, {Screen.Margin} wide margins");
            }
        }

        Renderer.WindowKeepsShown = keepsShown;
        using (var narrow = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height)))
        {
            Frames(narrow, 40);
            Assert.True(Renderer.LastKeptUnder);
        }

        // Beyond the frame's right side once the window is wide, as a page beside the one shown.
        Screen.Fit(1200, Screen.Height);
        beside.Node.LocalPosition = new Vector3((Screen.Width / 2f + Screen.Margin / 2f) / camera.PixelsPerUnit, 0f, 0f);
        using var wide = SKSurface.Create(new SKImageInfo(Screen.Width + (2 * Screen.Margin), Screen.Height));
        Frames(wide, 20);

        GC.KeepAlive(scenery);
    }

    /// <summary>
    /// Under turning rays, a glow that pulses under them over deep scenery, as a button's under a pop-up, has the picture of what lies
    /// under the rays drawn again at every frame: from a deeper picture kept of what lies under the glow, which is drawn again only where
    /// a figure walks, rather than through all the scenery. Whatever changes, deep or between the two, the window looks as a frame
    /// drawn whole, and so does the picture kept.
    /// </summary>
    [Fact]
    public void AGlowPulsingUnderTurningRaysIsDrawnAgainOverAPictureKeptOfWhatLiesUnderIt()
    {
        using var scene = new Scene();
        var (window, camera) = (scene.Window, scene.Camera);
        var scenery = Scenery("scenery", 0.4f, 2.5f);
        var walker = Square("walker", -0.8f, Color.Rgb(0xFFCC00), 1, 0.4f);
        var glow = Square("glow", 0.3f, Color.Rgb(0x80FFC0).WithAlpha(0.5f), 2, 1.8f);
        var shade = Square("shade", 0f, Color.Rgb(0x101626).WithAlpha(0.5f), 3, 20f);
        var rays = Square("rays", 0f, Color.Rgb(0xFFE080).WithAlpha(0.7f), 4, 5f);
        rays.Blend = Blend.Additive;
        var panel = Square("panel", 0f, Color.Rgb(0xCC2244), 5, 1.5f);
        Renderer.WindowKeepsShown = true;
        var (frames, deeper, drawnOver, walking) = (0, 0, 0L, true);
        void Frame(Action? change = null)
        {
            rays.Node.LocalEuler = new Vector3(0f, 0f, 0.25f * ++frames);
            glow.Color = glow.Color.WithAlpha(0.3f + (0.05f * (frames % 6)));
            walker.Node.LocalPosition += new Vector3(walking ? 2f / camera.PixelsPerUnit : 0f, 0f, 0f);
            change?.Invoke();
            DrawChangesAsWhole(window, frames);
            deeper += Renderer.LastKeptDeeper ? 1 : 0;
        }

        // The deeper picture is kept once the picture of what lies under the rays has stood for a second.
        for (var i = 0; i < 100; i++)
        {
            Frame();
        }

        Assert.True(Renderer.LastKeptUnder);
        Assert.InRange(deeper, 15, 40);
        Assert.Null(Renderer.LastDrawnWholeFor);

        // The deeper picture, of the glow's place alone, is held beside the one of what lies under the rays, while the window keeps
        // what was shown on it.
        var windowBytes = (long)Screen.Width * Screen.Height * 4;
        Assert.InRange(Renderer.KeptBytes - windowBytes, 1, windowBytes / 8);

        // Through the scenery, each frame would draw again the glow's pixels a dozen times and more; over the deeper picture, a few.
        for (var i = 0; i < 10; i++)
        {
            Frame();
            drawnOver += Renderer.LastUnderDrawn();
        }

        Assert.InRange(drawnOver / 10, 1, 5 * Renderer.LastUnderPixels);

        // What changes deep under the glow, between it and the rays, or in the order, is drawn again in the pictures kept.
        var changes = new Action[]
        {
            () => scenery[5].Color = Color.Rgb(0x22AA44),
            () => scenery[7].Node.Active = false,
            () => scenery[7].Node.Active = true,
            () => (walker.SortingOrder, scenery[0].SortingOrder) = (0, 1),
            () => shade.Color = Color.Rgb(0x101626).WithAlpha(0.4f),
            () => glow.Node.LocalPosition += new Vector3(0.2f, 0f, 0f),
            () => panel.Node.LocalScale = new Vector3(1.2f, 1f, 1f),
        };
        foreach (var change in changes)
        {
            Frame(change);
            Frame();
        }

        // A change over the rays splits there for a frame or two, then the rays are split at again, and in a second the glow's
        // place is kept deeper again.
        for (var i = 0; i < 70; i++)
        {
            Frame();
        }

        Assert.True(Renderer.LastKeptDeeper);

        // Once the glow is gone, only the walker's place is kept deeper, and once it stands still, nothing is.
        glow.Node.Active = false;
        Frame();
        Frame();
        Assert.InRange(Renderer.KeptBytes - windowBytes, 0, windowBytes / 16);
        walking = false;
        Frame();
        Frame();
        Assert.False(Renderer.LastKeptDeeper);
        Assert.Equal(windowBytes, Renderer.KeptBytes);

        GC.KeepAlive(scenery);
    }

    /// <summary>
    /// Figures that walk under turning rays, among scenery deep under them and in front of them, as the family under a pop-up, have their
    /// places drawn over deeper pictures kept of what lies under them, rather than through all the scenery, and those are made anew as the
    /// figures walk out of them. Whatever changes, the window looks as a frame drawn whole, and so does the picture kept.
    /// </summary>
    [Fact]
    public void FiguresWalkingUnderTurningRaysAreDrawnAgainOverPicturesKeptOfWhatLiesUnderThem()
    {
        using var scene = new Scene();
        var (window, camera) = (scene.Window, scene.Camera);
        var ground = Scenery("ground", 0.3f, 3f);
        var figures = new[] { (-1.2f, 1f), (0.6f, -1f) }.Select(figure =>
        {
            var body = Square("body", figure.Item1, Color.Rgb(0xFFCC00), 1, 0.4f);
            var head = Square("head", figure.Item1, Color.Rgb(0xFFEECC), 2, 0.25f);
            head.Node.LocalPosition += new Vector3(0f, 0.3f, 0f);
            return (Parts: new[] { body, head }, Way: figure.Item2);
        }).ToList();
        var railing = Square("railing", 0f, Color.Rgb(0x884422).WithAlpha(0.5f), 3, 3f);
        var shade = Square("shade", 0f, Color.Rgb(0x101626).WithAlpha(0.5f), 4, 20f);
        var rays = Square("rays", 0f, Color.Rgb(0xFFE080).WithAlpha(0.7f), 5, 5f);
        rays.Blend = Blend.Additive;
        Square("panel", 0f, Color.Rgb(0xCC2244), 6, 1f);
        Renderer.WindowKeepsShown = true;
        var (frames, walking) = (0, true);
        void Frame(Action? change = null)
        {
            rays.Node.LocalEuler = new Vector3(0f, 0f, 0.25f * ++frames);
            foreach (var (parts, way) in figures)
            {
                foreach (var part in parts)
                {
                    part.Node.LocalPosition += new Vector3(walking ? way / camera.PixelsPerUnit : 0f, 0f, 0f);
                }
            }

            change?.Invoke();
            DrawChangesAsWhole(window, frames);
        }

        // What has changed for a moment only, as a window that opens, is not kept apart; what goes on changing over a screen that has
        // stood still for a while, as figures walk, is.
        for (var i = 0; i < 20; i++)
        {
            Frame();
        }

        Assert.True(Renderer.LastKeptUnder);
        Assert.False(Renderer.LastKeptDeeper);
        for (var i = 0; i < 60; i++)
        {
            Frame();
        }

        Assert.True(Renderer.LastKeptDeeper);
        Assert.Equal(2, Renderer.LastDeeperDrawn().Pictures.Count());

        // From the ground up, each place would be drawn through a dozen pictures and more; over the deeper ones, through a few, as the
        // figures walk on out of the places first kept for them.
        var (drawn, pixels) = (0L, 0L);
        for (var i = 0; i < 40; i++)
        {
            Frame();
            (drawn, pixels) = (drawn + Renderer.LastUnderDrawn(), pixels + Renderer.LastUnderPixels);
        }

        Assert.True(Renderer.LastKeptDeeper);
        Assert.InRange(drawn, pixels, 5 * pixels);

        // What changes deep under them, over them, or in the order, is drawn again in the pictures kept.
        var changes = new Action[]
        {
            () => ground[5].Color = Color.Rgb(0x22AA44),
            () => ground[7].Node.Active = false,
            () => railing.Color = Color.Rgb(0x884422).WithAlpha(0.4f),
            () => (figures[0].Parts[0].SortingOrder, ground[0].SortingOrder) = (0, 1),
            () => figures[1].Parts[1].Node.Active = false,
        };
        foreach (var change in changes)
        {
            Frame(change);
            Frame();
        }

        // Once they stand still, nothing is kept deeper.
        walking = false;
        Frame();
        Frame();
        Assert.False(Renderer.LastKeptDeeper);
        Assert.Equal((long)Screen.Width * Screen.Height * 4, Renderer.KeptBytes);

        GC.KeepAlive(ground);
    }

    /// <summary>
    /// The check of the picture kept draws the frame's recording a band at a time, moved up for each: that moves a slanted edge by a
    /// rounding error, and a pixel on it may fall on its other side. A picture kept just as a frame drawn whole is found to be so.
    /// </summary>
    [Fact]
    public void APictureKeptJustAsAFrameDrawnWholeIsFoundSoWhateverItsSlantedEdges()
    {
        using var scene = new Scene();
        var window = scene.Window;
        Square("back", 0f, Color.Rgb(0x203040), 0, 20f);
        var turned = Square("turned", 0f, Color.Rgb(0xFFE080).WithAlpha(0.7f), 1, 3.5f);
        for (var turn = 1; turn <= 12; turn++)
        {
            turned.Node.LocalEuler = new Vector3(0f, 0f, 0.25f * turn);
            Renderer.DrawChanges(window);
            using var drawnWhole = Renderer.Snapshot();
            using var shown = window.Snapshot();
            Assert.True(SamePixels(shown, drawnWhole), $"the window differs from a frame drawn whole at turn {turn}");
            Assert.Equal(0, Renderer.PixelsKeptOtherwise());
        }
    }

    [Fact]
    public void AVisualThatPaintsForItselfHasEveryFrameDrawnWhole()
    {
        using var scene = new Scene();
        var window = scene.Window;
        Square("back", 0f, Color.Rgb(0x3A478D), 0, 3f);
        var radius = 0.4f;
        new Node("painted").Add(new CustomVisual { Painter = context => context.Canvas.DrawCircle(0f, 0f, radius, new SKPaint { Color = SKColors.White }) });

        for (var frame = 0; frame < 3; frame++)
        {
            // What it paints cannot be told from the frame before, so it is never taken to look the same.
            radius += frame == 1 ? 0.2f : 0f;
            Assert.True(Renderer.DrawChanges(window));
            Assert.Equal((long)Screen.Width * Screen.Height, Renderer.LastPixelsDrawn);
            Assert.Contains(nameof(CustomVisual), Renderer.LastDrawnWholeFor);
            using var drawnWhole = Renderer.Snapshot();
            using var kept = window.Snapshot();
            Assert.True(SamePixels(kept, drawnWhole));
        }
    }

    [Fact]
    public void AStillLayerIsDrawnAgainOnlyWhereItsPictureOrWhatIsDrawnOverItChanges()
    {
        using var scene = new Scene();
        var (window, camera) = (scene.Window, scene.Camera);
        var tiles = new Node("tiles");
        tiles.Add(new SortingGroup { SortingOrder = -1 });
        tiles.Add<StillLayer>();
        for (var i = 0; i < 4; i++)
        {
            tiles.Child($"tile{i}", i * 0.6f - 1f, 0f).Add(new SpriteRenderer { Sprite = Sprite.White, Color = Color.Rgb((uint)(0x3A478D + i * 0x101010)), Size = new(0.5f, 0.5f) });
        }

        var piece = Square("piece", 0f, Color.Rgb(0xFFCC00), 1, 0.3f);
        long Frame(bool first = false)
        {
            Renderer.DrawChanges(window);
            using var drawnWhole = Renderer.Snapshot();
            using var kept = window.Snapshot();
            Assert.True(SamePixels(kept, drawnWhole));
            Assert.True(first || Renderer.LastDrawnWholeFor is null, Renderer.LastDrawnWholeFor);
            return Renderer.LastPixelsDrawn;
        }

        // The first frames draw the tiles one by one, then into the layer's picture, which looks the same.
        Frame(first: true);
        Frame();
        Frame();
        Assert.Equal(0, Frame());

        piece.Node.LocalPosition += new Vector3(2f / camera.PixelsPerUnit, 0f, 0f);
        Assert.InRange(Frame(), 1, Screen.Width * Screen.Height / 10);

        // A tile changed is drawn over the picture until it holds still, then the picture is made again.
        tiles.Find("tile2")!.Get<SpriteRenderer>()!.Color = Color.Rgb(0x22AA44);
        Assert.InRange(Frame(), 1, Screen.Width * Screen.Height / 4);
        Frame();
        Assert.Equal(0, Frame());
    }

    [Fact]
    public void AScreenThatChangesAllOverIsDrawnStraightOnTheWindowUntilItHasBeenCalmForASecond()
    {
        using var scene = new Scene();
        var window = scene.Window;
        var back = Square("back", 0f, Color.Rgb(0x3A478D), 0, 20f);
        var (frames, kept, givingBack) = (0, 0, false);
        void Frame(bool change)
        {
            if (change)
            {
                back.Color = Color.Rgb((uint)(0x3A478D + (++frames % 8)));
            }

            Assert.True(Renderer.DrawChanges(window, showAnyway: true));
            givingBack = ScreenChange.GivingBack;
            using var drawnWhole = Renderer.Snapshot();
            using var shown = window.Snapshot();
            Assert.True(SamePixels(shown, drawnWhole));
            kept += Renderer.LastDrawnWholeFor?.Contains("busy", StringComparison.Ordinal) == true ? 0 : 1;
        }

        for (var i = 0; i < 10; i++)
        {
            Frame(change: true);
        }

        // The first three frames are kept, then the busy ones are drawn straight, with no picture held.
        Assert.Equal(3, kept);
        Assert.Contains("busy", Renderer.LastDrawnWholeFor);
        Assert.Equal(0, Renderer.KeptBytes);
        for (var i = 0; i < 59; i++)
        {
            Frame(change: false);
        }

        Assert.False(givingBack);
        Frame(change: false);
        Assert.Contains("busy", Renderer.LastDrawnWholeFor);

        // A second calm: the next frame is kept anew, whole, and the one after draws nothing. The room that the busy frames' drawing
        // left free in the heap goes back to the system on the first frame kept.
        Assert.True(givingBack);
        Frame(change: false);
        Assert.Contains("kept anew", Renderer.LastDrawnWholeFor);
        Assert.Equal((long)Screen.Width * Screen.Height * 4, Renderer.KeptBytes);
        Assert.False(givingBack);
        Frame(change: false);
        Assert.Equal((null, 0L), (Renderer.LastDrawnWholeFor, Renderer.LastPixelsDrawn));
    }

    [Fact]
    public void ALargeVisualTurningOverAStillScreenIsDrawnAgainOverAPictureKeptOfWhatLiesUnderIt()
    {
        using var scene = new Scene();
        var (window, camera) = (scene.Window, scene.Camera);
        var scenery = Scenery("scenery", 1.2f, 1.1f);
        var walker = Square("walker", -2f, Color.Rgb(0xFFCC00), 1, 0.4f);
        var shade = Square("shade", 0f, Color.Rgb(0x101626).WithAlpha(0.5f), 2, 20f);
        var rays = Square("rays", 0f, Color.Rgb(0xFFE080).WithAlpha(0.7f), 3, 5f);
        rays.Blend = Blend.Additive;
        var panel = Square("panel", 0f, Color.Rgb(0xCC2244), 4, 1.5f);
        var (turns, keptUnder) = (0, 0);
        void Frame(Action? change = null)
        {
            rays.Node.LocalEuler = new Vector3(0f, 0f, 0.25f * ++turns);
            change?.Invoke();
            Assert.True(Renderer.DrawChanges(window));
            using var drawnWhole = Renderer.Snapshot();
            using var shown = window.Snapshot();
            Assert.True(SamePixels(shown, drawnWhole), $"the window differs from a frame drawn whole at turn {turns}");
            keptUnder += Renderer.LastKeptUnder ? 1 : 0;
        }

        // However long the rays turn, the window keeps a picture: each frame draws again only the rays and what lies over them.
        for (var i = 0; i < 30; i++)
        {
            Frame();
        }

        Assert.InRange(keptUnder, 25, 30);
        Assert.Null(Renderer.LastDrawnWholeFor);

        // The picture of what lies under is the only one held: the window is shown as it with the rest drawn over it.
        var windowBytes = (long)Screen.Width * Screen.Height * 4;
        Assert.Equal(windowBytes, Renderer.KeptBytes);

        // What changes under them is drawn again in the picture kept of it: a move, a colour, a visual gone and one come.
        var changes = new Action[]
        {
            () => walker.Node.LocalPosition += new Vector3(0.05f, 0f, 0f),
            () => scenery[5].Color = Color.Rgb(0x22AA44),
            () => scenery[7].Node.Active = false,
            () => scenery[7].Node.Active = true,
            () => (walker.SortingOrder, scenery[0].SortingOrder) = (0, 1),
            () => panel.Node.LocalScale = new Vector3(1.2f, 1f, 1f),
        };
        foreach (var change in changes)
        {
            Frame(change);
            Assert.True(Renderer.LastKeptUnder);
            Frame();
        }

        // Once the rays have gone, nothing is kept apart.
        rays.Node.Active = false;
        Assert.True(Renderer.DrawChanges(window));
        Assert.False(Renderer.DrawChanges(window));
        Assert.False(Renderer.LastKeptUnder);
        Assert.Equal(windowBytes, Renderer.KeptBytes);
        using var end = Renderer.Snapshot();
        using var last = window.Snapshot();
        Assert.True(SamePixels(last, end));

        // One surface of the window's size served all along: as the picture of the whole, then of what lay under, then of the whole.
        Assert.Equal(1, Renderer.KeptPicturesMade);
        GC.KeepAlive(shade);
    }

    /// <summary>
    /// A small figure that changes at every frame on a screen at rest, as a face in a board's header under a window, is drawn on the
    /// window over the copy of the picture kept, whether that is of the whole or of what lies under a turning visual: the picture is
    /// drawn again there only once the places where it lags behind have grown, and the window looks as a frame drawn whole all along.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASmallFigureChangingOnAStillScreenIsDrawnOnTheWindowAndInThePictureKeptOnlyOnceItLagsFar(bool turning)
    {
        using var scene = new Scene();
        var (window, camera) = (scene.Window, scene.Camera);
        var scenery = Scenery("scenery", 1.2f, 1.1f);
        var figure = Square("figure", -2f, Color.Rgb(0xFFCC00), 1, 0.4f);
        var shade = Square("shade", 0f, Color.Rgb(0x101626).WithAlpha(0.5f), 2, 20f);
        var rays = Square("rays", 0f, Color.Rgb(0xFFE080).WithAlpha(0.7f), 3, 5f);
        rays.Blend = Blend.Additive;
        rays.Node.Active = turning;
        var panel = Square("panel", 0f, Color.Rgb(0xCC2244), 4, 1.5f);
        var (turns, mostLagging) = (0, (long)Screen.Width * Screen.Height / 10);
        void Frame(Action? change = null)
        {
            rays.Node.LocalEuler = new Vector3(0f, 0f, 0.25f * ++turns);
            change?.Invoke();
            Renderer.DrawChanges(window, showAnyway: true);
            using var drawnWhole = Renderer.Snapshot();
            using var shown = window.Snapshot();
            Assert.True(SamePixels(shown, drawnWhole), $"the window differs from a frame drawn whole at frame {turns}");
            Assert.Equal(0, Renderer.PixelsKeptOtherwise());
            Assert.InRange(Renderer.KeptLaggingPixels, 0, mostLagging);
        }

        for (var i = 0; i < 30; i++)
        {
            Frame();
        }

        Assert.Equal(turning, Renderer.LastKeptUnder);
        Assert.Null(Renderer.LastDrawnWholeFor);

        // Blinking in place, the figure is drawn on the window alone.
        var drawnAgain = Renderer.KeptDrawnAgain;
        for (var i = 0; i < 20; i++)
        {
            Frame(() => figure.Color = Color.Rgb(i % 2 == 0 ? 0x22AA44u : 0xFFCC00u));
        }

        Assert.Equal(drawnAgain, Renderer.KeptDrawnAgain);
        Assert.InRange(Renderer.KeptLaggingPixels, 1, mostLagging);

        // Leaping about, it leaves places behind that the picture lags in, until it is drawn again there, now and then.
        // Small places far apart are kept apart, so it is large enough for them to grow past what the window is drawn over at.
        figure.Node.LocalScale = new Vector3(2.5f, 2.5f, 1f);
        var leap = 40f / camera.PixelsPerUnit;
        for (var i = 0; i < 12; i++)
        {
            Frame(() => figure.Node.LocalPosition += new Vector3(leap, (i % 2 == 0 ? 5f : -5f) * leap, 0f));
        }

        Assert.InRange(Renderer.KeptDrawnAgain, drawnAgain + 1, drawnAgain + 6);
        Assert.Equal(turning, Renderer.LastKeptUnder);
        GC.KeepAlive(scenery);
        GC.KeepAlive(shade);
        GC.KeepAlive(panel);
    }

    /// <summary>
    /// A large visual that changes at every frame is drawn over a picture of what lies under it only once that has been calm for a
    /// while: a picture drawn again over most of the window at every frame costs its copy on top of drawing straight.
    /// </summary>
    [Fact]
    public void NoPictureIsKeptOfWhatLiesUnderATurningVisualUntilThatHasBeenCalmForAWhile()
    {
        using var scene = new Scene();
        var window = scene.Window;
        var back = Square("back", 0f, Color.Rgb(0x3A478D), 0, 20f);
        var scenery = Enumerable.Range(0, 10)
            .Select(i => Square($"scenery{i}", (i % 4 - 1.5f) * 1.2f, Color.Rgb((uint)(0x203040 + i * 0x0B0905)), 1, 1.1f)).ToList();
        var rays = Square("rays", 0f, Color.Rgb(0xFFE080).WithAlpha(0.7f), 3, 5f);
        var turns = 0;
        bool Frame(bool fading)
        {
            rays.Node.LocalEuler = new Vector3(0f, 0f, 0.25f * ++turns);
            back.Color = fading ? Color.Rgb((uint)(0x3A478D + turns % 16)) : back.Color;
            Renderer.DrawChanges(window, showAnyway: true);
            using var drawnWhole = Renderer.Snapshot();
            using var shown = window.Snapshot();
            Assert.True(SamePixels(shown, drawnWhole), $"the window differs from a frame drawn whole at turn {turns}");
            return Renderer.LastKeptUnder;
        }

        // While the ground under the rays changes all over, the frames are drawn straight, once the first few have found it busy, and
        // nothing is kept.
        for (var i = 0; i < 8; i++)
        {
            Frame(fading: true);
        }

        var made = Renderer.KeptPicturesMade;
        for (var i = 0; i < 40; i++)
        {
            Assert.False(Frame(fading: true), $"what lies under the rays was kept while it changed, at turn {turns}");
        }

        Assert.Equal((made, 0L), (Renderer.KeptPicturesMade, Renderer.KeptBytes));

        // Once it stands still, it is kept after a while, and only the rays are drawn again.
        var kept = Enumerable.Range(0, 14).Select(_ => Frame(fading: false)).ToList();
        Assert.False(kept[0]);
        Assert.True(kept[^1]);
        Assert.Equal(made + 1, Renderer.KeptPicturesMade);
        GC.KeepAlive(scenery);
    }

    /// <summary>
    /// A window opens over a busy screen that has come to rest: its shade fades in, its panel pops, then its rays turn. What lies under
    /// is kept a few frames after the screen under has stood still, rather than drawn straight for a while, and as what changes moves on
    /// from the shade to the panel and to the rays, what now lies under too is drawn over the picture kept, not the picture drawn anew.
    /// </summary>
    [Fact]
    public void AWindowOpeningOverAStillScreenIsDrawnOverAPictureOfWhatLiesUnderMadeOnce()
    {
        using var scene = new Scene();
        var window = scene.Window;
        var back = Square("back", 0f, Color.Rgb(0x3A478D), 0, 20f);
        var scenery = Scenery("scenery", 1.2f, 1.1f, order: 1);
        var shade = Square("shade", 0f, Color.Rgb(0x101626).WithAlpha(0f), 2, 20f);
        var panel = Square("panel", 0f, Color.Rgb(0xCC2244), 3, 5f);
        var rays = Square("rays", 0f, Color.Rgb(0xFFE080).WithAlpha(0.7f), 4, 5f);
        var title = Square("title", 0.5f, Color.Rgb(0x22AA44), 5, 0.5f);
        panel.Node.LocalScale = rays.Node.LocalScale = title.Node.LocalScale = Vector3.Zero;
        var frame = 0;
        bool Frame(bool busy = false)
        {
            frame++;
            if (busy)
            {
                back.Color = Color.Rgb((uint)(0x3A478D + frame % 16));
            }

            Renderer.DrawChanges(window, showAnyway: true);
            using var drawnWhole = Renderer.Snapshot();
            using var shown = window.Snapshot();
            Assert.True(SamePixels(shown, drawnWhole), $"the window differs from a frame drawn whole at frame {frame}");
            Assert.Equal(0, Renderer.PixelsKeptOtherwise());
            return Renderer.LastKeptUnder;
        }

        // The screen is busy all over, as a board at play: nothing is kept.
        for (var i = 0; i < 8; i++)
        {
            Assert.False(Frame(busy: true));
        }

        var (madeWhole, keptUnder) = (Renderer.UnderDrawnWhole, 0);
        void Opening(Action step)
        {
            step();
            keptUnder += Frame() ? 1 : 0;
        }

        // The shade fades in over six frames while the panel pops over ten, and the rays turn from then on.
        for (var i = 1; i <= 10; i++)
        {
            Opening(() =>
            {
                shade.Color = shade.Color.WithAlpha(0.1f * Math.Min(i, 6));
                panel.Node.LocalScale = new Vector3(0.5f + (0.05f * i), 0.5f + (0.05f * i), 1f);
            });
        }

        rays.Node.LocalScale = title.Node.LocalScale = Vector3.One;
        for (var i = 1; i <= 10; i++)
        {
            Opening(() => rays.Node.LocalEuler = new Vector3(0f, 0f, 0.25f * i));
        }

        // Four frames go straight while the screen under is found still; from then on the window keeps a picture of it.
        Assert.InRange(keptUnder, 15, 17);
        Assert.Equal(madeWhole + 1, Renderer.UnderDrawnWhole);
        Assert.Null(Renderer.LastDrawnWholeFor);
    }

    /// <summary>
    /// The frame after a compaction of the heap already comes late by the compaction's time: it makes no picture of the window, and
    /// one held is drawn on as ever.
    /// </summary>
    [Fact]
    public void TheFrameAfterACompactionOfTheHeapMakesNoPictureToKeep()
    {
        using var scene = new Scene();
        var window = scene.Window;
        var scenery = Enumerable.Range(0, 10).Select(i => Square($"scenery{i}", (i % 4 - 1.5f) * 1.2f, Color.Rgb((uint)(0x203040 + i * 0x0B0905)), 0, 1.1f)).ToList();
        var rays = Square("rays", 0f, Color.Rgb(0xFFE080).WithAlpha(0.7f), 3, 5f);
        var turns = 0;
        (string? Whole, long Pixels) Frame(bool compacted = false)
        {
            rays.Node.LocalEuler = new Vector3(0f, 0f, 0.25f * ++turns);
            ManagedHeap.CompactedBeforeFrame = compacted;
            Renderer.DrawChanges(window, showAnyway: true);
            Assert.False(ManagedHeap.CompactedBeforeFrame);
            using var drawnWhole = Renderer.Snapshot();
            using var shown = window.Snapshot();
            Assert.True(SamePixels(shown, drawnWhole), $"the window differs from a frame drawn whole at turn {turns}");
            return (Renderer.LastDrawnWholeFor, Renderer.LastPixelsDrawn);
        }

        // The rays turn over a still screen, which is kept apart; they go on the frame after a compaction, which is drawn straight
        // rather than have the picture of the whole made anew.
        for (var i = 0; i < 20; i++)
        {
            Frame();
        }

        Assert.True(Renderer.LastKeptUnder);
        var made = Renderer.KeptPicturesMade;
        rays.Node.Active = false;
        Assert.Contains("busy", Frame(compacted: true).Whole);
        Assert.Equal((made, 0L), (Renderer.KeptPicturesMade, Renderer.KeptBytes));

        // Calm again for a second, the screen is kept once more; a compaction then changes nothing in how the frames are drawn.
        for (var i = 0; i < 60; i++)
        {
            Frame();
        }

        Assert.Contains("kept anew", Frame().Whole);
        Assert.Equal(made + 1, Renderer.KeptPicturesMade);
        Assert.Equal((null, 0L), Frame(compacted: true));
        scenery[3].Color = Color.Rgb(0x22AA44);
        var (whole, pixels) = Frame(compacted: true);
        Assert.Null(whole);
        Assert.InRange(pixels, 1, (long)Screen.Width * Screen.Height / 4);
    }

    /// <summary>
    /// Under a cover that has asked for a compaction of the heap, no picture of the window is made anew until it is done: the screen
    /// is drawn straight, and the compaction finds a frame that leaves it room the sooner.
    /// </summary>
    [Fact]
    public void WhileACompactionOfTheHeapIsAskedForNoPictureIsMadeAnew()
    {
        using var scene = new Scene();
        var window = scene.Window;
        var scenery = Enumerable.Range(0, 10).Select(i => Square($"scenery{i}", (i % 4 - 1.5f) * 1.2f, Color.Rgb((uint)(0x203040 + i * 0x0B0905)), 0, 1.1f)).ToList();
        var rays = Square("rays", 0f, Color.Rgb(0xFFE080).WithAlpha(0.7f), 3, 5f);
        var turns = 0;
        string? Frame()
        {
            rays.Node.LocalEuler = new Vector3(0f, 0f, 0.25f * ++turns);
            Renderer.DrawChanges(window, showAnyway: true);
            using var drawnWhole = Renderer.Snapshot();
            using var shown = window.Snapshot();
            Assert.True(SamePixels(shown, drawnWhole), $"the window differs from a frame drawn whole at turn {turns}");
            return Renderer.LastDrawnWholeFor;
        }

        for (var i = 0; i < 20; i++)
        {
            Frame();
        }

        Assert.True(Renderer.LastKeptUnder);
        var made = Renderer.KeptPicturesMade;
        ManagedHeap.FramesShown = true;
        try
        {
            // The rays go as the cover asks: the picture of the whole would be made anew from what lay under them.
            ManagedHeap.CompactUnderCover();
            rays.Node.Active = false;
            Assert.Contains("busy", Frame());
            Assert.Equal((made, 0L), (Renderer.KeptPicturesMade, Renderer.KeptBytes));
            ManagedHeap.CompactIfAsked(TimeSpan.FromSeconds(1));
            Assert.False(ManagedHeap.CompactionAsked);
        }
        finally
        {
            ManagedHeap.FramesShown = false;
            ManagedHeap.CompactedBeforeFrame = false;
        }

        GC.KeepAlive(scenery);
    }

    /// <summary>
    /// Figures whose limbs swing walk by fractions of a pixel over a large picture drawn at no whole scale, under a glow that changes at
    /// every frame, as the family walks the home: the places drawn again cut across the picture and the turned limbs, and still each
    /// pixel there is as in the frame drawn whole, in the window and in the picture kept. Under a pop-up's turning rays as well, where
    /// what lies under them is kept apart, and what lies under the walking limbs deeper still.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void FiguresWalkingByFractionsOfAPixelUnderAChangingGlowLookAsTheFrameDrawnWhole(bool keepsShown, bool underRays)
    {
        using var scene = new Scene();
        var (window, camera) = (scene.Window, scene.Camera);
        var units = 1f / camera.PixelsPerUnit;
        var scenery = underRays ? Scenery("scenery", 0.4f, 2.5f) : [];
        new Node("ground").Add(new SpriteRenderer { Sprite = Painted("ground", 480, 700), Size = new(437f * units, 683f * units) });
        var limb = Painted("limb", 24, 64);
        var limbs = Enumerable.Range(0, 6).Select(i => new Node($"limb{i}") { LocalPosition = new Vector3((i * 61f - 160f) * units, (i * 23f - 60f) * units, 0f) }
            .Add(new SpriteRenderer { Sprite = limb, SortingOrder = 1, Size = new(19f * units, 51f * units) })).ToList();
        var glow = Square("glow", 0.1f, Color.Rgb(0x80FFC0).WithAlpha(0.4f), 2, 130f * units);
        var rays = underRays ? Square("rays", 0f, Color.Rgb(0xFFE080).WithAlpha(0.5f), 3, 5f) : null;
        rays?.Blend = Blend.Additive;
        Renderer.WindowKeepsShown = keepsShown;
        var (kept, deeper) = (0, 0);
        for (var frame = 1; frame <= (underRays ? 150 : 90); frame++)
        {
            for (var i = 0; i < limbs.Count; i++)
            {
                limbs[i].Node.LocalPosition += new Vector3(0.37f * units, 0.13f * units, 0f);
                limbs[i].Node.LocalEuler = new Vector3(0f, 0f, 25f * MathF.Sin((frame * 0.2f) + i));
            }

            glow.Color = glow.Color.WithAlpha(0.3f + (0.04f * (frame % 5)));
            rays?.Node.LocalEuler = new Vector3(0f, 0f, 0.25f * frame);

            // A deeper picture holds what it was drawn with moved by whole pixels, which reads the filtered pictures in it a step of
            // colour otherwise at most: as the picture kept is checked.
            DrawChangesAsWhole(window, frame, underRays ? 1 : 0);
            (kept, deeper) = (kept + (Renderer.LastKeptUnder ? 1 : 0), deeper + (Renderer.LastKeptDeeper ? 1 : 0));
        }

        // Only a window that keeps what it showed keeps deeper pictures.
        Assert.True(!underRays || (kept > 0 && (deeper > 0 || !keepsShown)), $"{kept} frames kept what lies under the rays, {deeper} over a deeper picture");
        GC.KeepAlive(scenery);
    }

    /// <summary>A picture of soft rings over a gradient, so that every pixel of it, and of its edges, reads otherwise.</summary>
    private static Sprite Painted(string name, int width, int height) => Sprite.Paint(name, width, height, canvas =>
    {
        using var shade = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0f, 0f), new SKPoint(width, height), [new SKColor(0xFF3A478D), new SKColor(0xFFE0A040)],
                SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(SKRect.Create(width, height), shade);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, Color = new SKColor(0xCCFFFFFF) };
        for (var r = 4f; r < MathF.Max(width, height); r += 9f)
        {
            canvas.DrawCircle(width / 3f, height / 2f, r, ring);
        }
    });

    /// <summary>A dozen squares of darkening blues in a grid, one over another, as deep scenery under what changes.</summary>
    private static List<SpriteRenderer> Scenery(string name, float spacing, float size, int order = 0) =>
        [.. Enumerable.Range(0, 12).Select(i => Square($"{name}{i}", (i % 4 - 1.5f) * spacing, Color.Rgb((uint)(0x203040 + i * 0x0B0905)), order, size))];

    /// <summary>
    /// A fresh world with a camera, and a window drawn on by the processor, as wide as the screen with its margins. Once it ends, the
    /// window no longer counts as keeping what was shown on it, whatever the test set.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        private readonly TestHost host;

        public Scene(int width = Screen.DefaultWidth)
        {
            host = new TestHost(width: width);
            Window = SKSurface.Create(new SKImageInfo(Screen.Width + (2 * Screen.Margin), Screen.Height));
            Camera = new Node().Add<Camera>();
        }

        public SKSurface Window { get; }

        public Camera Camera { get; }

        public void Dispose()
        {
            Renderer.WindowKeepsShown = false;
            Window.Dispose();
            host.Dispose();
        }
    }

    private static SpriteRenderer Square(string name, float offset, Color color, int order, float size) =>
        new Node(name) { LocalPosition = new Vector3(offset, offset, 0f) }
            .Add(new SpriteRenderer { Sprite = Sprite.White, Color = color, SortingOrder = order, Size = new(size, size) });

    /// <summary>Draws the frame where it changed, and checks that the window and the picture kept each look as the frame drawn whole.</summary>
    /// <param name="levels">How far a channel of the window may stand from the frame drawn whole.</param>
    private static void DrawChangesAsWhole(SKSurface window, int frame, int levels = 0)
    {
        Renderer.DrawChanges(window);
        using var drawnWhole = Renderer.Snapshot();
        using var shown = window.Snapshot();
        Assert.True(SamePixels(shown, drawnWhole, levels), $"the window differs from a frame drawn whole at frame {frame}");
        Assert.Equal(0, Renderer.PixelsKeptOtherwise());
        Assert.Equal(0, Renderer.PixelsShownOtherwise());
    }

    private static bool SamePixels(SKImage a, SKImage b, int levels = 0)
    {
        using var first = SKBitmap.FromImage(a);
        using var second = SKBitmap.FromImage(b);
        if (levels == 0)
        {
            return first.Bytes.AsSpan().SequenceEqual(second.Bytes);
        }

        var one = first.GetPixelSpan();
        var other = second.GetPixelSpan();
        if (one.Length != other.Length)
        {
            return false;
        }

        for (var i = 0; i < one.Length; i++)
        {
            if (Math.Abs(one[i] - other[i]) > levels)
            {
                return false;
            }
        }

        return true;
    }
}
