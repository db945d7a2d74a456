using System.Collections;
using Engine.Effects;
using Engine.Routines;

namespace Game.Mirrow;

/// <summary>
/// The spatula turns the pancake: spatula, pan and three flips with their sound, then the screen
/// goes black; behind it the pictures are cleared and the related loop's steam is taken over
/// (its particles started here), and the screen comes back on the finished plate. The loop gets
/// its steam back after the callback.
/// </summary>
public sealed class UseHera : StageItemUse
{
    public const int Flips = 3;

    public override void Play() => StartRoutine(UseHeraAnim());

    private IEnumerator UseHeraAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.Do(() => S(0)).F(0, 1, 1).I(0.6f)
         .Do(() => S(1)).F(1, 1, 1).I(0.8f)
         .Do(() => S(2));
        for (int flip = 0; flip < Flips; flip++) s.Do(() => S(3)).F(2, 1, 0.3f).F(2, 0, 0.3f);
        s.Then(blackImage != null ? Fades.Alpha(blackImage, 1, 1) : default, 1).I(1)
         .Do(BehindTheBlack)
         .Then(blackImage != null ? Fades.Alpha(blackImage, 0, 1) : default, 1)
         .Play().Done(() =>
         {
             EnableSupplementsManager();
             if (Related is { } steam) steam.ParticleManage = true;
         });
    }

    private IAmbientAnimation? Related => relatedAnims.Length > 0 ? relatedAnims[0] : null;

    private void BehindTheBlack()
    {
        X(2);
        DisableSupplementsManager();
        InvisibleAnimImage();
        if (Related is { } steam) steam.ParticleManage = false;
        foreach (var p in particles) p?.Play();
    }
}
