namespace Engine;

/// <summary>
/// A part of the engine that every world gets (audio, input delivery, drawing order, tweens). The
/// world installs the list <see cref="World.EngineModules"/> in its order when it is made.
/// </summary>
public interface IWorldModule
{
    void Install(World world);
}
