using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A bot that climbs by itself: it grabs with both hands, hops, hangs on for a while and lets go,
/// over and over, until it dies or a <see cref="DestroyBotClimbing"/> trigger ends the climb.
/// </summary>
public sealed class BotClimbing : Component
{
    public Stickman Bot = null!;
    public Grabbing Grab1 = null!;
    public Grabbing Grab2 = null!;

    /// <summary>How long a bot whose hands found nothing waits before it tries again.</summary>
    public float GrabTime = 0.5f;

    /// <summary>How long it hangs on after the hop.</summary>
    public float PullTime = 0.5f;

    /// <summary>How long it waits after letting go.</summary>
    public float UngrabTime = 0.3f;

    /// <summary>Grab attempts and hops so far (for tests).</summary>
    internal int Attempts { get; private set; }

    internal int Hops { get; private set; }

    protected override void WhenFirstFrame() => StartRoutine(Climb());

    protected override void WhenPhysicsStep()
    {
        if (Bot.CanMove && !Bot.IsFighting) Bot.RotateHandForward();
    }

    protected override void WhenMarkedDestroyed() => Ungrab();

    private IEnumerator<Wait> Climb()
    {
        Bot.DestroyWavingFists();
        Bot.WakeUp();
        var fightingPause = Wait.Seconds(1f);
        while (true)
        {
            if (Bot.IsDead) yield break;
            if (Bot.IsFighting) yield return fightingPause;
            Attempts++;
            var first = Grab1.TryGrab();
            var second = Grab2.TryGrab();
            if (first || second)
            {
                Bot.BotJump();
                Hops++;
                yield return Wait.Seconds(PullTime);
                Ungrab();
                yield return Wait.Seconds(UngrabTime);
            }
            else
            {
                yield return Wait.Seconds(GrabTime);
            }
        }
    }

    private void Ungrab()
    {
        if (Grab1 is { IsDestroyed: false }) Grab1.TryUngrab();
        if (Grab2 is { IsDestroyed: false }) Grab2.TryUngrab();
    }
}
