/*
 * Starts blasts through ExplosionPool, at a point or from a bomb, and advances physics step by
 * step to check radius, push, damage and chain reactions. Running finds the live blasts in the
 * scene, Push gives the expected force for a step, and Bomb places a bomb that does not fall.
 * Targets are placed first and given one physics step before the blast begins, so step counts in
 * the tests start at the explosion.
 */
using System.Numerics;
using Ragbrawl.Engine;
using Ragbrawl.Game.Tests.Code.Weapons;

namespace Ragbrawl.Game.Tests.Code.Misc;

public sealed class ExplosionTests : CombatFixture
{
    /// <summary>
    /// A finished blast is disabled, so filtering on Enabled and ActiveSelf counts only those still
    /// growing, even if their objects stay in the scene.
    /// </summary>
    private List<Explosion> Running() =>
        Scene.Roots.Where(o => o.Name == "Explosion").Select(o => o.GetComponent<Explosion>()!).Where(e => e.Enabled && e.SceneObject.ActiveSelf).ToList();

    /// <summary>
    /// Steps count from 1, so the first push is already faded: 15 * 0.7 = 10.5, falling to about
    /// 0.86 in step 8.
    /// </summary>
    private static float Push(int step) => 15f * MathF.Pow(0.7f, step);

    private static SceneObject Bomb(Vector2 at)
    {
        var bomb = Library.Instantiate("bomb");
        bomb.Transform.LocalPosition = new Vector3(at, 0);
        // Without gravity the bomb keeps its distance from the blast while the steps run.
        bomb.GetComponent<RigidBody>()!.GravityScale = 0f;
        return bomb;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(0f)]
    public void the_blast_flash_is_as_strong_as_the_flash_setting(float intensity)
    {
        var settings = DesktopSettings.For(Host.Runtime);
        settings.SetPlay(settings.Play with { FlashIntensity = intensity });
        ExplosionPool.Instance!.Explode(Vector3.Zero);
        var flash = Assert.Single(Running()).Flash!;
        Assert.Equal(intensity, flash.StartColor.A, 4);   // the template's flash is opaque
        // Alpha is replaced by 1 because it carries the intensity checked above; this line
        // compares the tint alone.
        Assert.Equal(new Color(1f, 0xF6 / 255f, 0xD8 / 255f), flash.StartColor with { A = 1f });
    }

    [Fact]
    public void a_blast_of_radius_4_grows_by_0_5_a_step_for_8_steps_with_a_push_fading_by_0_7_then_stops()
    {
        ExplosionPool.Instance!.Explode(Vector3.Zero);
        var blast = Assert.Single(Running());
        Assert.Equal(1, Plays("explosion"));
        Assert.True(IsShaking);
        Assert.True(blast.Particle!.IsPlaying);
        Assert.All(blast.MoreParticles, p => Assert.True(p.IsPlaying));

        for (var k = 1; k <= 8; k++)
        {
            Host.PhysicsSteps(1);
            Assert.Equal(0.5f * k, blast.CurrentRadius, 4);
            Assert.Equal(Push(k), blast.ExplosionForce, 0.001f);
            Assert.True(blast.Enabled);
        }
        // The eighth step reaches radius 4 with the blast still enabled; it takes a ninth to
        // switch it off.
        Host.PhysicsSteps(1);
        Assert.False(blast.Enabled);
        Assert.Empty(Running());
    }

    [Fact]
    public void a_segment_3_2_away_first_reached_at_radius_3_5_is_pushed_and_hurt_in_the_last_two_steps()
    {
        // The segment's near edge is at 3.2 - 0.1 = 3.1, so radius 3 in step 6 misses it and
        // radius 3.5 in step 7 is the first to touch it.
        var part = Part(new Vector2(3.2f, 0), radius: 0.1f);
        part.Rigidbody.Mass = 100f; // barely moves, so its distance stays 3.2
        Host.PhysicsSteps(1);
        ExplosionPool.Instance!.Explode(Vector3.Zero);
        Host.PhysicsSteps(6);
        Assert.Empty(DamageOf(part));
        // These are steps 7 and 8, which hit, and the closing step 9, which adds no damage.
        Host.PhysicsSteps(3);
        Assert.Equal(new[] { 10f / 3.2f, 10f / 3.2f }, DamageOf(part).Select(d => MathF.Round(d, 3)).ToArray(), (a, b) => MathF.Abs(a - b) < 0.01f);
        Assert.Equal((Push(7) + Push(8)) / 100f, part.Rigidbody.Velocity.X, 4);
    }

    [Fact]
    public void a_segment_at_the_very_centre_takes_the_finite_centre_damage_and_no_push()
    {
        // At distance 0 the usual 10 / distance would be infinite and the push would have no
        // direction, so the centre needs its own finite damage and no push.
        var part = Part(Vector2.Zero, radius: 0.1f);
        Host.PhysicsSteps(1);
        ExplosionPool.Instance!.Explode(Vector3.Zero);
        Host.PhysicsSteps(1);
        Assert.Equal(Explosion.DamageAtCentre, Assert.Single(DamageOf(part)));
        Assert.True(float.IsFinite(Explosion.DamageAtCentre));
        Assert.Equal(Vector2.Zero, part.Rigidbody.Velocity);
        Assert.Equal(10f / 2f, Explosion.DamageAt(2f));
    }

    [Fact]
    public void a_bomb_3_away_goes_off_in_the_step_of_radius_3_and_a_bomb_never_finds_its_own_blast()
    {
        var first = Bomb(Vector2.Zero);
        var second = Bomb(new Vector2(3, 0));
        Host.PhysicsSteps(1);
        ExplosionPool.Instance!.Explode(first);
        Assert.False(first.ActiveSelf); // switched off before its blast starts
        Host.PhysicsSteps(5);
        Assert.True(second.ActiveSelf);
        Assert.Single(Running());
        Host.PhysicsSteps(1);
        Assert.False(second.ActiveSelf);
        // The first blast is only in its sixth of eight steps, so it is still running when the
        // second bomb's blast joins it.
        Assert.Equal(2, Running().Count);
        Assert.Equal(2, Plays("explosion"));
    }

    [Fact]
    public void a_weapon_whose_colliders_sit_on_its_parts_is_pushed_once_a_step()
    {
        var sword = Library.Instantiate("weapon-sword");
        sword.Transform.LocalPosition = new Vector3(1.5f, 0, 0);
        var body = sword.GetComponent<RigidBody>()!;
        body.GravityScale = 0f;
        Host.PhysicsSteps(1);
        ExplosionPool.Instance!.Explode(Vector3.Zero);
        Host.PhysicsSteps(8);
        // Range(3, 6) covers steps 3 to 8, whose pushes add up to about 15.1. A push for each
        // collider instead of each body would give a multiple of that.
        var pushes = Enumerable.Range(3, 6).Sum(Push); // the handle is first reached at radius 1.5
        Assert.Equal(pushes / body.Mass, body.Velocity.X, 1);
    }

    [Fact]
    public void more_than_30_colliders_in_a_blast_are_handled_without_fault()
    {
        // The things stand 0.05 apart, the last at x 1.95, so all 40 lie well inside the final
        // radius of 4.
        for (var i = 0; i < 40; i++) Thing(new Vector2(0.05f * i, 0.3f));
        Host.PhysicsSteps(1);
        ExplosionPool.Instance!.Explode(Vector3.Zero);
        Host.PhysicsSteps(9);
        Assert.Empty(Running());
    }
}
