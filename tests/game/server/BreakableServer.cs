using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>The game's own local server until it is broken: then it refuses every connection, or takes it and never answers.</summary>
public sealed class BreakableServer : HttpMessageHandler
{
    private HttpMessageInvoker? local;
    private bool broken, silent;

    public void Break(bool silent) => (broken, this.silent) = (true, silent);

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
