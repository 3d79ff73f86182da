namespace Brightmoor;

/// <summary>
/// A call of a group race to the server, awaited on the main thread. Its reply goes to the callback, null when the server
/// refused or could not be reached; a fault of the request is logged under the race's name and calls nothing back.
/// </summary>
public static class RaceServerCall
{
    public static void Await<T>(string race, Func<Task<T?>> request, Action<T?> callback)
        where T : class => _ = Run(race, request, callback);

    private static async Task Run<T>(string race, Func<Task<T?>> request, Action<T?> callback)
        where T : class
    {
        T? reply;
        try
        {
            reply = await request();
        }
        catch (Exception error)
        {
            Log.Warning($"#{race}# 请求失败 {error.Message}");
            return;
        }

        Log.Guard(() => callback(reply));
    }
}
