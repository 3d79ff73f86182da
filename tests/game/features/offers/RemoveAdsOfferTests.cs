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

/// <summary>The success window's block that sells the removal of ads, after a win.</summary>
public sealed class SuccessRemoveAdsEntryTests
{
    [Fact]
    public void OnceAnInterstitialHasShownTheWinOffersItInPlaceOfTheCrownStreakAndOneTapBuysOnce()
    {
        using var game = new LevelGame(48);
        LevelGame.Records.SetLastPlayInterstitialAd(Time.Now);
        Win(game);

        var window = World.FindAll<SuccessWindow>().Single();
        var entry = window.removeAdsEntry;
        Assert.Equal((true, "+2000", GameEntry.LanguageService.GetLocalText(1865), "$2.99"),
            (entry.Visible, entry.coinNumberText.Text, entry.notAdsTipText.Text, entry.buyButtonText.Text));
        Assert.False(window.rushEntry.Node.Active);

        // Each showing of the window fills the block again; its button stays hooked once.
        var clicks = 0;
        entry.Show("$2.99", () => clicks++);
        entry.Show("$2.99", () => clicks++);
        game.Host.Tap(entry.buyButton);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void BeforeAnyInterstitialTheWinShowsTheCrownStreakAndNoOffer()
    {
        using var game = new LevelGame(48);
        Win(game);

        var window = World.FindAll<SuccessWindow>().Single();
        Assert.Equal((false, true), (window.removeAdsEntry.Visible, window.rushEntry.Node.Active));
    }

    private static void Win(LevelGame game)
    {
        game.Start("playBtn");
        LevelGame.Service.OnGameWinned(10);
        game.Await("Success");
    }
}
