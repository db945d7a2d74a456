/*
 * Builds small interface scenes for tests and records what pointer input does to them. A test
 * makes a headless host or a world, puts a canvas in it with Screen, then hangs boxes and pictures
 * under that canvas, while the two components at the top count clicks or journal pointer events.
 * The registry covers the engine assembly and this one, so scene data can name components of both.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Content;
using Engine.Hosting;
using Engine.Interface;

namespace Engine.Tests.Interface;

/// <summary>Counts clicks bound from scene data.</summary>
public sealed class ClickCounter : Component
{
    public int count;
    public void Add(int amount) => count += amount;
}

/// <summary>Writes every pointer event it gets as "Name:Event".</summary>
public sealed class PointerRecorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// One list shared by every recorder in the process, in the order the events arrive. Nothing
    /// here empties it, so a test that compares the whole list has to clear it first.
    /// </summary>
    public static readonly List<string> Events = new();
    private void Note(string e) => Events.Add($"{Name}:{e}");
    public void OnPointerEnter(PointerEventData e) => Note("enter");
    public void OnPointerExit(PointerEventData e) => Note("exit");
    public void OnPointerDown(PointerEventData e) => Note("down");
    public void OnPointerUp(PointerEventData e) => Note("up");
    public void OnPointerClick(PointerEventData e) => Note("click");
    public void OnBeginDrag(PointerEventData e) => Note("beginDrag");
    public void OnDrag(PointerEventData e) => Note("drag");
    public void OnEndDrag(PointerEventData e) => Note("endDrag");
}

internal static class UiTestKit
{
    public static readonly ComponentRegistry Registry =
        new ComponentRegistry().Register(typeof(Component).Assembly).Register(typeof(UiTestKit).Assembly);

    /// <summary>
    /// The compiler fills in the path of the calling source file, so the fixtures are found in the
    /// source tree and not beside the test binaries. A caller must sit one folder below the one
    /// that holds Fixtures.
    /// </summary>
    public static string FixtureContent([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "Fixtures", "interface", "content"));

    /// <summary>A headless host on the interface fixture content (five drawing layers), no scene loaded.</summary>
    public static HeadlessHost Host(float frameTime = 1f / 60f) => new(FixtureContent(), registry: Registry, frameTime: frameTime);

    /// <summary>A top-level canvas covering the reference screen.</summary>
    public static SceneObject Screen(World world, string name, string layer = "Default", int order = 0, bool hits = true)
    {
        var o = world.CreateObject(name);
        var c = o.AddComponent<Canvas>();
        c.Layer = layer;
        c.SortingOrder = order;
        if (hits) o.AddComponent<HitTester>();
        return o;
    }

    /// <summary>An object whose rectangle is centred on <paramref name="centre"/>, in its parent's space measured from the parent's bottom-left corner.</summary>
    public static SceneObject Box(World world, SceneObject parent, string name, Vector2 centre, Vector2 size)
    {
        var o = world.CreateObject(name, parent);
        // Both anchors lie on the parent's bottom-left corner and the pivot is the middle, so
        // centre (50, 20) with size (100, 40) spans x 0 to 100 and y 0 to 40.
        o.Rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), centre, size);
        return o;
    }

    public static Image Picture(World world, SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = Box(world, parent, name, new Vector2(x, y), new Vector2(w, h));
        return o.AddComponent<Image>();
    }
}
