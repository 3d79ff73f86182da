using System.Diagnostics;

namespace Brightmoor.Workbench;

/// <summary>
/// The drive steps far faster than real time. No frame begins while a request of the game is on its way, whether a frame or the
/// game's start sent it, so that the game never runs ahead of a server that answers in real time; and a request of the frame is
/// answered inside the call, so that the game takes each answer at the frame at which it takes one from the server in its own
/// process: a script plays the same from its seed over the network as in process. The game's own limits, on real time in the drive,
/// still end a request that is never answered.
/// </summary>
public static class Exchanges
{
    /// <summary>
    /// A host's sockets with one connection to each server and no proxy, through which each exchange ends before the call that
    /// started it returns: its answer, read whole, or its failure.
    /// </summary>
    public static readonly HttpMessageHandler InOrder =
        new AnsweredInTheCall(new SocketsHttpHandler { MaxConnectionsPerServer = 1, UseProxy = false });

    /// <summary>Longer than the limit of any request, which has then ended it; a frame waits no longer than this, whatever happens.</summary>
    private static readonly TimeSpan Longest = TimeSpan.FromMinutes(1);

    /// <summary>Waits for the answers to the requests on their way; before each frame.</summary>
    public static void Settle()
    {
        var started = Stopwatch.GetTimestamp();
        while (Quillon.HttpTools.Unanswered > 0 && Stopwatch.GetElapsedTime(started) < Longest)
        {
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Waits for the whole answer in the call, as the server in the game's process gives it. The waiting is the drive's own: the
    /// server answers on threads of its own, and the frame would wait for the answer before the next one in any case.
    /// </summary>
    private sealed class AnsweredInTheCall(HttpMessageHandler sockets) : DelegatingHandler(sockets)
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            try
            {
                return Task.FromResult(Send(request, cancellationToken));
            }
            catch (Exception failure)
            {
                return Task.FromException<HttpResponseMessage>(failure);
            }
        }

        protected override HttpResponseMessage Send(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var answer = base.Send(request, cancellationToken);
            using var streamed = answer.Content;
            var whole = new ByteArrayContent(streamed.ReadAsByteArrayAsync(cancellationToken).GetAwaiter().GetResult());
            foreach (var (name, values) in streamed.Headers)
            {
                whole.Headers.TryAddWithoutValidation(name, values);
            }

            answer.Content = whole;
            return answer;
        }
    }
}
