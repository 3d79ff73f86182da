/*
 * Sends the mail operations over HTTP to a separate server process and checks their reply codes
 * and what the mailbox lists afterwards. Two players log in, so that one can try to complete the
 * other's mail.
 */
using static Quillon.QuillonSdk;

namespace Brightmoor.Tests;

/// <summary>The mail operations through the real client, against the server that <c>workbench serve</c> runs on loopback.</summary>
public sealed class MailOverHttpTests
{
    [Fact]
    public void TheWelcomeIsListedAndCompletedOnceAndAnotherPlayerCanNeitherCompleteItNorSendOutsideItsTeam()
    {
        using var host = new TestHost();
        using var server = new ServeProcess(host.DataPath + "/");
        var owner = host.Await(UserUidLogin("device", "owner", true))!.serverUserInfo!.userId!;
        var other = host.Await(UserUidLogin("device", "other", true))!.serverUserInfo!.userId!;

        var welcome = Assert.Single(host.Await(EmailQuery(owner))!.userEmailsList!);
        Assert.Equal(EmailCategory.System, welcome.category);
        Assert.NotEmpty(EmailServices.ToEmailDetails(welcome).Content);

        // The reply is 200 even though the mail belongs to another player; that nothing was
        // completed shows only in the owner's list, read next.
        Assert.Equal(200, host.Await(EmailComplete(other, welcome.id!, ""))!.code);
        Assert.Single(host.Await(EmailQuery(owner))!.userEmailsList!);

        Assert.Equal(200, host.Await(EmailRead(owner, welcome.id!))!.code);
        Assert.Equal(EmailStatus.Read, Assert.Single(host.Await(EmailQuery(owner))!.userEmailsList!).status);
        Assert.Equal(200, host.Await(EmailComplete(owner, welcome.id!, ""))!.code);
        // Completing the same mail again is accepted and changes nothing.
        Assert.Equal(200, host.Await(EmailMultiComplete(owner, [welcome.id!], ""))!.code);
        var after = host.Await(EmailQuery(owner))!;
        // An empty mailbox comes back as a null list, not as one without entries.
        Assert.Equal((200, null), (after.code, after.userEmailsList));

        // The receiver is named by the hash of the user id. Neither player has joined a team, so
        // the card is refused with 1004.
        Assert.Equal(1004, host.Await(SendEmail(owner, GameUtils.GetMD5Str(other), """{"cardId":1}"""))!.code);
    }
}
