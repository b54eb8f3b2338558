/*
 * Joins file, object path, field and problem into the exception's message, and keeps each as a
 * property so that a catcher need not parse the text.
 */
namespace Ragbrawl.Engine;

/// <summary>Bad level data: names the file, the object path and the field.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string? objectPath, string? field, string problem)
        : base(Compose(file, objectPath, field, problem))
    {
        File = file;
        ObjectPath = objectPath;
        Field = field;
        Problem = problem;
    }

    public string File { get; }
    public string? ObjectPath { get; }
    public string? Field { get; }
    public string Problem { get; }

    private static string Compose(string file, string? path, string? field, string problem)
    {
        // A null or empty path or field drops out; "a", "b", "c" and "d" give "a: b (c): d".
        var where = file;
        if (!string.IsNullOrEmpty(path)) where += $": {path}";
        if (!string.IsNullOrEmpty(field)) where += $" ({field})";
        return $"{where}: {problem}";
    }
}
