using static EliminateModule.EffectLooks;
using static EliminateModule.EliminateConstant;

namespace EliminateModule;

/// <summary>The effects that a colour ball borrows while it works. They run until the reaction gives them back.</summary>
public sealed class ColourBallLooks : ITemplateSet
{
    private const float Cell = GRID_SIDE_SIZE;
    private const float Blast = EliminateReact.RuinBallChargeTime;
    private const string PlainBall = "pieces/ball";
    private const string SuperBall = "pieces/ball_super";

    /// <summary>The charge counter's styles, by the number that the host asks for.</summary>
    private static readonly Hue[] CounterStyles = [Palette.Purple, Palette.Blue];

    /// <summary>Keeps pace with the two balls' wave of hits.</summary>
    // A ring of streaks: one picture of a ring this large would be blended over the whole screen.
    private static readonly ParticleLook Wavefront = Streaks(Palette.Gold, 22) with
    {
        Size = 0.8f,
        Speed = (17, 20),
        Drag = 0,
        Lifetime = 0.3f,
        SizeOverLife = Curve.Linear((0, 0.4f), (1, 1)),
    };

    private static readonly Clip Swell = new Clip("swell", 0.25f) { KeepsPose = true }.Scale("body", (0, 0.75f), (0.25f, 1, Ease.OutBack));

    private static readonly Clip Spin = new Clip("spin", 2, loop: true).Turning("ball", -1440).Turning("rays", 180);

    private static readonly Clip Throb = new Clip("throb", 0.4f, loop: true)
        .Scale("ring", (0, 0.92f), (0.2f, 1.1f), (0.4f, 0.92f))
        .Alpha("glow", (0, 0.5f), (0.2f, 1), (0.4f, 0.5f));

    /// <summary>Two balls circle ever faster and closer, and go off as they meet.</summary>
    private static readonly Clip Merge = new Clip("merge", Blast + 0.1f)
        .Angle("orbit", (0, 0), (Blast, -2200, Ease.InQuad))
        .X("orbit/left", (0, 0), (0.45f, -0.75f, Ease.OutQuad), (Blast - 0.6f, -0.6f), (Blast, 0, Ease.InQuad))
        .X("orbit/right", (0, 0), (0.45f, 0.75f, Ease.OutQuad), (Blast - 0.6f, 0.6f), (Blast, 0, Ease.InQuad))
        .Scale("orbit", (0, 0.7f), (0.45f, 1.1f), (Blast - 0.1f, 1.5f), (Blast, 0.8f))
        .Scale("halo", (0, 0.2f), (Blast, 1, Ease.InQuad), (Blast + 0.1f, 0.4f))
        .Angle("halo", (0, 0), (Blast, 300, Ease.InQuad))
        .Alpha("orbit", (Blast - 0.02f, 1), (Blast, 0))
        .Alpha("halo", (Blast, 1), (Blast + 0.1f, 0));

    private static readonly Clip CounterStart = new Clip("start", 0.25f)
        .Scale("", (0, 0), (0.25f, 1, Ease.OutBack))
        .Y("", (0, 0.3f), (0.25f, Cell * 1.2f, Ease.OutQuad));

    private static readonly Clip CounterEnd = new Clip("end", 1)
        .Scale("", (0, 1), (0.15f, 1.35f), (0.35f, 1.1f))
        .Y("", (0, Cell * 1.2f), (0.5f, Cell * 1.2f), (1, Cell * 2, Ease.InQuad))
        .Alpha("", (0.6f, 1), (1, 0));

    public void Register()
    {
        Props.Register(PARTICLE_EXCHANGE, root =>
        {
            SpinningBall(root.Child("setout"), PlainBall);
            SpinningBall(root.Child("setout_super"), SuperBall);
        }, order: 1);

        Props.Register(PARTICLE_EXCHANGE_TWO, root =>
        {
            MergingBalls(root.Child("normal"), PlainBall, [Blast]);
            MergingBalls(root.Child("super"), SuperBall, [Blast, Blast + EliminateReact.SecondWaveGap]);
        });

        Props.Register(PARTICLE_EXCHANGE_SHOOT, root =>
        {
            Trail(root.Child("normal"), Palette.Pink.Light, 0.4f);
            Trail(root.Child("super"), Palette.Gold.Light, 0.5f);
            root.Figure("show", "pieces/spark", Cell * 0.9f);
        });

        Props.Register(PARTICLE_EXCHANGE_HIT, root =>
        {
            root.Light("glow", "fx/glow", Cell * 1.4f, Palette.Gold.Main.WithAlpha(0.18f));
            root.Light("ring", "fx/ring", Cell * 1.25f, Palette.Gold.Main.WithAlpha(0.7f));
            root.Playing(Throb);
        });

        ParticleLook[] fade = [Ring(Palette.Gold).Scaled(2.5f), Props.Fireworks(2.5f)];
        Props.Register(PARTICLE_EXCHANGE_END_LIGHT, root => root.Emit(fade.After(0.15f)));

        Props.Register(PARTICLE_EXCHANGE_POP, root =>
        {
            foreach (var (style, hue) in CounterStyles.Index())
            {
                Counter(root.Child($"{style}").Child("anima"), hue);
            }
        }, BoardLayers.Flights);
    }

    private static void SpinningBall(Node node, string sprite)
    {
        var body = node.Child("body");
        body.Light("rays", "fx/rays", Cell * 3.6f, Palette.Gold.Main);
        body.Figure("ball", sprite, Cell * 1.45f);
        body.Playing(Spin);
        node.Playing(Swell);
    }

    private static void MergingBalls(Node node, string sprite, float[] blasts)
    {
        var halo = node.Child("halo");
        halo.Light("rays", "fx/rays", Cell * 7, Palette.Gold.Main.WithAlpha(0.7f));
        halo.Light("glow", "fx/glow", Cell * 4.5f, Palette.Pink.Main.WithAlpha(0.6f));
        var orbit = node.Child("orbit");
        foreach (var side in (string[])["left", "right"])
        {
            orbit.Figure(side, sprite, Cell * 1.1f).Node.Emit(Wake(Color.White) with { Colors = Props.Rainbow });
        }

        ParticleLook[] blast = [Flash(Palette.Pink).Scaled(1.6f), Wavefront, Props.Fireworks(3)];
        // The blasts one after the other, gathered in a loop rather than a query over the times, which the runtime compiled itself.
        var shown = new List<ParticleLook>(blasts.Length * blast.Length);
        foreach (var time in blasts)
        {
            shown.AddRange(blast.After(time));
        }

        node.Emit(shown);
        node.Playing(Merge);
    }

    private static void Counter(Node anima, Hue hue)
    {
        anima.Figure("plate", "fx/glow", Cell * 2).Color = hue.Dark;
        var count = anima.Child("count");
        count.SetScale(1 / Sprite.ReferencePixelsPerUnit);
        count.Rect.Size = new(240, 100);
        count.Add(new Label
        {
            Font = Assets.Font("title"),
            FontSize = 60,
            OutlineColor = hue.Edge,
            OutlineWidth = 6,
        });
        anima.Playing(CounterStart, CounterEnd);
    }
}
