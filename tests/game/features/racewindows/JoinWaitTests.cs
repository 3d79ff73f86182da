using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>
/// The wait for a join's answer: it ends with the answer, a failure or after the patience, what follows a join runs on its answer,
/// and the player hears of a failure once.
/// </summary>
public sealed class JoinWaitTests
{
    private const float StepSeconds = 0.5f;
    private const int StepsOfPatience = (int)(JoinWait.Patience / StepSeconds);

    /// <param name="answerAfter">The half-second steps waited before the server answers; 0 answers within the call.</param>
    /// <param name="fails">The answer is a failure, of this kind; null for a join.</param>
    [Theory]
    [InlineData(0, null, 0, null)]
    [InlineData(3, null, 3, null)]
    [InlineData(StepsOfPatience - 1, null, StepsOfPatience - 1, null)]
    [InlineData(StepsOfPatience + 5, null, StepsOfPatience, RaceCallFailure.Unanswered)]
    [InlineData(0, RaceCallFailure.Refused, 0, RaceCallFailure.Refused)]
    [InlineData(2, RaceCallFailure.Unanswered, 2, RaceCallFailure.Unanswered)]
    [InlineData(StepsOfPatience + 5, RaceCallFailure.Unanswered, StepsOfPatience, RaceCallFailure.Unanswered)]
    public void TheWaitEndsWithTheAnswerOrAfterThePatience(int answerAfter, RaceCallFailure? fails, int steps, RaceCallFailure? told)
    {
        (Action Joined, Action<RaceCallFailure> Failed)? answer = null;
        var joined = 0;
        var failures = new List<RaceCallFailure>();
        void Answer()
        {
            if (fails is { } failure)
            {
                answer!.Value.Failed(failure);
            }
            else
            {
                answer!.Value.Joined();
            }
        }

        var routine = JoinWait.For((onJoined, onFailed) =>
        {
            answer = (onJoined, onFailed);
            if (answerAfter == 0)
            {
                Answer();
            }
        }, () => joined++, failures.Add);

        var taken = 0;
        while (routine.MoveNext())
        {
            Assert.IsType<Wait>(routine.Current);
            if (++taken == answerAfter)
            {
                Answer();
            }
        }

        Assert.Equal(steps, taken);
        Assert.Equal(told is null ? [] : [told.Value], failures);
        Assert.Equal(fails is null && answerAfter <= StepsOfPatience ? 1 : 0, joined);

        // An answer after the patience still runs what follows the join, once the player has the window back; a late failure is
        // not told again.
        if (answerAfter > StepsOfPatience)
        {
            Answer();
            Assert.Equal((fails is null ? 1 : 0, 1), (joined, failures.Count));
        }
    }
}
