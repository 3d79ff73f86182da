/*
 * Holds the client's server operations to the exact MessagePack bytes they send and to what they
 * make of the bytes that come back. A table drives the main test: each row's reply is put on a
 * FakeServer, its call is made, and stepping the TestHost completes the task. The same table then
 * feeds a test that damages the replies at random. The remaining tests cover failed exchanges, the
 * time limit, the frame an answer is taken at, refused arguments and form encoding. The connection
 * and its configuration are static, so a test that sends anything opens them before its first
 * call.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Quillon.response;
using static Brightmoor.Tests.FakeServer;
using static Quillon.QuillonSdk;

namespace Brightmoor.Tests;

public sealed class WireTests
{
    /// <summary>
    /// Opens a reply: 92 starts an array of two and cc c8 is the code 200. The row's payload
    /// follows directly, either as one nested array or map or as a run of values.
    /// </summary>
    private const string Ok = "92 cc c8 ";
    /// <summary>
    /// The third element is a map of extra marks. With it the user decodes to isCheater:1; the
    /// userUidLogin row sends only two elements and decodes to isCheater:0.
    /// </summary>
    private const string UserWithMark = "93 'u' 'd' 81 'isCheater' 01";
    /// <summary>
    /// Hex pairs are raw bytes and quoted text is a string, so 32 is maxMemberCount 50, then come
    /// 5, 6 and 7 for minJoinLevel, score and weekHelps. The closing 81 'm' 'j' is a map of one
    /// member.
    /// </summary>
    private const string TeamValues = "'t' 'l' 'n' 'd' 32 05 06 07 'm' 01 81 'm' 'j'";
    /// <summary>
    /// Server time 9 and digest h come first, then a list of one message whose six values are its
    /// id, category 5, sender, nickname, content and creation time 8.
    /// </summary>
    private const string Board = "09 'h' 91 96 'i' 05 's' 'n' 'c' 08";
    /// <summary>
    /// A map of two boards follows the number cd 02 58 (600). Board 1 lists an empty entry (90) and
    /// a player; only the player is decoded, so empty entries are dropped. Board 4 holds a team and
    /// lands in the separate team dictionary.
    /// </summary>
    private const string Boards = "cd 02 58 82 01 92 90 95 'e' 'n' 'i' 'l' 'd' 04 91 96 'i' 'n' 'l' 01 02 03";
    /// <summary>
    /// Two parts: eleven values for the group, where 65 is category 101 and the last of the five
    /// small numbers is endTime 5, then three for its ranking. The expected m:k and userTopIndex:2
    /// come from the second part.
    /// </summary>
    private const string Senior = "92 9b 'g' 'c' 65 01 02 03 04 05 81 'm' 'j' 80 80 93 80 91 92 'm' 'k' 02";
    /// <summary>
    /// The key m appears twice on purpose: the later value wins, so the members decode to m:b and
    /// the repeated key is no error. Level 1 and layer 2 follow.
    /// </summary>
    private const string Group = "'g' 82 'm' 'a' 'm' 'b' 01 02";
    /// <summary>
    /// The end time 9 is sent before the start time 1, so swapping the two reads would show in
    /// validTime:1,endTime:9. The empty member (90) is dropped and c3 marks the remaining one as
    /// banned.
    /// </summary>
    private const string Battle = "'b' 09 01 91 'g' 92 90 93 'm' c3 'd'";
    /// <summary>
    /// Here the members come first and the treasure's id after them; then 09 is the end time, 01
    /// the start time, 02 the level and 03 the item count.
    /// </summary>
    private const string Treasure = "91 93 'm' c2 'd' 't' 09 01 02 03";

    /// <summary>Each operation: its path, the values after the project id, a reply's payload, and some of what it decodes to.</summary>
    private static readonly (string Path, Func<Task> Call, string Request, string Reply, string Decoded)[] Operations =
    [
        ("v2/userRegister", UserUidRegister, "'DE' #2 #1 'V' 'A' 'O' 'C' 'CN'", UserWithMark, "userId:u,data:d,isCheater:1"),
        ("v3/userUidLogin", () => UserUidLogin("i", "k", true), "'DE' #2 #1 'V' 'i' 'A' 'O' 'C' 'k' 'CN' c3", "92 'u' 'd'",
            "data:d,isCheater:0"),
        ("v4/userLogin", () => UserLogin("u", false), "'u' 'V' #2 'CN' c2", UserWithMark, "isCheater:1"),
        ("v2/userSaveData", () => UserSaveData("u", "d"), "'u' 'd' #2", "92 'u' 'd'", "serverUserInfo:null"),
        ("v1/userOverrideData", () => UserOverrideData("u", "d"), "'u' 'd' #2", "c0", "code:200"),
        ("v2/queryUserData", () => QueryUserData("u"), "'u' #2", "92 'u' 'd'", "userId:u,data:d"),
        ("v1/userBind", () => UserUidBind("u", "k", "i"), "'u' 'k' 'i' 'V' #2 #1", "c0", "code:200"),
        ("v2/deleteUser", () => DeleteUser("u"), "'u' #2", "", "code:200"),
        ("v1/queryUserCreateInfo", () => QueryUserCreateInfo(["a", "b"]), "#2 #1 92 'a' 'b'", "82 'a' 90 'b' 93 'u' 09 't'",
            "{uid:a,createTime:0,userId:null,teamId:null},{uid:b,createTime:9,userId:u,teamId:t}"),
        ("v1/queryUserCard", () => QueryUserCard("u", new() { queryScene = 3, teamId = "t", topCategory = 4, md5UserId = "m" }),
            "'u' #3 't' #4 'm'", "94 'm' 's' 'u' 't'", "md5UserId:m,userSystemData:s,userData:u,teamData:t"),
        ("v8/launch", () => Launch("u", new() { keyList = [8], configMd5Dict = new() { [1] = "" } }), "'u' 'CN' #2 #1 91 #8 90 91 92 #1 ''",
            $"89 09 81 01 92 c0 c3 01 05 02 {Boards} 03 92 c0 95 'e' 01 'c' 00 07 04 91 97 's' 01 02 03 04 05 91 'j' 05 92 'u' 'd' "
            + "06 91 't' 07 90 08 91 96 65 'v' 'c' 00 01 02",
            "userTeamId:t,configInfoList:null,seniorGroupInfoList:[{category:101,minVersion:v"),
        ("v1/queryServerTime", QueryServerTime, "", "##1700000000000", "curServerTime:1700000000000"),
        ("v1/queryVersionUpdateInfo", () => QueryVersionUpdateInfo("u"), "#2 #1 'V' 'u' 'CN'", "c3 02 't' 'c'",
            "true,mode:2,title:t,content:c"),
        ("v1/queryConfigInfo", () => QueryConfigInfo("u", new() { [3] = "m" }), "#2 #1 'V' 'u' 'CN' 91 92 #3 'm'", "91 94 03 c3 'm' 'v'",
            "category:3,isUpdate:true,md5:m,value:v"),
        ("v1/weChatQuerySession", () => QueryWeChatOpenId("c"), "'c'", "'o'", "openId:o"),
        ("v1/createTransaction", () => CreateTransaction("u", "p", 1), "'u' 'p' #1", "'i'", "transactionInfo:i"),
        ("v1/queryTransaction", () => QueryTransaction("u", "t"), "'u' 't'", "'t' 'p'", "transactionId:t,productId:p"),
        ("v1/queryMultiTransaction", () => QueryMultiTransaction("u", ["t"]), "'u' 91 't'", "91 93 't' 'p' 02",
            "id:t,productId:p,status:2"),
        ("v1/readUserEmail", () => EmailRead("u", "e"), "'u' 'e'", "", "code:200"),
        ("v1/sendEmail", () => SendEmail("u", "m", "d"), "'u' 'm' 'd'", "", "code:200"),
        ("v1/completeUserEmail", () => EmailComplete("u", "e", null), "'u' 'e' '{}'", "", "code:200"),
        ("v1/multiCompleteUserEmail", () => EmailMultiComplete("u", ["a", "b"], "d"), "'u' 92 'a' 'b' 'd'", "", "code:200"),
        ("v2/queryUserEmail", () => EmailQuery("u"), "'u' 'cn'", "93 c0 95 'e' 06 'c' 02 09 c0",
            "[{id:e,category:6,content:c,status:2,createTime:9}]"),
        ("v5/queryTopInfo", () => QueryTopInfo("u", [1]), "'u' #2 91 #1", Boards + " 09",
            "1:[{encryptUserId:e,topData:d,teamId:i,teamName:n,teamLogo:l}]},teamTopInfoDictionary:{4:[{id:i,name:n,logo:l"),
        ("v1/queryTopItemDetail", () => QueryTopItemDetailInfo("u", new() { category = 1, index = 7, md5UserId = "m" }), "'u' #1 #7 'm'",
            "95 01 07 'm' 'd' 't'", "index:7,md5UserId:m,userData:d,teamData:t"),
        ("v1/queryCycleTopInfo", () => QueryCycleTopInfo("u", 2), "'u' #2",
            "94 02 09 92 94 'global' 91 'a' 01 'x' 94 'Global' 91 'b' 02 'y' "
            + "91 94 01 02 03 91 'z'", "globalCycleTopList:[a],regionCycleTopList:[b],globalMyCycleTopInfo:{index:1,data:x}"),
        ("v1/queryFameInfo", QueryFameInfo, "#2", "81 03 91 82 'a' 'b' 'c' 'd'", "index:3,fameMemberInfoList:[{md5UserId:c,data:d}]"),
        ("v2/joinSeniorGroup", () => SeniorGroupJoin(101, "u", "d"), "#2 'u' 'd' #101", Senior, "groupAwardDict:{},endTime:5"),
        ("v2/querySeniorGroup", () => SeniorGroupQuery("u", "g", 101), "#2 'u' 'g' #101", Senior, "memberInfoDict:{m:k},userTopIndex:2"),
        ("v1/saveDataSeniorGroup", () => SeniorGroupSaveData("u", "g", "d", 101), "#2 'u' 'g' 'd' #101", "", "code:200"),
        ("v1/completeAwardSeniorGroup", () => SeniorGroupAward("u", "g", 101), "#2 'u' 'g' #101", "92 01 'a' 92 02 'b'",
            "top:{index:2,awardItemId:b}"),
        ("v4/joinGroup", () => GroupJoin(new() { userId = "u", startTime = 5, endTime = 6, data = "d", category = 3, level = 4 }),
            "#2 'u' ##5 ##6 'd' #3 #4", Group, "groupId:g,memberInfoDict:{m:b},level:1,layer:2"),
        ("v4/queryGroup", () => GroupQuery("g", 3), "#2 'g' #3", Group, "layer:2"),
        ("v4/queryGroupByCode", () => GroupQueryByCode(new() { userId = "u", startTime = 5, endTime = 6, category = 3, level = 4 }),
            "#2 'u' ##5 ##6 #3 #4", Group, "layer:2"),
        ("v2/saveDataToGroup", () => GroupSaveData("u", "g", "d", 3), "#2 'u' 'g' 'd' #3", "", "code:200"),
        ("v1/createTeam",
            () => TeamCreate("u", new() { logo = "l", name = "n", description = "d", status = 2, minJoinLevel = 30, data = "" }),
            "'u' 'l' 'n' 'd' #2 #30 ''", TeamValues, "maxMemberCount:50,minJoinLevel:5,score:6,weekHelps:7,leaderId:m,status:1"),
        ("v1/editTeam", () => TeamEdit("u", new() { logo = "l", description = "d", status = 2, minJoinLevel = 30 }), "'u' 'l' 'd' #2 #30",
            "", "200"),
        ("v2/joinTeam", () => TeamJoin("u", "t"), "'u' 't'", TeamValues, "memberDictionary:{m:j},adminList:null"),
        ("v1/leaveTeam", () => TeamLeave("u"), "'u'", "", "code:200"),
        ("v1/kickTeamMember", () => TeamKickMember("u", "m"), "'u' 'm'", "", "code:200"),
        ("v2/queryTeam", () => TeamQuery("u"), "'u'", "91 90 't' 'l' 'n' 32 05", "id:t,logo:l,name:n,maxMemberCount:50,curMemberCount:5"),
        ("v3/queryTeamInfo", () => TeamQueryInfo("t"), "#2 't'", TeamValues + " 91 'a'", "adminList:[a]"),
        ("v2/searchTeam", () => TeamSearch("n"), "#2 'n'", "90", "teamBaseInfoList:[]"),
        ("v1/addTeamAdmin", () => TeamAddAdmin("u", "m"), "'u' 'm'", "91 'm'", "adminList:[m]"),
        ("v1/removeTeamAdmin", () => TeamRemoveAdmin("u", "m"), "'u' 'm'", "90", "adminList:[]"),
        ("v3/queryTeamMsg", () => TeamQueryMsg("u", "h"), "'u' 'h'", "09 'h' c2",
            "teamMsgList:[],serverTime:9,teamMsgMd5:h,isUpdate:false"),
        ("v2/chatInTeam", () => TeamChat("u", "c", null), "'u' 'c' ''", Board,
            "category:5,md5SenderId:s,senderNickname:n,content:c,createTime:8"),
        ("v4/applyHelpInTeam", () => TeamApplyHelps("u", 1, 2, "p"), "'u' #1 'p' #2", Board, "serverTime:9,md5:h"),
        ("v2/givingInTeam", () => TeamGiving("u", "i", "d"), "'u' 'i' 'd'", "", "code:200"),
        ("v1/sendTeamWelfareMsg", () => TeamSendWelfareMsg("u", "s", "p"), "'u' 's' 'p'", Board, "md5:h"),
        ("v1/receiveWelfareTeamMsg", () => TeamReceiveWelfareMsg("u", "i"), "'u' 'i'", Board, "md5:h"),
        ("v1/queryTeamBattleInfo", () => QueryTeamBattleInfo("u"), "'u'", Battle,
            "validTime:1,endTime:9,teamMemberList:[{md5UserId:m,userData:d"),
        ("v1/queryHistoryTeamBattleInfo", () => QueryHistoryTeamBattleInfo("b", "u"), "'b' 'u'", Battle, "isBan:true}],globalList:[g]"),
        ("v1/queryTeamTreasureInfo", () => QueryTeamTreasureInfo("u"), "'u'", Treasure,
            "treasureId:t,validTime:1,endTime:9,level:2,sumItemCount:3"),
        ("v1/queryHistoryTeamTreasureInfo", () => QueryHistoryTeamTreasureInfo("t", "u"), "'t' 'u'", Treasure, "isBan:false"),
        ("v1/completeTeamTreasure", () => CompleteTeamTreasure("t", "u"), "'u' 't'", "", "code:200"),
        ("v1/queryUserTeamData", () => QueryUserTeamData("u"), "'u'", "95 c2 c2 c3 c2 c2", "isBattleBan:true,isTreasureOpen:false"),
    ];

    /// <summary>
    /// The runner is given only the path, which names the case; the test finds the row again by it.
    /// Two rows with the same path would make Single throw.
    /// </summary>
    public static TheoryData<string> Paths => [.. Operations.Select(operation => operation.Path)];

    [Theory]
    [MemberData(nameof(Paths))]
    public void AnOperationSendsAndReadsItsBytes(string path)
    {
        using var host = new TestHost();
        var server = Connect();
        var operation = Operations.Single(candidate => candidate.Path == path);
        server.Reply = Bytes(Ok + operation.Reply);

        var task = operation.Call();
        // Even an answer that is ready at once must wait for a frame, so game code never sees a
        // reply inside its own call.
        Assert.False(task.IsCompleted);
        host.Step();

        var (message, body) = Assert.Single(server.Requests);
        Assert.Equal("http://host:1/quillonServer/" + path, message.RequestUri!.ToString());
        Assert.Equal("application/x-msgpack", message.Content!.Headers.ContentType!.ToString());
        Assert.Equal(["P"], message.Headers.GetValues("projectId"));
        // The project id leads each body and is also sent as a header, which is why the table's
        // request column leaves it out.
        Assert.Equal(Bytes("'P' " + operation.Request), body);
        // Quotes are stripped so that the table can be written without escapes: "code":200 is
        // matched as code:200. Matching a part lets a row name only the fields it cares about.
        Assert.Contains(operation.Decoded, JsonSerializer.Serialize(ResultOf(task)).Replace("\"", ""));
    }

    /// <summary>
    /// A null code means no reply object at all. Code 100 (64) has its payload read; code 500 (cd
    /// 01 f4) is handed on with the payload left alone. A one-element array, a text code, or a
    /// string claiming 2,147,483,647 bytes (db 7f ff ff ff) each give no reply.
    /// </summary>
    [Theory]
    [InlineData("92 64 92 'u' 'd'", 100, "d")]
    [InlineData("92 #200 c0", 200, null)]
    [InlineData("92 cd 01 f4 'anything'", 500, null)]
    [InlineData("91 cc c8", null, null)]
    [InlineData("92 'no code'", null, null)]
    [InlineData("92 64 92 'u' db 7f ff ff ff", null, null)]
    [InlineData("", null, null)]
    public void TheCodeDecidesWhatIsRead(string reply, int? code, string? data)
    {
        using var host = new TestHost();
        Connect().Reply = Bytes(reply);
        var result = host.Await(UserSaveData("u", "d"));
        Assert.Equal((code, data), (result?.code, result?.serverUserInfo?.data));
    }

    /// <summary>
    /// The first exchange succeeds, so that each null after it can be put down to the one thing
    /// changed before it.
    /// </summary>
    [Fact]
    public void EveryFailureOfTheExchangeIsAMissingReply()
    {
        using var host = new TestHost();
        var server = Connect();
        Res_Launch? Ask() => host.Await(Launch("u", new LaunchParams()));

        server.Reply = Bytes(Ok + "80");
        Assert.NotNull(Ask());
        // With its parameters left at their defaults, a launch ends in one empty array (90), where
        // the table's row lists keys and digests.
        Assert.Equal(Bytes("'P' 'u' 'CN' #2 #1 90"), server.Requests[0].Body);
        // Key 9 is one the launch reply reads, here holding arrays nested 100,000 deep. A reader
        // that recursed without a depth limit would overflow the stack, which ends the whole
        // process instead of failing a test.
        server.Reply = [.. Bytes(Ok + "81 09"), .. Enumerable.Repeat<byte>(0x91, 100_000), 0];
        Assert.Null(Ask());
        // The first four bytes are the reply accepted above; the padding takes the body four bytes
        // over the limit, so size alone has to refuse it.
        server.Reply = [.. Bytes(Ok + "80"), .. new byte[HttpTools.MaxReplyBytes]];
        Assert.Null(Ask());
        (server.Reply, server.Status) = (Bytes(Ok + "80"), HttpStatusCode.InternalServerError);
        // The body is the good one again, so only the status can make this reply missing.
        Assert.Null(Ask());
        server.IsSilent = true;
        var silent = Launch("u", new LaunchParams());
        // An unanswered request must still be open here; the await below then runs on until it
        // gives up with null.
        host.Run(14);
        Assert.False(silent.IsCompleted);
        Assert.Null(host.Await(silent));
        HttpTools.GoOffline();
        Assert.Null(Ask());
    }

    /// <summary>
    /// A host that steps faster than real time gives its requests a clock of real time: a leap of the calendar, or game time running
    /// ahead, does not cut a request short, and one that is never answered still gives up once that clock has passed the limit.
    /// </summary>
    [Fact]
    public void ARequestLimitOnTheHostsClockIgnoresTheCalendarAndStillEnds()
    {
        using var host = new TestHost();
        var server = new FakeServer { IsSilent = true };
        var clock = new HandMovedClock();
        // The request takes its limit from the clock passed here, so the clock has to be in place
        // before the launch below.
        ServerConnection.Open(server, offline: false, debugMode: false, requestClock: clock);
        Configure("P");

        var silent = Launch("u", new LaunchParams());
        // The calendar leaps a day, then the host runs five seconds past the limit. Neither moves
        // the request's own clock, so neither may end it.
        Time.Skip(TimeSpan.FromDays(1).TotalSeconds);
        host.Run(SdkConfig.DefaultTimeOutSecond + 5);
        // One second short of the limit. The two frames after it let a cancellation that came too
        // early reach the task before it is checked.
        clock.Move(TimeSpan.FromSeconds(SdkConfig.DefaultTimeOutSecond - 1));
        host.Step(2);
        Assert.False(silent.IsCompleted);

        // One second past the limit now: the timer fires inside Move, and the missing reply is
        // awaited through the host's frames.
        clock.Move(TimeSpan.FromSeconds(2));
        Assert.Null(host.Await(silent));
    }

    /// <summary>
    /// An answer that comes from another thread, as over the network, is taken at the second frame after the request however quickly
    /// it came, so that a run whose frames wait for their answers repeats; the server in the game's process answers at the first.
    /// </summary>
    [Fact]
    public void AnAnswerFromAnotherThreadIsTakenAtAFixedFrame()
    {
        using var host = new TestHost();
        var server = new FakeServer { Reply = Bytes(Ok + "80") };
        ServerConnection.Open(new FromAnotherThread(server), offline: false, debugMode: false);
        Configure("P");

        // Exchanges that earlier tests left waiting on their own hosts' clocks stay counted, so this one's end is the count's return.
        var waiting = HttpTools.Unanswered;
        var reply = Launch("u", new LaunchParams());
        // Waits in real time without stepping the host, so the answer is already in before the
        // first frame. The open task after one step therefore shows the fixed delay and not a slow
        // thread. The count may fall below its starting value if older exchanges end meanwhile,
        // hence the comparison by at most.
        Assert.True(SpinWait.SpinUntil(() => HttpTools.Unanswered <= waiting, 10_000));
        host.Step();
        Assert.False(reply.IsCompleted);
        host.Step();
        Assert.NotNull(reply.Result);

        // The same server without the thread hop, so that the one frame of difference comes from
        // where the answer was made.
        ServerConnection.Open(server, offline: false, debugMode: false);
        var inProcess = Launch("u", new LaunchParams());
        host.Step();
        Assert.NotNull(inProcess.Result);
    }

    [Fact]
    public void BadArgumentsNeverReachTheServer()
    {
        using var host = new TestHost();
        var server = Connect();
        Assert.Null(host.Await(TeamChat("u", "", "")));
        Assert.Null(host.Await(GroupJoin(null!)));
        Assert.Null(host.Await(SeniorGroupJoin(0, "u", "d")));
        // A null key throws, where the arguments above only give a missing reply. In both cases
        // nothing is sent, as the empty request list shows.
        Assert.Throws<ArgumentNullException>(() => host.Await(UserUidLogin("i", null!, true)));
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void MutatedRepliesNeitherThrowNorAllocateMuch()
    {
        using var host = new TestHost();
        var server = Connect();
        // A fixed seed repeats the same damage on each run, so a failing case can be reproduced.
        var random = new Random(1);
        // The switch is static and outlives the test, so it is turned back on in the finally block
        // even when an assertion fails.
        SetLogStatus(false);
        try
        {
            foreach (var operation in Operations.SelectMany(operation => Enumerable.Repeat(operation, 70)))
            {
                var reply = Bytes(Ok + operation.Reply).ToList();
                var at = random.Next(reply.Count);
                // Removes up to two bytes. The upper bound of Next is exclusive, so at the last
                // byte the choice is 0 or 1 and the range never runs past the end.
                reply.RemoveRange(at, random.Next(Math.Min(3, reply.Count - at + 1)));
                // Half the time one random byte goes in; otherwise a header from D9 to DF, the
                // MessagePack strings, arrays and maps with a separate length. In the 32-bit forms
                // the bytes after it claim a length of 2,147,483,647.
                reply.InsertRange(at,
                    random.Next(2) == 0 ? [(byte)random.Next(256)] : [(byte)random.Next(0xD9, 0xE0), 0x7F, 0xFF, 0xFF, 0xFF]);
                server.Reply = [.. reply];

                // The counter covers this thread alone, which is the one that makes the call and
                // steps the host.
                var before = GC.GetAllocatedBytesForCurrentThread();
                var task = operation.Call();
                host.Step();
                // Damage may yield a reply or a null, but the task has to end within one frame and
                // without an exception.
                Assert.True(task.IsCompletedSuccessfully, operation.Path);
                // The bound is 8,388,608 bytes, so a claimed length must not be allocated before
                // the bytes are known to be there.
                Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 8 << 20);
            }
        }
        finally
        {
            SetLogStatus(true);
        }
    }

    [Fact]
    public void FormsEscapeTheirValuesAndKeepTheUserIdOutOfTheLog()
    {
        var lines = new List<string>();
        void Record(LogLevel level, string line) => lines.Add(line);
        // One value holds a quote and must be escaped; the other is itself a JSON object and must
        // be embedded as one, not as a quoted string.
        var pairs = new Dictionary<string, string> { ["userId"] = "se\"cret", ["o"] = "{\"a\":1}" };
        // Listens only around the one call, so Single below counts the lines of that call; the
        // event is static and would otherwise keep the recorder attached.
        Stage.Log.Written += Record;
        // The leading space and the capitals check that the content type is recognised regardless
        // of either.
        var json = HttpTools.FormatPostParameters(pairs, Encoding.UTF8, " Application/JSON");
        Stage.Log.Written -= Record;

        Assert.Equal("""{"userId":"se\"cret","o":{"a":1}}""", Encoding.UTF8.GetString(json));
        // Looks for the part after the quote, because an escaped id in the log would read se\"cret
        // and a search for the whole id would miss it.
        Assert.DoesNotContain("cret", Assert.Single(lines));
        // The address already has a query, so the pair is joined with an ampersand; the space
        // becomes a plus and the value's own ampersand becomes %26.
        Assert.Equal("u?x=1&a+b=c%26",
            HttpTools.FormatGetParametersToUrl("u?x=1", new Dictionary<string, string> { ["a b"] = "c&" }, Encoding.UTF8));
    }

    private sealed class FromAnotherThread(HttpMessageHandler server) : DelegatingHandler(server)
    {
        /// <summary>
        /// Task.Run moves the inner server's work to a pool thread, so the answer completes away
        /// from the thread that steps the host.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.Run(() => base.SendAsync(request, cancellationToken), cancellationToken);
    }

    /// <summary>A clock that moves only when told, firing its timers as it passes them.</summary>
    private sealed class HandMovedClock : TimeProvider
    {
        private readonly List<Timer> timers = [];
        private DateTimeOffset now = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => now;

        /// <summary>
        /// The due time is set before the timer joins the list, so Move never meets one without it.
        /// A timer due at once still waits for the next Move.
        /// </summary>
        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
        {
            var timer = new Timer(this, () => callback(state));
            timer.Change(dueTime, period);
            timers.Add(timer);
            return timer;
        }

        public void Move(TimeSpan by)
        {
            now += by;
            // Time advances first, so a timer made by a callback counts from the new time. The
            // copy made by ToList is needed because firing and disposing change the list during
            // the loop.
            foreach (var timer in timers.Where(timer => timer.Due <= now).ToList())
            {
                // Taken out before it fires, so a callback that disposes its own timer finds
                // nothing left to remove.
                timers.Remove(timer);
                timer.Fire();
            }
        }

        private sealed class Timer(HandMovedClock clock, Action fire) : ITimer
        {
            public DateTimeOffset Due { get; set; }

            public void Fire() => fire();

            public bool Change(TimeSpan dueTime, TimeSpan period)
            {
                // An infinite wait becomes the latest possible time, which Move does not reach, so
                // such a timer stays quiet. Other waits count from the clock's present time.
                Due = dueTime == Timeout.InfiniteTimeSpan ? DateTimeOffset.MaxValue : clock.now + dueTime;
                return true;
            }

            /// <summary>
            /// Leaving the list is what stops the timer: Move fires only the timers it finds there.
            /// </summary>
            public void Dispose() => clock.timers.Remove(this);

            public ValueTask DisposeAsync()
            {
                Dispose();
                return ValueTask.CompletedTask;
            }
        }
    }

    /// <summary>
    /// The rows return tasks of different result types behind plain Task, so Result is read by
    /// reflection from the runtime type. The int in nameof only supplies the property's name.
    /// </summary>
    private static object? ResultOf(Task task) => task.GetType().GetProperty(nameof(Task<int>.Result))!.GetValue(task);
}
