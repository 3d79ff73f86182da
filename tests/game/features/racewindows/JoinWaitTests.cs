using Zarn.Framework.RuruvEzur;

namespace Brightmoor.Tests;

/// <summary>The wait for a join's answer: it ends with the answer, or after the patience, and what follows a join runs on its answer.</summary>
public sealed class JoinWaitTests
{
    private const float StepSeconds = 0.5f;
    private const int StepsOfPatience = (int)(JoinWait.Patience / StepSeconds);

    /// <param name="answerAfter">The half-second steps waited before the server answers; 0 answers within the call.</param>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(StepsOfPatience - 1, StepsOfPatience - 1)]
    [InlineData(StepsOfPatience + 5, StepsOfPatience)]
    public void TheWaitEndsWithTheAnswerOrAfterThePatience(int answerAfter, int steps)
    {
        Action? answer = null;
        var joined = 0;
        var routine = JoinWait.For(onAnswer =>
        {
            answer = onAnswer;
            if (answerAfter == 0)
            {
                onAnswer();
            }
        }, () => joined++);

        var taken = 0;
        while (routine.MoveNext())
        {
            Assert.IsType<Wait>(routine.Current);
            if (++taken == answerAfter)
            {
                answer!();
            }
        }

        Assert.Equal(steps, taken);
        Assert.Equal(answerAfter <= StepsOfPatience ? 1 : 0, joined);

        // An answer after the patience still runs what follows the join, once the player has the window back.
        if (joined == 0)
        {
            answer!();
            Assert.Equal(1, joined);
        }
    }
}
