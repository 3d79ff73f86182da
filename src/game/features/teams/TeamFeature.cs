/*
 * Connects teams to the game's start-up, refresh, pop-up flow, life gifts and page navigation.
 * Register hands over factories and callbacks that run later, and most of them look up the team
 * service at the moment they are asked, treating a missing service as no team, no badge or no
 * lives. TeamLifeGifts and TeamFlowProcessor follow the same approach, so they can be queried
 * before the service has been created.
 */
namespace Brightmoor
{
    public static partial class GameEntry
    {
        public static TradeUnionService TeamService => Get<TradeUnionService>();
    }
}

namespace Zarn.Framework.RuruvEzur
{

    /// <summary>Joins teams to the game: the service, its page of the pager with its tab's badge, and the introduction among the pop-ups.</summary>
    public sealed class TeamFeature : LiveFeature
    {
        public override void Register(LivePoints points)
        {
            points.CreateService("CreateTradeUnion", StartupPhase.LevelsReady, 130, () =>
            {
                // Reads the current team on each call, so the profile follows joins and leaves.
                // Gives null without a service or a team, and empty text for a missing name or
                // logo.
                PlayerProfileViewModel.OwnTeam = () => ServiceMgr.Instance.Find<TradeUnionService>()?.CurrentTradeUnionInfo is { } team
                    ? (team.name ?? "", team.logo ?? "")
                    : null;
                return new TradeUnionService();
            });
            points.RefreshService<TradeUnionService>("TradeUnion", 30, teams => teams.RefreshData());
            points.FlowSteps.Fill("Team", 140, () => new TeamFlowProcessor());
            points.LifeGifts.Fill("Team", 10, new TeamLifeGifts());
            // The badge is a flag, not a count: 1 when the player has a team, may request help and
            // HasHelp is set, otherwise 0.
            points.Pages.Fill(NavigationWindowType.TeamWindow, new NavigationPage(loaded => GameEntry.UIManager.OpenTeamWindow(loaded, null))
            {
                TipNumber = () => ServiceMgr.Instance.Find<TradeUnionService>() is { } teams
                    && teams.IsExistSelfTeam() && teams.IsCanRequestHelp() && teams.HasHelp ? 1 : 0,
                WatchTip = changed =>
                {
                    // Kept in a local so that the returned action detaches from the same service
                    // instance it attached to. The caller must run that action to stop the
                    // notifications.
                    var teams = GameEntry.TeamService;
                    void Changed(TradeUnionService _) => changed();
                    teams.UserTradeUnionInfoChangeEvent.AddListener(Changed);
                    teams.TradeUnionChanged.AddListener(Changed);
                    teams.UserUnreadEmailChangeEvent.AddListener(Changed);
                    return () =>
                    {
                        teams.UserTradeUnionInfoChangeEvent.RemoveListener(Changed);
                        teams.TradeUnionChanged.RemoveListener(Changed);
                        teams.UserUnreadEmailChangeEvent.RemoveListener(Changed);
                    };
                },
            });
        }
    }

    /// <summary>The lives that teammates send wait in the team's mailbox; the player may ask for them once teams are open.</summary>
    public sealed class TeamLifeGifts : ILifeGifts
    {
        public int Waiting => Teams?.CurrentUserEmailInfos?.Length ?? 0;

        /// <summary>
        /// Comparing with true turns the null of a missing service into false.
        /// </summary>
        public bool CanAsk => Teams?.IsOpenTradeUnion() == true;

        public bool IsInTeam => Teams?.IsExistSelfTeamId() == true;

        private static TradeUnionService? Teams => ServiceMgr.Instance.Find<TradeUnionService>();

        public Action Watch(Action changed)
        {
            // Gives the caller an action to run either way. A watch begun without a service hears
            // nothing, even if one is created later.
            if (Teams is not { } teams)
            {
                return () => { };
            }

            void Changed(TradeUnionService _) => changed();
            teams.UserUnreadEmailChangeEvent.AddListener(Changed);
            return () => teams.UserUnreadEmailChangeEvent.RemoveListener(Changed);
        }

        public void Fetch() => Teams?.GetUserUnreadEmail();

        /// <summary>
        /// Without a service, reports 0 at once so that the caller is not left waiting; otherwise
        /// passes on just the last value of the service's answer.
        /// </summary>
        public void Claim(int count, Action<int> claimed)
        {
            if (Teams is not { } teams)
            {
                claimed(0);
                return;
            }

            teams.CompleteUserEmailByLocal(count, (_, _, given) => claimed(given));
        }
    }

    /// <summary>Shows the introduction to teams once, to a player who has reached them and has no team.</summary>
    public sealed class TeamFlowProcessor : FlowProcessor
    {
        /// <summary>
        /// The level must be above OpenAfterLevel: a player exactly at it is not shown the
        /// introduction, one level higher is.
        /// </summary>
        public override bool NeedToProcess() => !isExceedOpenWindow
            && ServiceMgr.Instance.Find<TradeUnionService>() is { } teams
            && GameEntry.PlayerManager.GetPlayerLevel() > TradeUnionService.OpenAfterLevel
            && WindowBase.PopupCounter.GetPopupCount(UIWindowNameType.TeamTipWindow) == 0
            && !teams.IsExistSelfTeamId();

        public override void Process()
        {
            // Counted before the window opens, so NeedToProcess already answers false while it is
            // on screen. Finish is handed to the window instead of being called here, which leaves
            // ending this step to the window.
            WindowBase.PopupCounter.AddPopupCount(UIWindowNameType.TeamTipWindow, 1);
            GameEntry.UIManager.OpenTeamTipWindow(null, Finish);
        }
    }
}
