/*
 * Drives the whole home map without a window: camera, weather and light, transitions, previews,
 * furniture animations and the saved map records. Tests start from a fresh TestHome, or from a
 * HeadlessGame where a setting must be in place before the game starts. They act through Map, Eye
 * and the input feed, run game time on the host, and then compare the scene with the save. Nothing
 * advances until the host steps or runs, so a check placed straight after a call sees only its
 * immediate effect.
 */
using Brightmoor.Workbench;
using Larkholm;
using static Brightmoor.Tests.TestHome;

namespace Brightmoor.Tests;

public class MapTests
{
    private static Vector2 Middle => Screen.Size / 2f;

    private static MapTouchCamera Hand => Eye.Node.Require<MapTouchCamera>();

    [Fact]
    public void TheGroundStaysUnderThePointerWhileDraggingAndZooming()
    {
        using var home = new TestHome();
        // Starting in the middle of the bounds leaves room to drag. At an edge the view would be
        // held back and the ground would slip from under the pointer.
        HomeStaging.LookAt(home.Host, Hand.Bounds.Center.WithZ(MapLayout.CameraZ), Eye.MidShot);
        var grabbed = Eye.Camera.ScreenToWorld(Middle);
        var to = Middle + new Vector2(90f, -60f);
        Input.Feed.Press(Middle);
        home.Host.Step();
        Input.Feed.Move(to);
        home.Host.Run(1f);
        Input.Feed.Release(to);
        home.Host.Step(2);
        home.Host.Scroll(to, 2f);
        home.Host.Run(1f);

        // The point grabbed at the middle of the screen must now lie under the release point,
        // after both the drag and a zoom about that same point.
        Assert.InRange(Vector3.Distance(grabbed, Eye.Camera.ScreenToWorld(to)), 0f, 0.01f);
        Assert.InRange(Eye.Camera.Size, MapTouchCamera.ClosestSize, Eye.MidShot - 1f);

        var resting = Eye.Node.Position;
        // With map input off, the same kind of drag must leave the camera exactly where it rested,
        // hence the comparison without tolerance.
        Map.InputActive = false;
        home.Host.Drag(Middle, to);
        Assert.Equal(resting, Eye.Node.Position);
    }

    [Fact]
    public void TheViewNeverLeavesTheGround()
    {
        using var home = new TestHome();
        // Zooms out as far as the limits allow. The drags from the lower left to the upper right
        // then pull the view towards the minimum corner of the bounds, more often than needed to
        // reach it.
        home.Host.Scroll(Middle, -50f);
        for (int drag = 0; drag < 20; drag++)
        {
            home.Host.Drag(new Vector2(60f), Screen.Size - new Vector2(60f));
        }

        Assert.InRange(Vector2.Distance(Hand.Bounds.Min, Eye.Camera.ScreenToWorld(Vector2.Zero).XY()), 0f, 0.01f);
        // The opposite corner need only lie inside the bounds, because the view may be smaller
        // than the ground. One pixel is taken off to test the last pixel on the screen rather than
        // its outer edge.
        Assert.True(Hand.Bounds.Contains(Eye.Camera.ScreenToWorld(Screen.Size - Vector2.One).XY()));
    }

    [Fact]
    public void AReplacedMoveIsNotReportedExceptToWhoeverWaitsForTheCurrentTask()
    {
        using var home = new TestHome();
        var calls = new List<string>();
        Eye.MoveCameraToMapArea(1, () => calls.Add("replaced"));
        home.Host.Run(0.3f);
        // This move is itself replaced 0.3 s later, yet its callback must still come, after that
        // of the move that replaced it. The callback of the plain area move before it is dropped.
        Map.MoveCameraToCurrentTaskPosition(() => calls.Add("task"));
        home.Host.Run(0.3f);
        Eye.MoveCameraToMapArea(1, () => calls.Add("last"));
        home.Host.Run(2f);

        Assert.Equal(["last", "task"], calls);
    }

    [Fact]
    public void NightSurvivesARestartAndAFlashIsNeitherSavedNorLeftOn()
    {
        using var home = new TestHome();
        var config = Map.SpriteLightConfigData;
        Map.SetNightTransitionActive(true, null);
        home.Restart();
        Assert.Equal(config.spriteLightCamBgColor_Night, Eye.SpriteLightColor);

        Map.SetThunderStormRainEffectActive(true);
        home.Host.Run(config.dayNightTransitionDuration + 1f);
        // Lightning comes at its own time, so this waits up to 60 s for a frame that shows the
        // flash colour. The next check then reads the save while the flash is still on.
        home.Host.RunUntil(() => Eye.SpriteLightColor == config.thunderStorm_CamBgColor_Lightning, 60f);
        Assert.NotEqual(1f, Map.MapModuleData.GetObject<MapModuleData.MapGlobalEffectStatus>(Const.SaveKey_GlobalEffect)!.camSLColor_R);
        Map.SetThunderStormActive(false);
        // No frame has run since the storm was switched off, so the light must leave the flash
        // colour within the call itself.
        Assert.InRange(Eye.SpriteLightColor.R - config.thunderStorm_CamBgColor_DarkCloud.R, -0.01f, 0.01f);

        Assert.NotNull(World.Find(Const.MapObjectName_HeavyRain));
        Map.SetThunderStormRainEffectActive(false);
        home.Host.Run(2f);
        Assert.Null(World.Find(Const.MapObjectName_HeavyRain));
        Assert.Null(World.Find(Const.ParticleMaskName_Ground_Mansion));
    }

    [Theory]
    [InlineData("enableDynamicAtlas", true)]
    [InlineData("enableMapDynamicLoader", false)]
    public void TheMapShowsItsFurnitureUnderTheOtherSettingsToo(string setting, bool value)
    {
        var host = new TestHost();
        // The override comes before the game is built, so that the map loads under it.
        Settings.Override(setting, value);
        using var game = new HeadlessGame(host).RunUntilHome();
        host.Run(1f);
        Renderer.Snapshot().Dispose();

        var picture = Assert.Single(Tasks.NextUnlockTaskFurniture!.Node.GetAllInChildren<SpriteRenderer>());
        var drawn = Assets.Sprite(MapThing.SpriteOf(Tasks.NextUnlockTaskFurniture.Node.Name, "Old"));
        // Size times pivot is the distance from the sprite's lower left corner to its pivot. A
        // sprite 4 wide with a pivot of 0.5 must have its left edge 2 to the left of its parent's
        // origin, whichever way the picture was loaded.
        Assert.InRange(Vector2.Distance(drawn.Size * drawn.Pivot, -picture.Bounds.Min - picture.Node.LocalPosition.XY()), 0f, 0.05f);
    }

    [Theory]
    [InlineData(TransitionType.AllFade, false)]
    [InlineData(TransitionType.AllFade, true)]
    [InlineData(TransitionType.FocusFade, false)]
    [InlineData(TransitionType.FocusFade, true)]
    public void ATransitionDarkensHoldsAndClearsAndWithItsTextLeavesTheEffectOff(TransitionType type, bool showText)
    {
        using var home = new TestHome();
        var (fade, focus) = (Eye.Node.Require<FadeEffect>(), Eye.Node.Require<SingleFocusEffect>());
        Visual effect = type == TransitionType.AllFade ? fade : focus;
        (float, float) Pose() => type == TransitionType.AllFade ? (fade.cutoff, 0f) : (focus.cutoff, focus.falloff);
        Assert.True(Eye.Node.Require<Animator>().Enabled);
        Eye.SetCameraTransitionEffect(
            new TransitionData { type = type, duration_FadeIn = 0.5f, duration_Black = 0.5f, duration_FadeOut = 0.5f, showText = showText });

        // Fading in ends at 0.5 s and the black holds until 1 s, so 0.75 s falls in the middle of
        // the hold. The animator must be off by then.
        home.Host.Run(0.75f);
        Assert.Equal((true, false), (effect.Enabled, Eye.Node.Require<Animator>().Enabled));
        Assert.Equal(type == TransitionType.AllFade ? (1f, 0f) : (2.5f, 0.3f), Pose());

        // This makes 1.75 s in all, a quarter of a second after the fade out has ended at 1.5 s.
        // The pose is clear either way, but only a transition with text switches its effect off.
        home.Host.Run(1f);
        Assert.Equal(!showText, effect.Enabled);
        Assert.Equal(type == TransitionType.AllFade ? (0f, 0f) : (1f, 0.2f), Pose());
    }

    [Fact]
    public void APreviewSavesNothingAndGivesTheViewBack()
    {
        using var home = new TestHome();
        var (piece, view) = (Tasks.NextUnlockTaskFurniture!, Eye.Node.LocalPosition);
        Map.SetPreviewMapStatusActive(true, piece.mapAreaName, null);
        home.Host.Run(2f);
        Assert.Equal(piece.GetConfigRowData()!.Styles[0], Shown(piece));
        // The preview shows the first configured style while the save still says Old; that saved
        // style is what the piece returns to afterwards.
        Assert.Equal("Old", Map.MapModuleData.GetFurnitureCurrentStyle(piece.Node.Name, piece.mapAreaName));

        Map.SetPreviewMapStatusActive(false, piece.mapAreaName, null);
        home.Host.Run(2f);
        Assert.Equal("Old", Shown(piece));
        Assert.InRange(Vector3.Distance(view, Eye.Node.LocalPosition), 0f, 0.01f);
    }

    [Fact]
    public void AStepWithNothingToPlayStillCompletes()
    {
        using var home = new TestHome();
        int completed = 0;
        // Every call from here on has nothing to play and must still call Count, or whoever waits
        // for it would hang. The sum is one empty sequence, one absent object, three silent
        // animations, one floor without panels and one piece: 7.
        Map.StartMapObjectStateSequence([], Count, moveCamera: true);
        Map.StartOldStuffRemovalSequence([new OldStuffRemovalData { objectName = "absent" }], useUniversalAudio: true, Count);
        IFurnitureAni[] silent =
        [
            new AnimatorFurnitureAni { type = AnimatorFurnitureAni.EffectType.None }, new SpineFurnitureAni(), new MultiSpineFurnitureAni(),
        ];
        Array.ForEach(silent, animation => new Node().Add(animation).PlayCreateAni(null, Count));
        var (old, laid) = (new Node().Add<SpriteRenderer>().Node, new Node().Add<SpriteRenderer>().Node);
        new Node().Add(new FlooringPanels { oldFloorGO = old, newFloorGO = laid }).StartFlooring(Count);
        var piece = Tasks.NextUnlockTaskFurniture!;
        piece.PlayCreateAni("Old", false, Count);
        home.Host.Run(1f);

        // The old floor must be switched off even though no panel was laid, and the piece must
        // still show Old.
        Assert.Equal((7, false, "Old"), (completed, old.Active, Shown(piece)));

        void Count() => completed++;
    }

    [Fact]
    public void SeveralSkeletonsEndWithTheLongest()
    {
        using var home = new TestHome();
        var root = new Node();
        Array.ForEach([1f, 2f], length => root.Child("part").Add(new Skeleton { Rig = new Rig(new Clip("creat", length)) }));
        var animation = root.Add<MultiSpineFurnitureAni>();
        // end stays 0 if the callback never comes, which puts the difference below the accepted
        // range and fails the test.
        var (start, end) = (Time.Game, 0f);
        animation.InitializeState();
        animation.PlayCreateAni(null, () => end = Time.Game);
        home.Host.Run(3f);

        Assert.InRange(end - start, 1.95f, 2.05f);
    }

    [Fact]
    public void RecordsAreReadBackFromWhereTheyWereWritten()
    {
        using var home = new TestHome();
        var save = Map.MapModuleData;
        save.AddActivityMapAreaUnlockStatus("Fair");
        save.SetString(Const.NamingKey_Dog_Name, "Rex");
        // Mum is written twice. The second write must leave a single entry and move it behind
        // PaPa, which gives the order checked below.
        Array.ForEach(["Mum", "PaPa", "Mum"], name => save.SetCharacterClothesStatus(name, "coat", true, true));
        home.Restart();

        // Fetched again so that the checks read what the restart loaded, not the object written to
        // before it.
        save = Map.MapModuleData;
        Assert.Equal(["Fair"], save.GetActivityMapAreaStatus().unlockedAreas);
        // Only the dog was given a name, so the other placeholder must stay in the text as it is.
        Assert.Equal("Rex and $Player_Name", save.ParseText("$Dog_Name and $Player_Name"));
        Assert.Equal(["PaPa", "Mum"], save.GetMapCharacterStatusFromCache().dataList.Select(character => character.characterName));
    }

    [Fact]
    public void TheTouchHelperPinchesAndPansWithinItsLimits()
    {
        using var home = new TestHome();
        var rig = new Node();
        var helper = rig.Add(new LarkInputHelper { isoCamera = new Node().Add<Camera>() });
        home.Host.Step();
        // The 50 pixels across move the rig by -1, or 0.02 a pixel. At that rate 5000 pixels would
        // move it by 100, so the 55.32 on the other axis is where its limit stops it.
        helper.controller.Handle([new(default, new Vector2(50f, -5000f), TouchPhase.Moved)]);
        Assert.InRange(Vector2.Distance(new Vector2(-1f, 55.32f), rig.LocalPosition.XY()), 0f, 0.01f);

        // The first pair of touches gives the pinch a gap to start from; the second widens it from
        // 300 to 400 pixels, which must leave the camera size at 6.
        Array.ForEach([300f, 400f], gap =>
            helper.controller.Handle([new(default, default, TouchPhase.Moved), new(new Vector2(gap, 0f), default, TouchPhase.Moved)]));
        Assert.Equal(6f, helper.isoCamera.Size);
    }
}
