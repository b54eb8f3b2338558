namespace Ragbrawl.Engine;

/// <summary>
/// The sections of a headless run's JSON summary: the host adds scene, frames, time and error,
/// the game adds its own keys (save record, stickmen …). Values must serialise as plain JSON.
/// </summary>
public sealed class RunSummary
{
    private readonly List<KeyValuePair<string, Func<object?>>> sections = new();

    public void Add(string key, Func<object?> read)
    {
        sections.RemoveAll(s => s.Key == key);
        sections.Add(new(key, read));
    }

    public IReadOnlyList<KeyValuePair<string, Func<object?>>> Sections => sections;
}
