using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Quillon.Game.UI;

/// <summary>The view model of a window that is closed by hiding. It is reused at each opening, so <see cref="Show"/> fills it.</summary>
public abstract partial class WindowViewModel : ObservableObject
{
    protected WindowViewModel() => CloseCommand = new RelayCommand(OnClickCloseBtn);

    /// <summary>The window takes input.</summary>
    [ObservableProperty]
    public partial bool Interaction { get; set; }

    public InteractionRequest HideRequest { get; } = new();

    public RelayCommand CloseCommand { get; }

    public virtual void Show() => Interaction = true;

    public virtual void OnShowAnimFinish()
    {
    }

    /// <summary>Runs once the window has hidden.</summary>
    public virtual void Hide() => Interaction = false;

    public virtual void OnClickCloseBtn()
    {
        if (AcceptClick())
        {
            Close();
        }
    }

    /// <summary>Every command starts with this: it sounds the click, and says whether to go on.</summary>
    protected bool AcceptClick()
    {
        this.PlayButtonClick();
        return Interaction;
    }

    protected void Close()
    {
        HideRequest.Raise();
        Interaction = false;
    }
}
