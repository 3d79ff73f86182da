namespace Brightmoor;

/// <summary>What the main screen's button of a task track reads of it, and the changes it listens to.</summary>
public interface ITaskTrack<TService>
{
    /// <summary>The cycle runs, or has ended with rewards still to claim.</summary>
    bool ActivityActive { get; }

    CountdownInfo? ActivityCountdown { get; }

    int UnclaimedRewardCount { get; }

    ServiceChanged<TService> StateChanged { get; }

    ServiceChanged<TService> DataChanged { get; }

    ServiceChanged<TService> ActivityCountdownChanged { get; }
}

/// <summary>
/// The button of a task track (the fortune trail, the missions): it shows while the cycle is active, with the time left and a badge
/// of the rewards waiting, and a tap opens the track's window.
/// </summary>
public abstract class TaskTrackEntry<TService> : MainMenuEntry<MainMenuServiceEntry>
    where TService : class, ITaskTrack<TService>
{
    private const int NoCountdownTextId = 1802;

    // An ended cycle keeps its entry while it holds rewards, and the next cycle waits for them: the entry asks for the claim.
    public const int ClaimTextId = 92203;

    protected abstract TService Service { get; }

    protected abstract void OpenWindow();

    protected internal override void Initial(MainMenuCenterViewModel center) => View.OnMainButtonClick.Add(() => center.Click(() =>
    {
        if (Service.ActivityActive)
        {
            OpenWindow();
        }
    }));

    protected internal override bool WillShow(MainMenuCenterViewModel center) => Service.ActivityActive;

    protected internal override void Show(MainMenuCenterViewModel center)
    {
        var track = Service;
        Listening.To(() => track.StateChanged.AddListener(Changed), () => track.StateChanged.RemoveListener(Changed));
        Listening.To(() => track.DataChanged.AddListener(Changed), () => track.DataChanged.RemoveListener(Changed));
        Listening.To(() => track.ActivityCountdownChanged.AddListener(Ticked), () => track.ActivityCountdownChanged.RemoveListener(Ticked));
        Refresh();

        void Changed(TService _)
        {
            Refresh();
            center.LimitVisibleEntries();
        }

        void Ticked(TService _) => View.MainTextStr = CountdownText();

        void Refresh()
        {
            Visible = track.ActivityActive;
            if (!Visible)
            {
                return;
            }

            View.SetTipNumText(track.UnclaimedRewardCount);
            View.MainTextStr = CountdownText();
            ShowMore(track);
        }

        string CountdownText() => track.ActivityCountdown is { } countdown
            ? GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan)
            : center.GetLocalText(track.UnclaimedRewardCount > 0 ? ClaimTextId : NoCountdownTextId);
    }

    /// <summary>What the button shows beyond the time and the badge.</summary>
    protected abstract void ShowMore(TService track);
}
