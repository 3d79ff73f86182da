/*
 * Builds the gallery shots of the developer console and the control panel, each a name paired with
 * an action that opens a window. Where a shot needs more than the opened window, its action runs
 * the host until the window is shown and then writes to its view model. Pictures makes the shots,
 * and Shots passes them on with InEnglish set.
 */
using Quillon.Game.UI;

namespace Brightmoor.Workbench;

/// <summary>The developer console, locked and open at each of its pages, and the control panel.</summary>
public sealed class ConsolePage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots => Pictures.Select(shot => shot with { InEnglish = true });

    private static IEnumerable<GalleryShot> Pictures =>
    [
        new("GMWindow-locked", ui => ui.OpenGMWindow()),
        new("GMWindow-code", ui =>
        {
            Settings.Override(DeveloperAccess.Setting, "482913");
            ui.OpenGMWindow();
        }),
        new("ControlWindow-locked", ui => ui.OpenControlWindow()),
        new("ControlWindow", (ui, host) =>
        {
            ui.OpenControlWindow();
            host.RunUntil(() => World.FindAll<ControlWindow>().Any(window => window.Shown));
            var panel = World.FindAll<ControlWindow>().Single().viewModel;
            (panel.PsdGoVisible, panel.EncryptionGoVisible, panel.LocalTimeVisible) = (false, true, true);
        }),
        .. new[] { GMWindow.PlayerPage, GMWindow.EventsPage, GMWindow.LevelPage, GMWindow.DevicePage }.Select((name, page) =>
            new GalleryShot("GMWindow-" + name.ToLowerInvariant(), (ui, host) => OpenAt(ui, host, page))),
    ];

    /// <summary>As a tester sees it once the code has been taken.</summary>
    private static void OpenAt(UIManager ui, TestHost host, int page)
    {
        ui.OpenGMWindow();
        host.RunUntil(() => World.FindAll<GMWindow>().Any(window => window.Shown));
        // The page is the name's position in the array in Pictures, from 0 for PlayerPage to 3 for
        // DevicePage, so reordering that array changes which page each shot opens.
        var console = World.FindAll<GMWindow>().Single().viewModel;
        (console.LockedContentActive, console.Page) = (true, page);
        console.Status = "增减金币成功->500";
    }
}
