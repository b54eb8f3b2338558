/*
 * Checks tweens that are built once and replayed with Restart instead of being created for each
 * use. Tween.Reusable and its shake, punch and fade variants return an idle tween, and Restart
 * supplies the new end or strength and puts it in the running list. Tests advance Host in 0.02 s
 * frames and compare the animated value, the completion count and Tween.RunningCount. Kept shakes
 * and punches are also compared with newly made ones, and restarting is measured for allocations.
 */
using System.Numerics;
using Ragbrawl.Engine;
using Ragbrawl.TestSupport;

namespace Ragbrawl.Engine.Tests.Tweening;

public sealed class ReusableTweenTests : EngineFixture
{
    private sealed class Plain : Component { }

    public ReusableTweenTests() => Host.FrameTime = 0.02f;

    /// <summary>
    /// The animated value. xUnit makes a new instance for each test, so it does not carry over.
    /// </summary>
    private float value;

    private ValueTween<float> KeptFloat(float end, float duration) => Tween.Reusable(() => value, v => value = v, end, duration);

    [Fact]
    public void a_reusable_tween_waits_idle_until_restarted_and_then_plays_like_a_new_one()
    {
        value = 2;
        var done = 0;
        var kept = KeptFloat(4, 1);
        kept.SetEase(Ease.InQuad).OnComplete(() => done++);
        // Half a second without a Restart must leave the value alone and the running list empty.
        Host.GameSeconds(0.5);
        Assert.Equal(2f, value);
        Assert.False(kept.IsActive);
        Assert.Equal(0, Tween.RunningCount);

        kept.Restart(4);
        Host.GameSeconds(0.5);
        // Half the time with InQuad is 0.5² = 0.25 of the way from 2 to 4, so 2.5.
        Assert.Equal(2 + 2 * 0.25f, value, 1e-3f);
        Host.GameSeconds(0.5);
        Assert.Equal((4f, 1), (value, done));
        Assert.True(kept.IsComplete);
    }

    [Fact]
    public void a_restart_mid_run_starts_over_from_the_current_value_towards_the_new_end_and_is_listed_once()
    {
        value = 0;
        var done = 0;
        var kept = KeptFloat(10, 1);
        kept.OnComplete(() => done++);
        kept.Restart(10);
        Host.GameSeconds(0.5);
        Assert.Equal(5f, value, 1e-3f);

        kept.Restart(20);
        // A second restart at the same moment must not list the tween twice, which would advance
        // it twice a frame.
        kept.Restart(20);
        Assert.Equal(1, Tween.RunningCount);
        Host.GameSeconds(0.5);
        // The new run goes from 5, where the first was cut off, to 20; half way is 12.5.
        Assert.Equal(12.5f, value, 1e-3f);
        // The interrupted first run never reached its end, so it does not call back.
        Assert.Equal(0, done);
        Host.GameSeconds(0.5);
        Assert.Equal((20f, 1), (value, done));
        Host.Frames(3);
        Assert.Equal(0, Tween.RunningCount);
    }

    [Fact]
    public void a_completed_or_killed_tween_plays_again_on_restart_with_its_callback_each_time()
    {
        value = 0;
        var done = 0;
        var kept = KeptFloat(1, 0.2f);
        kept.SetDelay(0.1f).OnComplete(() => done++);
        kept.Restart(1);
        // The 0.1 s delay and the 0.2 s run together take 0.3 s.
        Host.GameSeconds(0.3);
        Assert.Equal((1f, 1), (value, done));

        // Restarted after completion: from a fixed start, the delay held again.
        kept.Restart(3, 5);
        Host.GameSeconds(0.06);
        // While the delay holds, the fixed start of 3 is not written yet; the value keeps its old
        // 1.
        Assert.Equal(1f, value);
        Host.GameSeconds(0.14);
        // 0.06 + 0.14 = 0.2 s since the restart, less the 0.1 s delay, is half of the run: midway
        // from 3 to 5.
        Assert.Equal(4f, value, 1e-3f);

        kept.Kill();
        Host.GameSeconds(0.5);
        Assert.Equal((4f, 1), (value, done));
        // The earlier completion no longer counts: the restart began a new run, and that one was
        // killed.
        Assert.False(kept.IsComplete);

        // Without arguments the last end, 5, is used again, and the delay is included in the 0.3
        // s.
        kept.Restart();
        Host.GameSeconds(0.3);
        Assert.Equal((5f, 2), (value, done));
    }

    [Fact]
    public void a_tween_restarted_from_its_own_completion_callback_plays_another_round()
    {
        value = 0;
        var rounds = 0;
        ValueTween<float>? kept = null;
        kept = KeptFloat(1, 0.1f);
        // Rounds one and two restart towards 2 and 3. The third makes the count 3 and stops the
        // chain.
        kept.OnComplete(() => { if (++rounds < 3) kept!.Restart(rounds + 1); });
        kept.Restart(1);
        Host.GameSeconds(0.1);
        Assert.Equal((1f, 1), (value, rounds));
        Host.GameSeconds(0.06);
        Assert.Equal(1.6f, value, 1e-3f); // 60 % of the second round, from 1 to 2
        Host.GameSeconds(0.5);
        Assert.Equal((3f, 3), (value, rounds));
        Assert.Equal(0, Tween.RunningCount);
    }

    [Fact]
    public void a_reusable_tween_stops_for_good_when_its_target_is_destroyed()
    {
        var owner = new SceneObject("owner").AddComponent<Plain>();
        value = 0;
        var done = 0;
        var kept = KeptFloat(10, 1);
        kept.SetTarget(owner).OnComplete(() => done++);
        kept.Restart(10);
        Host.GameSeconds(0.5);
        owner.SceneObject.Destroy();
        Host.GameSeconds(1);
        Assert.Equal(5f, value, 1e-3f);
        Assert.False(kept.IsActive);

        // Once the target is gone a restart has no effect: the value stays at 5 instead of moving
        // to 0.
        kept.Restart(0);
        Host.GameSeconds(1);
        Assert.Equal((5f, 0), (value, done));
        Assert.Equal(0, Tween.RunningCount);
    }

    [Fact]
    public void a_kept_shake_or_punch_follows_the_same_path_as_a_new_one_with_the_same_seed()
    {
        var position = new Vector3(1, 2, 0);
        // Shake and punch are built with zero strength; the real one comes with each Restart.
        var shake = Tween.ReusableShake(() => position, v => position = v, 0.3f, Vector3.Zero, 10, 90f);
        var punch = Tween.ReusablePunch(() => position, v => position = v, Vector3.Zero, 0.3f, 5, 0.5f);
        // Played once already, so the second play is the one of a kept tween.
        shake.Restart(new Vector3(9));
        // Outlasts the 0.3 s shake, so the position is back at its start before anything is
        // recorded.
        Host.GameSeconds(0.4);

        List<Vector3> Record(Action start)
        {
            // Seeding just before the start gives both plays the same random draws. Without it the
            // two shake paths could not be compared.
            GameRandom.SetSeed(77);
            start();
            var path = new List<Vector3>();
            // 20 frames of 0.02 s are 0.4 s, longer than the 0.3 s tween, so the path includes the
            // return to rest and the next recording begins from the same position.
            for (var i = 0; i < 20; i++)
            {
                Host.Frame();
                path.Add(position);
            }
            return path;
        }

        var fresh = Record(() => Tween.Shake(() => position, v => position = v, 0.3f, new Vector3(0.5f, 0.25f, 0)));
        var kept = Record(() => shake.Restart(new Vector3(0.5f, 0.25f, 0)));
        Assert.Equal(fresh, kept);
        // Two paths that never moved would also be equal; this rules that out.
        Assert.Contains(fresh, p => p != new Vector3(1, 2, 0));
        Assert.Equal(new Vector3(1, 2, 0), position);

        var freshPunch = Record(() => Tween.Punch(() => position, v => position = v, Vector3.UnitX, 0.3f, 5, 0.5f));
        var keptPunch = Record(() => punch.Restart(Vector3.UnitX));
        Assert.Equal(freshPunch, keptPunch);
        Assert.Equal(new Vector3(1, 2, 0), position);
    }

    [Fact]
    public void restarting_kept_tweens_allocates_nothing_once_warm()
    {
        var position = Vector3.Zero;
        var fade = Tween.ReusableFade(() => Color.White, _ => { }, 0f, 0.1f);
        var scale = Tween.Reusable(() => position, v => position = v, Vector3.One, 0.05f);
        var shake = Tween.ReusableShake(() => position, v => position = v, 0.1f, Vector3.One);
        var punch = Tween.ReusablePunch(() => position, v => position = v, Vector3.One, 0.1f);
        fade.OnComplete(() => value++);

        void Play(int rounds)
        {
            for (var i = 0; i < rounds; i++)
            {
                fade.Restart(i % 2);
                scale.Restart(new Vector3(i));
                if (i % 3 == 0) shake.Restart(new Vector3(i));
                else punch.Restart(new Vector3(i));
                // A round lasts 1 to 7 frames and the fade needs 5, so some restarts hit a running
                // tween and others a finished one.
                Host.Frames(1 + i % 7);
            }
        }

        Play(50);
        Assert.Equal(0, Allocations.FewestBytes(() => Play(200)));
        // The value counts completed fades here, which shows that the measured code really played
        // tweens to their end.
        Assert.True(value > 0);
    }
}
