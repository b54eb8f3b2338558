using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Pushes a body along its up axis while the W key is held, with its flame showing.</summary>
public sealed class Jetpack : Component
{
    public RigidBody Rigidbody = null!;
    public ParticleEffect? Fire;
    public float Force;

    protected override void WhenPhysicsStep()
    {
        // The keyboard itself, not the game's input sources: the jetpack answers W alone.
        if (Runtime.Input.IsDown(Key.W))
        {
            Rigidbody.AddForce(Rigidbody.Transform.Up * Force);
            if (Fire != null && !Fire.IsPlaying) Fire.Play();
        }
        else if (Fire is { IsPlaying: true }) Fire.Stop();
    }
}
