namespace Brightmoor.Tests.Kite;

/// <summary>
/// The festival's opener. A feature of the game adds it to a partial <see cref="UIManager"/> in its folder; one that lives in another
/// assembly, as this one does, opens its window through the manager's usual opener.
/// </summary>
public static class KiteOpener
{
    public static void OpenKiteWindow(this UIManager ui, Action<KiteViewModel>? onWindowHide) =>
        ui.Open<KiteViewModel>(UIWindowNameType.KiteWindow, vm => vm.OnWindowHide = onWindowHide);
}
