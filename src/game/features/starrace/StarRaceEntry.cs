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

    protected internal override void Show(MainMenuCenterViewModel center)
    {
        var service = Service;
        Listening.To(() => service.ActivityStateChanged.AddListener(OnState), () => service.ActivityStateChanged.RemoveListener(OnState));
        Listening.To(() => service.ActivityCountdownChanged.AddListener(OnCountdown), () => service.ActivityCountdownChanged.RemoveListener(OnCountdown));
        Listening.To(() => service.ActivityRankDataChange.AddListener(OnData), () => service.ActivityRankDataChange.RemoveListener(OnData));
        service.QueryGroup();
        Set();

        void OnState(TService _)
        {
            Set();
            center.LimitVisibleEntries();
        }

        void OnCountdown(TService race) => View.MainTextStr = MainText(race, center);

        void OnData(TService race) => View.NoTextStr = RankText(race);

        void Set()
        {
            Visible = service.IsOpenActivity && GameEntry.PlayerHttpService.ServerNowTimeUtc_8.Ticks > 0 && !service.IsNotJoinRankState;
            if (Visible)
            {
                View.NoTextStr = RankText(service);
                View.MainTextStr = MainText(service, center);
                ShowMore(service);
            }
        }
    }

    /// <summary>What the entry shows beyond the time and the place.</summary>
    protected virtual void ShowMore(TService service)
    {
    }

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

    private string MainText(TService service, MainMenuCenterViewModel center) =>
        service.ActivityCountdown is not null && service.IsOpenCollect
            ? center.CountdownText(service.ActivityCountdown)
            : center.GetLocalText(EndedTextId);

    private static string RankText(TService service) => service.IsCanJoin && service.GetCollectStarNum() >= 1
        ? (service.MySelfRankNo + 1).ToString(CultureInfo.InvariantCulture)
        : "";
}
