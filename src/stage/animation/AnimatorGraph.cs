namespace Stage;

/// <summary>
/// The states of an animator and the ways between them, shared by all that use it. The first state added is the default.
/// Transitions are tried in the order added; a null <c>from</c> means from any state.
/// </summary>
public sealed class AnimatorGraph
{
    private readonly Dictionary<string, Clip> states = [];
    private readonly List<Transition> transitions = [];

    /// <summary>A state for each clip, under the clip's name.</summary>
    public AnimatorGraph(params Clip[] clips)
    {
        foreach (var clip in clips)
        {
            State(clip.Name, clip);
        }
    }

    public string? DefaultState { get; private set; }

    public IReadOnlyDictionary<string, Clip> States => states;

    internal List<Transition> Transitions => transitions;

    /// <summary>Adds or replaces a state. Without a clip it shows the nodes at rest.</summary>
    public AnimatorGraph State(string name, Clip? clip = null)
    {
        states[name] = clip ?? new Clip(name, 0f);
        DefaultState ??= name;
        return this;
    }

    /// <summary>Leaves at once when the trigger is set, and uses it up.</summary>
    public AnimatorGraph OnTrigger(string trigger, string to, string? from = null, Func<Animator, bool>? when = null) =>
        Add(new Transition(from, to, trigger, when, AtEnd: false));

    /// <summary>Leaves at once when the condition holds, unless the animator is in that state already.</summary>
    public AnimatorGraph When(Func<Animator, bool> condition, string to, string? from = null) =>
        Add(new Transition(from, to, null, condition, AtEnd: false));

    /// <summary>Leaves once the clip of <paramref name="from"/> has ended.</summary>
    public AnimatorGraph Then(string from, string to, Func<Animator, bool>? when = null) =>
        Add(new Transition(from, to, null, when, AtEnd: true));

    private AnimatorGraph Add(Transition transition)
    {
        transitions.Add(transition);
        return this;
    }
}

internal sealed record Transition(string? From, string To, string? Trigger, Func<Animator, bool>? Condition, bool AtEnd);
