/*
 * Supplies the team requests, resting on the state that SampleWorld's constructor prepares: a team
 * led by the leader, the member in it, the member's ask for help and a paid team gift. The leader
 * sends what needs a leader's rights and aims it at the member through OtherThan. The requests
 * marked with By go out as the member instead.
 */
namespace Brightmoor.LocalServer.Tests;

/// <summary>The teams: membership, the leader's and admins' rights, the board, help and gifts.</summary>
public sealed class TeamSamples : OperationSamples<TeamOperations>
{
    /// <summary>
    /// Shared by the chat, help and giving samples; the welfare message adds a transaction id, so
    /// it spells out its own.
    /// </summary>
    private const string Looks = """{"userHead":"2","goldNameTimeTick":0}""";

    public override IEnumerable<Sample> Of(SampleWorld world) =>
    [
        new("v3/queryTeamInfo", _ => [1, world.TeamId], NamesCaller: false),
        new("v1/createTeam", caller => [caller, "101", "Second", "New", 1, 5, ""], By: world => world.Member),
        new("v1/editTeam", caller => [caller, "102", "Changed", 1, 10]),
        new("v2/joinTeam", caller => [caller, world.TeamId], By: world => world.Member),
        new("v1/leaveTeam", caller => [caller], By: world => world.Member),
        new("v1/kickTeamMember", caller => [caller, world.OtherThan(caller)]),
        new("v1/addTeamAdmin", caller => [caller, world.OtherThan(caller)]),
        new("v1/removeTeamAdmin", caller => [caller, world.OtherThan(caller)]),
        new("v2/queryTeam", caller => [caller], By: world => world.Member),
        new("v2/searchTeam", _ => [2, "Moor"], NamesCaller: false),
        new("v3/queryTeamMsg", caller => [caller, ""]),
        new("v2/chatInTeam", caller => [caller, "Hi", Looks]),
        new("v4/applyHelpInTeam", caller => [caller, 5, Looks, 1]),
        new("v2/givingInTeam", caller => [caller, world.MessageId, Looks]),
        new("v1/sendTeamWelfareMsg", caller => [caller, StrategyBlock.Gifts[1].Id, $$"""{"userHead":"2","goldNameTimeTick":0,"transactionId":"{{world.Bronze}}"}"""]),
        new("v1/receiveWelfareTeamMsg", caller => [caller, world.MessageId], By: world => world.Member),
    ];
}
