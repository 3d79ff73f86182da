/*
 * Builds the parts of the force field and of the shutter, two mechanisms that cover several cells.
 * The force field gets one hidden template for each shape, in arrays that follow the order of
 * ForceFieldShape. The shutter gets a cloth, a bar and a roll, moved by an animator graph whose
 * states are named after the rows still covered. Lowering the animator's Height integer makes the
 * graph roll up one row at a time until the two agree, and each roll ends with an event to the
 * shutter's component.
 */
using static EliminateModule.EliminateConstant;
using static EliminateModule.MachineTemplates;

namespace EliminateModule;

/// <summary>The parts of the mechanisms that lie over an area of the board.</summary>
public static class CoverLooks
{
    private const float RollTime = 0.3f;

    /// <summary>Where the blind comes off its roller, above the middle of its first row.</summary>
    private const float RollerY = 0.22f;
    /// <summary>
    /// Taken off both the width of the cloth and the length it hangs, so the blind stays just
    /// inside its cells.
    /// </summary>
    private const float BarInset = 0.06f;

    private static readonly AnimatorGraph Blind = BuildBlind();

    public static void ForceField(Node show, EliminateItem item)
    {
        var field = show.Child("force_field");
        // The values come in the order of the enum, so a shape's number is its index in both
        // arrays. Fill keeps a null slot among the edges, since leaving it out would shift the
        // shapes after it.
        var shapes = Enum.GetValues<ForceFieldShape>();
        field.Add(new EliminateForceField07
        {
            instanceRoot = field.Child("instances"),
            backgrounds = Array.ConvertAll(shapes, shape => Hidden(field.Picture($"background{shape}", $"machines/field_{shape}", 0).Node)),
            edges = Array.ConvertAll(shapes, shape => shape == ForceFieldShape.Fill ? null : Edge(field, shape)),
        });
    }

    /// <summary>Shows one corner of a field.</summary>
    public static void PoseForceField(Node show, int life)
    {
        // These names are put together in ForceField from a prefix and the shape, so they must
        // change with it.
        show.Find("force_field/backgroundCorner")!.SetActive(true);
        show.Find("force_field/edgeCorner")!.SetActive(true);
    }

    public static void Shutter(Node show, EliminateItem item)
    {
        var offset = show.Child("offset");
        var shutter = offset.Child("shutter");
        var cloth = shutter.Picture("cloth", "machines/blind", 1, y: RollerY);
        var bar = shutter.Picture("bar", "machines/blind_bar", 2);
        var roll = shutter.Picture("roll", "machines/blind_roll", 3, y: RollerY);
        (cloth.Mode, bar.Mode, roll.Mode) = (SpriteMode.Tiled, SpriteMode.Sliced, SpriteMode.Sliced);
        cloth.Size -= new Vector2(BarInset, 0);
        var animator = shutter.Animate(Blind);
        // State "1" rolls when Height < 1, so at 1 the blind hangs still over one row; 0 would
        // roll it up.
        animator.SetInteger(EliminateItemTop06Shutter.Height, 1);
        shutter.Add(new EliminateItemTop06Shutter { offsetTrans = offset, spriteRenderers = [cloth, bar, roll], animator = animator });
    }

    private static Node Edge(Node field, ForceFieldShape shape)
    {
        var edge = Hidden(field.Picture($"edge{shape}", $"machines/pipe_{shape}").Node);
        edge.Add(new SortingGroup { SortingLayer = BoardLayers.Middle, SortingOrder = 1 });
        edge.Picture("shine", $"machines/pipe_shine_{shape}", 2);
        // The "or" is part of the pattern, so the limit on lives holds for sides and corners
        // alike. Notches and diagonals get no pictures by life.
        for (int lives = 1; lives <= EliminateForceField07.EdgeLives && shape is ForceFieldShape.Side or ForceFieldShape.Corner; lives++)
        {
            edge.Picture($"{lives}", $"machines/pipe_{shape}_{lives}", 3);
        }

        return edge;
    }

    // A state for each number of rows, and from each a roll to the next, whose event frees the row.
    private static AnimatorGraph BuildBlind()
    {
        var graph = new AnimatorGraph();
        foreach (int rows in Enumerable.Range(1, Cells.Rows))
        {
            // With Height going from 3 to 1, the states run 3, roll3, 2, roll2, 1. Each roll's
            // event carries its number of rows, except that the last one sends -1.
            var roll = Hang(new Clip($"roll{rows}", RollTime), rows, rows - 1)
                .EndEvent(nameof(EliminateItemTop06Shutter.OnAnimationEvent), rows == 1 ? -1 : rows);
            graph.State($"{rows}", Hang(new Clip($"{rows}", 0), rows, rows)).State(roll.Name, roll)
                .When(blind => blind.GetInteger(EliminateItemTop06Shutter.Height) < rows, roll.Name, from: $"{rows}");
            // There is no state for zero rows: roll1 leads nowhere, and the blind ends there.
            if (rows > 1)
            {
                graph.Then(roll.Name, $"{rows - 1}");
            }
        }

        return graph;
    }

    private static Clip Hang(Clip clip, int fromRows, int toRows)
    {
        // Heights count from the middle of the first row, so the last row's lower edge is rows -
        // 0.5 cells down, and the roller's own height is added. For zero rows the sum can be
        // negative, which the maximum turns into a cloth of no height.
        static float Drop(int rows) => MathF.Max(RollerY + (rows - 0.5f) * GRID_SIDE_SIZE - BarInset, 0);
        static void SetDrop(Node node, float drop)
        {
            var cloth = node.Find("cloth")!.Require<SpriteRenderer>();
            cloth.Size = cloth.Size with { Y = drop };
            // Keeps the bar at the lower end of the cloth, so the two must be set together.
            node.Find("bar")!.LocalPosition = new Vector3(0, RollerY - drop, 0);
        }

        // A resting state passes the same number twice, so both keys agree and the blind holds
        // still.
        return clip.Value("", SetDrop, (0f, Drop(fromRows)), (RollTime, Drop(toRows)));
    }
}
