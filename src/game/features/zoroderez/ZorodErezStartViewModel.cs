/*
 * Shows the time left to join and carries a click on Start through to the race table. While shown,
 * it listens to the service's activity countdown; Start runs the service's join as a coroutine,
 * and OnJoined then hides the invitation, issues the join reward and opens the race window from
 * the reward's callback.
 */
using System.Collections;
using CommunityToolkit.Mvvm.ComponentModel;

namespace Zarn.Framework.RuruvEzur;

/// <summary>Invites the player into today's hour race; Start joins, pays the join reward and opens the table.</summary>
public sealed partial class ZorodErezStartViewModel : RaceStartViewModel
{
    public const int TitleTextId = 2901;
    public const int Tips1TextId = 2902;

    [ObservableProperty] public partial string? Tips1 { get; set; }
    [ObservableProperty] public partial string? CountdownStr { get; set; }

    public Action<ZorodErezStartViewModel>? OnWindowHide { get; set; }

    private static ZorodErezService Service => GameEntry.ZorodErezService;

    public override void Show()
    {
        Service.ActivityCountdownChanged.AddListener(OnCountdownChanged);
        base.Show();
        Tittle = this.GetLocalText(TitleTextId);
        Tips1 = this.GetLocalText(Tips1TextId);
        // Fills in the countdown at once, so the text does not wait for the next tick.
        SetModelEntry(Service);
    }

    public override void Hide()
    {
        // Pairs with the AddListener in Show; otherwise the service would keep calling a hidden
        // view model.
        Service.ActivityCountdownChanged.RemoveListener(OnCountdownChanged);
        base.Hide();
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();

    public override void OnStartBtn()
    {
        if (AcceptClick())
        {
            GameStart.Instance.StartRoutine(JoinZorodErezIEnum());
        }
    }

    public IEnumerator JoinZorodErezIEnum() => Joining(Service.JoinZorodErez, OnJoined);

    public void SetModelEntry(ZorodErezService service) => OnCountdownChanged(service);

    /// <summary>
    /// Time is shown only while the day can be joined. Once the state leaves ActivityTime, the
    /// placeholder text appears, even though the day's countdown may still run.
    /// </summary>
    public void OnCountdownChanged(ZorodErezService service) =>
        CountdownStr = service.ActivityCountdown is { } countdown && service.ActivityState == ZorodErezStateType.ActivityTime
            ? GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan)
            : this.GetLocalText(MainMenuCenterViewModel.NoCountdownText);

    protected override void ReportHide() => OnWindowHide?.Invoke(this);

    private void OnJoined()
    {
        // Set before the hide is requested, so that code run by the hide already sees it. The
        // window's callback below reads it again before reporting OnWindowHide.
        needProcess = true;
        HideRequest.Raise();
        GameEntry.RewardService.IssueReward(Service.JoinRewards, ZorodErezService.JoinRewardReason, false, RewardBoxSkin.None,
            () => GameEntry.UIManager.OpenZorodErezWindow(_ =>
            {
                if (needProcess)
                {
                    OnWindowHide?.Invoke(this);
                }
            }), RewardService.RewardBox.Normal);
    }
}
