namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    /// <param name="enter">Who opens it, for the statistics.</param>
    public void OpenShopWindow(string enter, Action? onWindowHide) => Open<ShopWindow, ShopViewModel>(
        UIWindowNameType.ShopWindow, NewShop, vm => (vm.EnterWindow, vm.OnWindowHide, vm.IsGameOpenWindow) = (enter, onWindowHide, true));

    public void OpenNavigationShopWindow(Action<NavigationShopWindow?>? onLoadFinish) =>
        OpenPage(UIWindowNameType.NavigationShopWindow, NewShop, onLoadFinish, vm => vm.EnterWindow = KivoProParam.MainScreen);

    public void OpenSettingWindow(Action<SettingsWindow?>? onLoadFinish = null) =>
        Open(UIWindowNameType.SettingWindow, () => new SettingViewModel(), null, onLoadFinish);

    public void OpenLanguageWindow() => Open<LanguageViewModel>(UIWindowNameType.LanguageWindow);

    public void OpenRateWindow(Action? onWindowHide) =>
        Open<RateViewModel>(UIWindowNameType.RateWindow, vm => vm.OnWindowHide = onWindowHide);

    private static ShopViewModel NewShop() => new(GameEntry.ShopService.ShopItemDataDict);
}
