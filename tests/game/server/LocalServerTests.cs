using System.Collections.Concurrent;
using Brightmoor.LocalServer;
using Brightmoor.Workbench;
using static Quillon.QuillonSdk;

namespace Brightmoor.Tests;

/// <summary>The real client against the real server.</summary>
public sealed class LocalServerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhatIsSavedIsThereAfterTheServerRestarts(bool overHttp)
    {
        using var host = new TestHost();
        var folder = host.DataPath + "/";
        string userId;
        string uploadCode;
        using (Serve(folder, overHttp))
        {
            userId = host.Await(UserUidLogin("device", "deviceId", true))!.serverUserInfo!.userId!;
            Assert.Equal(200, host.Await(UserSaveData(userId, """{"userData":{"PlayerLevel":7,"UserNick":"Åsa'); --"}}"""))!.code);
            Assert.Equal(200, host.Await(UserSaveData(userId, """{"userData":{"PlayerLevel":8}}"""))!.code);
            File.WriteAllBytes(folder + "up.zip", [.. Enumerable.Range(0, 10_000).Select(i => (byte)i)]);
            uploadCode = host.Await(UploadArchive(userId, folder, "up.zip", "")).uploadCode!;
            Assert.NotEqual(200, host.Await(UploadArchive(userId, folder, "up.zip", "stale")).code);
        }

        using (Serve(folder, overHttp))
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
        using var server = Serve(host.DataPath, overHttp: false);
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
        using var server = Serve(folder, overHttp: false);
        var clock = new TimerThreads(HttpTools.Clock);
        HttpTools.Clock = clock;
        var userId = host.Await(UserUidLogin("device", "deviceId", true))!.serverUserInfo!.userId!;
        File.WriteAllBytes(folder + "up.zip", [1, 2, 3]);

        Assert.Equal(200, host.Await(UploadArchive(userId, folder, "up.zip", "")).code);
        Assert.Equal(200, host.Await(DownloadArchive(userId, folder, "down.zip")).code);
        Assert.Equal([Environment.CurrentManagedThreadId], clock.Threads.Distinct());
    }

    private static IDisposable Serve(string folder, bool overHttp)
    {
        if (overHttp)
        {
            return new ServeProcess(folder);
        }

        var handler = HeadlessGame.OpenLocalServer();
        ServerConnection.Open(handler, offline: false, debugMode: false);
        FakeServer.Configure(GameConst.QLserve_product_id);
        return handler;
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
