namespace Engine.Interface;

/// <summary>
/// A switch for the taps of a whole subtree: while closed, no element below takes hits (nested
/// canvases included); drawing is unchanged. Its state belongs to whoever switches it at run time,
/// so a copy of the subtree starts open.
/// </summary>
public sealed class TapGate : Component
{
    [NotCopied] private bool _open = true;

    public bool Open
    {
        get => _open;
        set
        {
            if (_open == value) return;
            _open = value;
            World?.OnInterfaceChanged();
        }
    }
}
