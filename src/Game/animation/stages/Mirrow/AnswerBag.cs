using System.Collections;

namespace Game.Mirrow;

/// <summary>The bag's lock opens: the dials fade out and the open bag fades in.</summary>
public sealed class AnswerBag : StageAnswerReaction
{
    public override void Play()
    {
        LogName();
        StartRoutine(AnswerBagAnim());
    }

    private IEnumerator AnswerBagAnim() => InputOutPictureIn(0.7f);
}
