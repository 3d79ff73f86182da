using System.Collections;

namespace Brightmoor;

/// <summary>Walks the steps that may each pop something up on the main screen, waiting for one before it tries the next.</summary>
public sealed class FlowProcessService
{
    private readonly List<FlowProcessor> flowProcessors = [];
    private readonly List<FlowProcessor> shown = [];
    private Action<bool>? onFlowProcessCompleted;
    private bool isWalking;

    /// <summary>The step whose window the walk waits on now, or null: what holds the main screen's greeting back.</summary>
    public FlowProcessor? Waiting { get; private set; }

    /// <summary>How many windows of the walk going on, or of the last one, have counted towards its limit.</summary>
    public int Counted { get; private set; }

    /// <summary>The steps that have shown something in the walk going on, or in the last one, in their order.</summary>
    public IReadOnlyList<FlowProcessor> Shown => shown;

    public FlowProcessService AddFlowProcessor(FlowProcessor processor)
    {
        flowProcessors.Add(processor);
        return this;
    }

    /// <param name="onFlowProcessCompleted">Told whether a step ended the walk early.</param>
    public void StartFlow(Action<bool>? onFlowProcessCompleted, bool isStartOnLaunch)
    {
        if (isWalking)
        {
            Log.Warning("Flow已经在进行，请勿重复启动");
            return;
        }

        (this.onFlowProcessCompleted, isWalking) = (onFlowProcessCompleted, true);
        GameStart.Instance.StartRoutine(Walk(isStartOnLaunch));
    }

    public void OnFlowProcessCompleted(bool isEarlyEnd)
    {
        (var callback, onFlowProcessCompleted) = (onFlowProcessCompleted, null);
        callback?.Invoke(isEarlyEnd);
    }

    /// <summary>False for a step that is passed over, declines or fails: the main screen takes no input until the walk has ended.</summary>
    private static bool TryStart(FlowProcessor step, bool isStartOnLaunch, int count)
    {
        var started = false;
        Log.Guard(() =>
        {
            step.Initialize();
            if (isStartOnLaunch && step.IgnoreProcessOnLaunch)
            {
                return;
            }

            step.SetExceedOpenWindow(count >= GameConst.MaxAutomaticOpenPanelCount);
            if (step.NeedToProcess())
            {
                step.Process();
                started = true;
            }
        });
        return started;
    }

    private static bool HasLeftMainScreen => GameEntry.EliminateService.GameState != EliminateGameState.MainMenu;

    private IEnumerator Walk(bool isStartOnLaunch)
    {
        var isEarlyEnd = false;
        Counted = 0;
        shown.Clear();
        for (var index = 0; index < flowProcessors.Count && !isEarlyEnd; index++)
        {
            // A step's window may lead to a level's start window. The walk waits while the player chooses, and ends if a level is
            // started: what is left of it belongs to the main screen, and would pop up over the board.
            while (GameEntry.UIManager.IsLevelStartWindowShown)
            {
                yield return null;
            }

            if (HasLeftMainScreen)
            {
                isEarlyEnd = true;
                break;
            }

            var step = flowProcessors[index];
            if (!TryStart(step, isStartOnLaunch, Counted))
            {
                continue;
            }

            Waiting = step;
            shown.Add(step);
            while (!step.IsDone)
            {
                yield return null;
            }

            Waiting = null;

            if (step is IRepeatable repeatable && repeatable.ShouldRepeat())
            {
                index--;
            }
            else if (step.IsAddCount)
            {
                Counted++;
            }

            isEarlyEnd = step.NeedToStopFlowProcess();
        }

        isWalking = false;
        OnFlowProcessCompleted(isEarlyEnd);
    }
}
