namespace EliminateModule;

/// <summary>Small geometry for things that move in the plane of the board.</summary>
public static class Paths
{
    private const float Tiny = 1e-5f;

    /// <summary>The direction of a vector; zero for one too short to have any.</summary>
    public static Vector3 Unit(Vector3 vector) => vector.Length() is > Tiny and var length ? vector / length : Vector3.Zero;

    /// <summary>A scale that leaves the depth alone.</summary>
    public static Vector3 Flat(float scale) => new(scale, scale, 1);

    public static Vector2 InPlane(Vector3 point) => new(point.X, point.Y);

    public static float PlaneDistance(Vector3 from, Vector3 to) => InPlane(to - from).Length();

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
}
