using System.Numerics;
using Engine;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

public sealed partial class HintImage
{
    /// <summary>Opens the enlarged view of a preview: a bigger copy with its caption and, for a back elsewhere, the warp button.</summary>
    public void UpHint(SceneObject hintMask, int i)
    {
        var level = LevelAt(i);
        if (level == null || hintUpImage == null || hintButtons.Length == 0 || hintButtons[0] == null) return;
        if (hintUpObj is { IsDestroyed: false, Parent: { } earlier }) World.Destroy(earlier);

        float scale = hintUpImage.Rect.Size.X / hintButtons[0]!.Rect.Size.X;
        var copy = World!.Instantiate(hintMask, hintUpImage);
        copy.Rect.LocalPosition = Vector2.Zero;
        copy.Rect.LocalScale *= scale;
        if (copy.GetComponent<Image>() is { } maskImage) maskImage.Picture = hintUpMaskSprite;
        if (copy.ChildCount == 0) { Log.Error($"The preview of hint level {i} is empty."); return; }
        hintUpObj = copy.GetChild(0);

        var pulses = new List<Sequence>();
        foreach (var d in GetAllChildren.GetAll(copy))
        {
            if (d.Name == UseItemName)
            {
                d.Rect.LocalScale = Vector3.One;
                BadgePulse(d, hintUpObj);
                if (d.GetComponent<RoundedImage>() is { } frame) frame.Radius = 3.33f;
            }
            else if (d.Name == ItemBackName && d.GetComponent<RoundedImage>() is { } face) face.Radius = 3.33f;
            if (d.GetComponent<Canvas>() is { } canvas) canvas.Layer = EnlargedLayer;
            if (d.GetComponent<HintHand>() != null && NamesObject(level.hands, d.Name))
            {
                d.Rect.LocalScale = Vector3.One;
                pulses.Add(HandPulse(d, hintUpObj).Pause());
            }
            if (level.images is { Length: > 0 } && d.Name == AnswerHintName) BlinkAnswerHint(d, hintUpObj);
        }
        int particleOrder = PreviewParticles.FirstOrder; // one enlarged copy at a time, on a layer of its own
        PreviewParticles.Confine(copy, EnlargedLayer, spriteMaskTemplate, ref particleOrder);
        foreach (var s in pulses) s.Restart();
        if (level.hintType == HintType.Type.Answer) SetAnswer(hintUpObj, Sequence.Create(World), level.hintImage);

        var typeCaption = GetComponent<HintUpText>();
        typeCaption?.ChangeText((int)level.hintType);
        if (hintUpText != null)
        {
            // Without a comment a caption of its own is emptied (not left from the level enlarged before);
            // one shared with the type caption keeps the type.
            if (!string.IsNullOrEmpty(level.comment?.jp)) hintUpText.Text = level.comment.Current;
            else if (!ReferenceEquals(hintUpText, typeCaption?.hintUpText)) hintUpText.Text = "";
        }

        string here = Room.instance?.Current?.Name ?? "";
        bool elsewhere = here != BackIdOf(hintUpObj) && BackIdOf(copy) != ItemMaskName;
        warpButton?.SetActive(elsewhere);
        hintUpDialog?.SetActive(true);
    }

    /// <summary>The enlarged view's close control: restarts the previews and discards the enlarged copy.</summary>
    public void CloseHintUpDialog()
    {
        AnimRestart();
        if (hintUpObj is { IsDestroyed: false, Parent: { } copy }) World.Destroy(copy);
        hintUpObj = null;
        hintUpDialog?.SetActive(false);
    }

    /// <summary>Goes to the back the enlarged view shows, closing the doors and restoring the lifts of the backs on the way.</summary>
    public void Warp()
    {
        if (hintUpImage is not { ChildCount: > 0 } || hintUpImage.GetChild(0).ChildCount == 0)
        {
            Log.Error("Warp from the hint screen: no enlarged view is open.");
            return;
        }
        string backID = BackIdOf(hintUpImage.GetChild(0).GetChild(0));
        var room = Room.instance;
        if (room == null) { Log.Error("Warp from the hint screen: no Room in this scene."); return; }
        foreach (var back in room.activeList.ToArray())
            foreach (var child in back.Children.ToArray())
            {
                child.GetComponent<Door>()?.Close();
                child.GetComponent<Lift>()?.Restore();
            }
        room.Warp(backID);
    }
}
