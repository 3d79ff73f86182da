/*
 * Gives callers one method per team battle window, each of which opens the window by its name type
 * and sets the caller's arguments on the view model through the setup delegate passed to Open.
 */
namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    public void OpenTeamBattleTipWindow(bool isOpenLevelWindow, bool isRankingOpenWindow, Action? onWindowHide) =>
        Open<TeamBattleTipViewModel>(UIWindowNameType.TeamBattleTipWindow, vm =>
            (vm.IsOpenLevelWindow, vm.IsRankingOpenWindow, vm.OnWindowHide) = (isOpenLevelWindow, isRankingOpenWindow, onWindowHide));

    public void OpenTeamBattlePopWindow(Action? onWindowHide) =>
        Open<TeamBattlePopViewModel>(UIWindowNameType.TeamBattlePopWindow, vm => vm.OnWindowHide = onWindowHide);

    /// <summary>
    /// Unlike its siblings, this callback receives the rule view model, so the caller can read its
    /// state when it is invoked.
    /// </summary>
    public void OpenTeamBattleRuleWindow(Action<TeamBattleRuleViewModel>? onWindowHide) =>
        Open<TeamBattleRuleViewModel>(UIWindowNameType.TeamBattleRuleWindow, vm => vm.OnWindowHide = onWindowHide);

    public void OpenTeamBattleWindow(Action? onWindowHide) =>
        Open<TeamBattleViewModel>(UIWindowNameType.TeamBattleWindow, vm => vm.OnWindowHide = onWindowHide);

    public void OpenTeamBattleRewardWindow(Action? onWindowHide) =>
        Open<TeamBattleRewardViewModel>(UIWindowNameType.TeamBattleRewardWindow, vm => vm.OnWindowHide = onWindowHide);
}
