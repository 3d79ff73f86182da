using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// A team that new accounts crowd into: their chat does not push a teammate's request out of sight, and a leader's leaving hands
/// the team to the member who has been in it longest, whatever the age of the accounts.
/// </summary>
public sealed class CrowdedTeamTests() : TeamOfTwo(300, 3, "Lanterns")
{
    private const string Head = """{"userHead":"3"}""";

    [Fact]
    public void ARequestStaysOnTheBoardThroughAFloodOfChatUntilItIsAnsweredOrItsDayEnds()
    {
        Assert.Equal(200, server.Send("v4/applyHelpInTeam", Body(member, 2, Head, 1)).Code());
        var request = RequestOf(member);

        // Six new accounts, each within its own bound of lines a minute, write a whole board's worth between them.
        foreach (var flooder in Enumerable.Range(0, 6).Select(n => Player($"flood{n}")))
        {
            Assert.Equal(200, server.Send("v2/joinTeam", Body(flooder, teamId)).Code());
            for (var line = 0; line < TeamOperations.MaxChatAMinute; line++)
            {
                Assert.Equal(200, server.Send("v2/chatInTeam", Body(flooder, $"line {line}", Head)).Code());
            }
        }

        var board = Board(leader);
        Assert.Contains(board, message => (string)message[0] == request);
        Assert.True(board.Count(message => Convert.ToInt32(message[1]) == (int)TeamMessageKind.Chat) >= TeamWorld.BoardLength - 10);

        // Answered in full, it leaves with the chat that came before the latest lines.
        Assert.Equal(200, server.Send("v2/givingInTeam", Body(leader, request, Head)).Code());
        var giver = Player("giver");
        Assert.Equal(200, server.Send("v2/joinTeam", Body(giver, teamId)).Code());
        Assert.Equal(200, server.Send("v2/givingInTeam", Body(giver, request, Head)).Code());
        Assert.DoesNotContain(Board(leader), message => (string)message[0] == request);

        // One that nobody answers leaves once its day has run.
        clock.Now = clock.Now.AddHours(4);
        Assert.Equal(200, server.Send("v4/applyHelpInTeam", Body(member, 2, Head, 1)).Code());
        var unanswered = RequestOf(member);
        for (var minute = 0; minute < 8; minute++)
        {
            clock.Now = clock.Now.AddMinutes(1);
            for (var line = 0; line < TeamOperations.MaxChatAMinute; line++)
            {
                Assert.Equal(200, server.Send("v2/chatInTeam", Body(giver, $"more {minute} {line}", Head)).Code());
            }
        }

        Assert.Contains(Board(leader), message => (string)message[0] == unanswered);
        clock.Now = clock.Now.AddHours(24);
        Assert.DoesNotContain(Board(leader), message => (string)message[0] == unanswered);
    }

    [Fact]
    public void ALeaderWhoLeavesHandsTheTeamToTheMemberLongestInItNotToTheOldestAccount()
    {
        // The oldest account of the three comes to the team last.
        var oldest = Player("oldest");
        clock.Now = clock.Now.AddMinutes(1);
        var newcomer = Player("newcomer");
        Assert.Equal(200, server.Send("v1/leaveTeam", Body(member)).Code());
        clock.Now = clock.Now.AddMinutes(1);
        Assert.Equal(200, server.Send("v2/joinTeam", Body(newcomer, teamId)).Code());
        clock.Now = clock.Now.AddMinutes(1);
        Assert.Equal(200, server.Send("v2/joinTeam", Body(oldest, teamId)).Code());
        clock.Now = clock.Now.AddMinutes(1);
        Assert.Equal(200, server.Send("v2/joinTeam", Body(member, teamId)).Code());

        Assert.Equal(200, server.Send("v1/leaveTeam", Body(leader)).Code());

        var team = server.Send("v3/queryTeamInfo", Body(1, teamId));
        Assert.Equal(ServerContext.Md5(newcomer), (string)team[9]);
    }

    private List<object[]> Board(string reader) => [.. ((object[])server.Send("v3/queryTeamMsg", Body(reader, ""))[4]).Cast<object[]>()];

    private string RequestOf(string asker) => (string)Board(asker).Last(
        message => Convert.ToInt32(message[1]) == (int)TeamMessageKind.LifeHelp && (string)message[2] == ServerContext.Md5(asker))[0];
}
