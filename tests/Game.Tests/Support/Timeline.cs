namespace Game.Tests;

/// <summary>
/// A script's timeline table played against a running script: at each row's time, the alpha of each
/// listed picture or group (within 0.05) and the sounds started since the row before; and whether
/// the script has called back, which it must have exactly from its completion time.
/// </summary>
public static class Timeline
{
    /// <param name="at">Steps to a time from the script's start.</param>
    /// <param name="read">The alpha of entry i.</param>
    /// <param name="newSounds">The sounds started since the last call, space-separated.</param>
    /// <param name="completed">Whether the script has called back; null where a script never does (a loop).</param>
    public static void Check(double completeAt, (double At, float[] Alphas, string Sounds)[] rows,
        Action<double> at, Func<int, float> read, Func<string> newSounds, Func<bool>? completed)
    {
        var wrong = new List<string>();
        foreach (var (time, alphas, sounds) in rows)
        {
            at(time);
            var seen = Enumerable.Range(0, alphas.Length).Select(read).ToArray();
            if (alphas.Zip(seen).Any(p => MathF.Abs(p.First - p.Second) > 0.05f))
                wrong.Add($"at {time}: alphas [{string.Join(", ", seen.Select(a => a.ToString("0.00")))}], expected [{string.Join(", ", alphas)}]");
            var heard = newSounds();
            if (heard != sounds) wrong.Add($"at {time}: sounds '{heard}', expected '{sounds}'");
            if (completed != null && completed() != time >= completeAt) wrong.Add($"at {time}: completed {completed()}, expected from {completeAt}");
        }
        Assert.Empty(wrong);
    }
}
