/*
 * Kills the game at chosen moments of a mail's claim and starts it again, to check that the gift
 * is neither lost nor paid twice. A claim has two parts, the server's completion of the mail and
 * the game's credit of the gift, and the tests stop between them or just after them. Each test
 * counts the coins before the claim and compares them after the restart, once the mailbox has had
 * time to be read again.
 */
namespace Brightmoor.Tests;

/// <summary>A mail's claim, with the game killed in the frames after its gift is credited: the gift is there once, whatever the moment.</summary>
public sealed class MailKillTests : PlatformGame
{
    private const int MailboxLevel = 12;
    private const int WelcomeCoins = 200;

    private static EmailServices Mail => GameEntry.EmailServices;
    private static int Coins => GameEntry.KnapsackItemMgr.GetCurPlayerCoins();
    /// <summary>
    /// The game keeps a note of credited mail in its preferences; any text in it counts as
    /// credited.
    /// </summary>
    private static bool IsCredited => GameEntry.PlayerPrefService.GetString(EmailServices.KEY_EMAIL_CREDITED).Length > 0;

    private EmailDetails AwaitWelcome()
    {
        Mail.EmailQuery();
        Host.RunUntil(() => Mail.GetFirstEmail() is not null);
        return Mail.GetFirstEmail()!;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(10)]
    public void AGameKilledAfterTheWindowCreditsAMailKeepsItsGiftOnce(int framesAfterCredit)
    {
        Player.SetPlayerLevel(MailboxLevel);
        var welcome = AwaitWelcome();
        Host.Run(1f);
        var coins = Coins;
        GameEntry.UIManager.OpenEmailWindow(welcome, null);
        Host.Tap("confirmBtn");
        // Stops as soon as the credit is noted, so that framesAfterCredit counts from that moment;
        // 0 kills the game with no frame in between.
        Host.RunUntil(() => IsCredited);
        Host.Step(framesAfterCredit);
        Kill();

        Assert.Equal(coins + WelcomeCoins, Coins);
        Host.Run(3f);
        Assert.Null(Mail.GetFirstEmail());
        // The coins are compared a second time because the restarted game has read its mailbox
        // meanwhile and must not credit the same mail again.
        Assert.Equal(coins + WelcomeCoins, Coins);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AGameKilledInAFrameOfTheClaimEitherHasTheGiftOrOffersTheMailAgain(int frame)
    {
        Player.SetPlayerLevel(MailboxLevel);
        var welcome = AwaitWelcome();
        Host.Run(1f);
        var coins = Coins;
        GameEntry.UIManager.OpenEmailWindow(welcome, null);
        // The button must be ready to tap before the frames are counted, or the chosen frame would
        // fall before the claim.
        Host.RunUntil(() => TestHost.TapPoint("confirmBtn") is not null);
        var remains = KeepAtCommit(frame);
        Host.Tap("confirmBtn");
        // Frames count from 0, so frame 0 needs one step and frame 3 needs four.
        Host.Step(frame + 1);
        KillTo(remains);

        Mail.EmailQuery();
        Host.Run(3f);
        // Both outcomes are allowed. If the mail is offered again, its gift must not be in the
        // coins yet, and claiming it now pays; otherwise it was paid already. Either way the total
        // ends at one gift.
        if (Mail.GetFirstEmail() is { } again)
        {
            Assert.Equal(coins, Coins);
            GameEntry.UIManager.OpenEmailWindow(again, null);
            Host.Tap("confirmBtn");
            Host.RunUntil(() => IsCredited);
        }

        Assert.Equal(coins + WelcomeCoins, Coins);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AClaimCompletedBeforeAKillIsCreditedAtTheNextStartAndKeptThroughAnotherKill(int framesAfterCredit)
    {
        Player.SetPlayerLevel(MailboxLevel);
        var welcome = AwaitWelcome();
        Host.Run(1f);
        var coins = Coins;
        int? code = null;
        // Completes the claim with the server directly, without the window, so the game is killed
        // before it has credited anything.
        Mail.EmailCompleted(welcome.EmailId, answer => code = answer);
        Host.RunUntil(() => code is not null);
        Kill();

        // The next start's reading of the mailbox credits the claim that the server completed.
        Host.RunUntil(() => IsCredited);
        Host.Step(framesAfterCredit);
        Kill();
        Assert.Equal(coins + WelcomeCoins, Coins);
        Host.Run(3f);
        Assert.Equal(coins + WelcomeCoins, Coins);
    }

    [Fact]
    public void AMailWithoutAGiftWhoseClaimTheServerCompletedBeforeAKillIsSettledQuietlyAtTheNextStart()
    {
        Player.SetPlayerLevel(MailboxLevel);
        var mail = AwaitWelcome();
        Host.Run(1f);
        var coins = Coins;

        // A mail may carry nothing to claim, as a word from the game or a teammate's card does: its claim notes no reward text.
        mail.ItemInfoJson = "";
        int? code = null;
        Mail.EmailCompleted(mail.EmailId, answer => code = answer);
        Host.RunUntil(() => code is not null);
        Kill();

        // The note is written for a mail without a gift too, which settles it: the mail is gone
        // and the coins stay as they were.
        Host.RunUntil(() => IsCredited);
        Host.Run(3f);
        Assert.Null(Mail.GetFirstEmail());
        Assert.Equal(coins, Coins);
    }
}
