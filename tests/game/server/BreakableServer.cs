using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>
/// The game's own local server until it is broken: then it refuses every connection, or takes it and never answers. Held, it takes
/// every request and answers them only once released.
/// </summary>
public sealed class BreakableServer : HttpMessageHandler
{
    private HttpMessageInvoker? local;
    private bool broken, silent;
    private AnswerGate? held;

    public void Break(bool silent) => (broken, this.silent) = (true, silent);

    public void Mend() => broken = false;

    public void Hold() => held ??= new AnswerGate();

    /// <summary>Answers the requests held so far, in the next frame, and every later one at once.</summary>
    public void Release()
    {
        held?.Open();
        held = null;
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        if (broken)
        {
            if (!silent)
            {
                return Task.FromException<HttpResponseMessage>(new HttpRequestException("Connection refused."));
            }

            var never = new TaskCompletionSource<HttpResponseMessage>();
            cancellationToken.Register(() => never.TrySetCanceled(cancellationToken));
            return never.Task;
        }

        return held is { } gate ? AfterRelease(gate, request, cancellationToken) : Forward(request, cancellationToken);
    }

    private async Task<HttpResponseMessage> AfterRelease(AnswerGate gate, HttpRequestMessage request, CancellationToken cancellationToken)
    {
        await gate.Passed(cancellationToken).ConfigureAwait(false);
        return await Forward(request, cancellationToken);
    }

    private Task<HttpResponseMessage> Forward(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // Opened at the first request, once the game's data folder is there.
        local ??= new HttpMessageInvoker(HeadlessGame.OpenLocalServer());
        return local.SendAsync(request, cancellationToken);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            local?.Dispose();
        }

        base.Dispose(disposing);
    }
}
