using System.Collections;

namespace Brightmoor;

/// <summary>What the star races' full-screen windows share: the banner advert stays hidden while one shows.</summary>
public static class StarRaceBanner
{
    /// <summary>
    /// The longest that the main screen waits for a race's collect flight to call back: the flight takes under two seconds, and the
    /// pop-ups after it must not wait for one that was cut short.
    /// </summary>
    public const float CollectPatience = 3f;

    /// <summary>An action that runs its work the first time only.</summary>
    public static Action Once(Action work)
    {
        var done = false;
        return () =>
        {
            if (!done)
            {
                done = true;
                work();
            }
        };
    }

    /// <summary>
    /// Flies a counted win's stars into the race's entry through <paramref name="play"/> (the stars, whether the daily collection
    /// doubles them, and what to call once they land), and calls <paramref name="done"/> once: when they land, or after the patience.
    /// With no stars, or no entry to fly to, it calls back at once.
    /// </summary>
    public static void FlyStars(int stars, Action<int, bool, Action>? play, Action done)
    {
        if (stars > 0 && play is not null)
        {
            var doubled = ServiceMgr.Instance.Find<DailyCollectionActivitiesService>() is { IsHasDoubleBUF: true };
            var once = Once(done);
            play(stars, doubled, once);
            VisionTimer.In(CollectPatience, once);
        }
        else
        {
            done();
        }
    }

    public static void HideWhileShown()
    {
        EventManager.TriggerEvent(EventTypeDefine.GameBannerAdHideInWindowOpenEvent);
        EventManager.AddEvent<bool, int>(EventTypeDefine.GameBannerAdStateChangeEvent, OnBannerStateChanged);
    }

    public static void Release()
    {
        EventManager.RemoveEvent<bool, int>(EventTypeDefine.GameBannerAdStateChangeEvent, OnBannerStateChanged);
        EventManager.TriggerEvent(EventTypeDefine.GameBannerAdShowInWindowCloseEvent);
    }

    /// <summary>The time left of a race that collects, or the fixed text of one that does not.</summary>
    public static string Countdown(CountdownInfo? countdown, bool isCollecting, int closedTextId) => countdown is not null && isCollecting
        ? GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan)
        : GameEntry.LanguageService.GetLocalText(closedTextId);

    /// <summary>The rows slide in from the right one after another, each overshooting a little.</summary>
    public static IEnumerator RowsEntrance(Node content)
    {
        const float Seconds = 0.4f;
        const float Stagger = 0.02f;
        var width = GameStart.Instance.Node.Rect.Size.X is > 0f and var screen ? screen : 1080f;
        var rows = content.Children.Where(child => child.Active).ToList();
        foreach (var row in rows)
        {
            row.LocalPosition = row.LocalPosition with { X = width, Z = 0f };
        }

        foreach (var row in rows)
        {
            row.LocalMoveXTo(0f, Seconds).SetEase(Ease.OutBack).SetTarget(row);
            yield return Wait.Seconds(Stagger);
        }
    }

    private static void OnBannerStateChanged(bool isShown, int height)
    {
        if (isShown)
        {
            EventManager.TriggerEvent(EventTypeDefine.GameBannerAdHideInWindowOpenEvent);
        }
    }
}
