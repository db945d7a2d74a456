using Engine;
using Engine.Content;
using Engine.Interface;

namespace Game;

public sealed partial class TouchManager
{
    /// <summary>
    /// The developer marking of the target: with touch display on (and the target on the game
    /// screen) red for live, blue with its missing flags for waiting, transparent for spent; in
    /// normal play the tap area is made invisible and its labels are removed.
    /// </summary>
    public void DebugTouch()
    {
        var image = TapImage;
        if (image == null) return;
        if (GameManager.instance is { debugTouch: true } && Object.Root.Name == "CanvasGame")
        {
            image.Picture = DeveloperOverlay.Live?.DebugTouchSprite;
            if (Object.ChildCount > 0) World.Destroy(Object.GetChild(0));
            if (needFlagIDs.Length == 0 || CheckNeedFlagIDs())
            {
                if (image.RaycastTarget || needFlagIDs.Length > 0)
                {
                    image.Color = new Color(1, 0, 0, 0.2f);
                    bool allRemoved = CheckRemoveFlagIDs();
                    if (removeFlagIDs.Count > 0 && !allRemoved)
                    {
                        AddLabel("removeFlag:" + DevTrace.Join(removeFlagIDs), null);
                        return;
                    }
                    if (!allRemoved) return;
                }
                image.Color = new Color(1, 1, 1, 0);
            }
            else
            {
                image.Color = new Color(0, 0, 1, 0.2f);
                AddLabel("needFlag:" + DevTrace.Join(needFlagIDs), new System.Numerics.Vector2(0, -30));
            }
        }
        else
        {
            image.Color = new Color(1, 1, 1, 0);
            image.Picture = null;
            foreach (var child in Object.Children.ToArray()) World.Destroy(child);
        }
    }

    private void AddLabel(string text, System.Numerics.Vector2? at)
    {
        if (debugTextTemplate == null) return;
        var label = World!.Instantiate(debugTextTemplate, Object);
        if (!label.ActiveSelf) label.SetActive(true);
        if (at is { } p) label.Rect.LocalPosition = p;
        var text2 = label.GetComponent<TextLabel>() ?? label.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (text2 != null) text2.Text = text;
    }
}

/// <summary>The developer label template: the prefab "DebugText" of the content, looked up once per content folder (and again after a reload of its prefabs).</summary>
internal static class DebugText
{
    private static ContentStore? _content;
    private static int _edition;
    private static SceneObject? _template;

    public static SceneObject? Template(World world)
    {
        var content = world.Content;
        if (content == null) return null;
        if (ReferenceEquals(content, _content) && content.PrefabEdition == _edition) return _template;
        _content = content;
        _edition = content.PrefabEdition;
        try { _template = content.GetPrefab("DebugText"); }
        catch (ContentException e)
        {
            _template = null;
            Log.Warning($"The developer label template \"DebugText\" is missing ({e.Message}); touch targets show no labels.");
        }
        return _template;
    }
}
