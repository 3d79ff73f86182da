/*
 * Stands in for the ad SDK. Readiness is returned straight from Call, while load, show, reward and
 * close events go through Report into the host's queue and reach AdSdkListener on a later frame in
 * the order queued. Show decides how a request ends; the card's callback, or a simulated cancel,
 * then runs Close.
 */
using static Brightmoor.AdSdk.AdSdkEventType;

namespace Brightmoor.Agents;

/// <summary>A mediation that always has an ad: a placeholder card, which earns nothing.</summary>
internal sealed class AdAgent(DesktopAgents host) : IAgent
{
    private const string Network = "Simulated";

    /// <summary>
    /// Stays set after the card is gone, so it counts only while Card is alive.
    /// </summary>
    private (Node? Card, string Type) showing;

    public object? Call(string method, object?[] arguments)
    {
        switch (method)
        {
            case "Initialize":
                host.Answer(nameof(AdSdkListener), nameof(AdSdkListener.OnSdkInitSuccess), host.Country);
                Report(AdSdkType.INTERSTITIAL, ON_AD_LOAD_SUCCEEDED);
                Report(AdSdkType.VIDEO, ON_AD_LOAD_SUCCEEDED);
                break;
            case "IsRewardedAdReady" or "IsInterstitialAdReady":
                return true;
            case "ShowRewardedAd":
                Show(AdSdkType.VIDEO);
                break;
            case "ShowInterstitialAd":
                Show(AdSdkType.INTERSTITIAL);
                break;
        }

        return null;
    }

    private void Show(string type)
    {
        // The card that is already up answers this request too.
        if (showing.Card.IsAlive() && showing.Type == type)
        {
            return;
        }

        // A different sheet already in front makes the request fail: an interstitial asked for
        // during a rewarded video gets ON_AD_ERROR. Silent matches no case, so no event is sent.
        switch (AgentBridge.Foreground.IsAlive() ? AgentFault.Fail : host.FaultOf(AgentKind.Ads))
        {
            case AgentFault.Fail:
                Report(type, ON_AD_ERROR);
                break;
            case AgentFault.Cancel:
                Report(type, ON_AD_SHOW);
                Close(type, isWatched: false);
                break;
            case AgentFault.None:
                Report(type, ON_AD_SHOW);
                Report(type, ON_AD_REVENUE_PAID);
                showing = (AgentSheet.ShowAd(isRewarded: type == AdSdkType.VIDEO, isWatched => Close(type, isWatched)), type);
                break;
        }
    }

    private void Close(string type, bool isWatched)
    {
        // An interstitial that runs to its end also arrives with isWatched true, hence the check
        // of the type.
        if (isWatched && type == AdSdkType.VIDEO)
        {
            Report(type, ON_VIDEO_REWARDED);
        }

        Report(type, ON_AD_CLOSED);
        Report(type, ON_AD_LOAD_SUCCEEDED);
    }

    private void Report(string type, int eventType) => host.Answer(
        nameof(AdSdkListener), nameof(AdSdkListener.OnAdEvent),
        new AdSdkData { adId = type, name = Network, type = type, eventType = eventType }.ToString());
}
