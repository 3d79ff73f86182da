namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    public void OpenRiroDuvoWindow(Action<RiroDuvoViewModel>? onWindowHide) =>
        Open<RiroDuvoViewModel>(UIWindowNameType.RiroDuvoWindow, vm => vm.OnWindowHide = onWindowHide);

    /// <param name="isOpenLevelWindow">Its button leads on to the next level.</param>
    public void OpenRiroDuvoTipWindow(bool isOpenLevelWindow, Action<RiroDuvoTipViewModel>? onWindowHide) =>
        Open<RiroDuvoTipViewModel>(UIWindowNameType.RiroDuvoTipWindow, vm => (vm.IsOpenLevelWindow, vm.OnWindowHide) = (isOpenLevelWindow, onWindowHide));

    public void OpenRiroDuvoRuleWindow(Action<RiroDuvoRuleViewModel>? onWindowHide) =>
        Open<RiroDuvoRuleViewModel>(UIWindowNameType.RiroDuvoRuleWindow, vm => vm.OnWindowHide = onWindowHide);

    public void OpenRiroDuvoRewardWindow(Action<RiroDuvoRewardViewModel>? onWindowHide) =>
        Open<RiroDuvoRewardViewModel>(UIWindowNameType.RiroDuvoRewardWindow, vm => vm.OnWindowHide = onWindowHide);
}
