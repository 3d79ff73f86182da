using Quillon.Game.UI;

namespace Brightmoor.Workbench;

/// <summary>The daily collection: its item and the boost's badge on the main screen, its chain part-way done, and its tip.</summary>
public sealed class DailyPage : IGalleryPage
{
    private const int Level = 30;

    public IEnumerable<GalleryShot> Shots =>
    [
        new("TreasureView", ui => Running(ui.OpenTreasureWindow, boosted: true)) { Wait = 1.5f },
        new("TreasureTipWindow", ui => Running(() => ui.OpenTreasureTipWindow(null), boosted: false)),
        new("MainMenuDailyCollection", _ => Running(() => { }, boosted: true)),
    ];

    // A player well into the day's chain: three steps paid and some way into the fourth.
    private static void Running(Action open, bool boosted)
    {
        var service = GameEntry.DailyCollectionService;
        GameEntry.PlayerManager.SetPlayerLevel(Level);
        GameEntry.PlayerManager.SetTaskIDInCollectionActivity(0);
        service.RefreshData();
        if (service.CurrentSubTasks.Take(3).Sum(task => task.TargetNum) + 7 is var gathered && service.IsRunning)
        {
            service.SetTestCollectCount(gathered);
            service.TargetCollection();
        }

        if (boosted)
        {
            service.AddDoubleBufTime(25 * 60);
        }

        service.ReceiveTaskFinish();
        open();
    }

    private static void Running(Action<Action?> open, bool boosted) => Running(() => open(null), boosted);
}
