namespace Game.Tests.Ketterly;

/// <summary>The facts of the stage design that the scene is checked against, as the design page lists them.</summary>
public static class KetterlyDesign
{
    public const string WallsPath = "/CanvasGame/BackView/Walls";

    /// <summary>Every back of the design, in the order of its table of rooms and backs.</summary>
    public static readonly string[] BackIds =
    [
        "1", "11", "12", "122", "123", "124", "121", "13", "14", "15",
        "2", "21", "211", "22", "23", "231", "24", "25", "26", "27",
        "3", "31", "32", "33", "34",
        "4", "41", "42", "421", "43", "45", "46", "461", "47", "48",
        "5", "51", "52", "53", "54", "55",
    ];

    /// <summary>The container of a back: its wall by the first character, the porch for the sub-room "5".</summary>
    public static string ContainerOf(string backId) => backId[0] switch
    {
        '1' or '2' or '3' or '4' => "Wall" + backId[0],
        '5' => "Porch",
        _ => throw new ArgumentException($"'{backId}' is no back of the design"),
    };

    public static readonly string[] Containers = ["Wall1", "Wall2", "Wall3", "Wall4", "Porch"];

    /// <summary>The item catalogue in its order (entry 0 is the None record).</summary>
    public static readonly string[] Items =
    [
        "None", "note_0", "note_1", "battery", "key", "shovel_0", "shovel_1", "shovel", "wood", "saw", "button",
        "branch", "mitten", "tongs", "cookie", "mug", "lever", "milk", "scissors",
    ];

    /// <summary>Items with a second view in the item dialog, and its picture.</summary>
    public static readonly Dictionary<string, string> SecondViews = new()
    {
        ["note_0"] = "ketterly/items/note_0_back",
        ["note_1"] = "ketterly/items/note_1_back",
    };
}
