/*
 * Opens the team page and its pop-ups, each through the shared Open helper with a callback that
 * puts the arguments into the view model. Only the page has a second path, for when it is already
 * displaying: the pager is then asked by event to bring it forward.
 */
namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    /// <summary>
    /// The team page. While it is there, it only takes the pop-up step's end and the pager is asked to bring it forward; a kept one is
    /// handed over and shown again.
    /// </summary>
    public void OpenTeamWindow(Action<TeamWindow?>? onLoadFinish, Action? onFlowProcessorFinish)
    {
        if (IsWindowDisplaying(UIWindowNameType.TeamWindow))
        {
            if (FindWindowInShowDictionary(UIWindowNameType.TeamWindow)?.DataContext is TeamViewModel shown)
            {
                // Stored before the event goes out, since showing the page may consume it at once.
                // It replaces any earlier callback, also when the new one is null.
                shown.onFlowProcessorFinish = onFlowProcessorFinish;
            }

            EventManager.TriggerEvent(EventTypeDefine.GameRequestOpenWindowEvent, UIWindowNameType.TeamWindow);
            return;
        }

        Open<TeamWindow, TeamViewModel>(UIWindowNameType.TeamWindow, () => new TeamViewModel(),
            vm => vm.onFlowProcessorFinish = onFlowProcessorFinish, onLoadFinish);
    }

    /// <summary>
    /// The second callback becomes OnLeaveTeamFinishEvent. The team page passes its own listeners
    /// here, so that it can refresh its chat or fall back to the search.
    /// </summary>
    public void OpenTeamDetailWindow(Action? onTeamInfoChangeEvent, Action? onLevelTeamEvent) =>
        Open<TeamDetailViewModel>(UIWindowNameType.TeamDetailWindow, vm =>
            (vm.OnSelfTeamInfoChangeEvent, vm.OnLeaveTeamFinishEvent) = (onTeamInfoChangeEvent, onLevelTeamEvent));

    public void OpenTeamEditorWindow(Action<TeamEditorViewModel>? onWindowHide) =>
        Open<TeamEditorViewModel>(UIWindowNameType.TeamEditorWindow, vm => vm.OnWindowHide = onWindowHide);

    public void OpenTeamJoinWindow(string teamId, Action<TeamJoinViewModel>? onWindowHide) =>
        Open<TeamJoinViewModel>(UIWindowNameType.TeamJoinWindow, vm => (vm.TeamId, vm.OnWindowHide) = (teamId, onWindowHide));

    public void OpenTeamSelectLogoWindow(int curLogo, Action<TeamSelectLogoViewModel>? onWindowHide) =>
        Open<TeamSelectLogoViewModel>(UIWindowNameType.TeamSelectLogoWindow, vm =>
            (vm.SavedTeamLogoID, vm.OnHideWindowCallback) = (curLogo, onWindowHide));

    /// <summary>
    /// The answer comes back as the bool given to the callback, not as a return value.
    /// </summary>
    public void OpenTeamSureWindow(Action<bool>? onWindowHide) =>
        Open<TeamSureViewModel>(UIWindowNameType.TeamSureWindow, vm => vm.OnSelectOnCallback = onWindowHide);

    public void OpenTeamChangeWindow(Team? oldInfo, Team? newInfo, Action<bool>? onWindowHide) =>
        Open<TeamChangeViewModel>(UIWindowNameType.TeamChangeWindow, vm =>
            (vm.oldInfo, vm.newInfo, vm.OnSelectOnCallback) = (oldInfo, newInfo, onWindowHide));

    public void OpenTeamTipWindow(Action<TeamTipViewModel>? onWindowHide, Action? onFlowProcessorFinish) =>
        Open<TeamTipViewModel>(UIWindowNameType.TeamTipWindow, vm =>
            (vm.OnWindowHideEvent, vm.onFlowProcessorFinish) = (onWindowHide, onFlowProcessorFinish));
}
