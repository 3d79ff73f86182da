namespace Stage;

/// <summary>A requested show, hide or dismissal of a window.</summary>
public sealed class WindowTransition
{
    private Action? finished;

    public bool IsDone { get; private set; }

    /// <summary>Runs the callback when the transition has finished; at once when it already has.</summary>
    public WindowTransition OnFinish(Action? callback)
    {
        if (IsDone)
        {
            callback?.Invoke();
        }
        else
        {
            finished += callback;
        }

        return this;
    }

    internal void Finish()
    {
        IsDone = true;
        finished?.Invoke();
    }
}
