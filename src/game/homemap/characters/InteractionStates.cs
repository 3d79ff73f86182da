/*
 * Small states in which a character interacts with something: it is replaced by another template,
 * walks to a help point, keeps a second actor at its side, or puts a prop on or off. ChangeState,
 * InterativeSomeOneState and UseSometingState return true from Reason without a condition, so they
 * leave no earlier than a trigger or outside call moves the machine on. HelpState can also end
 * itself, by changing state on arrival.
 */
using System.Collections;
using System.Globalization;
using MapDecoration;

namespace Mindloom;

/// <summary>Turns the character into something else.</summary>
public sealed class ChangeState : BaseState
{
    public Template? changeInto;

    public override string DefaultDisplayName() => "Change";

    public override void Init(Vovurivez fsm, object? paramObj) => fsm.PlayAudio();

    public override bool Reason(Vovurivez fsm) => true;

    public override void Action(Vovurivez fsm)
    {
        // The replacement goes under the same parent and takes the position while this character
        // still exists. The character is destroyed even if there is no template.
        if (changeInto?.Instantiate(fsm.Node.Parent) is { } made)
        {
            made.Position = fsm.GetTransform().Position;
        }

        fsm.Node.Destroy();
    }

    public override void StateEnded(Vovurivez fsm)
    {
    }
}

public enum HelpCondition
{
    AlwaysHelp = 0,
    WhenInSpecificStates = 1,
}

/// <summary>Walks to a help point and goes on from there.</summary>
public sealed class HelpState : BaseState
{
    public HelpCondition helpCondition;
    public BaseState[] helpStates = [];
    public float withinHelpPointDistance = 1f;
    public Vector3 helpPoint;
    public BaseState? helpPointReachedState;

    public override string DefaultDisplayName() => "Help";

    /// <summary>
    /// In WhenInSpecificStates mode the machine's current state must be listed, so an empty list
    /// means no help.
    /// </summary>
    public bool CanHelp(Vovurivez fsm) => helpCondition == HelpCondition.AlwaysHelp || helpStates.Contains(fsm.currentState);

    public override void Init(Vovurivez fsm, object? paramObj) => fsm.PlayAudio();

    public override bool Reason(Vovurivez fsm)
    {
        // Both conditions must hold. Without a state to go on to, the character stays in this one
        // and Action keeps steering it to the point.
        if (Vector3.Distance(fsm.GetTransform().Position, helpPoint) < withinHelpPointDistance && helpPointReachedState is not null)
        {
            fsm.ChangeActiveState(helpPointReachedState, null);
            return false;
        }

        return true;
    }

    /// <summary>
    /// The point is fixed, so the same order is repeated on each action until Reason sees the
    /// arrival.
    /// </summary>
    public override void Action(Vovurivez fsm) => fsm.MoveAgent(helpPoint, movementSpeed, rotationSpeed, null, false);

    public override void StateEnded(Vovurivez fsm)
    {
    }
}

/// <summary>Shows another character through the map and keeps it with this one.</summary>
public sealed class InterativeSomeOneState : BaseState
{
    public string interactActorName = "";
    public string interactActorState = "";
    public Vovurivez? targetActor;

    public override void Init(Vovurivez fsm, object? paramObj)
    {
        if (interactActorName == "" || !IsoMap.instance.IsAlive())
        {
            return;
        }

        var shown = IsoMap.instance.ShowActor(interactActorName, fsm.GetTransform().LocalPosition, fsm.LocalEulerAngles, false, 1, interactActorState);
        targetActor = shown?.Get<Vovurivez>();
        // Action writes this actor's position directly, and an active navigation agent could pull
        // it elsewhere.
        targetActor?.SetNavMeshAgentEnable(false);
    }

    public override bool Reason(Vovurivez fsm) => true;

    public override void Action(Vovurivez fsm)
    {
        if (targetActor is not null)
        {
            // Local values are copied, so the two coincide in the world only if their parents are
            // placed alike.
            targetActor.GetTransform().LocalPosition = fsm.GetTransform().LocalPosition;
            targetActor.LocalEulerAngles = fsm.LocalEulerAngles;
        }
    }

    public override void StateEnded(Vovurivez fsm)
    {
    }
}

/// <summary>Shows or hides the character's prop as it starts.</summary>
public sealed class UseSometingState : BaseState
{
    public ActorPropInfo itemParams = new();

    public override void Init(Vovurivez fsm, object? paramObj)
    {
        if (itemParams.haveSyncAnim)
        {
            // Written into the state's own itemParams before it is passed on, so the zero also
            // holds for later entries.
            itemParams.effectStartTime = 0f;
        }

        // The prop is handled once, on entry; an effect state other than these two changes
        // nothing.
        switch (itemParams.effectState)
        {
            case ActorPropInfo.ItemEffectState.Show:
                fsm.InstallSomething(itemParams, false);
                break;
            case ActorPropInfo.ItemEffectState.Hide:
                fsm.UninstallSomething(itemParams, false);
                break;
        }
    }

    public override bool Reason(Vovurivez fsm) => true;

    public override void Action(Vovurivez fsm)
    {
    }

    public override void StateEnded(Vovurivez fsm)
    {
    }
}
