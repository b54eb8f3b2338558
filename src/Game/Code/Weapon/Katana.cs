using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A sword in a scabbard. Once picked up, swinging it slides the scabbard along its curve until it comes
/// off and falls away as a loose body; a katana held still keeps it.
/// </summary>
public class Katana : Weapon
{
    private const float SlideFactor = 1.5f;
    private const float TurnFactor = 2f;
    private const float ScabbardMass = 0.1f;

    /// <summary>Local y of the scabbard as a function of its local x.</summary>
    public Curve? ScabbardMoveCurve;
    public Collider ScabbardCollider = null!;

    /// <summary>Local x at which the scabbard comes off.</summary>
    public float ScabbardPullOutX;

    private bool isPullOutRoutineStarted;
    private bool isPulledOut;

    public bool IsPulledOut => isPulledOut;

    public override void EnablePhysics(int spriteLayer)
    {
        base.EnablePhysics(spriteLayer);
        PullOut();
    }

    private void PullOut()
    {
        if (isPullOutRoutineStarted) return;
        isPullOutRoutineStarted = true;
        StartRoutine(PullOutRoutine());
    }

    private IEnumerator<Wait> PullOutRoutine()
    {
        var scabbard = ScabbardCollider.SceneObject;
        var x = scabbard.Transform.LocalPosition.X;
        var angle = 0f;
        while (x < ScabbardPullOutX)
        {
            var v = Rigidbody.Velocity.Length() * SlideFactor;
            var dt = Runtime.Time.FrameDelta;
            x += v * dt;
            angle += TurnFactor * v * dt;
            scabbard.Transform.LocalPosition = new Vector3(x, ScabbardMoveCurve?.Evaluate(x) ?? 0f, 0f);
            scabbard.Transform.LocalAngle = angle;
            yield return Wait.Frame;
        }
        isPulledOut = true;
        scabbard.Transform.SetParent(null, keepWorldPose: true);
        ScabbardCollider.Enabled = true;
        var body = scabbard.AddComponent<RigidBody>();
        body.Mass = ScabbardMass;
        body.Velocity = Rigidbody.Velocity;
        body.AngularVelocity = Rigidbody.AngularVelocity * 0.5f;
    }
}
