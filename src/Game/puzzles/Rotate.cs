using System.Text;
using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>
/// Pieces that turn by <see cref="angle"/> per tap. A piece's state is one upper-case hexadecimal
/// digit, absent until it is first turned; with <see cref="symmetry"/> the state wraps at half a turn.
/// The solved state is shown again after a restart.
/// </summary>
public sealed class Rotate : Answer, IRotateState
{
    public LayoutRect?[] rotateObj = [];
    [NotCopied] public string?[] nows = [];
    /// <summary>Degrees per step.</summary>
    public int angle;
    /// <summary>Length of a step's turn, in seconds; also part of the settling time.</summary>
    public float duration;
    /// <summary>The pieces look the same after half a turn.</summary>
    public bool symmetry;
    /// <summary>False while a piece turns.</summary>
    [NotCopied] public bool animEnd = true;

    [NotCopied] private readonly StringBuilder _built = new();

    public string?[] Nows => nows;
    public int Angle => angle;

    protected override float SettleTime => answerDelay + duration;

    protected override void OnStart()
    {
        if (angle <= 0 || angle > 360) Reject($"angle {angle} is no step of a turn");
        else RejectWhenAmbiguous(360 / angle, digitBase: 16);
    }

    /// <summary>Every piece unturned; once solved (its flag set), turned to the answer.</summary>
    public void KeepAnswer()
    {
        nows = new string?[rotateObj.Length];
        if (!Solved) return;
        for (int i = 0; i < nows.Length && i < answer.Length; i++)
        {
            int v = HexValue(answer[i]);
            if (v < 0) { Log.Error($"{Who}: answer character '{answer[i]}' is no hexadecimal digit."); continue; }
            nows[i] = answer[i].ToString();
            if (rotateObj[i] is { } piece) piece.LocalRotation -= angle * v;
        }
    }

    private static int HexValue(char c) => c is >= '0' and <= '9' ? c - '0' : c is >= 'A' and <= 'F' ? c - 'A' + 10 : c is >= 'a' and <= 'f' ? c - 'a' + 10 : -1;

    /// <summary>The tap on piece <paramref name="n"/>; during a turn it only postpones the check.</summary>
    public void ChangeDegree(int n)
    {
        if (!Takes(n, nows.Length)) return;
        Changed(playSound: false);
        if (!animEnd) return;
        animEnd = false;
        int v = (string.IsNullOrEmpty(nows[n]) ? 0 : HexValue(nows[n]![0])) + 1;
        int steps = 360 / angle;
        nows[n] = (symmetry && v >= steps / 2) || v >= steps ? "0" : v.ToString("X");
        GameSounds.Play(inputSE);
        if (rotateObj[n] is { } piece)
            Tween.Turn(piece, -angle, duration).Relative().Easing(Ease.OutQuad).WhenDone(() => animEnd = true);
        else animEnd = true;
        _built.Clear();
        foreach (var s in nows) _built.Append(s);
        input = _built.ToString();
    }
}
