using System.Collections;
using static Brightmoor.Combination;
using InteractType = EliminateModule.EliminateInteraction.InteractType;

namespace Brightmoor;

// The bot's finger. The board reads it every frame in place of the real one, except in the pause after an effect.
public sealed partial class AIMatching
{
    private const int GestureSteps = 10;
    private const float PixelsPerStep = 10f;
    private const float SwipeStepSeconds = 0.05f;
    private const float SwipeHoldSeconds = 0.2f;
    private const float DirectedSwipeHoldSeconds = 0.15f;
    private const float TapHoldSeconds = 0.52f;
    private const float TapReleaseSeconds = 0.04f;
    private const float ColorPauseSeconds = 3f;

    /// <summary>What every effect of the board is called by.</summary>
    private const string EffectPrefix = "ef_";

    /// <summary>The name under which a colour ball reports its sweep.</summary>
    private const string EffectOfColourBall = "effect_exchange";

    /// <summary>A gesture is being made.</summary>
    private bool isSwitching;
    private InteractType type;
    private Vector2 clickPosition;
    private StageTimer? waitToEndTime;
    private StageTimer? colorTime;

    public enum MoveToward
    {
        UP,
        DOWN,
        LEFT,
        RIGHT,
        DOUBLE,
    }

    /// <summary>While true, the board gets none of the bot's touches.</summary>
    public static bool isTestStopping { get; set; }

    public bool IsBoosterCombaAndSwitchTime => waitToEndTime is { IsDone: false };

    /// <summary>A pause of its own, as long as a colour ball's.</summary>
    public bool IsColorTime
    {
        get => colorTime is { IsDone: false };
        set => colorTime = value ? Timers.After(ColorPauseSeconds, null, this) : null;
    }

    public static Vector2 GetTowardPos(Vector2 org, MoveToward moveToward) => org + GestureSteps * PixelsPerStep * moveToward switch
    {
        MoveToward.UP => Vector2.UnitY,
        MoveToward.DOWN => -Vector2.UnitY,
        MoveToward.LEFT => -Vector2.UnitX,
        MoveToward.RIGHT => Vector2.UnitX,
        _ => Vector2.Zero,
    };

    public void MyInteractInfo(ref InteractType interType, ref Vector3 position)
    {
        if (isSwitching && !IsColorTime && !IsBoosterCombaAndSwitchTime && !isTestStopping)
        {
            Board?.EnableLog(showOtherLog);
            (interType, position) = (type, clickPosition.WithZ());
        }
    }

    /// <summary>A blast pauses the bot briefly, a colour ball's sweep for longer, and any other effect of the board for a moment.</summary>
    public void ParticleSet(string effectName) => SetDelayTime(effectName switch
    {
        EliminateConstant.PARTICLE_BOMB or EliminateConstant.PARTICLE_LINE_HORIZON or EliminateConstant.PARTICLE_LINE_VERTICAL
            or EliminateConstant.PARTICLE_MISSLE => CombinationType.MISSILE,
        EliminateConstant.PARTICLE_EXCHANGE or EliminateConstant.PARTICLE_EXCHANGE_TWO or EffectOfColourBall => CombinationType.COLOR,
        _ => effectName.StartsWith(EffectPrefix, StringComparison.Ordinal) ? CombinationType.MATCH : CombinationType.NONE,
    });

    /// <summary>Starts the pause anew with its own length, even if that is shorter than what was left.</summary>
    public void SetDelayTime(CombinationType kind)
    {
        if (kind != CombinationType.NONE && isAutoMatching)
        {
            var boosterDelayTime = kind switch
            {
                CombinationType.COLOR => ColorPauseSeconds,
                CombinationType.MISSILE => 0.5f,
                CombinationType.BOOSTERANDBOOSTER => 0.4f,
                _ => 0.3f,
            };
            waitToEndTime = Timers.After(boosterDelayTime, null, this);
        }
    }

    /// <summary>Swipes between two world points, unless told not to; every kind of move is swiped alike.</summary>
    public void WaitToMove(Vector2 orgnicPos, Vector2 targetPos, CombinationType combinationType, bool isVoid)
    {
        if (isVoid)
        {
            StartRoutine(Swipe(OnScreen(orgnicPos), OnScreen(targetPos), SwipeHoldSeconds));
        }
    }

    public void WaitToMove(Vector2 orgnicPos, MoveToward targetPos) =>
        StartRoutine(Swipe(OnScreen(orgnicPos), GetTowardPos(OnScreen(orgnicPos), targetPos), DirectedSwipeHoldSeconds));

    /// <summary>Taps a world point; every kind of move is tapped alike.</summary>
    public void WaitToClick(Vector2 targetPos, CombinationType combinationType) => StartRoutine(Tap(OnScreen(targetPos)));

    private static Vector2 OnScreen(Vector2 worldPoint) => Board?.baseCamera.WorldToScreen(worldPoint.WithZ()).XY() ?? default;

    /// <summary>The finger is never lifted: the swap happens as soon as it leaves its cell.</summary>
    private IEnumerator Swipe(Vector2 start, Vector2 end, float holdSeconds)
    {
        // On a dense display a cell is wider than the whole swipe would be.
        var stride = MathF.Max(PixelsPerStep, Vector2.Distance(start, end) / GestureSteps);
        (isSwitching, type, clickPosition) = (true, InteractType.begin, start);
        for (var step = 0; step < GestureSteps; step++)
        {
            yield return Wait.Seconds(SwipeStepSeconds);
            (type, clickPosition) = (InteractType.move, Maths.MoveTowards(clickPosition.WithZ(), end.WithZ(), stride).XY());
        }

        yield return Wait.Seconds(holdSeconds);
        isSwitching = false;
    }

    private IEnumerator Tap(Vector2 point)
    {
        (isSwitching, type, clickPosition) = (true, InteractType.begin, point);
        yield return Wait.Seconds(TapHoldSeconds);
        type = InteractType.end;
        yield return Wait.Seconds(TapReleaseSeconds);
        isSwitching = false;
    }
}
