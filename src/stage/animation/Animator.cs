namespace Stage;

/// <summary>
/// Plays an <see cref="AnimatorGraph"/> on its node. Disabling it freezes it. Deactivating its node puts the pose back and
/// clears its state and triggers, so that it starts from the default state when the node is next shown.
/// </summary>
public sealed class Animator : Component
{
    private readonly ClipPlayer player = new();
    private readonly Dictionary<string, float> values = [];
    private readonly HashSet<string> triggers = [];

    [NotCopied]
    private string? state;

    [NotCopied]
    private bool wasShown;

    public AnimatorGraph? Graph
    {
        get;
        set
        {
            field = value;
            Clear();
        }
    }

    public float Speed { get; set; } = 1f;

    /// <summary>Runs on real time, whatever the time scale.</summary>
    public bool Unscaled { get; set; }

    public string? State => state ?? Graph?.DefaultState;

    public Clip? CurrentClip => State is { } name ? Graph!.States[name] : null;

    public float StateLength => CurrentClip?.Length ?? 0f;

    /// <summary>The time in the state, in lengths of its clip; it goes on past 1.</summary>
    public float NormalizedTime => state is null ? 0f : StateLength > 0f ? player.Elapsed / StateLength : 1f;

    public bool HasState(string name) => Graph?.States.ContainsKey(name) ?? false;

    /// <summary>The length of a state's clip; 0 for an unknown state.</summary>
    public float LengthOf(string stateName) => Graph?.States.GetValueOrDefault(stateName)?.Length ?? 0f;

    /// <summary>Enters a state and shows its pose at once; its events follow in the animators' turn. An unknown state is ignored.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (Graph?.States.GetValueOrDefault(stateName) is { } clip)
        {
            state = stateName;
            player.Start(Node, clip, clip.Loop, normalizedTime * clip.Length);
            player.Pose();
        }
    }

    /// <summary>A trigger stays set until a transition uses it.</summary>
    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public void SetBool(string name, bool value) => values[name] = value ? 1f : 0f;

    public void SetInteger(string name, int value) => values[name] = value;

    public void SetFloat(string name, float value) => values[name] = value;

    public bool GetBool(string name) => GetFloat(name) != 0f;

    public int GetInteger(string name) => (int)GetFloat(name);

    public float GetFloat(string name) => values.GetValueOrDefault(name);

    /// <summary>Moves on by hand, as the frame does for an enabled animator.</summary>
    public void Advance(float seconds)
    {
        if (Graph?.DefaultState is not { } defaultState)
        {
            return;
        }

        if (state is null)
        {
            Play(defaultState);
        }

        FollowTransition();
        player.Advance(seconds);
    }

    protected override void OnCreate() => wasShown = true;

    protected override void OnEnable()
    {
        wasShown = true;
        if (state is null && Graph?.DefaultState is { } defaultState)
        {
            Play(defaultState);
        }
    }

    private protected override void Animate() => Advance((Unscaled ? Time.UnscaledDelta : Time.Delta) * Speed);

    private protected override void OnNodeInactive()
    {
        // A state chosen while the node was hidden is kept for when it is shown.
        if (wasShown)
        {
            wasShown = false;
            Clear();
        }
    }

    private void Clear()
    {
        state = null;
        triggers.Clear();
        player.Stop();
    }

    private void FollowTransition()
    {
        foreach (var transition in Graph!.Transitions)
        {
            if (IsOpen(transition))
            {
                if (transition.Trigger is not null)
                {
                    triggers.Remove(transition.Trigger);
                }

                Play(transition.To);
                return;
            }
        }
    }

    private bool IsOpen(Transition transition) =>
        (transition.Trigger is null ? transition.AtEnd || transition.To != state : triggers.Count > 0 && triggers.Contains(transition.Trigger))
        && (transition.From is null || transition.From == state)
        && (!transition.AtEnd || player.Completions > 0)
        && (transition.Condition?.Invoke(this) ?? true);
}
