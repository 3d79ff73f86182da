/*
 * Registers the builders for the session's camera, backdrop, cover, sound, grab pass, tutorial,
 * pop effect and UI canvases under their template names. Register hands each name a function that
 * fills in a root node; the camera's is long enough to have its own method. Camera shakes come
 * from two tables that must agree: the clips in CameraGraph and the presets that tie board events
 * to a clip name and a vibration strength.
 */
using static EliminateModule.EliminateConstant;
using static EliminateModule.ScreenShakeArea;

namespace EliminateModule;

/// <summary>The templates that the session builds every level on.</summary>
public sealed class SessionTemplates : ITemplateSet
{
    /// <summary>Above the game's other cameras.</summary>
    private const float CameraDepth = 10;
    /// <summary>
    /// These names serve both as clips in CameraGraph and as shake names in ShakePresets, so a new
    /// strength needs an entry in both.
    /// </summary>
    private const string Nudge = "nudge";
    private const string Shake = "shake";
    private const string Quake = "quake";

    /// <summary>
    /// Each shake leads back to idle by itself, so nothing has to reset the camera after one.
    /// </summary>
    private static readonly AnimatorGraph CameraGraph =
        new AnimatorGraph(
            new Clip("idle", 0), ShakeClip(Nudge, 0.18f, 0.035f), ShakeClip(Shake, 0.3f, 0.08f), ShakeClip(Quake, 0.5f, 0.16f))
            .Then(Nudge, "idle").Then(Shake, "idle").Then(Quake, "idle");

    /// <summary>
    /// The cover is opaque at 1, so "show" reveals the level by fading it from 1 to 0, and "hide"
    /// covers the level again. The end events carry method names of EliminateMessager, which is why
    /// that component sits on the same node as the animator.
    /// </summary>
    private static readonly AnimatorGraph CoverGraph = new(
        new Clip("show", 0.45f).Alpha("", (0.1f, 1), (0.45f, 0)).EndEvent(nameof(EliminateMessager.OnBGCoverAnimationDone)),
        new Clip("hide", 0.35f).Alpha("", (0, 0), (0.35f, 1)).EndEvent(nameof(EliminateMessager.OnBGCoverAnimationHideDone)));

    /// <summary>
    /// One row for each kind of feedback, from weakest to strongest. Vibration.Play turns Short,
    /// Normal and Long into 15, 40 and 400 milliseconds. List an area in one row only, as every
    /// listing becomes an item of its own.
    /// </summary>
    private static readonly (string Shake, VibrateType Strength, ScreenShakeArea[] Areas)[] ShakePresets =
    [
        ("", VibrateType.Short, [Match, ExchangeHit, CollectorCollect, CollectRocketCollect]),
        ("", VibrateType.Normal, [ExchangeSynthetic, BombSynthetic, HorizonSynthetic, VerticalSynthetic, MissileSynthetic]),
        (Nudge, VibrateType.Normal, [UI_Prop4, HorizonReaction, VerticalReaction, MissileReaction, TrippleMissle, ExchangeReaction]),
        (Shake, VibrateType.Normal, [UI_Prop1, UI_Prop2, UI_Prop3, BombReaction, RocketReaction]),
        (Quake, VibrateType.Long, [TwoExchangeReaction, TwoBombReaction, BombLineReaction, BombExchangeReaction, UFOReaction]),
    ];

    public void Register()
    {
        Templates.Register(BaseCamera, BuildCamera);
        Templates.Register(LEVEL_BACKGROUND, root =>
        {
            root.Child("show").Add(new SpriteRenderer { SortingLayer = BoardLayers.Backdrop });
            root.Add(
                new EliminateBackground { items = [new() { name = "normal" }, new() { name = "hard" }, new() { name = "superhard" }] });
        });
        Templates.Register(LEVEL_BACKGROUND_COVER, root =>
        {
            // Shares the Hud layer with the gaming canvas; the order of -1 puts it beneath
            // whatever has order 0 there.
            root.Child("show").Add(new SpriteRenderer { SortingLayer = BoardLayers.Hud, SortingOrder = -1 });
            root.Add(new Animator { Graph = CoverGraph });
            root.Add<EliminateMessager>();
        });
        Templates.Register(FUNCTION_SOUND, root => root.Add(new EliminateSound { backgrounds = ["music/level"] }));
        Templates.Register(FUNCTION_GRAB_PASS, root => root.Add(new EliminateGrabPass { isGrabPass = true }));
        Templates.Register(FUNCTION_TUTORAL, root => root.Add<EliminateTutoral>());
        Templates.Register(UI_EFFECT_POP, root => root.Add<EliminatePop>());
        Templates.Register(UI_WHOLE, root =>
        {
            EliminateGamingUI.Layout(AddCanvas(root, "gaming", BoardLayers.Hud));
            EliminateCoverUI.Layout(AddCanvas(root, "cover", BoardLayers.Cover));
        });
    }

    private static Node AddCanvas(Node root, string name, string layer) => root.Child(name).Add(new Canvas { SortingLayer = layer }).Node;

    private static void BuildCamera(Node root)
    {
        root.Add(new Camera { Depth = CameraDepth });
        root.Add(new Animator { Graph = CameraGraph });
        root.Add<EliminateMessager>();
        // Flattens the presets into one item per area, 25 in all, with the same frequency limit.
        root.Add<EliminateScreenShake>().items =
        [
            .. ShakePresets.SelectMany(preset => preset.Areas.Select(area =>
                new ScreenShakeItem { area = area, shakeName = preset.Shake, strength = preset.Strength, frequencyLimit = 8 })),
        ];
    }

    /// <summary>
    /// Swings that die away, out of step on the two axes. The view moves by whole pixels, so the board and all on it move together as
    /// they are, not read between their pixels: the same pictures at rest and shaken, for far less work on a processor's canvas.
    /// </summary>
    private static Clip ShakeClip(string name, float seconds, float reach) =>
        new Clip(name, seconds).ShiftX("", Camera.PixelOf, Swings(seconds, reach * 0.7f, 5))
            .ShiftY("", Camera.PixelOf, Swings(seconds, reach, 7));

    /// <summary>
    /// Gives count + 1 evenly spaced keys that start and end at 0, so the view comes back to rest.
    /// Odd swings are negative, and the first has the full reach. With a reach of 0.035 and 7
    /// swings the values run 0, -0.035, 0.029, -0.023 and so on to 0. The count must be at least 2,
    /// because 1 divides zero by zero.
    /// </summary>
    private static Keyframe<float>[] Swings(float seconds, float reach, int count) =>
    [
        .. Enumerable.Range(0, count + 1).Select(swing =>
            new Keyframe<float>(
                seconds * swing / count, swing == 0 ? 0 : (swing % 2 == 0 ? reach : -reach) * (count - swing) / (count - 1))),
    ];
}
