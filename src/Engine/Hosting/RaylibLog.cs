using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ragbrawl.Engine;

/// <summary>Sends Raylib's own log lines through the engine's <see cref="Log"/>, filtered by <see cref="RaylibLogFilter"/>.</summary>
internal static unsafe class RaylibLog
{
    private static readonly RaylibLogFilter Filter = new();
    private static bool installed;

    /// <summary>Installs the callback once; call before the window opens so its start-up lines are caught.</summary>
    public static void Install()
    {
        if (installed) return;
        installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Forward);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Forward(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            string? engineLevel;
            lock (Filter) engineLevel = Filter.LevelFor(level, message);
            if (engineLevel == "error") Log.Error("raylib: " + message);
            else if (engineLevel == "debug") Log.Debug("raylib: " + message);
            else if (engineLevel != null) Log.Warn("raylib: " + message);
        }
        catch (Exception)
        {
            // an exception must never unwind into native code
        }
    }
}
