using Engine;
using Engine.Rendering;

namespace Desktop.Hosting;

/// <summary>Describes what a world looks like this frame; the host draws the list it returns.</summary>
public interface IFrameDrawer
{
    DrawList Draw(World world);
}

/// <summary>A drawer that fills its reused list with a function, such as <c>SceneRenderer.Build</c>.</summary>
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
