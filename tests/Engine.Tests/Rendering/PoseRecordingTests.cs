/*
 * Feeds a recording with explicit time steps and reads it back in two ways: by asking for a pose
 * at a time counted from the oldest frame kept, or by showing the recording and asking what is
 * drawn at that moment. No host frames run here, so objects change only where a test changes them
 * between captures. The tests on showing alter, hide or clear the live objects after the last
 * capture, so an answer taken from the scene instead of the recording would be noticed.
 */
using System.Numerics;
using Ragbrawl.TestSupport;

namespace Ragbrawl.Engine.Tests.Rendering;

/// <summary>The ring buffer of what was drawn (sprites, lines, particles, the camera): bounded, sampled between frames, aware of what came and went, and shown without touching the scene.</summary>
public sealed class PoseRecordingTests : EngineFixture
{
    private const float Frame = 1f / 60f;

    private static SpriteRenderer Sprite(string name, Vector2 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position2D = at;
        return o.AddComponent<SpriteRenderer>();
    }

    /// <summary>Moves the sprite one unit a second to the right and records, for <paramref name="seconds"/> at 60 frames a second.</summary>
    private void Run(PoseRecording recording, SpriteRenderer sprite, float seconds)
    {
        // The division is rounded because a float result just under a whole number would otherwise
        // lose a frame. The sprite moves before each capture, so the first recorded pose is at one
        // frame's distance and not at the start.
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            sprite.Transform.Position2D += new Vector2(Frame, 0);
            recording.Capture(Scene, Frame);
        }
    }

    [Theory]
    [InlineData(2f, 2f)]      // shorter than the ring: all of it
    [InlineData(12f, 5f)]     // longer: only the last five seconds
    public void the_recording_keeps_at_most_its_length(float recorded, float kept)
    {
        var recording = new PoseRecording(8, 5f);
        var sprite = Sprite("fighter", Vector2.Zero);
        Run(recording, sprite, recorded);

        // From the first to the last of 120 captures there are only 119 steps, about 1.983 s,
        // hence the two frames of slack below. The upper end allows for float error only.
        Assert.InRange(recording.Duration, kept - 2 * Frame, kept + 1e-4f);
        // the oldest frame kept is where the sprite was that long ago
        Assert.True(recording.TryGetPose(sprite, 0f, out var oldest));
        // At one unit a second, position equals elapsed time: with 12 s recorded and 5 s kept, the
        // oldest pose is near x = 7.
        Assert.Equal(recorded - recording.Duration, oldest.Position.X, 2);
        Assert.True(recording.TryGetPose(sprite, recording.Duration, out var newest));
        Assert.Equal(sprite.Transform.Position2D.X, newest.Position.X, 4);
    }

    [Fact]
    public void a_pose_between_two_frames_is_blended_and_angles_go_the_short_way_round()
    {
        // At ten samples a second, two captures 0.1 s apart are both due, which leaves a gap wide
        // enough to ask for its middle.
        var recording = new PoseRecording(8, 5f, samplesPerSecond: 10f);
        var sprite = Sprite("blade", Vector2.Zero);
        sprite.Transform.Angle = 350f;
        recording.Capture(Scene, 0f);
        sprite.Transform.Position2D = new Vector2(1f, 0.5f);
        sprite.Transform.Angle = 10f;
        recording.Capture(Scene, 0.1f);

        Assert.True(recording.TryGetPose(sprite, 0.05f, out var half));
        Assert.Equal(0.5f, half.Position.X, 4);
        Assert.Equal(0.25f, half.Position.Y, 4);
        // From 350 to 10 the short way is 20 degrees across the full turn, so the middle is 0; a
        // plain average would give 180. The double remainder makes 0, 360 and -360 compare as the
        // same angle.
        Assert.Equal(0f, ((half.Angle % 360f) + 360f) % 360f, 3);
        Assert.True(half.Visible);
    }

    [Fact]
    public void frames_come_at_most_at_the_sampling_rate()
    {
        var recording = new PoseRecording(8, 5f, samplesPerSecond: 60f);
        var sprite = Sprite("fighter", Vector2.Zero);
        var taken = 0;
        // Capture returns whether it took a frame. At 240 calls a second only about every fourth
        // is due for 60 samples, and the range below leaves room for the first frame and rounding.
        for (var i = 0; i < 240; i++) taken += recording.Capture(Scene, 1f / 240f) ? 1 : 0;   // one second at 240 fps

        Assert.InRange(taken, 58, 62);
        Assert.Equal(1f, recording.Duration, 1);
    }

    [Fact]
    public void a_sprite_that_comes_late_or_goes_reads_as_not_drawn_then_and_the_filter_leaves_sprites_out()
    {
        // The filter turns away the backdrop at -40, so two of the three sprites are counted. The
        // three captures lie at times 0, Frame and 2 * Frame: the mark appears from the second on,
        // and the fighter is missing from the third.
        var recording = new PoseRecording(8, 5f) { Records = static s => s.SortingOrder >= 0 };
        var fighter = Sprite("fighter", Vector2.Zero);
        Sprite("backdrop", Vector2.Zero).SortingOrder = -40;
        recording.Capture(Scene, Frame);
        var mark = Sprite("hit mark", new Vector2(3, 0));
        recording.Capture(Scene, Frame);
        fighter.SceneObject.SetActive(false);
        recording.Capture(Scene, Frame);

        Assert.Equal(2, recording.SpriteCount);
        Assert.True(recording.TryGetPose(mark, 0f, out var before) && !before.Visible);
        Assert.True(recording.TryGetPose(mark, 2 * Frame, out var after) && after.Visible);
        Assert.True(recording.TryGetPose(fighter, Frame, out var there) && there.Visible);
        Assert.True(recording.TryGetPose(fighter, 2 * Frame, out var gone) && !gone.Visible);
    }

    [Fact]
    public void shown_it_draws_the_recorded_sprites_also_those_gone_since_and_leaves_out_effects_without_particles_and_later_sprites()
    {
        var recording = new PoseRecording(8, 5f);
        var fighter = Sprite("fighter", Vector2.Zero);
        // This effect is never played, so it has no particles in the recording and must be left
        // out of what is drawn.
        var particles = new SceneObject("blood").AddComponent<ParticleEffect>();
        var line = new SceneObject("rope").AddComponent<LineRenderer>();
        fighter.Color = new Color(1f, 0.5f, 0.25f);
        Run(recording, fighter, 1f);
        fighter.Color = Color.Red;              // reddened since: the replay keeps the colour it had
        fighter.SceneObject.SetActive(false);
        var later = Sprite("spawned", Vector2.Zero);
        var positionNow = fighter.Transform.Position2D;

        recording.Show(Scene, 0.5f, overlay: null);
        var drawn = new List<WorldDrawable>();
        recording.CollectDrawn(Scene.Draws.World, drawn);

        Assert.Same(recording, Scene.Draws.Replay);
        Assert.Contains(fighter, drawn);
        Assert.Contains(line, drawn);           // recorded too, drawn from the recording
        Assert.DoesNotContain(particles, drawn);
        Assert.DoesNotContain(later, drawn);
        Assert.True(recording.TryShownPose(fighter, out var pose));
        // Time 0 of the recording already has the sprite at x = Frame, because it moves before
        // each capture; half a second later it is at 0.5 + Frame.
        Assert.Equal(0.5f + Frame, pose.Position.X, 2);
        // Recorded colours come back in steps of 1/255: 0.5 becomes 127.5, rounded to 128, and
        // 0.25 becomes 63.75, rounded to 64.
        Assert.Equal(new Color(1f, 128 / 255f, 64 / 255f), pose.Color);
        // Showing reads from the recording and leaves the live transform where it was.
        Assert.Equal(positionNow, fighter.Transform.Position2D);
        Assert.False(recording.Capture(Scene, Frame));   // nothing is recorded while it is shown

        recording.StopShowing();
        Assert.Null(Scene.Draws.Replay);
    }

    [Theory]
    [InlineData(2)]     // a chain between two points: kept whole
    [InlineData(20)]    // a rope: its ends and points spread between
    public void a_line_is_shown_with_the_points_it_had_at_most_eight_of_them_spread_along_it(int count)
    {
        var recording = new PoseRecording(8, 5f);
        var line = new SceneObject("rope").AddComponent<LineRenderer>();
        // Each point's x is its index, so the ends can be recognised after thinning: of 20 points
        // 8 are kept, the first at x = 0 and the last at x = 19.
        line.Points = Enumerable.Range(0, count).Select(i => new Vector2(i, 0)).ToArray();
        recording.Capture(Scene, Frame);
        line.Points = Enumerable.Range(0, count).Select(i => new Vector2(i, 5)).ToArray();   // moved since

        recording.Show(Scene, 0f, overlay: null);
        Assert.True(recording.TryShownLine(line, out var points));

        var kept = Math.Min(count, PoseRecording.MaxLinePoints);
        Assert.Equal(kept, points.Length);
        Assert.Equal(new Vector2(0, 0), points[0]);
        Assert.Equal(new Vector2(count - 1, 0), points[kept - 1]);
        Assert.Equal(1, recording.LineCount);
    }

    [Fact]
    public void particles_are_shown_as_they_were_within_the_frames_budget_and_an_effect_cleared_since_still_shows_them()
    {
        // The budget is shared by all effects of one frame: blood takes its 30 first, and sparks
        // gets the 10 that remain of 40.
        var recording = new PoseRecording(8, 5f, maxParticles: 40);
        var blood = Burst("blood", 30);
        var sparks = Burst("sparks", 30);
        recording.Capture(Scene, Frame);       // takes the effects in (they were enabled before)
        blood.Clear();
        blood.Play();
        sparks.Clear();
        sparks.Play();
        // Read before the effects are cleared below, since the live list no longer holds the
        // particle afterwards.
        var first = blood.Live[0].Position;
        recording.Capture(Scene, Frame);
        blood.Clear();
        sparks.Clear();

        // Time Frame is the second capture, the one taken after both effects were played.
        recording.Show(Scene, Frame, overlay: null);
        var drawn = new List<WorldDrawable>();
        recording.CollectDrawn(Scene.Draws.World, drawn);

        Assert.Equal(2, recording.EffectCount);
        Assert.True(recording.TryShownParticles(blood, out var shownBlood));
        Assert.Equal(30, shownBlood.Length);
        Assert.Equal(first, shownBlood[0].Position);
        Assert.True(recording.TryShownParticles(sparks, out var shownSparks));
        Assert.Equal(10, shownSparks.Length);  // what was left of the frame's 40
        Assert.Contains(blood, drawn);
    }

    /// <summary>
    /// Does not play the effect, so the caller decides which capture first sees the burst. The 5 s
    /// lifetime is fixed at both ends.
    /// </summary>
    private static ParticleEffect Burst(string name, int count)
    {
        var effect = new SceneObject(name).AddComponent<ParticleEffect>();
        effect.Burst = count;
        effect.Lifetime = new Vector2(5f, 5f);
        return effect;
    }

    [Fact]
    public void once_warm_a_capture_allocates_nothing()
    {
        var recording = new PoseRecording(64, 5f);
        var sprites = Enumerable.Range(0, 40).Select(i => Sprite($"part {i}", new Vector2(i, 0))).ToArray();
        // Twelve points are more than a line keeps, so the measured captures include thinning the
        // line.
        new SceneObject("rope").AddComponent<LineRenderer>().Points = new Vector2[12];
        var blood = new SceneObject("blood").AddComponent<ParticleEffect>();
        blood.Burst = 50;
        blood.Play();
        Run(recording, sprites[0], 6f);   // the ring has wrapped

        // Each pass makes 120 captures and moves another sprite before each one, so changed poses
        // are being written while the bytes are counted.
        var bytes = Allocations.FewestBytes(() =>
        {
            for (var i = 0; i < 120; i++)
            {
                sprites[i % 40].Transform.Position2D += Vector2.One * 0.01f;
                recording.Capture(Scene, Frame);
            }
        });

        Assert.Equal(0, bytes);
        Assert.Equal(40, recording.SpriteCount);
        Assert.Equal(1, recording.LineCount);
        Assert.Equal(1, recording.EffectCount);
    }
}
