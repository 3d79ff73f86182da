namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    /// <summary>Opens the mail window on a mail; a hidden one is shown again on the new mail.</summary>
    public void OpenEmailWindow(EmailDetails email, Action<EmailViewModel>? onWindowHide) =>
        Open<EmailViewModel>(UIWindowNameType.EmailWindow, vm =>
        {
            vm.Init(email);
            vm.OnWindowHide = onWindowHide;
        });

    /// <summary>The life gifts of teammates, one row each.</summary>
    public void OpenInBoxWindow(Action<InBoxViewModel>? onWindowHide) =>
        Open<InBoxViewModel>(UIWindowNameType.TeamInBoxWindow, vm => vm.OnWindowHide = onWindowHide);

    /// <summary>Shown instead of the team mailbox to a player without a team.</summary>
    public void OpenInBoxTipWindow(Action<InBoxTipViewModel>? onWindowHide) =>
        Open<InBoxTipViewModel>(UIWindowNameType.TeamInBoxTipWindow, vm => vm.OnWindowHide = onWindowHide);
}
