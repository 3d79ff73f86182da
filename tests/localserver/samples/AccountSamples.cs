/*
 * Supplies the sample requests for the account operations. Families.Samples finds the class by
 * reflection, so it needs its parameterless constructor, and calls Of with the shared world.
 * Families.Faults then compares the paths with the routes that AccountOperations installs.
 */
using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>Joining the game, logging in, the saves, the binding of an account and the player's card.</summary>
public sealed class AccountSamples : OperationSamples<AccountOperations>
{
    /// <summary>
    /// The lists leave out the project id, which SampleWorld.Send puts in front. The deletion goes
    /// out as the member, so the leader, who sends the samples without a By, still has an account
    /// afterwards.
    /// </summary>
    public override IEnumerable<Sample> Of(SampleWorld world) =>
    [
        new("v2/userRegister", _ => ["DE", 2, 1, "1.0", "A", "", "", "en"], NamesCaller: false),
        new("v3/userUidLogin", _ => ["DE", 2, 1, "1.0", "device-new", "A", "", "", "deviceId", "en", true], NamesCaller: false),
        new("v4/userLogin", caller => [caller, "1.0", 2, "en", true]),
        new("v2/userSaveData", caller => [caller, """{"country":"DE","version":"1.0","userData":{"PlayerLevel":"41","UserNick":"Bea","LeagueCupNum":"3"}}""", 2]),
        new("v1/userOverrideData", caller => [caller, """{"country":"DE","version":"1.0","userData":{"PlayerLevel":"41","UserHead":"3"}}""", 2]),
        new("v2/queryUserData", caller => [caller, 2]),
        new("v1/userBind", caller => ["account", "apple", WithAccountProof(caller, "apple", "account"), "1.0", 2, 1]),
        new("v2/deleteUser", caller => [caller, 2], By: world => world.Member, EndsCaller: true),
        new("v1/queryUserCreateInfo", _ => [2, 1, new[] { "leader", "member" }], NamesCaller: false),
        new("v1/queryUserCard", caller => [caller, 1, world.TeamId, 1, world.OtherThan(caller)]),
    ];
}
