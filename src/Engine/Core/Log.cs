namespace Ragbrawl.Engine;

/// <summary>The engine's log: lines go to standard error and to an optional listener (tests, summaries).</summary>
public static class Log
{
    private static readonly object Gate = new();

    /// <summary>Also receives every line; null by default.</summary>
    public static Action<string, string>? Listener { get; set; }

    /// <summary>When false, lines are not written to standard error (the listener still gets them).</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static void Info(string line) => Write("info", line);

    public static void Debug(string line) => Write("debug", line);

    public static void Warn(string line) => Write("warn", line);

    public static void Error(string line) => Write("error", line);

    private static void Write(string level, string line)
    {
        lock (Gate)
        {
            if (WriteToConsole) Console.Error.WriteLine($"[{level}] {line}");
            Listener?.Invoke(level, line);
        }
    }
}
