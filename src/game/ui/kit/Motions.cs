namespace Brightmoor;

/// <summary>Idle motions. They run in real time, so they go on while the game is paused.</summary>
public static class Motions
{
    public static readonly AnimatorGraph Pulse = Loop(1.3f, clip => clip.Scale("", (0f, 1f), (0.65f, 1.05f), (1.3f, 1f)));
    public static readonly AnimatorGraph Bob = Loop(2.4f, clip => clip.ShiftY("", (0f, -7f), (1.2f, 7f), (2.4f, -7f)));
    public static readonly AnimatorGraph Point = Loop(0.8f, clip => clip.ShiftY("", (0f, 0f), (0.4f, 36f), (0.8f, 0f)));
    public static readonly AnimatorGraph Spin = Turn(0.9f);
    public static readonly AnimatorGraph SlowTurn = Turn(24f);

    public static readonly AnimatorGraph Tap = Loop(1.1f, clip => clip
        .Scale("finger", (0f, 1.12f), (0.3f, 0.88f), (0.6f, 1.12f))
        .Scale("ring", (0f, 0.1f), (0.3f, 0.1f), (0.9f, 1f, Ease.OutQuad))
        .Alpha("ring", (0f, 0f), (0.28f, 0f), (0.32f, 1f), (0.9f, 0f)));

    public static T Looping<T>(this T item, AnimatorGraph motion)
        where T : SceneObject => item.Also(new Animator { Graph = motion, Unscaled = true });

    /// <summary>Breathes, to draw the eye to the button that the player most likely wants. Returns a wrapper, so call it last.</summary>
    public static Node Pulsing(this SceneObject item) => Wrap(item).Looping(Pulse);

    /// <summary>Floats gently. Returns a wrapper, so call it last.</summary>
    public static Node Bobbing(this SceneObject item) => Wrap(Wrap(item).Looping(Bob));

    private static Node Wrap(SceneObject item) => Row(0f, item).Node;

    private static AnimatorGraph Turn(float seconds) => Loop(seconds, clip => clip.Angle("", (0f, 0f), (seconds, -360f, Ease.Linear)));

    private static AnimatorGraph Loop(float seconds, Func<Clip, Clip> keys) => new(keys(new Clip("loop", seconds, loop: true)));
}
