namespace Game.Tests;

/// <summary>
/// A stage scene with four walls and a porch sub-room entered from "23":
/// wall 1: 1, 11, 112, 1123, 12; wall 2: 2, 21, 23; wall 3: 3, 34; wall 4: 4; porch: 5, 51.
/// Extra objects go in through <c>extraManagers</c> (components of /Managers), <c>backs</c>
/// (children per back ID, indented YAML) and <c>extraRoots</c> (more top-level objects).
/// </summary>
public static class RoomScene
{
    public static string Build(string extraManagers = "", Dictionary<string, string>? backs = null, string extraRoots = "",
        string? activeWall = null, string? activeBack = null, string roomExtra = "", string canvasExtra = "")
    {
        backs ??= new();
        string Back(string id, int indent = 14)
        {
            var pad = new string(' ', indent);
            var active = activeBack == id ? "" : (id.Length > 1 ? $"\n{pad}  active: false" : "");
            var kids = backs.TryGetValue(id, out var k) ? $"\n{pad}  children:\n{Indent(k, indent + 4)}" : "";
            return $"{pad}- name: \"{id}\"{active}{kids}";
        }
        string Wall(string name, params string[] ids)
        {
            var active = activeWall == name ? "" : (name == "Wall1" && activeWall == null ? "" : "\n            active: false");
            return $"          - name: {name}{active}\n            children:\n" + string.Join("\n", ids.Select(i => Back(i)));
        }
        return $$"""
            objects:
              - name: Managers
                components:
                  - SaveManager
                  - GameManager
                  - Obstruct: { obstructPanel: /CanvasGame/Obstruct }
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
                  - { name: room }
                  - { name: correct }
                  - { name: getItem }
                  - { name: selectItem }
                  - { name: sideMenu }
                  - { name: cloud }
                  - { name: setItem }
                  - { name: useItem }
              - name: _SE
              - name: CanvasGame
                rect: { anchors: stretch, size: [0, 0] }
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
                        children:
            {{Back("5")}}
            {{Back("51")}}
                  - name: MoveAnim
                  - name: Left
                  - name: Right
                  - name: Back
            {{Indent(canvasExtra, 6)}}
                  - name: Obstruct
                    active: false
            {{extraRoots}}
            """;
    }

    private static string Indent(string text, int spaces)
    {
        if (string.IsNullOrWhiteSpace(text)) return "";
        var pad = new string(' ', spaces);
        return string.Join("\n", text.Replace("\r", "").Split('\n').Select(l => l.Length == 0 ? l : pad + l));
    }
}
