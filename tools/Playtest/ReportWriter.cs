/*
 * Formats the same rows twice, as text for the caller to save or print. Cells fixes the content
 * and number format of a row for both forms, and only the joining and quoting differ. Numbers use
 * the invariant culture, so a decimal comma cannot split a CSV cell.
 */
using System.Globalization;
using System.Text;

namespace Ragbrawl.Tools.Playtest;

/// <summary>The playtest table as Markdown (for notes and issues) and as CSV (for spreadsheets).</summary>
internal static class ReportWriter
{
    /// <summary>
    /// Must match Cells in count and order, since headings and values are paired by position alone.
    /// </summary>
    private static readonly string[] Columns =
        ["scene", "wins", "losses", "timeouts", "median time to win (s)", "median health left", "bots killed", "exceptions"];

    public static string Markdown(IReadOnlyList<SceneRow> rows, PlaytestOptions options, IReadOnlyList<string> missing)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture,
            $"Playtest: skill {options.Skill.ToString().ToLowerInvariant()}, {options.Seeds} seeds a scene, up to {Number(options.Seconds)} game seconds a run.");
        text.AppendLine();
        text.AppendLine("| " + string.Join(" | ", Columns) + " |");
        text.AppendLine("|" + string.Concat(Columns.Select(_ => "---|")));
        foreach (var row in rows) text.AppendLine("| " + string.Join(" | ", Cells(row)) + " |");
        var total = rows.Sum(r => r.Runs);
        // The blank line ends the table; without it Markdown would take the totals as another row.
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture,
            $"{rows.Sum(r => r.Wins)} of {total} runs won, {rows.Sum(r => r.Losses)} lost, {rows.Sum(r => r.Timeouts)} timed out, {rows.Sum(r => r.Exceptions)} stopped on an error.");
        if (missing.Count > 0) text.AppendLine(CultureInfo.InvariantCulture, $"Skipped (no such scene): {string.Join(", ", missing)}.");
        // Only scenes with an error get a line, holding the one text their row keeps.
        foreach (var row in rows.Where(r => r.FirstError is not null))
            text.AppendLine(CultureInfo.InvariantCulture, $"- scene {row.Scene}, {row.FirstError}");
        return text.ToString();
    }

    public static string Csv(IReadOnlyList<SceneRow> rows)
    {
        var text = new StringBuilder();
        text.AppendLine(string.Join(',', Columns.Select(Quote)));
        foreach (var row in rows) text.AppendLine(string.Join(',', Cells(row).Select(Quote)));
        return text.ToString();
    }

    /// <summary>
    /// A median that is null becomes an empty cell, which keeps it apart from a real 0.0.
    /// </summary>
    private static IEnumerable<string> Cells(SceneRow row) =>
    [
        row.Scene,
        Number(row.Wins),
        Number(row.Losses),
        Number(row.Timeouts),
        row.MedianTimeToWin is { } t ? t.ToString("0.0", CultureInfo.InvariantCulture) : "",
        row.MedianHealthLeft is { } h ? h.ToString("0.00", CultureInfo.InvariantCulture) : "",
        Number(row.BotsKilled),
        Number(row.Exceptions),
    ];

    /// <summary>
    /// Whole counts are widened to double and still print without decimals: 3 gives "3", 0.5 gives
    /// "0.5".
    /// </summary>
    private static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Quotes only where needed and doubles inner quotes: a,"b" becomes "a,""b""".
    /// </summary>
    private static string Quote(string cell) => cell.Contains(',') || cell.Contains('"') ? $"\"{cell.Replace("\"", "\"\"")}\"" : cell;
}
