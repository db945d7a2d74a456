using System.Runtime;
using Game.Tests.Ketterly;

namespace Game.Tests;

/// <summary>
/// The child process of the warm-up tests: <c>dotnet Game.Tests.dll first-pick warm|cold</c> starts
/// the stage on a fresh save (with the play warm-up run to its end after the first frame, as the
/// desktop host starts it, or without), lets two seconds of frames pass, turns to the chair and
/// picks up the card strip there, then prints "picked N compiled M": the items gained and the
/// methods compiled on the main thread during the pick-up's frames.
/// </summary>
public static class FirstPickChild
{
    public const string Command = "first-pick";

    public static int Run(string[] args)
    {
        if (args is not ["warm" or "cold"]) return 2;
        using var stage = new StageHost().LoadStage();
        if (args[0] == "warm") PlayWarmUp.Start().Wait();
        stage.Host.Step(119);
        Room.instance!.Warp("14");
        stage.Host.Step(60);
        int held = ItemBox.HasItemList.Count;
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        stage.TapOn("14", "PickNote0");
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        Console.WriteLine($"picked {ItemBox.HasItemList.Count - held} compiled {compiled}");
        return 0;
    }
}
