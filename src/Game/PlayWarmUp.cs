using System.Reflection;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Platform;

namespace Game;

/// <summary>
/// Pays on a worker thread what the first moments of play would otherwise pay in their frames (the
/// first pick-up above all): writes one of each record that progress saves hold, so the serializer
/// has built its contracts, makes one safe file write of a scratch file, and compiles the game's and
/// the engine's methods ahead of their first call. The host starts it once its first frame is
/// drawn; the results are thrown away. <see cref="StageReads"/> readies what the stage's start reads.
/// </summary>
public static class PlayWarmUp
{
    private static readonly object Gate = new();
    private static Task? _running;

    /// <summary>Starts the warm-up once a process; every call returns the same task.</summary>
    public static Task Start()
    {
        lock (Gate) return _running ??= Task.Run(Run);
    }

    /// <summary>
    /// Builds the serializer's reading contracts of the records the stage reads as it starts: the
    /// hint table and, from a save, the flags, the extra list, the held items and the table they are
    /// kept in. Cheap once done; safe on any thread.
    /// </summary>
    public static void StageReads()
    {
        try
        {
            RecordJson.Read<JsonData>("""{"hintText":[{}]}""");
            RecordJson.Read<Flag>("""{"enableFlag":[true]}""");
            RecordJson.Read<NewFlags>("""{"newflags":[{}]}""");
            RecordJson.Read<SaveData.Serialization<Item>>("""{"target":[{}]}""");
            RecordJson.Read<SaveData.Serialization<string, string>>("""{"keys":["k"],"values":["v"]}""");
        }
        catch (RecordJsonException e) { Log.Warning($"Warming the stage's records failed: {e.Message}"); }
    }

    /// <summary>Writes one of each record that progress saves hold (and reads it back), as the first save will.</summary>
    private static void SaveRecords()
    {
        try
        {
            RecordJson.Read<Flag>(RecordJson.Write(new Flag()));
            RecordJson.Read<NewFlags>(RecordJson.Write(new NewFlags { newflags = [new NewFlag()] }));
            RecordJson.Read<SaveData.Serialization<Item>>(RecordJson.Write(new SaveData.Serialization<Item>([new Item()])));
            var table = new SaveData.Serialization<string, string>(new Dictionary<string, string> { ["k"] = "v" });
            table.OnBeforeSerialize();
            RecordJson.Read<SaveData.Serialization<string, string>>(RecordJson.Write(table));
        }
        catch (RecordJsonException e) { Log.Warning($"Warming the save records failed: {e.Message}"); }
    }

    private static void Run()
    {
        SaveRecords();
        // The file path: a whole safe write of a scratch file in the system's temp folder.
        var scratch = Path.Combine(Path.GetTempPath(), $"snowbound-warm-{Environment.ProcessId}");
        try
        {
            AtomicFile.WriteAllBytes(scratch, "{}"u8);
            File.Delete(scratch);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        Compile(typeof(SaveManager).Assembly);
        Compile(typeof(World).Assembly);
    }

    private static void Compile(Assembly assembly)
    {
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(declared).Cast<MethodBase>().Concat(type.GetConstructors(declared)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) continue;
                try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException) { }
            }
        }
    }
}
