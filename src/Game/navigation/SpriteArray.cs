using Engine.Content;

namespace Game;

/// <summary>The pictures of one position of an input, in state order.</summary>
[Serializable]
public sealed class SpriteArray
{
    public Picture?[] sprites = [];
}
