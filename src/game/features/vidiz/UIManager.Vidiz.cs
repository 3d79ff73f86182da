using Zarn.Framework.RuruvEzur;

namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    public void OpenVidizEviruderWindow(Action? onWindowHide) =>
        Open<VidizEviruderView>(UIWindowNameType.VidizEviruderWindow, vm => vm.OnWindowHide = onWindowHide);

    public void OpenVidizEviruderRuleWindow(Action<RuleViewModel>? onWindowHide) =>
        Open<VidizEviruderRuleView>(UIWindowNameType.VidizEviruderRuleWindow, vm => vm.OnWindowHide = onWindowHide);

    /// <summary>The supercharged ball's pop-up; no step of the event opens it, the developer tools and galleries may.</summary>
    public void OpenVidizEviruderRewardWindow(Action? onWindowHide) =>
        Open<VidizEviruderRewardViewModel>(UIWindowNameType.VidizEviruderRewardWindow, vm => vm.OnWindowHide = onWindowHide);
}
