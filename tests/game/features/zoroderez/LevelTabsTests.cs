/*
 * Checks the tabs on the level start window, mostly through the live scene: a test brings a race
 * service into a given state, opens the window, lets it settle for two seconds and then finds the
 * active LevelActivityEntry. Buttons and panels are both indexed by the slot constants of that
 * class. The layout tests compare world rectangles, in which Y is the lower edge and YMax the
 * upper. The service states are set before the window opens, since the window picks its tabs from
 * them.
 */
using Brightmoor.Workbench;
using static Brightmoor.Tests.LevelGame;

namespace Brightmoor.Tests;

/// <summary>The level start window's event tabs: one panel at a time, the running race's chosen, and a tap to switch.</summary>
public sealed class LevelTabsTests : IDisposable
{
    /// <summary>
    /// Level 45 is high enough for the hour race; the tests that need another level write it to
    /// Records themselves.
    /// </summary>
    private readonly LevelGame game = new(45);

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheRunningHourRacesTabIsChosenWithItsCountdownAndATapSwitchesToTheCrownStreak()
    {
        var tabs = OpenWithTheHourRaceRunning();
        Assert.True(tabs.Visible);
        // Four slots, of which only the first and last show; in the next check only the last is
        // chosen.
        Assert.Equal([true, false, false, true], tabs.topButtons.Select(tab => tab.Visible));
        Assert.Equal([false, false, false, true], tabs.topButtons.Select(tab => tab.IsSelect));
        var zorodTab = (LevelRushLightButtonEntry)tabs.topButtons[LevelActivityEntry.ZorodErezSlot];
        Assert.True(zorodTab.ZorodErezButtomCountDown.Active);

        // The time hangs under its tab, clear of the target below the tabs.
        var target = World.FindAll<Label>().Single(label => label.Node.ActiveInHierarchy && label.Text == "Target").Node.Parent!;
        // Y grows upwards, so the lower edge of the time must lie above the upper edge of the
        // target's panel.
        Assert.True(zorodTab.ZorodErezButtomCountDown.Rect.WorldBounds.Y > target.Rect.WorldBounds.YMax);
        Assert.Equal((true, false), (tabs.activityPanels[LevelActivityEntry.ZorodErezSlot]!.Active, tabs.activityPanels[LevelActivityEntry.RushSlot]!.Active));

        // The bar's racers stand in the order of the table, the leader last, marked as first.
        var bar = World.FindAll<ZorodErezButtomWindow>().Single(panel => panel.Node.ActiveInHierarchy);
        var racers = bar.Items.Where(item => item.Node.Active).OrderBy(item => item.Node.SiblingIndex).ToList();
        // Ranks count from zero and sibling order runs the other way: three racers stand as 2, 1,
        // 0, so the last one is the leader.
        Assert.Equal(Enumerable.Range(0, racers.Count).Reverse(), racers.Select(item => item.rankNo));
        Assert.True(racers[^1].FirstRankGo.Active);
        Assert.Single(racers, item => item.ismself);

        // Another tab switches the panels and leaves the hour race's countdown listening.
        Assert.True(zorodTab.isCountdownListener);
        tabs.OnClickRushBtn();
        Assert.Equal((false, true), (tabs.activityPanels[LevelActivityEntry.ZorodErezSlot]!.Active, tabs.activityPanels[LevelActivityEntry.RushSlot]!.Active));
        // Losing the selection must not stop the listener, or the time would stand still by the
        // time the player switches back.
        Assert.Equal((false, true), (zorodTab.IsSelect, zorodTab.isCountdownListener));
        tabs.OnClickZorodErezBtn();
        Assert.Equal((true, true), (tabs.activityPanels[LevelActivityEntry.ZorodErezSlot]!.Active, zorodTab.isCountdownListener));
    }

    /// <summary>A tab's title, in every language and whether the tab is chosen or not, keeps clear of the tab's icon beside it.</summary>
    [Fact]
    public void EveryTabsTitleKeepsClearOfItsIconInEachLanguage()
    {
        var zorod = GameEntry.ZorodErezService;
        // The countdown is reset before the states are set up again, and the wait makes sure the
        // race is open but not joined when the window is built.
        zorod.ResetActivityCountdown();
        zorod.InitialActivitiesState();
        game.Host.RunUntil(() => zorod.ActivityState == ZorodErezStateType.ActivityTime, 10f);
        Service.OpenCurLevelWindow();
        game.Host.Run(2f);
        var tabs = World.FindAll<LevelActivityEntry>().Single(entry => entry.Node.ActiveInHierarchy);
        // One title id per slot. The last id, 2901, is appended once more below to make four for
        // the four tabs; Zip stops at the shorter list, so a missing title would leave a tab
        // unchecked.
        var titles = new[] { 451, RovezOrodeduViewModel.TitleTextId, 2901 };
        var touching = new List<string>();
        foreach (var language in Enum.GetValues<SystemLanguage>().Where(language => language != SystemLanguage.Chinese))
        {
            GameEntry.LanguageService.SetLanguage(language);
            foreach (var (tab, title) in tabs.topButtons.Zip(titles.Append(2901)))
            {
                // The title is written to each tab directly, including tabs that are not on show,
                // so all slots are measured without starting their events.
                tab.TitleStr = GameEntry.LanguageService.GetLocalText(title);
                foreach (var label in tab.titleTexts)
                {
                    // Single throws unless the label has exactly one sibling with an image, so a
                    // change of the tab's layout fails here and does not measure the wrong
                    // picture.
                    var icon = label.Node.Parent!.Children.Single(child => child != label.Node && child.Get<Image>() is not null);
                    // Measures the text itself, turned into world coordinates, and not the label's
                    // box, which may be wider than the words in it.
                    var drawn = Rect.Between(label.Node.ToWorld(label.TextBounds.Min.WithZ()).XY(), label.Node.ToWorld(label.TextBounds.Max.WithZ()).XY());
                    if (drawn.Overlaps(icon.Rect.WorldBounds))
                    {
                        // Collected and not asserted on the spot, so one failing run names all the
                        // languages and titles that touch.
                        touching.Add($"{language}: {tab.TitleStr}");
                    }
                }
            }
        }

        Assert.Empty(touching);
    }

    /// <summary>The hour race's time, hanging under its chosen tab, covers none of the tab's title in any language.</summary>
    [Fact]
    public void TheHourRacesTimeLeavesItsTabsTitleWholeInEachLanguage()
    {
        var tabs = OpenWithTheHourRaceRunning();
        var zorodTab = (LevelRushLightButtonEntry)tabs.topButtons[LevelActivityEntry.ZorodErezSlot];
        Assert.True(zorodTab.IsSelect && zorodTab.ZorodErezButtomCountDown.Active);
        // Taken once before the loop: changing the language alters the title, while the images of
        // the time are expected to stay where they are.
        var time = zorodTab.ZorodErezButtomCountDown.GetAllInChildren<Image>().Select(image => image.Node.Rect.WorldBounds).ToList();
        var covered = new List<string>();
        foreach (var language in Enum.GetValues<SystemLanguage>().Where(language => language != SystemLanguage.Chinese))
        {
            GameEntry.LanguageService.SetLanguage(language);
            zorodTab.TitleStr = GameEntry.LanguageService.GetLocalText(2901);
            // Only the first title label is measured, with the tab known to be chosen from the
            // assertion above.
            var label = zorodTab.titleTexts[0];
            var drawn = Rect.Between(label.Node.ToWorld(label.TextBounds.Min.WithZ()).XY(), label.Node.ToWorld(label.TextBounds.Max.WithZ()).XY());
            if (time.Any(part => part.Overlaps(drawn)))
            {
                covered.Add($"{language}: {zorodTab.TitleStr}");
            }
        }

        Assert.Empty(covered);
    }

    [Fact]
    public void TheHourRaceBarsStartAsksANamelessPlayerForANameAndOtherwiseJoinsAndSlidesInTheTable()
    {
        var zorod = GameEntry.ZorodErezService;
        zorod.ResetActivityCountdown();
        zorod.InitialActivitiesState();
        game.Host.RunUntil(() => zorod.ActivityState == ZorodErezStateType.ActivityTime, 10f);
        Service.OpenCurLevelWindow();
        game.Host.Run(2f);
        var bar = World.FindAll<ZorodErezButtomWindow>().Single(panel => panel.Node.ActiveInHierarchy);
        // Before a join the bar shows its start side; the race side replaces it only when the join
        // has gone through.
        Assert.Equal((true, false), (bar.StartWindow.Active, bar.RaceWindow.Active));

        // Without a name the level window steps aside for the name window, and nothing is joined.
        bar.OnStart();
        game.Host.RunUntil(() => Player.IsOpen("SetPlayerInfoWindow"), 10f);
        Assert.Equal(ZorodErezStateType.ActivityTime, zorod.ActivityState);
        // Hidden without its animation, then given a second, so the name window is gone before the
        // level window opens again.
        GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.SetPlayerInfoWindow)!.Hide(ignoreAnimation: true);
        game.Host.Run(1f);

        Records.SetPlayerNick("Ada");
        Service.OpenCurLevelWindow();
        game.Host.Run(2f);
        // The bar is looked up again because the level window was closed and reopened, and the
        // earlier reference may belong to a panel no longer active.
        bar = World.FindAll<ZorodErezButtomWindow>().Single(panel => panel.Node.ActiveInHierarchy);
        bar.OnStart();
        // Checked before any frame runs: the button turns to loading and input is blocked within
        // OnStart itself, so a second tap cannot start another join.
        Assert.Equal((false, true, false), (bar.startBtnText.Node.Active, bar.Loading.Active, bar.levelviewmodel!.Interaction));
        // Input returns only with the race side, so both are waited for together.
        game.Host.RunUntil(() => bar.RaceWindow.Active && bar.levelviewmodel.Interaction, 10f);
        Assert.Equal(ZorodErezStateType.RaceTime, zorod.ActivityState);
        Assert.Equal((false, true, false), (bar.StartWindow.Active, bar.startBtnText.Node.Active, bar.Loading.Active));
        Assert.Single(bar.Items, item => item.Node.Active && item.ismself);
    }

    [Fact]
    public void TheBalloonRacesTabTakesItsBarsTitle()
    {
        Records.SetPlayerLevel(55);
        var rovez = GameEntry.RovezOrodeduService;
        var (start, _) = RovezOrodeduService.Weekend(GameEntry.PlayerHttpService.ServerNowTimeUtc_8);
        // Moves the clock to one hour after the weekend's start. The offset is the start minus the
        // current server time, in seconds.
        Time.Skip((start - GameEntry.PlayerHttpService.ServerNowTimeUtc_8).TotalSeconds + 3600);
        game.Host.Run(1.5f);
        // Comes after the time jump, so that the balloon race is set up from the new date.
        rovez.ResetActivityCountdown();
        rovez.InitialActivitiesState();
        game.Host.RunUntil(() => rovez.ActivityState == RovezOrodeduService.RovezOrodeduStateType.ActivityTime, 10f);

        // The hour race's bar takes the place whenever the hour race can be joined; today's is over.
        GameEntry.ZorodErezService.ChangeActivityState(ZorodErezStateType.NoActivityTime);
        Service.OpenCurLevelWindow();
        game.Host.Run(2f);
        var tabs = World.FindAll<LevelActivityEntry>().Single(entry => entry.Node.ActiveInHierarchy);
        var bar = World.FindAll<RovezOrodeduButtomWindow>().Single(panel => panel.Node.ActiveInHierarchy);
        Assert.True(tabs.topButtons[LevelActivityEntry.RovezOrodeduSlot].IsSelect);
        Assert.Equal(bar.Tittle.Text, tabs.topButtons[LevelActivityEntry.RovezOrodeduSlot].TitleStr);

        // Without the hour race's time under its tab, the tabs keep no room for it above the target.
        var target = World.FindAll<Label>().Single(label => label.Node.ActiveInHierarchy && label.Text == "Target").Node.Parent!;
        // The gap from the tabs' lower edge to the target's upper edge. It must be smaller than
        // the height of the time, or room for the time would still be reserved.
        var room = tabs.contentGo.Rect.WorldBounds.Y - target.Rect.WorldBounds.YMax;
        var time = ((LevelRushLightButtonEntry)tabs.topButtons[LevelActivityEntry.ZorodErezSlot]).ZorodErezButtomCountDown.Rect.WorldBounds.Height;
        Assert.True(room < time, $"{room} under the tabs, where the hour race's time takes {time}");
    }

    [Fact]
    public void WithNoRaceToShowTheTabsTakeNoRoomAndComeBackWithARace()
    {
        var zorod = GameEntry.ZorodErezService;
        zorod.ChangeActivityState(ZorodErezStateType.NoActivityTime);
        // Level 3 rules out the tabs' other events too; with the hour race alone closed, a tab
        // could remain.
        Records.SetPlayerLevel(3);
        Service.OpenCurLevelWindow();
        game.Host.Run(2f);
        // An empty strip would stand as a gap between the title and the target.
        Assert.DoesNotContain(World.FindAll<LevelActivityEntry>(), entry => entry.Node.ActiveInHierarchy);
        // The old window must be gone first, since the helper below opens a new one and expects
        // exactly one active set of tabs.
        GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.NormalLevelWindow)!.Hide(ignoreAnimation: true);
        game.Host.Run(1f);

        Records.SetPlayerLevel(45);
        Assert.True(OpenWithTheHourRaceRunning().Visible);
    }

    /// <summary>Starts the hour race, waits for its race time, opens the level window and gives its event tabs.</summary>
    private LevelActivityEntry OpenWithTheHourRaceRunning()
    {
        var zorod = GameEntry.ZorodErezService;
        zorod.ResetActivityCountdown();
        zorod.InitialActivitiesState();
        zorod.JoinZorodErez(null);
        // The join is answered later, so the state is awaited; opening the window earlier would
        // show the bar's start side.
        game.Host.RunUntil(() => zorod.ActivityState == ZorodErezStateType.RaceTime, 10f);
        Service.OpenCurLevelWindow();
        game.Host.Run(2f);
        return World.FindAll<LevelActivityEntry>().Single(entry => entry.Node.ActiveInHierarchy);
    }

    [Fact]
    public void TheSuperBallsViewHidesWhileItsEventIsClosedAndShowsItsWinsOutOfTen()
    {
        var view = LevelVidizEviruderView.Create();
        var clicks = 0;
        view.OnClickItemEvent = () => clicks++;
        view.Show();
        var vidiz = GameEntry.VidizEviruderService;
        // Whether this event is open depends on the test's date and level, so the test follows the
        // service and holds either way. With three wins shown, the text reads "3/10" and the bar
        // is filled to 0.3.
        Assert.Equal(vidiz.IsOpenActivity, view.Visible);
        if (vidiz.IsOpenActivity)
        {
            Assert.Equal($"{vidiz.ActivityPlayAnimIndex}/10", view.progressValueText.Text);
            Assert.Equal(vidiz.ActivityPlayAnimIndex / 10f, view.progressImage.FillAmount, 0.001f);
        }

        // Showing the view a second time must not attach the click handler again; one tap still
        // counts once.
        view.Show();
        view.itemButton.Clicked.Raise();
        Assert.Equal(1, clicks);
    }
}
