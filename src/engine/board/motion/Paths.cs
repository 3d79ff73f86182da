namespace EliminateModule;

/// <summary>Small geometry for things that move in the plane of the board.</summary>
public static class Paths
{
    /// <summary>A scale that leaves the depth alone.</summary>
    public static Vector3 Flat(float scale) => new(scale, scale, 1);

    public static float PlaneDistance(Vector3 from, Vector3 to) => (to - from).XY().Length();

    /// <summary>The turn, in degrees, that makes a picture drawn pointing up point along a vector.</summary>
    public static float Heading(Vector3 way) => float.RadiansToDegrees(MathF.Atan2(way.Y, way.X)) - 90;

    public static float Length(ReadOnlySpan<Vector2> line)
    {
        float length = 0;
        for (int i = 1; i < line.Length; i++)
        {
            length += Vector2.Distance(line[i - 1], line[i]);
        }

        return length;
    }

    /// <summary>The length of a path in the plane of the board, leaving its depth aside.</summary>
    public static float PlaneLength(Vector3[] path)
    {
        float length = 0;
        for (int i = 1; i < path.Length; i++)
        {
            length += Vector2.Distance(path[i - 1].XY(), path[i].XY());
        }

        return length;
    }
}
