using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

public sealed partial class HintImage
{
    public const string BackMaskName = "HintMask", ItemMaskName = "HINT_ITEM", UseItemName = "USE_ITEM",
        ItemBackName = "ITEM_BACK", AnswerHintName = "AnswerHint", CloneSuffix = "(Clone)";

    /// <summary>Builds and shows the preview of level i: a live, disarmed copy of its back or item view over button i.</summary>
    public void ShowHint(int i)
    {
        var level = LevelAt(i);
        if (level == null || hintImage == null || imageTemplate == null || i >= hintButtons.Length || hintButtons[i] == null)
        {
            Log.Error($"Hint level {i} of flag {hintFlag} cannot be shown: the screen lacks its button, holder or templates.");
            return;
        }
        SceneObject mask, clickable;
        if (level.ShowsItem)
        {
            var d = level.hintItemDetail;
            var item = ItemGenerator.instance?.Spawn(d.hintItem);
            if (item == null) { Log.Error($"Hint level {i} of flag {hintFlag} shows the unknown item {d.hintItem}."); return; }
            mask = HintItem(item, d.angle, i, d.offsetX, d.offsetY, level.hands, d.hintItemAnim);
            clickable = mask.GetChild(0);
        }
        else
        {
            if (level.hintImage == null) { Log.Error($"Hint level {i} of flag {hintFlag} names no object to show."); return; }
            mask = MakeMask(i, BackMaskName);
            clickable = CopyBack(level, mask, i);
        }

        var trigger = clickable.GetComponent<EventTrigger>() ?? clickable.AddComponent<EventTrigger>();
        var shownMask = mask;
        trigger.AddListener(TriggerType.PointerClick, () => UpHint(shownMask, i));
        if (clickable.GetComponent<Image>() is { } face) face.RaycastTarget = true;

        foreach (var s in handAnims) s.Restart();
        if (level.hintType == HintType.Type.Answer)
        {
            answerAnim = Sequence.Create(World);
            SetAnswer(clickable, answerAnim, level.hintImage);
        }
        if (level.useItem != Item.Name.None && ItemGenerator.instance?.Spawn(level.useItem) is { } used) SetUseItem(mask, used);
        if (clickable.GetComponent<ParticleAnimation>() != null) particleObj = clickable;
        if (clickable.GetComponent<PictureMask>() is { } pm) pm.Enabled = false;
        if (clickable.GetComponent<RectMask>() is { } rm) rm.Enabled = false;
        clickable.SetActive(true);
        if (clickable.GetComponent<Canvas>() is { } own) own.OverrideSorting = false;
        foreach (var canvas in _onTop)
        {
            canvas.OverrideSorting = true;
            canvas.Layer = canvas.Object.Parent?.GetComponentInParent<Canvas>()?.RootCanvas.Layer ?? PreviewLayer;
            canvas.SortingOrder = 1000;
        }
        _onTop.Clear();
    }

    public const string PreviewLayer = "HintDialog", EnlargedLayer = "HintUpDialog";

    /// <summary>Hand and label canvases of the preview being built, drawn on top once it is shown.</summary>
    [NotCopied] private readonly List<Canvas> _onTop = new();

    /// <summary>The next drawing order handed to a preview's particles.</summary>
    [NotCopied] private int _particleOrder = PreviewParticles.FirstOrder;

    /// <summary>A copy of the plain image template under the holder over button i, clipping to the mask picture.</summary>
    private SceneObject MakeMask(int i, string name)
    {
        var button = hintButtons[i]!.Rect;
        var mask = World!.Instantiate(imageTemplate!, hintImage);
        mask.Name = name;
        mask.SetActive(true);
        mask.Rect.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), default, button.Size);
        mask.Rect.WorldPosition = button.WorldPosition;
        if (mask.GetComponent<Image>() is { } image) { image.Picture = hintMaskSprite; image.Color = Color.White; image.RaycastTarget = true; }
        if (mask.GetComponent<PictureMask>() == null) mask.AddComponent<PictureMask>();
        return mask;
    }

    /// <summary>The copy of a level's back (or item dialog view) under its mask, scaled into it and disarmed.</summary>
    private SceneObject CopyBack(HintDetail level, SceneObject mask, int i)
    {
        var source = level.hintImage!;
        var copy = ObjectCopier.Copy(source);
        copy.SetActive(false);
        World!.Add(copy, mask);
        copy.Rect.WorldPosition = hintButtons[i]!.Rect.WorldPosition;

        var button = hintButtons[i]!.Rect.Size;
        if (back1 != null && ReferenceEquals(source.Root, back1.Owner.Root)) ratio = button.X / back1.Size.X;
        else
        {
            ratio = itemInputs != null && itemInputs.Rect.Size.Y > 0 ? button.Y / itemInputs.Rect.Size.Y : button.Y / source.Rect.Size.Y;
            mask.Name = ItemMaskName;
        }
        copy.Rect.LocalScale *= ratio;

        if (debugManager is { ActiveInHierarchy: true } && source.Root.Name == "CanvasGame") AddBackName(copy, mask);
        Silence(copy);
        PreviewParticles.Confine(copy, PreviewLayer, spriteMaskTemplate, ref _particleOrder);
        Disarm(copy, level);
        return copy;
    }

    /// <summary>
    /// The copy plays without a sound: its ambient motions get muted sources of their own (their
    /// sources in play sit outside the back), and every source inside it is muted.
    /// </summary>
    internal static void Silence(SceneObject copy)
    {
        foreach (var anim in copy.GetComponentsInChildren<Animation>(includeInactive: true))
        {
            anim.ses.Clear();
            foreach (var clip in anim.audios)
            {
                var source = anim.Object.AddComponent<SoundSource>();
                source.PlayOnAwake = false;
                source.Clip = clip;
                source.Mute = true;
                anim.ses.Add(source);
            }
        }
        foreach (var sound in copy.GetComponentsInChildren<SoundSource>(includeInactive: true)) sound.Mute = true;
    }

    /// <summary>The developer's back-name label in the preview's lower left corner.</summary>
    private void AddBackName(SceneObject copy, SceneObject mask)
    {
        if (backName == null) return;
        var label = World!.Instantiate(backName, copy);
        label.SetActive(true);
        var size = label.Rect.Size;
        label.Rect.LocalPosition = new Vector2(size.X * 0.5f - copy.Rect.Size.X * 0.5f + 10,
            -(mask.Rect.Size.Y * 0.5f) / ratio + size.Y * 0.5f + 10);
        if (label.GetComponentInChildren<TextLabel>(includeInactive: true) is { } text)
        {
            text.Text = "back_" + BackIdOf(copy);
            text.FontSize = 70;
        }
        _onTop.Add(label.GetComponent<Canvas>() ?? label.AddComponent<Canvas>());
    }

    /// <summary>A copy's name without the copy suffix: the back ID of the copied back.</summary>
    public static string BackIdOf(SceneObject copy) => copy.Name.Replace(CloneSuffix, "");

    /// <summary>
    /// Makes the copy a picture only: nothing takes taps, doors close except the one the level opens,
    /// the named layers show, touch targets go, and the named hands show and pulse.
    /// </summary>
    private void Disarm(SceneObject copy, HintDetail level)
    {
        var all = GetAllChildren.GetAll(copy);
        bool reveals = level.images is { Length: > 0 };
        if (reveals)
            foreach (var o in all) o.GetComponent<Lift>()?.Restore();
        // An input the player was changing must not check its answer in the copy.
        foreach (var input in copy.GetComponentsInChildren<Answer>(includeInactive: true)) input.inputting = false;
        foreach (var d in all)
        {
            if (d.GetComponent<TextLabel>() is { RichText: true } text)
            {
                text.RaycastTarget = false;
                text.Maskable = false;
                continue;
            }
            if (d.GetComponent<Image>() is { } image) image.RaycastTarget = false;
            if (d.GetComponent<Canvas>() is { } canvas) canvas.Layer = PreviewLayer;
            if (d.GetComponent<CircleArea>() is { } circle) World.Destroy(circle);
            if (d.GetComponent<Door>() is { } door) PrepareCopiedDoor(door);
            if (level.openDoor != null && level.openDoor.Name == d.Name) d.GetComponent<Door>()?.Open();
            if (reveals)
            {
                if (Names(level.images, d.Name) && d.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1;
                if (d.Name == AnswerHintName) answerHintAnim = BlinkAnswerHint(d, copy);
            }
            if (d.GetComponent<TouchManager>() is { } touch)
            {
                touch.DebugTouch();
                World.Destroy(touch);
            }
            else if (d.GetComponent<HintHand>() != null)
            {
                _onTop.Add(d.GetComponent<Canvas>() ?? d.AddComponent<Canvas>());
                if (NamesObject(level.hands, d.Name))
                {
                    d.SetActive(true);
                    handAnims.Add(HandPulse(d, copy).Pause());
                }
            }
        }
    }

    /// <summary>
    /// Closes a copied door. Its preparation would take the picture on screen as the open picture,
    /// which for a door with a closed picture is the closed one; the copy keeps the open picture it came with.
    /// </summary>
    private static void PrepareCopiedDoor(Door door)
    {
        var open = door.openSprite;
        door.ReadyDoor();
        if (open != null) door.openSprite = open;
        door.Close();
    }

    private static bool Names(Image?[] images, string name)
    {
        foreach (var image in images) if (image != null && image.Object.Name == name) return true;
        return false;
    }

    private static bool NamesObject(SceneObject?[] objects, string name)
    {
        foreach (var o in objects) if (o != null && o.Name == name) return true;
        return false;
    }

    /// <summary>A hand's pulse: to 0.8 over 0.7 s and back, for ever, ending with its copy.</summary>
    private Sequence HandPulse(SceneObject hand, SceneObject link) =>
        Sequence.Create(World).Then(Tween.Scale(hand.Rect, 0.8f, 0.7f)).Loop(Loops.Forever, LoopMode.PingPong).LinkTo(link);

    /// <summary>The answer hint's blink: faded in over 1 s and out again, for ever.</summary>
    private Sequence BlinkAnswerHint(SceneObject answerHint, SceneObject link)
    {
        answerHint.GetComponent<SupplementsManager>()?.CheckInvisible();
        var seq = Sequence.Create(World);
        if (answerHint.GetComponent<Image>() is { } image) seq.Then(Tween.Fade(image, 1, 1));
        return seq.Loop(Loops.Forever, LoopMode.PingPong).LinkTo(link);
    }

    /// <summary>An item preview: the item's picture (or one of its alternate views) with hands and an animation over it.</summary>
    public SceneObject HintItem(Item itemData, int angle, int i, int offsetX, int offsetY, SceneObject?[] hands, SceneObject? animation)
    {
        var mask = MakeMask(i, ItemMaskName);
        var button = hintButtons[i]!.Rect.Size;
        var item = World!.Instantiate(imageTemplate!, mask);
        item.Name = "ITEM";
        item.SetActive(true);
        item.Rect.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), default, new Vector2(button.Y, button.Y));
        var picture = item.GetComponent<Image>()!;
        picture.Picture = itemData.sprite;
        picture.Color = Color.White;
        if (animation != null)
        {
            var anim = World.Instantiate(animation, mask);
            anim.Name = "ANIM";
            anim.SetActive(true);
            anim.Rect.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), default, new Vector2(button.Y, button.Y));
            Silence(anim);
        }
        float inputs = itemInputs?.Rect.Size.X ?? 0, back = back1?.Size.X ?? 0;
        foreach (var hand in hands)
        {
            if (hand == null) continue;
            var copy = World.Instantiate(hand, mask);
            copy.Name = hand.Name;
            if (inputs > 0) copy.Rect.LocalPosition = hand.Rect.LocalPosition * (item.Rect.Size.X / inputs);
            if (back > 0) copy.Rect.Size = hand.Rect.Size * (button.X / back);
            copy.SetActive(true);
            handAnims.Add(HandPulse(copy, mask).Pause());
        }
        if (angle != 0)
        {
            if (angle - 1 < itemData.angles.Length) picture.Picture = itemData.angles[angle - 1].angle;
            else Log.Error($"Item {itemData.name} has no alternate view {angle}; its own picture is shown.");
            item.Rect.LocalPosition = new Vector2(offsetX, offsetY);
        }
        return mask;
    }

    /// <summary>The pulsing badge of the item to use, framed in dark grey in the mask's top-left corner.</summary>
    public void SetUseItem(SceneObject mask, Item itemData)
    {
        if (roundedImageTemplate == null || imageTemplate == null) { Log.Error("HintImage lacks its image templates; no item badge."); return; }
        float w = mask.Rect.Size.X;
        var badge = World!.Instantiate(roundedImageTemplate, mask);
        badge.Name = UseItemName;
        badge.SetActive(true);
        badge.Rect.Set(new(0, 1), new(0, 1), new(0.5f, 0.5f), new(0.1f * w + 5, -0.1f * w - 5), new(0.2f * w, 0.2f * w));
        if (badge.GetComponent<RoundedImage>() is { } frame)
        {
            frame.Color = new Color(0.35f, 0.35f, 0.35f, 1);
            frame.Radius = 10;
            frame.TriangleNum = 20;
        }
        var face = World.Instantiate(badge, badge);
        face.Name = ItemBackName;
        Stretch(face);
        face.Rect.LocalScale = new Vector3(0.93f);
        if (face.GetComponent<RoundedImage>() is { } white) white.Color = Color.White;
        var picture = World.Instantiate(imageTemplate, badge);
        picture.SetActive(true);
        Stretch(picture);
        if (picture.GetComponent<Image>() is { } image) { image.Picture = itemData.sprite; image.Color = Color.White; image.RaycastTarget = false; }
        useItemHintAnim = BadgePulse(badge, mask);
    }

    private static void Stretch(SceneObject o) => o.Rect.Set(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>The badge's pulse: to 1.1 over 0.2 s, back over 0.4 s, a 0.3 s rest, for ever.</summary>
    private Sequence BadgePulse(SceneObject badge, SceneObject link) =>
        Sequence.Create(World).Then(Tween.Scale(badge.Rect, 1.1f, 0.2f)).Then(Tween.Scale(badge.Rect, 1f, 0.4f)).Wait(0.3f)
            .Loop(Loops.Forever).LinkTo(link);
}
