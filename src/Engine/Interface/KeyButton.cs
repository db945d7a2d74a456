using Engine.Input;

namespace Engine.Interface;

/// <summary>
/// Binds keys (and the secondary mouse button) to its object: a bound key acts as a tap on the
/// object's centre would, and only while such a tap would reach the object (nothing in front, no
/// blocking panel, no fade, its canvas taking hits). It runs <see cref="OnKey"/>, or when that is
/// empty clicks the object's click handler. When several bound objects are reachable, the
/// front-most takes the key.
/// </summary>
public sealed class KeyButton : Component
{
    public List<Key> Keys { get; set; } = new();
    /// <summary>Whether the secondary mouse button (a right-click anywhere) acts on it too.</summary>
    public bool SecondaryClick { get; set; }
    /// <summary>Calls run by a bound key instead of a click (for an object that is no button, such as a whole dialog).</summary>
    public CallList OnKey { get; set; } = new();

    public bool Binds(Key key) => Keys.Contains(key);

    internal void Act()
    {
        if (OnKey.Count > 0) OnKey.Invoke();
        else if (PointerEvents.FindHandler<IPointerClickHandler>(Object) is { } target)
            PointerEvents.SendClick(target, Object.Rect.ScreenCenter());
    }
}
