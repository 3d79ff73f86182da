/*
 * Checks camera framing and on-screen placement in headless games of several window shapes. A test
 * runs a game to the home, moves the camera, resizes the screen or sends input, lets the camera
 * come to rest, and then compares camera sizes or tests rectangles against the screen. Expected
 * sizes start from a 540 by 960 screen: a narrower shape enlarges the camera size so that the
 * width seen stays the same, while a wider one keeps it. Screen, Eye and Map are reached
 * statically, so the game must be running before they are read.
 */
using Brightmoor.Workbench;
using static Brightmoor.Tests.TestHome;

namespace Brightmoor.Tests;

/// <summary>Whatever the shape of the window, what the player has to tap is wholly in view.</summary>
public class FramingTests
{
    /// <summary>In world units.</summary>
    private const float Slack = 0.01f;

    /// <summary>
    /// The last number is the factor on an area's camera size. For 360 by 900 it is (540 / 960) /
    /// (360 / 900) = 0.5625 / 0.4 = 1.40625; the wider shapes keep 1.
    /// </summary>
    public static TheoryData<int, int, float> Windows => new()
    {
        { 360, 900, 1.40625f },
        { 540, 960, 1f },
        { 1920, 1080, 1f },
        { 1200, 700, 1f },
    };

    /// <summary>The task's marker, in pixels of the game's screen; null while it is not shown.</summary>
    private static Rect? Marker => World.ActiveNodes().FirstOrDefault(node => node.Name == "decorationTaskButton") is { } marker
        ? Rect.Between(marker.ToScreen(marker.Rect.Bounds.Min), marker.ToScreen(marker.Rect.Bounds.Max))
        : null;

    /// <summary>
    /// Clamping a corner to the screen leaves it unchanged only if it was inside, so a Min of (-1,
    /// 5) becomes (0, 5) and fails; touching the edge passes.
    /// </summary>
    private static bool IsInView(Rect rect) => rect.Min == Vector2.Max(rect.Min, Vector2.Zero) && rect.Max == Vector2.Min(rect.Max, Screen.Size);

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheTaskMarkerIsInViewFromTheFirstFrameThatShowsIt(int width, int height, float _)
    {
        using var game = new HeadlessGame(new TestHost(width: width, height: height)).RunUntilHome();
        game.Restart();
        var seen = new List<(Rect Marker, Vector3 Camera)>();
        // The condition doubles as a recorder: it notes marker and camera whenever it runs, and
        // ends once the menu takes input and the camera is still.
        game.Host.RunUntil(() =>
        {
            if (!Eye.IsAlive())
            {
                return false;
            }

            if (Marker is { } marker)
            {
                seen.Add((marker, Eye.Node.LocalPosition));
            }

            return GameEntry.UIManager?.MainMenuWindow is { viewModel.Interaction: true } && !Eye.IsMoving && !Eye.IsZooming;
        }, 120f);

        // The home opens where the camera first stands, and then goes to the task.
        Assert.Contains(seen, frame => frame.Camera != seen[^1].Camera);
        // Find gives the default tuple when no frame is out of view.
        var outOfView = seen.Find(frame => !IsInView(frame.Marker));
        Assert.True(outOfView == default, $"The marker is at {outOfView.Marker}, out of {Screen.Size}.");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void AnAreaShowsItsWholeWidthAndTheUsualScreenKeepsItsFraming(int width, int height, float fit)
    {
        using var game = new HeadlessGame(new TestHost(width: width, height: height)).RunUntilHome();
        // Half the marker's size serves as the margin around a piece, and is read before the areas
        // are opened.
        var marker = Marker!.Value.Size / 2f;
        HomeStaging.OpenAllAreas(game.Host);
        foreach (var (id, area) in Map.GetIsoMapDefineData()!.mapAreaDefineList.Index())
        {
            Eye.MoveCameraToMapArea(id, null);
            game.Host.RunUntil(() => !Eye.IsMoving && !Eye.IsZooming);

            Assert.Equal(area.orthographicCamSize * fit, Eye.Camera.Size, 3);
            AssertAllInView(area.mapAreaName, marker);
        }
    }

    [Fact]
    public void AWindowMadeNarrowerKeepsTheAreaInViewAndWiderAgainGoesBackToItsFraming()
    {
        using var game = new HeadlessGame().RunUntilHome();
        var marker = Marker!.Value.Size / 2f;
        var area = Map.GetIsoMapDefineData()!.mapAreaDefineList[0];
        Eye.MoveCameraToMapArea(0, null);
        game.Host.RunUntil(() => !Eye.IsMoving && !Eye.IsZooming);

        Screen.Fit(360, 900);
        game.Host.Step();
        // The marker was measured 540 wide and shrinks with the window's width, to 360 / 540 of
        // its size.
        AssertAllInView(area.mapAreaName, marker * 360f / 540f);

        Screen.Fit(540, 960);
        game.Host.Step();
        Assert.Equal(area.orthographicCamSize, Eye.Camera.Size, 3);
    }

    [Fact]
    public void ANarrowScreenGoesBackToTheViewItLeft()
    {
        using var game = new HeadlessGame(new TestHost(width: 360, height: 900)).RunUntilHome();
        var (view, size) = (Eye.Node.LocalPosition, Eye.Camera.Size);
        // The current size already includes the narrow screen's factor, so a return that applied
        // it twice would end 1.40625 times too large.
        Eye.MoveCamera(view + Vector3.UnitX, Eye.CloseShot, null, cacheCurrentCamParams: true, snapToTarget: true);
        Eye.ResetCameraToCachedParams(null);
        game.Host.RunUntil(() => !Eye.IsMoving && !Eye.IsZooming);

        Assert.Equal(size, Eye.Camera.Size, 3);
    }

    [Fact]
    public void OnANarrowWindowThePlayerReachesEveryCornerOfTheGroundAndNeverLeavesIt()
    {
        using var game = new HeadlessGame(new TestHost(width: 360, height: 900)).RunUntilHome();
        HomeStaging.ShowMapAlone(game.Host);
        Map.InputActive = true;
        var hand = Eye.Node.Require<MapTouchCamera>();
        // For 360 by 900 the middle is (180, 450) and away is (140, 410), so a drag runs between
        // points 40 pixels inside the screen's edges.
        var (middle, away) = (Screen.Size / 2f, Screen.Size / 2f - new Vector2(40f));
        // The ground must hold the view both far out and close in; the pause lets the zoom settle
        // before the drags.
        foreach (float notches in new[] { -50f, 50f })
        {
            game.Host.Scroll(middle, notches);
            game.Host.Run(2f);
            var corners = new HashSet<Vector2>();
            foreach (var way in new[] { new Vector2(1f, 1f), new Vector2(-1f, 1f), new Vector2(1f, -1f), new Vector2(-1f, -1f) })
            {
                for (int drag = 0; drag < 30; drag++)
                {
                    game.Host.Drag(middle - away * way, middle + away * way);
                }

                game.Host.Run(1f);
                var (seen, ground) = (Rect.Between(Eye.Camera.ScreenToWorld(Vector2.Zero).XY(), Eye.Camera.ScreenToWorld(Screen.Size).XY()), hand.Bounds);
                // The smallest gap between view and ground on either axis may fall below zero by
                // less than Slack; more means the view left the ground.
                Assert.True(Vector2.Min(seen.Min - ground.Min, ground.Max - seen.Max) is { X: > -Slack, Y: > -Slack }, $"{seen} out of {ground}");
                corners.Add(new Vector2(Side(seen.Min.X, seen.Max.X, ground.Min.X, ground.Max.X), Side(seen.Min.Y, seen.Max.Y, ground.Min.Y, ground.Max.Y)));
            }

            // A side that was not reached leaves a 0 in the set, so equality needs the four
            // corners themselves; the sort makes the set's order definite.
            Assert.Equal([new(1f, 1f), new(-1f, 1f), new(1f, -1f), new(-1f, -1f)], corners.OrderByDescending(c => c.Y).ThenByDescending(c => c.X));
            Assert.InRange(Eye.Camera.Size, MapTouchCamera.ClosestSize, hand.WidestSize);
        }

        // -1 where the view meets the low edge of the ground, 1 the high one, 0 neither.
        static float Side(float seenLow, float seenHigh, float low, float high) =>
            MathF.Abs(seenLow - low) < Slack ? -1f : MathF.Abs(seenHigh - high) < Slack ? 1f : 0f;
    }

    [Fact]
    public void AResizeDuringAZoomEndsAtTheFramingOfTheNewShape()
    {
        using var game = new HeadlessGame().RunUntilHome();
        var area = Map.GetIsoMapDefineData()!.mapAreaDefineList[1];
        bool isDone = false;
        Eye.MoveCameraToMapArea(1, () => isDone = true);
        // Stops partway, so that the resize meets a zoom still running.
        game.Host.Run(0.3f);
        Screen.Fit(360, 900);
        game.Host.RunUntil(() => isDone, 3f);
        // No rounding is allowed here: the zoom must land on the new target itself, not just near
        // it.
        Assert.Equal((false, area.orthographicCamSize * 1.40625f), (Eye.IsZooming, Eye.Camera.Size));
        Screen.Fit(540, 960);
        game.Host.Step();
        Assert.Equal(area.orthographicCamSize, Eye.Camera.Size, 3);
    }

    [Fact]
    public void AResizeWhileTheWheelEasesKeepsWhereTheWheelWasGoing()
    {
        using var game = new HeadlessGame().RunUntilHome();
        HomeStaging.ShowMapAlone(game.Host);
        Map.InputActive = true;
        // A notch divides the size by 1.15, so two take 10 to about 7.56, and the narrow shape
        // then makes it about 10.63.
        float wanted = Eye.Camera.Size / (1.15f * 1.15f);
        game.Host.Scroll(Screen.Size / 2f, 2f);
        // Two steps only begin the easing; the size is still on its way when the window changes.
        game.Host.Step(2);
        Screen.Fit(360, 900);
        game.Host.Run(2f);
        Assert.Equal(wanted * 1.40625f, Eye.Camera.Size, 2);
        Screen.Fit(540, 960);
        game.Host.Step();
        Assert.Equal(wanted, Eye.Camera.Size, 2);
    }

    [Theory]
    [InlineData(360, 900)]
    [InlineData(540, 960)]
    public void EveryRestyleButtonOfEveryAreaIsWhollyOnScreen(int width, int height)
    {
        using var game = new HeadlessGame(new TestHost(width: width, height: height)).RunUntilHome();
        HomeStaging.Restore(game.Host, 0);
        Map.DecorationTaskManager.Debug_SetCurrentTaskID(115);
        var navigation = (NavigationWindow)GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.NavigationWindow)!;
        navigation.navigation.OnButtonClickEvent!((int)NavigationWindowType.MapAreaWindow);
        game.Host.Run(1f);
        var window = World.FindAll<MapAreaWindow>().Single();
        var areas = window.Node.GetAllInChildren<MapAreaItemView>().Where(view => view.decorationButton.Node.ActiveInHierarchy).ToList();
        // With no areas the loop below would pass without checking a button.
        Assert.NotEmpty(areas);
        foreach (var area in areas)
        {
            // Raised directly, so the area's button need not be on screen to be pressed.
            area.decorationButton.Clicked.Raise();
            game.Host.RunUntil(() => Eye.IsAllowInput && !Eye.IsMoving && !Eye.IsZooming, 5f);
            game.Host.Step();
            var buttons = World.ActiveNodes().Where(node => node.Parent == window.furnitureButtonParent).ToList();
            Assert.NotEmpty(buttons);
            foreach (var button in buttons)
            {
                var onScreen = Rect.Between(button.ToScreen(button.Rect.Bounds.Min), button.ToScreen(button.Rect.Bounds.Max));
                Assert.True(IsInView(onScreen), $"{button.Name} of {area.Node.Name} is at {onScreen}, out of {Screen.Size}.");
            }

            window.backToAreaViewButton.Clicked.Raise();
            game.Host.Run(1f);
        }
    }

    private static void AssertAllInView(string areaName, Vector2 marker)
    {
        // The area's pieces must be loaded, since GetFurniture's result is used without a null
        // check; Single also demands that the area name occur once.
        foreach (string name in Map.GetIsoMapPreloadData()!.areaDataList.Single(data => data.areaName == areaName).furnitures)
        {
            var spot = Eye.Camera.WorldToScreen(Map.GetFurniture(name)!.GetLocalPositionForViewport()).XY();
            // The marker argument is half a size: with (30, 40) a spot at (25, 100) gives a left
            // edge of -5 and fails.
            Assert.True(IsInView(new Rect(spot - marker, marker * 2f)), $"{name} of {areaName} is at {spot}, out of {Screen.Size}.");
        }
    }
}
