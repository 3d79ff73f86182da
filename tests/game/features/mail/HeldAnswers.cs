namespace Brightmoor.Tests;

/// <summary>
/// Passes requests on, but holds the next answer of an operation until it is released: the server has done the work, and the game
/// hears of it only after what it asked later, as when an answer takes a slow way back.
/// </summary>
public sealed class HeldAnswers(HttpMessageHandler server) : DelegatingHandler(server)
{
    private readonly AnswerGate released = new();
    private readonly List<string> sent = [];
    private string? holding;

    public void Hold(string operation) => holding = operation;

    /// <summary>How many requests of the operation have been passed on.</summary>
    public int Sent(string operation)
    {
        lock (sent)
        {
            return sent.Count(path => path.EndsWith(operation, StringComparison.Ordinal));
        }
    }

    public void Release() => released.Open();

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        lock (sent)
        {
            sent.Add(request.RequestUri?.AbsolutePath ?? "");
        }

        var answer = await base.SendAsync(request, cancellationToken);
        if (holding is { } operation && request.RequestUri?.AbsolutePath.EndsWith(operation, StringComparison.Ordinal) == true)
        {
            holding = null;
            await released.Passed(cancellationToken).ConfigureAwait(false);
        }

        return answer;
    }
}
