/*
 * Runs visual and feedback components on bare nodes inside a TestHost, and compares what they
 * leave behind: vibrations, sorting orders, materials, active flags and painted pixels. Components
 * do their work as the host advances, by frames with Step or by seconds with Run, so a test sets
 * its state, advances, and only then asserts. Vibration.Motor and the material shared by UVMove
 * are static and outlive a host, so tests that touch them have to mind what they leave. A few
 * theories call plain lookups that need no host.
 */
namespace EliminateModule.Tests;

public class PresentationComponentTests
{
    [Fact]
    public void APresetVibratesAtMostItsLimitInAnyWindowOfRealTime()
    {
        using var host = new TestHost();
        List<int> vibrations = [];
        Vibration.Motor = vibrations.Add;
        try
        {
            ScreenShakeItem limited = new() { area = ScreenShakeArea.Match, shakeName = "shake", strength = VibrateType.Short, frequencyLimit = 2 };
            ScreenShakeItem custom = new() { area = ScreenShakeArea.BombReaction, strength = VibrateType.Custom, duration = 0.25f };
            // A period of zero silences the item altogether, as the last assertion shows.
            ScreenShakeItem never = new() { area = ScreenShakeArea.UFOReaction, strength = VibrateType.Long, frequencyPeriod = 0 };
            var shake = new Node("camera").Add(new EliminateScreenShake { items = [limited, custom, never] });
            host.Step();

            // With vibration disabled the name still comes back, but no time point is recorded, so
            // this call uses up none of the limit.
            Assert.Equal("shake", shake.ShakeName(ScreenShakeArea.Match, enableVibration: false, isScreenShake: true, isVibrate: true));
            Assert.Empty(limited.frequencyTimePoints);
            // The calls fall at about 0, 0.1, 0.2 and 0.3 seconds. The first two fill the limit of
            // 2 and the others are dropped.
            for (int i = 0; i < 4; i++)
            {
                Assert.Equal("", shake.ShakeName(ScreenShakeArea.Match, true, isScreenShake: false, isVibrate: true));
                host.Run(0.1f);
            }

            Assert.Equal(2, vibrations.Count);
            // Now about 1.1 seconds after the first call, the window has room again.
            host.Run(0.7f);
            shake.ShakeName(ScreenShakeArea.Match, true, true, true);
            shake.ShakeName(ScreenShakeArea.BombReaction, true, true, true);
            shake.ShakeName(ScreenShakeArea.UFOReaction, true, true, true);
            // No item covers this area, so there is neither a name nor a vibration.
            Assert.Equal("", shake.ShakeName(ScreenShakeArea.TrippleMissle, true, true, true));
            // Three short ones of 15, then the custom duration of 0.25 seconds given as 250
            // milliseconds.
            Assert.Equal([15, 15, 15, 250], vibrations);
        }
        finally
        {
            // The motor is static: left in place, it would go on filling this list from other
            // tests.
            Vibration.Motor = null;
        }
    }

    /// <summary>
    /// The stagger is 1 where row and column are both even or both odd (3 and 5) and 0 otherwise (3
    /// and 4). The descending offset is 12 minus the row, so row 3 gives 9 and row 11 gives 1.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 1, 9)]
    [InlineData(3, 4, 0, 9)]
    [InlineData(0, 0, 1, 12)]
    [InlineData(11, 0, 0, 1)]
    public void SortingOrdersAreOffsetFromTheFirstOrder(int row, int column, int staggered, int descending)
    {
        using var host = new TestHost();
        var node = new Node("item");
        var sprite = node.Add(new SpriteRenderer { SortingOrder = 40 });
        var order = node.Add<EliminateSortingOrder>();

        order.SetSortingOrderStagger(row, column);
        // Repeated on purpose: offsets that added up would give 42 instead of 41 for row 3, column
        // 5.
        order.SetSortingOrderStagger(row, column);
        Assert.Equal(40 + staggered, sprite.SortingOrder);
        order.SetSortingOrderHeightDescending(row);
        Assert.Equal(40 + descending, sprite.SortingOrder);
    }

    [Fact]
    public void ScrolledTexturesMoveOnceAFrameAndWrapBackToOne()
    {
        using var host = new TestHost();
        // An offset above 2 is set to 1, any other grows by 0.01. X starts just over the limit and
        // wraps on the first move, while Y at exactly 2 still grows to 2.01 and wraps on the
        // second.
        var origin = new Material("water") { MainOffset = new(2.005f, 2) };
        var first = new Node("first").Add(new SpriteRenderer { Material = origin });
        var second = new Node("second").Add(new SpriteRenderer { Material = origin });
        first.Node.Add(new UVMove());
        second.Node.Add(new UVMove());
        // Waits up to three frames for the first move, which shows as X dropping from 2.005.
        for (int i = 0; i < 3 && first.Material!.MainOffset.X > 2; i++)
        {
            host.Step();
        }

        // Both renderers share one copy, and the original material is left alone. Had each of the
        // two movers shifted that copy, X would already be past 1.
        Assert.Same(first.Material, second.Material);
        Assert.NotSame(origin, first.Material);
        Assert.Equal(new(1, 2.01f), first.Material!.MainOffset, Near);
        host.Step();
        Assert.Equal(new(1.01f, 1), first.Material.MainOffset, Near);

        // Forgetting the shared copy makes the next mover create a new one from the same original.
        UVMove.ClearInstance();
        var third = new Node("third").Add(new SpriteRenderer { Material = origin });
        third.Node.Add(new UVMove());
        host.Step();
        Assert.NotSame(first.Material, third.Material);
    }

    [Fact]
    public void ATrailTakesItsLengthWidthAndTintOverTheColoursItStartedWith()
    {
        using var host = new TestHost();
        var trail = new Node("trail").Add(new TrailRenderer { ColorAlong = new((0, Color.White), (1, new Color(1, 0.5f, 0, 0.8f))) });
        var setting = trail.Node.Add(new EliminateTrailSetting { time = 0.6f, widthScale = 0.4f, color = new Color(1, 1, 1, 0.5f) });
        host.Step();
        // The tint multiplies the starting colours afresh. Applied over the earlier tint, the
        // alphas would be 0.25 and 0.2 instead of 0.5 and 0.4.
        setting.color = new Color(0.5f, 1, 1, 0.5f);
        host.Step();

        Assert.Equal((0.6f, 0.4f), (trail.Lifetime, trail.Width));
        Assert.Equal([new Color(0.5f, 1, 1, 0.5f), new Color(0.5f, 0.5f, 0, 0.4f)], trail.ColorAlong.Stops.Select(stop => stop.Color));
    }

    [Fact]
    public void TheGrabbingNodeShowsOnlyInFramesInWhichAUserOfItsPictureIsShown()
    {
        using var host = new TestHost();
        var user = new Node("user").Add(new EliminateGrabPass());
        host.Step();
        var grab = new Node("grab").Add(new EliminateGrabPass { isGrabPass = true });
        // The user was shown in an earlier frame, which must not count for this one.
        user.Node.Active = false;
        host.Step();
        Assert.False(grab.Node.Active);

        user.Node.Active = true;
        host.Step(2);
        Assert.True(grab.Node.Active);
        user.Node.Active = false;
        host.Step();
        Assert.False(grab.Node.Active);
    }

    /// <summary>
    /// Both rows fit a width of 2 × height / 1280: 1920 gives 3 and 2048 gives 3.2. Scaling the
    /// first row by screen width would give 4.27 for the second.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 3)]
    [InlineData(1536, 2048, 3.2f)]
    public void AnOutlineIsAsWideOnEveryScreenAsOnTheOneThatItWasDrawnFor(int width, int height, float pixels)
    {
        using var host = new TestHost(width: width, height: height);
        Assert.Equal(pixels, new OutlineExtension { OutlineWidth = 2 }.FixOutlineWidth(), 0.001f);
    }

    [Fact]
    public void TimedPartsSwitchAfterTheirDelaysEachTimeTheyAreShown()
    {
        using var host = new TestHost();
        var root = new Node("effect");
        var (soon, late, gone) = (root.Child("soon"), root.Child("late"), root.Child("gone"));
        // Hidden before the component is added, so that the delays start when the loop shows it.
        root.Active = false;
        root.Add(new EliminateDelayShowAndHide
        {
            nodes = [new() { show = [soon], hide = [gone] }, new() { delay = 0.5f, show = [late] }],
        });

        for (int shown = 0; shown < 2; shown++)
        {
            root.Active = true;
            // Showing the root puts the parts back at once, before any frame: those to be shown
            // are hidden and those to be hidden are shown. The second round depends on this, since
            // the first left them switched.
            Assert.Equal((false, false, true), (soon.Active, late.Active, gone.Active));
            // Even an entry without a delay waits for the next frame.
            host.Step();
            Assert.Equal((true, false, false), (soon.Active, late.Active, gone.Active));
            host.Run(0.6f);
            Assert.True(late.Active);
            root.Active = false;
        }
    }

    /// <summary>
    /// The target need not be the lowest number, as Generator5 counts toward Generator3. A type
    /// without variants to merge, such as Match3, comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(EliminateItemType.DogBox3, EliminateItemType.TargetDog)]
    [InlineData(EliminateItemType.Letter6x3, EliminateItemType.Letter)]
    [InlineData(EliminateItemType.Generator5, EliminateItemType.Generator3)]
    [InlineData(EliminateItemType.DyeBag, EliminateItemType.DyeOnlyBag)]
    [InlineData(EliminateItemType.Coconut3, EliminateItemType.Coconut1)]
    [InlineData(EliminateItemType.Vine49, EliminateItemType.VineRoot49)]
    [InlineData(EliminateItemType.Match3, EliminateItemType.Match3)]
    public void VariantsOfABlockerCountTowardOneTarget(EliminateItemType variant, EliminateItemType target) =>
        Assert.Equal(target, EliminateGamingUI.MergeNoNecessaryType(variant));

    private static bool Near(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;

    /// <summary>
    /// The lives can choose the sound (Cookie1 with 2 gives Cookie3), pass through as the variant
    /// (Vine49 with 3) or decide whether there is any sound (Flower at 1 but not at 2).
    /// </summary>
    [Theory]
    [InlineData(EliminateItemType.Cookie1, 2, EliminateSoundType.Cookie3, 0)]
    [InlineData(EliminateItemType.DogBox1, 0, EliminateSoundType.DogBoxCollect, 0)]
    [InlineData(EliminateItemType.MoveBox1, 5, EliminateSoundType.None, 0)]
    [InlineData(EliminateItemType.ObstacleColorRed1, -1, EliminateSoundType.None, 0)]
    [InlineData(EliminateItemType.Shooter, -1, EliminateSoundType.RadarEmit, 0)]
    [InlineData(EliminateItemType.ShooterLeft3, 2, EliminateSoundType.RadarCharge, 0)]
    [InlineData(EliminateItemType.Vine49, 3, EliminateSoundType.Vine49, 3)]
    [InlineData(EliminateItemType.FragstoneLeaf, 0, EliminateSoundType.None, 0)]
    [InlineData(EliminateItemType.FragstoneLeaf, 2, EliminateSoundType.FragstoneLeaf, 2)]
    [InlineData(EliminateItemType.Flower, 1, EliminateSoundType.FlowerUnfold, 0)]
    [InlineData(EliminateItemType.Flower, 2, EliminateSoundType.None, 0)]
    [InlineData(EliminateItemType.LinkListener2, 1, EliminateSoundType.LinkerListener, 0)]
    [InlineData(EliminateItemType.FishBiscuit, 4, EliminateSoundType.FishBiscuit, 0)]
    [InlineData(EliminateItemType.Match1, 0, EliminateSoundType.None, 0)]
    public void APieceSoundsByItsKindAndItsLives(EliminateItemType item, int life, EliminateSoundType sound, int variant) =>
        Assert.Equal((sound, variant), ItemSounds.For(item, life));
}

/// <summary>
/// Reads painted pixels, so each test needs a camera and a Step before it looks. One world unit is
/// 110 pixels here, and the world's origin is at pixel (270, 480).
/// </summary>
public class ScreenMaskTests
{
    [Fact]
    public void TheMaskDarkensAllButItsHolesAndFollowsThemWhenTheyMove()
    {
        using var host = new TestHost();
        new Node("camera").Add<Camera>();
        var part = new Node("part");
        part.Rect.Size = new Vector2(1f, 1f);
        var mask = new Node("mask").Add(new ScreenMask { Color = Palette.Shade, OpenParts = [part] });
        host.Step();
        var (backdrop, hole, elsewhere) = (Renderer.Backdrop.ToSkia(), (270, 480), (270, 150));
        Assert.Equal((backdrop, true), (PixelAt(hole), PixelAt(elsewhere) != backdrop));

        // Three units up is 330 pixels, from row 480 to row 150, so the two points swap roles.
        part.LocalPosition = new Vector3(0f, 3f, 0f);
        host.Step();
        Assert.Equal((true, backdrop), (PixelAt(hole) != backdrop, PixelAt(elsewhere)));

        mask.Node.Alpha = 0f;
        host.Step();
        Assert.Equal(backdrop, PixelAt(hole));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void TheShadeIsEvenAcrossTheScreenBetweenAndAroundHolesFarApart(float alpha)
    {
        using var host = new TestHost();
        new Node("camera").Add<Camera>();
        var (low, high) = (new Node("low"), new Node("high"));
        (low.Rect.Size, low.LocalPosition) = (new Vector2(1f, 1f), new Vector3(-1.5f, -1.5f, 0f));
        (high.Rect.Size, high.LocalPosition) = (new Vector2(1f, 1f), new Vector3(1.5f, 1.5f, 0f));
        var mask = new Node("mask").Add(new ScreenMask { Color = Palette.Shade, OpenParts = [low, high] });
        // Under a translucent mask, a strip painted twice would come out darker than its
        // surroundings.
        mask.Node.Alpha = alpha;
        host.Step();

        // Between the two holes, beside their corners, and far from either, at the screen's edges.
        using var image = Renderer.Snapshot();
        using var bitmap = SkiaSharp.SKBitmap.FromImage(image);
        // The holes are centred on (105, 645) and (435, 315), so this point is a corner of the box
        // around both, outside either hole.
        var between = bitmap.GetPixel(435, 645);
        var backdrop = Renderer.Backdrop.ToSkia();
        Assert.NotEqual(backdrop, between);
        Assert.Equal((backdrop, backdrop), (bitmap.GetPixel(105, 645), bitmap.GetPixel(435, 315)));
        // The same to the last level, so that no edge shows where the part painted around the holes meets the rest, as the mask fades.
        foreach (var (x, y) in new[] { (2, 2), (537, 957), (2, 645), (537, 315), (270, 2), (270, 957), (105, 480) })
        {
            Assert.True(bitmap.GetPixel(x, y) == between, $"{bitmap.GetPixel(x, y)} at ({x}, {y}) against {between} between the holes");
        }
    }

    /// <summary>
    /// Takes a new snapshot at each call, so it sees the latest frame. Y counts downwards, against
    /// the world's Y.
    /// </summary>
    private static SkiaSharp.SKColor PixelAt((int X, int YFromTop) point)
    {
        using var image = Renderer.Snapshot();
        using var bitmap = SkiaSharp.SKBitmap.FromImage(image);
        return bitmap.GetPixel(point.X, point.YFromTop);
    }
}
