/*
 * Plays particle effects in the fixture's scene and checks what is left of them: counts,
 * positions, velocities and looks. A shared helper applies each test's settings before anything
 * plays. Time then moves on either through the host, which steps the whole scene, or through
 * Simulate, which steps the effect alone. Where a test depends on when particles die, it gives the
 * lifetime equal lower and upper ends, so chance does not shift the moment.
 */
using System.Numerics;

namespace Ragbrawl.Engine.Tests.Rendering;

public sealed class ParticleEffectTests : EngineFixture
{
    /// <summary>
    /// Play is left to the caller, so a test can still move or turn the object before the burst
    /// goes out.
    /// </summary>
    private ParticleEffect Effect(Action<ParticleEffect> setup)
    {
        var o = new SceneObject("Effect");
        var e = o.AddComponent<ParticleEffect>();
        setup(e);
        return e;
    }

    [Fact]
    public void a_burst_lives_out_its_lifetime_then_the_effect_is_dead()
    {
        // After 0.2 s the 0.1 s duration is over but the 0.5 s lifetime is not, so the effect is
        // alive without playing; at 0.6 s both have passed.
        var e = Effect(x => { x.Burst = 30; x.Duration = 0.1f; x.Lifetime = new(0.5f, 0.5f); });
        e.Play();
        Assert.Equal(30, e.ParticleCount);
        Host.GameSeconds(0.2);
        Assert.False(e.IsPlaying);
        Assert.True(e.IsAlive);
        Host.GameSeconds(0.4);
        Assert.False(e.IsAlive);
        Assert.Equal(0, e.ParticleCount);
    }

    [Theory]
    [InlineData(1 << 6, true)]
    [InlineData(1 << 2, false)] // the floor is not on a ground layer: the drops fall through
    [InlineData(0, false)]
    public void falling_particles_come_to_rest_on_a_ground_layer_below_where_they_play(int groundMask, bool rests)
    {
        // Layer 6 is bit 1 << 6 of the mask. The box is 1 high around y = -0.5, so its top, where
        // drops should rest, is at y = 0.
        var floor = new SceneObject("floor") { Layer = 6 };
        floor.Transform.Position2D = new Vector2(0, -0.5f);
        floor.AddComponent<RigidBody>().BodyType = BodyType.Static;
        floor.AddComponent<BoxCollider>().Size = new Vector2(20, 1);
        var e = Effect(x =>
        {
            // The lifetime of 2 s outlasts the 1.5 s run, otherwise no particle would be left to
            // measure. Without ground, even a drop starting upward at 3 ends near 1 + 4.5 - 10.1 =
            // -4.6, well under the -1 checked.
            x.Burst = 20; x.Duration = 0.1f; x.Lifetime = new(2f, 2f); x.Speed = new(1f, 3f);
            x.Gravity = 9; x.GroundMask = groundMask;
        });
        e.Transform.Position2D = new Vector2(0, 1);
        Host.Frame(); // the floor's shape is built
        e.Play();
        Host.GameSeconds(1.5);

        var lowest = float.MaxValue;
        foreach (var p in e.Live) lowest = MathF.Min(lowest, p.Position.Y);
        if (rests) Assert.Equal(0f, lowest, 3);
        else Assert.True(lowest < -1f, $"lowest drop at {lowest}");
    }

    [Theory]
    [InlineData(1e9f)]
    [InlineData(1e12f)] // beyond float precision: taking one particle off the owed count changes nothing
    public void an_enormous_emission_rate_fills_the_effect_and_the_frame_still_ends(float rate)
    {
        // At 1e12 a step of 0.1 s owes about 1e11 particles, where neighbouring floats lie 8192
        // apart, so counting down by one would never finish. The maximum of 50 has to end the
        // loop.
        var e = Effect(x => { x.Burst = 0; x.EmissionRate = rate; x.Loop = true; x.MaxParticles = 50; x.Lifetime = new(1f, 1f); });
        e.Play();

        e.Simulate(0.1f);
        e.Simulate(0.1f);

        Assert.Equal(50, e.ParticleCount);
    }

    [Fact]
    public void stop_ends_emission_but_live_particles_finish_and_clear_removes_them()
    {
        // Half a second at 100 a second gives about 50. The 1 s lifetime keeps all of them alive
        // at 0.7 s, so the second count can only differ if emission went on after Stop.
        var e = Effect(x => { x.Burst = 0; x.EmissionRate = 100; x.Loop = true; x.Lifetime = new(1f, 1f); });
        e.Play();
        Host.GameSeconds(0.5);
        var emitted = e.ParticleCount;
        Assert.InRange(emitted, 45, 55);
        e.Stop();
        Host.GameSeconds(0.2);
        Assert.Equal(emitted, e.ParticleCount);
        Assert.False(e.IsPlaying);
        e.Clear();
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void the_particle_count_never_exceeds_the_maximum()
    {
        var e = Effect(x => { x.Burst = 500; x.MaxParticles = 64; x.Lifetime = new(2, 2); });
        e.Play();
        // The second burst meets an effect that is already full and must add nothing.
        e.Play();
        Assert.Equal(64, e.ParticleCount);
    }

    [Fact]
    public void a_seeded_run_repeats_exactly_and_gravity_pulls_particles_down()
    {
        float[] Run()
        {
            // The seed is set again inside the run, so both runs draw the same random numbers from
            // the start.
            GameRandom.SetSeed(99);
            // The highest possible end is about 0.5 + 4 - 5 = -0.5, so the check below zero holds
            // for whatever the seed draws.
            var e = Effect(x => { x.Burst = 20; x.Speed = new(1, 4); x.Gravity = 10; x.Lifetime = new(3, 3); x.Shape = ParticleShape.Circle; x.ShapeRadius = 0.5f; });
            e.Play();
            Host.GameSeconds(1);
            var ys = new List<float>();
            foreach (var p in e.Live.ToArray()) ys.Add(p.Position.Y);
            e.SceneObject.Destroy();
            Host.Frame();
            return ys.ToArray();
        }
        var a = Run();
        var b = Run();
        Assert.Equal(a, b);
        // after a second of 10 u/s² the fastest upward start (4 u/s) is well below its start
        Assert.All(a, y => Assert.True(y < 0));
    }

    [Fact]
    public void a_cone_sprays_along_the_objects_right_axis()
    {
        var e = Effect(x => { x.Shape = ParticleShape.Cone; x.ConeAngle = 20; x.ShapeRadius = 0; x.Burst = 50; x.Speed = new(2, 2); x.Lifetime = new(5, 5); });
        e.Transform.LocalAngle = 90; // right axis points up
        e.Play();
        foreach (var p in e.Live)
        {
            // The cone angle is the full opening: 20 degrees means 10 to either side of 90, plus
            // 0.1 for rounding.
            var angle = MathF.Atan2(p.Velocity.Y, p.Velocity.X) * 180 / MathF.PI;
            Assert.InRange(angle, 79.9f, 100.1f);
        }
    }

    [Fact]
    public void colour_size_and_alpha_move_toward_their_end_values_over_a_life()
    {
        var e = Effect(x =>
        {
            x.StartColor = new Color(1, 1, 0); x.EndColor = new Color(1, 0, 0); x.HasEndColor = true; x.EndAlpha = 0;
            x.StartSize = new(1, 1); x.EndSizeFactor = 3; x.Burst = 1; x.Lifetime = new(1, 1); x.Speed = Vector2.Zero;
        });
        e.Play();
        Host.GameSeconds(0.5);
        // Halfway through life green has gone from 1 to 0.5, alpha from 1 to 0.5, and size from 1
        // to 2 on its way to three times the start.
        e.Appearance(e.Live[0], out var color, out var size);
        Assert.Equal(0.5f, color.G, 1);
        Assert.Equal(0.5f, color.A, 1);
        Assert.Equal(2f, size, 1);
    }

    [Fact]
    public void play_on_enable_starts_an_effect_when_its_object_is_activated()
    {
        var o = new SceneObject("Fx");
        // The object is switched off before the component is added, so that enabling happens only
        // after PlayOnEnable and Burst are set.
        o.SetActive(false);
        var e = o.AddComponent<ParticleEffect>();
        e.PlayOnEnable = true;
        e.Burst = 5;
        Assert.False(e.IsPlaying);
        o.SetActive(true);
        Assert.True(e.IsPlaying);
        Assert.Equal(5, e.ParticleCount);
    }
}
