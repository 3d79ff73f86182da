/*
 * Opens the team gift window, handing onWindowHide to its view model.
 */
namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    public void OpenTeamGiftWindow(Action<TeamGiftViewModel>? onWindowHide) =>
        Open<TeamGiftViewModel>(UIWindowNameType.TeamGiftWindow, vm => vm.OnWindowHide = onWindowHide);
}
