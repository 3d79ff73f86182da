namespace Mindloom;

public enum WrapMode
{
    Default = 0,
    Once = 1,
    Loop = 2,
    PingPong = 4,
    ClampForever = 8,
}

/// <summary>One named animation of a character: a state of its animator, or a clip of its clip player.</summary>
public sealed class AIAnimationState : Component
{
    public string name = "Untitled";
    public int startFrame;
    public int endFrame;
    public float speed = 1f;
    public WrapMode animationWrapMode = WrapMode.Loop;
    public bool crossFadeIn;
    public bool crossFadeOut;

    /// <summary>A share of the target state's length.</summary>
    public float transitionTime = 0.2f;
    public bool foldoutOpen;
    public float durationTime;
}

public enum AnimationType
{
    Auto = 0,
    Rigged = 1,
    Legacy = 2,
    TwoD = 3,
}

/// <summary>A character's named animations, found by name once and then from a map.</summary>
public sealed class AIAnimationStates : Component
{
    private readonly Dictionary<string, AIAnimationState> statesDictionary = [];

    public AnimationType animationType;
    public AIAnimationState[] states = [];
    public Node? animationStatesGameObject;

    public AIAnimationState? GetStateWithName(string stateName)
    {
        if (statesDictionary.TryGetValue(stateName, out var known))
        {
            return known;
        }

        var found = Array.Find(states, state => state is not null && state.name == stateName);
        if (found is not null)
        {
            statesDictionary[stateName] = found;
        }

        return found;
    }
}

/// <summary>What a state tells the character's animation receiver as it starts and ends.</summary>
public sealed class AnimationStateInfo
{
    public BaseState? BaseState;
    public bool IsInit;
}

/// <summary>Plays a character's named animations on its animator, changing state only where the animations ask for it.</summary>
public sealed class RiggedAnimation : Component
{
    public Animator? animator;
    public AIAnimationState? prevAnim;
    public bool rootMotion;

    public bool IgnoreAnimTransition { get; set; }

    public bool IsCurrentAnimatorStateLooping => animator?.CurrentClip?.Loop ?? false;

    public void OnAnimationState(AIAnimationState animData)
    {
        if (animData == prevAnim)
        {
            IgnoreAnimTransition = false;
            return;
        }

        if (animData.crossFadeIn || prevAnim is { crossFadeOut: true })
        {
            if (animator is not null && animator.HasState(animData.name))
            {
                // The rig's clips pose whole parts, so a change of state is a cut; the transition only counts as waited for.
                animator.Speed = 1f;
                animator.Play(animData.name);
            }

            IgnoreAnimTransition = false;
            prevAnim = animData;
        }
    }

    /// <summary>The model's animator drives the rig from now on.</summary>
    public void InitAnimator(Animator? given)
    {
        if (given is not null)
        {
            animator = given;
            prevAnim = null;
        }
    }

    public void UpdateAnimatorCom() => animator ??= Node.Get<Animator>();

    public void SetAnimatorSpeed(float speed)
    {
        if (animator is not null)
        {
            animator.Speed = speed;
        }
    }

    public void SetAnimatorRootMotionActive(bool isActive)
    {
        if (rootMotion != isActive)
        {
            rootMotion = isActive;
        }
    }

    protected override void OnCreate() => UpdateAnimatorCom();
}

/// <summary>Plays a character's named animations as clips of its cut-out rig, where it has no animator.</summary>
public sealed class CharacterAnimator : Component
{
    public Skeleton? anim;
    public bool hasAnimationComponent = true;

    public void OnAnimationState(AIAnimationState? animState)
    {
        if (anim is null || animState is null)
        {
            return;
        }

        if (anim.Rig.FindClip(animState.name) is not { } clip)
        {
            Log.Warning("The animation state \"" + animState.name + "\" couldn't be found.");
            return;
        }

        anim.TimeScale = animState.speed;
        Log.Info("CharacterAnimator OnAnimationState==== stateName:" + animState.name + " speed=" + anim.TimeScale);
        anim.Play(0, clip, animState.animationWrapMode is WrapMode.Loop or WrapMode.PingPong);
    }

    protected override void OnCreate()
    {
        anim = Node.GetInChildren<Skeleton>(includeInactive: true) ?? Node.GetInParents<Skeleton>();
        if (anim is null)
        {
            hasAnimationComponent = false;
            Log.Warning("No animation component found for the '" + Node.Name + "' object or child objects");
        }
    }
}

/// <summary>A prop of a state: shown, hidden or shown for a while at a mount point of the model.</summary>
public sealed class ActorPropInfo
{
    public string itemPrefabName = "";
    public ItemEffectState effectState;
    public float effectStartTime;
    public float effectEndTime;
    public bool haveSyncAnim;
    public ItemAnimState animState;
    public bool detachFromPropParent;
    public float detachStartTime;
    public bool attachToPropParent;
    public float attachStartTime;
    public bool removePropOnStateEnd;
    public string? propPrefabName;

    public enum ItemEffectState
    {
        Show = 0,
        Hide = 1,
        ShowAndHide = 2,
    }

    public enum ItemAnimState
    {
        Stand = 0,
        SitChair = 1,
    }

    /// <summary>The mount point's name up to its first '-'.</summary>
    public string? PropPrefabName
    {
        get
        {
            if (itemPrefabName == "")
            {
                return null;
            }

            int dash = itemPrefabName.IndexOf('-', StringComparison.Ordinal);
            return propPrefabName ??= dash < 0 ? itemPrefabName : itemPrefabName[..dash];
        }
    }
}
