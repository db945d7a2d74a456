namespace Game.Tests.Hostile;

/// <summary>
/// Runs seeded cases of a hostile suite with a guard against hangs. A failing case names its
/// suite, seed and case and how to run it again. The seed and the number of cases come from the
/// environment (HOSTILE_SEED, HOSTILE_CASES) for longer runs; CI runs the counts given.
/// </summary>
internal static class FuzzRun
{
    public static int Seed => Number("HOSTILE_SEED", 1301);

    /// <summary>The CI count, or HOSTILE_CASES (a long run), or HOSTILE_SCALE times the CI count.</summary>
    public static int Count(int ci) =>
        Environment.GetEnvironmentVariable("HOSTILE_CASES") is { Length: > 0 } ? Number("HOSTILE_CASES", ci) : ci * Number("HOSTILE_SCALE", 1);

    private static int Number(string variable, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), out var n) && n > 0 ? n : fallback;

    /// <summary>Case i gets its own generator, so any case can be run again on its own.</summary>
    public static Random Generator(int seed, int index) => new(unchecked(seed * 1_000_003 + index));

    /// <summary>Runs the cases on a worker with a large stack; fails on the first case that throws, or when one runs past <paramref name="perCase"/>.</summary>
    public static void Cases(string suite, int ciCount, Action<Random, int> run, TimeSpan? perCase = null)
    {
        int seed = Seed, count = Count(ciCount), current = -1;
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            for (int i = 0; i < count; i++)
            {
                Volatile.Write(ref current, i);
                try { run(Generator(seed, i), i); }
                catch (Exception e) { failure = new Exception(Where(suite, seed, i) + e.Message, e); return; }
            }
            Volatile.Write(ref current, count);
        }, 64 * 1024 * 1024) { IsBackground = true, Name = suite };
        worker.Start();
        var limit = perCase ?? TimeSpan.FromSeconds(20);
        int seen = -1;
        while (!worker.Join(limit))
        {
            int now = Volatile.Read(ref current);
            if (now == seen) Assert.Fail(Where(suite, seed, now) + $"did not finish within {limit.TotalSeconds:F0} s (a hang)");
            seen = now;
        }
        if (failure != null) throw failure;
    }

    private static string Where(string suite, int seed, int index) =>
        $"{suite}, seed {seed}, case {index} (again: HOSTILE_SEED={seed} HOSTILE_CASES={index + 1}): ";
}
