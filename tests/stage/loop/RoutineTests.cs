/*
 * Checks when routines advance and what ends them. StartRoutine runs the body to its first yield
 * at once, and after that the host's steps carry it on, waiting for whatever it yielded: null, a
 * wait, a task or another enumerator. The tests share the frames list, in which Count notes the
 * frame of each step it takes.
 */
using System.Collections;

namespace Stage.Tests;

public class RoutineTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so this starts empty.
    /// </summary>
    private readonly List<int> frames = [];

    [Fact]
    public void ARoutineStartedInAnyPhaseTakesExactlyOneStepAFrame()
    {
        using var host = new TestHost();
        var probe = new Node().Add<Probe>();
        probe.OnUpdate = () =>
        {
            // Cleared first, so that later updates do not start more routines.
            probe.OnUpdate = null;
            probe.StartRoutine(Count());
            Assert.Equal([1], frames);
        };
        host.Step(3);

        Assert.Equal([1, 2, 3], frames);
    }

    [Theory]
    [InlineData("stop", 1)]
    [InlineData("deactivate parent", 1)]
    [InlineData("deactivate and reactivate", 1)]
    [InlineData("destroy", 2)]
    [InlineData("disable", 4)]
    public void ARoutineAndItsNestedOneEndWithTheirOwner(string action, int stepsTaken)
    {
        using var host = new TestHost();
        var parent = new Node();
        var owner = parent.Child("owner").Add<Probe>();
        // This already takes the nested routine's first step, so each count includes one.
        // Destroying the owner takes effect at the end of a step and allows one more; disabling it
        // stops nothing, giving 1 + 3 = 4.
        var routine = owner.StartRoutine(Nest(Count()));
        Action act = action switch
        {
            "stop" => routine.Stop,
            "deactivate parent" => () => parent.Active = false,
            "deactivate and reactivate" => () => (parent.Active, parent.Active) = (false, true),
            "destroy" => owner.Destroy,
            _ => () => owner.Enabled = false,
        };
        act();
        host.Step(3);

        Assert.Equal(stepsTaken, frames.Count);
    }

    [Fact]
    public void ARoutineCanStopItselfInItsFirstStep()
    {
        using var host = new TestHost();
        var owner = new Node().Add<Probe>();
        // The routine is stopped before StartRoutine has returned, and the enumerator it then
        // yields is never begun.
        Assert.True(owner.StartRoutine(StopSelf()).IsDone);
        host.Step(2);
        Assert.Empty(frames);

        IEnumerator StopSelf()
        {
            owner.StopAllRoutines();
            yield return Count();
        }
    }

    [Fact]
    public void ARoutineWaitsForSecondsTasksAndNestedRoutines()
    {
        using var host = new TestHost();
        var request = new TaskCompletionSource();
        Timers.After(1f, request.SetResult);
        new Node().Add<Probe>().StartRoutine(Body());
        host.Run(2f);
        // Half a second ends at frame 30. The request is completed by a timer in frame 60, and
        // timers run before routines, so the body goes on in that same frame. The nested routine
        // yields once, which costs one more.
        Assert.Equal([30, 60, 61], frames);

        IEnumerator Body()
        {
            foreach (var awaited in new object[] { Wait.Seconds(0.5f), request.Task, Nest(null) })
            {
                yield return awaited;
                frames.Add(Time.Frame);
            }
        }
    }

    private static IEnumerator Nest(object? inner)
    {
        yield return inner;
    }

    /// <summary>
    /// It has no end of its own, so a routine that waits for it goes on until it is stopped or its
    /// owner ends it.
    /// </summary>
    private IEnumerator Count()
    {
        while (true)
        {
            frames.Add(Time.Frame);
            yield return null;
        }
    }
}
