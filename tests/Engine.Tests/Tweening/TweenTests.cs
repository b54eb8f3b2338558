/*
 * Checks tweens that start running as soon as they are made, through Tween.To and its relatives
 * and through the Transform extensions. A tween reads its start through the getter, writes through
 * the setter on each Host frame, and leaves the running list when it completes, is killed or loses
 * its target. Most tests stop at a moment where the value is easy to work out, such as half way,
 * and then check the end value and the number of callbacks. Punches and shakes are sampled frame
 * by frame, because their path matters as well as their end.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Engine.Tests.Tweening;

public sealed class TweenTests : EngineFixture
{
    private sealed class Plain : Component { }

    public TweenTests() => Host.FrameTime = 0.02f;

    private float value;

    private Tween FloatTo(float end, float duration) => Tween.To(() => value, v => value = v, end, duration);

    [Fact]
    public void a_tween_moves_with_its_easing_from_the_start_value_and_lands_exactly_on_the_end()
    {
        value = 2;
        var completed = 0;
        FloatTo(4, 1).SetEase(Ease.InQuad).OnComplete(() => completed++);
        Host.Frame(); // made between frames: this frame's 0.02 s counts
        Host.GameSeconds(0.48);
        // 0.02 + 0.48 = 0.5 s of a 1 s run. InQuad gives 0.25, so the value is 2 + 2 × 0.25 = 2.5.
        Assert.Equal(2 + 2 * 0.25f, value, 1e-3f);
        Host.GameSeconds(0.48);
        Assert.Equal(0, completed);
        // Goes from 0.98 to 1.02 s, past the end; the overshoot must not carry the value beyond 4.
        Host.GameSeconds(0.04);
        Assert.Equal(4f, value);
        Assert.Equal(1, completed);
        Host.Frames(5);
        Assert.Equal(1, completed);
        Assert.Equal(0, Tween.RunningCount);
    }

    [Fact]
    public void tweens_animate_vectors_and_colours_through_getters_and_setters()
    {
        var v2 = Vector2.Zero;
        var color = Color.Black;
        Tween.To(() => v2, v => v2 = v, new Vector2(10, -10), 0.4f);
        Tween.To(() => color, c => color = c, Color.White, 0.4f);
        // The delay equals the colour tween's length, so the two do not write the same colour at
        // once.
        Tween.Fade(() => color, c => color = c, 0f, 0.4f).SetDelay(0.4f);
        Host.GameSeconds(0.2);
        Assert.Equal(5f, v2.X, 1e-3f);
        Assert.Equal(-5f, v2.Y, 1e-3f);
        Assert.Equal(0.5f, color.G, 1e-3f);
        // Black and white are both opaque, so the alpha stays at 1 until the fade begins.
        Assert.Equal(1f, color.A);
        Host.GameSeconds(0.4);
        Assert.Equal(new Vector2(10, -10), v2);
        Assert.Equal(1f, color.R);
        // 0.6 s in all is 0.2 s into the 0.4 s fade, half way from 1 to 0.
        Assert.Equal(0.5f, color.A, 1e-3f);
        // A type that cannot be interpolated is refused when the tween is made, not on a later
        // frame.
        Assert.Throws<NotSupportedException>(() => Tween.To(() => "a", _ => { }, "b", 1));
    }

    [Fact]
    public void kill_stops_where_it_is_and_complete_jumps_to_the_end_and_calls_back_once()
    {
        value = 0;
        var other = 0f;
        var killedDone = 0;
        var completedDone = 0;
        var killed = FloatTo(10, 1).OnComplete(() => killedDone++);
        var completed = Tween.To(() => other, v => other = v, 10, 1).OnComplete(() => completedDone++);
        Host.GameSeconds(0.5);
        killed.Kill();
        completed.Complete();
        // The second call finds the tween already complete and must not call back again.
        completed.Complete();
        Assert.Equal(5f, value, 1e-3f);
        Assert.Equal(10f, other);
        Host.GameSeconds(1);
        Assert.Equal(5f, value, 1e-3f);
        // Kill ends a tween without its callback; Complete calls it.
        Assert.Equal((0, 1), (killedDone, completedDone));
        Assert.False(killed.IsActive);
        Assert.False(killed.IsComplete);
        Assert.True(completed.IsComplete);
    }

    /// <summary>
    /// Runs a given action once, from inside the frame callback, so that a tween can be made in
    /// mid-frame. The field is cleared after the call, so an action that sets Start again would
    /// lose the new one.
    /// </summary>
    private sealed class StartsTween : Component
    {
        public Action? Start;
        protected internal override void WhenFrame()
        {
            Start?.Invoke();
            Start = null;
        }
    }

    [Fact]
    public void a_tween_of_duration_zero_completes_on_its_first_update_after_its_callbacks_are_attached()
    {
        value = 0;
        var done = 0;
        var hook = new SceneObject("h").AddComponent<StartsTween>();
        // The callback is attached only after FloatTo returns. If a zero-length tween completed on
        // creation, the callback would be missed.
        hook.Start = () => FloatTo(7, 0).OnComplete(() => done++);
        Host.Frame();
        Assert.Equal(7f, value);
        Assert.Equal(1, done);
    }

    [Fact]
    public void a_tween_started_in_a_frame_hook_gets_no_time_in_that_frame()
    {
        value = 0;
        var hook = new SceneObject("h").AddComponent<StartsTween>();
        Tween? tween = null;
        hook.Start = () => tween = FloatTo(1, 0.1f);
        Host.Frame();
        Assert.Equal(0f, value);
        Host.Frames(4);
        // Four frames after the hook's frame are 0.08 s of the 0.1 s run. Had the hook's frame
        // counted, the tween would be finished here.
        Assert.True(tween!.IsActive);
        Host.Frame();
        Assert.True(tween.IsComplete); // 5 frames of 0.02 s after it was made
    }

    [Fact]
    public void at_time_scale_zero_game_tweens_freeze_and_unscaled_tweens_run()
    {
        var game = 0f;
        var real = 0f;
        Tween.To(() => game, v => game = v, 1, 1);
        Tween.To(() => real, v => real = v, 1, 1).SetUpdate(unscaled: true);
        Runtime.Time.Scale = 0;
        Host.RealSeconds(0.5);
        Assert.Equal(0f, game);
        Assert.Equal(0.5f, real, 1e-3f);
        // 0.5 + 0.6 = 1.1 s of real time, past the end of the unscaled tween.
        Host.RealSeconds(0.6);
        Assert.Equal(1f, real);
        Runtime.Time.Scale = 0.5f;
        Host.RealSeconds(1);
        // One real second at scale 0.5 is half a second of game time. The 1.1 s at scale zero
        // added nothing.
        Assert.Equal(0.5f, game, 1e-2f);
    }

    [Fact]
    public void a_delay_holds_the_tween_and_its_start_value_is_read_when_it_begins()
    {
        value = 0;
        FloatTo(10, 1).SetDelay(0.5f);
        Host.GameSeconds(0.3);
        Assert.Equal(0f, value);
        value = 4; // changed during the delay: the tween starts from here
        Host.GameSeconds(0.7);
        // 1.0 s less the 0.5 s delay is half of the run, so 4 + 6 × 0.5 = 7. The tolerance covers
        // about one frame, which moves the value by 6 × 0.02 = 0.12.
        Assert.Equal(4f + 6f * 0.5f, value, 0.15f);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    public void loops_repeat_the_tween_and_complete_after_the_last_round(LoopType type, int loops, float end)
    {
        value = 0;
        var done = 0;
        FloatTo(10, 1).SetLoops(loops, type).OnComplete(() => done++);
        Host.GameSeconds(1.5);
        // 1.5 s is the middle of the second round, where both kinds read 5: Restart on its way up
        // from 0, Yoyo on its way back from 10.
        Assert.Equal(type == LoopType.Yoyo ? 5f : 5f, value, 0.3f);
        Assert.Equal(0, done);
        // Brings the total to 0.05 s past the last round. Yoyo ends at its start, 0, after an even
        // number of rounds and at 10 after an odd one.
        Host.GameSeconds(loops - 1.5 + 0.05);
        Assert.Equal(end, value);
        Assert.Equal(1, done);
    }

    [Fact]
    public void a_tween_linked_to_a_destroyed_component_stops_silently()
    {
        var owner = new SceneObject("o").AddComponent<Plain>();
        var done = 0;
        value = 0;
        FloatTo(10, 1).SetTarget(owner).OnComplete(() => done++);
        // Gets no SetTarget call, yet it must stop with the object as well.
        var transformTween = owner.Transform.TweenPosition(new Vector3(5, 0, 0), 1);
        Host.GameSeconds(0.5);
        owner.SceneObject.Destroy();
        var at = value;
        Host.GameSeconds(1);
        // Nothing is written after the destruction: the value stays where it was, short of 10.
        Assert.Equal(at, value);
        Assert.Equal(0, done);
        Assert.False(transformTween.IsActive);
        Assert.False(transformTween.IsComplete);
    }

    [Fact]
    public void kill_all_stops_every_running_tween_without_completing_it()
    {
        var done = 0;
        var values = new float[5];
        for (var i = 0; i < values.Length; i++)
        {
            // A for loop has one variable for all rounds, so lambdas over i would later use 5,
            // outside the array. The copy gives each tween its own index.
            var k = i;
            // Tweens 0, 2 and 4 run on unscaled time and 1 and 3 on game time, so KillAll has to
            // reach both kinds.
            Tween.To(() => values[k], v => values[k] = v, 1, 1).SetUpdate(k % 2 == 0).OnComplete(() => done++);
        }
        Host.GameSeconds(0.5);
        Assert.Equal(5, Tween.RunningCount);
        Tween.KillAll();
        Assert.Equal(0, Tween.RunningCount);
        Host.GameSeconds(1);
        Assert.All(values, v => Assert.Equal(0.5f, v, 1e-3f));
        Assert.Equal(0, done);
    }

    [Fact]
    public void completing_a_targets_tweens_without_callbacks_leaves_it_at_rest()
    {
        var t = new SceneObject("cam").Transform;
        var called = 0;
        t.ShakePosition(0.3f, new Vector3(1, 1, 0)).OnComplete(() => called++);
        t.ShakeAngle(0.3f, 5f).OnComplete(() => called++);
        // A third of the way in, so both shakes are still running when they are completed early.
        Host.GameSeconds(0.1);
        Assert.NotEqual(Vector3.Zero, t.LocalPosition);
        Assert.True(Tween.IsTweening(t));
        // Returns how many tweens it completed, here the position shake and the angle shake.
        Assert.Equal(2, Tween.CompleteTweensOf(t, withCallbacks: false));
        // A shake ends where it began, so completing it early restores the exact start and leaves
        // no offset behind.
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        Assert.Equal(0f, t.LocalAngle);
        Assert.Equal(0, called);
        Assert.False(Tween.IsTweening(t));
    }

    [Fact]
    public void a_punch_swings_about_its_start_and_returns_to_it_exactly()
    {
        var t = new SceneObject("p").Transform;
        t.LocalScale = new Vector3(2, 2, 1);
        var seen = new List<float>();
        var punch = t.PunchScale(new Vector3(0.6f, 0.6f, 0), 0.3f, vibrato: 10, elasticity: 1);
        while (punch.IsActive)
        {
            // Short steps give about 60 samples over the 0.3 s, enough to catch the peaks of the
            // swings.
            Host.FrameTime = 0.005f;
            Host.Frame();
            seen.Add(t.LocalScale.X - 2);
        }
        Assert.Equal(new Vector3(2, 2, 1), t.LocalScale);
        Assert.True(seen.Max() > 0.4f);     // pushed out by most of the strength early on
        Assert.True(seen.Min() < -0.2f);    // and swings back past the start (elasticity 1)
        // The fifth sample from the end lies about 0.02 s before the stop, so this shows the swing
        // fading rather than being cut off.
        Assert.True(Math.Abs(seen[^5]) < 0.05f); // dying down at the end
    }

    [Fact]
    public void a_punch_with_no_elasticity_never_crosses_its_start()
    {
        var angle = 30f;
        var punch = Tween.Punch(() => angle, a => angle = a, 10f, 0.3f, vibrato: 6, elasticity: 0);
        var min = float.MaxValue;
        Host.FrameTime = 0.005f;
        while (punch.IsActive)
        {
            Host.Frame();
            min = Math.Min(min, angle);
        }
        // The angle may only swing outwards from 30; the small margin is for float error.
        Assert.True(min >= 30f - 1e-4f);
        Assert.Equal(30f, angle);
    }

    [Fact]
    public void a_shake_fades_out_and_ends_at_its_start()
    {
        var t = new SceneObject("s").Transform;
        t.LocalPosition = new Vector3(1, 1, 0);
        var offsets = new List<float>();
        Host.FrameTime = 0.005f;
        var shake = t.ShakePosition(1f, new Vector3(0.5f, 0.5f, 0), vibrato: 20, randomness: 90, fadeOut: true);
        while (shake.IsActive)
        {
            Host.Frame();
            offsets.Add(Vector3.Distance(t.LocalPosition, new Vector3(1, 1, 0)));
        }
        // Comparing the highest offsets of the first and last thirds avoids relying on single
        // samples, which may lie near a crossing of the start.
        var third = offsets.Count / 3;
        var early = offsets.Take(third).Max();
        var late = offsets.Skip(2 * third).Max();
        // Each axis reaches 0.5 at most, so the distance cannot exceed the diagonal, 0.5 × √2 ≈
        // 0.707.
        Assert.InRange(early, 0.2f, 0.5f * MathF.Sqrt(2) + 1e-3f);
        Assert.True(late < early * 0.6f, $"late {late} vs early {early}");
        Assert.Equal(new Vector3(1, 1, 0), t.LocalPosition);
    }

    [Fact]
    public void a_shake_without_fade_out_keeps_its_strength_and_repeats_with_the_same_seed()
    {
        // Plays one whole shake from a fresh zero with the same seed, so two calls must give
        // identical samples.
        float[] Run()
        {
            GameRandom.SetSeed(7);
            var x = 0f;
            var samples = new List<float>();
            var shake = Tween.Shake(() => x, v => x = v, 1f, 1f, vibrato: 10, fadeOut: false);
            Host.FrameTime = 0.01f;
            while (shake.IsActive) { Host.Frame(); samples.Add(x); }
            return samples.ToArray();
        }
        var a = Run();
        var b = Run();
        Assert.Equal(a, b);
        var third = a.Length / 3;
        // With about 100 samples this looks at roughly numbers 33 to 88. The last ones are left
        // out because the shake returns to its start at the end.
        Assert.True(a.Skip(third).Take(third * 2 - 10).Max(Math.Abs) > 0.5f);
    }

    [Fact]
    public void transform_tweens_move_position_scale_and_angle()
    {
        var t = new SceneObject("t").Transform;
        t.Angle = 350;
        t.TweenPosition(new Vector3(4, 2, 0), 0.4f);
        t.TweenScale(3f, 0.4f);
        t.TweenAngle(10, 0.4f); // the short way: through 0, not back through 180
        Host.GameSeconds(0.2);
        Assert.Equal(2f, t.Position.X, 1e-4f);
        Assert.Equal(1f, t.Position.Y, 1e-4f);
        Assert.Equal(2f, t.LocalScale.X, 1e-3f);
        // From 350 to 10 the short way is 20 degrees, so half way is 360 or 0; the remainder turns
        // both into 0.
        Assert.Equal(0f, t.Angle % 360f, 1e-2f);
        Host.GameSeconds(0.3);
        Assert.Equal(new Vector3(4, 2, 0), t.Position);
        Assert.Equal(new Vector3(3), t.LocalScale);
        // The final angle is exactly the requested 10, not 370.
        Assert.Equal(10f, t.Angle, 1e-3f);
    }
}
