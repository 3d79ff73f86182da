namespace Brightmoor.Workbench;

/// <summary>Every record of a player far into the game, encoded and committed to disk.</summary>
public sealed class SaveBenchmark : IBenchmark
{
    private const int Levels = 2000;
    private const int Rounds = 100;

    public IEnumerable<Measurement> Measure()
    {
        using var session = new HeadlessPlayer();
        var (player, prefs) = (GameEntry.PlayerManager, GameEntry.PlayerPrefService);
        for (var level = 1; level <= Levels; level++)
        {
            player.SetPlayerStarNum(level, Rng.Range(1, 4));
        }

        return [new("save.full", Meter.Percentile(Enumerable.Range(0, Rounds).Select(_ => TimeSave()), 0.5), "ms")];

        double TimeSave()
        {
            // The preferences skip a value that has not changed.
            prefs.UserPrefs.DeleteAll();
            Prefs.Commit();
            return Meter.Milliseconds(() =>
            {
                prefs.SetPlayerData(player.UserData);
                Prefs.Commit();
            });
        }
    }
}
