using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Effects;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>The particle effects of an open door and the fade they come in with.</summary>
[Serializable]
public sealed class DoorParticle
{
    public ParticleSystem?[] particles = [];
    /// <summary>The material alpha the particles fade in from.</summary>
    public float defaultAlpha;
    public float duration;
}

/// <summary>
/// A picture of something that opens, in its open or closed state. Opening shows the open picture,
/// starts its particles and makes the touch targets behind it tappable; closing reverses that.
/// Opened by touch targets, answers and animations, toggled by a tap on itself, closed when its back is left.
/// </summary>
public sealed class Door : Component
{
    public bool open;
    /// <summary>The closed picture; without one a closed door is invisible.</summary>
    public Picture? closeSprite;
    /// <summary>The open picture, taken from <see cref="doorImage"/> when the door is prepared.</summary>
    public Picture? openSprite;
    /// <summary>The door's picture (it carries a canvas group); its child images belong to the open state.</summary>
    public Image? doorImage;
    public CanvasGroup? doorCanvas;
    /// <summary>Touch targets that take taps only while the door is open.</summary>
    public SceneObject?[] enableTouches = [];
    public DoorParticle doorParticle = new();
    public SoundSource? doorSound;
    public SoundClip? se;
    /// <summary>Length of the toggle fades, in seconds.</summary>
    public float duration;
    /// <summary>False while a toggle fade runs.</summary>
    public bool animEnd = true;

    /// <summary>Creates the door's sound (not for a hint-screen copy).</summary>
    public void ReadySE()
    {
        if (Object.Parent != null && Object.Parent.Name.Contains("Clone")) return;
        doorSound = GameSounds.AddOwn(World, se, $"Door on '{Object.Path}'");
    }

    /// <summary>Takes the open picture and puts the door in its scene-given state.</summary>
    public void ReadyDoor()
    {
        if (doorImage == null) { Log.Error($"Door on '{Object.Path}' has no doorImage."); return; }
        openSprite = doorImage.Picture;
        ReadySE();
        doorCanvas = doorImage.GetComponent<CanvasGroup>();
        if (doorCanvas == null) Log.Error($"Door on '{Object.Path}': its doorImage '{doorImage.Object.Path}' has no CanvasGroup.");
        if (open) return;
        if (closeSprite == null) SetCanvasAlpha(0);
        else ShowClosedPicture();
    }

    /// <summary>Opens at once, without fade or sound.</summary>
    public void Open()
    {
        open = true;
        if (doorImage != null) { doorImage.Picture = openSprite; doorImage.Color = Color.White; }
        SetCanvasAlpha(1);
        SetTouches(true);
        foreach (var p in doorParticle?.particles ?? []) p?.Play();
    }

    /// <summary>Closes at once, without fade or sound; particles are left to their managers.</summary>
    public void Close()
    {
        open = false;
        if (closeSprite != null) ShowClosedPicture();
        else SetCanvasAlpha(0);
        SetTouches(false);
    }

    /// <summary>A tap on the door: toggles with a fade and the door's sound. Taps during a fade are ignored.</summary>
    public void OpenClose()
    {
        if (!animEnd) return;
        animEnd = false;
        TouchManager.TraceTapOn(Object, "Door.OpenClose");
        if (open)
        {
            open = false;
            if (closeSprite != null && doorImage != null) doorImage.Picture = closeSprite;
            FadeCanvas(0, () =>
            {
                animEnd = true;
                SetTouches(false);
                foreach (var p in doorParticle?.particles ?? []) p?.Stop(ParticleStopBehavior.StopEmittingAndClear);
            });
        }
        else
        {
            open = true;
            if (doorImage != null) doorImage.Picture = openSprite;
            AppearParticle();
            FadeCanvas(1, () =>
            {
                animEnd = true;
                SetTouches(true);
            });
        }
        GameSounds.Play(doorSound);
        if (GameManager.instance is { debugTouch: true }) RefreshTouchMarks();
    }

    /// <summary>Fades the door's particles in from their default alpha and starts them.</summary>
    public void AppearParticle()
    {
        var dp = doorParticle;
        if (dp == null) return;
        foreach (var p in dp.particles)
        {
            if (p == null) continue;
            var renderer = p.GetComponent<ParticleRenderer>();
            if (renderer != null)
            {
                renderer.Alpha = dp.defaultAlpha;
                Fades.Alpha(renderer, 1, dp.duration).Easing(Ease.Linear);
            }
            p.Play();
        }
    }

    internal void RefreshTouchMarks()
    {
        foreach (var t in enableTouches) t?.GetComponent<TouchManager>()?.DebugTouch();
    }

    private void FadeCanvas(float to, Action done)
    {
        if (doorCanvas == null) { done(); return; }
        Fades.Alpha(doorCanvas, to, duration).Easing(Ease.Linear).WhenDone(done);
    }

    private void ShowClosedPicture()
    {
        if (doorImage == null) return;
        doorImage.Picture = closeSprite;
        foreach (var child in doorImage.Object.Children)
            if (child.GetComponent<Image>() is { } img) img.Color = new Color(1, 1, 1, 0);
    }

    private void SetCanvasAlpha(float alpha)
    {
        if (doorCanvas != null) doorCanvas.Alpha = alpha;
    }

    private void SetTouches(bool tappable)
    {
        foreach (var t in enableTouches)
            if (t?.GetComponent<Image>() is { } img) img.RaycastTarget = tappable;
    }
}
