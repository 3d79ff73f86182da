using System.CommandLine;

namespace Brightmoor.Workbench;

/// <summary>
/// The memory benchmark's play-through without its measuring: a new player wins level after level as that benchmark's does, so that a
/// level which its bot cannot end shows in a few minutes rather than after a whole bench.
/// </summary>
public sealed class PlayThroughVerb : IVerb
{
    /// <summary>The memory benchmark's own seed.</summary>
    private const int BenchSeed = 1;

    public Command Build()
    {
        var last = new Option<int>("--last")
        {
            Description = $"The last level to win (default {LevelPlan.LastLevel}, every shipped level).",
            DefaultValueFactory = _ => LevelPlan.LastLevel,
        };
        var seed = SharedOptions.Seed("Decides the game's chance, as the memory benchmark's", BenchSeed);
        var command = new Command("playthrough", "Wins a new player's levels one after another, as the memory benchmark plays them.") { last, seed };
        command.SetAction(arguments => Play(arguments.GetValue(last), arguments.GetValue(seed)));
        return command;
    }

    private static int Play(int last, int seed)
    {
        if (last is < 1 || last > LevelPlan.LastLevel)
        {
            Console.Error.WriteLine($"--last takes a level from 1 to {LevelPlan.LastLevel}.");
            return 1;
        }

        using var game = PlayThrough.NewPlayer(dataFolder: null, seed);
        var way = new PlayThrough(game);
        for (var level = Player.Figure("level") ?? 1; level <= last; level = Player.Figure("level") ?? level + 1)
        {
            try
            {
                var tasksDone = way.WinNextLevel();
                Results.Print(new { Level = level, Tries = BoardDeals.Dealt(level), GameSeconds = Math.Round(Time.Game), TasksDone = tasksDone });
            }
            catch (LevelNotWonException problem)
            {
                Console.Error.WriteLine(problem.Message);
                game.Host.TakeErrors().ForEach(Console.Error.WriteLine);
                return 1;
            }
        }

        return 0;
    }
}
