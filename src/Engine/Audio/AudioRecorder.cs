namespace Ragbrawl.Engine;

/// <summary>
/// The audio player of a machine or host without sound: remembers what would have played (how
/// often each clip, and the last plays with their volume) so tests can check sounds.
/// </summary>
public sealed class AudioRecorder : IAudioPlayer
{
    // room ahead for every clip and the recent plays: a clip's first play (mid-fight) grows nothing
    private readonly Dictionary<string, int> counts = new(64);
    private readonly List<(string Clip, float Volume)> recent = new(256);

    /// <summary>How many recent plays are kept in <see cref="Recent"/>.</summary>
    public int RecentLimit { get; set; } = 256;

    public bool IsAudible => false;

    public IReadOnlyList<(string Clip, float Volume)> Recent => recent;

    public int TotalPlays { get; private set; }

    public void Play(string clip, float volume)
    {
        counts[clip] = CountOf(clip) + 1;
        TotalPlays++;
        if (recent.Count >= RecentLimit) recent.RemoveAt(0);
        recent.Add((clip, volume));
    }

    public int CountOf(string clip) => counts.TryGetValue(clip, out var n) ? n : 0;

    public void Clear()
    {
        counts.Clear();
        recent.Clear();
        TotalPlays = 0;
    }
}
