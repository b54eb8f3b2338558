/*
 * Exercises the two filters that stop colliders touching: ignored pairs of colliders and the layer
 * matrix. The tests drop balls on a floor and read the outcome from the height: a ball of radius
 * 0.25 resting on a floor at 0 sits near 0.25, while a filtered one sinks through. Filters are
 * also changed after the colliders exist, in mid-contact and in mid-overlap, so a change has to
 * reach colliders already in the world.
 */
using System.Numerics;
using Ragbrawl.TestSupport;

namespace Ragbrawl.Engine.Tests.Physics;

public sealed class FilterTests : PhysicsFixture
{
    [Fact]
    public void an_ignored_pair_passes_through_and_collides_again_once_allowed()
    {
        var floor = Floor(top: 0);
        var ball = Ball(new Vector2(0, 0.3f), 0.25f);
        var ballCollider = ball.SceneObject.GetComponent<Collider>()!;
        Steps(20);
        Assert.InRange(ball.Position.Y, 0.2f, 0.3f); // resting on the floor

        Engine.Physics.IgnoreCollision(ballCollider, floor);
        // Asked in the opposite order to the call above: a pair has no direction.
        Assert.True(Engine.Physics.IsIgnoring(floor, ballCollider));
        Steps(20);
        Assert.True(ball.Position.Y < -0.5f, $"y {ball.Position.Y}"); // the touch that was there ends too

        ball.Teleport(new Vector2(0, 1), 0);
        // The teleport is given only a position and an angle; zeroing the velocity makes the new
        // drop start from rest.
        ball.Velocity = Vector2.Zero;
        Engine.Physics.IgnoreCollision(ballCollider, floor, false);
        Assert.False(Engine.Physics.IsIgnoring(floor, ballCollider));
        Steps(40);
        Assert.InRange(ball.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void allowing_a_pair_again_while_they_overlap_pushes_them_apart()
    {
        var floor = Floor(top: 0);
        var ball = Ball(new Vector2(0, 0.3f), 0.25f);
        var ballCollider = ball.SceneObject.GetComponent<Collider>()!;
        Engine.Physics.IgnoreCollision(ballCollider, floor);
        // Without gravity only the collision can move the ball: staying at 0.1 shows the pair is
        // ignored, and rising later shows the push.
        ball.GravityScale = 0;
        ball.Teleport(new Vector2(0, 0.1f), 0); // sunk into the floor
        Steps(5);
        Assert.Equal(0.1f, ball.Position.Y, 2);
        Engine.Physics.IgnoreCollision(ballCollider, floor, false);
        Steps(20);
        Assert.True(ball.Position.Y > 0.2f, $"y {ball.Position.Y}");
    }

    [Fact]
    public void ignoring_and_allowing_pairs_never_met_before_makes_nothing_once_warm()
    {
        // a fight's worth of pairs ignored at the start, as fighters set up
        var balls = new List<Collider>();
        for (var i = 0; i < 120; i++) balls.Add(Ball(new Vector2(i, 1), 0.25f).SceneObject.GetComponent<Collider>()!);
        // Starting j at i + 1 takes each pair once: 40 * 39 / 2 = 780 pairs among the first 40
        // balls.
        for (var i = 0; i < 40; i++)
            for (var j = i + 1; j < 40; j++)
                Engine.Physics.IgnoreCollision(balls[i], balls[j]);
        Steps(2);
        // Each round uses up one ball, from index 40 to 119, so there is stock for 80 rounds.
        var next = 40;
        // each round: a collider none was ignored with yet is ignored by fourteen others, then allowed again
        var bytes = Allocations.FewestBytes(() =>
        {
            var fresh = balls[next++];
            for (var i = 0; i < 14; i++) Engine.Physics.IgnoreCollision(fresh, balls[i]);
            Steps(1);
            for (var i = 0; i < 14; i++) Engine.Physics.IgnoreCollision(fresh, balls[i], false);
        });
        Assert.Equal(0, bytes);
        Assert.True(Engine.Physics.IsIgnoring(balls[0], balls[39]));
        // Ball 40 was the first round's fresh one, ignored and then allowed again.
        Assert.False(Engine.Physics.IsIgnoring(balls[0], balls[40]));
    }

    [Fact]
    public void a_destroyed_collider_takes_its_ignored_pairs_with_it()
    {
        var a = Ball(new Vector2(0, 1)).SceneObject.GetComponent<Collider>()!;
        var b = Ball(new Vector2(1, 1)).SceneObject.GetComponent<Collider>()!;
        var c = Ball(new Vector2(2, 1)).SceneObject.GetComponent<Collider>()!;
        Engine.Physics.IgnoreCollision(a, b);
        Engine.Physics.IgnoreCollision(b, c);
        // The three pairs form a triangle: destroying b must drop two of them and leave a with c.
        Engine.Physics.IgnoreCollision(a, c);
        b.Destroy();
        Steps(1);
        Assert.False(Engine.Physics.IsIgnoring(a, b));
        Assert.False(Engine.Physics.IsIgnoring(c, b));
        Assert.True(Engine.Physics.IsIgnoring(a, c));
    }

    [Fact]
    public void the_layer_matrix_decides_which_layers_touch()
    {
        Floor(top: 0, layer: 9);
        var ball = Ball(new Vector2(0, 1), 0.25f, layer: 8);
        Engine.Physics.SetLayerCollision(8, 9, false);
        // Set as (8, 9) and read as (9, 8): the matrix is symmetric.
        Assert.False(Engine.Physics.GetLayerCollision(9, 8));
        Steps(50);
        Assert.True(ball.Position.Y < -1);

        Engine.Physics.SetLayerCollision(8, 9, true);
        ball.Teleport(new Vector2(0, 1), 0);
        ball.Velocity = Vector2.Zero;
        Steps(50);
        Assert.InRange(ball.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void changing_an_objects_layer_refilters_its_colliders()
    {
        Engine.Physics.SetLayerCollision(31, 0, false);
        Floor(top: 0, layer: 0);
        var ball = Ball(new Vector2(0, 1), 0.25f);
        // The collider was made on layer 0, which still touches the floor's layer, so the ball
        // only falls through if this assignment refilters it.
        ball.SceneObject.Layer = 31; // bit 31, which the library's "all" leaves out
        Steps(50);
        Assert.True(ball.Position.Y < -1);
    }
}
