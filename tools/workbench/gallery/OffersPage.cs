using Quillon.Game.UI;

namespace Brightmoor.Workbench;

/// <summary>The packs sold for a while, and the offer to remove the ads.</summary>
public sealed class OffersPage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
        new("NovicePackWindow", ui =>
        {
            AtLevel(8);
            GameEntry.NovicePackService.RefreshData();
            ui.OpenNovicePackWindow(null);
        }),
        new("TravelDealWindow", ui =>
        {
            // Whatever the day of the gallery's calendar, the weekend pack is on as if it were a weekend.
            AtLevel(20);
            GameEntry.TravelDealService.SetTestAppPay();
            ui.OpenTravelDealWindow(null);
        }),
        new("OneOfThreePackWindow", ui =>
        {
            AtLevel(30);
            GameEntry.PlayerManager.SetPlayerContinueWinLevel(3);
            GameEntry.OneOfThreePackService.RefreshData();
            ui.OpenOneOfThreePackWindow(null);
        }),
        new("RemoveAdsWindow", ui => ui.OpenRemoveAdsWindow(null, null, true)),
        new("RemoveAdsSuccessWindow", ui => ui.OpenRemoveAdsSuccessWindow(null, null, false)),
    ];

    private static void AtLevel(int level) => GameEntry.PlayerManager.SetPlayerLevel(level);
}
