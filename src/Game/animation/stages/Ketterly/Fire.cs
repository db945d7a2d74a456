using System.Collections;
using Engine.Effects;

namespace Game.Ketterly;

/// <summary>
/// The fire's clue: for each digit of the bells' answer the left (0) or right (1) flame flares with a
/// whoomph while the middle flame (particles[2]) dims, then it dies down and the middle flame comes back.
/// </summary>
public sealed class Fire : ClueLoop
{
    private IEnumerator FireAnim()
    {
        if (Object.Root.Name != "SideMenu") AdjustForHintCopies();
        foreach (var r in particleRenderers) r.Alpha = 1;
        var s = Begin();
        foreach (var d in AnswerDigits())
            s.Call(() => Flare(d))
             .Then(Fade(Renderer(2), 0, 1)).With(Fade(Renderer(d), 1, 1).Delay(0.4f))
             .Wait(1.5f)
             .Then(Fade(Renderer(d), 0, 1)).With(Fade(Renderer(2), 1, 1))
             .Call(() => Effect(d)?.Stop(ParticleStopBehavior.StopEmitting))
             .Wait(1);
        Close(s);
        yield break;
    }

    private void Flare(int d)
    {
        PlaySE(0);
        if (Renderer(d) is { } flame) flame.Alpha = 0;
        Effect(d)?.Play();
    }

    /// <summary>The hint screen's small copies of the fire burn with shorter flames.</summary>
    private void AdjustForHintCopies()
    {
        float[]? lifetimes = Object.Parent?.Parent?.Name switch
        {
            "HintImage" => [1.3f, 1.7f, 0.7f],
            "HintUpImage" => [2f, 3f, 1.3f],
            _ => null,
        };
        if (lifetimes == null) return;
        for (int k = 0; k < 3; k++)
            if (Effect(k) is { } flame) flame.StartLifetime = new(lifetimes[k], lifetimes[k]);
    }
}
