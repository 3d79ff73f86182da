using System.CommandLine;

namespace Brightmoor.Workbench;

public sealed class MonkeyVerb : IVerb
{
    public Command Build()
    {
        var minutes = new Option<float>("--minutes") { Description = "Game minutes to go on for.", Required = true };
        var seed = new Option<int>("--seed");
        var command = new Command("monkey", "Taps, drags and presses keys at random through the whole game.") { minutes, seed };
        command.SetAction(arguments =>
        {
            using var monkey = new Monkey(arguments.GetValue(seed));
            monkey.Run(arguments.GetValue(minutes));
            Results.Print(new { Minutes = arguments.GetValue(minutes), monkey.Errors, monkey.Locks, monkey.Level, monkey.Purchases, monkey.FaultsMade, monkey.WindowsSeen });
            return monkey.Errors + monkey.Locks == 0 ? 0 : 1;
        });
        return command;
    }
}
