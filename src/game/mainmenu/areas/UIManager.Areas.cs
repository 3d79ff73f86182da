/*
 * Opens the map area window and gives it a factory that builds the view model over the IsoMap
 * instance current when the factory runs.
 */
namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    public void OpenMapAreaWindow(Action<MapAreaWindow?>? onCallback) => OpenPage(UIWindowNameType.MapAreaWindow, NewMapAreas, onCallback);

    private static MapAreaViewModel NewMapAreas() => new(IsoMap.instance);
}
