/*
 * Carries a character's state through its life. InitState resets the clock, settles the object
 * finder, hands it to the triggers and calls the subclass's Init, then starts animations, spawns
 * items and edits the machine's variables. While the state is current, HandleReason lets the
 * triggers speak before the subclass's Reason, and HandleAction measures the elapsed time before
 * the subclass's Action. CooldownableState adds an end time on the game clock, which
 * CanSwitchToState compares with the present.
 */
using System.Globalization;

namespace Mindloom;

/// <summary>What a character does while it is current: its entry, its per-frame reason and action, and its end.</summary>
public abstract class BaseState : AIComponent
{
    public bool isEnabled = true;
    public string name = "";
    public BaseTrigger?[] triggers = [];
    public bool ownsObjectFinder;
    /// <summary>
    /// InitObjectFinder swaps this for the machine's finder unless custom tags are set on it.
    /// </summary>
    public TaggedObjectFinder objectFinder = new();
    public float movementSpeed = 1f;
    public bool isAniRootMotion = true;
    public bool playRandomAnimation = true;
    public float rotationSpeed = 360f;
    public float lastActionTime;
    public float deltaTime;
    public AIAnimationStates? animationStatesComponent;
    /// <summary>
    /// The default holds one null slot, so its length is 1 and the play methods pass that null to
    /// the machine; only GetAnimationClipMaxLength filters it out.
    /// </summary>
    public AIAnimationState?[] animationStates = [null];
    public Sound[] sounds = [];
    public bool spawnItemsOnStateEnter;
    public ItemSpawnMode itemSpawnMode;
    public Vector3 itemSpawnPoint;
    public Node? itemSpawnTfm;
    public bool exactPosition;
    /// <summary>
    /// A float compared with the loop counter in SpawnItems: 2.5 gives three items, 0 gives none.
    /// </summary>
    public float totalAmount = 1f;
    public Template[] spawnableItems = [];
    public bool overrideAnimationOnInit;
    public string targetAnimStateName = "";
    public Variable[] variables = [];

    public enum ItemSpawnMode
    {
        AIPosition = 0,
        SpawnPoint = 1,
        Transform = 2,
    }

    public enum ChangeVariableMode
    {
        ChangeTo = 0,
        IncreaseBy = 1,
        DecreaseBy = 2,
    }

    public virtual bool playAnimation => true;

    public virtual bool RotatesTowardTarget => false;

    public override string ToString() => name;

    public abstract void Init(Vovurivez fsm, object? paramObj);

    public abstract bool Reason(Vovurivez fsm);

    public abstract void Action(Vovurivez fsm);

    public abstract void StateEnded(Vovurivez fsm);

    public virtual void OnLateUpdate(Vovurivez fsm)
    {
    }

    public virtual TaggedObjectFinder CreateObjectFinder() => new();

    public virtual void InitState(Vovurivez fsm, object? paramObj)
    {
        lastActionTime = Time.Game;
        deltaTime = 0f;
        // The finder has to be settled before the triggers, because InitTriggers passes the
        // field's current value on to them.
        InitObjectFinder(fsm);
        InitTriggers(fsm);
        // Runs before the animation choice, so a subclass can still set the override or swap its
        // animations here and see it used on this same entry.
        Init(fsm, paramObj);
        if (playAnimation)
        {
            if (overrideAnimationOnInit)
            {
                // Cleared on use, so that the override serves one entry; a state that plays no
                // animation never gets here and keeps the flag set.
                overrideAnimationOnInit = false;
                fsm.PlayAnimation(targetAnimStateName);
            }
            else if (playRandomAnimation)
            {
                PlayRandomAnimation(fsm, paramObj);
            }
            else
            {
                PlayAllAnimations(fsm, paramObj);
            }
        }

        if (spawnItemsOnStateEnter)
        {
            SpawnItems(fsm);
        }

        ChangeVars(fsm);
    }

    public virtual void HandleAction(Vovurivez fsm)
    {
        CalculateDeltaTime();
        Action(fsm);
    }

    public virtual void HandleLateUpdate(Vovurivez fsm) => OnLateUpdate(fsm);

    public virtual Vector3 GetNextMovement(Vovurivez fsm) => fsm.GetTransform().Position;

    public virtual bool CanSwitchToState() => true;

    public void EndState(Vovurivez fsm) => StateEnded(fsm);

    /// <summary>
    /// False means that a trigger fired or that the subclass gave up its turn. A fired trigger also
    /// skips Reason, which might otherwise change the state a second time in the same pass.
    /// </summary>
    public bool HandleReason(Vovurivez fsm)
    {
        objectFinder.CacheTransforms(TaggedObjectFinder.CachePoint.EveryFrame);
        return !CheckTriggers(fsm) && Reason(fsm);
    }

    public bool CheckTriggers(Vovurivez fsm)
    {
        // The order of the array is the order of priority: once one trigger fires, the ones after
        // it are not evaluated in this pass.
        foreach (var trigger in triggers)
        {
            if (trigger is not null && trigger.HandleEvaluate(fsm))
            {
                return true;
            }
        }

        return false;
    }

    public void InitObjectFinder(Vovurivez fsm)
    {
        // A finder with custom tags stays the state's own and is cached now. Otherwise the state
        // borrows the machine's instance, so a change made through this field reaches the machine
        // too.
        if (objectFinder.useCustomTags)
        {
            ownsObjectFinder = true;
            objectFinder.CacheTransforms(TaggedObjectFinder.CachePoint.StateChanged);
        }
        else
        {
            objectFinder = fsm.objectFinder;
        }
    }

    public void InitTriggers(Vovurivez fsm)
    {
        foreach (var trigger in triggers)
        {
            if (trigger is null)
            {
                // A null slot is reported and skipped, so the remaining triggers are still set up.
                Log.Error("Null subTrigger in state: " + fsm.currentState?.GetDisplayName());
                continue;
            }

            trigger.HandleInit(fsm, objectFinder);
        }
    }

    public void PlayTargetAnimation(Vovurivez fsm, string animStateName) => fsm.PlayAnimation(animStateName);

    public void PlayRandomAnimation(Vovurivez fsm, object? paramObj)
    {
        if (animationStates.Length > 0)
        {
            // Min keeps the index inside the array if the draw ever reaches the upper bound: with
            // three entries, a 3 becomes 2.
            fsm.PlayAnimation(animationStates[Math.Min(CharacterDice.Range(0, animationStates.Length), animationStates.Length - 1)]);
        }
    }

    public void PlayAllAnimations(Vovurivez fsm, object? paramObj)
    {
        foreach (var state in animationStates)
        {
            fsm.PlayAnimation(state);
        }
    }

    public void SpawnItems(Vovurivez fsm)
    {
        if (spawnableItems.Length == 0)
        {
            Log.Warning("No items in the item list");
            return;
        }

        // Only exactPosition uses this point. Transform mode without a node falls back to the
        // state's own position.
        var point = itemSpawnMode switch
        {
            ItemSpawnMode.Transform => itemSpawnTfm?.Position ?? Node.Position,
            ItemSpawnMode.SpawnPoint => itemSpawnPoint,
            _ => Node.Position,
        };
        for (int k = 0; totalAmount > k; k++)
        {
            var item = spawnableItems[Math.Min(CharacterDice.Range(0, spawnableItems.Length), spawnableItems.Length - 1)].Instantiate();
            if (exactPosition)
            {
                item.Position = point;
            }
            else
            {
                // Share of the items already placed, from 0 towards 1. The first item has k = 0,
                // so both angles are 0 and it lands at an offset of (0.5, 2, 0) from the node.
                float e = totalAmount == 0f ? 0f : Math.Clamp(k / totalAmount, 0f, 1f);
                float f = MathF.PI / (totalAmount + 1f);
                float g = e * MathF.Tau;
                // With four items and k = 1, e is 0.25, f is about 0.63 and g about 1.57, so each
                // angle is about 0.99 times the dice value. The dice is read separately for the
                // cosine and the sine.
                item.Position = Node.Position + new Vector3(0.5f * MathF.Cos(f * CharacterDice.Value * g), 2f, 0.5f * MathF.Sin(f * CharacterDice.Value * g));
            }

            // Sent after the item is placed, so a receiver can already rely on its position.
            item.Send("OnItemSpawned", fsm);
        }
    }

    public void ChangeVars(Vovurivez fsm)
    {
        foreach (var change in variables)
        {
            // An index outside the machine's variables skips this change alone; the later ones
            // still apply.
            if (change.selectedIndex < 0 || change.selectedIndex >= fsm.userVariables.Length)
            {
                continue;
            }

            var variable = fsm.userVariables[change.selectedIndex];
            // Increase and decrease come first and treat the value as a number whatever its type:
            // "2.5" increased by 1 becomes "3.5", and text that is no number counts as 0. When
            // setting a boolean, exactly 1 gives "True" and anything else "False".
            variable.value = change.changeVariableMode switch
            {
                ChangeVariableMode.IncreaseBy => Text(variable.GetFloatValue() + change.changingValue),
                ChangeVariableMode.DecreaseBy => Text(variable.GetFloatValue() - change.changingValue),
                _ when variable.IsBoolean() => change.changingValue == 1f ? "True" : "False",
                _ => Text(change.changingValue),
            };
        }
    }

    public void CalculateDeltaTime()
    {
        // InitState also stamps lastActionTime, so the first action gets the time since entry, and
        // later ones the time since the action before.
        deltaTime = Time.Game - lastActionTime;
        lastActionTime = Time.Game;
    }

    /// <summary>The next entry plays that animation in place of the state's own, once.</summary>
    public void OverrideAnimationOnInit(string animStateName) => (overrideAnimationOnInit, targetAnimStateName) = (true, animStateName);

    /// <summary>A once animation's length, -1 for one that loops, 0 otherwise; of several, the longest one's.</summary>
    public float GetAnimationClipMaxLength()
    {
        var present = animationStates.Where(state => state is not null).Cast<AIAnimationState>().ToList();
        if (present.Count == 0)
        {
            return 0f;
        }

        // The strict comparison keeps the earlier of two equal lengths, and the winner's wrap mode
        // decides the result: a loop of 5 seconds beside a once animation of 3 gives -1.
        var longest = present.Aggregate((best, state) => state.durationTime > best.durationTime ? state : best);
        return longest.animationWrapMode switch
        {
            WrapMode.Once => longest.durationTime,
            WrapMode.Loop => -1f,
            _ => 0f,
        };
    }

    /// <summary>
    /// Written with the invariant culture because GetFloatValue reads it so; a decimal comma would
    /// fail to parse there and count as 0.
    /// </summary>
    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    public sealed class Sound
    {
        public string audioClip = "";
        public float audioVolume = 1f;
        public float audioPitch = 1f;
        public float audioPitchRandomness;
        public bool loopAudio;
    }

    public struct Variable
    {
        public ChangeVariableMode changeVariableMode;
        public int selectedIndex;
        public float changingValue;
    }
}

/// <summary>A state that cannot be entered again until its cool-down is over.</summary>
public abstract class CooldownableState : BaseState
{
    public float cooldownTime;
    /// <summary>
    /// Chooses when the cool-down starts. With 5 seconds, entry at 10 and end at 13, it runs until
    /// 18 if true and until 15 if false.
    /// </summary>
    public bool startCooldownOnStateEnd = true;
    /// <summary>
    /// Game time at which the cool-down ends. The initial 0 leaves the state free as soon as the
    /// clock has passed 0.
    /// </summary>
    public float cooledDownTime;

    /// <summary>
    /// A subclass that overrides this must call the base, or a cool-down meant to start at the end
    /// never does.
    /// </summary>
    public override void StateEnded(Vovurivez fsm)
    {
        if (startCooldownOnStateEnd)
        {
            TriggerCooldown();
        }
    }

    public override void InitState(Vovurivez fsm, object? paramObj)
    {
        base.InitState(fsm, paramObj);
        if (!startCooldownOnStateEnd)
        {
            TriggerCooldown();
        }
    }

    public override void HandleAction(Vovurivez fsm) => base.HandleAction(fsm);

    public override bool CanSwitchToState() => CoolDownFinished();

    public void TriggerCooldown() => cooledDownTime = Time.Game + cooldownTime;

    /// <summary>
    /// The comparison is strict, so at the exact end time the state is still closed although
    /// GetRemainingCooldownTime already returns 0.
    /// </summary>
    public virtual bool CoolDownFinished() => cooledDownTime < Time.Game;

    public float GetRemainingCooldownTime() => MathF.Max(0f, cooledDownTime - Time.Game);
}
