using Engine;
using Engine.Interface;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>
/// The mouse cursor: a pointing hand over anything a tap acts on (live targets, buttons, slots,
/// inputs), the arrow elsewhere. While the mouse rests, a change waits a moment, so what passes
/// under a still pointer (the blocking panel of a turn, a slide) does not make it flicker; a moving
/// mouse changes it at once.
/// </summary>
internal sealed class CursorShape
{
    /// <summary>How long a change must hold under a resting mouse before the cursor shows it.</summary>
    public const float RestingDelay = 0.5f;

    private System.Numerics.Vector2 _lastPosition;
    private bool? _pending;
    private float _pendingFor;

    /// <summary>Whether the hand shows now.</summary>
    public bool Hand { get; private set; }

    public void Update(World world, float dt)
    {
        var input = world.Input;
        var data = PointerInput.Of(world).Data;
        bool wanted = input.PointerPresent && Tappable.HandlerOf(data.PointerEnter) != null;
        bool moved = input.PointerPosition != _lastPosition;
        _lastPosition = input.PointerPosition;
        if (wanted == Hand) { _pending = null; return; }
        if (_pending != wanted) { _pending = wanted; _pendingFor = 0; }
        _pendingFor += dt;
        if (moved || _pendingFor >= RestingDelay) Set(wanted);
    }

    private void Set(bool hand)
    {
        Hand = hand;
        _pending = null;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }
}
