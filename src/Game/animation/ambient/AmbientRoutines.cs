using System.Collections;
using System.Reflection;
using Engine;

namespace Game;

/// <summary>Runs a routine by name on every component of an object that has one (the motion builders of ambient animations).</summary>
internal static class AmbientRoutines
{
    public static void RunOnObject(SceneObject obj, string name)
    {
        bool found = false;
        foreach (var c in obj.Components.ToArray())
        {
            var m = c.GetType().GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (m == null || m.ReturnType != typeof(IEnumerator)) continue;
            found = true;
            c.StartRoutine((IEnumerator)m.Invoke(c, null)!);
        }
        if (!found) Log.Error($"'{obj.Path}': no component has the motion routine '{name}'; the motion does not play.");
    }
}
