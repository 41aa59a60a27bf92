/*
 * Checks the conversion between Euler angles in degrees and quaternions. Angles are compared one
 * by one where they are unique, and as rotations where pitch is straight up or down and several
 * triples mean the same turn. A third test fixes the sense of yaw and pitch, which a round trip
 * alone could not.
 */
using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Tests.Core;

public class RotationsTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(0f, 0f, 60f)]
    [InlineData(20f, 130f, 250f)]
    [InlineData(300f, 10f, 5f)]
    [InlineData(89f, 40f, 15f)]
    [InlineData(0f, 359f, 180f)]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        var angles = Rotations.ToEulerDegrees(Rotations.FromEulerDegrees(new Vector3(x, y, z)));

        foreach (var (expected, actual) in new[] { (x, angles.X), (y, angles.Y), (z, angles.Z) })
        {
            // The angles come back in the range from 0 up to but not including 360, so a result of
            // exactly 360 fails.
            Assert.InRange(actual, 0f, 359.9999f);
            Assert.True(Gap(expected, actual) < 0.05f, $"{expected} came back as {actual}");
        }
    }

    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(270f, 200f, 0f)]
    [InlineData(90f, 20f, 40f)]
    public void Straight_up_or_down_gives_angles_of_the_same_rotation(float x, float y, float z)
    {
        var rotation = Rotations.FromEulerDegrees(new Vector3(x, y, z));

        var again = Rotations.FromEulerDegrees(Rotations.ToEulerDegrees(rotation));

        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // of 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, again)) > 0.9999f, $"{rotation} came back as {again}");
    }

    [Fact]
    public void Yaw_turns_forward_about_up_and_pitch_tips_it_down()
    {
        var yawed = Vector3.Transform(Vector3.UnitZ, Rotations.FromEulerDegrees(new Vector3(0f, 90f, 0f)));
        var pitched = Vector3.Transform(Vector3.UnitZ, Rotations.FromEulerDegrees(new Vector3(90f, 0f, 0f)));

        Assert.True(Vector3.Distance(Vector3.UnitX, yawed) < 1e-5f, $"{yawed}");
        Assert.True(Vector3.Distance(-Vector3.UnitY, pitched) < 1e-5f, $"{pitched}");
    }

    /// <summary>
    /// Gives the shorter way round the circle. For 0 and 359.98 the plain difference is 359.98, and
    /// the result is 0.02.
    /// </summary>
    private static float Gap(float a, float b)
    {
        var gap = MathF.Abs(a - b) % 360f;
        return MathF.Min(gap, 360f - gap);
    }
}
