namespace Ragbrawl.Engine;

/// <summary>
/// The engine's log: lines go to standard error and to an optional listener (tests, summaries), and
/// the newest are kept for a crash report. Debug lines reach standard error only when
/// <see cref="Verbose"/> (a Debug build, or <c>--verbose</c>).
/// </summary>
public static class Log
{
    private const int Kept = 400;

    private static readonly object Gate = new();
    private static readonly (DateTime At, string Level, string Line)[] recent = new (DateTime, string, string)[Kept];
    private static int next;
    private static int count;

    /// <summary>Also receives every line; null by default.</summary>
    public static Action<string, string>? Listener { get; set; }

    /// <summary>When false, lines are not written to standard error (the listener still gets them).</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>Debug lines (and the back-ends' own notes) on standard error too.</summary>
#if DEBUG
    public static bool Verbose { get; set; } = true;
#else
    public static bool Verbose { get; set; }
#endif

    public static void Info(string line) => Write("info", line);

    public static void Debug(string line) => Write("debug", line);

    public static void Warn(string line) => Write("warn", line);

    public static void Error(string line) => Write("error", line);

    /// <summary>The kept lines written in the last <paramref name="span"/>, oldest first, as "hh:mm:ss.fff [level] line".</summary>
    public static List<string> Recent(TimeSpan span)
    {
        lock (Gate)
        {
            var since = DateTime.UtcNow - span;
            var lines = new List<string>(count);
            for (var i = 0; i < count; i++)
            {
                var (at, level, line) = recent[(next - count + i + Kept) % Kept];
                if (at >= since) lines.Add($"{at:HH:mm:ss.fff} [{level}] {line}");
            }
            return lines;
        }
    }

    private static void Write(string level, string line)
    {
        lock (Gate)
        {
            recent[next] = (DateTime.UtcNow, level, line);
            next = (next + 1) % Kept;
            if (count < Kept) count++;
            if (WriteToConsole && (Verbose || level != "debug")) Console.Error.WriteLine($"[{level}] {line}");
            Listener?.Invoke(level, line);
        }
    }
}
