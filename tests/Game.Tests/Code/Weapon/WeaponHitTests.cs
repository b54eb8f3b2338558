/*
 * Pins down the hit rules with collisions built by hand, whose squared relative speed each test
 * chooses, so that thresholds can be tried from both sides. Strike hands such a collision to the
 * weapon, and the tests read back recorded damage, sounds, active effect copies and camera shake.
 * Damage on a body is the weapon's damage times the root of the squared speed, and ten times that
 * when critical; armour, chain links and bombs have rules of their own. Chance comes from the
 * seeded GameRandom, which tests steer with a critical chance of 2 or a seed picked for its first
 * draw.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Weapons;

public sealed class WeaponHitTests : CombatFixture
{
    [Fact]
    public void a_hit_just_under_15_does_nothing_at_all_and_15_deals_speed_damage_with_the_light_sound()
    {
        var weapon = CodeWeapon(Vector2.Zero, damage: 2f);
        var part = Part(new Vector2(3, 0));

        Strike(weapon, part, 14.9f);
        Assert.Empty(DamageOf(part));
        Assert.Equal(0, Recorder.TotalPlays);
        Assert.Equal(0, ActiveCopies("BloodBurst"));

        // The threshold itself counts as a hit: √15 is about 3.87, so the damage is 2 × 3.87,
        // about 7.75.
        Strike(weapon, part, 15f);
        Assert.Equal(2f * MathF.Sqrt(15f), Assert.Single(DamageOf(part)), 4);
        Assert.Equal(new[] { ("hit-light", 0.3f) }, Recorder.Recent);
        Assert.False(IsShaking);
        Assert.Equal(1, PlayingCopies("BloodBurst"));
        Assert.Equal(1, ActiveCopies("HitMark"));
        // Strike gives no contact point of its own, so the collision uses the struck object's
        // position, and the weapon must remember that point.
        Assert.Equal(part.Transform.Position2D, weapon.HitPoint);
    }

    [Theory]
    [InlineData(200f, false)]
    [InlineData(201f, true)]
    public void only_hits_above_200_are_heavy_and_shake_the_camera(float sqrV, bool heavy)
    {
        // The weapon is free and both speeds are above 100, so a draw under 0.1 would make the hit
        // critical and shake the camera. The fixture's fixed seed keeps the draw repeatable.
        var weapon = CodeWeapon(Vector2.Zero);
        var part = Part(new Vector2(3, 0));
        Strike(weapon, part, sqrV);
        Assert.Equal(heavy, IsShaking);
        // A heavy hit drops the light sound and does not play it on top.
        Assert.Equal(heavy ? 0 : 1, Plays("hit-light"));
        Assert.Single(DamageOf(part));
    }

    [Fact]
    public void a_heavy_blunt_hit_bonks_at_full_loudness_and_sprays_without_a_stain()
    {
        var weapon = CodeWeapon(Vector2.Zero);
        weapon.BonkSound = true;
        var part = Part(new Vector2(3, 0));
        Strike(weapon, part, 400f);
        // At 400, twice the heavy threshold, the bonk is the only sound, and both the play and its
        // audio source must be at full volume.
        Assert.Equal(new[] { ("bonk", 1f) }, Recorder.Recent);
        Assert.Equal(1f, SoundManager.Instance!.Source080!.Volume);
        Assert.Equal(1, PlayingCopies("BloodSpray"));
        Assert.Equal(0, ActiveCopies("BloodDecal"));
        Assert.True(IsShaking);
    }

    [Fact]
    public void a_heavy_blade_hit_sprays_and_stains_the_floor_behind_the_wound()
    {
        var floor = Library.Instantiate("floor"); // layer 6, where weapon decal rays land
        floor.Transform.LocalPosition = new Vector3(3, -2, 0);
        var weapon = CodeWeapon(Vector2.Zero, isBlade: true);
        weapon.Rigidbody.Velocity = new Vector2(0, -5); // striking downward, toward the floor
        weapon.Grab(1, true); // held: it does not stick
        var part = Part(new Vector2(3, 0));
        Host.PhysicsSteps(1); // the floor joins the world
        // Set again after the step, so the decal ray points down at the full speed whatever the
        // step did to the weapon.
        weapon.Rigidbody.Velocity = new Vector2(0, -5);
        var bundles = 0;
        // The strikes follow each other with no time in between. Each goes straight to the weapon,
        // so a collider resting after the previous hit does not block it.
        for (var i = 0; i < 20; i++)
        {
            var before = Plays("gore-1") + Plays("gore-2") + Plays("gore-3") + Plays("crunch-1") + Plays("crunch-2") + Plays("crunch-3");
            Strike(weapon, part, 900f);
            var after = Plays("gore-1") + Plays("gore-2") + Plays("gore-3") + Plays("crunch-1") + Plays("crunch-2") + Plays("crunch-3");
            bundles += after - before;
        }
        // About 15 of the 20 strikes are expected to sound. The lower bound leaves room for luck,
        // and the upper one requires at least one strike with neither gore nor crunch.
        Assert.InRange(bundles, 10, 19); // gore half the time, else crunch half the time: 3 in 4
        var decal = Scene.Roots.First(o => o.Name == "BloodDecal" && o.ActiveSelf);
        Assert.Equal(-1.5f, decal.Transform.Position.Y, 3); // the floor's top, straight below the wound
    }

    [Theory]
    [InlineData(true, true, -5f, 1)]
    [InlineData(false, true, -5f, 0)] // decals switched off
    [InlineData(true, false, -5f, 0)] // a segment that takes no decals
    [InlineData(true, true, 0f, 0)] // a weapon at rest casts no ray
    public void a_stain_needs_the_decal_switch_a_segment_that_takes_decals_and_a_moving_weapon(bool decalsOn, bool takesDecals, float speed, int decals)
    {
        Store.SetInt(Prefs.DecalsKey, decalsOn ? 1 : 0);
        // The switches are read from the store when the settings are initialised, so the stored
        // value has no effect until this call.
        ReloadSettings();
        Library.Instantiate("floor").Transform.LocalPosition = new Vector3(3, -2, 0);
        var weapon = CodeWeapon(Vector2.Zero, crit: 2f); // every hit critical: always the gore bundle
        weapon.Grab(1, true);
        var part = Part(new Vector2(3, 0));
        part.Decals = takesDecals;
        Host.PhysicsSteps(1);
        // Set after the step that brings the floor into the world, because the ray follows the
        // weapon's motion and needs something to land on.
        weapon.Rigidbody.Velocity = new Vector2(0, speed);
        Strike(weapon, part, 100f);
        Assert.Equal(decals, ActiveCopies("BloodDecal"));
        // The spray appears in all four cases, so the three conditions govern the stain alone.
        Assert.Equal(1, PlayingCopies("BloodSpray"));
    }

    [Theory]
    [InlineData(50f, true)]
    [InlineData(51f, false)]
    public void armour_only_counts_above_50_below_that_an_armoured_segment_takes_the_light_hit(float sqrV, bool damaged)
    {
        var weapon = CodeWeapon(Vector2.Zero, isBlade: true);
        var part = Part(new Vector2(3, 0), tag: "Armor");
        Strike(weapon, part, sqrV);
        Assert.Equal(damaged, DamageOf(part).Count == 1);
        // At 50 the armoured segment is hurt as by any light hit; at 51 it is spared and the metal
        // sounds at 51 / 200 = 0.255.
        if (damaged) Assert.Equal(1, Plays("hit-light"));
        else Assert.Equal(new[] { ("hit-metal", sqrV / 200f) }, Recorder.Recent);
    }

    [Theory]
    [InlineData(false, false, 100f, null)]
    [InlineData(false, true, 100f, "wood")]
    [InlineData(true, false, 100f, "hit-metal")]
    [InlineData(true, false, 400f, "hit-metal")]
    public void armour_hits_never_damage_and_play_metal_for_blades_wood_for_wooden_weapons(bool isBlade, bool wooden, float sqrV, string? clip)
    {
        var weapon = CodeWeapon(Vector2.Zero, isBlade: isBlade);
        weapon.WoodenSound = wooden;
        var armour = Part(new Vector2(3, 0), tag: "Armor");
        Strike(weapon, armour, sqrV);
        Assert.Empty(DamageOf(armour));
        // Loudness grows with the squared speed and is capped at 1: 100 gives 0.5, while 400 would
        // give 2 and plays at 1. A blunt weapon that is not wooden stays silent.
        if (clip == null) Assert.Equal(0, Recorder.TotalPlays);
        else Assert.Equal(new[] { (clip, MathF.Min(1f, sqrV / 200f)) }, Recorder.Recent);
        // A blade's sparks on armour depend on a random draw, so their absence is checked for
        // blunt weapons only.
        if (!isBlade) Assert.Equal(0, ActiveCopies("Sparks"));
    }

    [Fact]
    public void the_players_own_weapon_leaves_the_player_alone_unless_it_may_hurt_the_player()
    {
        var weapon = CodeWeapon(Vector2.Zero);
        var own = Part(new Vector2(3, 0), tag: "Player");
        // The permission is set by the grab or ungrab and stays in force until the next one
        // changes it.
        weapon.Grab(1, canHurtPlayer: false);
        Strike(weapon, own, 100f);
        Assert.Empty(DamageOf(own));
        Assert.Equal(0, Recorder.TotalPlays);

        weapon.Ungrab(1, canHurtPlayer: false); // dropped by the player: still harmless to the player
        Strike(weapon, own, 100f);
        Assert.Empty(DamageOf(own));

        weapon.Grab(2, canHurtPlayer: true); // a bot's hand
        Strike(weapon, own, 100f);
        Assert.Single(DamageOf(own));
    }

    [Fact]
    public void a_critical_hit_deals_ten_times_with_gore_mark_and_shake_even_when_light()
    {
        var weapon = CodeWeapon(Vector2.Zero, damage: 2f, crit: 2f);
        var part = Part(new Vector2(3, 0));
        Strike(weapon, part, 16f);
        // The speed is √16 = 4, so the critical deals 2 × 4 × 10 = 80. At 16 the hit is barely
        // above the minimum, which shows that the gore and the shake come from the critical and
        // not from force.
        Assert.Equal(2f * 4f * 10f, Assert.Single(DamageOf(part)), 4);
        Assert.Equal(0, Plays("hit-light"));
        Assert.Single(Recorder.Recent, p => p.Clip.StartsWith("gore-"));
        Assert.Equal(1, ActiveCopies("CriticalMark"));
        Assert.True(IsShaking);
    }

    [Theory]
    [InlineData(false, 150f, 0.09f, true)]
    [InlineData(false, 150f, 0.1f, false)]
    [InlineData(false, 100f, 0.01f, false)]
    [InlineData(true, 150f, 0.01f, false)]
    public void the_free_flight_critical_needs_a_free_weapon_above_100_and_a_draw_under_0_1(bool grabbed, float sqrV, float r, bool expected)
    {
        var weapon = CodeWeapon(Vector2.Zero);
        if (grabbed) weapon.Grab(1, true);
        // The draw is passed in, so the limits can be tried without the random source. Both are
        // strict: a speed of exactly 100 or a draw of exactly 0.1 gives no critical.
        Assert.Equal(expected, weapon.UngrabbedCrit(sqrV, r));
        // A fist is excluded even when it is free, fast enough and given the lowest draw.
        Assert.False(CodeWeapon<Fist>(Vector2.One).UngrabbedCrit(150f, 0f));
    }

    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 1f)]
    public void a_draw_between_crit_and_0_1_is_critical_only_for_a_weapon_in_free_flight(bool grabbed, float multiplier)
    {
        var weapon = CodeWeapon(Vector2.Zero, damage: 1f, crit: 0.03f);
        if (grabbed) weapon.Grab(1, true);
        var part = Part(new Vector2(3, 0));
        // The search for a seed uses up its first draw, so the seed is set once more right before
        // the strike. Anything that draws in between would spoil the case.
        GameRandom.SetSeed(SeedWithFirstDraw(0.03f, 0.1f));
        Strike(weapon, part, 144f);
        // The draw is above the weapon's own chance of 0.03, so only the free-flight rule can make
        // it critical: √144 = 12 when held, 12 × 10 = 120 when free.
        Assert.Equal(12f * multiplier, Assert.Single(DamageOf(part)), 4);
    }

    [Fact]
    public void a_thrown_blade_sticks_with_a_joint_as_firm_as_the_hit_and_sinks_behind_the_body()
    {
        var weapon = CodeWeapon(Vector2.Zero, isBlade: true);
        var part = Part(new Vector2(0.75f, 0));
        Strike(weapon, part, 80f);

        Assert.True(weapon.IsStuck);
        var joint = Assert.Single(weapon.SceneObject.GetComponents<FixedJoint>());
        // The break force is the squared impact speed itself, so a harder throw holds more firmly.
        Assert.Equal(80f, joint.BreakForce);
        Assert.Same(part.Rigidbody, joint.ConnectedBody);
        Assert.Equal(10 - 50, weapon.Sprites[0].SortingOrder);
        Assert.Equal(1, Plays("hit-light"));
        Assert.Single(Recorder.Recent, p => p.Clip.StartsWith("gore-")); // the sticking gore
        Assert.Single(DamageOf(part));

        // The hit still deals damage, but sticking must not run again: sinking twice would take
        // the sprite's order from -40 to -90.
        Strike(weapon, part, 90f); // still stuck: no second joint, no further sinking
        Assert.Single(weapon.SceneObject.GetComponents<FixedJoint>());
        Assert.Equal(-40, weapon.Sprites[0].SortingOrder);
        Assert.Equal(2, DamageOf(part).Count);
    }

    /// <summary>
    /// Each case takes away one of the three conditions for sticking: a free weapon, a blade, and a
    /// squared speed above 50, where 50 itself is not enough.
    /// </summary>
    [Theory]
    [InlineData(true, false, 80f)]
    [InlineData(false, true, 80f)]
    [InlineData(false, false, 50f)]
    public void held_blades_blunt_weapons_and_slow_throws_do_not_stick(bool grabbed, bool blunt, float sqrV)
    {
        var weapon = CodeWeapon(Vector2.Zero, isBlade: !blunt);
        if (grabbed) weapon.Grab(1, true);
        Strike(weapon, Part(new Vector2(0.75f, 0)), sqrV);
        Assert.False(weapon.IsStuck);
        Assert.Empty(weapon.SceneObject.GetComponents<FixedJoint>());
    }

    [Fact]
    public void a_stuck_blade_is_released_when_its_joint_is_taken_away_and_can_stick_again()
    {
        var weapon = CodeWeapon(Vector2.Zero, isBlade: true);
        var part = Part(new Vector2(0.75f, 0));
        Strike(weapon, part, 80f);
        weapon.StickJoint!.Destroy(); // a bot letting go removes the pins
        // The weapon finds out that its joint is gone during a physics step, so its state is read
        // only after one.
        Host.PhysicsSteps(1);
        Assert.False(weapon.IsStuck);

        Strike(weapon, part, 70f);
        Assert.True(weapon.IsStuck);
        // The new joint gets its strength from the new hit, 70, and not from the earlier 80.
        Assert.Equal(70f, weapon.StickJoint!.BreakForce, 3);
    }

    [Fact]
    public void a_stuck_blade_whose_joint_gives_way_is_released()
    {
        var weapon = CodeWeapon(Vector2.Zero, isBlade: true);
        var part = Part(new Vector2(0.75f, 0));
        // The sum of 51 is just above the 50 needed to stick, so the joint is about as weak as one
        // can be. The step that follows shows that it still holds when nobody pulls.
        Strike(weapon, part, 16f + 35f);
        Host.PhysicsSteps(1);
        Assert.True(weapon.IsStuck);
        part.Rigidbody.AddForce(new Vector2(0, 40f), ForceMode.Impulse); // far more than 51 N of hold
        Host.PhysicsSteps(2);
        Assert.True(weapon.StickJoint == null);
        Assert.False(weapon.IsStuck);
    }

    [Theory]
    [InlineData(61f, true)]
    [InlineData(59f, false)]
    public void a_blade_cuts_a_chain_link_whose_hinge_gives_way_below_50_times_the_hit(float sqrV, bool cut)
    {
        var anchor = Thing(new Vector2(3, 1), type: BodyType.Static);
        var link = Thing(new Vector2(3, 0), tag: "Armor");
        var hinge = link.SceneObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = anchor.AttachedBody;
        // The dividing line is 3000 / 50 = 60: a hit of 61 reaches 3050 and cuts, one of 59
        // reaches 2950 and does not.
        hinge.BreakForce = 3000f;
        var weapon = CodeWeapon(Vector2.Zero, isBlade: true);
        GameRandom.SetSeed(SeedWithFirstDraw(0.9f, 1f)); // a held link would not spark on this draw
        Strike(weapon, link, sqrV);
        Assert.Equal(cut, hinge.IsDestroyed);
        Assert.Equal(cut ? 1 : 0, PlayingCopies("Sparks"));
        // Both speeds are above the armour threshold of 50, so the metal sounds whether or not the
        // link is cut.
        Assert.Equal(1, Plays("hit-metal"));
    }

    [Fact]
    public void a_chain_hit_at_45_is_no_armour_hit_and_leaves_the_link_whole()
    {
        var link = Thing(new Vector2(3, 0), tag: "Armor");
        var hinge = link.SceneObject.AddComponent<HingeJoint>();
        // By the cutting rule 50 × 45 = 2250 would far exceed this hinge's strength, so only the
        // armour threshold of 50 spares the link.
        hinge.BreakForce = 10f;
        Strike(CodeWeapon(Vector2.Zero, isBlade: true), link, 45f);
        Assert.False(hinge.IsDestroyed);
        Assert.Equal(0, Recorder.TotalPlays);
    }

    [Theory]
    [InlineData(3f, 5.76f, false)] // below the minimum impact
    [InlineData(3f, 16f, true)] // 3 × 4 = 12
    [InlineData(1f, 49f, false)] // exactly 7
    [InlineData(1f, 49.5f, true)]
    public void a_bomb_goes_off_when_the_hit_would_deal_more_than_7(float damage, float sqrV, bool explodes)
    {
        var bomb = Thing(new Vector2(3, 0), tag: "Bomb");
        // The first case would deal 3 × 2.4 = 7.2, but its speed is below the minimum impact. With
        // damage 1, √49 gives exactly 7, which is not enough, and √49.5 gives about 7.04, which
        // is.
        Strike(CodeWeapon(Vector2.Zero, damage: damage), bomb, sqrV);
        Assert.Equal(!explodes, bomb.SceneObject.ActiveSelf);
        // Copies in the pool may lie idle, so only explosions whose component is enabled are
        // counted.
        Assert.Equal(explodes ? 1 : 0, Scene.Roots.Count(o => o.Name == "Explosion" && o.GetComponent<Explosion>()!.Enabled));
    }

    [Fact]
    public void a_weapon_hanging_on_a_stand_deals_no_damage()
    {
        var weapon = CodeWeapon(Vector2.Zero);
        // With its physics disabled the weapon counts as hanging; a squared speed of 400 would
        // otherwise be a heavy hit.
        weapon.DisablePhysics();
        var part = Part(new Vector2(3, 0));
        Strike(weapon, part, 400f);
        Assert.Empty(DamageOf(part));
        Assert.Equal(0, Recorder.TotalPlays);
    }

    [Fact]
    public void with_blood_off_a_hit_draws_no_blood_but_deals_the_same_damage_sound_mark_and_shake()
    {
        Store.SetInt(Prefs.BloodKey, 0);
        ReloadSettings();
        var weapon = CodeWeapon(Vector2.Zero, crit: 2f, isBlade: true);
        var part = Part(new Vector2(0.75f, 0));
        Strike(weapon, part, 100f);
        // The speed is √100 = 10, so the default damage of 2 gives 20, and the critical makes it
        // 200.
        Assert.Equal(20f * 10f, Assert.Single(DamageOf(part)), 3);
        Assert.Equal(0, ActiveCopies("BloodBurst") + ActiveCopies("BloodSpray") + ActiveCopies("BloodDecal"));
        Assert.Equal(1, ActiveCopies("CriticalMark"));
        Assert.Equal(1, ActiveCopies("HitMark"));
        Assert.True(IsShaking);
        Assert.Equal(2, Recorder.Recent.Count(p => p.Clip.StartsWith("gore-"))); // the critical's and the sticking's
    }

    [Fact]
    public void a_held_weapon_rests_its_main_collider_for_0_2_s_after_a_body_hit()
    {
        var weapon = CodeWeapon(Vector2.Zero);
        weapon.Grab(1, true);
        // At 30 the hit is above the minimum of 15, so it counts as a body hit and starts the
        // rest; 0.22 s later the 0.2 s are over.
        Strike(weapon, Part(new Vector2(3, 0)), 30f);
        Assert.False(weapon.Colliders[0].Enabled);
        Host.GameSeconds(0.22);
        Assert.True(weapon.Colliders[0].Enabled);
    }
}
