/*
 * Holds the tuning numbers of the board's motions as plain public fields with default values, and
 * neither checks nor computes anything. Readers share one object through Instance, which makes one
 * with the defaults if none has been set. Because the fields are writable and the object is
 * shared, a changed value counts for whoever reads it next.
 */
namespace EliminateModule;

/// <summary>The timing, speed and shape of every motion on the board. Times are seconds, speeds world units a second.</summary>
public sealed class EliminateMoveConfig : Component
{
    private static EliminateMoveConfig? instance;

    public static EliminateMoveConfig Instance
    {
        get => instance ??= new EliminateMoveConfig();
        // Swaps the whole set of values at once. Code that kept the earlier object goes on reading
        // the earlier values.
        set => instance = value;
    }

    // Falling
    public float fallStartSpeed = 4f;
    public float spawnStartSpeed = 4f;
    public float fallSpeedAcceleration = 0.6f;
    /// <summary>
    /// Four times the default starting speeds of 4; keep it above them, or the acceleration has no
    /// room to act.
    /// </summary>
    public float fallMaxSpeed = 16f;
    public float fallLockCountDown = 0.02f;
    public float fallFinishShake = 0.7f;
    public float fallPortalLock = 0.1f;
    public float fallStartFollowSpeedMinus = 2.6f;

    // Swaps and waves
    public float switchSpeed = 7f;
    public float waveScale = 0f;
    public float waveSpeed = 0f;

    // Missiles
    public float missleCornerWidthScale = 2f;
    public float missleCornerHeightScale = 4f;
    public float missleFlySpeed = 20f;
    public float missleFlyDelay = 0.25f;
    /// <summary>
    /// A sixth of missleFlySpeed (20 / 6 = 3.333), but written as a number of its own, so changing
    /// one leaves the other.
    /// </summary>
    public float trippleMissleFlySpeed = 3.333f;

    // Flights to the target counters
    public float targetCornerWidthScale = 3.33f;
    public float targetCornerHeightScale = 1.33f;
    /// <summary>
    /// A duration and not a speed: raising it slows the flight, where raising missleFlySpeed
    /// quickens one.
    /// </summary>
    public float targetFlyTimeCost = 1.8f;
    public float targetCornerScale = 1.6f;
    public float targetCornerAngle = -5f;
    public float targetShakeTimeCost = 1f;
    public float targetPopTimeCost = 0.8f;
    public float targetShadowCornerScale = 0.3f;

    // Other flights
    public float stepAddCornerHeightScale = 2f;
    public float stepAddFlyTimeCost = 1f;
    public float stepAddFlyDelayTime = 0.1f;
    public float generateFlyTimeCost = 0.9f;

    // Matches, and how long they hold back falling
    public float syntheticSpeed = 6.5f;
    public float itemDestroyLockGridFall = 0.2f;
    public float propReactLockGridFall = 0.5f;
    public float itemSyntheticLockGridFall = 0f;

    // Colour balls
    public float exchangeBallStagger = 0.08f;
    public float exchangeBallShootSpeed = 3f;
    public float exchangeBallTargetFlyDelay = -1f;
    public float exchangeBallBombTriggerGap = 0.03f;
    public float exchangeBallTwoTypeGap = 0.5f;

    // Pacing
    public float matchDestroyTimeGap = 0f;
    public float bonusTimeCoinFlyTimeCost = 0.1f;
    public float stepToPropFlyTimeCost = 0.03f;
    public float trainMoveSpeed = 1.5f;
    public float propDelayTime = 0.05f;
    public float matchDelayTime = 0.1f;
    public float bonusTimeInteractionDelay = 1f;
}
