/*
 * Runs the effect pools on real content templates, with the store, settings and clock under the
 * test's control. MakePool builds a pool around a named effect, Copies finds its copies among the
 * scene's roots, and each test plays the pool and inspects the copies directly. Since a pool
 * starts with its second copy, the first play shows up at index 1, or at 0 in a pool of one. Tests
 * of effects gated by settings call StartSettings before they play, except the one that checks
 * what happens without it.
 */
using System.Numerics;
using Ragbrawl.Engine;
using Ragbrawl.Game.Tests.Code.Input;
using Ragbrawl.TestSupport;

namespace Ragbrawl.Game.Tests.Code.Pooling;

public sealed class EffectPoolTests : ContentSceneTest
{
    /// <summary>
    /// Writes a one-component template at run time and builds it. The type's name serves as object
    /// name, component type and part of the template name, so T must be a component the content
    /// loader knows by that name.
    /// </summary>
    private T MakePool<T>(string effect, int length) where T : Component
    {
        var name = typeof(T).Name;
        Content.Template("test-" + name, $$"""
            { "name": "{{name}}", "components": [ { "type": "{{name}}", "InitLength": {{length}}, "Template": "@{{effect}}" } ] }
            """);
        return Build("test-" + name).GetComponent<T>()!;
    }

    /// <summary>The pool's copies, in creation order (they are made at the top of the scene).</summary>
    private List<SceneObject> Copies(string name) => Host.Scene.Roots.Where(o => o.Name == name).ToList();

    /// <summary>
    /// The index alone would be that of the first active copy; the count proves that there is no
    /// other.
    /// </summary>
    private static int OnlyActive(List<SceneObject> copies)
    {
        var active = copies.FindIndex(o => o.ActiveSelf);
        Assert.Equal(1, copies.Count(o => o.ActiveSelf));
        return active;
    }

    /// <summary>
    /// Settings must already be started, as Instance is used unchecked. The store is written first
    /// because Init is what brings the new value into effect.
    /// </summary>
    private void SwitchBlood(bool on)
    {
        Store.SetInt(Prefs.BloodKey, on ? 1 : 0);
        Settings.Instance!.Init();
    }

    [Fact]
    public void copies_are_handed_out_in_strict_rotation_starting_after_the_first()
    {
        var pool = MakePool<HitBlockParticlesPool>("floor-dust", 3);
        var copies = Copies("FloorDust");
        Assert.Equal(3, copies.Count);
        Assert.All(copies, c => Assert.False(c.ActiveSelf));

        var order = new List<int>();
        // Every play has its own position, (1, 0) to (6, 0), so searching by position finds the
        // copy just used even though earlier ones are still active.
        for (var i = 0; i < 6; i++)
        {
            pool.Play(new Vector2(i + 1, 0));
            order.Add(copies.FindIndex(c => c.Transform.Position2D == new Vector2(i + 1, 0)));
        }
        Assert.Equal(new[] { 1, 2, 0, 1, 2, 0 }, order);
        Assert.All(copies, c => Assert.True(c.ActiveSelf)); // particle copies stay on until reused
    }

    [Fact]
    public void with_blood_off_blood_and_sprays_leave_every_copy_untouched_and_the_rotation_waits()
    {
        StartSettings();
        SwitchBlood(false);
        var blood = MakePool<BloodPool>("blood-burst", 3);
        var spray = MakePool<BloodSprayPool>("blood-spray", 3);
        blood.Play(new Vector2(1, 1));
        spray.Play(new Vector2(1, 1), Vector2.UnitX);
        Assert.All(Copies("BloodBurst").Concat(Copies("BloodSpray")), c => Assert.False(c.ActiveSelf));

        // The refused play must not have advanced the rotation: the first visible burst still
        // comes from copy 1, not copy 2.
        SwitchBlood(true);
        blood.Play(new Vector2(2, 2));
        var copies = Copies("BloodBurst");
        Assert.Equal(1, OnlyActive(copies));
        Assert.True(copies[1].GetComponent<ParticleEffect>()!.IsPlaying);
        Assert.Equal(new Vector2(2, 2), copies[1].Transform.Position2D);
    }

    /// <summary>
    /// StartSettings is left out on purpose here, so the pools have no settings to ask and must
    /// treat that as off.
    /// </summary>
    [Fact]
    public void without_settings_loaded_the_gated_effects_stay_off()
    {
        var blood = MakePool<BloodPool>("blood-burst", 2);
        var hits = MakePool<HitPool>("hit-mark", 2);
        blood.Play(Vector2.Zero);
        hits.Play(Vector2.Zero);
        Assert.All(Copies("BloodBurst").Concat(Copies("HitMark")), c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void a_spray_flies_along_the_direction_it_is_given()
    {
        StartSettings();
        var spray = MakePool<BloodSprayPool>("blood-spray", 2);
        // The direction has length 3 to show that only its heading counts: the copy's right axis
        // comes out as the unit vector (0, -1).
        spray.Play(new Vector2(1, 0), new Vector2(0, -3));
        var copy = Copies("BloodSpray")[1].Transform;
        Assert.Equal(0, copy.Right.X, 4);
        Assert.Equal(-1, copy.Right.Y, 4);
    }

    [Fact]
    public void a_hit_mark_hides_after_0_05_s_and_a_quick_second_hit_uses_the_next_copy()
    {
        StartSettings();
        // Frames of 0.01 s are fine enough to check on both sides of the 0.05 s limit.
        Host.FrameTime = 0.01f;
        var hits = MakePool<HitPool>("hit-mark", 3);
        var copies = Copies("HitMark");
        hits.Play(new Vector2(1, 0));
        Host.GameSeconds(0.02);
        hits.Play(new Vector2(2, 0));
        Assert.True(copies[1].ActiveSelf && copies[2].ActiveSelf);
        // The clock is now at 0.06 s: the first mark is 0.06 s old and gone, the second only 0.04
        // s old and still showing.
        Host.GameSeconds(0.04);
        Assert.False(copies[1].ActiveSelf);
        Assert.True(copies[2].ActiveSelf);
        Host.GameSeconds(0.02);
        Assert.False(copies[2].ActiveSelf);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    public void the_flash_strength_setting_fades_hit_marks_or_leaves_them_out(float intensity, bool shown)
    {
        StartSettings();
        var settings = DesktopSettings.For(Host.Runtime);
        // The record is copied with one value changed, so the other play settings stay as they
        // were. The mark's alpha must then equal the strength, and strength 0 must leave the copy
        // inactive.
        settings.SetPlay(settings.Play with { FlashIntensity = intensity });
        var hits = MakePool<HitPool>("hit-mark", 1);
        var mark = Copies("HitMark")[0];
        hits.Play(new Vector2(1, 0));
        Assert.Equal(shown, mark.ActiveSelf);
        if (shown) Assert.Equal(intensity, mark.GetComponent<SpriteRenderer>()!.Color.A, 3);
    }

    [Fact]
    public void a_single_hit_mark_shown_again_stays_its_full_time()
    {
        StartSettings();
        Host.FrameTime = 0.01f;
        var hits = MakePool<HitPool>("hit-mark", 1);
        var mark = Copies("HitMark")[0];
        hits.Play(new Vector2(1, 0));
        Host.GameSeconds(0.04);
        // The only copy is shown again at 0.04 s, so the first showing's hide, due at 0.05 s, must
        // not touch it. At 0.07 s the mark is 0.03 s into its new showing; at 0.10 s it is past
        // its time.
        hits.Play(new Vector2(2, 0));
        Host.GameSeconds(0.03);
        Assert.True(mark.ActiveSelf);
        Host.GameSeconds(0.03);
        Assert.False(mark.ActiveSelf);
    }

    [Fact]
    public void hit_marks_show_only_while_crosses_are_on()
    {
        // Stored before StartSettings, so the settings load with crosses already off.
        Store.SetInt(Prefs.CrossesKey, 0);
        StartSettings();
        var hits = MakePool<HitPool>("hit-mark", 2);
        hits.Play(Vector2.Zero);
        Assert.All(Copies("HitMark"), c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void a_decal_lands_where_asked_with_a_whole_degree_turn_and_a_random_size()
    {
        var decals = MakePool<BloodDecalsPool>("blood-decal", 4);
        var seen = new HashSet<float>();
        for (var i = 0; i < 4; i++)
        {
            decals.Play(new Vector2(2, -1));
            // All four decals land on one point, so the newest is told apart by a scale not seen
            // before. Single throws if no copy or more than one fits, which also means that two
            // equal sizes would fail the test.
            var t = Copies("BloodDecal").Single(c => c.ActiveSelf && !seen.Contains(c.Transform.LocalScale.X) && c.Transform.Position2D == new Vector2(2, -1)).Transform;
            seen.Add(t.LocalScale.X);
            Assert.InRange(t.LocalScale.X, 0.4f, 0.6f);
            Assert.Equal(t.LocalScale.X, t.LocalScale.Y);
            // An angle equal to its own rounding is a whole number of degrees.
            Assert.Equal(MathF.Round(t.Angle), t.Angle, 3);
        }
    }

    /// <summary>
    /// Copies also lists inactive objects, so the check covers copies not yet played as well as the
    /// decal already on show. For the bursts both start colours must change and random colouring
    /// must be off, or the old colour could still appear.
    /// </summary>
    [Fact]
    public void a_new_blood_colour_reaches_every_copy_including_decals_already_shown()
    {
        var blood = MakePool<BloodPool>("blood-burst", 3);
        var decals = MakePool<BloodDecalsPool>("blood-decal", 3);
        decals.Play(Vector2.Zero);
        var blue = new Color(0.1f, 0.2f, 0.9f);
        blood.SetColor(blue);
        decals.SetColor(blue);
        Assert.All(Copies("BloodBurst"), c =>
        {
            var p = c.GetComponent<ParticleEffect>()!;
            Assert.Equal((blue, blue, false), (p.StartColor, p.StartColor2, p.RandomColor));
        });
        Assert.All(Copies("BloodDecal"), c => Assert.Equal(blue, c.GetComponent<SpriteRenderer>()!.Color));
    }

    [Fact]
    public void a_fountain_plays_for_5_s_and_then_stops_emitting_but_stays()
    {
        var fountains = MakePool<BloodFountainPool>("blood-fountain", 2);
        var t = fountains.Play()!;
        var effect = t.GetComponent<ParticleEffect>()!;
        // Checks at 4.9 s and 5.1 s enclose the 5 s limit.
        Host.GameSeconds(4.9);
        Assert.True(effect.IsPlaying);
        Host.GameSeconds(0.2);
        Assert.False(effect.IsPlaying);
        Assert.True(t.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Two copies serve three marks: plays 0, 1 and 2 use copies 1, 0 and 1. The colour follows the
    /// play and not the copy, with green at 0.3, 0.77 and 0.3 again, while the sorting order climbs
    /// 30, 31, 32 so that a newer mark covers the older ones.
    /// </summary>
    [Fact]
    public void critical_marks_alternate_red_and_orange_and_stack_upward()
    {
        var crits = MakePool<CritPool>("critical-mark", 2);
        var sprites = new List<SpriteRenderer>();
        for (var i = 0; i < 3; i++)
        {
            crits.Play(new Vector2(0, 1));
            var copy = Copies("CriticalMark")[(i + 1) % 2];
            var p = copy.Transform.Position2D;
            Assert.InRange(p.X, -0.3f, 0.3f);
            // The mark is placed half a unit above the point asked for, 1 + 0.5, with a sideways
            // scatter of at most 0.3.
            Assert.Equal(1.5f, p.Y, 4);
            // Each mark is checked right after its play, because the third play recolours the
            // sprite that the first one used.
            sprites.Add(copy.GetComponent<SpriteRenderer>()!);
            Assert.Equal((i % 2 == 0 ? 0.3f : 0.77f, 30 + i), (sprites[i].Color.G, sprites[i].SortingOrder));
            Assert.Equal((1f, 0.3f, 1f), (sprites[i].Color.R, sprites[i].Color.B, sprites[i].Color.A));
        }
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, Crit.FaintestAlpha)]   // critical marks always show: faintly with flashes off
    public void the_flash_strength_setting_fades_critical_marks_but_never_hides_them(float intensity, float alpha)
    {
        var settings = DesktopSettings.For(Host.Runtime);
        settings.SetPlay(settings.Play with { FlashIntensity = intensity });
        var crits = MakePool<CritPool>("critical-mark", 1);
        crits.Play(Vector2.Zero);
        var mark = Copies("CriticalMark")[0];
        Assert.True(mark.ActiveSelf);
        Assert.Equal(alpha, mark.GetComponent<SpriteRenderer>()!.Color.A, 3);
    }

    [Fact]
    public void a_critical_mark_drifts_up_pops_to_size_and_hides_when_faded()
    {
        var crits = MakePool<CritPool>("critical-mark", 1);
        crits.Play(Vector2.Zero);
        var mark = Copies("CriticalMark")[0];
        var y0 = mark.Transform.Position.Y;
        Host.PhysicsSteps(10);
        // Ten physics steps lift the mark by 0.2, which is 0.02 a step.
        Assert.Equal(y0 + 0.2f, mark.Transform.Position.Y, 3);
        Host.GameSeconds(0.4);
        Assert.InRange(mark.Transform.LocalScale.X, 0.35f, 0.55f);
        Assert.True(mark.ActiveSelf);
        Host.GameSeconds(1.0);
        Assert.False(mark.ActiveSelf);
    }

    /// <summary>
    /// The second play comes at 1.0 s, while the first fade is still running. At 1.5 s that fade
    /// would have hidden the mark, but the new one is only 0.5 s old, so the mark must be active
    /// and more than half opaque.
    /// </summary>
    [Fact]
    public void a_critical_mark_reused_mid_fade_is_not_hidden_by_its_old_fade()
    {
        var crits = MakePool<CritPool>("critical-mark", 1);
        crits.Play(Vector2.Zero);
        Host.GameSeconds(1.0);
        crits.Play(Vector2.Zero);
        Host.GameSeconds(0.5);
        var mark = Copies("CriticalMark")[0];
        Assert.True(mark.ActiveSelf);
        Assert.True(mark.GetComponent<SpriteRenderer>()!.Color.A > 0.5f);
    }

    [Fact]
    public void each_critical_mark_copy_playing_for_the_first_time_allocates_nothing()
    {
        var crits = MakePool<CritPool>("critical-mark", 4);
        // This play and frame stay outside the measurement to absorb one-time costs. They use copy
        // 1, which leaves copies 2, 3 and 0 unplayed for the measured rounds.
        crits.Play(Vector2.Zero);
        Host.Frame();
        // every round plays a copy that never played before
        Assert.Equal(0, Allocations.FewestBytes(() =>
        {
            crits.Play(Vector2.Zero);
            Host.Frame();
        }));
        // The pool still has its four copies, so no play made an extra one.
        Assert.Equal(crits.InitLength, Copies("CriticalMark").Count);
    }
}
