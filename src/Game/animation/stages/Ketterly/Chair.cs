using System.Collections;

namespace Game.Ketterly;

/// <summary>The rocking chair leans right (picture 0) or left (picture 1) with a creak, in the order of the pendulum's answer.</summary>
public sealed class Chair : PoseLoop
{
    private IEnumerator ChairAnim()
    {
        BuildPoses(0.1f);
        yield break;
    }
}
