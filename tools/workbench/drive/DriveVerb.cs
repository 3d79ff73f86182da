using System.CommandLine;

namespace Brightmoor.Workbench;

public sealed class DriveVerb : IVerb
{
    public Command Build()
    {
        var script = new Argument<FileInfo>("script").AcceptExistingOnly();
        var data = SharedOptions.Data("The data folder; without it, a new player in a temporary one.");
        var seed = SharedOptions.Seed("Decides the game's chance", fallback: 0);
        var offline = new Option<bool>("--offline") { Description = "Plays as if there were no network." };
        var size = SharedOptions.Size("The window", new Int2(Screen.DefaultWidth, Screen.DefaultHeight));
        var pictures = SharedOptions.Pictures("Keeps a picture of each window as it first takes input.");
        var serve = new Option<bool>("--serve")
        {
            Description = "Talks to the local server over a loopback port of its own, as to a host; the script's clock moves it too.",
        };
        var command = new Command("drive", "Plays the whole game from a script.") { script, data, seed, offline, size, pictures, serve };
        command.SetAction(arguments =>
        {
            try
            {
                var window = arguments.GetRequiredValue(size);
                var firstSights = arguments.GetValue(pictures) is { } folder ? new FirstSights(folder) : null;
                ServedServer? served = null;
                var host = new TestHost(arguments.GetValue(seed), arguments.GetValue(data)?.FullName, window.X, window.Y)
                {
                    Frame = () =>
                    {
                        Exchanges.Settle();
                        served?.Follow();
                        World.Step();
                        firstSights?.Look();
                    },
                };
                using (served = arguments.GetValue(serve) ? new ServedServer(arguments.GetValue(seed)) : null)
                {
                    var options = new GameOptions
                    {
                        Offline = arguments.GetValue(offline),

                        // The drive runs faster than real time; a server that answers in real time is given as long as in the window.
                        RequestClock = TimeProvider.System,
                        Network = Exchanges.InOrder,
                    };
                    using var game = new HeadlessGame(host, options, served is null ? null : served.Aim);
                    return Drive(game, arguments.GetRequiredValue(script));
                }
            }
            catch (StartupException problem)
            {
                Console.Error.WriteLine(problem.Message);
                return 1;
            }
        });
        return command;
    }

    private static int Drive(HeadlessGame game, FileInfo script)
    {
        var runner = new ScriptRunner(game);
        var finished = File.ReadLines(script.FullName).Index().All(line => TryRun(line.Item, line.Index + 1));
        var errors = game.Host.TakeErrors();
        errors.Distinct().ToList().ForEach(Console.Error.WriteLine);
        return finished && errors.Count == 0 ? 0 : 1;

        bool TryRun(string line, int number)
        {
            try
            {
                runner.Run(line);
                return true;
            }
            catch (Exception problem) when (problem is FormatException or OverflowException or TimeoutException or InvalidOperationException or IOException)
            {
                var picture = Path.Combine(Path.GetTempPath(), $"{script.Name}-line-{number}.png");
                game.Host.Shot(picture);
                Console.Error.WriteLine($"{script}({number}): {line}: {problem.Message} See {picture}.");
                runner.Print();
                return false;
            }
        }
    }
}

/// <summary>
/// Takes a picture of each kind of window the first time that it takes input, numbered in the order seen. A window under a
/// loading cover is taken once the cover has gone, since the picture would show only the cover.
/// </summary>
public sealed class FirstSights(DirectoryInfo folder)
{
    private readonly HashSet<string> seen = [];

    private static bool IsCover(Window window) => window is LaunchLoadingWindow or LoadingWindow or GameLoadingWindow;

    public void Look()
    {
        var shown = World.FindAll<Window>().Where(window => window.Activated && window.Node.ActiveInHierarchy).ToList();
        var covered = shown.Exists(IsCover);
        foreach (var name in shown.Where(window => IsCover(window) || !covered).Select(window => window.GetType().Name))
        {
            if (seen.Add(name))
            {
                folder.Create();
                Renderer.SavePng(Path.Combine(folder.FullName, $"{seen.Count:D3}-{name}.png"));
            }
        }
    }
}
