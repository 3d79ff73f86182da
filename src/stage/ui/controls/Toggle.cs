namespace Stage;

/// <summary>A control that is on or off.</summary>
public class Toggle : Pressable
{
    private bool isOn;

    public Signal<bool> Changed { get; } = new();

    /// <summary>Active while the toggle is on.</summary>
    public Node? OnLook { get; set; }

    /// <summary>Active while the toggle is off.</summary>
    public Node? OffLook { get; set; }

    public ToggleGroup? Group { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without raising <see cref="Changed"/> on this toggle.</summary>
    public void SetSilently(bool value) => Set(value, notify: false);

    protected override void OnEnable() => Set(isOn, notify: false);

    protected override void OnClick()
    {
        if (!isOn || Group is null or { AllowSwitchOff: true })
        {
            IsOn = !isOn;
        }
    }

    private void Set(bool value, bool notify)
    {
        var changed = value != isOn;
        isOn = value;
        OnLook?.SetActive(value);
        OffLook?.SetActive(!value);
        if (value)
        {
            Group?.Choose(this);
        }

        if (changed && notify)
        {
            Changed.Raise(value);
        }
    }
}

/// <summary>Of the toggles that name this group, at most one is on.</summary>
public sealed class ToggleGroup : Component
{
    private Toggle? chosen;

    /// <summary>Whether a tap on the toggle that is on switches it off.</summary>
    public bool AllowSwitchOff { get; set; }

    public Toggle? Current => chosen is { IsOn: true } ? chosen : null;

    internal void Choose(Toggle toggle)
    {
        (var before, chosen) = (chosen, toggle);
        if (before != toggle)
        {
            before?.IsOn = false;
        }
    }
}
