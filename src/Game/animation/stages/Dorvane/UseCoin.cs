using System.Collections;
using Engine;
using Engine.Routines;

namespace Game.Dorvane;

/// <summary>
/// A coin in the vending machine: the coin goes in, the coin slot's cover (group 0) fades, the
/// product rises to the tray at (0, 162); then the item dialog opens without an item over it
/// (group 1 shown at once) with the get-item sound.
/// </summary>
public sealed class UseCoin : StageItemUse
{
    public override void Play() => StartRoutine(UseCoinAnim());

    private IEnumerator UseCoinAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.Do(() => S(0)).F(0, 1, 1).I(0.2f)
         .F(0, 0, 0.5f).AndF(1, 1, 0.5f)
         .Do(() => S(1)).C(0, 0, 1)
         .Then(MoveOf(0, 0, 162, 0.8f), 0.8f).I(0.3f)
         .Do(OpenDialog).I(0.5f)
         .Play().Done();
    }

    private void OpenDialog()
    {
        if (Entry(canvasGroups, 1, nameof(canvasGroups)) is { } shown) shown.Alpha = 1;
        if (ItemDialog.instance is { } dialog && Alive(dialog)) dialog.OpenDialog();
        else Log.Error($"{Who}: the scene has no item dialog to open.");
        GameSounds.Play(getItemSound);
    }
}
