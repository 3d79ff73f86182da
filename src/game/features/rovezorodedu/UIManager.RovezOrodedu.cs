/*
 * Opens this feature's three windows through Open, passing each a lambda that stores the caller's
 * hide callback on its view object.
 */
namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    /// <summary>
    /// One tuple assignment sets both the callback and needProcess.
    /// </summary>
    public void OpenRovezOrodeduStartWindow(Action<RovezOrodeduStartView>? onWindowHide, bool needProcess) =>
        Open<RovezOrodeduStartView>(UIWindowNameType.RovezOrodeduStartWindow, vm => (vm.OnWindowHide, vm.needProcess) = (onWindowHide, needProcess));

    public void OpenRovezOrodeduWindow(Action<RovezOrodeduViewModel>? onWindowHide) =>
        Open<RovezOrodeduViewModel>(UIWindowNameType.RovezOrodeduWindow, vm => vm.OnWindowHide = onWindowHide);

    /// <summary>
    /// A null callback is assigned too, replacing any earlier one when the lambda runs.
    /// </summary>
    public void OpenRovezOrodeduRuleWindow(Action<RovezOrodeduRuleView>? onWindowHide) =>
        Open<RovezOrodeduRuleView>(UIWindowNameType.RovezOrodeduRuleWindow, vm => vm.OnWindowHide = onWindowHide);
}
