namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    public void OpenMapAreaWindow(Action<MapAreaWindow?>? onCallback) =>
        OpenPage(UIWindowNameType.MapAreaWindow, () => new MapAreaViewModel(IsoMap.instance), onCallback);
}
