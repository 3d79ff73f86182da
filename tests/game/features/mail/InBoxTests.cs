/*
 * Tests the team mailbox in a running game: claiming a life that a teammate sent, and what the box
 * offers when it is empty. JoinAndAskForLives makes the gifts by joining a team, asking for help
 * and restarting the game two hours later. Shown and Window look the open mailbox up anew at each
 * use, so they stay right across that restart and as windows open and close.
 */
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>The team mailbox, with the lives that teammates sent in answer to the player's request.</summary>
public sealed class InBoxTests : IDisposable
{
    private readonly LevelGame game = new(30);

    public void Dispose() => game.Dispose();

    private TestHost Host => game.Host;

    private static TradeUnionService Teams => GameEntry.TeamService;

    /// <summary>
    /// For use once the mailbox is known to be open; Shown gives null instead and suits the
    /// conditions of a wait.
    /// </summary>
    private static InBoxViewModel Window => Shown ?? throw new InvalidOperationException("The team mailbox is not shown.");

    private static InBoxViewModel? Shown =>
        GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.TeamInBoxWindow)?.DataContext as InBoxViewModel;

    [Fact]
    public void ALifeGiftIsClaimedOnceFromItsRowAndRefusedWhileTheLivesAreFull()
    {
        JoinAndAskForLives();
        GameEntry.UIManager.OpenInBoxWindow(null);
        // While the mailbox is not shown the count is null, and null > 0 is false, so this waits
        // for the window and its rows alike.
        Host.RunUntil(() => Shown?.Items.Count > 0);
        // How many gifts arrive is not fixed here, so the later checks compare with this count.
        var waiting = Window.Items.Count;
        Assert.True(Window.IsExistMail);
        Assert.Equal(waiting.ToString(), Window.TotalEmailNumText);

        // Full lives: a toast says so, and the gift stays.
        GameEntry.PlayerLifeService.Life = PlayerLifeService.CurMaxLifeNum;
        Host.Tap("getButton");
        Host.Run(0.5f);
        var full = GameEntry.LanguageService.GetLocalText(254);
        Assert.Contains(World.FindAll<TipsView>(), view => view.Visible && view.tipsText.Text == full);
        Host.Run(0.5f);
        Assert.Equal(waiting, Window.Items.Count);

        // One below the maximum leaves room for exactly the one life of the gift.
        GameEntry.PlayerLifeService.Life = PlayerLifeService.CurMaxLifeNum - 1;
        var helped = GameEntry.PlayerManager.GetPlayerHelpReveivedNum();
        Host.Tap("getButton");
        // Checked before any further frame: input is off as soon as the claim starts, so a second
        // tap cannot claim the gift again.
        Assert.False(Window.Interaction);
        Host.Run(1.5f);
        Assert.Equal(PlayerLifeService.CurMaxLifeNum, GameEntry.PlayerLifeService.Life);
        Assert.Equal(waiting - 1, Window.Items.Count);
        Assert.Equal(helped + 1, GameEntry.PlayerManager.GetPlayerHelpReveivedNum());
        Assert.True(Window.Interaction);
    }

    [Fact]
    public void WithNoGiftsTheBoxSaysHowToGetThemAndAPlayerWithoutATeamIsShownTheWayToOne()
    {
        GameEntry.UIManager.OpenInBoxWindow(null);
        Host.RunUntil(() => Shown is { Interaction: true });
        // Leaves time for an answer to come in, so that the empty box below is not just one that
        // has yet to load.
        Host.Run(2f);
        Assert.Equal((false, "0"), (Window.IsExistMail, Window.TotalEmailNumText));
        Host.Tap("requestLiveBtn");
        Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.TeamInBoxWindow));

        GameEntry.UIManager.OpenInBoxTipWindow(null);
        Host.Tap("joinTeamBtn");
        Host.RunUntil(() => !GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.TeamInBoxTipWindow));
    }

    private void JoinAndAskForLives()
    {
        List<TeamBaseInfo>? offered = null;
        Teams.QueryTeam((_, _, list) => offered = list);
        Host.RunUntil(() => offered is not null);
        Team? joined = null;
        Teams.JoinTeam(offered![0].id!, (_, _, team) => joined = team);
        Host.RunUntil(() => joined is not null);
        var asked = false;
        Teams.ApplyHelpInTeam((_, accepted, _) => asked = accepted);
        Host.RunUntil(() => asked);
        // The request has been accepted by now. The two hours that pass between the sessions give
        // the teammates time to answer it.
        game.Game.Restart(TimeSpan.FromHours(2)).RunUntilHome();
        Host.Run(1f);
    }
}
