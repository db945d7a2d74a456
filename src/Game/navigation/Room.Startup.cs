using Engine;
using Engine.Audio;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

public sealed partial class Room
{
    /// <summary>Played on going forward: the sound source "SE/room".</summary>
    public SoundSource? changeSound;

    [NotCopied] private readonly List<IAmbientAnimation> _anims = new();

    private void FindSounds() => changeSound = GameSounds.Shared(World, "room", "Room");

    private void PlayChangeSound() => GameSounds.Play(changeSound);

    /// <summary>One pass over every back per kind of input or fixture, in a fixed order.</summary>
    private void PrepareInputsAndFixtures()
    {
        foreach (var o in allBacks)
            if (o.GetComponent<IOrderInput>() is { } order) { order.Ready(); order.ReadyInputAnim(); }
        foreach (var o in allBacks) o.GetComponent<ISliderInput>()?.Ready();
        foreach (var o in allBacks) o.GetComponent<IScaleInput>()?.Ready();
        foreach (var o in allBacks) o.GetComponent<IRotateInput>()?.Ready();
        foreach (var o in allBacks)
            if (o.GetComponent<Door>() is { doorImage: not null } door) door.ReadyDoor();
        foreach (var o in allBacks) o.GetComponent<Lift>()?.ReadyLift();
        foreach (var o in allBacks)
            foreach (var a in AmbientOf(o)) a.Ready();
    }

    /// <summary>Restores stored puzzle state, then paints the mirrors of it.</summary>
    public void KeepAnswer()
    {
        foreach (var o in allBacks)
        {
            o.GetComponent<ISortInput>()?.LoadSortInput();
            o.GetComponent<IRotateState>()?.KeepAnswer();
            o.GetComponent<ISwitchState>()?.KeepAnswer();
        }
        foreach (var o in allBacks)
        {
            o.GetComponent<SortSupplements>()?.ChangeSprites();
            o.GetComponent<RotateSupplements>()?.ChangeDegree();
            o.GetComponent<SwitchSupplements>()?.ChangeSprites();
        }
    }

    /// <summary>Refreshes every flag-driven supplement of every back (also after a change of progress).</summary>
    public void UpdateSupplements()
    {
        foreach (var o in allBacks)
        {
            if (o.GetComponent<SupplementsManager>() is not { } s) continue;
            s.CheckInvisible();
            s.Appear();
            s.Disappear();
        }
    }

    /// <summary>Hides the thought clouds and the hint screen's hands.</summary>
    public void UpdateOtherSupplements()
    {
        foreach (var o in allBacks)
            if (o.GetComponent<CloudAnimation>() is { cloudImage: { } cloud }) cloud.Alpha = 0;
        foreach (var o in allBacks) o.GetComponent<IHintHand>()?.Disappear();
    }

    /// <summary>
    /// Gives every back its own drawing layer (overriding the inherited order) and hit-testing: on a
    /// wall 0, 10, 20, … in child order; in a sub-room 10, 20, … above its source back. Only main
    /// backs stay active.
    /// </summary>
    public void AddCanvas()
    {
        foreach (var wall in rooms)
            if (wall != null) OrderBacks(wall, 0, 0);
        foreach (var s in subRooms)
        {
            if (s?.room == null) continue;
            int baseOrder = s.source?.GetComponent<Canvas>()?.SortingOrder ?? 0;
            OrderBacks(s.room, 10, baseOrder);
        }
    }

    private static void OrderBacks(SceneObject container, int first, int baseOrder)
    {
        container.SetActive(true);
        int counter = first;
        foreach (var child in container.Children.ToArray())
        {
            child.SetActive(true);
            var canvas = child.GetComponent<Canvas>() ?? child.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = counter + baseOrder;
            if (child.GetComponent<HitTester>() == null) child.AddComponent<HitTester>();
            counter += 10;
            if (child.Name.Length > 1) child.SetActive(false);
        }
        container.SetActive(false);
    }

    private void ReadyParticles()
    {
        foreach (var o in allBacks)
            foreach (var a in AmbientOf(o)) a.ReadyParticle();
        foreach (var o in allBacks) o.GetComponent<ParticleManager>()?.ReadyParticle();
    }

    /// <summary>Closes the doors and restores the lifts that are direct children of a back being left.</summary>
    private static void ResetFixtures(SceneObject back)
    {
        foreach (var child in back.Children.ToArray())
        {
            child.GetComponent<Door>()?.Close();
            child.GetComponent<Lift>()?.Restore();
        }
    }

    /// <summary>Replays the ambient animations and door-bound particles of a back returned to.</summary>
    private void ReplayBack(SceneObject back)
    {
        foreach (var a in AmbientOf(back))
        {
            var ps = a.Particles;
            if (ps == null || ps.Length == 0) { a.Play(); continue; }
            foreach (var p in ps)
                if (p != null && !p.IsPlaying) { a.Play(); break; }
        }
        foreach (var c in back.Components)
            if (c is ParticleManager { door: { open: true } } pm) pm.Play();
    }

    /// <summary>The slide between two wall views, shown by copies over the real walls (which switch at once).</summary>
    public void MoveAnim(string direction, SceneObject source, SceneObject destination)
    {
        if (moveAnim == null) { Log.Error($"Room on '{Object.Path}' has no moveAnim container; the turn is not animated."); return; }
        var panel = Obstruct.instance;
        panel?.obstructPanel?.SetActive(true);

        var from = World!.Instantiate(source, moveAnim);
        var to = World.Instantiate(destination, moveAnim);
        foreach (var copy in new[] { from, to })
        {
            if (!copy.ActiveSelf) copy.SetActive(true);
            if (copy.GetComponent<Canvas>() is { } c) c.OverrideSorting = false;
        }
        int slideOrder = moveAnim.GetComponentInParent<Canvas>()?.EffectiveSortingOrder ?? 0;
        foreach (var copy in new[] { from, to })
            foreach (var a in AmbientOf(copy)) a.ShowInSlide(slideOrder);

        float w = from.Rect.LocalBounds.Width;
        bool right = direction == "right";
        var slideRect = moveAnim.Rect;
        to.Rect.LocalPosition = to.Rect.LocalPosition with { X = right ? w : -w };
        Tween.MoveX(slideRect, right ? -w : w, duration).WhenDone(() =>
        {
            World.Destroy(from);
            World.Destroy(to);
            slideRect.LocalPosition = slideRect.LocalPosition with { X = 0 };
            var o = Obstruct.instance;
            if (o?.obstructPanel != null) o.obstructPanel.SetActive(false);
        });
    }

    private List<IAmbientAnimation> AmbientOf(SceneObject o)
    {
        _anims.Clear();
        foreach (var c in o.Components) if (c is IAmbientAnimation a) _anims.Add(a);
        return _anims;
    }
}
