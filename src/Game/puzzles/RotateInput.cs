using Engine;
using Engine.Content;
using Engine.Interface;

namespace Game;

/// <summary>
/// Turning pictures: state 0 hides a picture, state 1 shows it upright, and each further state turns
/// it on by one angle (one entry in <see cref="angles"/>) or to the next listed angle.
/// </summary>
public sealed class RotateInput : Answer, IRotateInput
{
    public Image?[] images = [];
    [NotCopied] public int[] nows = [];
    public Picture?[] sprites = [];
    public Color color = Color.White;
    /// <summary>Degrees: one step angle, or the angles of states 2, 3, … in turn.</summary>
    public int[] angles = [];

    [NotCopied] private int _states;

    protected override void OnStart()
    {
        nows = new int[images.Length];
        if (angles.Length == 0 || (angles.Length == 1 && (angles[0] <= 0 || angles[0] > 360)))
        {
            Reject("'angles' must hold one step angle of 1 to 360 degrees or the angle of each state");
            return;
        }
        _states = angles.Length == 1 ? 360 / angles[0] + 1 : angles.Length + 2;
        RejectWhenAmbiguous(_states);
    }

    /// <summary>Gives every image its picture and colour.</summary>
    public void Ready()
    {
        for (int i = 0; i < images.Length; i++)
        {
            if (images[i] is not { } image) continue;
            image.Color = color;
            int k = sprites.Length == 1 ? 0 : i;
            if (k < sprites.Length) image.Picture = sprites[k];
            else Log.Error($"{Who}: no picture for image {i} (it has {sprites.Length}).");
        }
    }

    /// <summary>The tap on picture <paramref name="n"/>.</summary>
    public void ChangeRotate(int n)
    {
        if (!Takes(n, nows.Length)) return;
        nows[n] = nows[n] + 1 >= _states ? 0 : nows[n] + 1;
        Changed();
        if (images[n] is { } image)
        {
            int k = nows[n];
            if (k == 0) { image.Rect.LocalRotation = 0; image.Color = image.Color with { A = 0 }; }
            else if (k == 1) image.Color = image.Color with { A = 1 };
            else if (angles.Length == 1) image.Rect.LocalRotation -= angles[0];
            else image.Rect.LocalRotation = -angles[k - 2];
        }
        input = Digits(nows);
    }
}
