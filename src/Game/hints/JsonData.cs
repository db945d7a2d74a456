namespace Game;

/// <summary>The text hints, element k for hint flag k + 1.</summary>
[Serializable]
public sealed class JsonData
{
    public HintText[] hintText = [];
}
