namespace Quillon.Game.Threading;

/// <summary>A queue of actions behind a spin lock. Posters wait for the lock; the main thread never does.</summary>
public sealed class Dispatcher
{
    private Queue<Action?> _queWaitAction = [];
    private Queue<Action?> _queExecute = [];
    private int _lock;
    private volatile bool _isRun;

    public void Run(Action? action)
    {
        while (!TryLock())
        {
            Thread.SpinWait(1);
        }

        _queWaitAction.Enqueue(action);
        _isRun = true;
        Unlock();
    }

    /// <summary>Runs what was posted before this call, unless a poster holds the lock: then the next frame does.</summary>
    public void Update()
    {
        if (!_isRun || !TryLock())
        {
            return;
        }

        (_queExecute, _queWaitAction) = (_queWaitAction, _queExecute);
        _isRun = false;
        Unlock();

        while (_queExecute.TryDequeue(out var action))
        {
            Log.Guard(action);
        }
    }

    private bool TryLock() => Interlocked.Exchange(ref _lock, 1) == 0;

    private void Unlock() => Interlocked.Exchange(ref _lock, 0);
}
