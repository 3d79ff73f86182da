using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>
/// The game's own local server, told to lose its next answers to an operation: the server does the work and the game hears
/// nothing, as when the network drops the reply; or told that the next requests of an operation never reach it.
/// </summary>
public sealed class LosingServer : HttpMessageHandler
{
    private readonly Dictionary<string, int> losses = [];
    private readonly Dictionary<string, int> unreached = [];
    private readonly Dictionary<string, int> passing = [];
    private readonly AnswerGate released = new();
    private HttpMessageInvoker? local;

    public void Lose(string operation, int answers) => losses[operation] = answers;

    /// <summary>The next requests of the operation never reach the server, as when the network is down.</summary>
    public void Unreach(string operation, int requests) => unreached[operation] = requests;

    /// <summary>
    /// The server does the work of every request of the operation, but after the next <paramref name="answers"/> their answers wait, as
    /// on a slow network, until <see cref="Release"/> or the end of the game. Released, they come in the next frame.
    /// </summary>
    public void Hold(string operation, int answers) => passing[operation] = answers;

    public void Release() => released.Open();

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var path = request.RequestUri?.AbsolutePath ?? "";
        if (unreached.Keys.FirstOrDefault(operation => path.EndsWith(operation, StringComparison.Ordinal)) is { } cut && unreached[cut] > 0)
        {
            unreached[cut]--;
            throw new HttpRequestException("The server is out of reach.");
        }

        // Opened at the first request, once the game's data folder is there.
        local ??= new HttpMessageInvoker(HeadlessGame.OpenLocalServer());
        var answer = await local.SendAsync(request, cancellationToken);
        if (losses.Keys.FirstOrDefault(operation => path.EndsWith(operation, StringComparison.Ordinal)) is { } lost && losses[lost] > 0)
        {
            losses[lost]--;
            answer.Dispose();
            throw new HttpRequestException("The answer was lost.");
        }

        if (passing.Keys.FirstOrDefault(operation => path.EndsWith(operation, StringComparison.Ordinal)) is { } held && passing[held]-- <= 0)
        {
            await released.Passed(cancellationToken).ConfigureAwait(false);
        }

        return answer;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            released.OpenNow();
            local?.Dispose();
        }

        base.Dispose(disposing);
    }
}
