/*
 * Registers the team gift with the game's live points. Creating the service also connects paid
 * orders to OnPackPaid and supplies the minutes of lives per gift message; later hooks refresh the
 * service and let it recheck the offer after a win.
 */
namespace Brightmoor
{
    public static partial class GameEntry
    {
        public static TeamGiftService TeamGiftService => Get<TeamGiftService>();
    }
}

namespace Zarn.Framework.RuruvEzur
{
    /// <summary>Joins the team gift to the game: its service, and the lives that the team's board gives for each pack.</summary>
    public sealed partial class TeamGiftFeature : LiveFeature
    {
        public override void Register(LivePoints points)
        {
            points.CreateService("CreateTeamGift", StartupPhase.LevelsReady, 210, () =>
            {
                var gift = new TeamGiftService();
                GameEntry.InPayService.PaidEffects[TeamGiftViewModel.PayReason] = gift.OnPackPaid;
                // Message kinds outside the three team gifts give 0, as does a missing service,
                // which is looked up at each call and not captured.
                TeamGiftLives.Minutes = kind => kind is >= TradeUnionGiftMessageType.TeamGift1 and <= TradeUnionGiftMessageType.TeamGift3
                    ? ServiceMgr.Instance.Find<TeamGiftService>()?.GetTeamGiftUnlimitedLifeTime(kind) ?? 0 : 0;
                return gift;
            });
            points.RefreshService<TeamGiftService>("TeamGift", 110, gift => gift.RefreshData());
            points.Win.Fill("TeamGift", WinPhase.Events, 190, win => GameEntry.TeamGiftService.GameWinCalculate(win));
            RegisterScreens(points);
        }

        static partial void RegisterScreens(LivePoints points);
    }
}
