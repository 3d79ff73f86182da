namespace Brightmoor;

/// <summary>The server's clock, eight hours behind UTC, for features that must not trust the device's.</summary>
public sealed class DateTimeService
{
    private const int Success = 200;

    private DateTime startTime;
    private double receivedServerTime;
    private DateTime startTime_ServerOrLocal;
    private double receivedServerOrLocalTime;

    /// <summary>Carries the server's Unix milliseconds and date; 0 milliseconds means that there is no server time.</summary>
    public event Action<long, DateTime>? OnReceivedServerTime;

    public bool IsReceivedServerTime { get; set; }

    /// <summary>Meaningful only once <see cref="IsReceivedServerTime"/>.</summary>
    public DateTime ServerDateTime => startTime.AddSeconds(Time.Realtime - receivedServerTime);

    /// <summary>The device's time as it was at <see cref="Initialize"/>, advanced, until the server's arrives.</summary>
    public DateTime ServerOrLocalDateTime => startTime_ServerOrLocal.AddSeconds(Time.Realtime - receivedServerOrLocalTime);

    public void Initialize()
    {
        IsReceivedServerTime = false;
        startTime_ServerOrLocal = Time.Now;
        receivedServerOrLocalTime = Time.Realtime;
        if (GameConst.IsUseLocalTime)
        {
            OnReceivedServerTime?.Invoke(0, ServerOrLocalDateTime);
        }
        else
        {
            EventManager.AddEvent(EventTypeDefine.HttpLaunchResponseEvent, (Res_Launch reply) => OnServerLaunchRespone(reply.code, reply.serverTime));
        }
    }

    public void OnServerLaunchRespone(int code, long serverTimeTicks)
    {
        if (code != Success)
        {
            OnReceivedServerTime?.Invoke(0, DateTime.MinValue);
            return;
        }

        receivedServerTime = receivedServerOrLocalTime = Time.Realtime;
        startTime = startTime_ServerOrLocal = TimeUtil.ConvertTicksToDateTimeUtc_8(serverTimeTicks);
        IsReceivedServerTime = true;
        TimeUtil.SetServerDateTime(serverTimeTicks);
        OnReceivedServerTime?.Invoke(serverTimeTicks, ServerDateTime);
        GameEntry.Log.GetLogger(nameof(DateTimeService)).InfoFormat("获取服务器时间 -> {0}", ServerDateTime);
    }
}
