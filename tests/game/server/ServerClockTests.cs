using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>
/// A server whose clock is days away from the device's: the game's server clocks read the server's time, and a wait that the
/// server counts (the team's ask for lives) lasts as long on the device as on the server, neither ended at once nor made days long.
/// </summary>
public abstract class ServerClockTests(TimeSpan offset) : TeamBoardGame
{
    private const double Slack = 5;

    protected override HttpMessageHandler? Server => new OffsetClockServer(offset);

    [Fact]
    public void TheGamesServerClocksReadTheServersTime()
    {
        var server = Time.Calendar.GetUtcNow().UtcDateTime + offset;
        AssertNear(server - TimeUtils.ReferenceOffset, GameEntry.PlayerHttpService.ServerNowTimeUtc_8);
        Assert.True(GameEntry.DateTimeService.IsReceivedServerTime);
        AssertNear(server - TimeUtils.ReferenceOffset, GameEntry.DateTimeService.ServerDateTime);
        AssertNear(TimeUtil.Convert13DegitTimeStampToDateTime(new DateTimeOffset(server).ToUnixTimeMilliseconds()), TimeUtil.GetServerDate());
    }

    [Fact]
    public void AnAskForLivesWaitsItsHoursOnTheDevice()
    {
        Player.SetPlayerLevel(TeamLevel);
        TeamHelp.JoinTeam(Game);
        bool? asked = null;
        Teams.ApplyHelpInTeam((_, accepted, _) => asked = accepted);
        Host.RunUntil(() => asked is not null);
        Assert.True(asked);
        Teams.OnRequestHelpSuccess();
        Assert.False(Teams.HasHelp);

        // The board read again dates the ask by the server's clock.
        Time.Skip(TimeSpan.FromHours(2).TotalSeconds);
        OpenTeamPage();
        Assert.False(Teams.HasHelp);

        Time.Skip(TimeSpan.FromHours(1.1).TotalSeconds);
        OpenTeamPage();
        Assert.True(Teams.HasHelp);
    }

    private static void AssertNear(DateTime expected, DateTime actual) =>
        Assert.InRange((actual - expected).TotalSeconds, -Slack, Slack);

    /// <summary>The local server on a clock a fixed time away from the device's.</summary>
    private sealed class OffsetClockServer(TimeSpan offset) : HttpMessageHandler
    {
        private HttpMessageInvoker? server;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            server ??= new HttpMessageInvoker(
                new LocalServer.InProcessHandler(DataFolder.Root, new OffsetClock(offset), ServerConnection.ScrambleByte, seed: 1));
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
    }

    private sealed class OffsetClock(TimeSpan offset) : TimeProvider
    {
        public override TimeZoneInfo LocalTimeZone => Time.Calendar.LocalTimeZone;

        public override DateTimeOffset GetUtcNow() => Time.Calendar.GetUtcNow() + offset;

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
            Time.Calendar.CreateTimer(callback, state, dueTime, period);
    }
}

public sealed class ServerClockAheadTests() : ServerClockTests(TimeSpan.FromDays(2) + TimeSpan.FromHours(5));

public sealed class ServerClockBehindTests() : ServerClockTests(-TimeSpan.FromDays(3) - TimeSpan.FromMinutes(20));
