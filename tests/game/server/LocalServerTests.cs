using System.Collections.Concurrent;
using Brightmoor.LocalServer;
using Brightmoor.Workbench;
using static Quillon.QuillonSdk;

namespace Brightmoor.Tests;

/// <summary>The real client against the real server.</summary>
public sealed class LocalServerTests
{
    [Theory]
    [InlineData(Reached.InTheCall)]
    [InlineData(Reached.OnItsThread)]
    [InlineData(Reached.OverHttp)]
    public void WhatIsSavedIsThereAfterTheServerRestarts(Reached reached)
    {
        using var host = new TestHost();
        var folder = host.DataPath + "/";
        string userId;
        string uploadCode;
        using (Serve(folder, reached))
        {
            userId = host.Await(UserUidLogin("device", "deviceId", true))!.serverUserInfo!.userId!;
            Assert.Equal(200, host.Await(UserSaveData(userId, """{"userData":{"PlayerLevel":7,"UserNick":"Åsa'); --"}}"""))!.code);
            Assert.Equal(200, host.Await(UserSaveData(userId, """{"userData":{"PlayerLevel":8}}"""))!.code);
            File.WriteAllBytes(folder + "up.zip", [.. Enumerable.Range(0, 10_000).Select(i => (byte)i)]);
            uploadCode = host.Await(UploadArchive(userId, folder, "up.zip", "")).uploadCode!;
            Assert.NotEqual(200, host.Await(UploadArchive(userId, folder, "up.zip", "stale")).code);
        }

        using (Serve(folder, reached))
        {
            var user = host.Await(UserLogin(userId, true))!.serverUserInfo!;
            var records = RecordCodec.FromJson<PlayerHttpService.UserData>(user.data)!.userData!;
            Assert.Equal(("8", "Åsa'); --"), (records["PlayerLevel"], records["UserNick"]));
            Assert.Equal(userId, host.Await(UserUidLogin("device", "deviceId", false))!.serverUserInfo!.userId);

            File.WriteAllText(folder + "down.zip", "to be replaced");
            Assert.Equal(uploadCode, host.Await(DownloadArchive(userId, folder, "down.zip")).uploadCode);
            Assert.Equal(File.ReadAllBytes(folder + "up.zip"), File.ReadAllBytes(folder + "down.zip"));
        }
    }

    [Fact]
    public void TheServerAnswersLaunchesTransactionsAndLookUps()
    {
        using var host = new TestHost();
        using var server = Serve(host.DataPath, Reached.InTheCall);
        var userId = host.Await(UserUidLogin("device", "deviceId", true))!.serverUserInfo!.userId!;

        var launch = host.Await(Launch(userId, new() { keyList = [1, 3, 6, 7], configMd5Dict = new() { [1] = "" } }))!;
        Assert.Equal(Time.Calendar.GetUtcNow().ToUnixTimeMilliseconds(), launch.serverTime, 100d);
        Assert.Equal(("", DefaultConfiguration.Texts[1]), (launch.userTeamId, Assert.Single(launch.configInfoList!).value));
        Assert.False(host.Await(QueryVersionUpdateInfo(userId))!.isUpdate);
        Assert.Equal(GameUtils.GetMD5Str(userId), host.Await(QueryUserCard(userId, new()))!.userCard.md5UserId);
        Assert.Equal([GameUtils.GetMD5Str(userId), null],
            host.Await(QueryUserCreateInfo(["device", "other"]))!.userCreateInfoList!.Select(user => user.userId));

        var id = RecordCodec.FromJson<TextMap>(host.Await(CreateTransaction(userId, "coins", 1))!.transactionInfo)!["transactionId"];
        Assert.Equal("coins", host.Await(QueryTransaction(userId, id))!.productId);
        Time.Skip(TimeSpan.FromDays(1).TotalSeconds);
        Assert.Equal(Constants.transaction_status_expire,
            host.Await(QueryMultiTransaction(userId, [id, "x"]))!.transactionInfos!.Single().status);

        Assert.Equal(200, host.Await(DeleteUser(userId))!.code);
        Assert.Equal(ResultCode.DeletedUser, host.Await(UserLogin(userId, false))!.code);
    }

    [Fact]
    public void AnArchiveTransferHasItsTimeLimitMadeByTheThreadThatStartsIt()
    {
        using var host = new TestHost();
        var folder = host.DataPath + "/";
        using var server = Serve(folder, Reached.InTheCall);
        var clock = new TimerThreads(HttpTools.Clock);
        HttpTools.Clock = clock;
        var userId = host.Await(UserUidLogin("device", "deviceId", true))!.serverUserInfo!.userId!;
        File.WriteAllBytes(folder + "up.zip", [1, 2, 3]);

        Assert.Equal(200, host.Await(UploadArchive(userId, folder, "up.zip", "")).code);
        Assert.Equal(200, host.Await(DownloadArchive(userId, folder, "down.zip")).code);
        Assert.Equal([Environment.CurrentManagedThreadId], clock.Threads.Distinct());
    }

    /// <summary>How the game reaches the server.</summary>
    public enum Reached
    {
        InTheCall,
        OnItsThread,
        OverHttp,
    }

    /// <summary>
    /// The server on a thread of its own: each answer is made at the time of its sending and taken at the first turn of the frame's
    /// posted work after it, the frame's own for a request of its update and the next for one sent after it, as from the server
    /// answering in the call; saves of one operation sent in one frame reach it in that order, each once the one before has been
    /// answered.
    /// </summary>
    [Fact]
    public void AnAnswerFromTheServersThreadIsTakenAtTheFramesNextPostedWorkAndMadeAtTheTimeOfItsSending()
    {
        using var host = new TestHost();
        using var server = Serve(host.DataPath, Reached.OnItsThread);
        var userId = host.Await(UserUidLogin("device", "deviceId", true))!.serverUserInfo!.userId!;

        var sentAt = Time.Calendar.GetUtcNow().ToUnixTimeMilliseconds();
        var between = QueryServerTime();
        Time.Skip(60);
        host.Step();
        Assert.Equal(sentAt, between.Result?.curServerTime);

        Task<Res_QueryServerTime?>? inUpdate = null;
        var saves = new List<Task<Res_UserSaveData?>>();
        new Node().Add<EachUpdate>().Work = () =>
        {
            if (inUpdate is null)
            {
                inUpdate = QueryServerTime();
                saves.AddRange(Enumerable.Range(1, 5).Select(level => UserSaveData(userId, "{\"userData\":{\"PlayerLevel\":" + level + "}}")));
            }
        };
        host.Step();
        Assert.True(inUpdate!.IsCompletedSuccessfully);
        Assert.Equal([true, false, false, false, false], saves.Select(save => save.IsCompleted));

        // Saves of one operation go one at a time, each once the one before has been answered: a frame each.
        host.Step(5);
        Assert.All(saves, save => Assert.Equal(200, save.Result?.code));
        var records = RecordCodec.FromJson<PlayerHttpService.UserData>(host.Await(QueryUserData(userId))!.serverUserInfo!.data)!.userData!;
        Assert.Equal("5", records["PlayerLevel"]);
    }

    private static IDisposable Serve(string folder, Reached reached)
    {
        if (reached is Reached.OverHttp)
        {
            return new ServeProcess(folder);
        }

        // As the game's window opens it: beside the start, answering on a thread of its own.
        var (root, calendar, scrambleByte) = (DataFolder.Root, Time.Calendar, ServerConnection.ScrambleByte);
        var handler = reached is Reached.OnItsThread
            ? new OpeningServer(() => new ServerThread(root, calendar, scrambleByte, 1, Stage.Log.Warning))
            : HeadlessGame.OpenLocalServer();
        ServerConnection.Open(handler, offline: false, debugMode: false);
        FakeServer.Configure(GameConst.QLserve_product_id);
        return handler;
    }

    /// <summary>Runs its work at each update, before the frame's posted work.</summary>
    private sealed class EachUpdate : Component
    {
        public Action? Work { get; set; }

        protected override void Update() => Work?.Invoke();
    }

    /// <summary>The game's clock, noting the thread that makes each of its timers.</summary>
    private sealed class TimerThreads(TimeProvider clock) : TimeProvider
    {
        public ConcurrentQueue<int> Threads { get; } = [];

        public override TimeZoneInfo LocalTimeZone => clock.LocalTimeZone;

        public override DateTimeOffset GetUtcNow() => clock.GetUtcNow();

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
        {
            Threads.Enqueue(Environment.CurrentManagedThreadId);
            return clock.CreateTimer(callback, state, dueTime, period);
        }
    }
}
