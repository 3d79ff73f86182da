using System.Collections;
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// The wait for the answer to a join: at most <see cref="Patience"/> seconds in half-second steps, ended early by the answer. A
/// join that is never answered thus gives the window or bar back to the player after the patience.
/// </summary>
public sealed class JoinWait
{
    public const float Patience = 5f;
    private const float StepSeconds = 0.5f;

    private float waited;

    private bool Waiting => waited < Patience;

    /// <summary>
    /// Joins through <paramref name="join"/>, whose callback comes only after a join, and runs <paramref name="onJoined"/> then;
    /// the routine ends with the answer, or after the patience without one.
    /// </summary>
    public static IEnumerator For(Action<Action> join, Action onJoined)
    {
        var wait = new JoinWait();
        join(() =>
        {
            onJoined();
            wait.waited = Patience;
        });
        while (wait.Waiting)
        {
            wait.waited += StepSeconds;
            yield return Wait.Seconds(StepSeconds);
        }
    }
}

/// <summary>
/// What the start windows of the group races share: a title, a Start button whose join hides the Start text behind a spinner
/// until the server answers or the patience ends, and an opener told when the window hides, unless a flow waits for the whole
/// join (<see cref="needProcess"/>).
/// </summary>
public abstract partial class RaceStartViewModel : WindowViewModel
{
    public const int StartTextId = 2717;

    protected RaceStartViewModel() => StartCommand = new RelayCommand(OnStartBtn);

    [ObservableProperty] public partial string? Tittle { get; set; }
    [ObservableProperty] public partial string? StartText { get; set; }
    [ObservableProperty] public partial bool TitleActive { get; set; }
    [ObservableProperty] public partial bool LoadingActive { get; set; }

    public RelayCommand StartCommand { get; }

    /// <summary>While true, hiding does not call the opener back: the window that the join leads to does, when it hides.</summary>
    public bool needProcess { get; set; }

    public override void Show()
    {
        base.Show();
        (TitleActive, LoadingActive) = (true, false);
        StartText = this.GetLocalText(StartTextId);
    }

    public override void Hide()
    {
        base.Hide();
        if (!needProcess)
        {
            ReportHide();
        }
    }

    public override void OnClickCloseBtn()
    {
        if (AcceptClick())
        {
            needProcess = false;
            Close();
        }
    }

    public abstract void OnStartBtn();

    /// <summary>Calls the opener's hide callback.</summary>
    protected abstract void ReportHide();

    /// <summary>
    /// Joins through <paramref name="join"/>, whose callback comes only after a join, and runs <paramref name="onJoined"/> then;
    /// <paramref name="whenDone"/> runs as input comes back, whether the join was answered or not.
    /// </summary>
    protected IEnumerator Joining(Action<Action> join, Action onJoined, Action? whenDone = null)
    {
        (Interaction, TitleActive, LoadingActive) = (false, false, true);
        yield return JoinWait.For(join, onJoined);
        Interaction = true;
        whenDone?.Invoke();
        (TitleActive, LoadingActive) = (true, false);
    }
}
