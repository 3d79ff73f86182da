using System.CommandLine;
using System.Globalization;
using RuruvEzur;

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
        var language = SharedOptions.Language("The device's language, and the player's if they chose one");
        var now = Now();
        var command = new Command("drive", "Plays the whole game from a script.") { script, data, seed, offline, size, pictures, serve, language, now };
        command.SetAction(arguments =>
        {
            try
            {
                var window = arguments.GetRequiredValue(size);
                var firstSights = arguments.GetValue(pictures) is { } folder ? new FirstSights(folder) : null;
                var start = new DriveStart(arguments.GetResult(language) is { Implicit: false } ? arguments.GetValue(language) : null, arguments.GetValue(now));
                ServedServer? served = null;
                var host = new TestHost(arguments.GetValue(seed), arguments.GetValue(data)?.FullName, window.X, window.Y, start.Now)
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
                    start.ChooseLanguage();
                    var options = new GameOptions
                    {
                        Offline = arguments.GetValue(offline),
                        Culture = start.Culture,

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

    /// <summary>"--now": where the game's calendar starts, which `clock` and `restart` move on from.</summary>
    public static Option<DateTimeOffset?> Now() => new("--now")
    {
        Description = $"Where the game's clock starts, as an ISO date and time, in UTC unless it names its offset (default {World.DefaultLaunchTime:yyyy-MM-dd'T'HH:mm}).",
        CustomParser = result => SharedOptions.ParseMoment(result.Tokens.Count == 1 ? result.Tokens[0].Value : "") is { } moment
            ? moment
            : SharedOptions.Failed<DateTimeOffset?>(result, "--now takes an ISO date, or a date and a time, as 2026-12-01 or 2026-12-01T18:30"
                + " (UTC unless it names its offset, as 2026-12-01T18:30+09:00)."),
    };

    private static int Drive(HeadlessGame game, FileInfo script)
    {
        var runner = new ScriptRunner(game);
        Gains.Listen();
        game.Started += Gains.Listen;
        Attempts.Listen();
        game.Started += Attempts.Listen;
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
/// How a drive's game is set up beside its script: the language (null: the system's, which the game reads as English) and the moment
/// its clock starts (null: <see cref="World.DefaultLaunchTime"/>).
/// </summary>
public sealed record DriveStart(SystemLanguage? Language, DateTimeOffset? Now)
{
    /// <summary>A culture of each language, which a device in that language would report.</summary>
    private static readonly Dictionary<SystemLanguage, string> Cultures = new()
    {
        [SystemLanguage.English] = "en-US",
        [SystemLanguage.ChineseSimplified] = "zh-CN",
        [SystemLanguage.ChineseTraditional] = "zh-TW",
        [SystemLanguage.Japanese] = "ja-JP",
        [SystemLanguage.Korean] = "ko-KR",
        [SystemLanguage.French] = "fr-FR",
        [SystemLanguage.Russian] = "ru-RU",
        [SystemLanguage.German] = "de-DE",
        [SystemLanguage.Italian] = "it-IT",
        [SystemLanguage.Spanish] = "es-ES",
    };

    /// <summary>The system's culture: a new player plays in its language as on a device set to it, and a player from its country.</summary>
    public CultureInfo Culture => Language is { } language ? CultureInfo.GetCultureInfo(Cultures[language]) : CultureInfo.InvariantCulture;

    /// <summary>
    /// Before the first start, on the data folder that the host has opened: a player who chose a language in the settings has chosen
    /// this one instead. So does a new player where no device's language gives it (the game reads any Chinese system as Simplified).
    /// Later choices in the settings hold across the script's restarts.
    /// </summary>
    public void ChooseLanguage()
    {
        var prefs = new RuruvEzur.PlayerPrefService();
        if (Language is { } language && (prefs.HadSetLanguage() || Device.LanguageOf(Culture) != language))
        {
            prefs.SetInt(RuruvEzur.PlayerPrefService.KEY_CURRENT_LANGUAGE, (int)language);
            prefs.SetHadSetLanguageState(true);
            Prefs.Commit();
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
