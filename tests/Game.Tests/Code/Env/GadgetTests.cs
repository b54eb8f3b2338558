/*
 * Checks two small gadgets under real physics steps: a jetpack driven by the W key, and a switch
 * that enables rollers when play starts. The jetpack tests press scripted keys, step the world and
 * read the body's velocity; the roller test sends the play signal by hand through the controller's
 * subject.
 */
using System.Numerics;
using R3;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Env;

public sealed class GadgetTests : MechanismFixture
{
    [Fact]
    public void a_jetpack_lifts_and_burns_only_while_w_is_held()
    {
        var body = Box("Wearer", Vector2.Zero, new Vector2(0.5f, 1f), BodyType.Dynamic);
        var fire = new SceneObject("Fire").AddComponent<ParticleEffect>();
        var jetpack = body.SceneObject.AddComponent<Jetpack>();
        jetpack.Rigidbody = body;
        jetpack.Fire = fire;
        // Three times the body's weight, so holding W leaves a net push of two g upwards, enough
        // to turn the earlier fall into a climb within 40 steps.
        jetpack.Force = body.Mass * 9.81f * 3f;

        Host.Script.KeyDown(Key.Up); // other keys do nothing
        Steps(10);
        Assert.True(body.Velocity.Y < -1f);
        Assert.False(fire.IsPlaying);

        Host.Script.KeyDown(Key.W);
        Steps(40);
        Assert.True(body.Velocity.Y > 3f, $"lifting at {body.Velocity.Y}");
        Assert.True(fire.IsPlaying);

        Host.Script.KeyUp(Key.W);
        // One step passes before the speed is noted, so the comparison below covers ten steps of
        // gravity alone.
        Steps(1);
        var top = body.Velocity.Y;
        Steps(10);
        Assert.Equal(top - 10 * 9.81f * Step, body.Velocity.Y, 1); // falling back freely
        Assert.False(fire.IsPlaying);
    }

    [Fact]
    public void a_tilted_jetpack_pushes_along_the_bodys_own_up()
    {
        // Turned by -90 degrees, the body's own up points along world +X. Gravity and turning are
        // off, so sideways speed can only come from the thrust.
        var body = Box("Wearer", Vector2.Zero, new Vector2(0.5f, 1f), BodyType.Dynamic, angle: -90f);
        body.GravityScale = 0f;
        body.FixedRotation = true;
        var jetpack = body.SceneObject.AddComponent<Jetpack>();
        jetpack.Rigidbody = body;
        jetpack.Force = 10f;
        Host.Script.KeyDown(Key.W);
        Steps(20);
        Assert.True(body.Velocity.X > 1f && MathF.Abs(body.Velocity.Y) < 0.01f, $"moving {body.Velocity}");
    }

    [Fact]
    public void rollers_switched_off_in_the_level_start_turning_when_play_starts()
    {
        var controller = new SceneObject("Game");
        controller.SetActive(false); // its own set-up is not under test
        var game = controller.AddComponent<LevelController>();
        var roller = Box("Roller", Vector2.Zero, new Vector2(1, 1));
        var spin = roller.SceneObject.AddComponent<RotationRigidbody>();
        spin.Rigidbody = roller;
        spin.Speed = 100f;
        spin.Enabled = false;
        Attach<EnableComponentsOnPlay>("Switch", e => { e.Game = game; e.RotationRigidbody = [spin]; });

        Steps(20);
        Assert.Equal(0f, roller.Rotation, 3);
        game.PlaySubject.OnNext(Unit.Default);
        // 50 steps of 0.02 s make one second, so 100 degrees per second gives 100 degrees, counted
        // from the signal and not from the start.
        Steps(50);
        Assert.Equal(100f, roller.Rotation, 0);
    }
}
