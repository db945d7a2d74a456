namespace Game;

/// <summary>The progress flags: entry i is flag i (0 means "no flag" and is never set). Stored under "FlagData".</summary>
[Serializable]
public sealed class Flag
{
    public const int Count = 200;

    public bool[] enableFlag = new bool[Count];
}

/// <summary>One entry of the extra flag list: a flag number and its own set mark.</summary>
[Serializable]
public sealed class NewFlag
{
    public float flagID;
    public bool enable;
}

/// <summary>The extra flag list, given in the scene and afterwards kept in the save file under "NewFlagData".</summary>
[Serializable]
public sealed class NewFlags
{
    public NewFlag[] newflags = [];

    public IEnumerator<NewFlag> GetEnumerator() => ((IEnumerable<NewFlag>)newflags).GetEnumerator();
}
