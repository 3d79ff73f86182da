/*
 * Stages the shop, settings, language and rating windows along with the profile cards and the
 * profile editor. A shot's action first writes what it needs into the shared GameEntry services
 * and then opens the window through the UIManager. The player's own card and the editor take their
 * data from Believable, while the two online cards are handed a record built by Teammate. The
 * editor shots are generated from Tabs, one for each entry.
 */
using Quillon.Game.UI;
using Quillon.entry;

namespace Brightmoor.Workbench;

/// <summary>The player's card, its own and another's, and the profile editor at each of its tabs.</summary>
public sealed class ProfilePage : IGalleryPage
{
    /// <summary>
    /// Matched by index with TabTextIds: entry i names the shot, and TabTextIds[i] is the caption
    /// tapped to reach that tab, so both arrays must keep the same length and order.
    /// </summary>
    private static readonly string[] Tabs = ["avatars", "frames", "names", "badges"];
    private static readonly int[] TabTextIds = [1930, 1931, 1932, 1933];

    public IEnumerable<GalleryShot> Shots =>
    [
        new("ShopWindow", ui => ui.OpenShopWindow("", null)) { Wait = 1.5f },
        new("ShopWindowWithPass", ui =>
        {
            // At the level where the season pass opens, its paid track tops the offers.
            GameEntry.PlayerManager.SetPlayerLevel(37);
            // Comes after the level is set and before the shop opens, so that the pass is
            // refreshed for level 37 and not for the level before it.
            GameEntry.GamePassService.RefreshData();
            ui.OpenShopWindow("", null);
        }) { Wait = 1.5f },
        new("NavigationShopWindow", ui => ui.OpenNavigationShopWindow(null)),
        new("SettingWindow", ui => ui.OpenSettingWindow()),
        new("LanguageWindow", ui => ui.OpenLanguageWindow()),
        new("RateWindow", ui => ui.OpenRateWindow(null)),
        new("PlayerProfileWindow", ui =>
        {
            Believable();
            ui.OpenPlayerProfileWindow(true, null, false, 0, null);
        }),
        new("PlayerProfileWindow-other", ui => ui.OpenOnlinePlayerProfileWindow(Teammate(), false, 0, null)),
        new("PlayerProfileWindow-league", ui => ui.OpenOnlinePlayerProfileWindow(Teammate(), true, 14, null)),
        new("PlayerProfileWindow-loading", ui =>
            ui.OpenPlayerProfileWindow(false, new QueryTopItemParams { category = 1, md5UserId = new string('0', 32) }, false, 0, null)),
        .. Tabs.Select((tab, i) => new GalleryShot("SetPlayerInfoWindow-" + tab, (ui, host) => OpenEditorAt(ui, host, i))),
    ];

    /// <summary>
    /// Writes fixed values into the shared player, so it has to run before the window that shows
    /// them opens. Nothing restores the earlier values.
    /// </summary>
    private static void Believable()
    {
        var player = GameEntry.PlayerManager;
        player.SetPlayerNick("Rosalind");
        player.SetPlayerHeadUrl("7");
        player.SetPlayerAvatarFrameID(3);
        player.SetPlayerLevel(48);
        player.SetPlayerFirstLoginTime(new DateTime(2026, 3, 14));
        player.SetPlayerFirstTryWins(31);
        player.SetPlayerHelpMadeNum(12);
        player.SetPlayerHelpReveivedNum(9);
        // The first album's three decks and one of the second's.
        player.SetPlayerCollectCardCompleted(1);
        player.SetPlayerCollectCardSetsCompleted(4);
    }

    /// <summary>
    /// Builds a new record on each call. The gold name is timed from Time.Now, so it still has 30
    /// days to run even when the clock has been moved; the first login is a fixed date.
    /// </summary>
    private static PlayerProfileInfo Teammate() => new()
    {
        nick = "Wilhelmina",
        head = "11",
        playLevel = 312,
        goldNameTick = GameUtils.ConvertDateTimeToInt(Time.Now.AddDays(30)),
        firstLoginTime = new DateTime(2025, 8, 2),
        firstTryWins = 204,
        helpMadeNum = 87,
        helpReveivedNum = 56,
        // Far into the game: every area of the home but the last, and both albums with all their decks.
        areaCompietedNum = 5,
        totalTrophiesNum = 140,
        maxTrophiesNum = 36,
        trophiesWinNum = 5,
        collectionsCompletedNum = 2,
        setsCompletedNum = 6,
        teamId = "t1",
        teamName = "Moonlit Bakers",
        logo = "3",
    };

    private static void OpenEditorAt(UIManager ui, TestHost host, int tab)
    {
        Believable();
        ui.OpenSetPlayerInfoWindow("SettingsWindow", false, null);
        // The caption can be tapped only once the editor is up, so the host runs until the UI has
        // settled.
        host.RunUntil(() => ui.IsSettled);
        // Tab 0 needs no tap, as the editor is left as it opened. Tab 2, for example, taps the
        // text with id 1932.
        if (tab > 0)
        {
            host.Tap(GameEntry.LanguageService.GetLocalText(TabTextIds[tab]));
        }
    }
}
