using Engine;
using Engine.Content;

namespace Game;

/// <summary>The game's content types: the component registry through which scene files name engine and game components.</summary>
public static class GameContent
{
    public static ComponentRegistry Registry { get; } =
        new ComponentRegistry().Register(typeof(Component).Assembly).Register(typeof(GameContent).Assembly);
}
