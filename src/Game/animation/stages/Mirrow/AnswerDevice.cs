using System.Collections;

namespace Game.Mirrow;

/// <summary>The device's pattern is right: the pad fades out and the lit screen fades in with a chime.</summary>
public sealed class AnswerDevice : StageAnswerReaction
{
    public override void Play()
    {
        LogName();
        StartRoutine(AnswerDeviceAnim());
    }

    private IEnumerator AnswerDeviceAnim() => InputOutPictureIn(0.7f, withSound: true);
}
