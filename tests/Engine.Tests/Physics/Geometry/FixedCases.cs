using System.Numerics;
using CsCheck;
using PocketArcade.Tests.Fuzzing;

namespace PocketArcade.Engine.Tests.Physics.Geometry;

/// <summary>
/// Runs a geometry property on the same cases every time in the normal suite, so a red run always fails the
/// same way again, for anyone; with <c>CsCheck_Seed</c>, <c>CsCheck_Iter</c> or <c>CsCheck_Time</c> set it runs
/// CsCheck's random search instead, which shrinks what it finds (see the README's fuzz section).
/// </summary>
internal static class FixedCases
{
    private static bool Exploring =>
        new[] { "CsCheck_Seed", "CsCheck_Iter", "CsCheck_Time" }.Any(name => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name)));

    public static void Check<T>(this Gen<T> gen, Action<T> check, int cases)
    {
        if (Exploring)
        {
            gen.Sample(check, iter: FuzzInputs.Iterations(cases), time: FuzzInputs.Seconds);
            return;
        }
        for (var i = 0; i < cases; i++)
        {
            var value = gen.Generate(new PCG(1, (ulong)i), null, out _);
            try
            {
                check(value);
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"fixed case {i} of {cases} fails: {Print(value)}\n{e.Message}");
            }
        }
    }

    public static void Check<T1, T2>(this Gen<(T1, T2)> gen, Action<T1, T2> check, int cases) =>
        gen.Check(pair => check(pair.Item1, pair.Item2), cases);


    private static string Print(object? value) => value switch
    {
        Vector2[] points => $"{points.Length} points: " + string.Join(" ", points.Select(p => $"({p.X:R}, {p.Y:R})")),
        (Vector2[] points, int n) => $"limit {n}, " + Print(points),
        _ => value?.ToString() ?? "null",
    };
}
