/*
 * Decides when a state hands over to another. HandleInit comes first: it settles which object
 * finder the trigger uses and passes it down the tree of sub-triggers. HandleEvaluate then
 * combines the subclass's condition, the optional inversion and the sub-triggers, and on success
 * asks the machine to change state. MindloomVariable keeps its value as text and parses it on each
 * read.
 */
using System.Globalization;

namespace Mindloom;

/// <summary>A condition that moves the machine to its transition state; with sub-triggers, one of them must fire too.</summary>
public abstract class BaseTrigger : AIComponent
{
    public BaseState? transitionState;
    public BaseTrigger? parentTrigger;
    public BaseTrigger?[] subTriggers = [];
    public bool ownsObjectFinder;
    public TaggedObjectFinder objectFinder = null!;
    public bool invertResult;

    public virtual TaggedObjectFinder CreateObjectFinder() => new();

    public virtual void Init(Vovurivez fsm)
    {
    }

    public abstract bool Evaluate(Vovurivez fsm);

    public virtual bool CanInvertResult() => true;

    public virtual void ChangeToTransitionState(Vovurivez fsm)
    {
        // A missing target, or one still cooling down, leaves the machine where it is, yet
        // HandleEvaluate still reports that the trigger fired.
        if (transitionState is not null && transitionState.CanSwitchToState())
        {
            fsm.ChangeActiveState(transitionState, null);
        }
    }

    public virtual void OnTriggered()
    {
    }

    public void HandleInit(Vovurivez fsm, TaggedObjectFinder parentObjectFinder)
    {
        if (objectFinder.useCustomTags)
        {
            ownsObjectFinder = true;
        }
        else
        {
            objectFinder = parentObjectFinder;
        }

        objectFinder.CacheTransforms(TaggedObjectFinder.CachePoint.StateChanged);
        Init(fsm);
        foreach (var sub in subTriggers)
        {
            // Passes on the finder chosen above, so a sub-trigger without custom tags shares its
            // parent's.
            sub?.HandleInit(fsm, objectFinder);
        }
    }

    public bool HandleEvaluate(Vovurivez fsm)
    {
        bool result = false;
        if (Enabled)
        {
            bool condition = Evaluate(fsm);
            if (CanInvertResult() && invertResult)
            {
                condition = !condition;
            }

            // Sub-triggers are evaluated only once the parent's own condition holds. A sub-trigger
            // that fires carries out its own transition first, and the parent's follows.
            result = condition && CheckSubTriggers(fsm);
        }

        // Runs after the evaluation, and for a disabled trigger too, so Evaluate works with what
        // was cached earlier.
        objectFinder.CacheTransforms(TaggedObjectFinder.CachePoint.EveryFrame);
        if (result)
        {
            OnTriggered();
            ChangeToTransitionState(fsm);
        }

        return result;
    }

    /// <summary>
    /// No sub-triggers means no further condition. An array of nothing but nulls is not empty and
    /// yields false, and the search stops at the first that fires.
    /// </summary>
    public bool CheckSubTriggers(Vovurivez fsm) =>
        subTriggers.Length == 0 || subTriggers.Any(sub => sub is not null && sub.HandleEvaluate(fsm));

    public void AddSubTrigger(BaseTrigger subTrigger)
    {
        subTriggers = [.. subTriggers, subTrigger];
        subTrigger.parentTrigger = this;
    }

    protected override void OnCreate() => objectFinder ??= CreateObjectFinder();
}

/// <summary>A named value of a character, kept as text.</summary>
public sealed class MindloomVariable
{
    public string name;
    public VarType varType;
    public string value;

    public MindloomVariable()
        : this("MyVar", VarType.Boolean, "True")
    {
    }

    public MindloomVariable(string name, VarType varType, string value) => (this.name, this.varType, this.value) = (name, varType, value);

    public enum VarType
    {
        Float = 0,
        Integer = 1,
        Boolean = 2,
    }

    public bool IsFloat() => varType == VarType.Float;

    public bool IsInteger() => varType == VarType.Integer;

    public bool IsBoolean() => varType == VarType.Boolean;

    public float GetFloatValue() => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float number) ? number : 0f;

    /// <summary>
    /// Integer text only: "2.5" gives 0 here but 2.5 from GetFloatValue.
    /// </summary>
    public int GetIntValue() => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number) ? number : 0;

    /// <summary>
    /// Just these two spellings count as true; "1" and "TRUE" are false.
    /// </summary>
    public bool GetBoolValue() => value is "true" or "True";
}
