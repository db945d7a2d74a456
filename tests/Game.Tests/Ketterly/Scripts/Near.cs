/*
 * Asserts that a number, an array or a point read from a running script lies within a tolerance of
 * the expected one, and puts both into the failure message.
 */
using System.Numerics;

namespace Game.Tests.Ketterly.Scripts;

/// <summary>Checks of values read between frames, within a tolerance, naming what was read.</summary>
public static class Near
{
    public static void Value(float expected, float actual, string what, float tolerance = 0.06f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what}: {actual:0.00}, expected {expected}");

    /// <summary>
    /// The lengths are compared first because Zip stops at the shorter array and would let a
    /// missing value pass.
    /// </summary>
    public static void Values(float[] expected, float[] actual, string what, float tolerance = 0.06f) =>
        Assert.True(expected.Length == actual.Length && expected.Zip(actual).All(p => MathF.Abs(p.First - p.Second) <= tolerance),
            $"{what}: [{string.Join(", ", actual.Select(a => a.ToString("0.00")))}], expected [{string.Join(", ", expected)}]");

    /// <summary>
    /// The tolerance is a radius, not a limit for each axis.
    /// </summary>
    public static void Point(Vector2 expected, Vector2 actual, string at, float tolerance = 1.5f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"at {at}: at {actual}, expected {expected}");
}
