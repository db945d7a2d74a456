/*
 * Builds the YAML text of a stage scene, gets a host running on it and drives that host with taps
 * aimed at screen positions. A test passes the built text to the start helper, which writes the
 * pictures and sounds, loads the scene and returns the host after one frame. The other helpers
 * then work through the game's static instances, such as Room.instance and ItemBox.instance, so
 * they need a started stage. Creating or disposing a host resets those statics, so a test should
 * finish with one host before it starts the next.
 */
using Engine;

namespace Game.Tests;

/// <summary>
/// A stage scene with four walls and a porch sub-room entered from "23":
/// wall 1: 1, 11, 112, 1123, 12; wall 2: 2, 21, 23; wall 3: 3, 34; wall 4: 4; porch: 5, 51.
/// Extra objects go in through <c>extraManagers</c> (components of /Managers), <c>backs</c>
/// (children per back ID, indented YAML) and <c>extraRoots</c> (more top-level objects).
/// </summary>
public static class RoomScene
{
    /// <summary>
    /// Values in backs are block-style list entries and are indented here, while values in
    /// backComponents follow "components:" on the same line and so need the flow form, such as
    /// [Image, Button]. extraRoots is pasted unchanged: its entries must already be indented by two
    /// spaces to line up with the Managers entry. An ID that the scene does not contain is dropped
    /// without an error.
    /// </summary>
    public static string Build(string extraManagers = "", Dictionary<string, string>? backs = null, string extraRoots = "",
        string? activeWall = null, string? activeBack = null, string roomExtra = "", string canvasExtra = "", string dialogTouches = "", Dictionary<string, string>? backComponents = null)
    {
        backs ??= new();
        backComponents ??= new();
        string Back(string id, int indent = 14)
        {
            var pad = new string(' ', indent);
            // One-character IDs start active and longer ones inactive, unless activeBack names
            // them. With activeBack "23", both "2" and "23" are active and "21" is not, but they
            // show only if activeWall is also "Wall2".
            var active = activeBack == id ? "" : (id.Length > 1 ? $"\n{pad}  active: false" : "");
            // At the default indent of 14, the children key sits at column 16 and its entries at
            // column 18.
            var kids = backs.TryGetValue(id, out var k) ? $"\n{pad}  children:\n{Indent(k, indent + 4)}" : "";
            var comps = backComponents.TryGetValue(id, out var bc) ? $"\n{pad}  components: {bc}" : "";
            // The quotes keep the ID a string, since YAML would read a bare 11 as a number.
            return $"{pad}- name: \"{id}\"{active}\n{pad}  rect: {{ anchors: stretch, size: [0, 0] }}{comps}{kids}";
        }
        string Wall(string name, params string[] ids)
        {
            // Without activeWall, Wall1 is the active one; with it, only the named wall is, so
            // "Wall3" turns Wall1 off too. The porch is written inactive in the template and is
            // not affected.
            var active = activeWall == name ? "" : (name == "Wall1" && activeWall == null ? "" : "\n            active: false");
            // The lambda is needed: given Back itself, Select would choose its overload with an
            // index and pass that index as the indent.
            return $"          - name: {name}{active}\n            rect: {{ anchors: stretch, size: [0, 0] }}\n            children:\n" + string.Join("\n", ids.Select(i => Back(i)));
        }
        // Inserted text is not re-indented by the raw string, so each insertion stands at column 0
        // and brings its own spaces. The numbers given to Indent are therefore absolute columns:
        // 10 continues the fields of Room, 6 adds to the components of Managers or the children of
        // CanvasGame, 14 adds to ItemTouches. Moving a block to another depth means changing its
        // number, and likewise the spaces in Wall and Back.
        return $$"""
            objects:
              - name: Managers
                components:
                  - SaveManager
                  - GameManager
                  - Obstruct: { obstructPanel: /CanvasGame/Obstruct }
                  - ItemListEntity:
                      itemList:
                        - { name: None }
                        - { name: key, sprite: items/key }
                        - { name: note_0, sprite: items/note }
                        - name: shovel_0
                          sprite: items/blade
                          itemTouch: /ItemDialog/Panel/ItemTouches/bladeTouch
                          angles: [{ angle: items/bladeBack, itemTouch: /ItemDialog/Panel/ItemTouches/bladeBackTouch }]
                        - { name: shovel_1, sprite: items/handle }
                        - { name: shovel, sprite: items/shovel }
                        - name: battery
                          sprite: items/battery
                          angles: [{ inputAngle: /ItemDialog/Panel/Inputs/batteryInput }]
                  - ItemGenerator: { itemListEntity: /Managers }
                  - ItemBox: { slotTemplate: /SlotTemplate, content: /CanvasGame/ItemBox/Content }
                  - ItemDialog:
                      itemDialog: /ItemDialog/Panel
                      itemDialogObj: /ItemDialog/Panel/Background/Item
                      itemDialogTouches: /ItemDialog/Panel/ItemTouches
                      itemInputs: /ItemDialog/Panel/Inputs
                      itemDialogAnimImages: /ItemDialog/Panel/AnimImages
                      closeButton: /ItemDialog/Panel/Background/CloseButton
                  - Room:
                      rooms: [/CanvasGame/Walls/Wall1, /CanvasGame/Walls/Wall2, /CanvasGame/Walls/Wall3, /CanvasGame/Walls/Wall4]
                      subRooms: [{ room: /CanvasGame/Walls/Porch, source: "/CanvasGame/Walls/Wall2/23" }]
                      leftArrow: /CanvasGame/Left
                      rightArrow: /CanvasGame/Right
                      backArrow: /CanvasGame/Back
                      moveAnim: /CanvasGame/MoveAnim
                      duration: 0.5
            {{Indent(roomExtra, 10)}}
            {{Indent(extraManagers, 6)}}
              - name: SE
                children:
                  - { name: room, components: [{ SoundSource: { Clip: se/room, PlayOnAwake: false } }] }
                  - { name: correct, components: [{ SoundSource: { Clip: se/correct, PlayOnAwake: false } }] }
                  - { name: getItem, components: [{ SoundSource: { Clip: se/getItem, PlayOnAwake: false } }] }
                  - { name: selectItem, components: [{ SoundSource: { Clip: se/selectItem, PlayOnAwake: false } }] }
                  - { name: sideMenu, components: [{ SoundSource: { Clip: se/sideMenu, PlayOnAwake: false } }] }
                  - { name: cloud, components: [{ SoundSource: { Clip: se/cloud, PlayOnAwake: false } }] }
                  - { name: setItem, components: [{ SoundSource: { Clip: se/setItem, PlayOnAwake: false } }] }
                  - { name: useItem, components: [{ SoundSource: { Clip: se/useItem, PlayOnAwake: false } }] }
              - name: _SE
              - name: CanvasGame
                components: [Canvas, HitTester]
                children:
                  - name: Walls
                    rect: { anchors: stretch, size: [0, 0] }
                    children:
            {{Wall("Wall1", "1", "11", "112", "1123", "12")}}
            {{Wall("Wall2", "2", "21", "23")}}
            {{Wall("Wall3", "3", "34")}}
            {{Wall("Wall4", "4")}}
                      - name: Porch
                        active: false
                        rect: { anchors: stretch, size: [0, 0] }
                        children:
            {{Back("5")}}
            {{Back("51")}}
                  - name: MoveAnim
                    rect: { anchors: stretch, size: [0, 0] }
                  - name: Left
                  - name: Right
                  - name: Back
            {{Indent(canvasExtra, 6)}}
                  - name: ItemBox
                    rect: { anchors: bottom, pos: [0, 300], size: [1000, 200] }
                    components: [RectMask]
                    children:
                      - name: Content
                        rect: { anchors: stretch, size: [0, 0] }
                        components: [{ RowLayout: { Spacing: 10, ChildAlignment: MiddleLeft } }]
                  - name: Obstruct
                    active: false
                    rect: { anchors: stretch, size: [0, 0] }
                    components: [{ Canvas: { OverrideSorting: true, SortingOrder: 90 } }, HitTester, { Image: { Color: [1, 1, 1, 0] } }]
              - name: SlotTemplate
                active: false
                rect: { size: [150, 150] }
                components: [Image, Button, ItemDrag, { Slot: { image: Picture, cover: Cover } }]
                children:
                  - { name: Picture, rect: { anchors: stretch, size: [0, 0] }, components: [{ Image: { RaycastTarget: false } }] }
                  - { name: Cover }
              - name: ItemDialog
                components: [{ Canvas: { SortingOrder: 50 } }, HitTester]
                children:
                  - name: Panel
                    active: false
                    rect: { anchors: stretch, size: [0, 0] }
                    children:
                      - name: Background
                        rect: { anchors: stretch, size: [0, 0] }
                        children:
                          - { name: Item, rect: { size: [600, 600] }, components: [{ Image: { RaycastTarget: false } }] }
                          - { name: CloseButton, rect: { pos: [400, 400] } }
                      - name: ItemTouches
                        rect: { anchors: stretch, size: [0, 0] }
                        children:
            {{Indent(dialogTouches, 14)}}
                          - { name: bladeTouch, active: false, rect: { size: [200, 200] }, components: [Image] }
                          - { name: bladeBackTouch, active: false, rect: { size: [200, 200] }, components: [Image] }
                      - name: Inputs
                        children:
                          - { name: batteryInput, active: false }
                      - name: AnimImages
            {{extraRoots}}
            """;
    }

    private static string Indent(string text, int spaces)
    {
        // Blank input gives an empty line in the template, which YAML ignores.
        if (string.IsNullOrWhiteSpace(text)) return "";
        var pad = new string(' ', spaces);
        // Carriage returns are dropped so that splitting at line feeds works for both line
        // endings; empty lines get no padding.
        return string.Join("\n", text.Replace("\r", "").Split('\n').Select(l => l.Length == 0 ? l : pad + l));
    }
}

/// <summary>Starting a <see cref="RoomScene"/> stage: the item pictures are written, the stage loaded and one frame run.</summary>
public static class Stage
{
    /// <summary>
    /// Covers each sprite named in the item list of RoomScene, plus the ui pictures for tests' own
    /// objects. "items/key" becomes the file pictures/items/key.svg, so a sprite added to the scene
    /// needs an entry here.
    /// </summary>
    public static readonly string[] Pictures = ["items/key", "items/note", "items/blade", "items/bladeBack", "items/handle", "items/shovel", "items/battery", "ui/closed", "ui/open", "ui/cloud"];

    /// <summary>
    /// The caller disposes the returned host. Without home, the save data goes to a temporary
    /// folder deleted on disposal; a given home is kept, so a later host can start from the same
    /// save.
    /// </summary>
    public static GameTestHost Start(string scene, string? home = null, Action<GameTestHost>? beforeLoad = null)
    {
        var t = new GameTestHost(stage: scene, home: home);
        foreach (var p in Pictures)
            t.WriteContent($"pictures/{p}.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"/>");
        // The "clip" sound lasts 1 s and the others 0.2 s, lengths that timed tests can count on.
        foreach (var s in Sounds.Shared) t.WriteBytes($"sounds/se/{s}.wav", Sounds.Wav(s == "clip" ? 1f : 0.2f));
        // Runs after the default files are written and before the scene is loaded, so a test can
        // replace a picture or prepare a save that the stage will see.
        beforeLoad?.Invoke(t);
        t.LoadStage();
        t.Host.Step();
        return t;
    }

    public static string[] StackNames() => Room.instance!.activeList.Select(b => b.Name).ToArray();

    public static string[] Held() => ItemBox.HasItemList.Select(i => i.name.ToString()).ToArray();

    /// <summary>
    /// Needs the ItemGenerator of a started stage; callers pass the result to ItemBox.SetItem.
    /// </summary>
    public static Item Make(Item.Name name) => ItemGenerator.instance!.Spawn(name)!;

    /// <summary>Hands over two items, opens the first in the item dialog (two taps on its slot) and selects the second.</summary>
    public static void OpenWithSelected(GameTestHost t, Item.Name opened, Item.Name selected)
    {
        var box = ItemBox.instance!;
        // Expects an empty box, because the taps below choose slots by position: the opened item
        // must land in slot 0 and the selected one in slot 1.
        box.SetItem(Make(opened));
        box.SetItem(Make(selected));
        // The taps aim at on-screen centres, so a frame runs first for the new slots to be laid
        // out.
        t.Host.Step();
        t.Tap(box.slots[0].Object);
        t.Tap(box.slots[0].Object);
        t.Tap(box.slots[1].Object);
    }
}

/// <summary>Taps through the headless host at objects' on-screen centres.</summary>
public static class Taps
{
    /// <summary>
    /// Only the point is passed on, not the object, so something lying over the centre can take the
    /// tap instead.
    /// </summary>
    public static void Tap(this GameTestHost t, SceneObject o) => Engine.Hosting.HeadlessPointer.Tap(t.Host, Engine.Interface.ScreenSpace.ScreenCenter(o.Rect));

    public static void Tap(this GameTestHost t, string path) => t.Tap(t.Host.Object(path));

    /// <summary>
    /// Sends no tap. Returns whatever the ray meets at the object's centre, which may be another
    /// object covering it, or null if nothing is hit; compare it with the object at the path to
    /// learn whether a tap would reach it.
    /// </summary>
    public static SceneObject? HitAt(this GameTestHost t, string path) =>
        Engine.Interface.HitTesting.RaycastScreen(t.World, Engine.Interface.ScreenSpace.ScreenCenter(t.Host.Object(path).Rect));
}
