namespace Engine.Interface;

/// <summary>
/// Acts on the key-bound objects of the keys pressed this frame (after the pointer's events), each
/// key on at most one: the front-most whose centre a tap would reach. Keys go to a text field
/// instead while one has the keyboard focus, and to a thing picked up by keys (<see cref="KeyboardFocus"/>).
/// </summary>
public sealed class KeyButtons : IFrameSystem
{
    public void RunFrame(World world)
    {
        var input = world.Input;
        if (input.KeysPressed.Count == 0 && !input.SecondaryPressed) return;
        if (PointerInput.Of(world).Selected?.GetComponent<InputField>() != null || KeyboardFocus.Of(world).CapturesKeys) return;
        for (int i = 0; i < input.KeysPressed.Count; i++)
        {
            var key = input.KeysPressed[i];
            Front(world, b => b.Binds(key))?.Act();
        }
        if (input.SecondaryPressed) Front(world, b => b.SecondaryClick)?.Act();
    }

    /// <summary>The front-most picked object that a tap on its centre reaches, or null.</summary>
    private static KeyButton? Front(World world, Func<KeyButton, bool> picks)
    {
        KeyButton? best = null;
        int bestOrder = -1;
        foreach (var b in world.FindComponents<KeyButton>(includeInactive: false))
        {
            if (!b.IsActiveAndEnabled || !picks(b)) continue;
            if (!HitTesting.TryRaycast(world, b.Object.Rect.WorldCenter(), out var hit)) continue;
            if (hit.Object != b.Object && !hit.Object.IsDescendantOf(b.Object)) continue;
            if (hit.OrderIndex > bestOrder) { best = b; bestOrder = hit.OrderIndex; }
        }
        return best;
    }
}
