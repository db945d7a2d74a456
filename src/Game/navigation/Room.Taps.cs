using Engine;
using Engine.Interface;

namespace Game;

/// <summary>
/// Only the back on screen takes taps. The backs beneath it stay shown (a close-up lies over its
/// parent), but a tap that its own things do not take must not reach theirs: it reaches nothing.
/// Each back gets a tap gate at start; the one of the back on screen is open, the others closed.
/// The shared controls (arrows, item box, dialogs) are outside the backs; copies of a back (the hint
/// screen's live miniatures) start with an open gate of their own.
/// </summary>
public sealed partial class Room
{
    [NotCopied] private readonly List<TapGate> _backGates = new();
    [NotCopied] private readonly List<SceneObject> _backsOfGates = new();

    /// <summary>Gives every back of the walls and sub-rooms the gate that switches its taps.</summary>
    private void ReadyBackTaps()
    {
        _backGates.Clear();
        _backsOfGates.Clear();
        foreach (var container in allRooms)
            foreach (var back in container.Children)
            {
                _backsOfGates.Add(back);
                _backGates.Add(back.GetComponent<TapGate>() ?? back.AddComponent<TapGate>());
            }
    }

    /// <summary>Lets the back on top of the navigation stack take taps, and no other back.</summary>
    private void TapsToScreen()
    {
        var onScreen = activeList.Count > 0 ? activeList[^1] : null;
        for (int i = 0; i < _backGates.Count; i++)
            if (!_backGates[i].IsDestroyed) _backGates[i].Open = ReferenceEquals(_backsOfGates[i], onScreen);
    }
}
