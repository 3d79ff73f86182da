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
            points.CreateService(StartupStep.CreateTeamBattle, () => new TeamBattleService());
            points.RefreshService<TeamBattleService>(RefreshSlot.TeamBattle, battle => battle.RefreshData());
            points.Win.Fill(WinHookSlot.TeamBattle, win => GameEntry.TeamBattleService.GameWinCalculate(win));
            RegisterScreens(points);
        }

        static partial void RegisterScreens(LivePoints points);
    }
}
