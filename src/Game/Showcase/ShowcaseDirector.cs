using Ragbrawl.Engine;

namespace Ragbrawl.Showcase;

/// <summary>
/// Keeps the showcase lively: restarts the one-shot effects in turn, plays the sound clips in
/// turn, and flips the play button's caption when it is clicked.
/// </summary>
public sealed class ShowcaseDirector : Component
{
    private float timer;
    private int next;

    public ParticleEffect[] Bursts { get; set; } = Array.Empty<ParticleEffect>();

    public AudioSource? Audio { get; set; }

    /// <summary>Clip names played one per interval, in turn.</summary>
    public string[] Clips { get; set; } = Array.Empty<string>();

    /// <summary>0..1, scales the source's volume for the clips.</summary>
    public float ClipVolume { get; set; } = 0.6f;

    /// <summary>Seconds between restarts.</summary>
    public float Interval { get; set; } = 0.8f;

    /// <summary>The caption <see cref="FlipPlayLabel"/> changes.</summary>
    public UIText? PlayLabel { get; set; }

    public string PlayText { get; set; } = "PLAY";

    public string FightText { get; set; } = "FIGHT!";

    /// <summary>Shows the other of the two captions (a button's <see cref="ButtonCall"/> runs it).</summary>
    public void FlipPlayLabel()
    {
        if (PlayLabel != null) PlayLabel.Text = PlayLabel.Text == PlayText ? FightText : PlayText;
    }

    protected override void WhenFirstFrame()
    {
        foreach (var b in Bursts) b.Play();
    }

    protected override void WhenFrame()
    {
        timer += Runtime.Current.Time.FrameDelta;
        if (timer < Interval) return;
        timer -= Interval;
        if (Bursts.Length > 0) Bursts[next % Bursts.Length].Play();
        if (Clips.Length > 0) Audio?.PlayOneShot(Clips[next % Clips.Length], ClipVolume);
        next++;
    }
}
