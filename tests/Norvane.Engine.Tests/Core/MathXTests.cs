/*
 * Pins down the angle conventions and numeric behaviour of MathX by applying its results to known
 * vectors and comparing within small tolerances. Angles are in degrees and forward is +Z, which
 * the rotation tests rely on throughout. The smoothing test instead feeds each result into the
 * next call.
 */
using System.Numerics;

namespace Norvane.Engine.Tests.Core;

public sealed class MathXTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-20, 190, 5)]
    [InlineData(80, -135, -170)]
    [InlineData(10, 359, 90)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        // Rotations are compared, not angles, because several angle triples describe one rotation:
        // a yaw of 359 may come back as -1.
        var back = MathX.Euler(MathX.ToEuler(q));
        // q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{MathX.ToEuler(q)} does not rebuild ({x}, {y}, {z})");
    }

    [Fact]
    public void PositiveYawTurnsRightAndPositivePitchLooksDown()
    {
        var right = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0, 90, 0));
        Assert.True(Vector3.Distance(Vector3.UnitX, right) < 1e-5f);
        var down = Vector3.Transform(Vector3.UnitZ, MathX.Euler(90, 0, 0));
        Assert.True(Vector3.Distance(-Vector3.UnitY, down) < 1e-5f);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(0.3f, 0.5f, 0.8f)]
    [InlineData(0, 1, 0)]
    public void LookRotationPointsForwardAlongTheDirection(float x, float y, float z)
    {
        // Normalized because the result is compared with a unit vector. The (0, 1, 0) row looks
        // straight up, where a world up vector gives no sideways direction.
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        var forward = Vector3.Transform(Vector3.UnitZ, MathX.LookRotation(dir));
        Assert.True(Vector3.Distance(dir, forward) < 1e-4f, $"looked along {forward}");
    }

    [Theory]
    [InlineData(370f, 10f)]
    [InlineData(-90f, 270f)]
    [InlineData(720f, 0f)]
    public void Wrap360KeepsAnglesInOneTurn(float input, float expected) => Assert.Equal(expected, MathX.Wrap360(input), 3);

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void SmoothDampApproachesWithoutOvershooting(float step)
    {
        // The velocity v is passed by ref and must live across the calls. The 3 s step is ten
        // times the 0.3 smoothing time, a size at which a plain integrator would shoot past 10.
        float v = 0f, x = 0f;
        for (int i = 0; i < 200; i++)
        {
            x = MathX.SmoothDamp(x, 10f, ref v, 0.3f, step);
            Assert.True(x <= 10f + 1e-4f, $"overshot to {x}");
        }
        Assert.Equal(10f, x, 3);
    }
}
