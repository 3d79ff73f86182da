namespace Brightmoor;

/// <summary>One registered callback; also the handle that removes it.</summary>
public sealed class TimerData
{
    public Action? OnTimerTickCallBack;
}

/// <summary>The heartbeat: one tick a second of real time, whatever the time scale.</summary>
public sealed class TimerService
{
    private readonly List<TimerData> OnTimerTickCallBackList = [];
    private StageTimer? _Timer;

    public Action? OnTimerTickCallBack { get; set; }

    public void StartTimer() => _Timer = Timers.Every(1f, OnTimerTick, unscaled: true);

    public void StopTimer()
    {
        if (_Timer == null)
        {
            Log.Info("[TimerService] StopTimer已经被停止过");
        }

        _Timer?.Cancel();
        _Timer = null;
    }

    public TimerData RegisterOnTimerTickCallBack(Action? callback)
    {
        var data = new TimerData { OnTimerTickCallBack = callback };
        OnTimerTickCallBackList.Add(data);
        return data;
    }

    public void RemoveOnTimerTickCallBack(TimerData? data) => OnTimerTickCallBackList.Remove(data!);

    public bool IsTimerTickCallbackExist(TimerData? data) => data != null && OnTimerTickCallBackList.Contains(data);

    private void OnTimerTick()
    {
        EventCenterSimple.instance.Invoke(EventTypeDefine.OnTimerTick);
        OnTimerTickCallBack?.Invoke();
        // Backwards, so that a callback can remove itself.
        for (int i = OnTimerTickCallBackList.Count - 1; i >= 0; i--)
        {
            OnTimerTickCallBackList[i].OnTimerTickCallBack?.Invoke();
        }
    }
}
