using System.Globalization;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

/// <summary>
/// The developer console: controls found by their names, a lock that only developer mode or the access code opens, and the tasks
/// that change the player's state directly.
/// </summary>
public sealed partial class GmViewModel : WindowViewModel
{
    public const string PasswordKey = "Password";

    private const float ToastSeconds = TipsToast.UsualDuration;

    public readonly Dictionary<string, GMInputFieldComponentViewModel> gmComponentViewModels = [];
    public readonly Dictionary<string, GMButtonComponent> gmButtonComponentViewModels = [];
    public readonly Dictionary<string, GMToggleComponent> gmToggleComponentViewModels = [];

    /// <summary>The tracking context of the life and coin changes: the home as it stood when the console was first opened.</summary>
    private int chapterId;
    private int taskId;
    private bool isInitialized;

    public GmViewModel()
    {
        OpenControlPanelCommand = GuardedCommand(() => GameEntry.UIManager.OpenControlWindow());
    }

    /// <summary>The command area is open.</summary>
    [ObservableProperty]
    public partial bool LockedContentActive { get; set; }

    /// <summary>The last thing that a task did or why it did nothing.</summary>
    [ObservableProperty]
    public partial string Status { get; set; } = "";

    /// <summary>Which group of commands is shown.</summary>
    [ObservableProperty]
    public partial int Page { get; set; }

    /// <summary>The build sets no access code, so that the lock cannot be opened by typing.</summary>
    public bool IsCodeMissing => !IsDeveloperMode && !DeveloperAccess.IsCodeSet;

    /// <summary>The control panel, which asks for the access code itself.</summary>
    public RelayCommand OpenControlPanelCommand { get; }

    private static bool IsDeveloperMode => GameStart.Instance is { DebugMode: true };

    /// <summary>The settings may have changed since the window was last shown.</summary>
    public override void Show()
    {
        base.Show();
        OnPropertyChanged(nameof(IsCodeMissing));
    }

    public static LogService GetLogger() => GameEntry.Log.GetLogger(nameof(GmViewModel));

    public void AddGmComponentVM(string name, GMInputFieldComponentViewModel viewModel)
    {
        if (!gmComponentViewModels.TryAdd(name, viewModel))
        {
            GetLogger().Error("GmComponent[" + name + "]命名冲突，请检查！");
        }
    }

    public void AddGMButtonComponent(string name, GMButtonComponent component)
    {
        if (!gmButtonComponentViewModels.TryAdd(name, component))
        {
            GetLogger().Error("GmButtonComponent[" + name + "]命名冲突，请检查！");
        }
    }

    public void AddGMToggleComponent(string name, GMToggleComponent component)
    {
        if (!gmToggleComponentViewModels.TryAdd(name, component))
        {
            GetLogger().Error("GmToggleViewModel[" + name + "]名称已存在，请修改物件的重复命名！");
        }
    }

    /// <returns>Null, with an error logged, for a name that no control carries.</returns>
    public GMInputFieldComponentViewModel? GetGMComponentViewModel(string name) => Lookup(gmComponentViewModels, name);

    /// <inheritdoc cref="GetGMComponentViewModel"/>
    public GMButtonComponent? GetGMButtonComponent(string name) => Lookup(gmButtonComponentViewModels, name);

    /// <inheritdoc cref="GetGMComponentViewModel"/>
    public GMToggleComponent? GetGMToggleComponent(string name) => Lookup(gmToggleComponentViewModels, name);

    /// <summary>Sets the lock and wires every command, once for the life of the window.</summary>
    public void Initialize()
    {
        if (isInitialized)
        {
            return;
        }

        isInitialized = true;
        SetLock();
        if (GameEntry.DecorationTaskManager is { } home)
        {
            (chapterId, taskId) = (home.CurrentChapterID, home.LastCompletedTaskID);
        }

        WireCommands();
    }

    private static T? Lookup<T>(Dictionary<string, T> controls, string name)
        where T : class
    {
        if (controls.TryGetValue(name, out var control))
        {
            return control;
        }

        GetLogger().Error($"The developer console has no control named \"{name}\".");
        return null;
    }

    private static bool TryWhole(string? text, out int number) =>
        int.TryParse(text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out number);

    private static bool TryDecimal(string? text, out float number) =>
        float.TryParse(text?.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out number) && float.IsFinite(number);

    private void SetLock()
    {
        if (IsDeveloperMode)
        {
            LockedContentActive = true;
            return;
        }

        LockedContentActive = false;
        if (GetGMComponentViewModel(PasswordKey) is { } password)
        {
            password.GMTaskCommand = new RelayCommand(() => LockedContentActive |= DeveloperAccess.Matches(password.InputValue?.Trim()));
        }
    }

    private void Done(string format, object? value)
    {
        Status = string.Format(CultureInfo.InvariantCulture, format, value);
        GetLogger().Info(Status);
    }

    /// <summary>A task that could not do what was asked says so, on the console and as a toast.</summary>
    private void Refuse(string why)
    {
        Status = why;
        GetLogger().Warn(why);
        TipsToast.Show(why, ToastSeconds);
    }

    private void Toast(string text)
    {
        Status = text;
        TipsToast.Show(text, ToastSeconds);
    }
}
