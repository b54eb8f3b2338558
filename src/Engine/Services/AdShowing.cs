namespace Ragbrawl.Engine;

/// <summary>The ad on screen: its kind and how far its countdown has run (real seconds).</summary>
public sealed class AdShowing
{
    internal AdShowing(AdKind kind, float countdownSeconds, float endCardSeconds)
    {
        Kind = kind;
        CountdownSeconds = countdownSeconds;
        EndCardSeconds = endCardSeconds;
    }

    public AdKind Kind { get; }

    /// <summary>How long the ad runs before it is over (and a rewarded video is earned).</summary>
    public float CountdownSeconds { get; }

    /// <summary>How long the finished ad stays up before it closes by itself.</summary>
    public float EndCardSeconds { get; }

    /// <summary>Real seconds since the ad appeared.</summary>
    public float Elapsed { get; internal set; }

    public bool IsCountdownOver => Elapsed >= CountdownSeconds;

    /// <summary>Whole seconds left on the countdown, as the overlay shows them (0 once over).</summary>
    public int SecondsLeft => IsCountdownOver ? 0 : (int)MathF.Ceiling(CountdownSeconds - Elapsed - 1e-4f);

    /// <summary>A rewarded video has been watched to the end (its completion was reported).</summary>
    public bool IsRewardEarned { get; internal set; }

    /// <summary>
    /// The player may close it: a rewarded video at any time (early closing forfeits the reward),
    /// an interstitial once its countdown is over.
    /// </summary>
    public bool CanClose => Kind == AdKind.Rewarded || IsCountdownOver;
}
