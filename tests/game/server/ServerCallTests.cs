/*
 * Checks that a request's outcome is handed to its handler through the host's frames:
 * ServerCall.Await takes the request, the host is stepped, and a list of received replies shows
 * what arrived, with null for a request that failed.
 */
namespace Brightmoor.Tests;

public sealed class ServerCallTests
{
    private sealed record Answer(int Code);

    public static TheoryData<string> Failures => ["thrown", "faulted"];

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedRequestIsHandedOnAsNoReplyOnce(string failure)
    {
        using var host = new TestHost();
        using var log = new LogRecorder();
        var replies = new List<Answer?>();
        Func<Task<Answer?>> request = failure == "thrown"
            ? () => throw new InvalidOperationException("no route")
            : () => Task.FromException<Answer?>(new InvalidOperationException("no route"));

        ServerCall.Await("Races", request, replies.Add);
        // Three frames, not one, give a second null the chance to arrive and fail the comparison.
        host.Step(3);

        Assert.Equal([null], replies);
        Assert.Contains("Races: a request failed: no route", log.Lines);
    }

    [Fact]
    public void AReplyReachesTheHandlerOnTheFrameItLandsAndAFaultyHandlerIsLogged()
    {
        using var host = new TestHost();
        var landed = new TaskCompletionSource<Answer?>();
        var replies = new List<Answer?>();
        ServerCall.Await("Teams", landed.Task, reply =>
        {
            // The reply is stored before the throw, so the list still proves delivery while the
            // exception is looked for in the host's errors.
            replies.Add(reply);
            throw new InvalidOperationException("handler fault");
        });
        host.Step();
        Assert.Empty(replies);

        landed.SetResult(new Answer(200));
        host.Step();

        Assert.Equal([new Answer(200)], replies);
        Assert.Contains(host.TakeErrors(), error => error.Contains("handler fault"));
    }
}
