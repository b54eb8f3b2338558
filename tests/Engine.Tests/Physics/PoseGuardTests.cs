using System.Numerics;

namespace Ragbrawl.Engine.Tests.Physics;

/// <summary>A body that leaves the numbers is put back at rest before it can spoil the bodies it touches.</summary>
public sealed class PoseGuardTests : PhysicsFixture
{
    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    [Fact]
    public void a_body_given_nan_goes_back_at_rest_and_its_partners_and_floors_stay_finite()
    {
        World.SleepingAllowed = false; // the poisoned body must be stepping
        var floor = Floor(top: 0, width: 4).GetComponent<RigidBody>()!;
        // a floor with no body of its own: its static body belongs to the collider
        var ledge = new SceneObject("ledge");
        ledge.Transform.Position2D = new Vector2(3, -0.5f);
        ledge.AddComponent<BoxCollider>().Size = new Vector2(2, 1);
        var ball = Ball(new Vector2(2.5f, 0.25f));
        var box = Box(new Vector2(1.5f, 0.25f), new Vector2(0.5f, 0.5f));
        var hinge = box.SceneObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = ball;
        hinge.Anchor = new Vector2(0.5f, 0);
        var warnings = new List<string>();
        Log.Listener = (level, line) => { if (level == "warn") warnings.Add(line); };
        try
        {
            Steps(60);
            var restingAt = ball.Position;

            ball.Velocity = new Vector2(float.NaN, 0);
            Steps(1);
            Assert.Equal(restingAt, ball.Position);
            Assert.Equal(Vector2.Zero, ball.Velocity);
            ball.Velocity = new Vector2(0, float.PositiveInfinity);
            Steps(60);

            foreach (var rb in new[] { ball, box, floor }) Assert.True(Finite(rb.Position) && Finite(rb.Velocity), rb.SceneObject.Name);
            Assert.True(Vector2.Distance(restingAt, ball.Position) < 0.1f);
            Assert.True(Vector2.Distance(ball.Position, box.Position) < 1.1f, "the hinge still holds");
            // the ledge still carries what lies on it
            Assert.True(ball.Position.Y > 0.1f);
            Assert.Equal(new Vector2(0, -0.5f), floor.Position);
            Assert.True(World.PutBackCount >= 2, "the ball, twice (and any floor it spoiled)");
            Assert.Single(warnings, w => w.Contains("ball"));
        }
        finally
        {
            Log.Listener = null;
        }
    }
}
