using System.Collections;

namespace Game.Dorvane;

/// <summary>The register's code is right: the keys fade out and the open drawer fades in.</summary>
public sealed class AnswerRegister : StageAnswerReaction
{
    public override void Play()
    {
        LogName();
        StartRoutine(AnswerRegisterAnim());
    }

    private IEnumerator AnswerRegisterAnim() => InputOutPictureIn(0.7f);
}
