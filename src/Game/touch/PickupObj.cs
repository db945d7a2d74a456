/*
 * Prepares one item and its sound at start; each OnClickObj call then sets the flag, shows the
 * item and stores it, skipping any manager that is not alive.
 */
using Engine;
using Engine.Audio;

namespace Game;

/// <summary>A small target that only hands over an item: flag, dialog, item box, sound.</summary>
public sealed class PickupObj : Component
{
    public int enableFlagID;
    public SoundSource? getItemSound;
    public Item.Name itemName;
    [NotCopied] public Item? item;
    public static PickupObj? instance;

    protected override void OnCreated()
    {
        ManagerInstance.Claim(ref instance, this);
    }

    protected override void OnStart()
    {
        item = ItemGenerator.SpawnOrNone(itemName, $"PickupObj on '{Object.Path}'");
        getItemSound = GameSounds.Shared(World, "getItem", $"PickupObj on '{Object.Path}'");
    }

    public void OnClickObj()
    {
        // Checked before the flag is set, so a failed pickup leaves the progress unchanged.
        if (item == null) { Log.Error($"PickupObj on '{Object.Path}': item '{itemName}' is not in the catalogue; nothing is handed over."); return; }
        if (Alive(SaveManager.instance)) SaveManager.instance!.SetEnableFlag(enableFlagID);
        if (Alive(ItemDialog.instance)) ItemDialog.instance!.OpenDialog(item);
        // The box gets the same Item object as the dialog; a repeated call passes it again, not a
        // new one.
        if (Alive(ItemBox.instance)) ItemBox.instance!.SetItem(item);
        GameSounds.Play(getItemSound);
    }
}
