/*
 * Runs a character through its states, from setup to the work of every frame. Init or
 * Init_EditorTest picks the skin, fills the references and calls Start, which activates the
 * character and enters the first state. From then on Update evaluates the triggers and lets the
 * current state reason and act, and LateUpdate gives it a last turn. ChangeActiveState does the
 * full change, ending the old state and starting the new one, and the lookups by name and index
 * lead into it.
 */
using MapDecoration;

namespace Mindloom;

/// <summary>
/// A character's state machine: exactly one state is current, and triggers move it from state to state. It also owns what every
/// state needs of the character: its walking, its animations, its sight, its props, whom it carries, its look and its save record.
/// </summary>
public sealed partial class Vovurivez : AIComponent
{
    /// <summary>
    /// Looked for anywhere in a state's name, not just at its start, when ChangeActiveState decides
    /// whether to enable the agent.
    /// </summary>
    public const string followPathStatePrefix = "FollowPath";
    public const string mapWanderStateName = "MapWander";
    public const string idleStateName = "Idle";
    public const string idleWithBabyStateName = "BabyBaoIdle";

    public int SkinType = 1;
    public ActorConditionInit? ActorCond;
    public Node? PathTranParent;
    public bool isDefending;
    public float damageMultiplier = 1f;
    public Node? aiTransform;
    /// <summary>
    /// The position as of the last active Update; the player searches measure from it, so it goes
    /// stale while the character is inactive or time stands still.
    /// </summary>
    public Vector3 thisPos;
    public NavAgent? navMeshAgent;
    public bool useSightTransform;
    public Node? sightTransform;
    public BaseState? initialState;
    /// <summary>
    /// The initial state last entered in test mode; Update enters initialState again when the two
    /// differ.
    /// </summary>
    public BaseState? oldInitialState;
    /// <summary>
    /// Entries may be null, and the lookups step over them.
    /// </summary>
    public BaseState?[] states = [];
    public BaseTrigger?[] triggers = [];
    public TaggedObjectFinder objectFinder = new();
    public int raycastLayers = Layers.Everything;
    public bool useSightFalloff = true;
    /// <summary>
    /// The full angle in degrees, half of it to either side of the sight direction.
    /// </summary>
    public float sightFOV = 180f;
    public float sightDistance = 50f;
    public Vector3 eyePosition = new(0f, 1.5f, 0f);
    public bool keepAgentUpright = true;
    public float health = 100f;
    public float maxHealth = 100f;
    public Node? statesGameObject;
    public Component? animationCallbackComponent;
    public string animationCallbackMethodName = "";
    public Action<AIAnimationState?>? onPlayAnimation;
    public AIAnimationStates? animationStates;
    public Action<BaseState, BaseState?>? onStateChanged;
    public Action<Vector3, float, float>? externalMove;
    public Node? lastKnownRotationTarget;
    public Vector3 targetRotationPoint;
    public float rotationSpeed;
    public bool showDebugMessages = true;
    public MindloomVariable[] userVariables = [];
    public List<MapBubbleDialogParam> wanderStateAvaliableBubbleDialogs = [];
    public StageTimer? setMapWanderStateDelayTimer;
    /// <summary>
    /// Holds the one pending change of a prop's parent.
    /// </summary>
    public StageTimer? propSetParentTimer;
    public Tween? modelFadeTweener;
    public AssetBundleService? assetBundleService;
    public MapModuleData? mapModuleData;
    public bool IsTestMode;
    public bool useAutoShadow = true;
    public bool reverseMoveOrientation;
    public Vector3[]? patrolStatePathRef;
    public string characterName = "";
    public SpriteRenderer[] modelRenderers = [];
    public CacheParams? cacheParams;
    public RiggedAnimation? riggedAnimationComp;

    public bool isActive { get; private set; }

    public BaseState? currentState { get; set; }

    public BaseState? previousState { get; private set; }

    public Vector3 currentDestination { get; private set; }

    public int stateCount => states.Length;

    /// <summary>
    /// Without a RiggedAnimation this reads false, and a value set is dropped.
    /// </summary>
    public bool IgnoreStateChangeAnimTransition
    {
        get => riggedAnimationComp?.IgnoreAnimTransition ?? false;
        set
        {
            if (riggedAnimationComp is not null)
            {
                riggedAnimationComp.IgnoreAnimTransition = value;
            }
        }
    }

    /// <summary>
    /// The order matters: FillReferences only fills what is still null, so whatever was assigned
    /// before it is kept, and Start comes last because it enters a state that may use all of this.
    /// </summary>
    public void Init(int skinType, string stateName, object? stateInitParamObj)
    {
        assetBundleService = ServiceMgr.Instance.Find<AssetBundleService>();
        mapModuleData = IsoMap.instance.IsAlive() ? IsoMap.instance.MapModuleData : null;
        SkinType = skinType;
        InitActorSkinAndAnimatorCom(skinType);
        FillReferences();
        InitializeCurrentCharacterData();
        InitializeActorClothes();
        Start(stateName, stateInitParamObj);
    }

    /// <summary>For a scene without save data.</summary>
    public void Init_EditorTest(int skinType, string stateName, object? stateInitParamObj)
    {
        SkinType = skinType;
        InitActorSkinAndAnimatorCom(skinType);
        FillReferences();
        Start(stateName, stateInitParamObj);
    }

    public void SetActive(bool active)
    {
        isActive = active;
        Node.Active = active;
    }

    /// <summary>
    /// A null state, or one that refuses the switch, leaves everything as it was. Naming the
    /// current state again is not filtered out: it is ended and started afresh.
    /// </summary>
    public void ChangeActiveState(BaseState? newState, object? paramObj)
    {
        if (newState is null || !newState.CanSwitchToState())
        {
            return;
        }

        // Under root motion the animation moves the node, so the agent must not move it as well.
        SetNavMeshAgentUpdatePositionEnable(!newState.isAniRootMotion);
        // Path and wander states need the agent. Other states do not switch it off here, so it
        // stays as it was.
        if (newState.name.Contains(followPathStatePrefix, StringComparison.Ordinal) || newState.name.Contains(mapWanderStateName, StringComparison.Ordinal))
        {
            SetNavMeshAgentEnable(true);
        }

        InitGlobalTriggers();
        previousState = currentState;
        // The old state ends while it is still current, and the new one is current before it
        // starts, so each finds itself in currentState during its own call.
        previousState?.EndState(this);
        currentState = newState;
        newState.InitState(this, paramObj);
        onStateChanged?.Invoke(newState, previousState);
    }

    /// <summary>"Turn_90_5" starts the state Turn with the parameter "90_5".</summary>
    public void ChangeActiveStateByName(string stateName_param)
    {
        // The first underscore splits, so a state whose own name has one cannot be reached this
        // way. Plain "Idle" passes an empty parameter, not null.
        int underscore = stateName_param.IndexOf('_', StringComparison.Ordinal);
        string name = underscore < 0 ? stateName_param : stateName_param[..underscore];
        string param = underscore < 0 ? "" : stateName_param[(underscore + 1)..];
        if (GetStateByName(name) is { } state)
        {
            ChangeActiveState(state, param);
        }
    }

    public void ChangeActiveStateByName(string stateName_param, bool ignoreStateChangeAnimTransition)
    {
        int underscore = stateName_param.IndexOf('_', StringComparison.Ordinal);
        // The lookup comes first so that an unknown name leaves the transition flag untouched.
        if (GetStateByName(underscore < 0 ? stateName_param : stateName_param[..underscore]) is not null)
        {
            IgnoreStateChangeAnimTransition = ignoreStateChangeAnimTransition;
            ChangeActiveStateByName(stateName_param);
        }
    }

    /// <summary>
    /// Takes the name whole, without splitting at an underscore. A bool as the second argument
    /// picks the overload above instead.
    /// </summary>
    public void ChangeActiveStateByName(string stateName, object? param) => ChangeActiveState(GetStateByName(stateName), param);

    public void ChangeActiveStateByIndex(int index)
    {
        if (index < states.Length)
        {
            ChangeActiveState(states[index], null);
        }
    }

    public void SetSceneIdleState()
    {
        // While another actor has hold of this one, its state is left alone.
        if (!BoundByOtherActor)
        {
            ChangeActiveStateByName(currentState is AnimState { HasBoundBabyActor: true } ? idleWithBabyStateName : idleStateName);
        }
    }

    public void PauseCurrentState(bool doPause)
    {
        if (currentState is AnimState state)
        {
            state.SetStatePaused(doPause, this);
        }
    }

    /// <summary>
    /// The comparison is exact, case included, and the first of several states with the same name
    /// wins.
    /// </summary>
    public BaseState? GetStateByName(string name) => states.FirstOrDefault(state => state is not null && state.name == name);

    public BaseState? GetStateByIndex(int index) => index >= 0 && index < states.Length ? states[index] : null;

    /// <summary>
    /// Matches the exact type, while the generic form also accepts derived types.
    /// </summary>
    public BaseState? GetState(Type type) => states.FirstOrDefault(state => state?.GetType() == type);

    public T? GetState<T>()
        where T : BaseState => states.OfType<T>().FirstOrDefault();

    public BaseState[] GetStates(Type type) => [.. states.Where(state => state?.GetType() == type).Cast<BaseState>()];

    public T[] GetStates<T>()
        where T : BaseState => [.. states.OfType<T>()];

    /// <summary>
    /// Hands out the array itself, so writing to its entries changes the machine.
    /// </summary>
    public BaseState?[] GetAllStates() => states;

    /// <summary>
    /// Leaves currentState alone: a state from the old array runs on until the next change.
    /// </summary>
    public void ReplaceAllStates(BaseState?[] newStates) => states = newStates;

    public void ReplaceStateAtIndex(BaseState newState, int index)
    {
        if (index >= 0 && index < states.Length)
        {
            states[index] = newState;
        }
    }

    public float GetStateAniDuration(string stateName) => GetStateByName(stateName)?.GetAnimationClipMaxLength() ?? 0f;

    /// <summary>
    /// Tries three receivers in order and uses the first one present: the rigged animation, the
    /// onPlayAnimation callback, then a message to the callback component's node. A missing
    /// animation is logged by the first, passed on as null to the second, and sends nothing by the
    /// third.
    /// </summary>
    public void PlayAnimation(AIAnimationState? animState)
    {
        if (riggedAnimationComp is not null)
        {
            if (animState is null)
            {
                Log.Warning("#Vovurivez# " + Node.Name + " 动画播放失败，找不到对应的AIAnimationState");
                return;
            }

            riggedAnimationComp.OnAnimationState(animState);
        }
        else if (onPlayAnimation is not null)
        {
            onPlayAnimation(animState);
        }
        else if (animationCallbackComponent is not null && animState is not null && animationCallbackMethodName != "")
        {
            animationCallbackComponent.Node.Send(animationCallbackMethodName, animState);
        }
    }

    public void PlayAnimation(string animationStateName) => PlayAnimation(animationStates?.GetStateWithName(animationStateName));

    public void SetRiggedAnimationParam(BaseState state, bool isInit) =>
        animationCallbackComponent?.Node.Send("SetParam", new AnimationStateInfo { BaseState = state, IsInit = isInit });

    public void SetAnimatorRootMotionActive(bool active) => riggedAnimationComp?.SetAnimatorRootMotionActive(active);

    public string[] GetVariableNames() => [.. userVariables.Select(variable => variable.name)];

    public void GotHit(float damage) => Damage(damage);

    /// <summary>
    /// A character without a GotHitState, or whose state refuses the hit, loses no health. With a
    /// multiplier of 1.5, a damage of 10 takes 15; health is not held at zero and may go below.
    /// </summary>
    public void Damage(float damage)
    {
        if (states.OfType<GotHitState>().FirstOrDefault() is not { } hit || !hit.CanGetHit(this))
        {
            return;
        }

        float amount = GetDamageMultiplier() * damage;
        health -= amount;
        Log.Info("Got " + amount + " damage");
        // During the cooldown the hit still costs health but does not start the state again.
        if (hit.cooledDownTime < Time.Game)
        {
            ChangeActiveState(hit, null);
        }
    }

    public float GetHealthValue() => health;

    public void SetHealthValue(float value) => health = value;

    public void AddHealthValue(float value) => health += value;

    /// <summary>
    /// Goes straight to health, past the multiplier and the hit state that Damage uses.
    /// </summary>
    public void SubtractHealthValue(float value) => health -= value;

    public void SetDamageMultiplier(float value) => damageMultiplier = value;

    public float GetDamageMultiplier() => damageMultiplier;

    /// <summary>Map dialogue goes through the chat bubbles, not through the machine.</summary>
    public void SetMapDialogue(SetMapDialogueParamInfo paramInfo)
    {
    }

    public TaggedObjectFinder CreateObjectFinder() => new();

    /// <summary>One of the current state's sounds, at a pitch that varies a little.</summary>
    public void PlayAudio()
    {
        if (currentState is not { sounds.Length: > 0 } state)
        {
            return;
        }

        // The upper limit keeps the index inside the array even if the dice returns its upper
        // bound.
        var sound = state.sounds[Math.Min(CharacterDice.Range(0, state.sounds.Length), state.sounds.Length - 1)];
        // One source per node is reused, so a new sound takes the place of the one before.
        var source = Node.GetOrAdd<AudioSource>();
        source.Clip = Assets.Sound(sound.audioClip);
        source.Loop = sound.loopAudio;
        source.Volume = sound.audioVolume;
        // A pitch of 1 with a randomness of 0.1 comes out between 0.9 and 1.1.
        source.Pitch = sound.audioPitch + CharacterDice.Range(-sound.audioPitchRandomness, sound.audioPitchRandomness);
        source.Play();
    }

    protected override void OnCreate() => objectFinder ??= CreateObjectFinder();

    protected override void Update()
    {
        // Stands before the activity check, so a changed initialState is entered even while the
        // character is inactive or time is stopped.
        if (IsTestMode && initialState != oldInitialState)
        {
            ChangeActiveState(initialState, null);
            oldInitialState = initialState;
        }

        if (!isActive || Time.Scale <= 0f)
        {
            return;
        }

        thisPos = GetTransform().Position;
        // The loop does not stop at the first trigger that fires: if several do in one frame, the
        // last in the array decides.
        foreach (var trigger in triggers)
        {
            if (trigger is not null && trigger.HandleEvaluate(this) && trigger.transitionState is { } next)
            {
                currentState = next;
            }
        }

        if (currentState is { } state && state.HandleReason(this))
        {
            // Reads currentState afresh, so if HandleReason has changed the state, the new one
            // acts in this same frame.
            currentState.HandleAction(this);
        }
    }

    /// <summary>
    /// Unlike Update, this checks neither isActive nor Time.Scale.
    /// </summary>
    protected override void LateUpdate() => currentState?.HandleLateUpdate(this);

    /// <summary>
    /// Components are sought on aiTransform, which may be another node than the character's own.
    /// </summary>
    private void FillReferences()
    {
        aiTransform ??= Node;
        animationStates ??= aiTransform.Get<AIAnimationStates>();
        navMeshAgent ??= aiTransform.Get<NavAgent>();
        riggedAnimationComp ??= aiTransform.Get<RiggedAnimation>();
    }

    private void Start(string stateName, object? stateInitParamObj)
    {
        InitGlobalTriggers();
        currentDestination = GetTransform().Position;
        // The agent starts switched off, and ChangeActiveState enables it below if the first state
        // is one that walks.
        SetNavMeshAgentEnable(false);
        SetActive(true);
        // An unknown name gives null, and the character is then active without entering a state.
        initialState = GetStateByName(stateName);
        ChangeActiveState(initialState, stateInitParamObj);
        if (IsTestMode)
        {
            // Marks the state as entered, so that the first Update does not enter it a second
            // time.
            oldInitialState = initialState;
        }
    }

    /// <summary>
    /// Runs in Start and again at every accepted state change, so a trigger's HandleInit has to
    /// bear being repeated. The triggers share the character's one objectFinder.
    /// </summary>
    private void InitGlobalTriggers()
    {
        foreach (var trigger in triggers)
        {
            trigger?.HandleInit(this, objectFinder);
        }
    }

    /// <summary>What a preview puts back.</summary>
    public sealed class CacheParams
    {
        public Vector3 localPos;
        public Vector3 localEulerAngles;
        public string stateName = "";
        public int skinNum;
        public string[] clothesName = [];
        public Vovurivez? boundActor;
        public bool boundByOtherActor;
    }
}
