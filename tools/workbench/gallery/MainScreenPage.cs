/*
 * Shows the main screen as it stands, and the team page asked for through the navigation bar's own
 * click event.
 */
using Quillon.Game.UI;

namespace Brightmoor.Workbench;

/// <summary>The main screen and the pages beside it.</summary>
public sealed class MainScreenPage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
        new("MainMenuWindow", _ => { }),
        new("NavigationWindowLocked", ui => Select(ui, NavigationWindowType.TeamWindow)),
    ];

    /// <summary>
    /// The navigation window must already be showing, and its click event must have a handler.
    /// </summary>
    public static void Select(UIManager ui, NavigationWindowType page) =>
        ((NavigationWindow)ui.FindWindowInShowDictionary(UIWindowNameType.NavigationWindow)!).navigation.OnButtonClickEvent!((int)page);
}
