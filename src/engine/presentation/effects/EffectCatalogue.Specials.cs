/*
 * Builds the effects of specials and boosters, whose clips are timed so that the picture arrives,
 * strikes or bursts at a set moment. RegisterSpecials registers them all through Effect, either
 * directly or by way of SwellThenBurst. Several builders also fill in fields of the
 * EliminateParticle that Effect has put on the root before it calls them, and through these
 * callers reach the moving parts. Times in a clip and delays of its burst come from the same
 * constants, and the node names must match the clip's paths.
 */
using static EliminateModule.EffectLooks;
using static EliminateModule.EliminateConstant;
using static EliminateModule.Palette;

namespace EliminateModule;

// The effects of specials and boosters that move in step with the hits.
public sealed partial class EffectCatalogue
{
    /// <summary>
    /// Length of the swelling clip, which is also the moment of the burst.
    /// </summary>
    private const float BigBombBlast = 2;
    private const float LineBombBlast = 0.56f;
    /// <summary>
    /// The moment the hammer lands. The clip runs 0.4 s longer for the recoil and the fading.
    /// </summary>
    private const float HammerBlow = 0.6f;
    private const float DiceThrow = 1;

    /// <summary>In the order of <see cref="EliminateParticle.pops"/>.</summary>
    private static readonly string[] PopIcons = ["red", "green", "blue", "yellow", "purple", "ball", "bomb", "line_h", "line_v", "missile"];

    private static void RegisterSpecials()
    {
        Line(PARTICLE_LINE_HORIZON, isHorizon: true, withTrail: true);
        Line(PARTICLE_LINE_HORIZON_ABRIDGED, isHorizon: true, withTrail: false);
        Line(PARTICLE_LINE_VERTICAL, isHorizon: false, withTrail: true);
        Line(PARTICLE_LINE_VERTICAL_ABRIDGED, isHorizon: false, withTrail: false);
        BigBomb();
        LineBomb();
        MissileTarget();
        Hammer();
        Dice();
        CountPop();
    }

    /// <summary>
    /// Registers two halves that fly apart from the middle. Their course is built from the delays
    /// of the line's hits, so a half reaches each cell at the moment that cell's delay names.
    /// </summary>
    private static void Line(string name, bool isHorizon, bool withTrail)
    {
        const float cellsBeyond = 8, secondsBeyond = 0.3f, shortestStep = 0.05f;
        var delays = EliminateReact.LineDelays(isHorizon);
        // Needs at least one delay. The halves fly on for 0.3 s after the last one.
        var end = delays[^1] + secondsBeyond;
        // With delays of 0.1 and 0.2 the keys would be one cell at 0.1 s, two cells at 0.2 s and
        // ten cells at 0.5 s. A delay under 0.05 s is raised to that, so that no key falls on the
        // starting one at time 0.
        Keyframe<float>[] course =
        [
            (0f, 0f),
            .. delays.Select((delay, passed) =>
                new Keyframe<float>(MathF.Max(delay, shortestStep), (passed + 1) * GRID_SIDE_SIZE, Ease.Linear)),
            (end, (delays.Count + cellsBeyond) * GRID_SIDE_SIZE, Ease.Linear),
        ];
        // Both halves share one course along X, and the angles of their origins send them opposite
        // ways.
        Effect(name, Build, new Clip("fire", end).X("forward/half", course).X("opposite/half", course));

        void Build(Node root)
        {
            var effect = root.Emit(Flash(Yellow).Scaled(1.4f), Ring(Yellow)).Require<EliminateParticle>();
            (effect.forwardOriginPosition, effect.forwardTransform) = Half(root.Child("forward"), isHorizon ? 0 : 90);
            (effect.oppositeOriginPosition, effect.oppositeTransform) = Half(root.Child("opposite"), isHorizon ? 180 : 270);
        }

        (Node, Node) Half(Node origin, float angle)
        {
            // The origin is turned and stays put while "half" moves within it, so the same clip
            // serves 0, 90, 180 and 270 degrees.
            origin.LocalAngle = angle;
            var half = origin.Child("half");
            half.Child("show").AddSprite("pieces/line_half");
            if (withTrail)
            {
                Trail(half, Orange.Light, width: 0.95f);
            }

            return (origin, half);
        }
    }

    private static void BigBomb()
    {
        // It swells to 3.1, shrinks to 2.6 at 1.88 s as a last breath, and then jumps outwards. It
        // is hidden 0.01 s before the end, when the burst takes over.
        var clip = new Clip("swell", BigBombBlast)
            .Scale("bomb", (0f, 1f), (0.3f, 2f, Ease.OutBack), (1.75f, 3.1f), (1.88f, 2.6f), (BigBombBlast, 3.8f))
            .Angle("bomb", Shiver(BigBombBlast, degrees: 12))
            .Brightness("bomb", (0f, 1f), (1.3f, 1f), (BigBombBlast, 1.8f))
            .Active("bomb", (0f, true), (BigBombBlast - 0.01f, false));
        ParticleLook[] blast = [.. Blast().Scaled(6.5f), Ring(Yellow).Scaled(9) with { Delay = 0.1f }];
        SwellThenBurst(PARTICLE_BOMB_BOMB, clip, "bomb", "boosters/bomb", Orange, blast);
    }

    private static void LineBomb()
    {
        const float apart = GRID_SIDE_SIZE * 0.8f, windUp = 0.36f;
        // The line piece starts a cell to the left and the bomb in the middle. They close in, part
        // to 0.8 of a cell on either side by 0.36 s, and meet in the middle at 0.56 s.
        var clip = new Clip("merge", LineBombBlast)
            .X("turn/left", (0f, -GRID_SIDE_SIZE), (0.12f, -0.2f), (windUp, -apart), (LineBombBlast, 0f, Ease.InCubic))
            .X("turn/right", (0f, 0f), (0.12f, 0.1f), (windUp, apart), (LineBombBlast, 0f, Ease.InCubic))
            .Scale("turn", (0f, 1f), (windUp, 1.5f))
            .Active("turn", (0f, true), (LineBombBlast - 0.01f, false));
        Effect(PARTICLE_LINE_BOMB, root =>
        {
            var effect = root.Emit(Gather(Yellow, windUp).Scaled(1.5f)).Require<EliminateParticle>();
            // Both pieces hang under "turn", so turning that one node swings them about the middle
            // without disturbing their own tracks.
            var turn = effect.lineBombRotateRoot = root.Child("turn");
            effect.lineBombLeftGOs = [turn.Child("left").AddSprite("pieces/line_h").Node];
            effect.lineBombRightGOs = [turn.Child("right").AddSprite("pieces/bomb").Node];
            // Emitted from the root because the clip switches "turn" off just before the blast.
            root.Emit(Blast().Scaled(2.4f).After(LineBombBlast));
        }, clip);
    }

    /// <summary>
    /// The sight settles from 1.8 to its own size in a quarter of a second, and fades out over the
    /// last 0.2 s so that it does not vanish abruptly.
    /// </summary>
    private static void MissileTarget() => Effect(
        PARTICLE_MISSLE_TARGET,
        root => root.Child("sight").AddSprite("effects/target"),
        new Clip("aim", 1)
            .Scale("sight", (0f, 1.8f), (0.25f, 1f, Ease.OutBack))
            .Angle("sight", (0f, 0f), (1f, -90f, Ease.OutQuad))
            .Alpha("sight", (0f, 0f), (0.15f, 1f), (0.8f, 1f), (1f, 0f)));

    private static void Hammer()
    {
        const float end = HammerBlow + 0.4f;
        // The hammer is raised to -48 degrees by 0.42 s and comes down to 48 at the blow. It then
        // springs back to 30 and rests at 34 while it fades.
        var clip = new Clip("strike", end)
            .Angle("grip", (0f, 0f), (0.42f, -48f, Ease.OutQuad), (HammerBlow, 48f, Ease.InQuart), (0.72f, 30f, Ease.OutQuad), (end, 34f))
            .Scale("grip", (0f, 0.4f), (0.22f, 1f, Ease.OutBack))
            .Alpha("grip", (0f, 0f), (0.1f, 1f), (end - 0.2f, 1f), (end, 0f));

        // It swings about the end of its handle, which lies so that the head comes down on the cell.
        Effect(PARTICLE_UI_HAMMER, root =>
            root.Child("grip", 1.05f, 0.42f).Child("show", -0.5f, 0.6f).AddSprite("boosters/hammer").FitTo(1.7f), clip);
    }

    private static void Dice()
    {
        // X and Y have separate easings: the dice slides in evenly from the right while it bounces
        // down from above. Both end at 0.8 s, together with the two full turns, and then it swells
        // until the burst.
        var clip = new Clip("throw", DiceThrow)
            .X("dice", (0f, 3f), (0.8f, 0f, Ease.OutQuad))
            .Y("dice", (0f, 3.5f), (0.8f, 0f, Ease.OutBounce))
            .Angle("dice", (0f, 0f), (0.8f, 720f, Ease.OutQuad))
            .Scale("dice", (0f, 0.4f), (0.3f, 1f), (0.85f, 1f), (DiceThrow, 1.4f))
            .Active("dice", (0f, true), (DiceThrow - 0.01f, false));
        ParticleLook[] burst = [.. Birth(Purple), Confetti()];
        Effect(PARTICLE_UI_DICE_MOVE, root =>
            root.Emit(burst.Scaled(3).After(DiceThrow)).Child("dice").AddSprite("boosters/shuffle").FitTo(1.8f), clip);
    }

    private static void CountPop()
    {
        var pop = new Clip("pop", 0.9f)
            .Scale("", (0f, 0.3f), (0.2f, 1f, Ease.OutBack))
            .Y("", (0f, 0f), (0.9f, 0.7f, Ease.OutQuad))
            .Alpha("", (0.65f, 1f), (0.9f, 0f));
        // The root's clip moves nothing. With no emitters here, its 0.9 s alone sets how long the
        // effect lasts, which must cover the badges' own clips.
        Effect(
            PARTICLE_MATCH_PROP_POP,
            root => root.Require<EliminateParticle>().pops = [.. PopIcons.Select(icon => Badge(root.Child(icon), icon))],
            new Clip("wait", pop.Length));

        Node Badge(Node badge, string icon)
        {
            badge.Child("icon", -0.17f).AddSprite($"pieces/{icon}").FitTo(0.5f);
            var count = badge.Child("count", 0.22f, -0.06f);
            // Brings the label from pixels to board units, so that its font size and outline can
            // be given in pixels.
            count.SetScale(1 / Sprite.ReferencePixelsPerUnit);
            count.Add(new Label { Font = Assets.Font("title"), FontSize = 40, OutlineColor = Navy.Edge, OutlineWidth = 4 });
            Animate(badge, pop);
            // Each badge has its own animator and starts switched off, so that only the wanted
            // ones need be shown.
            badge.Active = false;
            return badge;
        }
    }

    /// <summary>Keys that swing from side to side, ever wider.</summary>
    private static Keyframe<float>[] Shiver(float seconds, float degrees)
    {
        const float swing = 0.07f;
        // Rounded down: 1.5 s gives 21 swings. The keys then run from 0 to 1.4 s, and with 9
        // degrees the last one stands at about 8.6. A time under 0.07 s gives no keys.
        var swings = (int)(seconds / swing);
        return [.. Enumerable.Range(0, swings).Select(i => new Keyframe<float>(i * swing, (i % 2 == 0 ? degrees : -degrees) * i / swings))];
    }
}
