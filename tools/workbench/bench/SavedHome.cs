using System.IO.Compression;

namespace Brightmoor.Workbench;

/// <summary>
/// The game's own window at the home of a player's real save, a month of play at level 321 with a team and a home half restored,
/// kept in <c>saves/away-321.zip</c> beside this file: what it left running (the family walking part of the map, the events' timers
/// and badges, the view where the player left it) is not what a player made for the benchmark has. Timed as
/// <see cref="IdleHomeWindowBenchmark"/> times its player, on a copy of the save, with its figures named <c>.saved</c>.
/// </summary>
public sealed class IdleSavedHomeWindowBenchmark : ISeparateBenchmark
{
    public const string Save = "away-321";

    private const string Suffix = ".saved";

    // Of the late home's figures, those that tell what the save's screen costs; its memory is the bench's own player's to tell.
    private static readonly string[] Kept = ["idle.cpu.home", "idle.cpu.popup", "idle.cpu.rewards", "home.kept.otherwise", "frame.p99.home"];

    public IEnumerable<Measurement> Measure() =>
        WindowRuns.Measure(this, $"starts of the save {Save} at home", Unpack);

    public IEnumerable<Measurement> MeasureHere(string dataFolder) =>
        WindowRuns.MeasureHere(dataFolder, lateHome: true)
            .Where(figure => Kept.Contains(figure.Name))
            .Select(figure => figure with { Name = figure.Name + Suffix });

    /// <summary>Copies the save into the data folder, which the game then changes as it plays on.</summary>
    /// <exception cref="FileNotFoundException">The save is not in the checkout.</exception>
    public static void Unpack(string dataFolder)
    {
        var archive = Path.Combine(Repository.Root, "tools", "workbench", "bench", "saves", Save + ".zip");
        if (!File.Exists(archive))
        {
            throw new FileNotFoundException($"The save {Save} is not at {archive}.", archive);
        }

        ZipFile.ExtractToDirectory(archive, dataFolder, overwriteFiles: true);
    }
}
