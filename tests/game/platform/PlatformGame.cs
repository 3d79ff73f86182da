using System.Text.Json.Nodes;
using Brightmoor.Agents;
using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>A started game whose store and ads can be made to go wrong, and whose analytics can be read back.</summary>
public abstract class PlatformGame : IDisposable
{
    private readonly DirectoryInfo killedGames = Directory.CreateTempSubdirectory();

    // The server of the game now running, when the test gives one: it goes with its game, so that no answer of it still on its way
    // writes into a data folder that the test has let go of.
    private HttpMessageHandler? gameServer;

    protected PlatformGame() => Game = Open(null);

    protected HeadlessGame Game { get; private set; }
    protected TestHost Host => Game.Host;
    protected AgentFault Fault { get; set; }
    protected List<Uri> Opened { get; } = [];

    /// <summary>Whether the system has a program for the addresses the game opens.</summary>
    protected bool OpenerWorks { get; set; } = true;

    protected static PlayerManager Player => GameEntry.PlayerManager;

    /// <summary>The server of each game that the test starts; by default the one in the game's process.</summary>
    protected virtual HttpMessageHandler? Server => null;

    public void Dispose()
    {
        Close();
        killedGames.Delete(recursive: true);
    }

    protected static EliminateStatisticsData Attempt(int level) => new() { levelSetupInfo = new() { level = level }, isUpgraded = true };

    /// <summary>The arguments of each call of an agent's method so far.</summary>
    protected List<JsonArray> Calls(string agent, string method) =>
    [
        .. File.ReadLines(Path.Combine(Host.DataPath, AnalyticsJournal.FileName)).Select(line => JsonNode.Parse(line)!)
            .Where(entry => $"{entry["agent"]}" == agent && $"{entry["method"]}" == method).Select(entry => entry["arguments"]!.AsArray()),
    ];

    protected List<JsonObject> Events(string name) =>
        [.. Calls("analytics", "trackEvent").Where(call => $"{call[0]}" == name).Select(call => call[1]!.AsObject())];

    protected void Restart(TimeSpan later = default) => Game.Restart(later).RunUntilHome().Host.Run(0.5f);

    /// <summary>Goes on from what is on the disk at this moment, with nothing that an orderly end would have saved.</summary>
    protected void Kill()
    {
        SettleServer();
        var remains = killedGames.CreateSubdirectory(Path.GetRandomFileName()).FullName;
        foreach (var file in Directory.GetFiles(Host.DataPath).Where(file => new FileInfo(file).Length > 0))
        {
            File.Copy(file, Path.Combine(remains, Path.GetFileName(file)));
        }

        Close();
        Game = Open(remains);
    }

    /// <summary>
    /// Keeps a copy of what is on the disk as a coming frame's writes begin, <paramref name="framesLater"/> frames from now: what a kill
    /// in that frame leaves, with the server's transactions of the frame stored and the game's writes of it lost. <see cref="KillTo"/>
    /// goes on from it.
    /// </summary>
    protected string KeepAtCommit(int framesLater)
    {
        var remains = killedGames.CreateSubdirectory(Path.GetRandomFileName()).FullName;
        void Keep()
        {
            if (framesLater-- > 0)
            {
                return;
            }

            Prefs.Committing -= Keep;
            SettleServer();
            foreach (var file in Directory.GetFiles(Host.DataPath).Where(file => new FileInfo(file).Length > 0))
            {
                File.Copy(file, Path.Combine(remains, Path.GetFileName(file)));
            }
        }

        Prefs.Committing += Keep;
        return remains;
    }

    protected void KillTo(string remains)
    {
        Close();
        Game = Open(remains);
    }

    private void Close()
    {
        (gameServer as LateLocalServer)?.Close();
        Game.Dispose();
        gameServer?.Dispose();
        gameServer = null;
    }

    private Task<bool> OpenAddress(Uri address)
    {
        Opened.Add(address);
        return Task.FromResult(OpenerWorks);
    }

    /// <summary>
    /// Waits for the answers of a server that the test gives, which answers from a thread of its own: until then its transaction may
    /// be half written, and a frame that ran ahead of it would take an answer at a frame that hangs on how busy the machine is.
    /// </summary>
    private void SettleServer() => (gameServer as LateLocalServer)?.Settle();

    private HeadlessGame Open(string? dataPath)
    {
        gameServer = Server;
        GameHost.Prepare();
        // A server that answers from another thread is waited for before each frame, as the drive waits for one over the network:
        // the game takes each answer at the frame that it would take it at from any server, and no time limit of a request runs
        // out while a busy machine holds that thread back.
        var host = new TestHost(1, dataPath)
        {
            Frame = () =>
            {
                SettleServer();
                World.Step();
            },
        };
        var game = new HeadlessGame(host, new GameOptions { AgentFaults = _ => Fault, OpenAddress = OpenAddress, Server = gameServer })
            .RunUntilHome();
        game.Host.Run(0.5f);
        return game;
    }
}
