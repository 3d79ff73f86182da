using SkiaSharp;

namespace Stage.Tests;

public class PictureWarmerTests
{
    [Fact]
    public void AHiddenNodesPicturesAreDecodedOverFramesBeforeItIsShownButNotWhatIsHiddenBelowIt()
    {
        using var host = new TestHost();
        new Node().Add<Camera>();
        var window = new Node("window") { Active = false };
        var pictures = Enumerable.Range(0, 3).Select(i => Large($"part{i}")).ToList();
        pictures.ForEach(picture => window.Child(picture.Name).Add(new SpriteRenderer { Sprite = picture }));
        var unseen = Large("unseen");
        window.Child("variant").With(new Node().Add(new SpriteRenderer { Sprite = unseen }).Node).Active = false;

        PictureWarmer.Warm(window);
        Assert.Equal(3, PictureWarmer.Pending);
        DrawFrame();
        Assert.InRange(pictures.Count(picture => picture.IsDecoded), 1, 2);

        DrawFrame();
        DrawFrame();
        Assert.Equal((0, true, false), (PictureWarmer.Pending, pictures.All(picture => picture.IsDecoded), unseen.IsDecoded));

        PictureWarmer.Warm(window);
        Assert.Equal(0, PictureWarmer.Pending);
    }

    [Fact]
    public void APackedPictureIsDecodedApartFromTheFramesAndHeldAsTheSpriteWouldHoldItsOwnPixels()
    {
        using var host = new TestHost();
        new Node().Add<Camera>();
        var bytes = Orange(40, 30);
        var (packed, drawnMeanwhile) = (Packed("packed", bytes), Packed("drawn meanwhile", bytes));

        PictureWarmer.Warm([packed, drawnMeanwhile]);
        DrawFrame();
        Assert.Equal((2, false), (PictureWarmer.Pending, packed.IsDecoded));
        var drawn = drawnMeanwhile.Image;
        Assert.True(DrawUntil(() => PictureWarmer.Pending == 0));

        Assert.True(packed.IsDecoded);
        Assert.Equal(SKColors.Orange, PixelOf(packed.Image));
        Assert.Same(drawn, drawnMeanwhile.Image);
    }

    [Fact]
    public void ADecodingOrACopyThatOutlivesItsWorldOrFailsAnyWayLeavesNothingWaiting()
    {
        using var host = new TestHost();
        new Node().Add<Camera>();
        var bytes = Orange(40, 30);
        using var release = new ManualResetEventSlim();
        using var returned = new CountdownEvent(2);
        SKImage Late()
        {
            var picture = release.Wait(TimeSpan.FromSeconds(20)) ? SKImage.FromEncodedData(bytes) : throw new TimeoutException();
            returned.Signal();
            return picture;
        }

        var late = new Sprite("late", 40, 30, Late) { Encoded = true };
        var lateCopy = new Sprite("late whole", 40, 30, Late) { Encoded = true }.Reduced(10);
        var failing = new Sprite("failing", 40, 30, () => throw new InvalidOperationException("The picture's source is gone.")) { Encoded = true };

        PictureWarmer.Warm([late, lateCopy]);
        DrawFrame();
        host.Restart();
        new Node().Add<Camera>();
        Assert.Equal(0, PictureWarmer.Pending);
        release.Set();
        Assert.True(returned.Wait(TimeSpan.FromSeconds(20)));

        // The late ones come back in the new world, and are let go there.
        Assert.False(DrawUntil(() => PictureWarmer.Pending != 0 || late.IsDecoded || lateCopy.IsDecoded, TimeSpan.FromMilliseconds(300)));

        PictureWarmer.Warm([failing]);
        Assert.True(DrawUntil(() => PictureWarmer.Pending == 0));
        Assert.Throws<InvalidOperationException>(() => failing.Image);
    }

    /// <summary>Two pictures of a million pixels decoded at once would hold tens of megabytes together for a moment.</summary>
    [Fact]
    public void OnlyOneLargePictureIsInFlightAtOnceFromItsDecodingToItsHandingOver()
    {
        using var host = new TestHost();
        new Node().Add<Camera>();
        var bytes = Orange(1000, 1000);
        using var release = new ManualResetEventSlim();
        var started = new System.Collections.Concurrent.ConcurrentBag<string>();
        Sprite Gated(string name, int side) => new(name, side, side, () =>
        {
            started.Add(name);
            release.Wait(TimeSpan.FromSeconds(20));
            return SKImage.FromEncodedData(bytes);
        })
        { Encoded = true };
        var (first, second) = (Gated("first", 1000), Gated("second", 1000));

        PictureWarmer.Warm([first, second]);
        Assert.True(DrawUntil(() => started.Contains("first")));
        DrawFrame();
        Assert.DoesNotContain("second", started);

        release.Set();
        Assert.True(DrawUntil(() => PictureWarmer.Pending == 0));
        Assert.True(first.IsDecoded && second.IsDecoded);
    }

    /// <summary>
    /// What a screen's first frame draws begins decoding when asked, with no frame drawn, and all of it is handed over by the next
    /// frame, though each picture alone is more than a frame hands over.
    /// </summary>
    [Fact]
    public void PicturesDecodedAheadBeginAtOnceAndAreAllHandedOverByTheNextFrame()
    {
        using var host = new TestHost();
        new Node().Add<Camera>();
        var bytes = Orange(600, 600);
        using var loaded = new CountdownEvent(2);
        Sprite Counted(string name) => new(name, 600, 600, () =>
        {
            var picture = SKImage.FromEncodedData(bytes);
            loaded.Signal();
            return picture;
        })
        { Encoded = true };
        var (backdrop, logo, later) = (Counted("backdrop"), Counted("logo"), Packed("later", bytes));
        PictureWarmer.Warm([later]);

        PictureWarmer.DecodeAhead([backdrop, logo]);
        Assert.True(loaded.Wait(TimeSpan.FromSeconds(20)));

        // Each is decoded from what its load gave, which takes a few milliseconds more; no frame is drawn meanwhile.
        Assert.True(SpinWait.SpinUntil(() => PictureWarmer.Returned == 2, TimeSpan.FromSeconds(20)));
        DrawFrame();

        Assert.True(backdrop.IsDecoded && logo.IsDecoded);
        Assert.Equal(SKColors.Orange, PixelOf(logo.Image));

        // What was asked for in the usual way is still made, after them.
        Assert.True(DrawUntil(() => PictureWarmer.Pending == 0));
        Assert.True(later.IsDecoded);
    }

    /// <summary>While a screen is played, a picture too large for one frame waits for a cover, and what was queued after it goes on.</summary>
    [Fact]
    public void ALargePictureHeldBackWaitsWhileTheOthersAreMadeAndIsMadeOnceLetThrough()
    {
        using var host = new TestHost();
        new Node().Add<Camera>();
        var large = Sprite.Paint("large", 800, 800, canvas => canvas.Clear(SKColors.Orange));
        var small = Sprite.Paint("small", 40, 30, canvas => canvas.Clear(SKColors.Orange));
        PictureWarmer.LargeHeldBack = true;
        PictureWarmer.Warm([large, small]);
        for (var frame = 0; frame < 5; frame++)
        {
            DrawFrame();
        }

        Assert.Equal((true, false, 0), (small.IsDecoded, large.IsDecoded, PictureWarmer.Pending));
        PictureWarmer.Warm([large]);
        Assert.Equal(0, PictureWarmer.Pending);

        PictureWarmer.LargeHeldBack = false;
        Assert.Equal(1, PictureWarmer.Pending);
        DrawFrame();
        Assert.Equal((true, 0), (large.IsDecoded, PictureWarmer.Pending));
    }

    /// <summary>
    /// A large picture that the next screen's first frame draws is made while the others of its size are held back: asked for while
    /// they wait, or after it was held back itself.
    /// </summary>
    [Fact]
    public void ALargePictureWarmedUnheldIsMadeWhileOthersAreHeldBack()
    {
        using var host = new TestHost();
        new Node().Add<Camera>();
        Sprite Square(string name) => Sprite.Paint(name, 800, 800, canvas => canvas.Clear(SKColors.Orange));
        var (held, unheld, heldFirst) = (Square("held"), Square("unheld"), Square("held first"));
        PictureWarmer.LargeHeldBack = true;
        PictureWarmer.Warm([held, heldFirst]);
        DrawFrame();
        PictureWarmer.WarmUnheld([unheld, heldFirst]);
        Assert.True(DrawUntil(() => unheld.IsDecoded && heldFirst.IsDecoded));
        Assert.Equal((false, 0), (held.IsDecoded, PictureWarmer.Pending));

        PictureWarmer.LargeHeldBack = false;
        Assert.True(DrawUntil(() => PictureWarmer.Pending == 0));
        Assert.True(held.IsDecoded);
    }

    /// <summary>What was asked for and will not be shown after all is not made, whether it waits or is held back.</summary>
    [Fact]
    public void PicturesWithdrawnAreNotMadeWhetherWaitingOrHeldBackAndTheOthersStillAre()
    {
        using var host = new TestHost();
        new Node().Add<Camera>();
        Sprite Square(string name, int side) => Sprite.Paint(name, side, side, canvas => canvas.Clear(SKColors.Orange));
        var (heldBack, keptBack, waiting, kept) = (Square("held back", 800), Square("kept back", 800), Square("waiting", 40), Square("kept", 40));
        PictureWarmer.LargeHeldBack = true;
        PictureWarmer.Warm([heldBack, keptBack]);
        DrawFrame();
        PictureWarmer.Warm([waiting, kept]);

        PictureWarmer.Withdraw([heldBack, waiting, Square("never asked for", 40)]);
        Assert.Equal(1, PictureWarmer.Pending);
        PictureWarmer.LargeHeldBack = false;
        Assert.True(DrawUntil(() => PictureWarmer.Pending == 0));
        Assert.Equal((false, false, true, true), (heldBack.IsDecoded, waiting.IsDecoded, keptBack.IsDecoded, kept.IsDecoded));

        // Asked for again, it is made after all.
        PictureWarmer.Warm([heldBack]);
        Assert.True(DrawUntil(() => PictureWarmer.Pending == 0));
        Assert.True(heldBack.IsDecoded);
    }

    [Fact]
    public void AReducedCopyIsMadeApartFromADecodingOfItsOwnWhileTheFrameHoldsTheWhole()
    {
        using var host = new TestHost();
        new Node().Add<Camera>();
        var bytes = TwoColoured(64, 32);
        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var loads = 0;
        var whole = new Sprite("whole", 64, 32, () =>
        {
            if (Interlocked.Increment(ref loads) > 1)
            {
                entered.Set();
                release.Wait(TimeSpan.FromSeconds(20));
            }

            return SKImage.FromEncodedData(bytes);
        })
        { Encoded = true };
        var held = whole.Image;
        var copy = whole.Reduced(16);

        // A frame whose share of time went before the warmer's turn, as on a busy machine, leaves the copy to the next frame.
        PictureWarmer.Warm([copy]);
        Assert.True(DrawUntil(() => entered.IsSet), "The copy was not made from a decoding of its own.");
        Assert.Equal((1, false), (PictureWarmer.Pending, copy.IsDecoded));
        DrawFrame();
        release.Set();
        Assert.True(DrawUntil(() => PictureWarmer.Pending == 0));

        Assert.Equal((16, 8), (copy.Image.Width, copy.Image.Height));
        Assert.Equal((SKColors.Red, SKColors.Blue), (PixelOf(copy.Image, 2, 4), PixelOf(copy.Image, 13, 4)));
        Assert.Same(held, whole.Image);
    }

    [Fact]
    public void WhatACameraWillDrawWholeOrFromCopiesIsFoundBeforeItDrawsItWithinTheReachAskedFor()
    {
        using var host = new TestHost();
        var camera = new Node().Add(new Camera { Size = 8f, ClosestSize = 5f });
        var world = new Node("world") { Active = false };
        var grown = world.Child("grown");
        grown.LocalScale = new Vector3(2f, 2f, 1f);
        var bytes = TwoColoured(512, 512);
        var (small, tiny, large) = (Packed("small", bytes, 512), Packed("tiny", bytes, 512), Packed("large", bytes, 512));
        var (aside, far, hidden) = (Packed("aside", bytes, 512), Packed("far", bytes, 512), Packed("hidden", bytes, 512));
        var shownWide = Screen.Size.Y / camera.PixelsPerUnit;
        Show(grown.Child("small"), small, shownWide / 16f, Vector2.Zero);
        Show(world.Child("tiny"), tiny, shownWide / 32f, Vector2.Zero);
        Show(world.Child("large"), large, shownWide / 2f, Vector2.Zero);
        Show(world.Child("aside"), aside, shownWide / 16f, new Vector2(camera.Size * 2f * Screen.Aspect, 0f));
        Show(world.Child("far"), far, shownWide / 16f, new Vector2(camera.Size * 20f, 0f));
        Show(world.Child("hidden"), hidden, shownWide / 16f, Vector2.Zero).Node.Active = false;

        var near = PictureWarmer.PicturesSeenBy(camera, world).ToHashSet();
        var reached = PictureWarmer.PicturesSeenBy(camera, world, reach: 1f).ToHashSet();
        world.Active = true;
        camera.Size = 6f;
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        Renderer.Draw(surface.Canvas, textured: true);

        var pictures = new[] { small, tiny, large, aside, far, hidden };
        var made = pictures.SelectMany(picture => new[] { 256, 128, 64, 32 }.Select(picture.Reduced)).Where(copy => copy.IsDecoded).ToHashSet();
        Assert.Equal(2, made.Count);
        Assert.Equal([large], pictures.Where(picture => picture.HoldsEncoded));
        Assert.Equal(made.Append(large).ToHashSet(), near);
        Assert.Equal(["aside"], reached.Except(near).Select(copy => copy.Name));
        Assert.Equal(near.Count + 1, reached.Count);
        Assert.Empty(PictureWarmer.PicturesSeenBy(new Node().Add(new Camera { Size = 8f }), world));

        static SpriteRenderer Show(Node node, Sprite picture, float wide, Vector2 at)
        {
            node.LocalPosition = at.WithZ();
            return node.Add(new SpriteRenderer { Sprite = picture, Size = new Vector2(wide) });
        }
    }

    [Fact]
    public void AsTheViewComesCloserTheCopyHeldStandsInUntilTheLargerIsMadeApartAndTheOneSupersededThenGoes()
    {
        using var host = new TestHost();
        var bytes = Orange(512, 512);
        // Opened as packed content is, so that the sweeps for idle pictures reach it.
        var whole = (Sprite)new ContentEntry("map", ContentKind.Sprite, Layout: new SpriteLayout(512, 512, 100f)).Open(() => bytes)!;
        var camera = new Node().Add(new Camera { Size = 8f, ClosestSize = 2f });
        new Node().Add(new SpriteRenderer { Sprite = whole, Size = new Vector2(100f / camera.PixelsPerUnit) });
        var (far, near) = (whole.Reduced(128), whole.Reduced(256));
        DrawTextured();
        Assert.Equal((true, false, false), (far.IsDecoded, near.IsDecoded, whole.HoldsEncoded));

        camera.Size = 4f;
        DrawTextured();
        Assert.Equal((true, false, 1), (far.IsDecoded, near.IsDecoded, PictureWarmer.Pending));
        Assert.True(SpinWait.SpinUntil(() =>
        {
            DrawTextured();
            return near.IsDecoded;
        }, TimeSpan.FromSeconds(20)));
        host.Step();
        DrawTextured();

        host.Run(Assets.SupersededSeconds / 2f);
        Assert.True(far.IsDecoded);
        host.Run(Assets.SupersededSeconds * 3f);
        Assert.Equal((false, true, false), (far.IsDecoded, near.IsDecoded, whole.HoldsEncoded));

    }

    [Fact]
    public void ACopyOutOfAViewThatDrawsOnGivesItsMemoryBackAndWhatAViewThatIsNotDrawnWillComeBackToStays()
    {
        using var host = new TestHost();
        var bytes = Orange(512, 512);
        var camera = new Node().Add(new Camera { Size = 8f, ClosestSize = 2f });
        var (seen, away) = (Show("seen"), Show("away"));
        DrawTextured();
        var (seenCopy, awayCopy) = (seen.Sprite!.Reduced(128), away.Sprite!.Reduced(128));
        Assert.Equal((true, true), (seenCopy.IsDecoded, awayCopy.IsDecoded));

        away.Node.LocalPosition = new Vector3(camera.Size * 4f, 0f, 0f);
        RunDrawing(Assets.OutOfViewSeconds * 2f);
        Assert.Equal((true, false), (seenCopy.IsDecoded, awayCopy.IsDecoded));

        away.Node.LocalPosition = Vector3.Zero;
        DrawTextured();
        camera.Enabled = false;
        RunDrawing(Assets.OutOfViewSeconds * 2f);
        Assert.Equal((true, true), (seenCopy.IsDecoded, awayCopy.IsDecoded));

        SpriteRenderer Show(string name) => new Node().Add(new SpriteRenderer
        {
            // Opened as packed content is, so that the sweeps for idle pictures reach it.
            Sprite = (Sprite)new ContentEntry(name, ContentKind.Sprite, Layout: new SpriteLayout(512, 512, 100f)).Open(() => bytes)!,
            Size = new Vector2(100f / camera.PixelsPerUnit),
        });

        void RunDrawing(float seconds)
        {
            for (var second = 0; second < seconds; second++)
            {
                host.Run(1f);
                DrawTextured();
            }
        }
    }

    [Fact]
    public void AViewThatComesToRestGivesBackAtOnceWhatItLeftAndKeepsWhatWasReadiedAroundIt()
    {
        using var host = new TestHost();
        var bytes = Orange(512, 512);
        var camera = new Node().Add(new Camera { Size = 8f, ClosestSize = 2f });
        SpriteRenderer[] shown = [Show("seen"), Show("left"), Show("around")];
        DrawTextured();
        var copies = shown.Select(renderer => renderer.Sprite!.Reduced(128)).ToList();
        Assert.All(copies, copy => Assert.True(copy.IsDecoded));

        shown[1].Node.LocalPosition = shown[2].Node.LocalPosition = new Vector3(camera.Size * 4f, 0f, 0f);
        host.Run(1f);
        PictureWarmer.Warm([copies[2]]);
        ScreenChange.ViewRested();
        DrawTextured();
        Assert.Equal([true, false, true], copies.Select(copy => copy.IsDecoded));

        // The room that the copy let go of goes back to the system on the next frame, once its texture has gone.
        Assert.True(ScreenChange.GivingBack);
        DrawTextured();
        Assert.False(ScreenChange.GivingBack);

        // Without a rest, what the view left waits for its while out of sight.
        shown[1].Node.LocalPosition = Vector3.Zero;
        DrawTextured();
        shown[1].Node.LocalPosition = shown[2].Node.LocalPosition;
        host.Run(1f);
        DrawTextured();
        Assert.True(copies[1].IsDecoded);

        SpriteRenderer Show(string name) => new Node().Add(new SpriteRenderer
        {
            Sprite = (Sprite)new ContentEntry(name, ContentKind.Sprite, Layout: new SpriteLayout(512, 512, 100f)).Open(() => bytes)!,
            Size = new Vector2(100f / camera.PixelsPerUnit),
        });
    }

    /// <summary>
    /// While a screen is played, a window's frames hand nothing over in their drawing, where it would lengthen their drawing and flush:
    /// the room after each frame does, and gives the heap's free room back there; frames whose room has not come for a few frames hand
    /// over as well. What was decoded ahead for the next frame, a canvas drawn outside the window's frames and a frame under a cover
    /// still hand over in the frame.
    /// </summary>
    [Fact]
    public void WhileAScreenIsPlayedAWindowsPicturesAreHandedOverBetweenFramesAndTheHeapsRoomGivenBackThere()
    {
        using var host = new TestHost();
        new Node().Add<Camera>();
        Renderer.OnScreen = true;
        try
        {
            var pacer = new StepPacer();
            var bytes = Orange(300, 300);
            var painted = Enumerable.Range(0, 3).Select(i => Large($"part{i}")).ToList();
            var packed = Packed("packed", bytes, 300);
            PictureWarmer.LargeHeldBack = true;
            PictureWarmer.Warm([.. painted, packed]);

            // Frames alone make nothing, and leave one part between frames however many of them pass.
            for (var frame = 0; frame < 3; frame++)
            {
                WindowFrame(pacer, steps: TimeSpan.FromMilliseconds(1));
            }

            Assert.Equal((4, 1, 0), (PictureWarmer.Pending, BetweenFrames.Pending, PictureWarmer.HandedOverInFrames));
            Assert.DoesNotContain(painted, picture => picture.IsDecoded);

            // Each room hands over what a frame's budget allows: here one picture of more than half of it. A short room is passed over.
            BetweenFrames.RunIfRoom(TimeSpan.FromMilliseconds(1));
            Assert.Equal(4, PictureWarmer.Pending);
            BetweenFrames.RunIfRoom(TimeSpan.FromMilliseconds(5));
            Assert.Equal((3, 1), (PictureWarmer.Pending, painted.Count(picture => picture.IsDecoded)));
            Assert.True(SpinWait.SpinUntil(() =>
            {
                WindowFrame(pacer, steps: TimeSpan.FromMilliseconds(1));
                BetweenFrames.RunIfRoom(TimeSpan.MaxValue);
                return PictureWarmer.Pending == 0;
            }, TimeSpan.FromSeconds(20)));

            Assert.True(painted.TrueForAll(picture => picture.IsDecoded) && packed.IsDecoded);
            Assert.Equal((0, 4), (PictureWarmer.HandedOverInFrames, PictureWarmer.HandedOverBetweenFrames));
            Assert.Equal((0, 1), (PictureWarmer.RoomGivenBackInFrames, PictureWarmer.RoomGivenBackBetweenFrames));

            // Frames whose part has found no room for a while hand over as well, a frame's budget each.
            var late = Enumerable.Range(0, 2).Select(i => Large($"late{i}")).ToList();
            PictureWarmer.Warm(late);
            for (var frame = 0; frame < 3; frame++)
            {
                WindowFrame(pacer, steps: TimeSpan.FromMilliseconds(1));
            }

            Assert.Equal((2, 0), (PictureWarmer.Pending, PictureWarmer.HandedOverInFrames));
            WindowFrame(pacer, steps: TimeSpan.FromMilliseconds(1));
            Assert.Equal((1, 1), (PictureWarmer.Pending, PictureWarmer.HandedOverInFrames));
            BetweenFrames.RunIfRoom(TimeSpan.MaxValue);
            Assert.Equal((0, 5), (PictureWarmer.Pending, PictureWarmer.HandedOverBetweenFrames));

            // What is decoded ahead is handed over by the next frame itself.
            var ahead = Packed("ahead", bytes, 300);
            PictureWarmer.DecodeAhead([ahead]);
            Assert.True(SpinWait.SpinUntil(() => PictureWarmer.Returned == 1, TimeSpan.FromSeconds(20)));
            WindowFrame(pacer, steps: TimeSpan.FromMilliseconds(1));
            Assert.Equal((true, 2), (ahead.IsDecoded, PictureWarmer.HandedOverInFrames));

            // So does a canvas drawn outside the window's frames, and a window's frame under a cover, which waits for what is warmed.
            var later = Large("later");
            PictureWarmer.Warm([later]);
            DrawFrame();
            Assert.True(later.IsDecoded);
            PictureWarmer.LargeHeldBack = false;
            var covered = Large("covered");
            PictureWarmer.Warm([covered]);
            WindowFrame(pacer, steps: TimeSpan.FromMilliseconds(1));
            Assert.Equal((true, 4, 5), (covered.IsDecoded, PictureWarmer.HandedOverInFrames, PictureWarmer.HandedOverBetweenFrames));
        }
        finally
        {
            Renderer.OnScreen = false;
        }
    }

    /// <summary>A frame of the window: steps that take at least so long, then the frame drawn through a graphics context.</summary>
    private static void WindowFrame(StepPacer pacer, TimeSpan steps)
    {
        pacer.Elapse(TimeSpan.FromSeconds(1.0 / Time.StepsPerSecond));
        pacer.RunFrame(() => SpinWait.SpinUntil(() => StepPacer.SteppedThisFrame >= steps), () => TimeSpan.Zero);
        DrawTextured();
    }

    private static void DrawTextured()
    {
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        Renderer.Draw(surface.Canvas, textured: true);
    }

    private static Sprite Packed(string name, byte[] encoded, int side = 0) =>
        side > 0 ? new(name, side, side, () => SKImage.FromEncodedData(encoded)) { Encoded = true } : Packed(name, encoded);

    /// <summary>Red on its left half, blue on its right, encoded.</summary>
    private static byte[] TwoColoured(int width, int height)
    {
        var painted = Sprite.Paint("two colours", width, height, canvas =>
        {
            canvas.Clear(SKColors.Red);
            using var blue = new SKPaint { Color = SKColors.Blue };
            canvas.DrawRect(width / 2f, 0f, width / 2f, height, blue);
        });
        using var png = painted.Image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    private static Sprite Packed(string name, byte[] encoded) =>
        new(name, 40, 30, () => SKImage.FromEncodedData(encoded)) { Encoded = true };

    private static SKColor PixelOf(SKImage image, int x = 20, int y = 15)
    {
        using var bitmap = SKBitmap.FromImage(image);
        return bitmap.GetPixel(x, y);
    }

    // Each is more than half of what one frame decodes.
    private static Sprite Large(string name) => Sprite.Paint(name, 600, 600, canvas => canvas.Clear(SKColors.Orange));

    /// <summary>An orange picture, encoded.</summary>
    private static byte[] Orange(int width, int height)
    {
        var painted = Sprite.Paint("orange", width, height, canvas => canvas.Clear(SKColors.Orange));
        using var png = painted.Image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    /// <summary>Draws frames until the decodings on other threads have brought about the condition; false when it never holds.</summary>
    private static bool DrawUntil(Func<bool> condition, TimeSpan? patience = null) => SpinWait.SpinUntil(() =>
    {
        DrawFrame();
        return condition();
    }, patience ?? TimeSpan.FromSeconds(20));

    private static void DrawFrame() => Renderer.Snapshot().Dispose();
}
