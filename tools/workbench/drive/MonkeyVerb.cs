/*
 * Builds the command that sets a random-input run going: parsed options go into a Monkey, its Run
 * does the whole session, and the counters it leaves behind become the printed result and the exit
 * code.
 */
using System.CommandLine;

namespace Brightmoor.Workbench;

public sealed class MonkeyVerb : IVerb
{
    public Command Build()
    {
        var minutes = new Option<float>("--minutes") { Description = "Game minutes to go on for.", Required = true };
        var seed = SharedOptions.Seed("Decides the taps and the failures", fallback: 0);
        // Nullable, so that leaving it out reaches Run as null rather than as level 0; a left-out
        // --days arrives as 0.
        var level = new Option<int?>("--level") { Description = "The level to start at (where the live features are open)." };
        var days = new Option<int>("--days") { Description = "Game days for the clock to run through over the run." };
        var size = SharedOptions.Size("The window", new Int2(Screen.DefaultWidth, Screen.DefaultHeight));
        var command = new Command("monkey", "Taps, drags and presses keys at random through the whole game.") { minutes, seed, size, level, days };
        command.SetAction(arguments =>
        {
            var window = arguments.GetRequiredValue(size);
            using var monkey = new Monkey(arguments.GetValue(seed), window: new Int2(window.X, window.Y));
            monkey.Run(arguments.GetValue(minutes), arguments.GetValue(level), arguments.GetValue(days));
            Results.Print(new { Minutes = arguments.GetValue(minutes), monkey.Errors, monkey.DataErrors, monkey.Locks, monkey.Level, monkey.DaysPassed, monkey.Purchases, monkey.FaultsMade, monkey.WindowsSeen });
            // Only errors and locks fail the run: 3 data errors with neither of those are printed
            // above, yet still exit with 0.
            return monkey.Errors + monkey.Locks == 0 ? 0 : 1;
        });
        return command;
    }
}
