using static Brightmoor.Tests.LevelGame;

namespace Brightmoor.Tests;

/// <summary>The level start window's event tabs: one panel at a time, the running race's chosen, and a tap to switch.</summary>
public sealed class LevelTabsTests : IDisposable
{
    private readonly LevelGame game = new(45);

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheRunningHourRacesTabIsChosenWithItsCountdown_AndATapSwitchesToTheCrownStreak()
    {
        var zorod = GameEntry.ZorodErezService;
        zorod.ResetActivityCountdown();
        zorod.InitialActivitiesState();
        zorod.JoinZorodErez(null);
        game.Host.RunUntil(() => zorod.ActivityState == ZorodErezStateType.RaceTime, 10f);

        Service.OpenCurLevelWindow();
        game.Host.Run(2f);
        var tabs = World.FindAll<LevelActivityEntry>().Single(entry => entry.Node.ActiveInHierarchy);
        Assert.True(tabs.Visible);
        Assert.Equal([true, false, false, true], tabs.topButtons.Select(tab => tab.Visible));
        Assert.Equal([false, false, false, true], tabs.topButtons.Select(tab => tab.IsSelect));
        var zorodTab = (LevelRushLightButtonEntry)tabs.topButtons[LevelActivityEntry.ZorodErezSlot];
        Assert.True(zorodTab.ZorodErezButtomCountDown.Active);
        Assert.Equal((true, false), (tabs.activityPanels[LevelActivityEntry.ZorodErezSlot]!.Active, tabs.activityPanels[LevelActivityEntry.RushSlot]!.Active));

        tabs.OnClickRushBtn();
        Assert.Equal((false, true), (tabs.activityPanels[LevelActivityEntry.ZorodErezSlot]!.Active, tabs.activityPanels[LevelActivityEntry.RushSlot]!.Active));
        Assert.False(zorodTab.ZorodErezButtomCountDown.Active);
    }

    [Fact]
    public void TheSuperBallsViewHidesWhileItsEventIsClosed_AndShowsItsWinsOutOfTen()
    {
        var view = LevelVidizEviruderView.Create();
        var clicks = 0;
        view.OnClickItemEvent = () => clicks++;
        view.Show();
        var vidiz = GameEntry.VidizEviruderService;
        Assert.Equal(vidiz.IsOpenActivity, view.Visible);
        if (vidiz.IsOpenActivity)
        {
            Assert.Equal($"{vidiz.ActivityPlayAnimIndex}/10", view.progressValueText.Text);
            Assert.Equal(vidiz.ActivityPlayAnimIndex / 10f, view.progressImage.FillAmount, 0.001f);
        }

        view.Show();
        view.itemButton.Clicked.Raise();
        Assert.Equal(1, clicks);
    }
}
