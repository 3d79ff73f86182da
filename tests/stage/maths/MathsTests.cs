/*
 * Checks Maths and Color against System.Numerics or values worked by hand; the three tests share
 * no state and need no TestHost, since they only do arithmetic.
 */
namespace Stage.Tests;

public class MathsTests
{
    // Past the ends too: a smoothed velocity or an overshooting curve passes such weights.
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(0.37f)]
    [InlineData(-0.25f)]
    [InlineData(1.6f)]
    public void VectorsInterpolateToTheFrameworksOwnBits(float t)
    {
        var (from, to) = (new Vector4(-3.1f, 0.2f, 512.75f, 1f), new Vector4(7.9f, -0.6f, -88.125f, 0.3f));

        // Equality is exact, without a tolerance, so a LerpUnclamped that rounds in another order
        // can fail even where its algebra is the same.
        Assert.Equal(Vector4.Lerp(from, to, t), Maths.LerpUnclamped(from, to, t));
        Assert.Equal(Vector3.Lerp(from.AsVector3(), to.AsVector3(), t), Maths.LerpUnclamped(from.AsVector3(), to.AsVector3(), t));
        Assert.Equal(Vector2.Lerp(from.AsVector2(), to.AsVector2(), t), Maths.LerpUnclamped(from.AsVector2(), to.AsVector2(), t));
        Assert.Equal(Maths.LerpUnclamped(from.AsVector3(), to.AsVector3(), Maths.Clamp01(t)), Maths.Lerp(from.AsVector3(), to.AsVector3(), t));
    }

    [Theory]
    [InlineData(0f, 0f, 90f)]
    [InlineData(30f, -45f, 10f)]
    [InlineData(-170f, 360f, 725f)]
    [InlineData(0.5f, 1e-3f, -3000f)]
    public void TurnsAreTheFrameworksOwn(float x, float y, float z)
    {
        var turn = Maths.FromEuler(new Vector3(x, y, z));
        // The vector holds degrees as x, y, z, while the framework takes radians as yaw (y), pitch
        // (x), roll (z).
        var expected = Quaternion.CreateFromYawPitchRoll(y * Maths.DegToRad, x * Maths.DegToRad, z * Maths.DegToRad);

        // The dot keeps its sign, so the negated quaternion fails, though it stands for the same
        // turn.
        Assert.True(Quaternion.Dot(turn, expected) > 1f - 1e-6f, $"{turn} is not {expected}");
        Assert.Equal(1f, turn.Length(), 5);
    }

    [Fact]
    public void ColoursHoldTheirWeightBetweenTheEnds()
    {
        var (from, to) = (new Color(1f, 0f, 0.5f, 1f), new Color(0f, 1f, 0.5f, 0f));

        // Red goes 1 + (0 - 1) * 0.25 = 0.75; the weights 3 and -1 below are held to the ends.
        Assert.Equal(new Color(0.75f, 0.25f, 0.5f, 0.75f), Color.Lerp(from, to, 0.25f));
        Assert.Equal(to, Color.Lerp(from, to, 3f));
        Assert.Equal(from, Color.Lerp(from, to, -1f));
    }
}
