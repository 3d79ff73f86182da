using Quillon;
using Quillon.Game.UI;

namespace Brightmoor.Workbench;

/// <summary>The leaderboards' page at each of its four lists, a row's pop-up, and a rival's card opened from it.</summary>
public sealed class RankingPage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
        new("RankingView-players", (_, host) => OpenPage(host)) { Wait = 1.5f },
        new("RankingView-local", (_, host) =>
        {
            OpenPage(host);
            host.Tap("localTab");
        }) { Wait = 1.5f },
        new("RankingView-teams", (_, host) =>
        {
            OpenPage(host);
            host.Tap("teamsTab");
        }) { Wait = 1.5f },
        new("RankingView-popup", (_, host) =>
        {
            OpenPage(host);
            host.Tap("rankRow");
        }),
        new("RankingView-card", (_, host) =>
        {
            OpenPage(host);
            host.Tap("rankRow");
            host.Run(0.5f);
            host.Tap(BaseRanking.clickDetectionIgnoredObject);
        }) { Wait = 1.5f },
    ];

    /// <summary>Turns the pager to the leaderboards, which the pager then tells to come up, for a player who has a name.</summary>
    private static void OpenPage(TestHost host)
    {
        var player = GameEntry.PlayerManager;
        player.SetPlayerNick("Rosalind");
        player.SetPlayerHeadUrl("7");
        player.SetPlayerLevel(48);

        // A player past its first start is known by its country, which the regional lists go by.
        player.SetUserCountry("US");
        QuillonSdk.GetSDKConfig()!.country = "US";
        GameEntry.PlayerHttpService.SetPlayerData(player.GetUserId(), player.PlayerData);
        host.Run(1f);
        var ui = GameEntry.UIManager;
        var pager = (NavigationWindow)ui.FindWindowInShowDictionary(UIWindowNameType.NavigationWindow)!;
        pager.scrollRectBase.SetPage((int)NavigationWindowType.RankingWindow + 1, animate: false, null);
        ((RankingView)ui.FindWindowInShowDictionary(UIWindowNameType.RankingView)!).ScrollViewShowPanel();
        host.Run(1f);
        host.RunUntil(() => ui.IsSettled);
    }
}
