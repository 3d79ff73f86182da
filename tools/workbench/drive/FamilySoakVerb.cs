/*
 * Starts a headless game, restores tasks on its home, runs the random soak there, and turns the
 * soak's tallies into printed results and an exit code.
 */
using System.CommandLine;

namespace Brightmoor.Workbench;

public sealed class FamilySoakVerb : IVerb
{
    public Command Build()
    {
        var minutes = new Option<float>("--minutes") { Description = "Game minutes to tap the home for.", Required = true };
        var seed = SharedOptions.Seed("Decides the taps", fallback: 0);
        var command = new Command("family", "Restores the first two areas, then taps the home at random, checking where the family stands.")
        {
            minutes, seed,
        };
        command.SetAction(arguments =>
        {
            using var game = new HeadlessGame(arguments.GetValue(seed)).RunUntilHome();
            var soak = new FamilySoak(game.Host, arguments.GetValue(seed));
            // False from the first of the 20 tasks that cannot be played; the soak still runs on
            // the map as it then is, and the exit code tells.
            bool restored = soak.Restore(20);
            soak.Run(arguments.GetValue(minutes));
            Results.Print(new { Minutes = arguments.GetValue(minutes), Restored = restored, soak.Taps, soak.Checks, Walked = soak.Walked.ToDictionary(entry => entry.Key, entry => MathF.Round(entry.Value)), Faults = soak.Faults.Count, Errors = game.Host.Errors.Count });
            // With zero minutes the soak makes no checks, so only the restore and the host's
            // errors decide.
            return restored && soak.Faults.Count == 0 && game.Host.Errors.Count == 0 ? 0 : 1;
        });
        return command;
    }
}
