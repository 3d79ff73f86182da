/*
 * Builds the effects of blockers and mechanisms as small trees of named nodes, because callers
 * reach into them by name. RegisterMechanisms runs them all, and is itself run from Register. What
 * ends by itself goes through Effect, and what a caller moves and gives back goes through Lent.
 * Clips find their nodes by paths such as "rotate/anima", so a node's name must change together
 * with the clip's path and with the callers that look for it.
 */
using static EliminateModule.EffectLooks;
using static EliminateModule.EliminateConstant;
using static EliminateModule.Palette;

namespace EliminateModule;

// The effects of blockers and mechanisms whose callers look for named parts, or move them.
public sealed partial class EffectCatalogue
{
    /// <summary>
    /// Length of the clip and so also the delay of the burst, which SwellThenBurst takes from the
    /// clip.
    /// </summary>
    private const float SaucerBlast = 1.5f;
    /// <summary>
    /// Rollers builds one part for each length, named "1" to "12", so this bounds the lengths that
    /// a caller can ask for.
    /// </summary>
    private const int LongestRoller = 12;

    /// <summary>In the order of the collect rockets' item types.</summary>
    private static readonly (string Name, float Angle)[] Directions = [("up", 90), ("down", 270), ("left", 180), ("right", 0)];

    private static void RegisterMechanisms()
    {
        Comet(PARTICLE_MAGIC_BOTTLE_TAIL, "purple");
        Comet(PARTICLE_FURNACE_FLY, "orange");
        Comet(PARTICLE_CHARGE_SCULPTURE59_TRAIL, "ice");
        foreach (var colour in PieceHues)
        {
            // The colour is added to the ball's own name, which alone is the name of the ball that
            // DyeingBall registers.
            Comet(PARTICLE_DYEING_BALL50 + colour, colour);
        }

        Lent(PARTICLE_COOKIE_GENERATE_STRIP_TAIL, root => root.Emit(Wake(Wood.Light)));
        Effect(PARTICLE_COLOR_CHANGE_STONE56_STONE, root => EmitInParts(root, PieceHues, colour => Shatter(Hues[colour])));
        Effect(PARTICLE_COOKIE_GENERATE_STRIP, root => EmitInParts(root, Directions.Select(way => way.Name), _ => Crumble(Wood)));
        Effect(PARTICLE_MAGNET, root => root.Emit(Clang(Red).Scaled(1.5f)).Child("vertical").Emit(Swish(new(0.3f, 1.6f))));
        Saucer();
        DyeingBall();
        CollectRockets();
        Rollers();
        ForceField();
    }

    /// <summary>
    /// Gives each name its own child of the parent, with looks made from that name, so that a
    /// caller can switch single parts on or off.
    /// </summary>
    private static void EmitInParts(Node parent, IEnumerable<string> names, Func<string, ParticleLook[]> looks)
    {
        foreach (var name in names)
        {
            parent.Child(name).Emit(looks(name));
        }
    }

    private static void Comet(string name, string colour) => Lent(name, root =>
    {
        root.Child("shadow");
        root.Child("show").AddSprite($"effects/orb_{colour}").FitTo(0.36f);
        Trail(root, Hues[colour].Main);
    });

    private static void Saucer()
    {
        // The saucer is switched off at 1.49 s, just inside the clip, so that it is gone when the
        // burst starts at 1.5 s.
        var clip = new Clip("rise", SaucerBlast)
            .Scale("saucer", (0f, 1f), (1.3f, 1.7f), (SaucerBlast, 2.2f))
            .Angle("saucer", Shiver(SaucerBlast, degrees: 9))
            .Active("saucer", (0f, true), (SaucerBlast - 0.01f, false));
        ParticleLook[] blast = [.. Blast().Scaled(4), Ring(Teal).Scaled(16) with { Lifetime = 0.7f }];
        SwellThenBurst(PARTICLE_UFO, clip, "saucer", "effects/saucer", Teal, blast);
    }

    private static void DyeingBall()
    {
        // The empty path is the node that holds the animator, here "ball", so all its pictures
        // swell together while "light" keeps its size.
        Clip[] clips =
        [
            new Clip("idle", 0.6f, loop: true).Scale("", (0f, 1f), (0.3f, 1.12f), (0.6f, 1f)),
            new Clip("end", 0.8f).Scale("", (0f, 1f), (0.45f, 1.4f), (0.8f, 0f, Ease.InBack)),
        ];
        Lent(PARTICLE_DYEING_BALL50, root =>
        {
            root.Child("light").Emit(Gather(Pink, 1).Scaled(1.5f));
            var ball = root.Child("ball");
            ball.Child("clear").AddSprite("pieces/ball").FitTo(1.5f);
            foreach (var colour in PieceHues)
            {
                // Colours start switched off, which leaves only "clear" showing.
                ball.Child(colour).AddSprite($"effects/orb_{colour}").FitTo(1.3f).Node.Active = false;
            }

            Animate(ball, clips);
        });
    }

    // The reaction hits the cells that "rotate/anima" nears, until it is well off the screen.
    private static void CollectRockets()
    {
        const float seconds = 1.3f, range = 22;
        // The rocket draws back 0.15 in its first 0.15 s and then speeds up. It moves along X
        // only; the angle of "rotate" turns that into its direction.
        var shoot = new Clip("shoot", seconds).X("rotate/anima", (0f, 0f), (0.15f, -0.15f), (seconds, range, Ease.InQuad));
        Lent(PARTICLE_COLLECT_ROCKET, root =>
        {
            for (var type = EliminateItemType.CollectRocketRedUp; type <= EliminateItemType.CollectRocketPuppleRight; type++)
            {
                // Four directions to a colour: an offset of 6 gives colour 1 and direction 2,
                // "left". This holds only while the item types run colour by colour, in the order
                // of PieceHues and Directions.
                var (colour, direction) = Math.DivRem(type - EliminateItemType.CollectRocketRedUp, Directions.Length);
                var rocket = root.Child(type.ToString());
                var rotate = rocket.Child("rotate");
                rotate.LocalAngle = Directions[direction].Angle;
                var moving = rotate.Child("anima");
                moving.Child("show").AddSprite($"effects/rocket_{PieceHues[colour]}");
                Trail(moving, Orange.Light, width: 0.9f);
                Animate(rocket, shoot);
                rocket.Active = false;
            }
        });
    }

    // A roller hits each row that its part enters, and must have crossed the board within its two seconds.
    private static void Rollers()
    {
        const float seconds = 2, range = 16;
        var roll = new Clip("roll", seconds).Y("", (0f, 0f), (seconds, range, Ease.InSine));
        Lent(PARTICLE_ROLLER61_ROLLING_ANIMA, root =>
        {
            // "rotate" is a fifth way that starts with the heading of "up".
            foreach (var (name, angle) in Directions.Append(("rotate", 90)))
            {
                var way = root.Child(name);
                // The clip moves along Y, while the angles are counted from X, so a quarter turn
                // is taken off: "up" becomes 0 and "right" -90.
                way.LocalAngle = angle - 90;
                for (var length = 1; length <= LongestRoller; length++)
                {
                    var part = way.Child($"{length}");
                    var size = new Vector2(length, 1) * GRID_SIDE_SIZE;
                    // The rate grows with the length, which keeps the smoke equally thick per
                    // cell: 10 for one cell, 120 for twelve.
                    part.Emit(Smoke(Cream, 0) with { Rate = 10 * length, Loop = true, Area = size, WorldSpace = true });
                    part.Child("show")
                        .Add(new SpriteRenderer { Sprite = Assets.Sprite("effects/roller"), Mode = SpriteMode.Sliced, Size = size });
                    Animate(part, roll);
                    part.Active = false;
                }
            }
        });
    }

    private static void ForceField()
    {
        // The caller stretches "line" by a third of the distance to the field's middle.
        const float lineLength = 3;
        var arc = Flash(Ice) with { Sprites = ["effects/lightning"], Size = 0.8f, SizeOverLife = null, Angle = (0, 360) };
        // The constant size matters, since the caller's stretch counts on a length of 3: a
        // distance of 6 gives a stretch of 2.
        var line = Flash(Blue) with { Sprites = ["effects/lightning"], Size = lineLength, SizeOverLife = null, Lifetime = 0.4f };
        Effect(PARTICLE_FORCE_FIELD07_LIGHTNING, root => EmitInParts(root, ["1", "2", "3"], _ => [arc]));
        // Setting "middle" back by half the length puts one end of the line at the origin of
        // "line", so that end stays in place when "line" is stretched or turned.
        Effect(PARTICLE_FORCE_FIELD07_SHOOT, root => root.Emit(Glint(Blue)).Child("line").Child("middle", -lineLength / 2).Emit(line));
        Effect(PARTICLE_FORCE_FIELD07_EDGE, root =>
        {
            // Each side lies half a cell from the middle, on the cell's edge.
            const float half = GRID_SIDE_SIZE / 2;
            (string, float, float)[] sides = [("top", 0, half), ("bottom", 0, -half), ("left", -half, 0), ("right", half, 0)];
            foreach (var (side, x, y) in sides)
            {
                EmitInParts(root.Child(side, x, y), ["2", "3", "4", "5"], _ => [arc, Sparkle(Blue)]);
            }
        });
    }
}
