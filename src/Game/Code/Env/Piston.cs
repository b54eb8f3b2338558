using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A piston that punches its head out along its right axis when anything enters or stays in its
/// trigger: out in 0.25 s (easing in), back in 0.75 s, then ready again, so a body left in the
/// trigger is punched once a second.
/// </summary>
public sealed class Piston : Component
{
    public const float Reach = 1.7f;
    public const float PushSeconds = 0.25f;
    public const float ReturnSeconds = 0.75f;
    /// <summary>The return is not eased by design; it slows into rest the way an untuned animation does.</summary>
    public const Ease ReturnEase = Ease.OutQuad;

    /// <summary>The moving head (kinematic).</summary>
    public RigidBody Rigidbody = null!;
    /// <summary>The piston's trigger, on this object.</summary>
    public Collider Collider = null!;

    private Vector2 PushedPosition;
    private Vector2 StartPosition;
    private bool isPushing;
    private bool isReturning;
    private readonly BodyGlide glide = new();

    public bool IsPushing => isPushing;

    protected override void WhenFirstFrame()
    {
        Rigidbody.SyncFromTransform(); // placed by code since it was made: the body follows first
        StartPosition = Rigidbody.Position;
        PushedPosition = Transform.Position2D + Transform.Right * (Transform.Scale.X * Reach);
    }

    protected override void WhenTriggerEntered(Collider other) => Push();

    protected override void WhenTriggerStays(Collider other) => Push();

    public void Push()
    {
        if (isPushing) return;
        isPushing = true;
        isReturning = false;
        // Nothing in the trigger matters until the head is back: switched off meanwhile, the
        // trigger costs the physics nothing for a body left standing in it (it enters anew then).
        Collider.Enabled = false;
        glide.Start(Rigidbody, PushedPosition, PushSeconds, Ease.InCubic);
    }

    protected override void WhenPhysicsStep()
    {
        if (!glide.Step(Runtime.Time.Delta)) return;
        if (isReturning) CanPush();
        else Unpush();
    }

    private void Unpush()
    {
        isReturning = true;
        glide.Start(Rigidbody, PushedPosition, StartPosition, ReturnSeconds, ReturnEase);
    }

    private void CanPush()
    {
        isReturning = false;
        isPushing = false;
        Collider.Enabled = true;
    }
}
