using System.Globalization;

namespace Brightmoor;

/// <summary>
/// A star race's button on the main screen: it shows while the race runs and the player may join, with the time left and, for a
/// racer with stars, the place; a tap opens the window that suits the race's state, after the player has chosen a name.
/// </summary>
public abstract class StarRaceEntry<TService, TMember, TView> : MainMenuEntry<TView>
    where TService : StarRaceService<TService, TMember>
    where TMember : StarRaceMember, new()
    where TView : MainMenuRiroDuvoEntry
{
    protected abstract TService Service { get; }

    /// <summary>The text of a race that no longer collects, or whose time is not known.</summary>
    protected abstract int EndedTextId { get; }

    /// <summary>What the analytics name a name chosen from this entry.</summary>
    protected abstract string OpenedFrom { get; }

    /// <summary>The state's window, as <see cref="OpenFor"/> chooses it.</summary>
    protected abstract void OpenWindow();

    /// <summary>The main screen, once the entry's tap is added.</summary>
    protected MainMenuCenterViewModel Center { get; private set; } = null!;

    /// <summary>Remembers the screen whose taps and limit the entry's steps use.</summary>
    protected void Attach(MainMenuCenterViewModel center) => Center = center;

    /// <summary>The three listeners of one show: the race's state, its time left and its ranking.</summary>
    protected void ListenTo(Action<TService> onState, Action<TService> onCountdown, Action<TService> onData)
    {
        var service = Service;
        Listening.To(() => service.ActivityStateChanged.AddListener(onState), () => service.ActivityStateChanged.RemoveListener(onState));
        Listening.To(() => service.ActivityCountdownChanged.AddListener(onCountdown), () => service.ActivityCountdownChanged.RemoveListener(onCountdown));
        Listening.To(() => service.ActivityRankDataChange.AddListener(onData), () => service.ActivityRankDataChange.RemoveListener(onData));
    }

    /// <summary>The entry shows while the race is open, the server's time is known and the race is not between groups.</summary>
    protected static bool IsShownFor(TService service) =>
        service.IsOpenActivity && GameEntry.PlayerHttpService.ServerNowTimeUtc_8.Ticks > 0 && !service.IsNotJoinRankState;

    protected internal override bool WillShow(MainMenuCenterViewModel center) => IsShownFor(Service);

    /// <summary>
    /// The window that suits the race's state: the reward once it stops collecting, the race with stars, and the invitation
    /// (<paramref name="openInvitation"/>) to a player who cannot join yet or has no stars.
    /// </summary>
    protected static void OpenFor(TService service, Action openInvitation, Action openReward, Action openRace)
    {
        if (!service.IsCanJoin)
        {
            openInvitation();
        }
        else if (!service.IsOpenCollect)
        {
            openReward();
        }
        else if (service.GetCollectStarNum() > 0)
        {
            openRace();
        }
        else
        {
            openInvitation();
        }
    }

    protected void OnClickEntry()
    {
        if (!Service.IsOpenActivity)
        {
            return;
        }

        if (GameEntry.PlayerManager.GetPlayerNick().Length > 0)
        {
            OpenWindow();
        }
        else
        {
            GameEntry.UIManager.OpenSetPlayerInfoWindow(OpenedFrom, false, _ => OpenWindow());
        }
    }

    /// <summary>The time left while the race collects, else the text of a race that no longer does.</summary>
    protected string MainText(TService service) =>
        service.ActivityCountdown is not null && service.IsOpenCollect
            ? Center.CountdownText(service.ActivityCountdown)
            : Center.GetLocalText(EndedTextId);

    /// <summary>The place, 1 first, of a racer with stars; nothing otherwise, which hides the badge.</summary>
    protected static string RankText(TService service) => service.IsCanJoin && service.GetCollectStarNum() >= 1
        ? (service.MySelfRankNo + 1).ToString(CultureInfo.InvariantCulture)
        : "";
}
