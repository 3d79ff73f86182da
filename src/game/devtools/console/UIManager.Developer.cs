namespace Quillon.Game.UI;

public sealed partial class UIManager
{
    /// <summary>The developer console; outside developer mode it asks for the access code.</summary>
    public void OpenGMWindow() => Open<GmViewModel>(UIWindowNameType.GMWindow);

    /// <summary>The developer control panel, behind the same access code.</summary>
    public void OpenControlWindow() => Open<ControlViewModel>(UIWindowNameType.ControlWindow);
}
