/*
 * Applies a random impulse to each segment's body in bursts spaced by 1 / Frequency until Duration
 * is used up. StartShake gathers the bodies, and Restart replays the shake on those same bodies.
 */
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Shakes every segment of a stickman with random impulses for a while, as from an electric shock.</summary>
public sealed class Shock : Component
{
    public float Intensity = 2f;
    public float Duration = 1.5f;
    public float Frequency = 30f;

    private RigidBody[]? rigidbodies;
    private Routine? shakeRoutine;

    public void StartShake(Stickman stickman)
    {
        rigidbodies = new RigidBody[stickman.BodyParts.Length];
        for (var i = 0; i < rigidbodies.Length; i++) rigidbodies[i] = stickman.BodyParts[i].Rigidbody;
        shakeRoutine = StartRoutine(Shake());
    }

    public void Restart()
    {
        if (rigidbodies == null) return;
        // Without this stop, an unfinished shake would run alongside the new one and double the
        // impulses.
        StopRoutine(shakeRoutine);
        shakeRoutine = StartRoutine(Shake());
    }

    private IEnumerator<Wait> Shake()
    {
        var period = 1f / Frequency;
        var wait = Wait.Seconds(period);
        var elapsed = 0f;
        while (elapsed < Duration)
        {
            foreach (var body in rigidbodies!)
                if (!body.IsDestroyed) body.AddForce(GameRandom.InsideUnitCircle * Intensity, ForceMode.Impulse);
            yield return wait;
            // Adds up periods, not measured time: 1.5 s at 30 per second gives about 45 bursts.
            elapsed += period;
        }
    }
}
