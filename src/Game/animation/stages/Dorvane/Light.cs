using System.Collections;

namespace Game.Dorvane;

/// <summary>
/// The shop lights' clue: all lamps lit (their supplements held off meanwhile), then in the fixed
/// order of <see cref="Order"/> lamp d goes dark for half a second with a click and comes back.
/// </summary>
public sealed class Light : StageLoop
{
    public const string Order = "04312";

    private IEnumerator LightAnim()
    {
        var s = Begin(0);
        s.Call(() =>
        {
            foreach (var image in images) if (image != null) image.Color = image.Color.WithAlpha(1);
            DisableSupplementsManager();
        }).Wait(1.1f);
        foreach (var c in Order)
        {
            int d = c - '0';
            s.Call(() => PlayFadingSound(0.9f))
             .Then(Fade(Picture(d), 0, 0.2f)).Wait(0.5f).Then(Fade(Picture(d), 1, 0.2f)).Wait(1);
        }
        s.Wait(1).Call(EnableSupplementsManager);
        Close(s);
        yield break;
    }
}
