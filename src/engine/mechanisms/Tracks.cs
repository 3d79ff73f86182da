namespace EliminateModule;

/// <summary>Geometry for the mechanisms that run along a path of cells.</summary>
public static class Tracks
{
    /// <summary>The name of the node or the state that stands for a direction.</summary>
    public static string LowerName(this EliminateDirection side) => side.ToString().ToLowerInvariant();

    /// <summary>The turn, in degrees, that makes a picture drawn pointing up point this way.</summary>
    public static float Heading(this EliminateDirection side) => side.ToAngle() + 180;

    /// <summary>90 for a turn to the left, -90 for one to the right, 0 for straight on.</summary>
    public static float TurnTo(this EliminateDirection from, EliminateDirection to) => Maths.DeltaAngle(from.Heading(), to.Heading());

    /// <summary>The twelve ways to pass through a cell, by the side entered and then the side left.</summary>
    public static IReadOnlyList<Passage> Passages => PassagesMade ??= MakePassages();

    // Made once, by loops: a query of pairs of sides would have the runtime make code of its own for the pairs.
    private static Passage[]? PassagesMade;

    /// <summary>Such as "upLeft".</summary>
    public static string PassageName(EliminateDirection entering, EliminateDirection leaving) => $"{entering.LowerName()}{leaving}";

    /// <summary>A shown copy of a hidden part.</summary>
    public static Node CopyAt(this Node template, Node parent, Vector3 position)
    {
        var copy = template.Clone().PlaceAt(parent, position);
        copy.SetActive(true);
        return copy;
    }

    private static Passage[] MakePassages()
    {
        var passages = new List<Passage>();
        foreach (var entering in Cells.Sides)
        {
            foreach (var leaving in Cells.Sides)
            {
                if (leaving != EliminateUtility.OppositeDirection(entering))
                {
                    passages.Add(new Passage(entering, leaving));
                }
            }
        }

        return [.. passages];
    }
}

/// <summary>A way through a cell: the side entered and the side left.</summary>
public sealed record Passage(EliminateDirection In, EliminateDirection Out);
