/*
 * Subscribes the handlers of TrackService to the game's events, the purchase SDK and the ads,
 * adapting arguments where the shapes differ. It takes TrackService.This once, so the service must
 * have been created before, and it should run once, because a second run would report purchase
 * failures twice.
 */
using static Brightmoor.EventTypeDefine;

namespace Brightmoor;

/// <summary>Connects the game's happenings to the analytics.</summary>
public static class TrackWiring
{
    public static void AddTrackEvents()
    {
        var (start, track) = (GameStart.Instance, TrackService.This);
        start.Listen(GameInPayVerificationEvent, track.OnInAppPaySuccessful);
        InAppPurchase.Sdk.OnPurchaseCanceled += () => track.OnInAppPayFailed("PurchaseCanceled");
        // An empty error means success, which is not reported here: that happens through
        // GameInPayVerificationEvent above.
        InAppPurchase.Sdk.OnPurchaseCompleted += (error, _) =>
        {
            if (!string.IsNullOrEmpty(error))
            {
                track.OnInAppPayFailed(error);
            }
        };

        start.Listen(EliminateLevelFinished, track.OnFinishLevel);
        start.Listen(ResurrectionLevel,
            (EliminateStatisticsData attempt, int consumeType, int _) => track.OnResurrectionLevel(attempt, consumeType));
        start.Listen(EliminateUsedInProp, (KnapsackItemType booster) => track.OnUseInProp(booster.ToString()));
        // The event brings the boosters as one array, but each is counted and reported singly. An
        // empty array reports nothing.
        start.Listen(EliminateUsedPreProp,
            (KnapsackItemType[] boosters) => Array.ForEach(boosters, booster => track.OnUsePreProp(booster.ToString())));
        start.Listen(GetLifeFromWindow, track.OnBuyLife);
        // A change of zero becomes null, which OnGameResChanged ignores, so it never reaches
        // KivoPro.
        start.Listen(GameResourceChangeEvent,
            (KnapsackItemChangeData? change) => track.OnGameResChanged(change is { change_num: 0 } ? null : change));
        start.Listen(LaunchLoadingCompleted, track.OnLaunchGameLoadingCompleted);
        start.Listen(LaunchLoadingCompleted, track.OnLaunchLoadingComplete);

        Advertising.OnAdShow.Add(ad => track.OnAdShow(ad.page, ad.type, ad.score));
        Advertising.OnAdClosed.Add(ad => track.OnAdClose(ad.page, ad.type));
        Advertising.OnAdClicked.Add(ad => track.OnAdClick(ad.page, ad.type));
        Advertising.OnAdRevenuePaid.Add(ad => track.OnAdRevenuePaid(ad.page, (float)ad.score));
        GameEntry.AdsService.OnDisplayAd += track.OnDisplayAdPage;
        GameEntry.AdsService.OnClickAd += track.OnClickAdPageButton;
    }
}
