namespace Brightmoor;

/// <summary>Tells of a change of an infinite booster's countdown.</summary>
public sealed class KnapsackCountdownStateChanged : ServiceChanged<KnapsackCountdown>;

/// <summary>The running time of one infinite booster, on the device's clock.</summary>
public sealed class KnapsackCountdown(CountdownService countdownService, KnapsackItemType knapsackItemType)
{
    private DateTime activityEndDateTime;

    private KnapsackCountdownStateChanged? activityCountdownChanged;
    private KnapsackCountdownStateChanged? activityStateChanged;

    /// <summary>Raised every second while the booster runs.</summary>
    public KnapsackCountdownStateChanged ActivityCountdownChanged => activityCountdownChanged ??= new();

    /// <summary>Raised when the booster starts or runs out.</summary>
    public KnapsackCountdownStateChanged ActivityStateChanged => activityStateChanged ??= new();

    public KnapsackItemType KnapsackItemType => knapsackItemType;

    public CountdownInfo? ActivityCountdown { get; private set; }

    public bool IsHasActivityBUF => Time.Now < activityEndDateTime;

    public DateTime ActivityEndDateTime
    {
        get => activityEndDateTime;
        set => SetActivityEndTime(value);
    }

    public void SetActivityEndTime(DateTime endTime)
    {
        var wasActive = IsHasActivityBUF;
        activityEndDateTime = endTime;
        if (IsHasActivityBUF != wasActive)
        {
            activityStateChanged?.Invoke(this);
        }

        ResetActivityCountdown();
    }

    public void ResetActivityCountdown()
    {
        if (!IsHasActivityBUF)
        {
            return;
        }

        countdownService.Replace(ActivityCountdown, countdown => ActivityCountdown = countdown, Time.Now, activityEndDateTime,
            _ => activityCountdownChanged?.Invoke(this), _ => OnCountdownComplete());
    }

    public void CloseActivity() => ActivityCountdown?.Dispose();

    // A countdown can finish up to a tick early, and listeners must not hear of the end while the booster still counts as active.
    private void OnCountdownComplete()
    {
        if (IsHasActivityBUF)
        {
            ResetActivityCountdown();
        }
        else
        {
            activityStateChanged?.Invoke(this);
        }
    }
}
