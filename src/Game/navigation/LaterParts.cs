using Engine;

namespace Game;

// Seams to parts of the game that are built on their own: the puzzle inputs, the ambient
// animations, the hint screen's pointing hands and the developer overlay. Each is implemented by
// the component of that part and found on scene objects with GetComponent; an object without one
// is skipped. Nothing here behaves on its own.

/// <summary>The order input (a key pad that remembers the order of taps): set up at stage start.</summary>
public interface IOrderInput
{
    void Ready();
    /// <summary>The answer side's preparation of its input animation.</summary>
    void ReadyInputAnim();
}

/// <summary>The slider input: set up at stage start.</summary>
public interface ISliderInput { void Ready(); }

/// <summary>The scale input: set up at stage start.</summary>
public interface IScaleInput { void Ready(); }

/// <summary>The rotating-picture input (one picture per position): set up at stage start.</summary>
public interface IRotateInput { void Ready(); }

/// <summary>The sort input: restores its arrangement from the save store; its cells' values (0 empty, k ≥ 1 piece k).</summary>
public interface ISortInput
{
    void LoadSortInput();
    int[] Nows { get; }
}

/// <summary>The rotate input (pieces turned in steps): restores its solved state; one hexadecimal digit per piece, or null.</summary>
public interface IRotateState
{
    void KeepAnswer();
    string?[] Nows { get; }
    /// <summary>Degrees per step.</summary>
    int Angle { get; }
}

/// <summary>The switch input: restores its solved state; the state of each switch.</summary>
public interface ISwitchState
{
    void KeepAnswer();
    int[] Nows { get; }
    /// <summary>Whether state 0 is the empty state (no picture).</summary>
    bool DefaultEmpty { get; }
}

/// <summary>A pointing hand of the hint screen inside a back: hidden at stage start.</summary>
public interface IHintHand { void Disappear(); }

/// <summary>The developer overlay: refreshes its label of the flags needed by the puzzle on screen.</summary>
public interface IDeveloperOverlay
{
    void CheckAnswerNeedFlagID();
    /// <summary>The picture drawn on touch targets in touch display mode.</summary>
    Engine.Content.Picture? DebugTouchSprite { get; }
}

/// <summary>Where the developer overlay registers itself while its object is in the scene.</summary>
public static class DeveloperOverlay
{
    public static IDeveloperOverlay? instance;

    /// <summary>The registered overlay if its component is still alive.</summary>
    public static IDeveloperOverlay? Live =>
        instance is Component c ? (Component.Alive(c) ? instance : null) : instance;
}

/// <summary>
/// An ambient animation of a back (a looping motion built as one tween sequence): prepared once at
/// stage start, replayed when the player returns to its back or a touch target has used or granted
/// an item. Found on scene objects with GetComponents, in component order.
/// </summary>
public interface IAmbientAnimation
{
    void Ready();
    /// <summary>Sets the drawing orders of its particles, mask and cover.</summary>
    void ReadyParticle();
    /// <summary>(Re)starts the motion.</summary>
    void Play();
    /// <summary>While true the motion stops its particles when its back is not on screen.</summary>
    bool ParticleManage { get; set; }
    Engine.Effects.ParticleSystem?[] Particles { get; }
    IReadOnlyList<Engine.Effects.ParticleRenderer> ParticleRenderers { get; }
}
