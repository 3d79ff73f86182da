namespace Brightmoor;

/// <summary>
/// How a feature that answers by callback awaits a request to the game server: on the main thread, so that the reply lands with the
/// frame's posted work in every run. The handler is called exactly once, with the reply, or with null when the server refused, could
/// not be reached or the request itself failed; so nothing that waits on a reply waits for ever.
/// </summary>
public static class ServerCall
{
    /// <param name="caller">Names the feature in the log when the request fails.</param>
    public static void Await<T>(string caller, Func<Task<T?>> request, Action<T?> handle)
        where T : class => _ = Run(caller, request, handle);

    public static void Await<T>(string caller, Task<T?> request, Action<T?> handle)
        where T : class => _ = Run(caller, () => request, handle);

    private static async Task Run<T>(string caller, Func<Task<T?>> request, Action<T?> handle)
        where T : class
    {
        T? reply;
        try
        {
            reply = await request();
        }
        catch (Exception error)
        {
            Log.Warning($"{caller}: a request failed: {error.Message}");
            reply = null;
        }

        Log.Guard(() => handle(reply));
    }
}
