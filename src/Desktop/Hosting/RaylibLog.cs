using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>
/// Sends raylib's own lines into the game's log: its warnings as developer lines (the game says
/// itself what a player needs to know, such as running without sound), its errors as errors.
/// </summary>
internal static unsafe class RaylibLog
{
    public static void Route()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLine);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* format, sbyte* args)
    {
        var text = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
        Log.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Info, "raylib: " + text);
    }
}
