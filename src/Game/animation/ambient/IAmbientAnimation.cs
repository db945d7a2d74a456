namespace Game;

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
    /// <summary>
    /// On a copy drawn by the turn slide: the motion plays as on screen, its particles kept, and its
    /// particles, mask and cover draw above the slide's order as they do above their back at rest.
    /// </summary>
    void ShowInSlide(int drawOrder);
    /// <summary>While true the motion stops its particles when its back is not on screen.</summary>
    bool ParticleManage { get; set; }
    Engine.Effects.ParticleSystem?[] Particles { get; }
    IReadOnlyList<Engine.Effects.ParticleRenderer> ParticleRenderers { get; }
}
