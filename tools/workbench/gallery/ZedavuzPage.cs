using Quillon.Game.UI;

namespace Brightmoor.Workbench;

/// <summary>The arena: its start, main, rule, collection and reward windows, with a racer who has won a few levels.</summary>
public sealed class ZedavuzPage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
        new("ZedavuzAzeviStartWindow", (ui, host) =>
        {
            Arena(host, wins: 0);
            ui.OpenZedavuzAzeviStartWindow(true, null);
        }),
        new("ZedavuzAzeviWindow", (ui, host) =>
        {
            Arena(host, wins: 5);
            GameEntry.PlayerManager.SetUnrewardedCollectNumInZedavuzAzevi(0);
            GameEntry.GuideService.SetGuideComplete(ZedavuzAzeviWindow.GuideName);
            ui.OpenZedavuzAzeviWindow(null);
        }) { Wait = 2.5f },
        new("ZedavuzAzeviRuleWindow", (ui, host) =>
        {
            Arena(host, wins: 0);
            ui.OpenZedavuzAzeviRuleWindow(null);
        }),
        new("ZedavuzAzeviCollectionWindow", (ui, host) =>
        {
            Arena(host, wins: 0);
            var service = GameEntry.ZedavuzAzeviService;
            service.CollectionTaskTargetCollection(service.CurrentSubTasks.Take(3).Sum(task => task.TargetNum) + 4);
            ui.OpenZedavuzAzeviCollectionWindow(null);
        }) { Wait = 1.5f },
        new("ZedavuzAzeviRewardWindow", (ui, host) =>
        {
            Arena(host, wins: 12);
            StarRaceShots.Ended(host, GameEntry.ZedavuzAzeviService, GameEntry.PlayerManager.GetZedavuzAzeviActivityEndTime());
            ui.OpenZedavuzAzeviRewardWindow(null);
        }) { Wait = 2f },
    ];

    /// <summary>A racer some hours into a cycle who has won levels in a row, and whose group has answered.</summary>
    public static void Arena(TestHost host, int wins)
    {
        StarRaceShots.Race(host, GameEntry.ZedavuzAzeviService, wins, () =>
        {
            Time.Skip(TimeSpan.FromHours(20).TotalSeconds);
            host.Run(1f);
        });
        GameEntry.ZedavuzAzeviService.TargetCollection();
    }
}
