using Engine;
using Engine.Audio;
using Engine.Content;

namespace Game;

/// <summary>
/// The base of every puzzle input: the expected <see cref="answer"/>, the player's current
/// <see cref="input"/> (one character per position) and what solving it does. An input marks each
/// change with <see cref="Changed"/>; once it has settled (no change for <see cref="SettleTime"/>
/// seconds) it is handed to the checker.
/// </summary>
public class Answer : Component
{
    public string answer = "";
    public string input = "";
    /// <summary>Progress flag set when solved; 0 sets none.</summary>
    public int enableFlagID;
    /// <summary>Item that must be selected before input is accepted (used by the order input).</summary>
    public Item.Name useItemName;
    public Item.Name getItemName;
    public Item.Name removeItemName;
    /// <summary>Flags that must all be set before a correct input counts.</summary>
    public int[] needFlagIDs = [];
    /// <summary>The back to jump to when solved.</summary>
    public SceneObject? WarpID;
    /// <summary>When solved and no <see cref="WarpID"/>: go back one level.</summary>
    public bool goBack;
    /// <summary>Carries the door opened when solved.</summary>
    public SceneObject? doorTouch;
    /// <summary>Played on every change of the input.</summary>
    public SoundSource? inputSE;
    /// <summary>When set, a sound source is made for this clip and used as <see cref="inputSE"/>.</summary>
    public SoundClip? audio;
    /// <summary>The input sits on an item inside the item dialog.</summary>
    public bool itemDialogInput;
    public AnswerAnimation? answerAnim;
    public WrongAnswerAnimation? wrongAnswerAnim;
    public InputAnimation? inputAnim;
    /// <summary>A change waits for its check.</summary>
    public bool inputting;
    /// <summary>Seconds since the last change.</summary>
    public float timer;
    /// <summary>Settling time before a check.</summary>
    public float answerDelay = 0.23f;

    protected string Who => $"{GetType().Name} on '{Object.Path}'";

    protected override void OnCreated()
    {
        ReadySE();
        answerAnim = GetComponent<AnswerAnimation>();
        wrongAnswerAnim = GetComponent<WrongAnswerAnimation>();
        ReadyInputAnim();
    }

    /// <summary>The input's sound: its own clip on "_SE", else the shared "click".</summary>
    public void ReadySE()
    {
        if (audio != null) inputSE = GameSounds.AddOwn(World, audio, Who);
        inputSE ??= GameSounds.Shared(World, "click", Who);
    }

    /// <summary>Takes the input animation on the same object, if there is one.</summary>
    public void ReadyInputAnim() => inputAnim = GetComponent<InputAnimation>();

    /// <summary>How long the input must rest before it is checked.</summary>
    protected virtual float SettleTime => answerDelay;

    /// <summary>Hands the settled input to the checker (each kind to its own form of the check).</summary>
    protected virtual void Check() => Checker()?.CheckAnswer(this);

    protected override void OnUpdate()
    {
        if (!inputting) return;
        timer += Time.DeltaTime;
        if (timer < SettleTime) return;
        inputting = false;
        Check();
    }

    /// <summary>Marks a change: the settling starts again; the input sound plays unless told otherwise.</summary>
    protected void Changed(bool playSound = true)
    {
        inputting = true;
        timer = 0;
        if (playSound) GameSounds.Play(inputSE);
    }

    /// <summary>The settling after an input animation: the check follows after the rest of the settling time.</summary>
    protected void SettleAfterAnimation()
    {
        inputting = true;
        timer = answerDelay;
    }

    /// <summary>The stage's answer checker, or null (with a log line) when the scene has none.</summary>
    protected AnswerAction? Checker()
    {
        if (Alive(AnswerAction.instance)) return AnswerAction.instance;
        Log.Error($"{Who}: the scene has no AnswerAction; the input is not checked.");
        return null;
    }

    /// <summary>Set when the scene gives the input more states per position than one digit can write; its taps are ignored.</summary>
    [NotCopied] protected bool rejected;

    /// <summary>
    /// Rejects an input whose positions have 10 or more states: its decimal input string would be
    /// ambiguous (state 12 of one position reads like states 1 and 2 of two).
    /// </summary>
    protected void RejectWhenAmbiguous(int statesPerPosition, int digitBase = 10)
    {
        if (statesPerPosition <= digitBase) return;
        Reject($"{statesPerPosition} states per position cannot be written as one digit each");
    }

    /// <summary>Makes the input take no taps, with the reason in the log (a data error of the scene).</summary>
    protected void Reject(string reason)
    {
        rejected = true;
        Log.Error($"{Who}: {reason}; the input takes no taps.");
    }

    /// <summary>Whether a tap on position <paramref name="n"/> of <paramref name="count"/> positions can be taken.</summary>
    protected bool Takes(int n, int count)
    {
        if (rejected) return false;
        if (n >= 0 && n < count) return true;
        Log.Error($"{Who}: no position {n} (it has {count}).");
        return false;
    }

    /// <summary>The states of all positions as decimal digits, in position order.</summary>
    protected static string Digits(int[] states)
    {
        return string.Create(states.Length, states, static (span, s) =>
        {
            for (int i = 0; i < s.Length; i++) span[i] = (char)('0' + s[i]);
        });
    }

    /// <summary>Whether the progress flag of this input is set.</summary>
    protected bool Solved => enableFlagID != 0 && Alive(SaveManager.instance) && SaveManager.instance!.GetEnableFlag(enableFlagID);
}
