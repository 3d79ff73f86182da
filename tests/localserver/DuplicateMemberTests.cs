using static Brightmoor.LocalServer.Tests.Wire;

namespace Brightmoor.LocalServer.Tests;

/// <summary>
/// JSON that names one member twice, sent by a hostile client: it is answered with a code like any other malformed value, and a
/// record saved so never stops a team from being read.
/// </summary>
public sealed class DuplicateMemberTests() : TeamOfTwo(worldSize: 400, seed: 5, teamName: "Twice")
{

    private long Now => clock.Now.ToUnixTimeMilliseconds();

    [Fact]
    public void AMembersRecordThatNamesAMemberTwiceLeavesTheTeamReadable()
    {
        var album = Packed.Pack("""{"datas":[1,1],"datas":[1,1]}""");
        Assert.Equal(200, server.Send("v2/userSaveData", Body(member, $$$"""{"userData":{"UserCollectCardsData":"{{{album}}}"}}""", 1)).Code());

        clock.Now = clock.Now.AddHours(1);
        Assert.Equal(200, server.Send("v3/queryTeamInfo", Body(1, teamId)).Code());
        Assert.Equal(200, server.Send("v3/queryTeamMsg", Body(leader, "")).Code());
        Assert.Equal(200, server.Send("v1/kickTeamMember", Body(leader, ServerContext.Md5(member))).Code());
    }

    /// <summary>Each request carries, where the game puts JSON, an object that names a member twice, and gets this code.</summary>
    public static TheoryData<string, int> Requests => new()
    {
        { "hour race join", ResultCode.BadRequest },
        { "race save", ResultCode.BadRequest },
        { "look save", ResultCode.BadRequest },
        { "card figures save", ResultCode.BadRequest },
        { "league join", ResultCode.BadRequest },
        // A sender's details that cannot be read are left out, as before: the message goes without them.
        { "chat", ResultCode.Ok },
        { "life request", ResultCode.Ok },
        { "team gift", TeamCode.NotPaid },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void JsonThatNamesAMemberTwiceIsAnsweredWithACode(string request, int code)
    {
        const string Twice = """{"timer":0,"timer":0}""";
        var (start, end) = (Now - 60_000, Now + 3_000_000);
        var group = (string)server.Send("v4/joinGroup", Body(1, member, start, end, """{"timer":0}""", 0, 30))[1];
        var before = Snapshot(group);
        var (path, body) = request switch
        {
            "hour race join" => ("v4/joinGroup", Body(1, member, start, end, Twice, 0, 30)),
            "race save" => ("v2/saveDataToGroup", Body(1, member, group, Twice, 0)),
            "look save" => ("v2/userSaveData", Body(member, $$$"""{"userData":{"PlayerCustomSkin":"{{{Packed.Pack("""{"name":"a","name":"b"}""")}}}"}}""", 1)),
            "card figures save" => ("v2/userSaveData", Body(member, $$$"""{"userData":{"UserInfoData":"{{{Packed.Pack(Twice)}}}"}}""", 1)),
            "league join" => ("v2/joinSeniorGroup", Body(1, member, """{"cupNum":1,"cupNum":2}""", 1)),
            "chat" => ("v2/chatInTeam", Body(member, "hello", """{"userHead":"1","userHead":"2"}""")),
            "life request" => ("v4/applyHelpInTeam", Body(member, 5, """{"userHead":"1","userHead":"2"}""", 1)),
            _ => ("v1/sendTeamWelfareMsg", Body(member, "team-gift-1", """{"transactionId":"1","transactionId":"2"}""")),
        };

        Assert.Equal(code, server.Send(path, body).Code());
        if (code != ResultCode.Ok)
        {
            Assert.Equal(before, Snapshot(group));
        }
        else
        {
            Assert.DoesNotContain(Messages(), message => message.Contains("userHead", StringComparison.Ordinal));
        }
    }

    /// <summary>What the request could have changed: the member's records, its race group and the team's board.</summary>
    private string Snapshot(string group) =>
        $"{server.SavedData(member)}|{System.Text.Json.JsonSerializer.Serialize(server.Send("v4/queryGroup", Body(1, group, 0)))}|{string.Join(",", Messages())}";

    private List<string> Messages() =>
        [.. ((object[])server.Send("v3/queryTeamMsg", Body(leader, ""))[4]).Cast<object[]>().Select(message => string.Join(";", message))];

}
