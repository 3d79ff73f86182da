using Brightmoor.Workbench;
using static Brightmoor.Tests.TestHome;

namespace Brightmoor.Tests;

/// <summary>Whatever the shape of the window, what the player has to tap is wholly in view.</summary>
public class FramingTests
{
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

    private static bool IsInView(Rect rect) => rect.Min == Vector2.Max(rect.Min, Vector2.Zero) && rect.Max == Vector2.Min(rect.Max, Screen.Size);

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheTaskMarkerIsInViewFromTheFirstFrameThatShowsIt(int width, int height, float _)
    {
        using var game = new HeadlessGame(new TestHost(width: width, height: height)).RunUntilHome();
        game.Restart();
        var seen = new List<(Rect Marker, Vector3 Camera)>();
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
        var outOfView = seen.Find(frame => !IsInView(frame.Marker));
        Assert.True(outOfView == default, $"The marker is at {outOfView.Marker}, out of {Screen.Size}.");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void AnAreaShowsItsWholeWidth_AndTheUsualScreenKeepsItsFraming(int width, int height, float fit)
    {
        using var game = new HeadlessGame(new TestHost(width: width, height: height)).RunUntilHome();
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
    public void AWindowMadeNarrowerKeepsTheAreaInView_AndWiderAgainGoesBackToItsFraming()
    {
        using var game = new HeadlessGame().RunUntilHome();
        var marker = Marker!.Value.Size / 2f;
        var area = Map.GetIsoMapDefineData()!.mapAreaDefineList[0];
        Eye.MoveCameraToMapArea(0, null);
        game.Host.RunUntil(() => !Eye.IsMoving && !Eye.IsZooming);

        Screen.Fit(360, 900);
        game.Host.Step();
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
        Eye.MoveCamera(view + Vector3.UnitX, Eye.CloseShot, null, cacheCurrentCamParams: true, snapToTarget: true);
        Eye.ResetCameraToCachedParams(null);
        game.Host.RunUntil(() => !Eye.IsMoving && !Eye.IsZooming);

        Assert.Equal(size, Eye.Camera.Size, 3);
    }

    private static void AssertAllInView(string areaName, Vector2 marker)
    {
        foreach (string name in Map.GetIsoMapPreloadData()!.areaDataList.Single(data => data.areaName == areaName).furnitures)
        {
            var spot = Eye.Camera.WorldToScreen(Map.GetFurniture(name)!.GetLocalPositionForViewport()).XY();
            Assert.True(IsInView(new Rect(spot - marker, marker * 2f)), $"{name} of {areaName} is at {spot}, out of {Screen.Size}.");
        }
    }
}
