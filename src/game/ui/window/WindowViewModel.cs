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

    /// <summary>A command that sounds the click and runs <paramref name="action"/> only while <paramref name="takesInput"/> holds.
    /// Panels that are not windows but keep their own input flag take this too.</summary>
    public static RelayCommand GuardedCommand(ObservableObject owner, Func<bool> takesInput, Action action) => new(() =>
    {
        if (AcceptClick(owner, takesInput))
        {
            action();
        }
    });

    /// <summary>Every command starts with this: it sounds the click, and says whether to go on.</summary>
    protected bool AcceptClick() => AcceptClick(this, () => Interaction);

    /// <summary>A command that runs <paramref name="action"/> only while the window takes input.</summary>
    protected RelayCommand GuardedCommand(Action action) => GuardedCommand(this, () => Interaction, action);

    private static bool AcceptClick(ObservableObject owner, Func<bool> takesInput)
    {
        owner.PlayButtonClick();
        return takesInput();
    }

    protected void Close()
    {
        HideRequest.Raise();
        Interaction = false;
    }
}

/// <summary>A window's view model whose opener is told, with the view model, each time the window hides.</summary>
public abstract class WindowViewModel<TSelf> : WindowViewModel
    where TSelf : WindowViewModel<TSelf>
{
    public Action<TSelf>? OnWindowHide { get; set; }

    public override void Hide()
    {
        base.Hide();
        OnWindowHide?.Invoke((TSelf)this);
    }
}
