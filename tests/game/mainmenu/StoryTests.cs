/*
 * Checks the story dialogs, the tasks that start with one, and the list of map areas with its
 * cards and tabs, in a headless game played to its home. Dialog tests open a window through the UI
 * manager or a guide check, tap through or skip it, and count the callbacks. Area tests first
 * stage the map and set the current task, since the list's locks, progress and hint are read from
 * that state, and then reach the page through its tab. Some raise a button's click directly, to
 * reach it at a moment when its page is not the current one.
 */
using Brightmoor.Workbench;
using MapStory;

namespace Brightmoor.Tests;

public sealed class StoryTests : IDisposable
{
    private readonly HeadlessGame game = new HeadlessGame(seed: 1).RunUntilHome();

    private TestHost Host => game.Host;

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(1, false)]
    [InlineData(9, false)]
    [InlineData(3, true)]
    public void ADialogIsReadOrSkippedAndCallsBackOnceItIsGone(int lines, bool skip)
    {
        var line = new TaskDialogConfig.DialogData { actorName = "Nell", dialogID = "91100" };
        int closed = 0;
        GameEntry.UIManager.OpenTaskDialogWindow(new() { sequence = [.. Enumerable.Repeat(line, lines)], autoLayout = true }, () => closed++);
        // The window is looked up only after a bubble exists, since Single throws while there is
        // none.
        Host.RunUntil(() => World.FindAll<TaskDialogItemView>().Any());
        var window = World.FindAll<TaskDialogWindow>().Single();
        if (skip)
        {
            Host.Tap(window.skipButton);
        }
        else
        {
            // The first line shows without a tap, so nine lines take eight taps and a single line
            // takes none.
            for (int i = 1; i < lines; i++)
            {
                Host.Tap(window.nextDialogButton);
            }

            Host.RunUntil(() => window.continueText.Active);
            var onLeft = World.FindAll<TaskDialogItemView>().Select(view => view.characterRect.Rect.AnchoredPosition.X < 0f);
            Assert.Equal(Enumerable.Range(0, lines).Select(index => index % 2 == 0), onLeft);
            // The list must have followed the newest line and rest at position 0, whether it holds
            // one line or nine.
            Assert.Equal(0f, window.scrollRect.VerticalPosition, 0.01f);
            Assert.False(window.skipButton.Node.Active);
            Host.Tap(window.Node.ScreenCenter());
        }

        Host.Run(1f);
        // A count of exactly one catches both a lost callback and a second one from the skip or
        // the closing tap.
        Assert.Equal(1, closed);
        Assert.Empty(World.FindAll<TaskDialogWindow>());
    }

    [Fact]
    public void ALineKeepsItsSideAlsoInABubbleTakenBackFromAnEarlierDialog()
    {
        // Two neighbours share a side, so plain alternation cannot produce this pattern; the sides
        // have to come from alignLeft.
        bool[] sides = [false, false, true];
        // The second reading may get bubbles used in the first, which must not bring their former
        // side along.
        for (int reading = 0; reading < 2; reading++)
        {
            var lines = sides.Select(left => new TaskDialogConfig.DialogData { actorName = "Nell", dialogID = "91100", alignLeft = left });
            GameEntry.UIManager.OpenTaskDialogWindow(new() { sequence = [.. lines] }, null);
            // The window must be active and its button ready before the taps, or they could be
            // lost and the last line never reached.
            Host.RunUntil(() => World.FindAll<TaskDialogWindow>().SingleOrDefault() is { Activated: true } shown && shown.nextDialogButton.IsInteractable);
            var window = World.FindAll<TaskDialogWindow>().Single();
            Host.Tap(window.nextDialogButton);
            Host.Tap(window.nextDialogButton);
            Host.RunUntil(() => window.continueText.Active);

            // Bubbles put away after the first reading can still be found in the world, so only
            // those on show are compared.
            var onLeft = World.FindAll<TaskDialogItemView>().Where(view => view.Node.ActiveInHierarchy)
                .Select(view => view.characterRect.Rect.AnchoredPosition.X < 0f);
            Assert.Equal(sides, onLeft);
            Host.Tap(window.Node.ScreenCenter());
            Host.RunUntil(() => Player.IsGone("TaskDialog"));
        }
    }

    [Fact]
    public void TheOpeningStoryIsToldOnceAndThenCallsBackAtOnce()
    {
        int told = 0;
        MainMenuViewModel.CheckStoryGuideDialogActive(() => told++);
        Host.RunUntil(() => Player.IsOpen("TaskDialog"));
        var window = World.FindAll<TaskDialogWindow>().Single();
        Host.Tap(window.skipButton);
        Host.Run(1f);
        // Skipping counts as telling: the callback has run once, and the guide is not offered
        // again below.
        Assert.Equal((1, true), (told, Player.IsGone("TaskDialog")));

        MainMenuViewModel.CheckStoryGuideDialogActive(() => told++);
        Host.Run(1f);
        // No window may be left after the second call, yet the callback has run again, so a caller
        // can go on whether or not the story was shown.
        Assert.Equal((2, true), (told, Player.IsGone("TaskDialog")));
        Assert.True(GameEntry.GuideService.GetGuideStatus(GlobalDefine.Guide_StoryGuideDialog));
    }

    [Fact]
    public void ATaskGoesOnToItsChoiceOnceItsDialogHasClosed()
    {
        var tasks = GameEntry.DecorationTaskManager;
        HomeStaging.ShowMapAlone(Host);
        tasks.StartTask(0);
        Host.RunUntil(() => Player.IsOpen("TaskDialog"));
        // The dialog stays unread for five seconds, long enough for a choice opened too early to
        // show.
        Host.Run(5f);
        Assert.True(Player.IsGone("Decoration"));

        Assert.True(new Decorator(Host).PlayTask("Seaside"));
        Assert.Equal("Seaside", IsoMap.instance.GetActiveFurnitureStyle("Gate"));
    }

    [Fact]
    public void AnAreaIsRestyledFromTheListAndLosesItsHint()
    {
        HomeStaging.OpenAllAreas(Host);
        HomeStaging.Restore(Host, 0);
        IsoMap.instance.DecorationTaskManager.Debug_SetCurrentTaskID(105);
        var model = new MapAreaViewModel(IsoMap.instance);
        var areas = model.UpdateScrollViewData();
        Assert.Equal([5, 4, 3, 2, 1, 0], areas.Select(area => area.sortIndex));
        // Single also holds that just one area is unlocked; being unlocked it sorts last, which is
        // why areas[^1] below is the one that can be opened.
        Assert.Equal(0.4f, areas.Single(area => area.unlocked).progress, 0.001f);
        Assert.True(model.NavigationButtonClickHintActive);

        var window = OpenAreas();
        Host.Tap("decorationButton");
        Host.RunUntil(() => window.furnitureButtonParent.Active);
        // The button carries the name of the furniture's own node, so the model's first valid
        // piece tells which button to tap.
        Host.Tap(model.GetValidAreaFurnitures(areas[^1].areaName)[0].Node.Name);
        Host.Tap("cancelButton");
        Host.Tap(window.backToAreaViewButton);

        Assert.True(window.areaListView.Active);
        // A newly built model is asked, so the hint's absence has to come from state that outlives
        // the first model.
        Assert.False(new MapAreaViewModel(IsoMap.instance).NavigationButtonClickHintActive);
    }

    /// <summary>
    /// The tabs hide while an area's pieces are shown. An area's button still shows as the pages slide away from the list; a tap
    /// on it then would open the area on a page that is leaving, and leave the next page with no tabs and no way back.
    /// </summary>
    [Fact]
    public void AnAreaOpensOnlyWhileItsPageIsTheCurrentOne()
    {
        HomeStaging.OpenAllAreas(Host);
        HomeStaging.Restore(Host, 0);
        IsoMap.instance.DecorationTaskManager.Debug_SetCurrentTaskID(105);
        var window = OpenAreas();
        var area = window.Node.GetAllInChildren<MapAreaItemView>().First(view => view.decorationButton.Node.ActiveInHierarchy);

        Host.Tap("tab1414");
        // No time passes between the tab's tap and this click, so the pages are still sliding.
        // Raising the click directly avoids depending on where the button stands at that moment.
        area.decorationButton.Clicked.Raise();
        Host.Run(2f);
        Assert.False(window.furnitureButtonView.Active);
        Assert.Contains("tab1409", TabsShown());

        // Opening the same window's area from its current page shows that the refusal above came
        // from the page and not from a button that no longer works.
        OpenAreas();
        Host.Tap("decorationButton");
        Host.RunUntil(() => window.furnitureButtonParent.Active);
        Assert.DoesNotContain("tab1409", TabsShown());
    }

    /// <summary>
    /// The main screen is hidden for a level and comes back on its home page. The areas' page it may have left from, with an area
    /// open or not, is current no more: else a tap on an area's button as the pages slide past it hides the tabs for good.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheAreasPageIsNotCurrentOnceTheMainScreenComesBack(bool areaOpen)
    {
        HomeStaging.OpenAllAreas(Host);
        HomeStaging.Restore(Host, 0);
        IsoMap.instance.DecorationTaskManager.Debug_SetCurrentTaskID(105);
        var window = OpenAreas();
        // The button is picked while the list shows; once an area is open the list may be hidden
        // and no button would be found.
        var area = window.Node.GetAllInChildren<MapAreaItemView>().First(view => view.decorationButton.Node.ActiveInHierarchy);
        if (areaOpen)
        {
            Host.Tap("decorationButton");
            Host.RunUntil(() => window.furnitureButtonParent.Active);
        }

        GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.NavigationWindow)!.Hide();
        Host.Run(2f);
        GameEntry.UIManager.OpenNavigationWindow(() => EventManager.TriggerEvent(EventTypeDefine.GameMainMenuPushPanelFinish), inFlowProcess: true);
        Host.Run(3f);
        // The same window instance survives the hiding, so an area left open or a stale current
        // page could survive with it. The references taken earlier also stay valid for the click
        // below.
        Assert.Same(window, World.FindAll<MapAreaWindow>().Single());
        // The list must be back even when an area was open before the screen was hidden.
        Assert.True(window.areaListView.Active);

        area.decorationButton.Clicked.Raise();
        Host.Run(2f);
        Assert.False(window.furnitureButtonView.Active);
        Assert.Contains("tab1409", TabsShown());
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4, where rounding half up
    /// would give 3 and 4.
    /// </summary>
    [Theory]
    [InlineData(0.025f, "2%", false)]
    [InlineData(0.035f, "4%", false)]
    [InlineData(1f, "100%", true)]
    public void AnAreasCardRoundsHalvesToEvenAndAFinishedOneSaysSo(float progress, string label, bool isDone)
    {
        var card = MapAreaItemView.Create();
        GameEntry.UIManager.MainMenuWindow!.With(card);
        card.SetLockActive(false);
        card.SetProgress(progress);
        // A finished card swaps its bar for the completed hint, so exactly one of the two shows.
        Assert.Equal((label, isDone, !isDone), (card.areaProgressText.Text, card.completedHint.Active, card.areaProgressBar.Node.Active));
    }

    [Fact]
    public void LockedAreasHeadTheListAsTheyStoodAndUnlockedOnesFollowFromTheLatest()
    {
        MapAreaViewItemData Area(int index, bool unlocked) => new() { areaName = $"{index}", sortIndex = index, unlocked = unlocked };
        List<MapAreaViewItemData> built = [Area(2, true), Area(3, false), Area(0, true), Area(4, false), Area(1, true)];
        // Order is a stable sort using the items' own comparison, so locked areas that compare
        // equal keep their order, 3 before 4. The unlocked 2, 0, 1 come out as 2, 1, 0.
        Assert.Equal(["3", "4", "2", "1", "0"], built.Order().Select(area => area.areaName));
    }

    /// <summary>
    /// Only tabs that a tap could reach are listed, so a tab that exists but is hidden does not
    /// count as shown.
    /// </summary>
    private static List<string> TabsShown() => [.. TestHost.Tappable().Select(node => node.Name).Where(name => name.StartsWith("tab", StringComparison.Ordinal))];

    private MapAreaWindow OpenAreas()
    {
        Host.Tap("tab1409");
        // Two seconds let the page finish its slide, so that it is the current one when the caller
        // goes on.
        Host.Run(2f);
        return World.FindAll<MapAreaWindow>().Single();
    }
}
