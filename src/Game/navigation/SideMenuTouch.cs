using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Classifies a swipe of the primary pointer that starts at the right edge of the screen (the
/// rightmost tenth). The gesture is recognised but opens nothing: whether a left swipe should open
/// the side menu is not decided, so <see cref="sideMenu"/> is not used.
/// </summary>
public sealed class SideMenuTouch : Component
{
    /// <summary>More than this many pixels of movement make a direction.</summary>
    public const float Threshold = 30f;

    public SceneObject? sideMenu;
    /// <summary>Where the pointer went down and came up, in window pixels with y up.</summary>
    public Vector3 touchStartPos;
    public Vector3 touchEndPos;
    public SceneObject? itemDialog;
    public SceneObject? hintDialog;
    public SceneObject? guide;
    public SceneObject? obstructPanel;

    /// <summary>The last gesture recognised ("left", "right", "up", "down", "touch" or ""); null before the first.</summary>
    [NotCopied] public string? lastGesture;

    [NotCopied] private bool _wasDown;
    [NotCopied] private float _startViewportX;

    protected override void OnUpdate()
    {
        var input = World!.Input;
        bool down = input.PointerDown && input.PointerPresent;
        if (down && !_wasDown)
        {
            touchStartPos = ScreenPosition(input);
            _startViewportX = input.Viewport.ScreenToViewport(input.PointerPosition).X;
        }
        else if (!down && _wasDown)
        {
            touchEndPos = ScreenPosition(input);
            if (_startViewportX >= 0.9f && !Shown(itemDialog) && !Shown(hintDialog) && !Shown(guide) && !Shown(obstructPanel))
            {
                lastGesture = Classify(touchStartPos, touchEndPos);
                // A left swipe would open the side menu; that is not decided, so nothing happens.
            }
        }
        _wasDown = down;
    }

    /// <summary>The direction of a movement from start to end (y up): the larger axis decides; 30 pixels or less is no direction ("").</summary>
    public static string Classify(Vector3 start, Vector3 end)
    {
        float dx = end.X - start.X, dy = end.Y - start.Y;
        float ax = MathF.Abs(dx), ay = MathF.Abs(dy);
        if (ax > ay) return dx > Threshold ? "right" : dx < -Threshold ? "left" : "";
        if (ay > ax) return dy > Threshold ? "up" : dy < -Threshold ? "down" : "";
        return "touch";
    }

    private static Vector3 ScreenPosition(Engine.Input.InputState input) =>
        new(input.PointerPosition.X, input.Viewport.WindowHeight - input.PointerPosition.Y, 0);

    private static bool Shown(SceneObject? o) => o != null && !o.IsDestroyed && o.ActiveInHierarchy;
}
