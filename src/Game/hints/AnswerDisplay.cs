using Engine;
using Engine.Tweening;

namespace Game;

public sealed partial class HintImage
{
    /// <summary>Draws a puzzle's answer into a copy of its back: every input kind on the copy itself is set to its answer.</summary>
    public void SetAnswer(SceneObject hintObj, Sequence answerAnim) => SetAnswer(hintObj, answerAnim, null);

    /// <param name="source">The real back of the copy, for the state copies do not carry.</param>
    internal void SetAnswer(SceneObject hintObj, Sequence answerAnim, SceneObject? source) =>
        AnswerDrawing.Apply(hintObj, answerAnim, patternAnswerHand, source);
}
