/*
 * Keeps the server address and the client's description of itself in plain fields, and joins
 * protocol, host and port into requestUrl, which QuillonSdk.Send puts before each path.
 */
namespace Quillon;

/// <summary>Where the game server is and what the client says about itself. Written before the client starts, then only read.</summary>
public sealed class SdkConfig
{
    public const string SdkVersion = "2.4.0";
    public const int DefaultTimeOutSecond = 15;

    public string? hostName;
    public int port;
    /// <summary>
    /// Derived, and not updated by itself: after a change of host, port or protocol,
    /// RefreshRequestUrl must run. QuillonSdk.Init does so.
    /// </summary>
    public string? requestUrl;
    public string requestProtocol = "http://";
    public int requestTimeOutSecond = DefaultTimeOutSecond;
    public string projectId = "";
    public string version = "";
    public string resVersion = "";
    public int platformId;
    public int channelId;
    public string? userCategory;
    public string country = "";
    public string origin = "";
    public string campaign = "";
    public string language = "";

    /// <summary>
    /// The closing slash lets Send append a path directly. A null hostName gives no error, just an
    /// empty place in the address.
    /// </summary>
    public void RefreshRequestUrl() => requestUrl = $"{requestProtocol}{hostName}:{port}/quillonServer/";

    public void InitHttpsProtocol(bool isHttps)
    {
        requestProtocol = isHttps ? "https://" : "http://";
        RefreshRequestUrl();
    }

    public void ResetHttpRequestTimeOutSecond() => requestTimeOutSecond = DefaultTimeOutSecond;

    /// <summary>
    /// Goes through QuillonSdk.Log, so nothing appears while logging is switched off.
    /// </summary>
    public void PrintInfo()
    {
        QuillonSdk.Log("### SdkVersion:" + SdkVersion);
        QuillonSdk.Log("### Request url:" + requestUrl);
        QuillonSdk.Log("### Project id:" + projectId);
        QuillonSdk.Log("### Game version:" + version);
        QuillonSdk.Log("### Language:" + language);
        QuillonSdk.Log("### Res version:" + resVersion);
        QuillonSdk.Log($"### PlatformID:{platformId};ChannelID:{channelId};UserCategory:{userCategory}");
    }
}
