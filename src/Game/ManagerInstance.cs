using Engine;

namespace Game;

/// <summary>
/// The <c>instance</c> statics of the game's managers. The first manager of a type created takes the
/// place and keeps it while it lives; a later one (a second scene's copy) takes it only once the
/// holder is destroyed. Every static a manager claims is also listed in <see cref="GameStatics"/>.
/// </summary>
public static class ManagerInstance
{
    /// <summary>Puts <paramref name="manager"/> in <paramref name="place"/> unless a live one holds it. Call it from OnCreated.</summary>
    public static void Claim<T>(ref T? place, T manager) where T : class
    {
        bool held = place is Component c ? Component.Alive(c) : place != null;
        if (!held) place = manager;
    }
}
