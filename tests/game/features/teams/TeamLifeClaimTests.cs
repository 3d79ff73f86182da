using Quillon.Game.UI;
using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>
/// Lives that teammates sent, taken from the lives window while the server's answers go wrong or another of the player's devices
/// takes some first: each gift is one life, on one device, once.
/// </summary>
public sealed class TeamLifeClaimTests : TeamBoardGame
{
    private LosingServer server = null!;

    protected override HttpMessageHandler? Server => server = new LosingServer();

    private static PlayerLifeService Lives => GameEntry.PlayerLifeService;

    [Fact]
    public void AGiftTakenOnTheOtherDeviceIsNotTakenHereToo()
    {
        var gifts = AwaitGifts();
        var helped = Player.GetPlayerHelpReveivedNum();

        // The player's other device takes the first gift in the meantime, under a claim of its own.
        int? elsewhere = null;
        var first = Teams.CurrentUserEmailInfos![0].id!;
        ServerCall.Await("other device", QuillonSdk.EmailComplete(Player.GetUserId(), first, """{"claimMark":"other"}"""),
            reply => elsewhere = reply?.code);
        Host.RunUntil(() => elsewhere is not null);
        Assert.Equal(Constants.code_200, elsewhere);

        TakeFromTheLivesWindow();
        Assert.Equal(gifts - 1, Lives.Life);
        Assert.Equal(helped + gifts - 1, Player.GetPlayerHelpReveivedNum());
        Assert.Empty(Teams.CurrentUserEmailInfos ?? []);
    }

    [Fact]
    public void AGiftWhoseAnswerWasLostIsOfferedAgainAndGivenOnceWhenTakenAgainOrAfterARestart()
    {
        var gifts = AwaitGifts();
        var helped = Player.GetPlayerHelpReveivedNum();
        server.Lose("v1/completeUserEmail", 1);
        TakeFromTheLivesWindow();
        Assert.Equal(gifts - 1, Lives.Life);
        Assert.Single(Teams.CurrentUserEmailInfos!);

        // Taken again, its claim is answered as the one that completed the mail.
        TakeFromTheLivesWindow();
        Assert.Equal(gifts, Lives.Life);

        // Nothing is left to give, however often the mailbox is read.
        Restart(TimeSpan.FromMinutes(5));
        Teams.GetUserUnreadEmail();
        Host.Run(2f);
        Assert.Equal((gifts, helped + gifts), (Lives.Life, Player.GetPlayerHelpReveivedNum()));
        Assert.Empty(Teams.CurrentUserEmailInfos ?? []);
    }

    /// <summary>
    /// A tap while the device is known to refuse saves: its claims would wait for the device, with the window held. The player is
    /// told at once and the lives stay on offer; once the device saves, they are taken.
    /// </summary>
    /// <remarks>
    /// The claims' own notes may be the first write that the device refuses: the tap is refused in the frame that finds it out, with
    /// the same notice, and nothing is sent.
    /// </remarks>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATapWhileTheDeviceRefusesSavesIsToldAtOnceAndLeavesTheLivesOnOffer(bool isRefusalKnown)
    {
        var gifts = AwaitGifts();
        using (DeviceWrites.Refuse(Host.DataPath))
        {
            if (isRefusalKnown)
            {
                Player.SetPlayerNick("Bea");
                Host.Run(1f);
            }

            (bool, bool, int)? answer = null;
            Teams.CompleteUserEmailByLocal(gifts, (reached, any, given) => answer = (reached, any, given));
            if (!isRefusalKnown)
            {
                Assert.Null(answer);
                Host.Step();
            }

            Assert.Equal((false, false, 0), answer);
            Assert.Contains(World.FindAll<TipsView>(), view => view.Visible
                && view.tipsText.Text == GameEntry.LanguageService.GetLocalText(PlayerManager.SaveFailedText));
            Host.Run(2f);
            Assert.Equal((0, gifts), (Lives.Life, Teams.CurrentUserEmailInfos?.Length ?? 0));
            Host.TakeErrors();
        }

        Host.Run(1f);
        TakeFromTheLivesWindow();
        Assert.Equal(gifts, Lives.Life);
    }

    /// <summary>Every answer of the tap lost: the player is told that no reply came, and the lives wait on the window to be taken again.</summary>
    [Fact]
    public void ATapWhoseAnswersAreAllLostSaysSoAndLeavesTheLivesOnOffer()
    {
        var gifts = AwaitGifts();
        server.Lose("v1/completeUserEmail", gifts);
        GameEntry.UIManager.OpenBuyLifeWindow(false, null);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled);
        Host.Tap(World.FindAll<BuyLifeWindow>().Single().freeLifeButton);
        Host.Run(1f);

        Assert.Contains(GameEntry.LanguageService.GetLocalText(BuyLifeViewModel.NoReplyTextId), TestHost.Texts());
        Assert.True(GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.BuyLifeWindow));
        Assert.Equal((0, gifts), (Lives.Life, Teams.CurrentUserEmailInfos?.Length ?? 0));
    }

    [Fact]
    public void AGiftWhoseAnswerWasLostIsGivenAtTheNextReadingOfTheMailboxAfterARestart()
    {
        var gifts = AwaitGifts();
        server.Lose("v1/completeUserEmail", gifts);
        TakeFromTheLivesWindow();
        Assert.Equal(0, Lives.Life);

        // The server completed the mails for these claims, so it lists them no more, and confirms each claim when asked again.
        Restart(TimeSpan.FromMinutes(5));
        Teams.GetUserUnreadEmail();
        Host.Run(2f);
        Assert.Equal(gifts, Lives.Life);
        Assert.Empty(Teams.CurrentUserEmailInfos ?? []);
        Restart(TimeSpan.FromMinutes(5));
        Teams.GetUserUnreadEmail();
        Host.Run(2f);
        Assert.Equal(gifts, Lives.Life);
    }

    /// <summary>
    /// The lives of one tap answered a few at a time, and the game killed between the first answer and the last: every life that the
    /// server gave is the player's once the game is back.
    /// </summary>
    [Fact]
    public void LivesOfOneTapAnsweredApartAreAllGivenThoughTheGameDiesBetweenTheirAnswers()
    {
        var gifts = AwaitGifts();
        Assert.True(gifts > 1);
        server.Hold("v1/completeUserEmail", 1);
        GameEntry.UIManager.OpenBuyLifeWindow(false, null);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled);
        Host.Tap(World.FindAll<BuyLifeWindow>().Single().freeLifeButton);
        Host.Run(2f);
        Assert.Equal(0, Lives.Life);

        // Those the server heard of are given at the next reading; any it never heard of wait to be taken again.
        Kill();
        Teams.GetUserUnreadEmail();
        Host.Run(2f);
        Assert.Equal(gifts, Lives.Life + (Teams.CurrentUserEmailInfos?.Length ?? 0));
        if (Teams.CurrentUserEmailInfos is { Length: > 0 })
        {
            TakeFromTheLivesWindow();
        }

        Assert.Equal(gifts, Lives.Life);
        Assert.Empty(Teams.CurrentUserEmailInfos ?? []);
    }

    /// <summary>
    /// A life taken in the frame in which a reading of the mailbox comes back, before its claim has gone: the reading does not offer it
    /// again, so it cannot be taken twice, nor shown as waiting once it is given.
    /// </summary>
    [Fact]
    public void ALifeTakenAsTheMailboxIsReadIsNotOfferedAgain()
    {
        var gifts = AwaitGifts();
        Time.Skip(TradeUnionService.TRADEUNION_QUERYEMAIL + 20);
        Host.Run(1f);
        Teams.GetUserUnreadEmail();
        var first = Teams.CurrentUserEmailInfos![0].id!;
        var answers = new List<bool>();
        Teams.CompleteUserEmailByLocal(first, (_, given) => answers.Add(given));

        // The reading's answer comes in the next frame, before the claim goes at its end.
        Host.Step();
        Assert.DoesNotContain(Teams.CurrentUserEmailInfos ?? [], mail => mail.id == first);
        Host.RunUntil(() => answers.Count > 0);
        Assert.Equal([true], answers);
        Assert.Equal(gifts - 1, Teams.CurrentUserEmailInfos?.Length ?? 0);
    }

    /// <summary>Opens the lives window from a level and taps to take the lives that teammates sent; waits for its answer.</summary>
    private void TakeFromTheLivesWindow()
    {
        GameEntry.UIManager.OpenBuyLifeWindow(false, null);
        Host.RunUntil(() => GameEntry.UIManager.IsSettled);
        var window = World.FindAll<BuyLifeWindow>().Single();
        Host.Tap(window.freeLifeButton);
        Host.Run(2f);
        if (GameEntry.UIManager.IsWindowDisplaying(UIWindowNameType.BuyLifeWindow))
        {
            window.Hide(ignoreAnimation: true);
        }

        Host.RunUntil(() => GameEntry.UIManager.IsSettled);
    }
}
