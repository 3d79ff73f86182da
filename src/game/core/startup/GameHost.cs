using System.Globalization;
using Brightmoor.Agents;

namespace Brightmoor;

/// <summary>What the game is started with. The data folder and the seed are the world's.</summary>
public sealed record GameOptions
{
    /// <summary>Answers the game server's requests, unless the settings name a host.</summary>
    public HttpMessageHandler? Server { get; init; }

    /// <summary>The machine has no network: nothing is reachable, the game server included.</summary>
    public bool Offline { get; init; }

    /// <summary>The system's culture, which picks the language until the player does.</summary>
    public CultureInfo Culture { get; init; } = CultureInfo.InvariantCulture;

    /// <summary>Opens a web or mail address, and says whether a program took it. With none, nothing can be opened.</summary>
    public Func<Uri, Task<bool>>? OpenAddress { get; init; }

    /// <summary>
    /// What the game server's time limits run on; the calendar when null. A host whose steps run faster than real time, talking to a
    /// server that answers in real time, gives a clock of real time here, so that a limit allows the server as long as it would in
    /// the window.
    /// </summary>
    public TimeProvider? RequestClock { get; init; }

    /// <summary>Reaches a host that the settings name; the machine's sockets, as they come, when null.</summary>
    public HttpMessageHandler? Network { get; init; }

    /// <summary>Asked at each request to the store, the ads or the account, so that tests can make it go wrong.</summary>
    public Func<AgentKind, AgentFault>? AgentFaults { get; init; }
}

/// <summary>The one way into the game, for the window, the workbench and the tests alike.</summary>
public static class GameHost
{
    // Each assembly is entered once in the life of the process; a later assembly's template of the same path wins.
    private static readonly System.Reflection.Assembly[] TemplateAssemblies = [typeof(EliminateModule.Palette).Assembly, typeof(GameHost).Assembly];

    // The template sets, by assembly, each read by whichever thread comes to it first.
    private static Lazy<IReadOnlyList<Template>>[]? templateReading;

    private static bool IsDebugMode => Settings.Get("debugMode", false);

    /// <summary>
    /// Starts on other threads what the start would otherwise do before its first frame, while the window opens: the templates, which
    /// are found by reading every type of the game's assemblies, and the index of the shipped content. <see cref="Start"/> waits for
    /// them; without this call it does them itself.
    /// </summary>
    public static void Prepare()
    {
        if (templateReading is null)
        {
            // Each assembly on a thread of its own: one after the other, they took longer than the start takes to reach them, and the
            // game's thread waited for the one still being read. A set that throws stops its thread; the start, which reads the same
            // sets, throws it again.
            foreach (var assembly in templateReading = ReadTemplates())
            {
                Task.Run(() => assembly.Value);
            }
        }

        PackedContent.Shipped.ReadIndexAhead();
    }

    /// <summary>Puts the start scene into a fresh world whose data folder is open. The game then runs as the world is stepped.</summary>
    /// <exception cref="StartupException">A setting cannot be used.</exception>
    public static GameStart Start(GameOptions options)
    {
        CipherPrefs.CheckSettings();
        Assets.Source ??= PackedContent.Shipped;
        LaunchLoadingWindow.DecodeAhead();
        Device.Language = Device.LanguageOf(options.Culture);
        Device.Reachability = options.Offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;
        ServerConnection.Open(options.Server, options.Offline, IsDebugMode, options.RequestClock, options.Network);
        RegisterTemplates();
        DesktopAgents.Install(options);
        new Node(nameof(SdkUtils)).Add<SdkUtils>();

        // The start spends seconds waiting on fixed timers, which leaves room for compiling ahead beside it, for reading the bundles and
        // for finding what the sheets' classes are made of.
        NextScreens.WarmCode();
        Packwell.Assets.CheckShippedBundlesAhead();
        Sheetwise.SheetShape.FindAhead();
        return LoadStartScene();
    }

    /// <summary>
    /// Enters the templates of the game's assemblies, in their order. An assembly whose thread, begun by <see cref="Prepare"/>, has not
    /// started on it yet is read here, from the last, as when a test or a verb starts at once.
    /// </summary>
    /// <exception cref="Exception">Whatever a template set threw, on this thread or on one that <see cref="Prepare"/> started.</exception>
    public static void RegisterTemplates()
    {
        var reading = Interlocked.Exchange(ref templateReading, null) ?? ReadTemplates();
        for (var i = reading.Length - 1; i >= 0; i--)
        {
            _ = reading[i].Value;
        }

        for (var i = 0; i < reading.Length; i++)
        {
            Templates.Enter(TemplateAssemblies[i], reading[i].Value);
        }
    }

    private static Lazy<IReadOnlyList<Template>>[] ReadTemplates() =>
        [.. TemplateAssemblies.Select(assembly => new Lazy<IReadOnlyList<Template>>(() => Templates.Read(assembly)))];

    internal static GameStart LoadStartScene() => Node.Build(nameof(GameStart), null, root =>
    {
        root.Child(GameStart.CanvasName).Add<Canvas>();
        IsoMap.AddTo(root);
        root.Add(new GameStart { DebugMode = IsDebugMode, UseSDK = Settings.Get("useSDK", true) });
        root.Add<TrackService>();
        root.Add<CrashReporterInit>();
        root.Add<CrashReportTester>();
        root.Add<JudgeDraw>();
        root.Add(new Packwell.Initializer { loggable = Settings.Get("logAssets", false) });
    }).Require<GameStart>();
}
