using static EliminateModule.EliminateAnimator;

namespace EliminateModule;

/// <summary>
/// The clips that pieces share. Their events are rules: the destroy clip's removes the piece, and a birth's let it fall and be hit.
/// </summary>
public static class PieceMotions
{
    private const string Falling = "fall";
    private const string Spawning = "spawn_fall";
    private const string Shining = "shine";

    /// <summary>The share of a birth after which the piece may fall.</summary>
    private const float BirthLockShare = 0.6f;

    /// <summary>Shorter than the fall lock of a matched cell, so that the cell is empty when the lock runs out.</summary>
    private const float BurstTime = 0.16f;

    private static readonly string[] Births = [ItemBirthState, PropBirthState, BonusBirthState];

    /// <summary>Swells and bursts.</summary>
    public static readonly AnimatorGraph Standard = Build(new Clip(animaDestroyName, BurstTime)
        .Scale("", (0f, 1f), (0.05f, 1.2f, Ease.OutQuad), (BurstTime, 0f, Ease.InQuad))
        .Brightness("", (0f, 1f), (0.06f, 1.6f)));

    /// <summary>Fades where it lies: for floors, covers and large pieces.</summary>
    public static readonly AnimatorGraph Fading = Build(new Clip(animaDestroyName, BurstTime)
        .Scale("", (0f, 1f), (BurstTime, 1.08f))
        .Alpha("", (0f, 1f), (BurstTime, 0f)));

    /// <summary>For the node "lifeChangeShow": a flash and a shudder when a life goes.</summary>
    public static readonly AnimatorGraph Flinch = new AnimatorGraph(
            new Clip(EliminateItem.lifeIdleAnimatorStateName, 0).EndEvent(nameof(EliminateMessager.OnLifeChangeIdleAnimationDone)),
            new Clip(EliminateItem.lifeChangeAnimatorStateName, 0.3f)
                .Scale("", (0f, 1f), (0.05f, 0.88f), (0.15f, 1.08f), (0.3f, 1f))
                .Angle("", (0f, 0f), (0.06f, 5f), (0.14f, -4f), (0.22f, 2f), (0.3f, 0f))
                .Brightness("", (0f, 1.7f), (0.2f, 1f)))
        .Then(EliminateItem.lifeChangeAnimatorStateName, EliminateItem.lifeIdleAnimatorStateName);

    /// <summary>All the states that a piece's "show" needs, around a destroy clip. Add or replace states on the result.</summary>
    public static AnimatorGraph Build(Clip destroy)
    {
        Clip[] passing =
        [
            Birth(ItemBirthState, 0.25f, peak: 1.15f), Birth(PropBirthState, 0.35f, peak: 1.4f), Birth(BonusBirthState, 0.25f, peak: 1.3f),
            Click(), Jump(), BubbleShow(),
            .. Cells.Sides.ToArray().SelectMany(side => new[] { Landing(side), Refusal(side) }),
        ];
        var graph = new AnimatorGraph()
            .State(animaStateIdleName, new Clip(animaClipIdleName, 0).EndEvent(nameof(EliminateMessager.OnItemSwitchToIdle)))
            .State(animaDestroyName, destroy.EndEvent(nameof(EliminateMessager.OnItemDestroyAnimaDone)))
            .State(Falling)
            .State(Spawning, new Clip(Spawning, 0.12f).Alpha("", (0.02f, 0f), (0.12f, 1f, Ease.Linear)))
            .State(Shining, Tremble(Shining).Scale("", (0f, 1.1f)).Brightness("", (0f, 1.35f)))
            .State(animaLightningShakeStateName, Tremble(animaLightningShakeStateName))
            .State(BubbleHideState, new Clip(BubbleHideState, 0.2f)
                .Scale("", (0f, 1f), (0.2f, 0f))
                .EndEvent(nameof(EliminateMessager.OnBubbleChangeHideDone)));
        AddTransitions(graph);
        foreach (var clip in passing)
        {
            graph.State(clip.Name, clip).Then(clip.Name, animaStateIdleName);
        }

        return graph;
    }

    // Landing comes before falling: a piece that lands and sets off again within a frame must end up falling.
    private static void AddTransitions(AnimatorGraph graph)
    {
        graph.OnTrigger(animaDestroyName, animaDestroyName, when: IsStanding)
            .OnTrigger(animaSyntheticDestroyName, animaDestroyName, when: IsStanding);
        foreach (var side in Cells.Sides)
        {
            graph.OnTrigger(animaFallFinishName, LandingState(side), when: a => IsFree(a) && a.GetInteger(animaFallDirection) == (int)side);
        }

        graph.OnTrigger(animaFallName, Spawning, when: a => IsFree(a) && a.GetBool(animaSpawnName))
            .OnTrigger(animaFallName, Falling, when: IsFree)
            .When(a => a.GetBool(animaShineShakeName) && IsFree(a), Shining)
            .When(a => !a.GetBool(animaShineShakeName), animaStateIdleName, from: Shining);
    }

    private static bool IsStanding(Animator animator) => animator.State != animaDestroyName;

    // A birth is not cut short before the event that lifts its lock.
    private static bool IsFree(Animator animator) =>
        IsStanding(animator) && (animator.NormalizedTime > BirthLockShare || Array.IndexOf(Births, animator.State) < 0);

    private static string LandingState(EliminateDirection direction) => $"land{direction}";

    private static Clip Birth(string name, float length, float peak) => new Clip(name, length)
        .Scale("", (0f, 0.2f), (length * 0.55f, peak, Ease.OutQuad), (length, 1f))
        .Event(length * BirthLockShare, nameof(EliminateMessager.OnItemBornLockAnimaDone))
        .EndEvent(nameof(EliminateMessager.OnItemBornAnimaDone));

    private static Clip Landing(EliminateDirection direction)
    {
        const float Length = 0.26f;
        Keyframe<float>[] squash = [(0f, 1f), (0.05f, 0.82f, Ease.OutQuad), (0.15f, 1.06f), (Length, 1f)];
        Keyframe<float>[] bulge = [(0f, 1f), (0.05f, 1.12f, Ease.OutQuad), (0.15f, 0.96f), (Length, 1f)];
        bool isUpright = direction is EliminateDirection.Up or EliminateDirection.Down;
        return new Clip(LandingState(direction), Length)
            .ScaleX("", isUpright ? bulge : squash)
            .ScaleY("", isUpright ? squash : bulge)
            .Towards(direction, (0f, 0f), (0.05f, 0.075f), (0.15f, -0.04f), (Length, 0f))
            .EndEvent(nameof(EliminateMessager.OnItemFallFinishAnimaDone));
    }

    private static Clip Refusal(EliminateDirection direction) =>
        new Clip(SwitchFailState(direction), 0.3f).Towards(direction, (0f, 0f), (0.08f, 0.14f), (0.2f, -0.04f), (0.3f, 0f));

    private static Clip Click() => new Clip(animaClickName, 0.24f)
        .ScaleX("", (0f, 1f), (0.07f, 1.08f), (0.16f, 0.96f), (0.24f, 1f))
        .ScaleY("", (0f, 1f), (0.07f, 0.9f), (0.16f, 1.05f), (0.24f, 1f));

    private static Clip Jump() => new Clip(JumpState, 0.3f)
        .ShiftY("", (0f, 0f), (0.1f, 0.1f, Ease.OutQuad), (0.2f, 0f, Ease.InQuad))
        .ScaleY("", (0f, 1f), (0.1f, 1.04f), (0.22f, 0.95f), (0.3f, 1f));

    private static Clip BubbleShow() => new Clip(BubbleShowState, 0.3f)
        .Scale("", (0f, 0f), (0.2f, 1.1f), (0.3f, 1f))
        .EndEvent(nameof(EliminateMessager.OnBubbleChangeShowDone));

    private static Clip Tremble(string name) =>
        new Clip(name, 0.14f, loop: true).Angle("", (0f, 0f), (0.035f, 7f), (0.105f, -7f), (0.14f, 0f));

    private static Clip Towards(this Clip clip, EliminateDirection direction, params Keyframe<float>[] distances)
    {
        var (dh, dw) = direction.Step();
        var shifts = Array.ConvertAll(distances, key => key with { Value = key.Value * (dh + dw) });
        return dh != 0 ? clip.ShiftY("", shifts) : clip.ShiftX("", shifts);
    }
}
