/*
 * Puts the team battle on the main screen and decides which of its windows opens, after a tap or
 * as a step of the flow. RegisterScreens hands over the factories and conditions; the driver then
 * creates the button's view, follows the service's change events while it is shown and writes time
 * and place into it. The points of a win reach the same button through OnTeamBattleWinCollect. In
 * the flow, NeedToProcess must run before Process, because it leaves its choice of window in
 * openWindowType.
 */
using System.Collections;
using System.Globalization;

namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// The battle's button on the main screen: the time left and the team's place, and the points that fly in after a won level. Once
/// they land, the battle is asked for again so that its rankings show them.
/// </summary>
public sealed class MainMenuTeamBattleEntry : MainMenuCollectAnimView
{
    public Label noText = null!;
    public GuideItemView? guideItem;

    /// <summary>The team's place; its badge shows exactly while there is one.</summary>
    public string NoTextStr
    {
        get => noText.Text;
        // The text and its badge change together here; writing to noText directly would leave the
        // badge in its old state.
        set
        {
            noText.Text = value ?? "";
            noText.Node.Parent?.SetActive(!string.IsNullOrEmpty(value));
        }
    }

    public static MainMenuTeamBattleEntry Create()
    {
        var entry = Create<MainMenuTeamBattleEntry>(TeamBattleLook.Picture, TeamBattleLook.Picture);
        EntryLook.LowerTag(entry.shakeAnimTrans, out entry.noText);
        // Goes through the property so that the badge starts hidden, until a place is known.
        entry.NoTextStr = "";
        return entry;
    }

    protected override void OnCreate()
    {
        // The guide step passes or fails by the service's EntryGuideActive, read when the check
        // runs and not when the button is made.
        guideItem?.onCustomConditionCheck = step => step.CustomConditionPassed = GameEntry.TeamBattleService.EntryGuideActive;
    }

    public override IEnumerator PlayCollectFinishAnim()
    {
        // The service is told first, when the routine starts to run, so its request is under way
        // while the base animation still plays.
        GameEntry.TeamBattleService.OnCollectAnimFinish();
        yield return base.PlayCollectFinishAnim();
    }
}

public sealed partial class TeamBattleFeature
{
    static partial void RegisterScreens(LivePoints points)
    {
        points.FlowSteps.Fill("TeamBattle", 150, () => new TeamBattleFlowProcessor());
        points.MainMenuEntries.Fill("TeamBattle", new EntryPlace(SetUp: 120, EntryColumn.Left, InColumn: 70, Show: 120, Hide: 120), () => new TeamBattleEntryDriver());
        // The source asks Find and not GameEntry, so with no battle service present the condition
        // is simply false. It takes part while the service reports a target not yet received.
        points.CollectSources.Fill("TeamBattle", CollectPhase.Together, 60, new(MainMenuCollectProcessor.WindowType.TeamBattle,
            () => ServiceMgr.Instance.Find<TeamBattleService>() is { } battle && battle.IsHasUnReceiveTarget(),
            (_, done) => OnTeamBattleWinCollect(done)));
        // The picture counts while the battle is open, the team is not barred and no reward waits;
        // a missing service fails the pattern and gives false.
        points.MultipleIcons.Fill(MultipleIconSlot.TeamBattle, new MultipleIcon(
            () => ServiceMgr.Instance.Find<TeamBattleService>() is { IsOpenActivity: true, IsBan: false, IsExistUnReward: false },
            () => TeamBattleLook.Picture));
    }

    /// <summary>The battle points of the last win fly into the shown entry, which counts them up.</summary>
    private static void OnTeamBattleWinCollect(Action done) => GameEntry.UIManager.MainMenuWindow!.viewModel.MainMenuCenterViewModel.Collect(
        "TeamBattle", GameEntry.TeamBattleService.GetCollectTargetAnimData(), done);

    /// <summary>How the main screen drives the battle's button.</summary>
    private sealed class TeamBattleEntryDriver : MainMenuEntry<MainMenuTeamBattleEntry>
    {
        /// <summary>
        /// The other members of this driver read GameEntry.TeamBattleService without a null check,
        /// so they rely on this being true first.
        /// </summary>
        public override bool IsServicePresent => ServiceMgr.Instance.Find<TeamBattleService>() is not null;

        protected override MainMenuTeamBattleEntry Create() => MainMenuTeamBattleEntry.Create();

        protected internal override void Initial(MainMenuCenterViewModel center) =>
            View.OnMainButtonClick.Add(() => OnClickTeamBattleBtn(center));

        /// <summary>
        /// An open battle shows for a player who has a team. Before it opens, a team is not needed,
        /// but the start level must be reached and a countdown must exist. Set applies the same
        /// rule to Visible, so a change to one belongs in the other.
        /// </summary>
        protected internal override bool WillShow(MainMenuCenterViewModel center) => GameEntry.TeamBattleService is var service
            && (service.IsOpenActivity
                ? GameEntry.TeamService.CurrentTradeUnionInfo is not null
                : service.IsActivityStartLevel && service.ActivityCountdown is not null);

        protected internal override void Show(MainMenuCenterViewModel center)
        {
            var battle = GameEntry.TeamBattleService;
            // Each listener is given as a pair of add and remove on the same captured service, so
            // that what is added can be taken off again.
            Listening.To(() => battle.ActivityStateChanged.AddListener(Changed), () => battle.ActivityStateChanged.RemoveListener(Changed));
            Listening.To(() => battle.ActivityCountdownChanged.AddListener(Tick), () => battle.ActivityCountdownChanged.RemoveListener(Tick));
            Listening.To(() => battle.ActivityRankDataChange.AddListener(Ranked), () => battle.ActivityRankDataChange.RemoveListener(Ranked));
            View.Show();
            // The events report later changes, so the present state has to be drawn once by hand.
            Set(battle);

            void Changed(TeamBattleService service)
            {
                Set(service);
                // Set may have changed Visible, so the center must work out again which entries
                // fit.
                center.LimitVisibleEntries();
            }

            void Ranked(TeamBattleService service) => Set(service);

            // Writes the time left, or the center's stand-by text when there is no countdown or
            // the battle is neither open nor at its start level.
            void Tick(TeamBattleService service) => View.MainTextStr = (service.IsOpenActivity || service.IsActivityStartLevel)
                && service.ActivityCountdown is { } countdown
                    ? GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan)
                    : center.GetLocalText(MainMenuCenterViewModel.NoCountdownText);

            void Set(TeamBattleService service)
            {
                if (!service.IsOpenActivity)
                {
                    Visible = service.IsActivityStartLevel && service.ActivityCountdown is not null;
                    // A place belongs to an open battle, so the one from the last battle is
                    // cleared before the early return.
                    View.NoTextStr = "";
                    if (Visible)
                    {
                        Tick(service);
                    }

                    return;
                }

                if (GameEntry.TeamService.CurrentTradeUnionInfo is null)
                {
                    Visible = false;
                    return;
                }

                Visible = true;
                // The old place is cleared first and comes back below once the own team is found,
                // so an outdated number does not stay on the badge.
                View.NoTextStr = "";
                if (service.TeamRanking is not { Count: > 0 } teams)
                {
                    return;
                }

                View.MainTextStr = center.CountdownText(service.ActivityCountdown);
                var teamId = GameEntry.PlayerManager.GetTradeUnionTeamId();
                // The place is the team's position in the ranking plus one: found at index 0 it
                // reads "1", at index 4 it reads "5". Too few members, an empty team id or a team
                // not in the list (index -1) leaves the badge hidden.
                if (service.IsMeetProple && teamId.Length > 0 && teams.FindIndex(team => team.teamId == teamId) is >= 0 and var place)
                {
                    View.NoTextStr = (place + 1).ToString(CultureInfo.InvariantCulture);
                }
            }
        }

        protected internal override void Hide(MainMenuCenterViewModel center) => View.Hide();

        /// <summary>The battle's button buzzes once more than the others.</summary>
        private static void OnClickTeamBattleBtn(MainMenuCenterViewModel center)
        {
            center.PlayVibratePop();
            center.Click(() => OpenTeamBattleWindow(GameEntry.TeamBattleService));
        }

        private static void OpenTeamBattleWindow(TeamBattleService battle)
        {
            var ui = GameEntry.UIManager;
            // Without a team there is nothing to play for, so the tap explains the battle if the
            // start level is reached and otherwise does nothing.
            if (GameEntry.TeamService.CurrentTradeUnionInfo is null)
            {
                if (battle.IsActivityStartLevel)
                {
                    ui.OpenTeamBattleTipWindow(true, false, null);
                }

                return;
            }

            if (!battle.IsOpenActivity)
            {
                return;
            }

            // The order decides: a team with too few members is told so even if a reward waits,
            // and a waiting reward comes before the rankings. The rankings open for a barred team
            // or one that has points; a team still at 0 gets the introduction.
            if (!battle.IsMeetProple)
            {
                ui.OpenTeamBattlePopWindow(null);
            }
            else if (battle.IsExistUnReward)
            {
                ui.OpenTeamBattleRewardWindow(null);
            }
            else if (battle.IsBan || battle.MyTeamInfo is { contribution: > 0 })
            {
                ui.OpenTeamBattleWindow(null);
            }
            else
            {
                ui.OpenTeamBattleTipWindow(true, false, null);
            }
        }
    }
}

/// <summary>
/// After a battle the reward window, or, for a team below the member minimum, the reward given up without one; while the team has
/// no points yet, the introduction once.
/// </summary>
public sealed class TeamBattleFlowProcessor : FlowProcessor
{
    /// <summary>
    /// Carries the choice from NeedToProcess to Process.
    /// </summary>
    private UIWindowNameType openWindowType;

    public override bool NeedToProcess()
    {
        // Reset first, so that a choice from an earlier check cannot survive one of the early
        // returns.
        openWindowType = UIWindowNameType.None;
        if (isExceedOpenWindow || ServiceMgr.Instance.Find<TeamBattleService>() is not { IsOpenActivity: true } battle
            || GameEntry.TeamService.CurrentTradeUnionInfo is null)
        {
            return false;
        }

        var (ended, enough) = (battle.IsExistUnReward, battle.IsMeetProple);
        if (ended && !enough)
        {
            // The reward is settled without a window, so the step has nothing to show and reports
            // false.
            battle.SetRewardState();
            return false;
        }

        if (ended)
        {
            openWindowType = UIWindowNameType.TeamBattleRewardWindow;
        }
        else if (enough && WindowBase.PopupCounter.GetPopupCount(UIWindowNameType.TeamBattleTipWindow) == 0
            && battle.TeamRanking is { Count: > 0 } teams && GameEntry.PlayerManager.GetTradeUnionTeamId() is { Length: > 0 } teamId
            && teams.Find(team => team.teamId == teamId) is { contribution: <= 0 })
        {
            // Reached when this window's popup count is still 0, which holds the introduction to
            // one showing, and when the rankings and the team id are known and the own team's
            // points are 0 or less.
            openWindowType = UIWindowNameType.TeamBattleTipWindow;
        }

        return openWindowType != UIWindowNameType.None;
    }

    public override void Process()
    {
        switch (openWindowType)
        {
            case UIWindowNameType.TeamBattleRewardWindow:
                ShowWindow(UIWindowNameType.TeamBattleRewardWindow, done => GameEntry.UIManager.OpenTeamBattleRewardWindow(done));
                break;
            case UIWindowNameType.TeamBattleTipWindow:
                ShowWindow(UIWindowNameType.TeamBattleTipWindow, done => GameEntry.UIManager.OpenTeamBattleTipWindow(false, false, done));
                break;
            default:
                // With no window to wait for, the step has to end itself or the flow would stay on
                // it.
                Finish();
                break;
        }
    }
}
