using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// A leader's change sent again because its answer was lost: the server did it the first time, so the copy is told that it was done,
/// and the team and its board show the change once.
/// </summary>
public sealed class TeamChangeAgainTests() : TeamOfTwo(worldSize: 300, seed: 19, teamName: "Second Asks")
{
    public static TheoryData<string, TeamMessageKind?> Changes => new()
    {
        { "v1/addTeamAdmin", TeamMessageKind.AddAdmin },
        { "v1/removeTeamAdmin", TeamMessageKind.RemoveAdmin },
        { "v1/kickTeamMember", TeamMessageKind.Kick },
        { "v1/editTeam", null },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeSentAgainAfterItsLostAnswerIsToldItWasDoneAndShowsOnce(string operation, TeamMessageKind? posted)
    {
        if (operation == "v1/removeTeamAdmin")
        {
            Assert.Equal(200, server.Send("v1/addTeamAdmin", Body(leader, ServerContext.Md5(member))).Code());
        }

        var body = operation == "v1/editTeam" ? Body(leader, "101", "Quiet evenings", 2, 20) : Body(leader, ServerContext.Md5(member));
        var first = server.Send(operation, body);
        var again = server.Send(operation, body);

        Assert.Equal(200, first.Code());
        Assert.Equal(200, again.Code());
        Assert.Equal(first.Skip(1), again.Skip(1));
        if (posted is { } kind)
        {
            Assert.Single(Board(), message => Convert.ToInt32(message[1]) == (int)kind);
        }
    }

    [Fact]
    public void OnlyOneWhoMayMakeTheChangeIsToldSo()
    {
        var outsider = Player("outsider");
        Assert.Equal(200, server.Send("v2/joinTeam", Body(outsider, teamId)).Code());
        Assert.Equal(200, server.Send("v1/kickTeamMember", Body(leader, ServerContext.Md5(member))).Code());

        // A member without a role is refused the removal of one who has gone, and the appointment of a second leader's admin.
        Assert.Equal(TeamCode.NotAllowed, server.Send("v1/kickTeamMember", Body(outsider, ServerContext.Md5(member))).Code());
        Assert.Equal(200, server.Send("v1/addTeamAdmin", Body(leader, ServerContext.Md5(outsider))).Code());
        Assert.Equal(TeamCode.NotAllowed, server.Send("v1/addTeamAdmin", Body(outsider, ServerContext.Md5(outsider))).Code());
        Assert.Equal(TeamCode.NotInTeam, server.Send("v1/addTeamAdmin", Body(leader, ServerContext.Md5(member))).Code());
    }

    private object[][] Board() => ((object[])server.Send("v3/queryTeamMsg", Body(leader, ""))[4]).Cast<object[]>().ToArray();
}
