/*
 * Tests how frame time becomes game time, real time and physics steps. The host's FrameTime sets
 * the real length of a frame, Scale turns it into game time, and game time is paid out in fixed
 * steps of 0.02 s, with the remainder kept for later frames. DeltaProbe notes what a component
 * reads in its step and frame hooks, so a test can compare counts and deltas after running frames.
 */
using Ragbrawl.Engine;

namespace Ragbrawl.Engine.Tests.Core;

public sealed class TimeTests : EngineFixture
{
    private sealed class DeltaProbe : Component
    {
        public readonly List<float> StepDeltas = new();
        public readonly List<long> StepNumbers = new();
        public readonly List<float> FrameDeltas = new();
        /// <summary>
        /// Delta depends on the caller: here it is the fixed step, in WhenFrame the scaled frame
        /// time.
        /// </summary>
        protected internal override void WhenPhysicsStep()
        {
            StepDeltas.Add(Runtime.Time.Delta);
            StepNumbers.Add(Runtime.Time.PhysicsStepCount);
        }
        protected internal override void WhenFrame() => FrameDeltas.Add(Runtime.Time.Delta);
    }

    /// <summary>
    /// Steps are frames / 60 * scale / 0.02: 225 / 60 = 3.75, times 0.8 is 3 s, which makes 150.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 50)]      // one real second
    [InlineData(0.8f, 225, 150)]  // 3.75 real seconds are 3 game seconds
    [InlineData(0.5f, 120, 50)]
    [InlineData(0f, 120, 0)]
    public void physics_steps_follow_game_time_at_a_fixed_step(float scale, int frames, int steps)
    {
        Host.FrameTime = 1f / 60f;
        Runtime.Time.Scale = scale;
        var probe = new SceneObject("p").AddComponent<DeltaProbe>();
        Host.Frames(frames);
        Assert.Equal(steps, probe.StepDeltas.Count);
        Assert.All(probe.StepDeltas, d => Assert.Equal(GameTime.FixedStep, d));
        Assert.All(probe.FrameDeltas, d => Assert.Equal(1f / 60f * scale, d, 1e-6f));
        Assert.Equal(frames / 60.0 * scale, Runtime.Time.Time, 1e-4);
        Assert.Equal(frames / 60.0, Runtime.Time.UnscaledTime, 1e-4);
    }

    [Fact]
    public void scale_zero_freezes_game_time_while_frames_and_unscaled_time_run_on()
    {
        Host.FrameTime = 0.02f;
        Host.Frames(5);
        var game = Runtime.Time.Time;
        var steps = Runtime.Time.PhysicsStepCount;
        var frames = Runtime.Time.FrameCount;
        Runtime.Time.Scale = 0;
        Host.Frames(10);
        Assert.Equal(game, Runtime.Time.Time);
        Assert.Equal(steps, Runtime.Time.PhysicsStepCount);
        Assert.Equal(0f, Runtime.Time.FrameDelta);
        Assert.Equal(0.02f, Runtime.Time.UnscaledDelta);
        Assert.Equal(frames + 10, Runtime.Time.FrameCount);
        // Real time counts the five frames before the stop too: 15 * 0.02 = 0.3.
        Assert.Equal(0.3, Runtime.Time.UnscaledTime, 1e-5);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void a_scale_that_is_not_a_positive_number_stops_time(float scale)
    {
        Runtime.Time.Scale = scale;
        // A bad scale is stored as 0 rather than rejected with an exception.
        Assert.Equal(0f, Runtime.Time.Scale);
        Host.Frame();
        Assert.Equal(0, Runtime.Time.Time);
    }

    [Fact]
    public void a_long_stall_runs_at_most_the_step_cap_and_drops_the_rest()
    {
        var probe = new SceneObject("p").AddComponent<DeltaProbe>();
        Runtime.Time.MaxStepsPerFrame = 8;
        // 5 s would be 250 steps, of which the cap lets 8 run.
        Host.FrameTime = 5f;
        Host.Frame();
        Assert.Equal(8, probe.StepDeltas.Count);
        Host.FrameTime = 0.02f;
        Host.Frame();
        Assert.Equal(9, probe.StepDeltas.Count); // nothing was carried over from the stall
        // Even the largest finite float only costs one capped frame: 9 + 8 = 17.
        Host.FrameTime = float.MaxValue;
        Host.Frame();
        Assert.Equal(17, probe.StepDeltas.Count);
    }

    [Fact]
    public void a_step_reads_its_own_number_and_steps_are_counted_across_frames()
    {
        var probe = new SceneObject("p").AddComponent<DeltaProbe>();
        Host.FrameTime = 0.05f; // 2.5 steps a frame: 2, 3, 2, 3 …
        Host.Frames(4);
        // The half step left by one frame completes the third step of the next.
        Assert.Equal(new long[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, probe.StepNumbers);
        Assert.Equal(10, Runtime.Time.PhysicsStepCount);
        Assert.Equal(4, probe.FrameDeltas.Count);
    }

    [Fact]
    public void target_frame_rate_and_frame_count_are_kept()
    {
        // 60 is the value a new runtime starts with.
        Assert.Equal(60, Runtime.Time.TargetFrameRate);
        Runtime.Time.TargetFrameRate = 30;
        Assert.Equal(30, Runtime.Time.TargetFrameRate);
        var before = Runtime.Time.FrameCount;
        Host.Frames(7);
        Assert.Equal(before + 7, Runtime.Time.FrameCount);
    }
}
