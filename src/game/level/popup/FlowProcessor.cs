namespace Brightmoor;

public interface IFlowProcessor
{
    bool IsDone { get; }

    void Initialize();

    bool NeedToProcess();

    void Process();
}

/// <summary>A step that may ask to be taken again. Its repeats do not count towards the limit.</summary>
public interface IRepeatable
{
    bool ShouldRepeat();
}

/// <summary>One step of the main screen's pop-up flow. It lives as long as the game, and is initialised for every walk.</summary>
public abstract class FlowProcessor : IFlowProcessor
{
    protected bool isDone;

    /// <summary>Enough windows have popped up in this walk; a step whose window can wait declines.</summary>
    protected bool isExceedOpenWindow;

    protected bool isAddCount = true;

    private UIWindowNameType? awaitedWindow;
    private UIWindowNameType[] handedOnTo = [];

    public virtual bool IgnoreProcessOnLaunch { get; set; }
    public int Priority { get; set; }

    /// <summary>
    /// Also true when the step's window failed to load or was dismissed, since it will then never call back; but not while a window
    /// that it handed its callback on to is up.
    /// </summary>
    public virtual bool IsDone => isDone || (awaitedWindow is { } window && !GameEntry.UIManager.IsWindowDisplaying(window)
        && !Array.Exists(handedOnTo, GameEntry.UIManager.IsWindowDisplaying));

    public virtual bool IsAddCount => isAddCount;

    public virtual void SetExceedOpenWindow(bool isExceed) => isExceedOpenWindow = isExceed;

    public virtual void SetIsAddCount(bool isAddCount) => this.isAddCount = isAddCount;

    public virtual void Initialize() => (isDone, isAddCount, awaitedWindow, handedOnTo) = (false, true, null, []);

    public virtual bool NeedToStopFlowProcess() => false;

    public virtual bool NeedToProcess() => false;

    public abstract void Process();

    protected void Finish() => isDone = true;

    /// <summary>Opens the step's window. If that is on the screen already, the step ends instead.</summary>
    /// <param name="open">Calls the opener, giving it the action as its hide callback.</param>
    /// <param name="onHidden">What follows the window, if anything; it has to end the step.</param>
    protected void ShowWindow(UIWindowNameType window, Action<Action> open, Action? onHidden = null) => ShowWindow(window, [], open, onHidden);

    /// <summary>Opens the step's window, which may leave for one of <paramref name="handsOnTo"/> and give it the hide callback.</summary>
    protected void ShowWindow(UIWindowNameType window, UIWindowNameType[] handsOnTo, Action<Action> open, Action? onHidden = null)
    {
        if (GameEntry.UIManager.IsWindowDisplaying(window))
        {
            Finish();
            return;
        }

        (awaitedWindow, handedOnTo) = (window, handsOnTo);
        open(() =>
        {
            (awaitedWindow, handedOnTo) = (null, []);
            (onHidden ?? Finish)();
        });
    }
}
