/*
 * Holds the end time of the double-reward boost and derives from it whether the boost runs. Each
 * new end goes through the DoubleEndDateTime setter, which stores it with the player manager,
 * works out the flag again and restarts the countdown. When the countdown runs out, it clears the
 * flag itself. Listeners are told through the service's own change objects and through the plain
 * events of IDoubleCollectBoost, so a raise must call both.
 */
namespace Brightmoor;

// The double-reward boost: on the device's clock until the server's time is known, then on the server's.
public sealed partial class DailyCollectionActivitiesService : IDoubleCollectBoost
{
    private const int SecondsPerMinute = 60;

    private bool isHasDoubleBUF;
    private DateTime doubleEndDateTime;
    private CountdownInfo? doubleCountdown;
    private DailyCollectionActivitiesStateChanged? doubleCountdownChange;
    private DailyCollectionActivitiesStateChanged? doubleStateChange;
    private Action? boostCountdownChange;
    private Action? boostStateChange;

    public DailyCollectionActivitiesStateChanged DoubleCountdownChange => doubleCountdownChange ??= new();

    public DailyCollectionActivitiesStateChanged DoubleStateChange => doubleStateChange ??= new();

    event Action? IDoubleCollectBoost.DoubleCountdownChange
    {
        add => boostCountdownChange += value;
        remove => boostCountdownChange -= value;
    }

    event Action? IDoubleCollectBoost.DoubleStateChange
    {
        add => boostStateChange += value;
        remove => boostStateChange -= value;
    }

    public bool IsHasDoubleBUF => isHasDoubleBUF;

    bool IDoubleCollectBoost.IsHasDoubleBuf => isHasDoubleBUF;

    /// <summary>
    /// The flag decides first, because doubleCountdown keeps its last object after the boost has
    /// run out.
    /// </summary>
    TimeSpan? IDoubleCollectBoost.Remaining => isHasDoubleBUF ? doubleCountdown?.RemainTimeSpan : null;

    public CountdownInfo? DoubleCountdown => doubleCountdown;

    public DateTime DoubleEndDateTime
    {
        get => doubleEndDateTime;
        set
        {
            var was = isHasDoubleBUF;
            doubleEndDateTime = value;
            playerManager.SetDoubleDateTimeInCollectionActivity(value);
            isHasDoubleBUF = BoostNow < value;
            // Lengthening a running boost leaves the flag as it was, so listeners get no state
            // change, only a new countdown.
            if (was != isHasDoubleBUF)
            {
                RaiseDoubleState();
            }

            ResetDoubleCountdown();
        }
    }

    /// <summary>
    /// OnServerTime sets serverTimeReceived before its callback, so when Initialize assigns the
    /// stored end again there, the server's clock judges it.
    /// </summary>
    private DateTime BoostNow => serverTimeReceived ? ServerNow : TimeUtils.NowTimeUtc_8();

    /// <summary>Starts the boost for that long, or lengthens it from its end while it runs.</summary>
    public void AddDoubleBufTime(int seconds)
    {
        var now = BoostNow;
        if (now < doubleEndDateTime)
        {
            // With 90.7 seconds left, adding 60 gives 90 + 60 = 150 seconds from now; the cast
            // drops the fraction.
            seconds += (int)(doubleEndDateTime - now).TotalSeconds;
        }

        DoubleEndDateTime = now.AddSeconds(seconds);
    }

    /// <summary>A granted boost item: its amount is minutes.</summary>
    public void AddDoubleBufMinutes(int minutes) => AddDoubleBufTime(minutes * SecondsPerMinute);

    /// <summary>Gives the boost back what an ad took of it, and says whether it was running.</summary>
    public bool CompensateAd(int seconds)
    {
        if (!isHasDoubleBUF)
        {
            return false;
        }

        AddDoubleBufTime(seconds);
        return true;
    }

    private void ResetDoubleCountdown()
    {
        if (!isHasDoubleBUF)
        {
            return;
        }

        GameEntry.CountdownService.Replace(doubleCountdown, countdown => doubleCountdown = countdown, BoostNow, doubleEndDateTime, _ =>
        {
            doubleCountdownChange?.Invoke(this);
            boostCountdownChange?.Invoke();
        }, _ =>
        {
            // The end time stays, now in the past, so the next AddDoubleBufTime counts from the
            // present.
            isHasDoubleBUF = false;
            RaiseDoubleState();
        });
    }

    private void RaiseDoubleState()
    {
        doubleStateChange?.Invoke(this);
        boostStateChange?.Invoke();
    }
}
