using Engine;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>
/// Shows a small note for some seconds, then fades it out in one more second and hides it. Shown
/// again while it is up, it starts its time over.
/// </summary>
internal struct NoteFade
{
    private Sequence _fade;

    public void Show(SceneObject note, float seconds)
    {
        _fade.Kill();
        note.SetActive(true);
        if (note.GetComponent<CanvasGroup>() is not { } group) return;
        group.Alpha = 1;
        _fade = Sequence.Create(note.World).Wait(seconds).Then(Tween.Fade(group, 0f, 1f)).Call(() => note.SetActive(false)).LinkTo(note);
    }
}
