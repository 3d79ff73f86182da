/*
 * Opens the league's windows, handing each view model its hide callback and settings through the
 * setup action given to `Open`.
 */
namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    public void OpenLeagueWindow(Action? onWindowHide) =>
        Open<LeagueViewModel>(UIWindowNameType.LeagueWindow, vm => vm.OnWindowHide = onWindowHide);

    /// <summary>
    /// With `needProcess` set, a successful join passes `onWindowHide` on to the ranking window, so
    /// it runs when that closes.
    /// </summary>
    public void OpenLeagueStartWindow(bool isOpenLevelWindow, Action? onWindowHide, bool needProcess) =>
        Open<LeagueStartViewModel>(UIWindowNameType.LeagueStartWindow,
            vm => (vm.IsOpenLevelWindow, vm.OnWindowHide, vm.needProcess) = (isOpenLevelWindow, onWindowHide, needProcess));

    public void OpenLeagueRewardWindow(Action? onWindowHide) =>
        Open<LeagueRewardViewModel>(UIWindowNameType.LeagueRewardWindow, vm => vm.OnWindowHide = onWindowHide);

    public void OpenLeagueRuleWindow(Action<LeagueRuleViewModel>? onWindowHide) =>
        Open<LeagueRuleViewModel>(UIWindowNameType.LeagueRuleWindow, vm => vm.OnWindowHide = onWindowHide);
}
