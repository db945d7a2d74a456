using Engine;
using Engine.Rendering;

namespace Desktop.Hosting;

/// <summary>Describes what a world looks like this frame; the host draws the list it returns.</summary>
public interface IFrameDrawer
{
    DrawList Draw(World world);
}

/// <summary>A drawer that fills the host's reused list with a function (the scene renderer plugs in here).</summary>
public sealed class FillDrawer(Action<World, DrawList> fill) : IFrameDrawer
{
    private readonly DrawList _list = new();

    public DrawList Draw(World world)
    {
        _list.Clear();
        fill(world, _list);
        return _list;
    }
}

/// <summary>Draws the <see cref="DrawList"/> the world's draw phase registered as a service, or nothing.</summary>
public sealed class WorldDrawListDrawer : IFrameDrawer
{
    private readonly DrawList _empty = new();

    public DrawList Draw(World world) => world.Services.Get<DrawList>() ?? _empty;
}
