using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>The map as the player meets it: under the main screen and its pager, not alone.</summary>
public sealed class HomeUnderTheMainScreenTests : IDisposable
{
    private readonly HeadlessGame game = new HeadlessGame().RunUntilHome();

    private static IsoCamera Eye => IsoCamera.Instance;

    private static ScrollRectBase Pager => World.FindAll<ScrollRectBase>().Single();

    /// <summary>Open ground between the task's bubble and the bottom bar's buttons.</summary>
    private static Vector2 Ground => Screen.Size * new Vector2(0.25f, 0.6f);

    private TestHost Host => game.Host;

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheWheelZoomsAndADragPansTheHome()
    {
        Settle();
        Assert.False(EventSystem.IsOverUi(Ground));
        var size = Eye.Camera.Size;
        Host.Scroll(Ground, 2f);
        Host.Run(1f);
        Assert.True(Eye.Camera.Size < size - 1f, $"{Eye.Camera.Size} after {size}");

        // Over a button of the main screen the wheel leaves the home as it is.
        size = Eye.Camera.Size;
        Host.Scroll(TestHost.TapPoint("StartButtons")!.Value, -2f);
        Host.Run(1f);
        Assert.Equal(size, Eye.Camera.Size);

        var (grabbed, to) = (Eye.Camera.ScreenToWorld(Ground), Ground + new Vector2(90f, -60f));
        Input.Feed.Press(Ground);
        Host.Step();
        Input.Feed.Move(to);
        Host.Run(1f);
        Input.Feed.Release(to);
        Host.Step(2);
        Assert.InRange(Vector3.Distance(grabbed, Eye.Camera.ScreenToWorld(to)), 0f, 0.01f);
    }

    [Fact]
    public void ALongPressOnARestyledPieceFillsTheRingAndOffersItsStyles()
    {
        HomeStaging.Restore(Host, 0);
        var piece = IsoMap.instance.GetSpawnedFurnitureDict().Values.First(piece => piece.CanChangeSkin);
        HomeStaging.LookAt(Host, piece.GetCameraPosition(), Eye.MidShot);
        Settle();
        var ring = GameEntry.UIManager.MainMenuWindow!.mapLongPressItem.Node;
        var point = Enumerable.Range(0, 400).Select(index => Screen.Size / 2f + new Vector2(index % 20 - 10, index / 20 - 10) * 10f)
            .First(candidate => EventSystem.HitTop(candidate)?.IsInside(piece.Node) == true);

        Input.Feed.Press(point);
        Host.Run(0.3f);
        Assert.True(ring.ActiveInHierarchy);
        Host.RunUntil(() => Player.IsOpen("DecorationWindow"), 2f);
        Assert.False(ring.ActiveInHierarchy);
        Input.Feed.Release(point);
        Host.Step(2);
    }

    [Fact]
    public void ADragFromAButtonOfTheBottomBarNeitherTapsItNorPans()
    {
        Settle();
        var (windows, where) = (Player.Windows, Eye.Node.Position);
        var button = TestHost.TapPoint("StartButtons")!.Value;
        Host.Drag(button, button + new Vector2(0f, 200f));
        Host.Run(1f);
        Assert.Equal((string.Join(",", windows), where), (string.Join(",", Player.Windows), Eye.Node.Position));
    }

    [Fact]
    public void APageTakesDragsOnItsOwnContentButTheHomesGroundGoesToTheMap()
    {
        Settle();
        Pager.UseDrag = true;
        var where = Eye.Node.Position;
        Host.Drag(Ground, Ground + new Vector2(-450f, 0f));
        Host.Run(1f);
        Assert.Equal(3, Pager.CurrentPage);
        Assert.NotEqual(where, Eye.Node.Position);

        Host.Tap("tab1420");
        Host.Run(1f);
        Host.Drag(Ground, Ground + new Vector2(450f, 0f));
        Host.Run(1f);
        Assert.Equal(3, Pager.CurrentPage);
    }

    /// <summary>
    /// The pages beside the home lie off the screen and are not drawn, so at rest they hold none of their pictures; a drag that may
    /// bring one in, or a turn to another page, readies them, and the page turned to is drawn as it comes.
    /// </summary>
    [Fact]
    public void ThePagesBesideTheHomeHoldNoPicturesUntilADragOrATurnReadiesThem()
    {
        Settle();
        Frames(0.5f);
        var home = Pager.CurrentPage;
        // What the home's page, the tabs or anything outside the pager show as well is drawn anyway.
        var elsewhere = World.Roots.Where(root => root != Pager.Node.Root).Append(Pager.Content.Children[home])
            .Append(World.FindAll<NavigationWindow>().Single().navigation.Node).SelectMany(PictureWarmer.SpritesShownUnder).ToHashSet();
        var (map, team) = (PicturesOf(home - 1).Except(elsewhere).ToList(), PicturesOf(home + 1).Except(elsewhere).ToList());
        Assert.NotEmpty(map);
        Assert.NotEmpty(team);
        Assert.Empty(map.Concat(team).Where(picture => picture.IsDecoded).Select(picture => picture.Name));

        Pager.UseDrag = true;
        Pager.OnBeginDrag(new PointerEvent(Ground, PressPosition: Ground));
        Frames(1f);
        Assert.All(map.Concat(team), picture => Assert.True(picture.IsDecoded, picture.Name));

        var ranking = PicturesOf(home + 2);
        Assert.NotEmpty(ranking);
        Host.Tap("tab1410");
        Frames(1f);
        Assert.Equal(home + 2, Pager.CurrentPage);
        Assert.All(ranking, picture => Assert.True(picture.IsDecoded, picture.Name));

        List<Sprite> PicturesOf(int slot) =>
            [.. PictureWarmer.SpritesShownUnder(Pager.Content.Children[slot]).Where(picture => picture.Encoded && !picture.IsLive)];

        // Each step drawn, as the window draws it.
        void Frames(float seconds)
        {
            for (var step = 0; step < seconds * Time.StepsPerSecond; step++)
            {
                Host.Step();
                Renderer.Snapshot().Dispose();
            }
        }
    }

    /// <summary>Until the greeting pop-ups are done, the map takes no input.</summary>
    [Fact]
    public void TapsOnAWindowOverTheHomeReadNoPictureOfTheFurnitureBeneathIt()
    {
        Settle();
        var furniture = World.FindAll<SpriteHitArea>().Select(area => area.Get<SpriteRenderer>()!.Sprite!).Distinct().ToList();
        furniture.ForEach(picture => picture.ForgetSolidMask());
        GameEntry.UIManager.OpenRewardGetCommonWindow(
            GameEntry.RewardService.RewardItemToRewardInfo(GameUtils.ParseRewardString("1:500")), 1, "test", null, isCredited: true);
        Host.RunUntil(() => Player.IsOpen("RewardGetCommonWindow") && GameEntry.UIManager.IsSettled);

        // A tap answers to the window in front; each piece of furniture would read its picture to learn whether it was hit.
        var points = Enumerable.Range(0, 60).Select(index => Screen.Size * new Vector2((index % 6 + 0.5f) / 6f, (index / 6 + 0.5f) / 10f)).ToList();
        Assert.All(points, point => Assert.NotNull(EventSystem.HitTop(point)));
        Assert.All(points, point => Assert.True(EventSystem.IsOverUi(point)));
        Host.Tap(Screen.Size / 2f);
        Host.Run(0.5f);
        Assert.NotEmpty(furniture);
        Assert.All(furniture, picture => Assert.Equal(0, picture.SolidMaskBytes));
    }

    private void Settle() =>
        Host.RunUntil(() => GameEntry.UIManager.IsSettled && Eye is { IsAllowInput: true, IsMoving: false } && !HeadlessGame.HasPopUp());
}
