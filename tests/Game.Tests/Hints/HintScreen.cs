using Engine;
using Engine.Interface;
using Game.Tests.Ketterly;

namespace Game.Tests.Hints;

/// <summary>The stage's hint screen driven as a player drives it: the hint button, level buttons, the unlock dialog, previews.</summary>
public sealed class HintScreen
{
    public const string Root = "/Hint";
    private readonly StageHost _stage;

    public HintScreen(StageHost stage) => _stage = stage;

    public HintImage Image => _stage.Object(Root).GetComponent<HintImage>()!;

    /// <summary>Sets flags 1 to n − 1 straight into the flag array, so n is the lowest unset flag.</summary>
    public HintScreen ReachFlag(int n)
    {
        var flags = SaveManager.instance!.flag.enableFlag;
        for (int i = 1; i < n && i < flags.Length; i++) flags[i] = true;
        return this;
    }

    public HintScreen Language(Language.Name language)
    {
        GameManager.instance!.language = language;
        return this;
    }

    /// <summary>Taps the game screen's hint button and waits until the close button works.</summary>
    public HintScreen Open(float settleSeconds = 0.3f)
    {
        _stage.Tap("/CanvasGame/Bar/HintButton", settleSeconds);
        return this;
    }

    public bool IsOpen => _stage.Object(Root).ActiveSelf;

    public string Text => _stage.Object(Root + "/Panel/TextHint/Text").GetComponent<TextLabel>()!.Text;

    public SceneObject Button(int i) => _stage.Object($"{Root}/Panel/Levels/Level{i}");

    /// <summary>The labels of the shown level buttons, in order.</summary>
    public string[] ButtonLabels => Enumerable.Range(0, 3).Select(Button).Where(b => b.ActiveSelf)
        .Select(b => b.GetChild("Text")!.GetComponent<TextLabel>()!.Text).ToArray();

    public SceneObject Holder => _stage.Object(Root + "/HintImage");

    public IReadOnlyList<SceneObject> Previews => Holder.Children;

    /// <summary>Unlocks level i as a player does: its button, then the unlock dialog's offer (watch with adverts on, open without).</summary>
    public HintScreen Unlock(int i, float settleSeconds = 0.1f)
    {
        _stage.Tap(Button(i), 0.02f);
        var watch = _stage.Object(Root + "/UnlockDialog/Panel/WatchButton");
        _stage.Tap(watch.ActiveInHierarchy ? watch : _stage.Object(Root + "/UnlockDialog/Panel/OpenButton"), settleSeconds);
        return this;
    }

    /// <summary>Taps the preview of the level at this position of the holder (its copied back or item).</summary>
    public HintScreen Enlarge(int preview)
    {
        _stage.Tap(Previews[preview].GetChild(0));
        return this;
    }

    public SceneObject Enlarged => _stage.Object(Root + "/HintUpDialog");
    public SceneObject EnlargedHolder => _stage.Object(Root + "/HintUpDialog/Panel/HintUpImage");
    public string TypeCaption => _stage.Object(Root + "/HintUpDialog/Panel/TypeCaption").GetComponent<TextLabel>()!.Text;
    public string Comment => _stage.Object(Root + "/HintUpDialog/Panel/Comment").GetComponent<TextLabel>()!.Text;
    public bool WarpShown => _stage.Object(Root + "/HintUpDialog/Panel/WarpButton").ActiveSelf;

    public HintScreen CloseEnlarged() { _stage.Tap(Root + "/HintUpDialog/Panel/CloseButton"); return this; }
    public HintScreen Close() { _stage.Tap(Root + "/Panel/CloseButton"); return this; }

    public SceneObject? Guard => HintImage.answerGuard is { IsDestroyed: false } g ? g : null;
}

/// <summary>A test class over the stage, started and faded in, with its hint screen.</summary>
public abstract class HintStageTest : IDisposable
{
    protected readonly StageHost _stage = new StageHost().LoadStage();
    protected readonly HintScreen _hint;

    protected HintStageTest()
    {
        _stage.Host.StepSeconds(1.2f);
        _hint = new HintScreen(_stage);
    }

    public void Dispose() => _stage.Dispose();
}
