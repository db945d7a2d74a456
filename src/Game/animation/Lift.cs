using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>A stack of layers revealed one per tap; the tap after the last hides them all again.</summary>
public sealed class Lift : Component
{
    /// <summary>One layer and the touch targets that take taps only while it shows.</summary>
    [Serializable]
    public sealed class LiftArray
    {
        /// <summary>The layer's picture (it carries a canvas group).</summary>
        public Image? image;
        public Image?[] enableTouches = [];
    }

    public LiftArray[] liftArray = [];
    /// <summary>How many layers are shown.</summary>
    public int count;
    public SoundSource? liftSound;
    public float duration;
    public SoundClip? se;
    /// <summary>False while a fade runs.</summary>
    public bool animEnd = true;

    /// <summary>Whether the lift lives in the item dialog (it then prepares and restores itself).</summary>
    private bool InItemDialog => Object.Root.Name == "ItemDialog";

    protected override void OnStart()
    {
        if (InItemDialog) ReadyLift();
    }

    protected override void OnHidden()
    {
        if (InItemDialog) Restore();
    }

    public void ReadySE()
    {
        if (Object.Parent != null && Object.Parent.Name.Contains("Clone")) return;
        liftSound = GameSounds.AddOwn(World, se, $"Lift on '{Object.Path}'");
    }

    public void ReadyLift()
    {
        ReadySE();
        foreach (var layer in liftArray) SetAlpha(layer, 0);
    }

    /// <summary>Hides every layer and makes their touch targets untappable.</summary>
    public void Restore()
    {
        count = 0;
        foreach (var layer in liftArray)
        {
            SetAlpha(layer, 0);
            SetTouches(layer, false);
        }
    }

    /// <summary>A tap: shows the next layer, or after the last hides them all.</summary>
    public void LiftAnim()
    {
        TouchManager.TraceTapOn(Object, "Lift.LiftAnim");
        if (!animEnd) return;
        animEnd = false;
        if (count < liftArray.Length)
        {
            var layer = liftArray[count];
            Fade(layer, 1);
            SetTouches(layer, true);
            if (GameManager.instance is { debugTouch: true })
                foreach (var t in layer?.enableTouches ?? []) t?.GetComponent<TouchManager>()?.DebugTouch();
            count++;
        }
        else
        {
            count = 0;
            foreach (var layer in liftArray)
            {
                Fade(layer, 0);
                SetTouches(layer, false);
            }
            if (liftArray.Length == 0) animEnd = true;
        }
        GameSounds.Play(liftSound);
    }

    private void Fade(LiftArray? layer, float to)
    {
        var group = layer?.image?.GetComponent<CanvasGroup>();
        if (group == null)
        {
            Log.Error($"Lift on '{Object.Path}': a layer has no image with a CanvasGroup.");
            animEnd = true;
            return;
        }
        Fades.Alpha(group, to, duration).WhenDone(() => animEnd = true);
    }

    private static void SetAlpha(LiftArray? layer, float alpha)
    {
        if (layer?.image?.GetComponent<CanvasGroup>() is { } group) group.Alpha = alpha;
    }

    private static void SetTouches(LiftArray? layer, bool tappable)
    {
        foreach (var t in layer?.enableTouches ?? []) if (t != null) t.RaycastTarget = tappable;
    }
}
