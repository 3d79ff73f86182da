using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>A text input of the developer console with its action button. Its node's name is the key that the console finds it by.</summary>
public sealed class GMInputFieldComponent : Component
{
    public TextField inputField = null!;
    public Button button = null!;

    public Signal OnClick => button.Clicked;

    public Signal<string> OnInputFieldChanged => inputField.Changed;

    public void OnCreate(GMInputFieldComponentViewModel viewModel)
    {
        OnClick.Add(() => viewModel.ButtonClick.Execute(null));
        OnInputFieldChanged.Add(text => viewModel.InputFieldChanged.Execute(text));
    }
}

/// <summary>A button of the developer console, found by its node's name.</summary>
public sealed class GMButtonComponent : Component
{
    public Button button = null!;

    public Signal OnClick => button.Clicked;
}

/// <summary>An on-off switch of the developer console, found by its node's name.</summary>
public sealed class GMToggleComponent : Component
{
    public Toggle toggle = null!;

    public Signal<bool> OnToggle => toggle.Changed;

    public void SetToggleIsOnWithoutNotify(bool isOn) => toggle.SetSilently(isOn);
}

/// <summary>What one input of the console holds: its text, and the task that its button runs.</summary>
public sealed partial class GMInputFieldComponentViewModel : ObservableObject
{
    public GMInputFieldComponentViewModel()
    {
        ButtonClick = new RelayCommand(() => GMTaskCommand?.Execute(null));
        InputFieldChanged = new RelayCommand<string?>(text => InputValue = text ?? "");
    }

    /// <summary>Null until the text first changes; then always the input's text.</summary>
    [ObservableProperty]
    public partial string? InputValue { get; set; }

    public string Name { get; set; } = "";

    public RelayCommand ButtonClick { get; }

    /// <summary>Set by the console for the inputs that do something.</summary>
    public RelayCommand? GMTaskCommand { get; set; }

    public RelayCommand<string?> InputFieldChanged { get; }

    public void Initialize()
    {
    }
}
