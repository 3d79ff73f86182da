using System.Collections;

namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    /// <summary>The main screen and its pages: every level returns to them, so they are kept hidden however long it lasts.</summary>
    private static readonly HashSet<UIWindowNameType> MainScreen =
        [UIWindowNameType.NavigationWindow, UIWindowNameType.MainMenuWindow, UIWindowNameType.MapAreaWindow];

    /// <summary>The main screen's frame and pages have been built, and are shown or kept hidden.</summary>
    public bool IsMainScreenBuilt => MainScreen.All(type => showWindowDic.ContainsKey(type) || hideWindowDic.ContainsKey(type));

    /// <summary>The main screen, while it shows.</summary>
    public MainMenuWindow? MainMenuWindow => FindWindowInShowDictionary(UIWindowNameType.MainMenuWindow) as MainMenuWindow;

    public void OpenNavigationWindow(Action? onAllSubWindowLoadFinish, bool inFlowProcess) => Open<NavigationViewModel>(
        UIWindowNameType.NavigationWindow, vm => (vm.OnLoadWindowFinishEvent, vm.InFlowProcess) = (onAllSubWindowLoadFinish, inFlowProcess));

    public void OpenMainMenuWindow(Action<MainMenuWindow?>? onCallback) =>
        OpenPage(UIWindowNameType.MainMenuWindow, () => new MainMenuViewModel(), onCallback);

    /// <summary>
    /// Builds the main screen's frame or one of its pages, hidden, as every level but a new player's first leaves them: so the way
    /// home only shows them, and no frame of it builds one. Any other type is left alone.
    /// </summary>
    public void BuildMainScreenAhead(UIWindowNameType type)
    {
        switch (type)
        {
            case UIWindowNameType.NavigationWindow:
                BuildHidden<NavigationWindow, NavigationViewModel>(type, () => new NavigationViewModel());
                break;
            case UIWindowNameType.MainMenuWindow:
                BuildHidden<MainMenuWindow, MainMenuViewModel>(type, () => new MainMenuViewModel());
                break;
            case UIWindowNameType.MapAreaWindow:
                BuildHidden<MapAreaWindow, MapAreaViewModel>(type, NewMapAreas);
                break;
        }
    }

    /// <summary>
    /// <see cref="BuildMainScreenAhead"/> over a few frames: the view model, the layout and the creation of the page each wait for
    /// <paramref name="between"/>, which a routine yields, so that building the page ahead takes no long frame of play.
    /// </summary>
    public IEnumerator BuildingMainScreenAhead(UIWindowNameType type, Func<object?> between) => type switch
    {
        UIWindowNameType.NavigationWindow => BuildingHidden(typeof(NavigationWindow), type, () => new NavigationViewModel(), between),
        UIWindowNameType.MainMenuWindow => BuildingHidden(typeof(MainMenuWindow), type, () => new MainMenuViewModel(), between),
        UIWindowNameType.MapAreaWindow => BuildingHidden(typeof(MapAreaWindow), type, NewMapAreas, between),
        _ => Array.Empty<object>().GetEnumerator(),
    };

    public Button? GetMapDecorationTaskButton() => MainMenuWindow?.decorationTaskButton;

    public MapLongPressItem? GetMapLongPressItem() =>
        IsWindowDisplaying(UIWindowNameType.DecorationWindow) ? null : windowService.FindWindow<MainMenuWindow>()?.mapLongPressItem;

    public bool SetMapLongPressProgressActive(bool isActive, Vector3 furnitureWorldPos)
    {
        if (GetMapLongPressItem() is not { } item)
        {
            return false;
        }

        item.SetFurnitureLongPressProgressActive(isActive, windowService.CalculateActualCanvasSize(), furnitureWorldPos);
        EventManager.TriggerEvent(EventTypeDefine.GMWindowOpenDetectChange, !isActive);
        return true;
    }

    public void SetMainMenuAndNavigationTabVisible(bool isActive)
    {
        MainMenuWindow?.SetSubViewActive(isActive);
        EventManager.TriggerEvent(EventTypeDefine.NavigationTabActive, isActive);
    }
}
