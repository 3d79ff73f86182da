using System.CommandLine;
using Brightmoor;
using Brightmoor.Desktop;
using Brightmoor.LocalServer;

const string Title = "Brightmoor";
const int SqliteBusy = 5;
const int SqliteLocked = 6;

var data = new Option<string>("--data")
{
    Description = "The folder that holds the player's saves, settings and log.",
    HelpName = "DIR",
    DefaultValueFactory = _ => DataFolder.DefaultFor(Title),
};
var seed = new Option<int?>("--seed") { Description = "Makes everything that is left to chance repeatable." };
var offline = new Option<bool>("--offline") { Description = "Plays as if there were no network." };
var scene = new Option<string>("--scene") { Description = "Opens a developers' scene in place of the game." }.AcceptOnlyFromAmong("board");
var level = new Option<string?>("--level")
{
    Description = "A level for the board scene to start at once: its number, or the path of its drawing.",
};
var command = new RootCommand("A match-3 game with a home to restore.") { data, seed, offline, scene, level };
command.SetAction(Play);
return command.Parse(args).Invoke();

int Play(ParseResult arguments)
{
    // What the game's start can make on other threads is begun while the window opens.
    if (arguments.GetValue(scene) is null)
    {
        GameHost.Prepare();
    }

    // The data folder opens on another thread while the window does; whatever stops it is shown in the window.
    var opening = Task.Run(() => DataFolder.Open(arguments.GetRequiredValue(data)));

    // The window opens on a thread of its own, most of it in the GL driver, while this thread readies the game; it is taken over
    // before the first frame. A window that cannot open is what the player is told, since nothing else can be shown without it.
    var opened = GameWindow.OpenAside(Title);
    GameWindow? window = null;
    GameWindow TakeWindow() => window ??= opened.GetAwaiter().GetResult().TakeOver();
    try
    {
        return Run(arguments, TakeWindow, opening);
    }
    catch (Exception problem) when (problem is StartupException || Packwell.Utility.IsFileFault(problem))
    {
        World.Shutdown();
        GameWindow shown;
        try
        {
            shown = TakeWindow();
        }
        catch (StartupException windowProblem)
        {
            Console.Error.WriteLine(windowProblem.Message);
            return 1;
        }

        var words = problem is StartupException ? problem.Message : Explain(Packwell.Utility.FaultOf(problem));
        Console.Error.WriteLine(words);
        shown.ShowProblem(words);
        return 1;
    }
    finally
    {
        window?.Dispose();
    }
}

// The game's own files, read before the game runs, which tells the player more on its own screen.
static string Explain(Packwell.FileFault fault) => fault.Kind switch
{
    Packwell.FileFaultKind.Missing => $"The game's file {fault.File} is missing. Reinstall the game to bring it back.",
    Packwell.FileFaultKind.Damaged => $"A file of the game is damaged: {fault.Message} Reinstall the game to mend it.",
    Packwell.FileFaultKind.DiskFull => "The disk is full, so the game cannot start. Free some space, then start the game again.",
    Packwell.FileFaultKind.NotAllowed => $"The game may not use its files: {fault.Message} Check the folders' permissions.",
    _ => $"The game's files cannot be read: {fault.Message}",
};

int Run(ParseResult arguments, Func<GameWindow> takeWindow, Task<DataFolder> opening)
{
    using var folder = opening.GetAwaiter().GetResult();

    // Read now, so that a device id that cannot be kept stops the start with a message, not the login later.
    _ = Device.UniqueId;
    using var speakers = Speakers.Open();
    AudioSource.Output = speakers;
    using var calendar = CalendarFloor.Keep();
    World.Reset(arguments.GetValue(seed) ?? Random.Shared.Next(), calendar.LaunchTime(DateTimeOffset.UtcNow), TimeZoneInfo.Local);
    Assets.Source = PackedContent.Shipped;

    // The server's database opens beside the start: the start's first requests wait for it, and whatever stopped it stops the start.
    using var server = OpenServer();
    if (arguments.GetValue(scene) != null)
    {
        EliminateDemo.Open(arguments.GetValue(level));
    }
    else
    {
        GameHost.Start(new GameOptions
        {
            Server = server,
            Offline = arguments.GetValue(offline),
            Culture = SystemLocale.Current,
            OpenAddress = Browser.Open,
        });
    }

    var window = takeWindow();
    window.FrameShown += _ => speakers?.Update();

    // The first frame does not need the icon, whose picture takes a while to make: it is set once that frame is shown.
    void ShowIcon(FrameTimes _)
    {
        window.FrameShown -= ShowIcon;
        window.SetIcon(Assets.Sprite("brand/icon"));
    }

    window.FrameShown += ShowIcon;
    void StopIfNotOpened(FrameTimes _)
    {
        if (server.Opened.IsCompleted)
        {
            window.FrameShown -= StopIfNotOpened;
            if (server.Opened.Exception?.InnerException is ServerUnavailable passing)
            {
                // The player's progress is on the device: the game plays on as without a network, and sends it once it can.
                Log.Warning($"{passing.Message} The game plays on without it.");
                return;
            }

            server.Opened.GetAwaiter().GetResult();
        }
    }

    window.FrameShown += StopIfNotOpened;

    // Killed from outside, the window takes the display's connection with it, and the game stops from where it stands.
    window.WhenDisplayLost(() =>
    {
        Log.Warning("The connection to the display was lost, so the game stops.");
        World.Shutdown();
        server.Dispose();
        speakers?.Dispose();
        folder.Dispose();
    });
    window.Run();
    World.Shutdown();
    return 0;
}

OpeningServer OpenServer()
{
    // Read here, on the game's thread: the opening runs on a thread of its own.
    var (root, calendar, scrambleByte, seed) = (DataFolder.Root, Time.Calendar, ServerConnection.ScrambleByte, Rng.Range(0, int.MaxValue));
    return new OpeningServer(() =>
    {
        try
        {
            // The server answers on a thread of its own; the game takes each answer at the frame at which it would take one given at once.
            return new ServerThread(root, calendar, scrambleByte, seed, Log.Warning);
        }
        catch (Microsoft.Data.Sqlite.SqliteException problem)
        {
            // The player's progress is on the device, and does not depend on the game's own server: whatever keeps the server's file
            // from opening (a full disk, a file that another program holds or that may not be written) leaves the game playing.
            throw new ServerUnavailable(problem.SqliteErrorCode is SqliteBusy or SqliteLocked
                ? $"The game's server cannot open its file in {root}, which another program holds."
                : Prefs.FaultOf(problem, Prefs.FreeBytes(root)) switch
                {
                    PrefsFault.DiskFull => "The disk is full, so the game's server cannot open.",
                    PrefsFault.NotWritable => $"The game may not write its server's file in {root}.",
                    _ => $"The game's server file in {root} cannot be opened: {problem.Message}",
                }, problem);
        }
    });
}

/// <summary>Why the game's own server could not open, for a reason that passes and leaves the game playable without it.</summary>
internal sealed class ServerUnavailable(string message, Exception cause) : Exception(message, cause);
