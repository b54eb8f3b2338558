namespace Ragbrawl.Engine;

/// <summary>
/// Decides how a Raylib log line reaches the engine's log: information is dropped, warnings and
/// errors pass once each (a repeated line says nothing new), the sound back-end's warnings become
/// debug lines, and a known harmless note is dropped.
/// </summary>
internal sealed class RaylibLogFilter
{
    private const int Warning = 4;   // Raylib's LOG_WARNING; LOG_ERROR and LOG_FATAL are above it
    private const int Error = 5;
    private const int MaxRemembered = 256;

    private readonly HashSet<string> seen = new(StringComparer.Ordinal);

    /// <summary>The engine log level for this line ("debug", "warn" or "error"), or null to drop it.</summary>
    public string? LevelFor(int raylibLevel, string message)
    {
        if (raylibLevel < Warning) return null;
        // The sound back-end's notes (no device, a fallback chosen) say nothing a player can act on;
        // the audio player logs one line of its own.
        if (raylibLevel < Error && message.StartsWith("AUDIO:", StringComparison.Ordinal)) return "debug";
        // Glyphs such as Inter's '|' are taller than one em by design; the atlas packs every glyph
        // by its real height (skyline packing), so nothing is clipped and the note is no fault.
        if (message.Contains("size is bigger than expected font size", StringComparison.Ordinal)) return null;
        if (seen.Contains(message)) return null;
        if (seen.Count < MaxRemembered) seen.Add(message);
        return raylibLevel >= Error ? "error" : "warn";
    }
}
