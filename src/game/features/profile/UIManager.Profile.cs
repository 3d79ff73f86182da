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

    /// <summary>
    /// The local player's own card (<paramref name="isMySelf"/>), or another player's, asked of the server for the leaderboard row that
    /// <paramref name="queryTopItemParams"/> names (category, rank - 1, the player's MD5 id).
    /// </summary>
    public void OpenPlayerProfileWindow(bool isMySelf, QueryTopItemParams? queryTopItemParams, bool isOpenLeagueCup, int leagueCupNum,
        Action<PlayerProfileViewModel>? onWindowHide) =>
        Open<PlayerProfileViewModel>(UIWindowNameType.PlayerProfileWindow, vm =>
        {
            (vm.IsMySelfInfo, vm.QueryTopItemParams) = (isMySelf, queryTopItemParams);
            (vm.IsOpenInGrandLeague, vm.GrandLeagueNumber, vm.OnWindowHide) = (isOpenLeagueCup, leagueCupNum, onWindowHide);
        });

    /// <summary>Another player's card from a record in hand, as for a teammate.</summary>
    public void OpenOnlinePlayerProfileWindow(PlayerProfileInfo profileInfo, bool isOpenLeagueCup, int leagueCupNum,
        Action<PlayerProfileViewModel>? onWindowHide) =>
        Open<PlayerProfileViewModel>(UIWindowNameType.PlayerProfileWindow, vm =>
        {
            (vm.IsMySelfInfo, vm.QueryTopItemParams, vm.OnlineInfo) = (false, null, profileInfo);
            (vm.IsOpenInGrandLeague, vm.GrandLeagueNumber, vm.OnWindowHide) = (isOpenLeagueCup, leagueCupNum, onWindowHide);
        });

    /// <param name="openTypeName">Where the editor was opened from, for the statistics.</param>
    /// <param name="isObligatorySetNick">The player must give a name: there is no close button, and an empty name is refused.</param>
    public void OpenSetPlayerInfoWindow(string openTypeName, bool isObligatorySetNick, Action<SetPlayerInfoViewModel>? onWindowHide) =>
        Open<SetPlayerInfoViewModel>(UIWindowNameType.SetPlayerInfoWindow, vm =>
            (vm.OpenWindowTypeName, vm.IsObligatorySetNick, vm.OnWindowHideEvent) = (openTypeName, isObligatorySetNick, onWindowHide));

    private static ShopViewModel NewShop() => new(GameEntry.ShopService.ShopItemDataDict);
}
