namespace Brightmoor.Workbench;

/// <summary>
/// The work of a start without its waits, and the share of it that the tables take. Only the first start of a process pays for
/// compiling, so run it alone (<c>--only launch</c>) for the figures that a player meets.
/// </summary>
public sealed class LaunchBenchmark : IBenchmark
{
    public IEnumerable<Measurement> Measure()
    {
        HeadlessGame? game = null;
        double tables = 0;
        double launch = Meter.Milliseconds(() =>
        {
            game = new HeadlessGame();
            // Loaded here ahead of the game's own load, to be timed apart from the services around it.
            game.Host.RunUntil(() => Packwell.Assets.currentVersions != null);
            tables = Meter.Milliseconds(new Sheetwise.SwzDataManager().Load);
            game.RunUntilStarted();
        });
        game!.Dispose();
        return [new("launch.work", launch, "ms"), new("tables.load", tables, "ms"), new("tables.share", tables / launch, "of launch")];
    }
}
