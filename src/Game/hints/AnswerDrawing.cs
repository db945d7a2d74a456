using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>The answer of every input kind on a copied back, set at once or played as a looping demonstration.</summary>
internal static class AnswerDrawing
{
    public static void Apply(SceneObject hintObj, Sequence answerAnim, SceneObject? patternAnswerHand)
    {
    }
}
