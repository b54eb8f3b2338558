using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// Moves a kinematic body from one point to another over a time with an easing, one physics step at
/// a time (so the body pushes by velocity at every step rather than jumping once a frame).
/// </summary>
public sealed class BodyGlide
{
    private RigidBody? body;
    private Vector2 from;
    private Vector2 to;
    private float duration;
    private Ease ease;
    private float elapsed;

    public bool IsRunning { get; private set; }

    /// <summary>Starts a glide from where the body is now.</summary>
    public void Start(RigidBody body, Vector2 to, float duration, Ease ease) => Start(body, body.Position, to, duration, ease);

    /// <summary>Starts a glide from a given point (where an earlier glide, not yet stepped, is taking the body).</summary>
    public void Start(RigidBody body, Vector2 from, Vector2 to, float duration, Ease ease)
    {
        this.body = body;
        this.from = from;
        this.to = to;
        this.duration = duration;
        this.ease = ease;
        elapsed = 0;
        IsRunning = true;
    }

    /// <summary>Advances one step; true on the step that reaches the end.</summary>
    public bool Step(float dt)
    {
        if (!IsRunning || body == null) return false;
        elapsed += dt;
        var done = elapsed >= duration - GameTime.DueSlack;
        var t = done ? 1f : Easing.Evaluate(ease, elapsed / duration);
        body.MovePosition(Vector2.Lerp(from, to, t));
        if (done) IsRunning = false;
        return done;
    }

    public void Stop() => IsRunning = false;
}
