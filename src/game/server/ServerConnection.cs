namespace Brightmoor;

/// <summary>
/// Where the game server is. With no "serverHost" setting it is the local server in this process; with one, "serverPort" and
/// "serverHttps" go with it, and developer mode prefers "debugServerHost" and "debugServerPort".
/// </summary>
public static class ServerConnection
{
    private const string InProcessHost = "localhost";

    /// <summary>The "scrambleByte" setting, which client and server must share.</summary>
    public static byte ScrambleByte => Settings.Get("scrambleByte", HttpTools.DefaultScrambleByte);

    private static string Host => Settings.Get("serverHost", "");

    private static string DebugHost => Settings.Get("debugServerHost", Host);

    /// <summary>Chooses the way that requests take. <paramref name="localServer"/> answers unless the settings name a host.</summary>
    /// <param name="requestClock">What a request's time limit runs on; by default the calendar (see <see cref="GameOptions.RequestClock"/>).</param>
    /// <param name="network">What reaches a host that the settings name; by default the machine's sockets.</param>
    public static void Open(HttpMessageHandler? localServer, bool offline, bool debugMode, TimeProvider? requestClock = null,
        HttpMessageHandler? network = null)
    {
        HttpTools.Clock = requestClock ?? Time.Calendar;
        HttpTools.ScrambleByte = ScrambleByte;
        if (offline)
        {
            HttpTools.GoOffline();
        }
        else
        {
            HttpTools.Connect(localServer is not null && HostFor(debugMode).Length == 0 ? localServer : network ?? new SocketsHttpHandler());
        }
    }

    internal static void SetAddress(SdkConfig config, bool debugMode)
    {
        config.hostName = HostFor(debugMode) is not "" and var host ? host : InProcessHost;
        config.port = debugMode ? Settings.Get("debugServerPort", GameConst.TestPort) : Settings.Get("serverPort", GameConst.OfficialPort);
        config.InitHttpsProtocol(!debugMode && Settings.Get("serverHttps", true));
    }

    private static string HostFor(bool debugMode) => debugMode ? DebugHost : Host;
}
