namespace Brightmoor.Tests;

/// <summary>
/// The local server on a clock that a test can stop, so that the world's teammates neither post nor answer while a test
/// compares two looks at the board. It opens on the first request, when the game's data folder is there.
/// </summary>
public sealed class HeldClockServer : HttpMessageHandler
{
    private readonly HeldClock clock = new();
    private HttpMessageInvoker? server;

    /// <summary>From now on the server's time stands still, until <see cref="Release"/>.</summary>
    public void Hold() => clock.Held = Time.Calendar.GetUtcNow();

    public void Release() => clock.Held = null;

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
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

    private sealed class HeldClock : TimeProvider
    {
        public DateTimeOffset? Held { get; set; }

        public override TimeZoneInfo LocalTimeZone => Time.Calendar.LocalTimeZone;

        public override DateTimeOffset GetUtcNow() => Held ?? Time.Calendar.GetUtcNow();

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
            Time.Calendar.CreateTimer(callback, state, dueTime, period);
    }
}
