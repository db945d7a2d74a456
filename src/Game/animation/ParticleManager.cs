using Engine;
using Engine.Effects;
using Engine.Interface;

namespace Game;

/// <summary>
/// Keeps the particle effects of a back running only while the back is on screen (and, with a door,
/// only while it is open); stops them for good once its removal flag is set.
/// </summary>
public sealed class ParticleManager : Component
{
    /// <summary>While true the manager stops the effects of a back that is not on screen.</summary>
    public bool particleManage = true;
    public ParticleSystem?[] particles = [];
    public int removeFlagID;
    public Door? door;
    public ParticleMask? spriteMask;

    protected override void OnShown() => Play();

    protected override void OnUpdate()
    {
        if (particleManage) StopParticle();
    }

    /// <summary>Particles draw just above the back; the mask spans them.</summary>
    public void ReadyParticle()
    {
        int n = BackOrder(Object);
        foreach (var p in particles) if (p?.GetComponent<ParticleRenderer>() is { } r) r.Order = n + 1;
        if (spriteMask != null)
        {
            spriteMask.FrontOrder = n + 10;
            spriteMask.BackOrder = n + 1;
        }
    }

    /// <summary>Starts the effects when the door is open; without a door nothing is started here.</summary>
    public void Play()
    {
        if (door == null || !door.open) return;
        foreach (var p in particles) p?.Play();
    }

    public void StopParticle()
    {
        if (removeFlagID != 0 && SaveManager.instance is { } s && s.GetEnableFlag(removeFlagID))
        {
            StopAll();
            return;
        }
        if (Object.Name.Contains("Clone")) return;
        var room = Room.instance;
        if (room == null || room.Current != Object) StopAll();
    }

    private void StopAll()
    {
        foreach (var p in particles)
            p?.Stop(ParticleStopBehavior.StopEmittingAndClear);
    }

    /// <summary>The drawing order of the canvas on the object (0 without one).</summary>
    internal static int BackOrder(SceneObject obj) => obj.GetComponent<Canvas>()?.SortingOrder ?? 0;
}
