using Engine;
using Engine.Interface;

namespace Game;

/// <summary>
/// The badge on the game screen's hint button: how many picture hints of the current point of
/// progress are still closed; hidden when none are.
/// </summary>
public sealed class HintBadge : Component
{
    public HintImage? hintImage;
    /// <summary>The badge's disc; its child label shows the number.</summary>
    public SceneObject? badge;
    public TextLabel? count;

    private static readonly string[] Numbers = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    [NotCopied] private int _shown = -1;

    protected override void OnUpdate()
    {
        if (hintImage == null || SaveManager.instance is not { } flags) return;
        int flag = flags.GetMinEnableFlag();
        int closed = hintImage.LevelsFor(flag).Length - (flag == HintImage.hintFlag ? hintImage.OpenCount : 0);
        if (closed < 0) closed = 0;
        if (closed == _shown) return;
        _shown = closed;
        badge?.SetActive(closed > 0);
        if (count != null) count.Text = closed < Numbers.Length ? Numbers[closed] : closed.ToString();
    }

    /// <summary>The number the badge shows now.</summary>
    public int Shown => _shown;
}
