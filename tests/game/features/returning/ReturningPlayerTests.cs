using Brightmoor.Workbench;

namespace Brightmoor.Tests;

public sealed class ReturningPlayerTests
{
    [Theory]
    [InlineData("2026-03-10 23:59", "2026-03-07 00:01", 3)]
    [InlineData("2026-03-10 00:01", "2026-03-08 23:59", 2)]
    [InlineData("2026-03-07 08:00", "2026-03-10 08:00", 3)]
    public void DaysAwayCountCalendarDates(string a, string b, int days) =>
        Assert.Equal(days, ReturningPlayerService.DaysBetween(Parse(a), Parse(b)));

    /// <summary>
    /// A save that the device lost, which the server brings back, gives no welcome-back gift claimed before: not an hour later, nor
    /// once the clock that ran a week ahead is set right, when the lost save no longer holds the latest moment that the game lived.
    /// A negative cut counts from the save's end.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-11, (-7 * 24) + 1)]
    public void AWelcomeBackGiftClaimedIsNotGivenAgainWhenTheSaveComesBackFromTheServer(int cut, int hoursLater)
    {
        var path = Directory.CreateTempSubdirectory("return-").FullName;
        try
        {
            using var game = new HeadlessGame(dataPath: path).RunUntilHome();
            game.Host.Run(2);
            var before = GameEntry.KnapsackItemMgr.GetCurPlayerCoins();
            game.Restart(TimeSpan.FromDays(8)).RunUntilHome();
            game.Host.Run(2);
            Assert.NotEqual(before, GameEntry.KnapsackItemMgr.GetCurPlayerCoins());
            Assert.False(GameEntry.ReturnRewardService.IsOpenActivity);
            var coins = GameEntry.KnapsackItemMgr.GetCurPlayerCoins();
            game.Host.Run(2);

            game.Restart(TimeSpan.FromHours(hoursLater), whileShut: folder =>
            {
                var file = System.IO.Path.Combine(folder, "preferences.db");
                var whole = File.ReadAllBytes(file);
                File.WriteAllBytes(file, whole[..(cut < 0 ? whole.Length + cut : cut)]);
            }).RunUntilHome();
            game.Host.Run(2);
            Assert.Equal((false, coins), (GameEntry.ReturnRewardService.IsOpenActivity, GameEntry.KnapsackItemMgr.GetCurPlayerCoins()));
        }
        finally
        {
            Directory.Delete(path, recursive: true);
        }
    }

    /// <summary>
    /// A player's clock set back after the gift was claimed, then forward again: the start in between leaves a last login from before
    /// the claim, and the next start, an hour after the claim by the clock, must not take the claim for an old one, whether the save is
    /// the device's own or comes back from the server. The second case sets the clock a week on, then back to an hour after the claim.
    /// </summary>
    [Theory]
    [InlineData(-8 * 24, (8 * 24) + 1, false)]
    [InlineData(-8 * 24, (8 * 24) + 1, true)]
    [InlineData(7 * 24, (-7 * 24) + 1, false)]
    [InlineData(7 * 24, (-7 * 24) + 1, true)]
    public void AWelcomeBackGiftClaimedIsNotGivenAgainAfterTheClockWasMovedBackAndForth(int firstHours, int thenHours, bool isSaveLost)
    {
        var path = Directory.CreateTempSubdirectory("return-").FullName;
        try
        {
            using var game = new HeadlessGame(dataPath: path).RunUntilHome();
            game.Host.Run(2);
            game.Restart(TimeSpan.FromDays(8)).RunUntilHome();
            game.Host.Run(2);
            Assert.NotEqual(DateTime.MinValue, GameEntry.PlayerManager.GetLastRewardReturnPlayerTime());

            game.Restart(TimeSpan.FromHours(firstHours)).RunUntilHome();
            game.Host.Run(2);
            var coins = GameEntry.KnapsackItemMgr.GetCurPlayerCoins();

            game.Restart(TimeSpan.FromHours(thenHours), whileShut: folder =>
            {
                if (isSaveLost)
                {
                    File.WriteAllBytes(System.IO.Path.Combine(folder, "preferences.db"), []);
                }
            }).RunUntilHome();
            game.Host.Run(2);
            Assert.Equal(isSaveLost, Prefs.SetAsideAs is not null);
            Assert.Equal((false, coins), (GameEntry.ReturnRewardService.IsOpenActivity, GameEntry.KnapsackItemMgr.GetCurPlayerCoins()));
        }
        finally
        {
            Directory.Delete(path, recursive: true);
        }
    }

    /// <summary>
    /// A gift found due at a start that stops before handing it out is owed. That start has already counted its login, so if the save
    /// is then lost, only the server's copy can tell that the gift is still to come.
    /// </summary>
    [Fact]
    public void AWelcomeBackGiftOwedWhenTheGameStoppedIsGivenWhenTheSaveComesBackFromTheServer()
    {
        var path = Directory.CreateTempSubdirectory("return-").FullName;
        try
        {
            using var game = new HeadlessGame(dataPath: path).RunUntilHome();
            game.Host.Run(2);
            var coins = GameEntry.KnapsackItemMgr.GetCurPlayerCoins();

            game.Restart(TimeSpan.FromDays(8));
            game.Host.RunUntil(() => ServiceMgr.Instance.Find<ReturningPlayerService>() is { IsOpenActivity: true }, 120);
            game.Host.Run(0.2f);
            Assert.Equal(DateTime.MinValue, GameEntry.PlayerManager.GetLastRewardReturnPlayerTime());

            game.Restart(TimeSpan.FromMinutes(5), whileShut: folder =>
                File.WriteAllBytes(System.IO.Path.Combine(folder, "preferences.db"), [])).RunUntilHome();
            game.Host.RunUntil(() => GameEntry.PlayerManager.GetLastRewardReturnPlayerTime() != DateTime.MinValue, 20);
            game.Host.Run(2);
            Assert.NotNull(Prefs.SetAsideAs);
            Assert.True(GameEntry.KnapsackItemMgr.GetCurPlayerCoins() > coins);

            // Given once: the next start owes nothing.
            coins = GameEntry.KnapsackItemMgr.GetCurPlayerCoins();
            game.Restart(TimeSpan.FromMinutes(5)).RunUntilHome();
            game.Host.Run(2);
            Assert.Equal((false, coins), (GameEntry.ReturnRewardService.IsOpenActivity, GameEntry.KnapsackItemMgr.GetCurPlayerCoins()));
        }
        finally
        {
            Directory.Delete(path, recursive: true);
        }
    }

    /// <summary>A save written before the login record kept the owed gift noted it on the device, for its own player alone.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWelcomeBackGiftOwedInAnEarlierSavesDeviceNoteIsGivenOnlyToItsPlayer(bool isThisPlayers)
    {
        var path = Directory.CreateTempSubdirectory("return-").FullName;
        try
        {
            using var game = new HeadlessGame(dataPath: path).RunUntilHome();
            game.Host.Run(2);
            var owner = isThisPlayers ? GameEntry.PlayerManager.GetUserId() : "another";
            GameEntry.PlayerPrefService.SetString(ReturningPlayerService.KEY_RETURN_REWARD_OWED, $"owed:{owner}");
            game.Host.Run(0.5f);

            game.Restart(TimeSpan.FromMinutes(5)).RunUntilHome();
            game.Host.Run(2);
            Assert.Equal(isThisPlayers, GameEntry.PlayerManager.GetLastRewardReturnPlayerTime() != DateTime.MinValue);
        }
        finally
        {
            Directory.Delete(path, recursive: true);
        }
    }

    /// <summary>
    /// A player who sets the device's clock back a month before claiming the gift, then further back for a start without a network,
    /// and right again: the claim is dated by the server's clock, so the start without a network cannot make it look a month old.
    /// </summary>
    [Fact]
    public void AWelcomeBackGiftClaimedWithTheDevicesClockSetBackIsNotGivenAgainAfterAStartWithoutTheServer()
    {
        var path = Directory.CreateTempSubdirectory("return-").FullName;
        using var server = new ShiftableServer();
        try
        {
            using var game = new HeadlessGame(dataPath: path, options: new GameOptions { Server = server }).RunUntilHome();
            game.Host.Run(2);

            server.Ahead = TimeSpan.FromDays(30);
            game.Restart(TimeSpan.FromDays(8) - server.Ahead).RunUntilHome();
            game.Host.RunUntil(() => GameEntry.PlayerManager.GetLastRewardReturnPlayerTime() != DateTime.MinValue, 20);
            game.Host.Run(2);

            server.Ahead = TimeSpan.FromDays(60);
            server.IsDown = true;
            game.Restart(TimeSpan.FromHours(1) - TimeSpan.FromDays(30)).RunUntilHome();
            game.Host.Run(2);
            var coins = GameEntry.KnapsackItemMgr.GetCurPlayerCoins();

            server.Ahead = TimeSpan.Zero;
            server.IsDown = false;
            game.Restart(TimeSpan.FromHours(1) + TimeSpan.FromDays(60)).RunUntilHome();
            game.Host.Run(2);
            Assert.True(GameEntry.PlayerHttpService.IsServerTimeKnown);
            Assert.Equal((false, coins), (GameEntry.ReturnRewardService.IsOpenActivity, GameEntry.KnapsackItemMgr.GetCurPlayerCoins()));
        }
        finally
        {
            Directory.Delete(path, recursive: true);
        }
    }

    private static DateTime Parse(string text) => DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The local server, its clock ahead of the device's by as much as the device's was set back, and reachable or not.</summary>
    private sealed class ShiftableServer : HttpMessageHandler
    {
        private readonly ShiftedClock clock = new();
        private HttpMessageInvoker? server;

        public TimeSpan Ahead { get => clock.Ahead; set => clock.Ahead = value; }

        public bool IsDown { get; set; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (IsDown)
            {
                throw new HttpRequestException("The network is unreachable.");
            }

            server ??= new HttpMessageInvoker(new LocalServer.InProcessHandler(DataFolder.Root, clock, ServerConnection.ScrambleByte, seed: 1));
            return server.SendAsync(request, cancellationToken);
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                server?.Dispose();
            }

            base.Dispose(disposing);
        }

        private sealed class ShiftedClock : TimeProvider
        {
            public TimeSpan Ahead { get; set; }

            public override TimeZoneInfo LocalTimeZone => Time.Calendar.LocalTimeZone;

            public override DateTimeOffset GetUtcNow() => Time.Calendar.GetUtcNow() + Ahead;

            public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
                Time.Calendar.CreateTimer(callback, state, dueTime, period);
        }
    }
}
