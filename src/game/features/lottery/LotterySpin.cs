namespace Zarn.Framework.RuruvEzur;

/// <summary>The wheel's speeds: degrees a second squared to spin up, degrees a second at cruise, degrees a second squared to brake.</summary>
public record struct DialInfo(float acceleratedSpeed, float maxSpeed, float slowDownSpeed);

/// <summary>
/// One spin of the disc, from its angle at rest to the angle that puts the drawn place under the pointer. It turns towards
/// negative angles. Each phase is cut off at its own end, so a long frame can shorten a phase but never carry the disc past the
/// place that was drawn.
/// </summary>
public sealed class LotterySpin
{
    private enum Phase
    {
        SpinUp,
        Cruise,
        Braking,
        Stopped,
    }

    private readonly DialInfo dial;
    private readonly float partitionAngle;
    private readonly int position;
    private Phase phase;
    private float start, elapsed, duration, startSpeed;

    public LotterySpin(DialInfo dial, int cellCount, int position, float startAngle)
    {
        (this.dial, this.position) = (dial, position);
        partitionAngle = 360f / cellCount;
        (Angle, start) = (startAngle, startAngle);
        duration = dial.maxSpeed / dial.acceleratedSpeed;
    }

    public float Angle { get; private set; }
    public float Speed { get; private set; }
    public bool IsStopped => phase == Phase.Stopped;

    /// <summary>Where the disc comes to rest: the drawn place turned to the pointer.</summary>
    public static float RestAngle(int position, int cellCount) => Normalize(-position * (360f / cellCount));

    /// <summary>Beyond a full turn either way, the remainder by one turn, its sign kept.</summary>
    public static float Normalize(float angle) => angle is < -360f or > 360f ? angle % 360f : angle;

    public void Step(float dt)
    {
        elapsed = MathF.Min(elapsed + dt, duration);
        switch (phase)
        {
            case Phase.SpinUp:
                Speed = dial.acceleratedSpeed * elapsed;
                Angle = Normalize(start - dial.acceleratedSpeed * elapsed * elapsed / 2f);
                break;
            case Phase.Cruise:
                Angle = Normalize(start - elapsed * Speed);
                break;
            case Phase.Braking:
                Speed = startSpeed - dial.slowDownSpeed * elapsed;
                Angle = Normalize(start - (startSpeed * elapsed - dial.slowDownSpeed * elapsed * elapsed / 2f));
                break;
        }

        if (elapsed >= duration && phase != Phase.Stopped)
        {
            NextPhase();
        }
    }

    private void NextPhase()
    {
        (start, elapsed) = (Angle, 0f);
        switch (phase)
        {
            case Phase.SpinUp:
                Speed = dial.maxSpeed;
                float brakeTime = Speed / dial.slowDownSpeed;
                float brakeDistance = Speed * brakeTime - dial.slowDownSpeed * brakeTime * brakeTime / 2f;
                float remainder = brakeDistance % 360f;
                duration = ((360f - remainder) + (partitionAngle * position + 360f) + (start + 360f)) / Speed;
                phase = Phase.Cruise;
                break;
            case Phase.Cruise:
                startSpeed = Speed;
                duration = Speed / dial.slowDownSpeed;
                phase = Phase.Braking;
                break;
            default:
                Speed = 0f;
                phase = Phase.Stopped;
                break;
        }
    }
}
