using Engine;

namespace Game.Tests;

/// <summary>Stands where the hint screen sits: reports its hint flag and records the resets asked of it.</summary>
public sealed class HintScreenProbe : Component, IHintFlagReset
{
    public int hintFlag;
    [NotCopied] public readonly List<bool> flagSetAtReset = new();
    [NotCopied] public int resets;

    public int CurrentHintFlag => hintFlag;

    public void ResetHint()
    {
        resets++;
        flagSetAtReset.Add(SaveManager.instance!.GetEnableFlag(hintFlag));
    }
}

/// <summary>Stands where a supplement of the screenshot memo sits: records the refresh calls in one shared journal.</summary>
public sealed class SupplementProbe : Component, ISupplementsRefresh
{
    public static readonly List<string> Journal = new();

    public void Appear() => Journal.Add(Object.Name + ".Appear");
    public void Disappear() => Journal.Add(Object.Name + ".Disappear");
}

/// <summary>Fades the scene in when it starts, as the title and clear scenes do.</summary>
public sealed class FadeInOnStart : Component
{
    public float time = 1;

    protected internal override void OnStart() => FadeManager.FadeIn(time);
}
