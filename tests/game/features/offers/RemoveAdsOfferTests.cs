namespace Brightmoor.Tests;

/// <summary>When the offer to remove ads may pop up: on a day on which the player has been shown an interstitial, never before, and never to a player who has paid.</summary>
public sealed class RemoveAdsOfferTests : PlatformGame
{
    private static AdsService Ads => GameEntry.AdsService;

    [Fact]
    public void TheOfferMayComeOnceAnInterstitialHasBeenShownTodayAndNeverToAPayer()
    {
        Player.SetPlayerLevel(40);
        GameEntry.AdControlService.UpdatePlayerLocalData(AdControlService.UpdateAdDataSource.LevelSuc);
        Assert.False(Ads.RemoveAdWindowPopUpActive());

        // The eighth won level from 40 on brings the first interstitial.
        var occasions = Enumerable.Range(0, 8).Select(_ => Ads.HasInterstitial("levelPass")).ToList();
        Assert.Equal(7, occasions.IndexOf(true));
        Assert.False(Ads.RemoveAdWindowPopUpActive());
        Ads.ShowInterstitial("levelPass");
        Host.Tap("adCloseBtn");
        Host.Step(3);
        Assert.True(Ads.RemoveAdWindowPopUpActive());

        // A player who has paid once is never offered it.
        Player.SetPlayerPaymentNum(1);
        Assert.False(Ads.RemoveAdWindowPopUpActive());
    }
}
