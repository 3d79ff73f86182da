/*
 * Holds child tweens sorted by start time and plays them as one tween. Insert takes each child
 * over from the frame's stepping; the base class then calls Show, which seeks the started children
 * forward, or scrubs them back on a yoyo's return. A child's length is read once, on insertion, so
 * later changes to its delay or loops do not move the end.
 */
namespace Stage;

/// <summary>Tweens, pauses and callbacks laid out on one timeline. Set a tween up before adding it.</summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Tween)> steps = [];
    private float lastStart;
    private bool wentBackwards;

    internal Sequence()
    {
    }

    /// <summary>After everything added so far.</summary>
    public Sequence Append(Tween tween) => Insert(lastStart = Duration, tween);

    /// <summary>Together with the last one appended.</summary>
    public Sequence Join(Tween tween) => Insert(lastStart, tween);

    public Sequence Insert(float time, Tween tween)
    {
        tween.IsNested = true;
        steps.Insert(steps.FindLastIndex(step => step.Start <= time) + 1, (time, tween));
        Duration = Math.Max(Duration, time + tween.TotalDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        // A Join after a pause starts with the pause: after a 1 s tween and a 0.5 s interval, Join
        // starts at 1 and Append at 1.5.
        lastStart = Duration;
        Duration += Math.Max(seconds, 0f);
        return this;
    }

    public Sequence AppendCallback(Action? callback) => Append(Tweens.Delay(0f, callback));

    public Sequence InsertCallback(float time, Action? callback) => Insert(time, Tweens.Delay(0f, callback));

    private protected override void Show(float time, bool backwards)
    {
        if (backwards)
        {
            wentBackwards = true;
            for (var i = steps.Count - 1; i >= 0; i--)
            {
                if (steps[i].Start + steps[i].Tween.TotalDuration + Time.Delta >= time)
                {
                    steps[i].Tween.Scrub(time - steps[i].Start);
                }
            }

            return;
        }

        // Children that completed on the way out ignore Seek until they are reset; their values
        // are left as the way back showed them.
        if (wentBackwards)
        {
            ReturnToStart(apply: false);
        }

        for (var i = 0; i < steps.Count && !IsKilled && steps[i].Start <= time + Timers.Slack; i++)
        {
            // At the end each child gets its full length, so rounding cannot leave one just short
            // of completing.
            steps[i].Tween.Seek(time >= Duration ? steps[i].Tween.TotalDuration : time - steps[i].Start);
        }
    }

    private protected override void ReturnToStart(bool apply)
    {
        wentBackwards = false;
        // Last to first, so that where children share a property, the earliest one's start value
        // is left standing.
        for (var i = steps.Count - 1; i >= 0; i--)
        {
            steps[i].Tween.Reset(apply);
        }
    }
}
