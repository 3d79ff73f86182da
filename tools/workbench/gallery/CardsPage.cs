/*
 * Lists the gallery's shots of the card album, each a delegate that prepares the player, opens one
 * window and, where the moment to show comes later, waits and clicks its way there. Every shot but
 * the locked page goes through Started, which writes the card counts to the player and has the
 * album service refresh from them. That state lives in the shared services of GameEntry, so it
 * must be in place before a window opens. The lookups of view models give null until their window
 * shows, which lets the waits poll them.
 */
using System.Text.Json;
using Quillon.Game.UI;
using Quillon.entry;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Workbench;

/// <summary>The card album: its page with decks part-way filled, each of its windows, and a pack being opened.</summary>
public sealed class CardsPage : IGalleryPage
{
    // Past the album's start, with the boosters of those levels introduced already.
    private const int Level = 45;

    /// <summary>
    /// Reading the property only builds the list; a shot's set-up runs when its delegate is called,
    /// so each one must prepare all that its window needs.
    /// </summary>
    public IEnumerable<GalleryShot> Shots =>
    [
        new("CollectCardWindow", ui =>
        {
            Started();
            MainScreenPage.Select(ui, NavigationWindowType.CollectCardWindow);
        }) { Wait = 1.5f },
        new("CollectCardWindowLocked", ui =>
        {
            // Started is left out here because it would raise the level to 45, and the page is
            // wanted at level 3. The refresh has to follow the level for the service to take it
            // up.
            GameEntry.PlayerManager.SetPlayerLevel(3);
            GameEntry.CollectCardsService.RefreshData();
            MainScreenPage.Select(ui, NavigationWindowType.CollectCardWindow);
        }) { Wait = 1.5f },
        new("CollectCardThematicWindow", ui => ui.OpenCollectCardThematicWindow(Started().ThematicItemInfos!.Count - 1, null)),
        new("CollectCardThematicWindowCard", (ui, host) => OpenSpareCard(ui, host)),
        new("SendCardWindow", (ui, host) =>
        {
            JoinATeam(host);
            OpenSpareCard(ui, host).OnClickSendCardButton();
        }) { Wait = 1.2f },
        new("SendCardWindowConfirm", (ui, host) =>
        {
            JoinATeam(host);
            OpenSpareCard(ui, host).OnClickSendCardButton();
            // Waits for a member's row that is active as well as for the window to take input,
            // since the next line picks its row by the same test and First throws when there is
            // none.
            host.RunUntil(() => Sending(ui) is { Interaction: true } && World.FindAll<SendCardMemberItem>().Any(row => row.Node.ActiveInHierarchy), 10f);
            Sending(ui)!.OnClickPlayerItemBtn(World.FindAll<SendCardMemberItem>().First(row => row.Node.ActiveInHierarchy));
        }) { Wait = 1.2f },
        new("CollectCardStartWindow", ui => ui.OpenCollectCardStartWindow(Started(collected: 0).Void())),
        new("CollectCardBadgeTipWindow", ui => ui.OpenCollectCardBadgeTipWindow(Started(collected: 0).Void())),
        new("CollectCardRuleWindow", ui => ui.OpenCollectCardRuleWindow(Started().Void<RuleViewModel>())),
        new("CollectCardStarsWindow", ui =>
        {
            Started();
            // Set after Started and refreshed again, because the refresh that ends Started ran
            // before this number was there.
            GameEntry.PlayerManager.SetStarNumInCollectCards(64);
            GameEntry.CollectCardsService.RefreshData();
            ui.OpenCollectCardStarsWindow(null);
        }),
        new("CollectCardRewardWindow", ui => ui.OpenCollectCardRewardWindow(Started().GetStartActivityReward(), null)) { Wait = 0.6f },
        new("CollectCardRewardWindowOpened", (ui, host) =>
        {
            ui.OpenCollectCardRewardWindow(Started().GetStartActivityReward(), null);
            // The click must find the pack fully appeared, so the wait is on the animation's stage
            // and not on the window alone.
            host.RunUntil(() => Opening() is { collectCardRewardView.AnimStage: CollectCardRewardView.CardAnimStageType.CardBagAppearFinishAnim }, 10f);
            Opening()!.OnClickCloseBtn();
        }) { Wait = 2.5f },
        new("CollectCardRewardWindowTurned", (ui, host) =>
        {
            ui.OpenCollectCardRewardWindow(Started().GetStartActivityReward(), null);
            host.RunUntil(() => Opening() is { collectCardRewardView.AnimStage: CollectCardRewardView.CardAnimStageType.CardBagAppearFinishAnim }, 10f);
            Opening()!.OnClickCloseBtn();
            // The click above sets the cards moving; this second wait holds the shot until they
            // have come to rest.
            host.RunUntil(() => Opening() is { collectCardRewardView.AnimStage: CollectCardRewardView.CardAnimStageType.CardMoveFinishAnim }, 10f);
        }) { Wait = 0.5f },
        new("CardReceivedWindow", (ui, host) =>
        {
            GiftsFromTeammates(Started(), host, ("Liam_Bear", "3"), ("Lupita", "7"), ("Aurora681065", "11"));
            ui.OpenCardReceivedWindow(null);
        }) { Wait = 2.5f },
        new("CollectCardThematicFinishWindow", ui => ui.OpenCollectCardThematicFinishWindow(Started(completeDecks: 1).Void())) { Wait = 1.6f },
        new("CollectCardFinishWindow", ui => ui.OpenCollectCardFinishWindow(Started(completeDecks: 3).Void())) { Wait = 1f },
        new("CollectCardFinishWindowOpened", (ui, host) =>
        {
            ui.OpenCollectCardFinishWindow(Started(completeDecks: 3).Void());
            host.RunUntil(() => ui.FindWindowInShowDictionary(UIWindowNameType.CollectCardFinishWindow)?.DataContext is CollectCardFinishViewModel { Interaction: true }, 10f);
            ((CollectCardFinishViewModel)ui.FindWindowInShowDictionary(UIWindowNameType.CollectCardFinishWindow)!.DataContext!).OnClickCloseBtn();
        }) { Wait = 1.2f },
    ];

    private static SendCardViewModel? Sending(UIManager ui) =>
        ui.FindWindowInShowDictionary(UIWindowNameType.SendCardWindow)?.DataContext as SendCardViewModel;

    // The first deck with its first card up close, a card of which the player holds spares.
    private static CollectCardThematicViewModel OpenSpareCard(UIManager ui, TestHost host)
    {
        // The cards must be held before the window opens, as the first card of its first deck is
        // the one clicked below.
        Started();
        ui.OpenCollectCardThematicWindow(0, null);
        host.RunUntil(() => ui.FindWindowInShowDictionary(UIWindowNameType.CollectCardThematicWindow) is { Activated: true }, 10f);
        var window = (CollectCardThematicWindow)ui.FindWindowInShowDictionary(UIWindowNameType.CollectCardThematicWindow)!;
        window.viewModel.OnClickCardItemButton(window.deckEntry.cardItems[0]);
        return window.viewModel;
    }

    private static void JoinATeam(TestHost host)
    {
        var teams = GameEntry.TeamService;
        // Both answers come through callbacks, so each local stays null until its answer is in,
        // and a null answer keeps the wait going. The first team offered is joined; an empty list
        // would throw at the index.
        List<TeamBaseInfo>? offered = null;
        teams.QueryTeam((_, _, list) => offered = list);
        host.RunUntil(() => offered is not null, 10f);
        Team? joined = null;
        teams.JoinTeam(offered![0].id!, (_, _, team) => joined = team);
        host.RunUntil(() => joined is not null, 10f);
    }

    private static CollectCardRewardViewModel? Opening() =>
        GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.CollectCardRewardWindow)?.DataContext as CollectCardRewardViewModel;

    // Card mails from teammates, each giving the last card of a deck, one a deck: sent into the player's mailbox on the local
    // server and read from there, since the window credits only the mails that the server completes for it.
    private static void GiftsFromTeammates(CollectCardsService cards, TestHost host, params (string Nickname, string Head)[] givers)
    {
        var decks = cards.ThematicItemInfos ?? [];
        using (var server = new LocalServer.Database(Path.Combine(DataFolder.Root, LocalServer.GameServer.DatabaseName)))
        {
            // Zip pairs givers with decks in order and stops at the shorter: three givers get the
            // last cards of decks 0, 1 and 2, and with no decks nothing is sent.
            foreach (var (giver, deck) in givers.Zip(decks))
            {
                var gift = JsonSerializer.Serialize(new { userHead = giver.Head, goldNameTimeTick = 0L, cardId = deck.cardList[^1].id });
                // The gift is JSON already and goes in as a string, so the content holds JSON text
                // within JSON, the same text under both names.
                var content = JsonSerializer.Serialize(new { param = gift, senderInfo = gift, nickname = giver.Nickname });
                LocalServer.Mailbox.Send(server, GameEntry.PlayerManager.GetUserId(), LocalServer.Mailbox.TeamCard, content,
                    Time.Calendar.GetUtcNow().ToUnixTimeMilliseconds());
            }
        }

        var teams = GameEntry.TeamService;
        var read = false;
        teams.QueryUserEmail((_, _, mails) =>
        {
            // The mails are handed over before the flag is set, so that the wait below cannot end
            // before the team service has them.
            teams.SetCardData(mails);
            read = true;
        });
        host.RunUntil(() => read, 10f);
    }

    // A player in the first album, with some cards of every deck, and the given decks whole.
    private static CollectCardsService Started(int collected = 5, int completeDecks = 0)
    {
        var player = GameEntry.PlayerManager;
        player.SetPlayerLevel(Level);
        Array.ForEach(Boosters.InLevel, booster => booster.Introduce(player));
        var cards = GameEntry.CollectCardsService;
        // This refresh follows the new level and comes before the decks are read; the one at the
        // end takes in the cards given in between.
        cards.RefreshData();
        foreach (var (index, deck) in (cards.ThematicItemInfos ?? []).Index())
        {
            // Each deck gets one card fewer than the one before. With 5 collected and 1 complete,
            // deck 0 is whole, deck 1 gets 4, deck 2 gets 3, and from deck 5 on the count is zero
            // or negative, for which Take gives nothing. Cards not taken keep the count that they
            // had.
            foreach (var card in deck.cardList.Take(index < completeDecks ? deck.cardList.Length : collected - index))
            {
                // One-star cards get three copies, which leaves spares to send; others get a
                // single one.
                player.SetCollectCardNumInCollectCards(card.id, card.starNum == 1 ? 3 : 1);
            }
        }

        // Marks the first two cards of each deck as new, whether or not the loop above gave them.
        player.AddNewCollectCardIdsInCollectCards(cards.ThematicItemInfos?.SelectMany(deck => deck.cardList.Take(2)).Select(card => card.id));
        cards.RefreshData();
        return cards;
    }
}

/// <summary>
/// Lets a call to Started stand as the argument of a window's opening call: it runs first, as
/// arguments do, and the window then gets null for its callback.
/// </summary>
internal static class CardsPageHelpers
{
    public static Action? Void(this CollectCardsService _) => null;

    public static Action<T>? Void<T>(this CollectCardsService _) => null;
}
