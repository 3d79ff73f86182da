/*
 * Builds the parts of blockers whose form depends on the cells they cover: vines, slabs, pin
 * boards, stones and rollers. The builders mostly lay out the possible variants as hidden, named
 * children, so that showing a form means switching nodes on rather than making them. The names and
 * angles come from the two tables, and the Pose methods rely on those names or on the order in
 * which the children were added.
 */
using static EliminateModule.MachineTemplates;

namespace EliminateModule;

/// <summary>The parts of the blockers that a level shapes.</summary>
public sealed class SprawlLooks : ITemplateSet
{
    private const float Cell = EliminateConstant.GRID_SIDE_SIZE;

    public static readonly RegionStyle Slate = new(Palette.Grey, 2);
    public static readonly RegionStyle Cork = new(Palette.Cream, 2);

    /// <summary>The turn that brings a stem, drawn coming in from the left, to each side.</summary>
    private static readonly (string Side, float Angle)[] Sides = [("left", 0), ("bottom", 90), ("right", 180), ("top", 270)];

    /// <summary>
    /// Ten parts from three drawings: two straights, four bends and four ends, each turned by its
    /// angle. The names become node names under each life's look, and "horizon" must stay first
    /// because `PoseVine` shows the first child.
    /// </summary>
    private static readonly (string Name, string Shape, float Angle)[] VineParts =
    [
        ("horizon", "straight", 0), ("vertical", "straight", 90),
        ("top_left", "bend", 0), ("bottom_left", "bend", 90), ("bottom_right", "bend", 180), ("top_right", "bend", 270),
        .. Sides.Select(end => ($"end_{end.Side}", "end", end.Angle)),
    ];

    /// <summary>
    /// "show" stays at zero width for its first 0.15 s, which is just as long as "hide" takes. When
    /// both start together, the old colour has folded away before the new one opens.
    /// </summary>
    private static readonly AnimatorGraph Turning = new(
        new Clip("idle", 0),
        new Clip("show", 0.3f).ScaleX("", (0f, 0f), (0.15f, 0f), (0.3f, 1f, Ease.OutQuad)),
        new Clip("hide", 0.15f).ScaleX("", (0f, 1f), (0.15f, 0f, Ease.InQuad)));

    private static readonly AnimatorGraph Revving = new(
        Idle, new Clip("shake", 0.1f, loop: true).Angle("", (0f, 0f), (0.025f, 2f), (0.075f, -2f), (0.1f, 0f)));

    public void Register() => Templates.Register(EliminateConstant.FLY_ROLLER61, root =>
        PieceTemplates.AddFlight(root, "makers/spike").baseShowSprite?.FitTo(0.7f * Cell));

    public static void Vine(Node show, EliminateItem item)
    {
        show.LooksByLife(item, (look, lives) =>
        {
            foreach (var (name, shape, angle) in VineParts)
            {
                // The named node is the switch and its "stem" carries the angle, so turning the
                // part on leaves the turn alone.
                Hidden(look.Child(name)).Picture("stem", $"makers/vine_{shape}_{lives}").Node.LocalAngle = angle;
            }
        });
        var joints = show.Child("connect").Child("leaf");
        foreach (var (side, angle) in Sides)
        {
            var joint = joints.Child(side);
            joint.LocalAngle = angle;
            // The joint's angle swings this offset around the centre: the leaf sits on the left
            // edge at 0 degrees and on another edge at each further quarter turn. The cover is
            // hidden, not the joint.
            Hidden(joint.Picture("cover", "makers/vine_leaf", 2, -Cell / 2).Node);
        }
    }

    public static void VineRoot(Node show, EliminateItem item) => show.LooksByLife(item, (look, lives) =>
    {
        foreach (var (side, angle) in Sides)
        {
            var part = Hidden(look.Child(side));
            part.Picture("stem", "makers/vine_stub", 0).Node.LocalAngle = angle;
            part.Picture("pot", $"makers/vine_pot_{lives}");
        }
    });

    /// <summary>
    /// `life` counts from 0 while the looks are named from 1, so 0 opens look "1".
    /// </summary>
    public static void PoseVine(Node show, int life) => show.Find($"{life + 1}")!.Children[0].SetActive(true);

    public static void StoneSlab(Node show, EliminateItem item)
    {
        show.Child("root");
        Hidden(show.Child("part")).Add(new EliminateTrainPath { style = Slate });
    }

    public static void PinBoard(Node show, EliminateItem item) =>
        Hidden(show.Child("pin62").Child("part")).Add(new EliminateTrainPath { style = Cork });

    public static void Stone(Node show, EliminateItem item)
    {
        show.Picture("socket", "makers/socket", 0);
        // The lives get no pictures of their own; the coloured stones go into the last entry of
        // `lifeShowGOs`.
        show.LooksByLife(item, (_, _) => { });
        var stone = item.lifeShowGOs[^1].Child("stone");
        foreach (string colour in Palette.PieceHues)
        {
            stone.Picture(colour, $"makers/stone_{colour}").Node.Animate(Turning);
        }
    }

    public static void Roller(Node show, EliminateItem item)
    {
        var roller = show.Child("roller61");
        foreach (var (lie, angle) in new[] { ("horizon", 0), ("vertical", 90) })
        {
            var looks = roller.Child(lie);
            looks.LocalAngle = angle;
            // Makes a hidden log for each length up to the board's height, in both lies. Slicing
            // stretches the middle of the picture and keeps its ends in shape.
            for (int length = 1; length <= EliminateConstant.MAX_GRID_HEIGHT; length++)
            {
                var log = looks.Picture($"{length}", "effects/roller", 0);
                (log.Mode, log.Size) = (SpriteMode.Sliced, new Vector2(length, 1) * Cell);
                Hidden(log.Node);
            }
        }

        Counter(roller, 0, 0);
        roller.Animate(Revving);
    }

    /// <summary>
    /// Shows the lying log of two cells, whatever the life.
    /// </summary>
    public static void PoseRoller(Node show, int life) => show.Find("roller61/horizon/2")!.SetActive(true);
}
