/*
 * Drives the window of the running battle from the service's events. Show subscribes, resets to an
 * empty team list and asks for fresh data; the rank event then fills the list on view, the
 * countdown event updates the time, and the state event may swap the window for the reward window.
 * IsLoading links these steps: set in Show, it marks the next rank event as the first fill.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The running battle: its time left and the two rankings, asked for again at each showing.</summary>
public sealed partial class TeamBattleViewModel : TeamBattleRankingsViewModel
{
    public const int TitleTextId = 5001;
    public const int TeamTabTextId = 5003;
    public const int MemberTabTextId = 5004;

    public TeamBattleViewModel()
    {
        RuleCommand = new RelayCommand(OnClickRuleBtn);
    }

    public RelayCommand RuleCommand { get; }

    /// <summary>Raised with the next step to try once a tutorial step ends.</summary>
    public InteractionRequest<Action> CheckGuideListRequest { get; } = new();

    public override void Show()
    {
        teamBattleService.ActivityCountdownChanged.AddListener(OnCountdownChanged);
        teamBattleService.ActivityRankDataChange.AddListener(OnRankDataChanged);
        teamBattleService.ActivityStateChanged.AddListener(OnActivityStateChange);
        base.Show();
        (Title, TeamBtnText, MemberBtnText) = (this.GetLocalText(TitleTextId), this.GetLocalText(TeamTabTextId), this.GetLocalText(MemberTabTextId));
        IsShowTeamView = true;
        TeamBattleEntry?.ClearItem(true);
        TeamBattleMemberEntry?.ClearItem(true);
        TeamBattleMemberEntry?.Hide();
        TeamBattleEntry?.Show();
        IsLoading = true;
        OnCountdownChanged(teamBattleService);
        // Asked for last, so that the listeners, the cleared lists and IsLoading are in place
        // whenever the answer comes.
        teamBattleService.RefreshTeamBattleInfo();
    }

    public override void Hide()
    {
        teamBattleService.ActivityCountdownChanged.RemoveListener(OnCountdownChanged);
        teamBattleService.ActivityRankDataChange.RemoveListener(OnRankDataChanged);
        teamBattleService.ActivityStateChanged.RemoveListener(OnActivityStateChange);
        base.Hide();
        TeamBattleEntry?.ClearItem(true);
        TeamBattleMemberEntry?.ClearItem(true);
        OnWindowHide?.Invoke();
    }

    public void OnCountdownChanged(TeamBattleService service) => CountdownStr = TeamBattleTexts.Countdown(this, service);

    public void OnRankDataChanged(TeamBattleService service)
    {
        TeamBattleEntry?.ClearItem(false);
        TeamBattleMemberEntry?.ClearItem(false);
        // Read before IsLoading is cleared below: the first fill after Show passes true and, for
        // the team list, the tutorial callback; later events pass false and no callback.
        var sliding = IsLoading;
        if (IsShowTeamView && MyTeamId is { } teamId)
        {
            TeamBattleEntry?.RefreshRanking(teamId, service.TeamRanking, sliding, false, sliding ? CheckRaiseGuideRequest : null);
        }

        if (!IsShowTeamView)
        {
            TeamBattleMemberEntry?.RefreshRanking(MyMd5, service.MemberRanking, sliding);
        }

        IsLoading = false;
    }

    /// <summary>A battle that ends while the window is open hands over to the reward window.</summary>
    public void OnActivityStateChange(TeamBattleService service)
    {
        // SetRewardState raises the same event, but isReward is true by then and this check fails,
        // so taking the reward does not open the reward window again.
        if (service.IsExistUnReward)
        {
            HideRequest.Raise();
            GameEntry.UIManager.OpenTeamBattleRewardWindow(null);
        }
    }

    public void OnClickRuleBtn()
    {
        if (AcceptClick())
        {
            Interaction = false;
            // Interaction stays off until the rule window's callback turns it on again.
            GameEntry.UIManager.OpenTeamBattleRuleWindow(_ => Interaction = true);
        }
    }

    public void OnPhoneClickBack() => OnClickCloseBtn();

    /// <summary>Walks the window's tutorial steps while the player has points, one after another.</summary>
    public void CheckRaiseGuideRequest()
    {
        if (teamBattleService.EntryGuideActive)
        {
            // Passes itself as the next step, so each call checks the points again and the chain
            // stops once EntryGuideActive is false.
            CheckGuideListRequest.Raise(CheckRaiseGuideRequest);
        }
    }
}
