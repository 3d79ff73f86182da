namespace EliminateModule;

/// <summary>The arrows on one cell of a belt. They rest near the cell's sides, where the piece on it does not hide them.</summary>
public sealed class EliminateConveyerBeltMove : Component
{
    public Node[] arrows = [];
    public EliminateConveyerBeltSegment[] moveSegments = [];

    /// <summary>Divides the way through the cell among the arrows. A belt that turns straight back has none there.</summary>
    public EliminateConveyerBeltSegment[] SetMoveSegments(EliminateDirection incoming, EliminateDirection outgoing)
    {
        if (outgoing == EliminateUtility.OppositeDirection(incoming))
        {
            return moveSegments = [];
        }

        var centre = Node.Position;
        Vector3[] pathPoints = [centre - incoming.ToVector() * Cells.HalfSide, centre, centre + outgoing.ToVector() * Cells.HalfSide];
        float share = 1f / arrows.Length;
        Array.ForEach(arrows, arrow => arrow.SetActive(true));
        return moveSegments =
        [
            .. arrows.Select((arrow, i) =>
                new EliminateConveyerBeltSegment(arrow, pathPoints, i * share, share, incoming.Heading(), incoming.TurnTo(outgoing))),
        ];
    }
}

/// <summary>The stretch of a belt on which one arrow rests: a part of the curve through one cell.</summary>
/// <param name="arrow">The arrow that starts here.</param>
/// <param name="pathPoints">The curve's entry, the cell's centre and the curve's exit.</param>
/// <param name="from">Where on the curve the stretch begins.</param>
/// <param name="share">How much of the curve it covers.</param>
/// <param name="startAngle">The arrow's turn at the entry.</param>
/// <param name="startToEndAngle">How far it turns on the whole curve.</param>
public sealed class EliminateConveyerBeltSegment(
    Node arrow, Vector3[] pathPoints, float from, float share, float startAngle, float startToEndAngle)
{
    /// <summary>Where on its stretch an arrow rests.</summary>
    public const float startToStayRate = 0.5f;

    public readonly Node arrow = arrow;

    public void Place(Node traveller, float rate)
    {
        float along = from + share * rate;
        traveller.Position = Maths.Bezier(pathPoints[0], pathPoints[1], pathPoints[2], along);
        traveller.LocalAngle = startAngle + startToEndAngle * along;
    }
}
