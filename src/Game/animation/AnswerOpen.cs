using System.Collections;
using Engine;
using Engine.Interface;
using Engine.Routines;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The common reaction to a solved input, picked from the input beside it: with a door, the door
/// fades in (<i>open</i>), after the input has faded (<i>back-open</i>), or after its parent is
/// shown (<i>warp-open</i>); without one, the input fades out and its pictures cross-fade
/// (<i>back-leave-open</i>) or it only fades out (<i>back</i>). Each variant waits one frame first.
/// </summary>
public sealed class AnswerOpen : AnswerAnimation
{
    /// <summary>Length of the door fade and of the picture fades, in seconds.</summary>
    public float duration;

    public override void Play()
    {
        var answer = GetComponent<Answer>();
        if (answer == null)
        {
            Log.Error($"AnswerOpen on '{Object.Path}' has no Answer beside it; it completes without a reaction.");
            base.Play();
            return;
        }
        Door? door = null;
        if (answer.doorTouch != null)
        {
            door = answer.doorTouch.GetComponent<Door>();
            if (door == null) Log.Error($"AnswerOpen on '{Object.Path}': doorTouch '{answer.doorTouch.Path}' has no Door; it only fades out.");
        }
        if (door != null)
        {
            if (answer.WarpID != null) StartRoutine(AnswerWarpOpenAnim(door));
            else if (answer.goBack) StartRoutine(AnswerBackOpenAnim(door));
            else StartRoutine(AnswerOpenAnim(door));
        }
        else if (images.Length > 0) StartRoutine(AnswerBackLeaveOpenAnim());
        else StartRoutine(AnswerBackAnim());
    }

    /// <summary>The door fades in where the input is.</summary>
    private IEnumerator AnswerOpenAnim(Door door)
    {
        canvasGroups.Add(DoorGroup(door));
        yield return Wait.Seconds(0);
        var seq = Sequence.Create(World).Pause();
        seq.Call(() => { GameSounds.Play(door.doorSound); FadeGroup(0, 1, duration); });
        seq.Play();
        seq.Wait(0.5f).Call(Complete);
    }

    /// <summary>The input fades out, then the door fades in (or shows its open picture, when it has a closed one).</summary>
    private IEnumerator AnswerBackOpenAnim(Door door)
    {
        var seq = Sequence.Create(World).Pause();
        yield return Wait.Seconds(0);
        AddGroup(Object);
        bool noClosedPicture = door.closeSprite == null;
        if (noClosedPicture)
        {
            canvasGroups.Add(DoorGroup(door));
            TakeOverRelated();
        }
        FadeGroup(0, 0, 0.7f);
        seq.Wait(1.2f);
        if (noClosedPicture)
            seq.Call(() => { GameSounds.Play(door.doorSound); FadeGroup(1, 1, duration); });
        else
            seq.Call(() =>
            {
                GameSounds.Play(door.doorSound);
                if (door.doorImage == null) return;
                door.doorImage.Picture = door.openSprite;
                foreach (var child in door.doorImage.Object.Children)
                    if (child.GetComponent<Image>() is { } img) img.Color = Color.White;
            });
        seq.Wait(0.5f);
        seq.Play();
        seq.Call(Complete);
    }

    /// <summary>The input fades out while the door's parent fades in, then the door fades in.</summary>
    private IEnumerator AnswerWarpOpenAnim(Door door)
    {
        AddGroup(Object);
        var parent = door.Object.Parent;
        var parentGroup = parent != null ? AddGroup(parent) : null;
        if (parentGroup != null) parentGroup.Alpha = 0;
        parent?.SetActive(true);
        canvasGroups.Add(DoorGroup(door));
        yield return Wait.Seconds(0);
        var seq = Sequence.Create(World).Pause();
        seq.Then(FadeGroup(0, 0, 0.7f)).With(FadeGroup(1, 1, 0.7f));
        seq.Wait(1.2f);
        seq.Call(() => { GameSounds.Play(door.doorSound); FadeGroup(2, 1, duration); });
        seq.Play();
        seq.Wait(0.5f).Call(Complete);
    }

    /// <summary>The input fades out, then each picture fades in (if hidden) or out (if shown).</summary>
    private IEnumerator AnswerBackLeaveOpenAnim()
    {
        AddGroup(Object);
        yield return Wait.Seconds(0);
        TakeOverRelated();
        FadeGroup(0, 0, 0.7f);
        var seq = Sequence.Create(World).Pause();
        seq.Wait(1.2f);
        seq.Call(() => { if (ses.Count > 0) GameSounds.Play(ses[0]); });
        foreach (var image in images)
        {
            if (image == null) continue;
            if (image.GetComponent<SupplementsManager>() is { } s) s.Enabled = false;
            float a = image.Color.A;
            if (a == 0) seq.With(Tween.Fade(image, 1, duration).Easing(Ease.Linear));
            else if (a == 1) seq.With(Tween.Fade(image, 0, duration).Easing(Ease.Linear));
        }
        seq.Play();
        seq.Wait(0.5f).Call(Complete);
    }

    /// <summary>The input fades out.</summary>
    private IEnumerator AnswerBackAnim()
    {
        AddGroup(Object);
        yield return Wait.Seconds(0);
        var seq = Sequence.Create(World).Pause();
        seq.Then(FadeGroup(0, 0, 0.5f));
        seq.Play();
        seq.Call(Complete);
    }

    /// <summary>Adds a new canvas group to an object and appends it to <see cref="canvasGroups"/>.</summary>
    private CanvasGroup AddGroup(SceneObject target)
    {
        var group = target.AddComponent<CanvasGroup>();
        canvasGroups.Add(group);
        return group;
    }

    private CanvasGroup? DoorGroup(Door door)
    {
        var group = door.doorImage?.GetComponent<CanvasGroup>();
        if (group == null) Log.Error($"AnswerOpen on '{Object.Path}': the door on '{door.Object.Path}' has no picture with a canvas group to fade in.");
        return group;
    }

    /// <summary>A linear fade of canvasGroups[k]; a missing group only waits.</summary>
    private Tween FadeGroup(int k, float to, float seconds)
    {
        var group = k < canvasGroups.Count ? canvasGroups[k] : null;
        if (group != null) return Tween.Fade(group, to, seconds).Easing(Ease.Linear);
        return Tween.Value(() => 0f, _ => { }, 0f, seconds, World);
    }

    /// <summary>Takes over the particles of the first related animation: they start from transparent and fade in.</summary>
    private void TakeOverRelated()
    {
        if (relatedAnims.Length == 0 || relatedAnims[0] is not { } a) return;
        a.ParticleManage = false;
        foreach (var r in a.ParticleRenderers) r.Alpha = 0;
        foreach (var p in a.Particles) p?.Play();
        foreach (var r in a.ParticleRenderers) Tween.Fade(r, 1, duration);
    }
}
