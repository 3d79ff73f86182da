/*
 * Builds the node trees of two pieces, the tower and the sculpture, and hands the nodes to the
 * components that run them. Those components get their parts by reference, while the animation
 * clips find theirs by node name, so a renamed node must be renamed in its clip too. The two
 * animator graphs are static and shared by all the pieces built here.
 */
using static EliminateModule.EffectLooks;
using static EliminateModule.MachineTemplates;

namespace EliminateModule;

/// <summary>The parts of the pieces that are charged from elsewhere on the board.</summary>
public static class ChargeLooks
{
    /// <summary>
    /// The tower gets a picture for each number from 0 to this, so five in all, tower_0 to tower_4.
    /// </summary>
    private const int TowerCharges = 4;
    /// <summary>
    /// Sets both the tracks in the progress clip and the lamps made in Sculpture, which are matched
    /// by the names "0" to "19".
    /// </summary>
    private const int RingLamps = 20;
    private const float RingRadius = 0.562f;

    /// <summary>
    /// The progress clip lasts 1, so its time is the share charged. Lamp i brightens from 0.15 at i
    /// / 20 to full at (i + 1) / 20: at 0.5, lamps 0 to 9 are fully lit and lamp 10 is about to
    /// start.
    /// </summary>
    private static readonly AnimatorGraph Ring = new(
        Enumerable.Range(0, RingLamps).Aggregate(
            new Clip("progress", 1), (clip, i) => clip.Alpha($"{i}", (i / (float)RingLamps, 0.15f), ((i + 1f) / RingLamps, 1f))),
        new Clip("light", 1).Scale("", (0f, 1f), (1f, 1.25f)).Angle("", (0f, 0f), (1f, -120f, Ease.InQuad)));

    /// <summary>
    /// Starts and ends at scale 1, so the loop has no jump.
    /// </summary>
    private static readonly AnimatorGraph Pulse =
        new(new Clip("pulse", 0.16f, loop: true).Scale("", (0f, 1f), (0.08f, 1.25f), (0.16f, 1f)));

    public static void Tower(Node show, EliminateItem item)
    {
        var tower = show.Child("charge_lightning");
        var waiting = tower.Picture("waiting", "machines/tower_off").Node;
        var plate = waiting.Picture("plate", "machines/tower_plate", 2, y: -0.62f).Node;
        var socket = plate.Picture("battery", "machines/battery", 3, x: -0.27f).FitTo(0.42f).Node;
        var bolt = new LineRenderer
        { WorldSpace = false, Width = 0.42f, Texture = Assets.Sprite("machines/bolt"), SortingLayer = BoardLayers.Effects };
        // The line needs its two ends from the start; both lie at the node's own origin, as the
        // points are local, so it has no length yet.
        bolt.Points.AddRange(Vector3.Zero, Vector3.Zero);
        tower.Add(new EliminateChargeLightning
        {
            collectRootGO = waiting,
            collectTargetTrans = socket,
            collectCountText = Counter(plate, 0.17f, 0.01f),
            collectLightSpeed = 6,
            collectLightGO = Effect(
                tower, "light", light => Trail(light, Palette.Yellow.Light).Child("show").AddSprite("machines/battery", 5).FitTo(0.5f)),
            collectDoneLightGO = Effect(tower, "arrival", flash => flash.Emit(Flash(Palette.Yellow), Sparkle(Palette.Yellow))),
            chargeLifeGOs =
                [.. Enumerable.Range(0, TowerCharges + 1).Select(left => Hidden(tower.Picture($"{left}", $"machines/tower_{left}").Node))],
            lightningFrom = tower.Child("from", y: 0.62f),
            lightningEffectGOs = [Hidden(tower.Child("bolt").Add(bolt).Node)],
            lightningShineEffectGO = Effect(tower, "shine", shine => shine.Animate(Pulse).Node.AddSprite("fx/spark").FitTo(0.7f)),
            lightningEffectLengthScale = 0.7f,
            lightningOneLevelSpeed = 4,
            lightningOneLevelSpeedAccelerate = 8,
            lightningStreamSpeed = -4,
            lightningEndDelay = 0.7f,
        });
    }

    public static void Sculpture(Node show, EliminateItem item)
    {
        show.LooksByLife(item, (look, lives) => look.AddSprite($"machines/sculpture_{lives}", 1, BoardLayers.Middle));
        // PoseSculpture finds this node by the name "charge" and hides it, and the ring and the
        // counter go with it because they are its children.
        var cover = show.Picture("charge", "machines/sculpture_cover", 2).Node;
        var ring = cover.Child("ring");
        for (int i = 0; i < RingLamps; i++)
        {
            // With the sine as x, the angle runs clockwise from the top. The half step puts lamp 0
            // at 9 degrees and lamp 19 at 351, so the gap between the first and the last is
            // centred at the top.
            var (x, y) = MathF.SinCos(MathF.Tau * (i + 0.5f) / RingLamps);
            ring.Picture($"{i}", "fx/circle", 3, x * RingRadius, y * RingRadius).FitTo(0.13f).Color = Palette.Yellow.Light;
        }

        cover.Add(new EliminateChargeSculpture59
        { ringAnimators = [ring.Animate(Ring)], countText = Counter(cover, 0, -0.28f), targetTransform = cover });
    }

    /// <summary>Shows the sculpture as it is once charged.</summary>
    public static void PoseSculpture(Node show, int life) => show.Find("charge")!.SetActive(false);

    private static Node Effect(Node parent, string name, Action<Node> build)
    {
        // Handed back hidden, with its own sorting group in the effects layer; whoever receives
        // the node has to show it.
        var effect = Hidden(parent.Child(name));
        effect.Add(new SortingGroup { SortingLayer = BoardLayers.Effects });
        build(effect);
        return effect;
    }
}
