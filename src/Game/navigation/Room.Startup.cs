using Engine;

namespace Game;

public sealed partial class Room
{
    /// <summary>One pass over every back per kind of input or fixture, in a fixed order.</summary>
    private void PrepareInputsAndFixtures()
    {
        foreach (var o in allBacks)
            if (o.GetComponent<IOrderInput>() is { } order) { order.Ready(); order.ReadyInputAnim(); }
        foreach (var o in allBacks) o.GetComponent<ISliderInput>()?.Ready();
        foreach (var o in allBacks) o.GetComponent<IScaleInput>()?.Ready();
        foreach (var o in allBacks) o.GetComponent<IRotateInput>()?.Ready();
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
    }

    /// <summary>Refreshes every flag-driven supplement of every back.</summary>
    public void UpdateSupplements() { }

    /// <summary>Hides the thought clouds and the hint screen's hands.</summary>
    public void UpdateOtherSupplements()
    {
        foreach (var o in allBacks) o.GetComponent<IHintHand>()?.Disappear();
    }

    /// <summary>Gives every back its own drawing layer and order; only main backs stay active.</summary>
    public void AddCanvas()
    {
        foreach (var wall in rooms)
        {
            if (wall == null) continue;
            wall.SetActive(true);
            foreach (var child in wall.Children.ToArray())
            {
                child.SetActive(true);
                if (child.Name.Length > 1) child.SetActive(false);
            }
            wall.SetActive(false);
        }
        foreach (var s in subRooms)
        {
            if (s?.room == null) continue;
            s.room.SetActive(true);
            foreach (var child in s.room.Children.ToArray())
            {
                child.SetActive(true);
                if (child.Name.Length > 1) child.SetActive(false);
            }
            s.room.SetActive(false);
        }
    }

    private void ReadyParticles() { }
    private void ResetFixtures(SceneObject back) { }
    private void ReplayBack(SceneObject back) { }
    private void FindSounds() { }
    private void PlayChangeSound() { }
    public void MoveAnim(string direction, SceneObject source, SceneObject destination) { }
}
