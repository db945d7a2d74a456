using Engine.Content;
using Engine.Interface;

namespace Game;

/// <summary>The picture inside one cloud of a cloud input, and what it shows at each prompt.</summary>
[Serializable]
public sealed class CloudArray
{
    public Image? cloudItemImage;
    /// <summary>The picture of each prompt, by the number of choices made so far.</summary>
    public Picture?[] sprites = [];
}
