using Brightmoor.Workbench;

namespace Brightmoor.Tests;

/// <summary>
/// For tests that walk the main screen's pop-up flow to its end for what comes before or within it: the steps that they are not about
/// stand aside, so that no feature's greeting at the level played, however new, holds the walk; and a walk that never ends names the
/// step whose window holds it.
/// </summary>
public static class PopUps
{
    /// <summary>Leaves the pop-up flow only the steps named (by their places' names), and makes the steps again.</summary>
    public static void OnlySteps(params string[] kept)
    {
        var steps = LivePoints.Current.FlowSteps;
        foreach (var step in steps.Declared.Select(place => place.Name).Where(name => !kept.Contains(name)).ToList())
        {
            steps.Vacate(step);
        }

        GameEntry.EliminateService.InitFlowProcessors();
    }

    /// <summary>Waits for the main screen's greeting, the end of a walk; when it never comes, says which step holds it back.</summary>
    public static void AwaitGreeting(TestHost host, Func<bool> greeted, float seconds = 30f)
    {
        if (!host.TryRunUntil(greeted, seconds))
        {
            var holding = GameEntry.EliminateService.WaitingFlowStep is { } step
                ? $"the pop-up flow waits on {step.GetType().Name}"
                : "no step of the pop-up flow is waiting";
            throw new TimeoutException(
                $"The main screen did not greet the player within {seconds} s: {holding}, with {string.Join(", ", Player.Windows)} showing.");
        }
    }
}
