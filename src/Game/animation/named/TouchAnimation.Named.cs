/*
 * Maps names to animations and starts them. The table's lambdas take the target as their argument,
 * so one static table serves all instances. Set builds and runs its sequence directly; the other
 * animation methods start a routine and return while it is still running. The end is therefore
 * signalled by Complete, not by the method's return.
 */
using Engine.Tweening;

namespace Game;

// The named item animations: which one a touch target plays is its namedAnimation, run by Play
// once the target's own item check has passed.
public partial class TouchAnimation
{
    /// <summary>
    /// Lookup is case-sensitive, and a name entered twice would silently keep the later entry,
    /// since the indexer form does not throw. A new animation needs an entry here as well as its
    /// method to be reachable by name.
    /// </summary>
    private static readonly Dictionary<string, Action<TouchAnimation>> NamedAnimations = new()
    {
        ["Set"] = a => a.Set(), ["Simple"] = a => a.Simple(), ["Scoop"] = a => a.Scoop(), ["Cocoa"] = a => a.Cocoa(),
        ["Carrot"] = a => a.Carrot(), ["Ax"] = a => a.Ax(), ["Wrench"] = a => a.Wrench(), ["Cheese"] = a => a.Cheese(),
        ["MagicHand"] = a => a.MagicHand(), ["Screwdriver"] = a => a.Screwdriver(), ["Cloth"] = a => a.Cloth(),
        ["Butterknife"] = a => a.Butterknife(), ["Scissors"] = a => a.Scissors(), ["Pazzle"] = a => a.Pazzle(),
        ["BathHandle"] = a => a.BathHandle(), ["Mouse"] = a => a.Mouse(), ["Katana"] = a => a.Katana(),
        ["Hammer"] = a => a.Hammer(), ["Key"] = a => a.Key(), ["Koto"] = a => a.Koto(), ["Chopsticks"] = a => a.Chopsticks(),
        ["Coin"] = a => a.Coin(), ["Hook"] = a => a.Hook(), ["Tongs"] = a => a.Tongs(), ["Controller"] = a => a.Controller(),
        ["Match"] = a => a.Match(), ["Fish"] = a => a.Fish(), ["Rod"] = a => a.Rod(), ["Sake"] = a => a.Sake(),
    };

    /// <summary>The names Play accepts in <see cref="namedAnimation"/>.</summary>
    public static IReadOnlyCollection<string> NamedAnimationNames => NamedAnimations.Keys;

    /// <summary>Sets an item in place: no first wait; the picture fades in 0.6 s after the start, completion at 1.8 s.</summary>
    public void Set()
    {
        // Played here because Set does not go through Begin, which plays it for the routines.
        GameSounds.Play(useItemSound);
        // Not paused as in Begin, so it runs without a Play call. The fade starts at 0.6 s and
        // ends at 1.6 s, 0.2 s before completion.
        new Steps(this, Sequence.Create(World).LinkTo(Object))
            .I(0.6f)
            .Do(() => { GameSounds.Play(setItemSound); FadeImage(0, 1, 1); })
            .I(1.2f)
            .Done();
    }

    public void Simple() => StartRoutine(SimpleAnim());
    public void Scoop() => StartRoutine(ScoopAnim());
    public void Cocoa() => StartRoutine(CocoaAnim());
    public void Carrot() => StartRoutine(CarrotAnim());
    public void Ax() => StartRoutine(AxAnim());
    public void Wrench() => StartRoutine(WrenchAnim());
    public void Cheese() => StartRoutine(CheeseAnim());
    public void MagicHand() => StartRoutine(MagicHandAnim());
    public void Screwdriver() => StartRoutine(ScrewdriverAnim());
    public void Cloth() => StartRoutine(ClothAnim());
    public void Butterknife() => StartRoutine(ButterknifeAnim());
    public void Scissors() => StartRoutine(ScissorsAnim());
    public void Pazzle() => StartRoutine(PazzleAnim());
    /// <summary>
    /// Reaches past its own pictures: it also fades the parent's image and the images and labels
    /// under it, and switches off the SupplementsManager components found there.
    /// </summary>
    public void BathHandle() => StartRoutine(BathHandleAnim());
    /// <summary>
    /// Depends on saved progress: with exactly two of the flags 40, 41 and 42 set it adds the long
    /// ending and calls GoBack on the room; with none, one or three set it stays short.
    /// </summary>
    public void Mouse() => StartRoutine(MouseAnim());
    public void Katana() => StartRoutine(KatanaAnim());
    public void Hammer() => StartRoutine(HammerAnim());
    public void Key() => StartRoutine(KeyAnim());
    public void Koto() => StartRoutine(KotoAnim());
    public void Chopsticks() => StartRoutine(ChopsticksAnim());
    public void Coin() => StartRoutine(CoinAnim());
    public void Hook() => StartRoutine(HookAnim());
    /// <summary>
    /// Same animation as Rod: both run TwoPictures with a 0.5 s wait, so a change there alters
    /// both.
    /// </summary>
    public void Tongs() => StartRoutine(TongsAnim());
    public void Controller() => StartRoutine(ControllerAnim());
    public void Match() => StartRoutine(MatchAnim());
    public void Fish() => StartRoutine(FishAnim());
    public void Rod() => StartRoutine(RodAnim());
    public void Sake() => StartRoutine(SakeAnim());
}
