namespace Game.Quelmar;

/// <summary>The whale's spouts as a particle routine: the scene names the routine "WhaleParticle" in its playAnimName.</summary>
public sealed class WhaleParticle : ParticleAnimation { }
