using System.Collections;

namespace Game.Ketterly;

/// <summary>The doll raises its arms in one of four poses (pictures 0 to 3) with a squeak, in the order of the music box's answer.</summary>
public sealed class Doll : PoseLoop
{
    private IEnumerator DollAnim()
    {
        BuildPoses(0.3f);
        yield break;
    }
}
