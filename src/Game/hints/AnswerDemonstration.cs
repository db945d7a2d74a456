using Engine;
using Engine.Tweening;

namespace Game;

internal sealed partial class AnswerDrawing
{
    /// <summary>The looping demonstrations of sequence inputs (the pattern, order and cloud inputs).</summary>
    private void Demonstrate(Sequence answerAnim, SceneObject? patternAnswerHand)
    {
    }
}
