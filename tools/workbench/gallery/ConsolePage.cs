using Quillon.Game.UI;

namespace Brightmoor.Workbench;

/// <summary>The developer console, locked and open at each of its pages.</summary>
public sealed class ConsolePage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
        new("GMWindow-locked", ui => ui.OpenGMWindow()),
        new("GMWindow-code", ui =>
        {
            Settings.Override(DeveloperAccess.Setting, "482913");
            ui.OpenGMWindow();
        }),
        .. new[] { GMWindow.PlayerPage, GMWindow.EventsPage, GMWindow.LevelPage, GMWindow.DevicePage }.Select((name, page) =>
            new GalleryShot("GMWindow-" + name.ToLowerInvariant(), (ui, host) => OpenAt(ui, host, page))),
    ];

    /// <summary>As a tester sees it once the code has been taken.</summary>
    private static void OpenAt(UIManager ui, TestHost host, int page)
    {
        ui.OpenGMWindow();
        host.RunUntil(() => World.FindAll<GMWindow>().Any(window => window.Shown));
        var console = World.FindAll<GMWindow>().Single().viewModel;
        (console.LockedContentActive, console.Page) = (true, page);
        console.Status = "增减金币成功->500";
    }
}
