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
    private static readonly Hue[] CounterStyles = [Palette.Purple, Palette.Blue, Palette.Orange, Palette.Green];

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
        .Scale("halo", (0, 0.2f), (Blast, 1, Ease.InQuad), (Blast + 0.1f, 2))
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
        Templates.Register(PARTICLE_EXCHANGE, root =>
        {
            SpinningBall(root.Child("setout"), PlainBall);
            SpinningBall(root.Child("setout_super"), SuperBall);
        });

        Templates.Register(PARTICLE_EXCHANGE_TWO, root =>
        {
            MergingBalls(root.Child("normal"), PlainBall, [Blast]);
            MergingBalls(root.Child("super"), SuperBall, [Blast, Blast + EliminateReact.SecondWaveGap]);
        });

        Templates.Register(PARTICLE_EXCHANGE_SHOOT, root =>
        {
            Shot(root.Child("normal"), Palette.Pink);
            Shot(root.Child("super"), Palette.Gold);
            root.Figure("show", "pieces/spark", Cell * 0.9f, 2);
        });

        Templates.Register(PARTICLE_EXCHANGE_HIT, root =>
        {
            root.Light("glow", "fx/glow", Cell * 1.4f, Color.White.WithAlpha(0.35f));
            root.Light("ring", "fx/ring", Cell * 1.2f, Palette.Yellow.Light);
            root.Playing(Throb);
        });

        Templates.Register(PARTICLE_EXCHANGE_END_LIGHT, root =>
        {
            root.Emitter("ring", Props.Shockwave(Cell * 4, 0.45f, 0.15f));
            root.Emitter("stars", Props.Starburst(Props.Rainbow, 18, 6, 0.15f));
        });

        Templates.Register(PARTICLE_EXCHANGE_POP, root =>
        {
            foreach (var (style, hue) in CounterStyles.Index())
            {
                Counter(root.Child($"{style}").Child("anima"), hue);
            }
        });
    }

    private static void SpinningBall(Node node, string sprite)
    {
        var body = node.Child("body");
        body.Light("rays", "fx/rays", Cell * 3.6f, Palette.Yellow.Light, 3);
        body.Figure("ball", sprite, Cell * 1.45f, 5);
        body.Playing(Spin);
        node.Playing(Swell);
    }

    private static void MergingBalls(Node node, string sprite, float[] blasts)
    {
        var halo = node.Child("halo");
        halo.Light("rays", "fx/rays", Cell * 9, Palette.Yellow.Light);
        halo.Light("glow", "fx/glow", Cell * 6, Palette.Pink.Light);
        var orbit = node.Child("orbit");
        foreach (var side in (string[])["left", "right"])
        {
            orbit.Figure(side, sprite, Cell * 1.1f, 5).Node.Sparkle(Props.Rainbow, 40);
        }

        foreach (var time in blasts)
        {
            // The ring keeps pace with the wave of hits.
            node.Emitter("wave", Props.Shockwave(24, 0.6f, time) with { SizeOverLife = Curve.Linear((0, 0.03f), (1, 1)) }, 6);
            node.Emitter("flash", Props.Shockwave(18, 0.35f, time) with { Sprites = ["fx/glow"] }, 6);
            node.Emitter("stars", Props.Starburst(Props.Rainbow, 50, 20, time), 7);
        }

        node.Playing(Merge);
    }

    private static void Shot(Node node, Hue hue)
    {
        node.Streak(hue.Light, 0.36f, 0.3f);
        node.Streak(Color.White, 0.14f, 0.25f);
    }

    private static void Counter(Node anima, Hue hue)
    {
        const float CanvasUnit = 0.01f;
        anima.Figure("plate", "fx/glow", Cell * 2, 8).Color = hue.Dark;
        var count = anima.Child("count");
        count.SetScale(CanvasUnit);
        count.Rect.Size = new(240, 100);
        count.Add(new Label
        {
            Font = Assets.Font("title"),
            FontSize = 60,
            OutlineColor = hue.Edge,
            OutlineWidth = 6,
            SortingLayer = BoardLayers.Effects,
            SortingOrder = 9,
        });
        anima.Playing(CounterStart, CounterEnd);
    }
}
