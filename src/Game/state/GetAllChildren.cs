using Engine;

namespace Game;

public static class GetAllChildren
{
    /// <summary>A new list of every descendant of the object, depth first in child order, inactive ones included; the object itself is not in it.</summary>
    public static List<SceneObject> GetAll(SceneObject obj) => obj.Descendants();
}
