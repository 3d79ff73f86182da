using System.Collections;

namespace EliminateModule;

/// <summary>
/// Everything that happens to the pieces once the rules have decided a move: swaps, matches, specials, blockers' answers, boosters and
/// bonus time. One lives as long as its level. The turn loop learns that it is busy only through flags that are cleared when read, so
/// whatever is still running raises its flag again on every frame.
/// </summary>
public sealed partial class EliminateReact : Component
{
    private const int InitialFlySortingOrder = 2000;
    private const int HighestFlySortingOrder = 18000;
    private const int FlySortingOrderStep = 5;

    /// <summary>Asks a reaction to take a reaction number of its own.</summary>
    private const int NoReaction = -1;

    private const float NoDelay = -1;

    private EliminateManager manager = null!;

    private bool somethingFlying;
    private bool lastSomethingFlying;
    private bool switching;
    private bool somethingSynthetic;
    private bool isRefreshing;
    private bool isWinPropReact;
    private bool isSituationStable;
    private bool isDyeingBall50WaitForReacting;
    private bool isReactionForDynamicStrategy;
    private bool isReactionForDynamicStrategyLastState;

    private int reactionCount;
    private int flySortingOrder;

    private static EliminateMoveConfig Config => EliminateMoveConfig.Instance;

    public EliminateReact InitialReact(EliminateManager manager)
    {
        this.manager = manager;
        flySortingOrder = InitialFlySortingOrder;
        generateItemFlyCount.Clear();
        return this;
    }

    /// <summary>The first thing of every frame: the board is not known to be still until the turn loop has found it so.</summary>
    public void UpdateStart() => isSituationStable = false;

    public bool IsSomethingFlying()
    {
        lastSomethingFlying = BusyFlag.Take(ref somethingFlying);
        return lastSomethingFlying;
    }

    public bool IsLastSomethingFlyingAndCurrentNoFly() => lastSomethingFlying && !somethingFlying;

    public bool IsSwitching() => BusyFlag.Take(ref switching);

    /// <summary>Whether specials from outside the board are being placed.</summary>
    public bool IsSomthetingSynthetic() => BusyFlag.Take(ref somethingSynthetic);

    public bool IsWinPropReact() => BusyFlag.Take(ref isWinPropReact);

    public bool IsRefreshing(bool shouldReset) => shouldReset ? BusyFlag.Take(ref isRefreshing) : isRefreshing;

    /// <summary>Called only when nothing else is busy, which is the moment that a dyeing ball waits for.</summary>
    public bool IsSomeItemWaitForReactingWhenSituationStable()
    {
        isSituationStable = true;
        return BusyFlag.Take(ref isDyeingBall50WaitForReacting);
    }

    /// <summary>True once, on the first poll after the reactions of a move have gone quiet.</summary>
    public bool IsReactingEnd()
    {
        var wasReacting = isReactionForDynamicStrategyLastState;
        isReactionForDynamicStrategyLastState = BusyFlag.Take(ref isReactionForDynamicStrategy);
        return wasReacting && !isReactionForDynamicStrategyLastState;
    }

    /// <summary>A fresh number for one wave of damage. Specials and multi-cell pieces take at most one hit under each number.</summary>
    public int ReactionCount()
    {
        reactionCount = reactionCount >= EliminateConstant.REACTION_MAX_COUNT ? 0 : reactionCount + 1;
        return reactionCount;
    }

    /// <summary>The next draw order for a flying piece: later flights pass beneath earlier ones.</summary>
    public int GetFlySortingOrder()
    {
        flySortingOrder = flySortingOrder < EliminateConstant.FLY_SORTING_ORDER_BASE ? HighestFlySortingOrder : flySortingOrder - FlySortingOrderStep;
        return flySortingOrder;
    }

    /// <summary>
    /// Keeps the board busy while <paramref name="pending"/> holds, for <paramref name="limit"/> seconds at most, and then runs
    /// <paramref name="then"/>: for what the event of a clip completes, since a clip that another cuts short never sends it.
    /// </summary>
    private IEnumerator HoldWhile(Func<bool> pending, float limit, Action then)
    {
        foreach (var frame in Frames.For(limit))
        {
            if (!pending())
            {
                yield break;
            }

            somethingFlying = true;
            yield return frame;
        }

        then();
    }

    /// <summary>A flight's progress callback: keeps the board busy on the way and runs the action on arrival.</summary>
    private Action<bool, float, float> OnLanding(Action landed) => (isFinished, _, _) => Progress(isFinished, landed);

    private void Progress(bool isFinished, Action landed)
    {
        if (isFinished)
        {
            landed();
        }
        else
        {
            somethingFlying = true;
        }
    }

    /// <summary>An action that runs <paramref name="done"/> on its <paramref name="parts"/>-th call.</summary>
    private static Action AfterAll(int parts, Action? done) => () =>
    {
        if (--parts == 0)
        {
            done?.Invoke();
        }
    };

    /// <summary>Runs the action once the delay has been counted down; at once when there is none.</summary>
    private static IEnumerator After(float delay, Action action)
    {
        foreach (var frame in Frames.For(delay))
        {
            yield return frame;
        }

        action();
    }
}
