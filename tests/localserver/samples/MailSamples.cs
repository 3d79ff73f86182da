/*
 * Supplies the mail requests, sent by the leader because world.MailId comes from the leader's
 * mailbox.
 */
namespace Brightmoor.LocalServer.Tests;

/// <summary>The player's mail, and a card sent to another player.</summary>
public sealed class MailSamples : OperationSamples<MailOperations>
{
    /// <summary>
    /// The card's receiver is named by public id, the MD5 that OtherThan returns, not by the plain
    /// id.
    /// </summary>
    public override IEnumerable<Sample> Of(SampleWorld world) =>
    [
        new("v2/queryUserEmail", caller => [caller, "en"]),
        new("v1/readUserEmail", caller => [caller, world.MailId]),
        new("v1/completeUserEmail", caller => [caller, world.MailId, "{}"]),
        new("v1/multiCompleteUserEmail", caller => [caller, new[] { world.MailId }, "{}"]),
        new("v1/sendEmail", caller => [caller, world.OtherThan(caller), SampleWorld.Gift]),
    ];
}
