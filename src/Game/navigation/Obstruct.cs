using Engine;

namespace Game;

/// <summary>
/// The input-blocking panel: a full-screen transparent panel that swallows taps while shown. Whoever
/// shows it while an animation runs hides it when the animation completes.
/// </summary>
public sealed class Obstruct : Component
{
    /// <summary>The panel (inactive normally).</summary>
    public SceneObject? obstructPanel;

    public static Obstruct? instance;

    protected override void OnCreated()
    {
        ManagerInstance.Claim(ref instance, this);
    }

    /// <summary>Shows or hides the panel (for controls and animation events bound in the scene).</summary>
    public void OnPanel(bool onPanel)
    {
        if (obstructPanel == null || obstructPanel.IsDestroyed)
        {
            Log.Error($"Obstruct on '{Object.Path}' has no obstructPanel.");
            return;
        }
        obstructPanel.SetActive(onPanel);
    }
}
