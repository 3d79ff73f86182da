/*
 * Runs the closing window from opening to claim. Show subscribes to the service, resets the
 * display and queries the stored battle; the reply comes back through OnRankDataChanged, which
 * fills both lists and, while IsLoading is still true, settles the claim state and the own rank.
 * The continue button then issues the rewards, if there are any, and asks for the window to hide.
 * isChestOpen decides who calls OnWindowHide: Hide itself, or OnRewardWindowClose when a chest
 * screen is still open.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Zarn.Framework.RuruvEzur;

/// <summary>The battle's close: the final rankings, the own team's place and first reward, and the claim of both rewards at once.</summary>
public sealed partial class TeamBattleRewardViewModel : TeamBattleRankingsViewModel
{
    public const int ClaimTextId = 1812;
    public const int ContinueTextId = 1804;
    public const int NoPrizeTextId = 1814;
    public const int MyRankTitleTextId = 1805;
    public const int MyRewardTitleTextId = 1806;
    public const string ChangeReason = "团队战结束奖励";

    private const string NoRank = "#1";

    /// <summary>This window's chest screen is open and has not closed yet.</summary>
    private bool isChestOpen;

    public TeamBattleRewardViewModel()
    {
        ContinueCommand = new RelayCommand(OnClickContinueBtn);
    }

    [ObservableProperty] public partial string? ContinueBtnText { get; set; }
    [ObservableProperty] public partial string? MyRankNoTitle { get; set; }
    [ObservableProperty] public partial string? MyRankNoStr { get; set; }
    [ObservableProperty] public partial string? MyRewardTitle { get; set; }
    [ObservableProperty] public partial string? MyRewardTip { get; set; }
    [ObservableProperty] public partial bool HasReward { get; set; }
    [ObservableProperty] public partial bool IsReward { get; set; }

    public RelayCommand ContinueCommand { get; }

    public RewardContentItem? MyRewardItem { get; set; }

    /// <summary>
    /// True only between the end of the countdown and the settling of the reward: a battle still
    /// counting down gives false, and so does one whose IsReward is already set.
    /// </summary>
    private bool IsOver => teamBattleService.IsOpenActivity && !teamBattleService.IsReward && teamBattleService.ActivityCountdown is null;

    public override void Show()
    {
        // Both listeners are added before the query at the end, so its reply finds them in place.
        // Hide removes the same two.
        teamBattleService.ActivityCountdownChanged.AddListener(OnCountdownChanged);
        teamBattleService.ActivityRankDataChange.AddListener(OnRankDataChanged);
        isChestOpen = false;
        base.Show();
        (Title, TeamBtnText, MemberBtnText) = (this.GetLocalText(TeamBattleViewModel.TitleTextId),
            this.GetLocalText(TeamBattleViewModel.TeamTabTextId), this.GetLocalText(TeamBattleViewModel.MemberTabTextId));
        // A first answer from what the service already holds; OnRankDataChanged asks again once
        // the reply is in.
        ShowClaim(teamBattleService.IsExistMyReward());
        (MyRewardTitle, MyRankNoTitle) = (this.GetLocalText(MyRewardTitleTextId), this.GetLocalText(MyRankTitleTextId));
        (HasReward, IsReward, MyRankNoStr, IsLoading) = (false, false, NoRank, true);
        OnClickTeamBtn();
        // Showing the team tab may have filled the list from rankings loaded earlier, so both
        // lists are emptied and wait for the reply.
        TeamBattleEntry?.ClearItem(true);
        TeamBattleMemberEntry?.ClearItem(true);
        OnCountdownChanged(teamBattleService);
        // Passes 0 points because this call only wants the rankings. If another query is already
        // in flight, the service sends no second one, and the rankings from that reply arrive
        // through the same listener.
        teamBattleService.QueryTeamBattleInfo(teamBattleService.BattleId, 0);
    }

    public override void Hide()
    {
        teamBattleService.ActivityCountdownChanged.RemoveListener(OnCountdownChanged);
        teamBattleService.ActivityRankDataChange.RemoveListener(OnRankDataChanged);
        base.Hide();
        TeamBattleEntry?.ClearItem(true);
        TeamBattleMemberEntry?.ClearItem(true);

        // While this window's chest screen is open, its closing goes on: the opener hears once, when the chest closes.
        if (!isChestOpen)
        {
            OnWindowHide?.Invoke();
        }
    }

    public void OnCountdownChanged(TeamBattleService service) => CountdownStr = TeamBattleTexts.Countdown(this, service);

    public void OnRankDataChanged(TeamBattleService service)
    {
        TeamBattleEntry?.ClearItem(false);
        TeamBattleMemberEntry?.ClearItem(false);
        if (MyTeamId is { } teamId)
        {
            // IsLoading is still true here on the first reply, so only the visible list gets true:
            // with the team tab open, the team list gets true and the member list false. On later
            // changes both get false. This is why IsLoading is cleared after the two refreshes.
            TeamBattleEntry?.RefreshRanking(teamId, service.TeamRanking, IsLoading && IsShowTeamView, false, null);
        }

        TeamBattleMemberEntry?.RefreshRanking(MyMd5, service.MemberRanking, IsLoading && !IsShowTeamView);
        // Later ranking changes refresh the lists only; the claim texts and the own rank are
        // settled once per showing.
        if (!IsLoading)
        {
            return;
        }

        IsLoading = false;

        // Nothing to collect is decided on the final rankings, not on those loaded before the battle ended.
        if (IsOver && !service.IsExistMyReward())
        {
            service.SetRewardState();
        }

        ShowClaim(service.IsExistMyReward());
        if (TeamBattleEntry?.GetMyTeamInfo() is not { } mine)
        {
            (HasReward, MyRankNoStr) = (false, NoRank);
            return;
        }

        // The count check also guards the index below: an own row whose RewardList is null or
        // empty gives false, and RewardList[0] is then not read.
        HasReward = mine.RewardList is { Count: > 0 } && IsOver;
        MyRankNoStr = "#" + mine.RankNo.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (HasReward)
        {
            MyRewardItem?.Show(mine.RewardList![0], false);
        }
    }

    public void OnPhoneClickBack() => OnClickContinueBtn();

    /// <summary>Credits the team's and the player's rewards together, once, and closes.</summary>
    public void OnClickContinueBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        Interaction = false;
        // While the reply is outstanding, this test fails and the click only closes the window,
        // leaving the reward unclaimed. When it passes, the reward is marked as settled before
        // anything is issued.
        if (!IsLoading && IsOver && teamBattleService.IsExistMyReward())
        {
            teamBattleService.SetRewardState();
            var rewards = teamBattleService.GetMyActivityReward()
                .Select(item => new RewardInfo(GameEntry.KnapsackItemMgr.GetItemTypeData(item.ID), item.Count)).ToList();
            if (rewards.Count > 0)
            {
                // Must be set before HideRequest is raised, since Hide reads it to leave the
                // OnWindowHide call to the chest's closing. With an empty reward list it stays
                // false and Hide makes the call.
                isChestOpen = true;
                GameEntry.RewardService.IssueReward(rewards, ChangeReason, false, RewardBoxSkin.Skin1, OnRewardWindowClose, RewardService.RewardBox.Normal);
            }
        }

        HideRequest.Raise();
        // The end of the battle is tracked only when both own rows are found, as the event needs
        // the team's rank and the member's rank together.
        if (TeamBattleMemberEntry?.GetMyItemModel() is { } me && TeamBattleEntry?.GetMyTeamInfo() is { } team)
        {
            TrackService.This.TrackEventTeamBattleEnd(team.RankNo, me.RankNo,
                GameEntry.PlayerManager.TeamBattle_GetCompletedLevelCountSinceJoin(), team.ContributeNum, team.TeamName);
        }
    }

    private void ShowClaim(bool has)
    {
        // With a reward to collect the button reads text 1812; without one it reads 1804.
        ContinueBtnText = this.GetLocalText(has ? ClaimTextId : ContinueTextId);
        MyRewardTip = this.GetLocalText(has ? ContinueTextId : NoPrizeTextId);
    }

    /// <summary>
    /// Called when the chest closes, after the claim: it turns on the reward's tick and makes the
    /// OnWindowHide call that Hide skipped.
    /// </summary>
    private void OnRewardWindowClose()
    {
        (IsReward, isChestOpen) = (true, false);
        OnWindowHide?.Invoke();
    }
}
