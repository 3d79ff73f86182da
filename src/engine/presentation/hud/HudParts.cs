namespace EliminateModule;

/// <summary>The lettering and the small motions that the display and the overlay share.</summary>
public static class HudParts
{
    public const string HeartBeat = "heart_beat";

    /// <summary>A part that swells for a moment when its count changes.</summary>
    private static readonly AnimatorGraph BeatGraph = new AnimatorGraph(
            new Clip("idle", 0), new Clip(HeartBeat, 0.22f).Scale("", (0, 1), (0.07f, 1.22f), (0.22f, 1)))
        .Then(HeartBeat, "idle");

    private static readonly AnimatorGraph PopGraph =
        new(new Clip("show", 0.28f).Scale("", (0, 0.5f), (0.28f, 1, Ease.OutBack)).Alpha("", (0, 0), (0.1f, 1)));
    private static readonly AnimatorGraph FadeGraph = new(new Clip("show", 0.2f).Alpha("", (0, 0), (0.2f, 1)));
    private static readonly AnimatorGraph PulseGraph = new(new Clip("pulse", 1, loop: true).Scale("", (0, 1), (0.5f, 1.1f), (1, 1)));

    /// <summary>White display lettering with an outline, shrunk to fit its box.</summary>
    public static Label Title(float fontSize, float width, float height, Color outline) =>
        Lettering(fontSize, width, height, Color.White).Outlined(outline, fontSize / 11);

    public static Label Lettering(float fontSize, float width, float height, Color color) =>
        Ui.Label("", fontSize, width, height).Tinted(color).Set(label => label.Font = Assets.Font("title"));

    public static T Beating<T>(this T part)
        where T : SceneObject => part.Animated(BeatGraph);

    /// <summary>Pops up each time it is shown.</summary>
    public static T Popping<T>(this T part)
        where T : SceneObject => part.Animated(PopGraph);

    public static T FadingIn<T>(this T part)
        where T : SceneObject => part.Animated(FadeGraph);

    public static T Pulsing<T>(this T part)
        where T : SceneObject => part.Animated(PulseGraph);

    public static T Animated<T>(this T part, AnimatorGraph graph)
        where T : SceneObject => part.Also(new Animator { Graph = graph });

    public static T OnClick<T>(this T part, Action clicked, float pressedScale = 0.92f)
        where T : SceneObject
    {
        part.AsButton().Set(button => button.PressedScale = pressedScale).Clicked.Add(clicked);
        return part;
    }
}
