/*
 * Ties the team battle into the game: it gives GameEntry a shortcut to the service and registers
 * the service's creation, its refresh, its share in a win and its screens.
 */
namespace Brightmoor
{
    public static partial class GameEntry
    {
        public static TeamBattleService TeamBattleService => Get<TeamBattleService>();
    }
}

namespace Zarn.Framework.RuruvEzur
{
    /// <summary>Joins the team battle to the game: its service and the points of each counted win.</summary>
    public sealed partial class TeamBattleFeature : LiveFeature
    {
        public override void Register(LivePoints points)
        {
            points.CreateService("CreateTeamBattle", StartupPhase.LevelsReady, 220, () => new TeamBattleService());
            points.RefreshService<TeamBattleService>("TeamBattle", 140, battle => battle.RefreshData());
            points.Win.Fill("TeamBattle", WinPhase.Events, 180, win => GameEntry.TeamBattleService.GameWinCalculate(win));
            RegisterScreens(points);
        }

        /// <summary>
        /// A partial method without a body is dropped together with its call, so removing the body
        /// would silently unregister the screens.
        /// </summary>
        static partial void RegisterScreens(LivePoints points);
    }
}
