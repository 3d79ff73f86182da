namespace Stage;

/// <summary>Scalar and vector helpers that the framework's own maths lacks. Angles are in degrees.</summary>
public static class Maths
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    private const float ShortestDirection = 1e-5f;

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    /// <summary>Unlike <see cref="Math.Clamp(float, float, float)"/>, crossed bounds do not throw.</summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    /// <summary>Interpolates with <paramref name="t"/> held between 0 and 1.</summary>
    public static float Lerp(float from, float to, float t) => from + (to - from) * Clamp01(t);

    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => LerpUnclamped(from, to, Clamp01(t));

    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => LerpUnclamped(from, to, Clamp01(t));

    /// <summary>
    /// The framework's vector interpolation, component by component and to the same bits. Its own vector form cannot be compiled
    /// ahead, nor can any method that calls it, so those would be compiled while the player waits, in the middle of a move.
    /// </summary>
    public static Vector2 LerpUnclamped(Vector2 from, Vector2 to, float t) => new(float.Lerp(from.X, to.X, t), float.Lerp(from.Y, to.Y, t));

    public static Vector3 LerpUnclamped(Vector3 from, Vector3 to, float t) =>
        new(float.Lerp(from.X, to.X, t), float.Lerp(from.Y, to.Y, t), float.Lerp(from.Z, to.Z, t));

    public static Vector4 LerpUnclamped(Vector4 from, Vector4 to, float t) =>
        new(float.Lerp(from.X, to.X, t), float.Lerp(from.Y, to.Y, t), float.Lerp(from.Z, to.Z, t), float.Lerp(from.W, to.W, t));

    public static float InverseLerp(float from, float to, float value) => from == to ? 0f : Clamp01((value - from) / (to - from));

    public static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var distance = Vector3.Distance(from, to);
        return distance <= step || distance == 0f ? to : from + (to - from) * (step / distance);
    }

    /// <summary>Wraps <paramref name="value"/> into the range from 0 to <paramref name="length"/>.</summary>
    public static float Repeat(float value, float length) => value - MathF.Floor(value / length) * length;

    /// <summary>The shortest turn between two angles, from -180 to 180.</summary>
    public static float DeltaAngle(float from, float to) => Repeat(to - from + 180f, 360f) - 180f;

    /// <summary>Positive when <paramref name="to"/> lies counter-clockwise; 0 when either vector is zero.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to) =>
        MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to)) * RadToDeg;

    public static int FloorToInt(float value) => (int)MathF.Floor(value);

    public static int CeilToInt(float value) => (int)MathF.Ceiling(value);

    /// <summary>Halves go to the even neighbour.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value);

    public static Vector3 Bezier(Vector3 start, Vector3 control, Vector3 end, float t) =>
        LerpUnclamped(LerpUnclamped(start, control, t), LerpUnclamped(control, end, t), t);

    /// <summary>The unit vector, or zero for a vector too short to have a direction.</summary>
    public static Vector2 Normalized(this Vector2 v) => v.Length() > ShortestDirection ? Vector2.Normalize(v) : Vector2.Zero;

    /// <inheritdoc cref="Normalized(Vector2)"/>
    public static Vector3 Normalized(this Vector3 v) => v.Length() > ShortestDirection ? Vector3.Normalize(v) : Vector3.Zero;

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);

    public static Vector3 WithZ(this Vector2 v, float z = 0f) => new(v, z);

    public static Vector3 WithZ(this Vector3 v, float z) => v with { Z = z };

    /// <summary>
    /// Turns about z, then x, then y. Worked out here one angle at a time: the framework's own form takes the sines of all three at
    /// once in vector code that is compiled only when first used, which stopped the frame of a level's first turning piece.
    /// </summary>
    public static Quaternion FromEuler(Vector3 degrees)
    {
        if (degrees == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        var half = degrees * (DegToRad / 2f);
        var (sx, cx) = MathF.SinCos(half.X);
        var (sy, cy) = MathF.SinCos(half.Y);
        var (sz, cz) = MathF.SinCos(half.Z);
        return new Quaternion(
            (cy * sx * cz) + (sy * cx * sz),
            (sy * cx * cz) - (cy * sx * sz),
            (cy * cx * sz) - (sy * sx * cz),
            (cy * cx * cz) + (sy * sx * sz));
    }

    public static Vector3 ToEuler(Quaternion q) => RadToDeg * new Vector3(
        MathF.Asin(Clamp(2f * (q.W * q.X - q.Y * q.Z), -1f, 1f)),
        MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y)),
        MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z)));
}
