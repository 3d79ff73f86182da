using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>
/// The game's own local server, told to lose its next answers to an operation: the server does the work and the game hears
/// nothing, as when the network drops the reply.
/// </summary>
public sealed class LosingServer : HttpMessageHandler
{
    private readonly Dictionary<string, int> losses = [];
    private HttpMessageInvoker? local;

    public void Lose(string operation, int answers) => losses[operation] = answers;

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // Opened at the first request, once the game's data folder is there.
        local ??= new HttpMessageInvoker(HeadlessGame.OpenLocalServer());
        var answer = await local.SendAsync(request, cancellationToken);
        var path = request.RequestUri?.AbsolutePath ?? "";
        if (losses.Keys.FirstOrDefault(operation => path.EndsWith(operation, StringComparison.Ordinal)) is { } lost && losses[lost] > 0)
        {
            losses[lost]--;
            answer.Dispose();
            throw new HttpRequestException("The answer was lost.");
        }

        return answer;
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
