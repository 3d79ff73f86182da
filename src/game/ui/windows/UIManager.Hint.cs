namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    /// <param name="onCancel">Runs whenever the dialog has hidden, so also after <paramref name="onConfirm"/>.</param>
    public void OpenHintWindow(
        Action<HintViewModel>? onConfirm, Action<HintViewModel>? onCancel,
        int langID_Title, int langID_Description, int langID_Confirm, int langID_Cancel) =>
        Open<HintViewModel>(UIWindowNameType.HintWindow, vm =>
        {
            (vm.onConfirm, vm.onWindowHide) = (onConfirm, onCancel);
            (vm.langID_Title, vm.langID_Description) = (langID_Title, langID_Description);
            (vm.langID_ConfirmBtn, vm.langID_CancelBtn) = (langID_Confirm, langID_Cancel);
        });
}
