/*
 * Checks how pieces of furniture are styled, swapped, previewed and framed on the home's map. A
 * test builds its own TestHome, acts through Map, and compares what is on display with the records
 * in MapModuleData or the stored preference text. Host.Step runs a frame after swaps, previews and
 * restyles whose look is checked, while callbacks expected at once are read with no step between.
 */
using static Brightmoor.Tests.TestHome;

namespace Brightmoor.Tests;

public class FurniturePlacementTests
{
    [Fact]
    public void APieceWithNoRecordShowsTheOldLookAndUnlocksEveryStyleOfItsRow()
    {
        using var home = new TestHome();
        var info = Map.MapModuleData.GetFurnitureInfo("Bench", "Garden")!;
        Assert.Equal(("Old", "Img_Old"), (info.style, Map.GetFurniture("Bench")!.GetFurnitureStyleObject()?.Name));
        Assert.Equal(["Cottage", "Seaside", "Manor"], info.purchaseInfoList.Where(entry => entry.unlocked).Select(entry => entry.style));
        // Unlocked styles do not make a piece restylable: while it shows the old look,
        // CanChangeSkin stays false.
        Assert.False(Map.GetFurniture("Bench")!.CanChangeSkin);
    }

    [Fact]
    public void RestylingToTheShownStyleWithTheEffectSkippedStoresNothingAndCompletesAtOnce()
    {
        using var home = new TestHome();
        Map.ChangeFurnitureStyle("Bench", "Seaside");
        // The first restyle has written the style under the area's key, so an equal string
        // afterwards shows that nothing new was stored.
        string before = GameEntry.PlayerPrefService_Bmr.GetString("Garden");
        Assert.Contains("Seaside", before);
        bool completed = false;
        Map.StartChangeFurnitureStyleEffect("Bench", "Seaside", () => completed = true, ignoreEffectOnSameStyle: true);
        // Read with no step between, so a callback put off to a later frame would fail.
        Assert.True(completed);
        Assert.Equal(before, GameEntry.PlayerPrefService_Bmr.GetString("Garden"));

        // A piece that is not there completes too.
        completed = false;
        Map.StartChangeFurnitureStyleEffect("NoSuchPiece", "Seaside", () => completed = true);
        Assert.True(completed);
    }

    [Theory]
    [InlineData("Fountain", true)]
    [InlineData("Telescope", false)]
    public void ASwitchedPieceTakesOverTheStyleAndPurchasesOfTheOneItReplaces(string replacement, bool wasLoaded)
    {
        using var home = new TestHome();
        Map.ChangeFurnitureStyle("Bench", "Manor");
        // Null for a piece not loaded yet, which the switch must then load; one already on the map
        // must stay the same object.
        var before = Map.GetFurniture(replacement);
        Assert.Equal(wasLoaded, before is not null);

        Map.SwitchFurniture("Bench", replacement);
        home.Host.Step();

        Assert.False(Map.GetSpawnedFurnitureDict().ContainsKey("Bench"));
        // The old piece leaves the spawned pieces but its record stays, marked as removed.
        Assert.True(Map.MapModuleData.GetFurnitureInfo("Bench", "Garden")!.removed);
        var piece = Map.GetFurniture(replacement)!;
        Assert.True(!wasLoaded || piece == before);
        Assert.Equal("Manor", piece.FormalStyleID);
        Assert.True(Map.MapModuleData.GetFurnitureStylePurchaseStatus(piece.mapAreaName, replacement, "Manor"));
    }

    /// <summary>What answers taps on a style's pictures goes once another style replaces it, and is read again if it comes back.</summary>
    [Fact]
    public void ARestyledPieceLetsGoOfWhatAnsweredTapsOnTheStyleReplaced()
    {
        using var home = new TestHome();
        var piece = Map.GetFurniture("Bench")!;
        var old = Pictures(piece);
        // ToList asks now, while the old style is still shown. Left lazy, the answers would be
        // read after the change and compared with themselves.
        var answers = old.Select(Answers).ToList();
        Assert.All(old, picture => Assert.True(picture.SolidMaskBytes > 0));

        Map.ChangeFurnitureStyle("Bench", "Seaside");
        home.Host.Step();
        var seaside = Pictures(piece);
        Assert.All(seaside, picture => Assert.True(Answers(picture).Contains(true)));
        // Pictures found in both styles are left out, as they are still in use. What remains must
        // not be empty, or the next check would pass on nothing.
        Assert.NotEmpty(old.Except(seaside));
        Assert.All(old.Except(seaside), picture => Assert.Equal(0, picture.SolidMaskBytes));

        Map.ChangeFurnitureStyle("Bench", "Old");
        home.Host.Step();
        Assert.Equal(old, Pictures(piece));
        Assert.Equal(answers, old.Select(Answers));
        Assert.All(seaside.Except(old), picture => Assert.Equal(0, picture.SolidMaskBytes));

        static List<Sprite> Pictures(MapDecoration.Furniture piece) =>
            [.. piece.GetFurnitureStyleObject()!.GetAllInChildren<SpriteRenderer>(includeInactive: true).Select(renderer => renderer.Sprite!)];

        // A row of points across the middle of the picture.
        static bool[] Answers(Sprite picture) =>
            [.. Enumerable.Range(0, 16).Select(at => picture.IsSolidAt((int)(picture.PixelSize.X * at / 16), (int)(picture.PixelSize.Y / 2)))];
    }

    [Fact]
    public void APreviewShowsStylesUnsavedAndClearsItsAreasClutterUntilItEnds()
    {
        using var home = new TestHome();
        var piece = Map.GetFurniture("Bench")!;
        var weeds = Map.GetOldStuffFromList("Weeds1")!.Node;
        // An unknown name among the pieces must be passed over without an error.
        Map.SetPreviewFurnitureStatusActive(true, ["Bench", "NoSuchPiece"], ["Manor", "Manor"]);
        home.Host.Step();
        Assert.Equal(("Manor", "Old", false), (Shown(piece), Map.MapModuleData.GetFurnitureCurrentStyle("Bench", "Garden"), weeds.Active));

        Map.SetPreviewFurnitureStatusActive(false, ["Bench", "NoSuchPiece"], null);
        home.Host.Step();
        Assert.Equal(("Old", "Old", true), (Shown(piece), piece.FormalStyleID, weeds.Active));
    }

    [Fact]
    public void FramingNeverComesCloserThanTheMiddleShotAndAnAreaPastTheListIsAtTheOrigin()
    {
        using var home = new TestHome();
        var piece = Map.GetFurniture("Bench")!;
        // The middle shot is a lower bound: 3 below it gives MidShot, 3 above it is kept.
        piece.camOrthoSize = Eye.MidShot - 3f;
        Assert.Equal(Eye.MidShot, piece.GetCameraOrthographicSize());
        piece.camOrthoSize = Eye.MidShot + 3f;
        Assert.Equal(Eye.MidShot + 3f, piece.GetCameraOrthographicSize());

        int count = Map.GetIsoMapDefineData()!.mapAreaDefineList.Count;
        // The last area lies away from the origin, so the zeros below mark an index outside the
        // list and not an area's own position.
        Assert.NotEqual(Vector3.Zero, Map.GetAreaCameraPosition(count - 1));
        Assert.Equal((Vector3.Zero, Vector2.Zero), (Map.GetAreaCameraPosition(count), Map.GetAreaUiAnchoredPosition(count)));
        Assert.Equal((Vector3.Zero, Vector2.Zero), (Map.GetAreaCameraPosition(-1), Map.GetAreaUiAnchoredPosition(-1)));
    }

    [Fact]
    public void EndingAPreviewThatWasNeverShownDoesNothingAndNothingToLoadCompletesAtOnceWithNoWindow()
    {
        using var home = new TestHome();
        var view = Eye.Node.LocalPosition;
        bool called = false;
        // With no preview on, the callback is not run either, so a caller must not wait for it.
        Map.SetPreviewMapStatusActive(false, "", () => called = true);
        home.Host.Run(1f);
        Assert.Equal((false, view), (called, Eye.Node.LocalPosition));

        // Even with the hint asked for, having nothing to load runs the callback within the call
        // and opens no progress window.
        Map.CheckAreaInitComplete(Tasks.NextUnlockTaskID, enableHintUI: true, () => called = true);
        Assert.True(called);
        Assert.Null(GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.LoadingProgressWindow));
    }
}
