namespace Quillon;

public delegate void LogEventHandle(string content);

/// <summary>
/// The game server's client. Each operation gives its reply record, or null when it refused its arguments or the exchange
/// failed; its task fails only when the request cannot be written. Judging the reply's code is the caller's business.
/// </summary>
public static partial class QuillonSdk
{
    private static SdkConfig? config;
    private static bool isLogPrint = true;

    public static event LogEventHandle? OnLogEvent;

    internal static SdkConfig Config => config ?? throw new InvalidOperationException("The server client has no configuration.");

    public static void Init(SdkConfig? sdkConfig)
    {
        if (sdkConfig is null)
        {
            Log("### SDK config is null.Please set the config first.");
            return;
        }

        sdkConfig.RefreshRequestUrl();
        config = sdkConfig;
        config.PrintInfo();
    }

    public static bool IsInit() => config is not null;

    public static SdkConfig? GetSDKConfig() => config;

    public static void SetLogStatus(bool isOn) => isLogPrint = isOn;

    public static void RegisterLogEventHandleFunc(LogEventHandle callback) => OnLogEvent += callback;

    public static void Log(string content)
    {
        if (isLogPrint)
        {
            Print(content);
            OnLogEvent?.Invoke(content);
        }
    }

    // The game's log, not standard output: that belongs to the results of the command-line tools.
    internal static void Print(string content) => Stage.Log.Info(content);

    /// <summary>
    /// The shape of every operation, the game's and those of a feature kept in an assembly of its own. The first of the
    /// <paramref name="refusals"/> that is not null ends it.
    /// </summary>
    public static async Task<T?> Send<T>(string path, Request request, params string?[] refusals) where T : Reply
    {
        if (Array.Find(refusals, refusal => refusal is not null) is { } reason)
        {
            Log("### " + reason);
            return null;
        }

        var url = Config.requestUrl + path;
        return await HttpTools.SendPost<T>(url, CustomResolver.Instance.GetFormatter<Request>().Serialize(request));
    }

    private static string? NeedText(string subject, params string?[] texts) =>
        texts.Any(string.IsNullOrEmpty) ? subject + " could not to be null or empty string" : null;

    private static string? NeedList(string subject, List<string>? list) =>
        list is { Count: > 0 } ? null : subject + " could not to be null or empty";

    private static string? NeedRecord(string subject, object? record) => record is null ? subject + " could not to be null" : null;
}
