/*
 * Builds the fish bowl, the phonograph, the slot machine and the whack-a-mole from sprites, clips
 * and rigs, and hands the finished nodes to the component that runs each toy. Clips address nodes
 * by path, such as "body", so the names given in the builders must match those in the rigs. Arrays
 * passed to a component are read by index, which makes the order of reels, moles and notes matter.
 * The Pose methods work on what the builder of the same toy has already put under `show`.
 */
using static EliminateModule.EliminateConstant;
using static EliminateModule.EliminateWhackAMole;
using static EliminateModule.MachineTemplates;

namespace EliminateModule;

/// <summary>The parts of the fish bowl, the phonograph, the slot machine and the whack-a-mole.</summary>
public static class ToyLooks
{
    /// <summary>The staff's lines are this many cells long, more than any board needs.</summary>
    private const int StaffCells = Cells.Rows + 1;
    /// <summary>
    /// Six samples to a cell give twelve to a full wave of the staff, which is two cells long.
    /// </summary>
    private const int StaffPointsPerCell = 6;

    /// <summary>How dim a reel shows the special that it has not turned to yet.</summary>
    private const float Waiting = 0.25f;

    /// <summary>
    /// The first name is the node's under a reel, the second the sprite's under "pieces/".
    /// `PoseSlots` looks up "bomb" by the first.
    /// </summary>
    private static readonly (string Name, string Sprite)[] ReelPictures =
        [("exchange", "ball"), ("super_exchange", "ball_super"), ("bomb", "bomb"), ("vertical", "line_v"), ("missile", "missile")];

    private static readonly Rig Swimming = new(
        new Clip("idle", 2.2f, loop: true).ShiftY("body", (0f, -0.02f), (1.1f, 0.02f), (2.2f, -0.02f)),
        new Clip("move", 0.16f, loop: true).Angle("body", (0f, -12f), (0.08f, 12f), (0.16f, -12f)));

    /// <summary>
    /// A special comes in from 0.14 above and goes out to 0.14 below, so the reel seems to roll
    /// downward. It rests at the dim `Waiting` alpha, and "done" pulses the size without touching
    /// the alpha.
    /// </summary>
    private static readonly AnimatorGraph Reel = new(
        new Clip("idle", 0).Alpha("", (0f, Waiting)),
        new Clip("show", 0.35f).ShiftY("", (0f, 0.14f), (0.35f, 0f, Ease.OutBack)).Alpha("", (0f, Waiting), (0.15f, 1f)),
        new Clip("hide", 0.3f).ShiftY("", (0f, 0f), (0.3f, -0.14f)).Alpha("", (0f, 1f), (0.3f, Waiting)),
        new Clip("done", 0.25f, loop: true).Scale("", (0f, 1f), (0.12f, 1.35f), (0.25f, 1f)));

    /// <summary>
    /// The negative scale turns the lever upside down, as if pulled. "switch1" runs on into
    /// "switch2", which starts at the same -0.8 and leads back to rest, so one play of "switch1"
    /// does the whole pull.
    /// </summary>
    private static readonly AnimatorGraph Lever =
        new AnimatorGraph(Idle, new Clip("switch1", 0.15f).ScaleY("", (0f, 1f), (0.15f, -0.8f)),
            new Clip("switch2", 0.25f).ScaleY("", (0f, -0.8f), (0.25f, 1f)))
            .Then("switch1", "switch2").Then("switch2", Idle.Name);

    private static readonly Rig Mole = new(
        new Clip(defaultIdleName, 2, loop: true).ScaleX("body", (0f, 1f), (1f, 1.04f), (2f, 1f)),
        new Clip(variedIdleName, 0.9f).Angle("body", (0f, 0f), (0.2f, 9f), (0.6f, -9f), (0.9f, 0f)),
        new Clip(showName, 0.35f).ScaleY("body", (0f, 0f), (0.35f, 1f, Ease.OutBack)),
        new Clip(hideName, 0.25f).ScaleY("body", (0f, 1f), (0.25f, 0f, Ease.InBack)));

    /// <summary>
    /// The hole begins to shrink 0.15 s into "hide", while the mole's own 0.25 s hide is still
    /// running.
    /// </summary>
    private static readonly AnimatorGraph MoleHole = new(
        Idle, new Clip("show", 0.2f).Scale("", (0f, 0.85f), (0.2f, 1f)), new Clip("hide", 0.3f).Scale("", (0.15f, 1f), (0.3f, 0.85f)));

    /// <summary>
    /// Needs the item's sprite renderer to be there already, because the gleam and the bowl's
    /// component are put on its node.
    /// </summary>
    public static void Bowl(Node show, EliminateItem item)
    {
        var glass = item.spriteRenderer!.Node;
        var gleam = glass.Picture("gleam", "machines/bowl_gleam", 3);
        glass.Add(new EliminateFishBowl { animateFollowers = [gleam.Node], renderers = [gleam] });
    }

    public static void Fish(Node root)
    {
        var rig = root.Child("rig");
        rig.Picture("body", "machines/fish", 2, y: -0.02f).FitTo(0.54f);
        root.Add(new EliminateFish { animator = rig.Add(new Skeleton { Rig = Swimming, StartClip = "idle", Loop = true }) });
    }

    public static void Phonograph(Node show, EliminateDirection direction)
    {
        // The staff runs over the pieces.
        show.GetInParents<SortingGroup>()!.SortingLayer = BoardLayers.Top;
        var player = show.Child("phonograph");
        // The staff and the notes are laid along the player's local x axis; this turn points that
        // axis the way the staff grows.
        player.LocalAngle = direction.Heading() + 90;
        player.Picture("horn", "machines/horn", 6);
        // The tables are indexed by the staff's length in cells. Length 0 has alpha rate 0 and no
        // note, so the notes are one place behind: length 3 has the rate 3.3 / `StaffCells` and
        // note 2, and length 0 maps to -1.
        var lengths = Enumerable.Range(0, StaffCells).ToList();
        player.Add(new EliminatePhonograph
        {
            growDirection = direction,
            disk = player.Picture("disk", "machines/record", 2).Node,
            diskRotateSpeed = -120,
            lines = [.. new[] { -0.17f, 0, 0.17f }.Select(y => StaffLine(player, y))],
            lineAlphaRates = [.. lengths.Select(cells => cells == 0 ? 0 : (cells + 0.3f) / StaffCells)],
            lineAlphaChangeSpeed = 2f / StaffCells,
            lineAlphaHideSpeed = 16f / StaffCells,
            lineEdgeFadeRate = 0.25f / StaffCells,
            notes = [.. lengths.Skip(1).Select(cells => Note(player, cells))],
            GRIDtoNOTE = [.. lengths.Select(cells => cells - 1)],
            noteWaveRange = 0.1f,
            noteWaveSpeed = 0.14f,
            noteAlphaChangeSpeed = 4,
        });
    }

    public static void Slots(Node show, EliminateItem item)
    {
        var machine = show.Picture("slots", "machines/slots").Node;
        // Reel 1 stands at x = -0.046 and reel 0 at -0.441, with 0.395 from one to the next.
        Node[] reels =
            [.. Enumerable.Range(0, EliminateSlots.Reels).Select(i => machine.Child($"reel{i}", (i - 1) * 0.395f - 0.046f, -0.015f))];
        foreach (var reel in reels)
        {
            foreach (var (name, sprite) in ReelPictures)
            {
                // The pictures of a reel lie on one spot, hidden, and each has its own animator,
                // so one can leave while another arrives.
                Hidden(reel.Picture(name, $"pieces/{sprite}", 2).FitTo(0.42f).Node).Animate(Reel);
            }
        }

        machine.Add(new EliminateSlots
        {
            coverGO = machine.Picture("cover", "machines/slots_cover", 3).Node,
            handleAnimator = machine.Picture("lever", "machines/slots_lever", 4, 0.66f, -0.08f).Node.Animate(Lever),
            slotsAnimator = machine.Animate(Shudder),
            propColumns = reels,
            propShowPoints = reels,
        });
    }

    /// <summary>Shows a machine that offers bombs.</summary>
    public static void PoseSlots(Node show, int life)
    {
        // The cover shows only while `life` is above the number of reels. Below that number each
        // missing life reveals one bomb from reel 0 on; at the number itself there is neither
        // cover nor bomb.
        show.Find("slots/cover")!.SetActive(life > EliminateSlots.Reels);
        for (int i = 0; i < EliminateSlots.Reels - life; i++)
        {
            var bomb = show.Find($"slots/reel{i}/bomb")!;
            bomb.SetActive(true);
            bomb.Require<Animator>().Play("done");
        }
    }

    public static void WhackAMole(Node show, EliminateItem item)
    {
        show.Picture("cheese", "machines/cheese");
        // Two burrows to a row, filled from the bottom: burrow 0 is at (-0.34, -0.48) and burrow 3
        // at (0.34, 0.18). `i / 2` is a whole-number division, which keeps a pair on one height.
        Node[] burrows =
            [.. Enumerable.Range(0, MostMoles).Select(i => show.Child($"burrow{i}", i % 2 * 0.68f - 0.34f, i / 2 * 0.66f - 0.48f))];
        // The skeleton sits on "mole", the parent of the picture, because the rig's clips move a
        // child named "body".
        show.Add(new EliminateWhackAMole
        {
            holes = Array.ConvertAll(burrows, burrow => burrow.Picture("hole", "machines/mole_hole", 2).Node.Animate(MoleHole)),
            moles = Array.ConvertAll(burrows, burrow => burrow.Child("mole", y: -0.03f).Picture("body", "machines/mole", 3).Node.Parent!
                .Add(new Skeleton { Rig = Mole, StartClip = defaultIdleName, Loop = true })),
            variedIdleCircle = [.. Enumerable.Repeat(new Vector2(4, 12), MostMoles)],
        });
    }

    /// <summary>
    /// `life` counts from 0, so 0 leaves one mole in sight.
    /// </summary>
    public static void PoseWhackAMole(Node show, int life)
    {
        foreach (var (i, mole) in show.Require<EliminateWhackAMole>().moles.Index())
        {
            mole.Node.SetActive(i <= life);
        }
    }

    /// <summary>
    /// The line is in the player's own space, so it turns with the player, and it starts disabled.
    /// </summary>
    private static LineRenderer StaffLine(Node player, float y)
    {
        var line = player.Child("line", y: y).Add(new LineRenderer
        {
            WorldSpace = false,
            Width = 0.055f,
            Color = Palette.Gold.Pale,
            SortingLayer = BoardLayers.Middle,
            SortingOrder = 4,
            Enabled = false,
        });
        // The extra point closes the last cell. The wave is 0 at whole cells and swings 0.05
        // between them: point 3 is half a cell out at +0.05, point 9 one and a half cells out at
        // -0.05.
        line.Points.AddRange(Enumerable.Range(0, StaffCells * StaffPointsPerCell + 1).Select(i => i / (float)StaffPointsPerCell)
            .Select(cells => new Vector3(cells * GRID_SIDE_SIZE, 0.05f * MathF.Sin(cells * MathF.PI), 0)));
        return line;
    }

    private static Node Note(Node player, int cells)
    {
        var note = Hidden(player.Child("place", (cells + 0.2f) * GRID_SIDE_SIZE).Picture("note", "machines/note", 5).FitTo(0.38f).Node);
        // Undoes the player's turn so that the note stands upright, which is why the player's
        // angle must be set before the notes are made.
        note.LocalAngle = -player.LocalAngle;
        return note;
    }
}
