using Engine;
using Engine.Effects;
using Engine.Interface;

namespace Game;

/// <summary>
/// One card of a script gallery: the stage script on one of its children, with the shapes it moves,
/// its class name (the gallery's heading names the pack), and its current step time. Item uses and reactions play on <see cref="PlayScript"/>
/// (the card's button), from the pictures as the scene set them; loops run by themselves while the
/// card is shown, the time is their place in the loop, and the button starts them again.
/// </summary>
public sealed class ScriptCard : Component
{
    public TextLabel? nameLabel, timeLabel;
    public SceneObject? playButton;
    /// <summary>Plays again from where the last play left the pictures (a script tapped again and again, such as the hats).</summary>
    public bool keepState;

    [NotCopied] private Component? _script;
    [NotCopied] private readonly ShapeSnapshot _start = new();
    [NotCopied] private bool _readied;
    [NotCopied] private double _startedAt = double.NaN;

    /// <summary>Playing: started and neither called back nor ending the stage yet.</summary>
    public bool Running { get; private set; }
    /// <summary>The script has called back (item uses, reactions).</summary>
    public bool Finished { get; private set; }
    /// <summary>The script ended the stage: the fade to the clear scene is running.</summary>
    public bool EndsStage { get; private set; }
    /// <summary>Seconds since the last play, or the loop's place in its sequence.</summary>
    public double StepTime { get; private set; }
    /// <summary>The step time at which the script called back or ended the stage.</summary>
    public double EndedAt { get; private set; }
    public Component? Script => _script;
    /// <summary>The game time of the last play (NaN before the first).</summary>
    public double StartedAt => _startedAt;

    protected override void OnStart()
    {
        _script = FindScript();
        if (_script == null)
        {
            Log.Error($"ScriptCard '{Object.Path}': no child carries a stage script.");
            return;
        }
        if (nameLabel != null) nameLabel.Text = _script.GetType().Name;
        if (playButton?.GetComponentInChildren<TextLabel>() is { } label) label.Text = IsLoop ? "again" : "play";
        _start.Take(_script.Object);
        if (IsLoop) _startedAt = Time.GameTime;
    }

    /// <summary>The first script among the card's children.</summary>
    private Component? FindScript()
    {
        foreach (var child in Object.Children)
            foreach (var c in child.Components)
                if (c is TouchAnimation or AnswerAnimation or WrongAnswerAnimation or Animation or ParticleAnimation) return c;
        return null;
    }

    /// <summary>A script that runs while it is shown (an ambient loop, a particle routine, an opening).</summary>
    public bool IsLoop => _script is Animation or ParticleAnimation;

    /// <summary>
    /// Plays the script from the card's starting pictures; ignored while it is playing. A loop
    /// starts again from its beginning: its object is hidden and shown again, as when its back is.
    /// </summary>
    public void PlayScript()
    {
        if (_script == null || Running) return;
        if (!keepState) _start.Restore();
        if (IsLoop)
        {
            _script.Object.SetActive(false);
            _script.Object.SetActive(true);
            _startedAt = Time.GameTime;
            return;
        }
        Finished = EndsStage = false;
        Running = true;
        _startedAt = Time.GameTime;
        switch (_script)
        {
            case TouchAnimation use:
                use.ReadySE();
                use.Play();
                use.onComplete = Finish;
                break;
            case AnswerAnimation answer:
                if (!_readied) answer.Ready();
                answer.Play();
                answer.onComplete = Finish;
                break;
            case WrongAnswerAnimation wrong:
                if (!_readied) wrong.ReadySE();
                wrong.Play();
                wrong.onComplete = Finish;
                break;
        }
        _readied = true;
    }

    private void Finish()
    {
        Running = false;
        Finished = true;
        EndedAt = Time.GameTime - _startedAt;
    }

    protected override void OnUpdate()
    {
        if (double.IsNaN(_startedAt)) return;
        if (IsLoop)
        {
            StepTime = _script is Animation { Built: true } loop
                ? loop.seq.Duration > 0 ? loop.seq.Elapsed % loop.seq.Duration : loop.seq.Elapsed
                : Time.GameTime - _startedAt;
            Show($"{StepTime:0.0} s");
            return;
        }
        StepTime = Time.GameTime - _startedAt;
        if (Running && FadeManager.IsFading)
        {
            Running = false;
            EndsStage = true;
            EndedAt = StepTime;
        }
        Show(EndsStage ? $"end {EndedAt:0.0} s" : Finished ? $"done {EndedAt:0.0} s" : $"{StepTime:0.0} s");
    }

    private void Show(string text)
    {
        if (timeLabel != null && timeLabel.Text != text) timeLabel.Text = text;
    }
}
