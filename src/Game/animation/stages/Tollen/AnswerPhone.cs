using System.Collections;

namespace Game.Tollen;

/// <summary>The phone's number is dialled: the keypad fades out and the lit screen fades in. No developer-log line.</summary>
public sealed class AnswerPhone : StageAnswerReaction
{
    public override void Play() => StartRoutine(AnswerPhoneAnim());

    private IEnumerator AnswerPhoneAnim() => InputOutPictureIn(0.5f);
}
