namespace Stage;

/// <summary>
/// A countdown that a component keeps itself, counted off a step at a time. It ends with the slack of <see cref="Wait.Seconds"/>,
/// so that a length of whole steps takes that many: by plain subtraction 0.2 s would leave a crumb after its 12 steps, and take 13.
/// </summary>
public static class Countdown
{
    /// <summary>Whether time is left, a crumb of rounding aside.</summary>
    public static bool IsRunning(float secondsLeft) => secondsLeft > Timers.Slack;

    /// <summary>Takes a step of game time off; true while time is left.</summary>
    public static bool Tick(ref float secondsLeft) => Tick(ref secondsLeft, Time.Delta);

    /// <summary>
    /// Takes a step of game time off; true until the countdown has gone below 0, a step after it reaches 0. A countdown that
    /// carries what it overran into its next round then takes its whole steps in every round.
    /// </summary>
    public static bool TickUntilBelowZero(ref float secondsLeft)
    {
        Tick(ref secondsLeft);
        return secondsLeft >= 0;
    }

    /// <summary>
    /// Takes a step of any clock off; true while time is left. One that has run out is left at 0, or below it by what it overran.
    /// </summary>
    public static bool Tick(ref float secondsLeft, float step)
    {
        secondsLeft -= step;
        if (IsRunning(secondsLeft))
        {
            return true;
        }

        secondsLeft = secondsLeft > -Timers.Slack ? 0f : secondsLeft;
        return false;
    }
}
