/*
 * Starts the given particle effects together on the first frame, then restarts one per interval
 * with the next sound clip. The counter next indexes both lists by remainder, so with 5 effects
 * and 13 clips a pairing returns after 65 turns.
 */
namespace Ragbrawl.Engine;

/// <summary>Keeps the showcase lively: restarts the one-shot effects in turn and plays sounds.</summary>
public sealed class ShowcaseDirector : Component
{
    private static readonly string[] Clips =
        { "hit-light", "hit-metal", "wood", "bonk", "crunch-1", "gore-1", "coins", "crunch-2", "gore-2", "fireball", "crunch-3", "gore-3", "explosion" };

    private float timer;
    private int next;

    public ParticleEffect[] Bursts { get; set; } = Array.Empty<ParticleEffect>();

    public AudioSource? Audio { get; set; }

    /// <summary>Seconds between restarts.</summary>
    public float Interval { get; set; } = 0.8f;

    protected internal override void WhenFirstFrame()
    {
        foreach (var b in Bursts) b.Play();
    }

    protected internal override void WhenFrame()
    {
        timer += Runtime.Current.Time.FrameDelta;
        if (timer < Interval) return;
        // Subtracting instead of zeroing carries the overshoot into the next wait.
        timer -= Interval;
        if (Bursts.Length > 0) Bursts[next % Bursts.Length].Play();
        Audio?.PlayOneShot(Clips[next % Clips.Length], 0.6f);
        next++;
    }
}
