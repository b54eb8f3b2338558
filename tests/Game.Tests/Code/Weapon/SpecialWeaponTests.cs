/*
 * Checks weapons with behaviour of their own: a fist that catches fire, a katana that sheds its
 * scabbard, a hammer that knocks back and returns, a butterfly knife that fuses into one body, and
 * a sword whose blade hits apart from its hilt. Helpers such as HotFist and FreeKatana prepare a
 * weapon, the tests touch, swing or strike with it, and the host's clock is moved on so that
 * cooling, cooldowns and delays run. Collision callbacks that are not public are reached through a
 * subclass for the fist and by reflection for the sword. The order of touches and time steps
 * decides the results, so keep it when editing.
 */
using System.Numerics;
using System.Reflection;
using Ragbrawl.Engine;
using Ragbrawl.Game.Tests.Code;

namespace Ragbrawl.Game.Tests.Code.Weapons;

public sealed class SpecialWeaponTests : CombatFixture
{
    /// <summary>A fist whose collisions the test reports itself.</summary>
    private sealed class TouchedFist : Fist
    {
        /// <summary>
        /// The callback cannot be called from outside the class, but a subclass may call it, which
        /// lets a test set the number of blows exactly.
        /// </summary>
        public void Touch(Collision collision) => WhenCollisionBegan(collision);
    }

    private (TouchedFist Fist, Collider Other) HotFist(bool withFire = true)
    {
        var fist = CodeWeapon<TouchedFist>(Vector2.Zero, damage: 3f);
        // Left unset when withFire is false, and a fist without this particle does not heat up.
        if (withFire) fist.FireParticle = fist.SceneObject.AddComponent<ParticleEffect>();
        fist.Glove = fist.Sprites[0];
        var other = Thing(new Vector2(3, 0));
        Host.Frame(); // the fist's first frame: it learns its damage and starts cooling
        return (fist, other);
    }

    private static void Touch(TouchedFist fist, Collider other, int times)
    {
        // A squared speed of 1 is far below the 15 a damaging hit needs; heat counts touches, not
        // their strength.
        for (var i = 0; i < times; i++) fist.Touch(Collision(fist.Colliders[0], other, 1f));
    }

    [Fact]
    public void ten_quick_blows_set_a_fist_on_fire_for_5_s_at_one_and_a_half_times_its_damage()
    {
        var (fist, other) = HotFist();
        // No time passes between these touches, so cooling takes nothing away and the tenth one
        // lights the fist. Its damage then goes from 3 to 3 × 1.5 = 4.5.
        Touch(fist, other, 9);
        Assert.False(fist.IsFired);
        Touch(fist, other, 1);
        Assert.True(fist.IsFired);
        Assert.Equal(4.5f, fist.Damage, 4);
        Assert.True(fist.FireParticle!.IsPlaying);
        Assert.Equal(1, Plays("fireball"));

        Touch(fist, other, 1); // already at 10: nothing more
        Assert.Equal(10, fist.HitCount);

        // Just past the 5 s of fire. The boost must be taken back to the 3 the fist learned in its
        // first frame.
        Host.GameSeconds(5.1);
        Assert.False(fist.IsFired);
        Assert.False(fist.FireParticle.IsPlaying);
        Assert.Equal(3f, fist.Damage, 4);
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f, 1f), fist.Glove!.Color); // the glove stays burnt
    }

    [Fact]
    public void reaching_ten_again_while_burning_restarts_the_5_s_without_a_second_sound_or_boost()
    {
        var (fist, other) = HotFist();
        Touch(fist, other, 10);
        // Cooling takes one count away within 0.26 s, so 10 becomes 9 while the fire still burns,
        // and one more touch reaches ten again.
        Host.GameSeconds(0.26);
        Assert.Equal(9, fist.HitCount);
        Touch(fist, other, 1);
        Assert.Equal(1, Plays("fireball"));
        // A second boost would give 4.5 × 1.5 = 6.75; an unchanged 4.5 shows that only the burning
        // time was renewed.
        Assert.Equal(4.5f, fist.Damage, 4);
        // This makes 5.16 s since the first lighting but only 4.9 s since the restart. The further
        // 0.2 s brings the restarted fire to 5.1 s, and it goes out.
        Host.GameSeconds(4.9); // past the first fire's 5 s
        Assert.True(fist.IsFired);
        Host.GameSeconds(0.2);
        Assert.False(fist.IsFired);
        Assert.Equal(3f, fist.Damage, 4);
    }

    [Fact]
    public void a_fist_without_flames_never_heats_and_blows_slower_than_the_cooling_never_add_up()
    {
        var (cold, other) = HotFist(withFire: false);
        Touch(cold, other, 15);
        Assert.Equal(0, cold.HitCount);
        Assert.Equal(3f, cold.Damage);

        var (slow, other2) = HotFist();
        // Each round adds one count and then waits long enough to lose it, so twenty blows do not
        // build up to ten.
        for (var i = 0; i < 20; i++)
        {
            Touch(slow, other2, 1);
            Host.GameSeconds(0.26);
        }
        Assert.False(slow.IsFired);
        Assert.True(slow.HitCount <= 1);
    }

    [Fact]
    public void a_fist_keeps_its_collider_after_a_hit_and_is_no_pick_up()
    {
        var (fist, _) = HotFist();
        fist.Grab(1, true);
        // A held weapon of another kind would rest its main collider after such a hit, since 100
        // is well above the minimum of 15; the fist must keep its own enabled.
        fist.ProcessCollision(Collision(fist.Colliders[0], Part(new Vector2(3, 0)).Collider, 100f), fist.Rigidbody, false);
        Assert.True(fist.Colliders[0].Enabled);
        Assert.False(fist.IsGrabbable);
    }

    private (Katana Katana, SceneObject Scabbard) FreeKatana()
    {
        var katana = Library.Instantiate("weapon-katana").GetComponent<Katana>()!;
        // Without gravity the katana moves only when a test gives it a velocity, so falling cannot
        // pull the scabbard off.
        katana.Rigidbody.GravityScale = 0f;
        Host.PhysicsSteps(1);
        return (katana, katana.ScabbardCollider.SceneObject);
    }

    [Fact]
    public void a_katana_held_still_keeps_its_scabbard()
    {
        var (katana, scabbard) = FreeKatana();
        // Enabling physics acts as the pick-up that readies the scabbard to slide, but motion is
        // needed as well: two seconds at rest must leave it in place.
        katana.EnablePhysics(10);
        Host.GameSeconds(2);
        Assert.False(katana.IsPulledOut);
        Assert.Same(katana.Transform, scabbard.Transform.Parent);
        Assert.False(katana.ScabbardCollider.Enabled);
    }

    [Fact]
    public void swinging_a_picked_up_katana_slides_the_scabbard_off_as_a_loose_light_body()
    {
        var (katana, scabbard) = FreeKatana();
        katana.EnablePhysics(10);
        var startX = scabbard.Transform.LocalPosition.X;
        // The velocity is set again before each frame, so whatever slows the body does not end the
        // swing. Five frames slide the scabbard by at least 0.1 without taking it off.
        for (var i = 0; i < 5; i++)
        {
            katana.Rigidbody.Velocity = new Vector2(3, 0);
            Host.Frame();
        }
        var x = scabbard.Transform.LocalPosition.X;
        Assert.InRange(x, startX + 0.1f, katana.ScabbardPullOutX);
        // The scabbard's height is read from the curve at its current x, so the two coordinates
        // must stay in step during the slide.
        Assert.Equal(katana.ScabbardMoveCurve!.Evaluate(x), scabbard.Transform.LocalPosition.Y, 4);

        katana.EnablePhysics(10); // a second pick-up does not restart the slide
        Host.Frame();
        Assert.True(scabbard.Transform.LocalPosition.X >= x);

        // The limit of 60 frames turns a scabbard that does not come off into a failed assertion
        // and not an endless loop.
        for (var i = 0; i < 60 && !katana.IsPulledOut; i++)
        {
            katana.Rigidbody.Velocity = new Vector2(3, 0);
            Host.Frame();
        }
        Assert.True(katana.IsPulledOut);
        Assert.Null(scabbard.Transform.Parent);
        Assert.True(katana.ScabbardCollider.Enabled);
        var body = scabbard.GetComponent<RigidBody>()!;
        Assert.Equal(0.1f, body.Mass, 4);
        // The collider has passed from the katana to the scabbard's own body; a physics step runs
        // before its owner is read.
        Host.PhysicsSteps(1);
        Assert.Same(body, katana.ScabbardCollider.AttachedBody);
    }

    [Fact]
    public void a_hammer_knocks_back_once_per_half_second_of_free_flight_and_not_again_while_held()
    {
        var hammer = CodeWeapon<Mjolnir>(Vector2.Zero);
        hammer.HitForce = 2f;
        var part = Part(new Vector2(1, 0));
        Host.PhysicsSteps(1);

        hammer.Impact(part);
        var pushed = part.Rigidbody.Velocity.X;
        Assert.True(pushed > 0f);
        // The first impact started the cooldown, so this one, with no time in between, must leave
        // the velocity exactly as it was.
        hammer.Impact(part);
        Assert.Equal(pushed, part.Rigidbody.Velocity.X);

        hammer.Grab(1, true);
        // The cooldown stands still in a hand: after a full second the whole of it is left.
        Host.GameSeconds(1);
        Assert.Equal(Mjolnir.ImpactCooldownSeconds, hammer.ImpactCooldown);
        hammer.Ungrab(1, true);
        // Once the hammer is free the cooldown runs: 24 steps leave a little and the 25th ends it,
        // which for half a second is 0.02 s a step.
        Host.PhysicsSteps(24);
        Assert.True(hammer.ImpactCooldown > 0f);
        Host.PhysicsSteps(1);
        var before = part.Rigidbody.Velocity;
        hammer.Impact(part);
        Assert.NotEqual(before, part.Rigidbody.Velocity);
    }

    [Fact]
    public void a_hammer_flies_back_to_its_owner_only_while_the_owner_holds_grab()
    {
        var input = new SceneObject("Input").AddComponent<TestInput>();
        Library.Instantiate("floor").Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        var owner = Library.Instantiate("stickman-player").GetComponent<Stickman>()!;
        owner.Init(input, []);
        var hammer = CodeWeapon<Mjolnir>(new Vector2(5, 3));
        hammer.Speed = 20f;
        Host.PhysicsSteps(5);
        // CodeWeapon turns gravity off, so a velocity of exactly zero means that nothing is
        // pulling the hammer.
        Assert.Equal(Vector2.Zero, hammer.Rigidbody.Velocity); // no owner yet

        hammer.Init(owner);
        Host.PhysicsSteps(5);
        Assert.Equal(Vector2.Zero, hammer.Rigidbody.Velocity); // grab not held

        input.HoldGrab();
        Host.PhysicsSteps(5);
        var toHand = Vector2.Normalize(owner.Arm1.Position - hammer.Position);
        // The dot product of two unit vectors is the cosine of the angle between them; above 0.95
        // the hammer flies within about 18 degrees of the line to the arm.
        Assert.True(Vector2.Dot(Vector2.Normalize(hammer.Rigidbody.Velocity), toHand) > 0.95f);
    }

    [Fact]
    public void a_stickman_that_grabs_a_hammer_becomes_its_owner()
    {
        var input = new SceneObject("Input").AddComponent<TestInput>();
        var owner = Library.Instantiate("stickman-player").GetComponent<Stickman>()!;
        owner.Init(input, []);
        var hammer = Library.Instantiate("weapon-hammer").GetComponent<Mjolnir>()!;
        // The test makes no Init call on the hammer, so the owner can only come from equipping it.
        owner.EquipWeapon(hammer.SceneObject);
        Assert.Same(owner, hammer.Owner);
    }

    [Fact]
    public void a_butterfly_knife_swings_loose_for_2_s_then_is_limited_and_fuses_a_second_later()
    {
        Library.Instantiate("floor").Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        var knife = Library.Instantiate("weapon-butterfly-knife");
        knife.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        var fly = knife.GetComponent<Batterfly>()!;
        var weapon = knife.GetComponent<Ragbrawl.Weapon>()!;
        // The handles are fetched through their hinges now, because fusing removes the hinges.
        var handle1 = fly.Handle1Joint.SceneObject;
        var handle2 = fly.Handle2Joint.SceneObject;
        // The checks stand close around the two moments: 1.95 s is still loose, 2.05 s is past the
        // limit at 2 s, and 3.05 s is past the fusing at 3 s.
        Host.GameSeconds(1.95);
        Assert.False(fly.Handle1Joint.UseLimits);
        Host.GameSeconds(0.1);
        Assert.True(fly.Handle1Joint.UseLimits && fly.Handle2Joint.UseLimits);
        Assert.False(fly.IsFixed);
        Host.GameSeconds(1.0);
        Assert.True(fly.IsFixed);
        // Fusing gives the weapon a new set of colliders, as the handles lose their own colliders
        // and bodies and come to rest at fixed, mirrored angles.
        Assert.Same(fly.WeaponColliders, weapon.Colliders);
        Assert.True(weapon.Colliders[0].Enabled);
        Assert.Null(handle1.GetComponent<Collider>());
        Assert.Null(handle2.GetComponent<RigidBody>());
        Assert.Empty(knife.GetComponentsInChildren<HingeJoint>(true));
        Assert.Equal(-2.5f, handle1.Transform.LocalAngle, 3);
        Assert.Equal(2.5f, handle2.Transform.LocalAngle, 3);
        Host.PhysicsSteps(1);
        Assert.Same(weapon.Rigidbody, weapon.Colliders[1].AttachedBody); // the blade is part of the knife's body now
    }

    /// <summary>
    /// The callback is looked up by name on the runtime type, so renaming it breaks this when the
    /// test runs, not when it compiles. A private method of a base type would not be found.
    /// </summary>
    private static void Began(Component component, Collision collision) =>
        component.GetType().GetMethod("WhenCollisionBegan", BindingFlags.NonPublic | BindingFlags.Instance)!.Invoke(component, [collision]);

    private static void Stays(Component component, Collision collision) =>
        component.GetType().GetMethod("WhenCollisionStays", BindingFlags.NonPublic | BindingFlags.Instance)!.Invoke(component, [collision]);

    [Fact]
    public void a_blade_part_hits_as_a_blade_while_the_weapons_other_parts_hit_blunt()
    {
        var sword = Library.Instantiate("weapon-sword").GetComponent<Ragbrawl.Weapon>()!;
        var blade = sword.SceneObject.Transform.Find("Blade")!.SceneObject;
        var handle = sword.Colliders[1];
        var part = Part(new Vector2(3, 0));
        // A squared speed of 80 is above the 50 needed to stick, so a cutting part would have
        // stuck here.
        Began(sword, Collision(handle, part.Collider, 80f));
        Assert.False(sword.IsStuck); // the hilt does not cut
        // The same contact is reported to the weapon and then to the Blade. If both dealt with it
        // the hit would count twice, hence one damage after this call and two at the end.
        Began(sword, Collision(blade.GetComponent<Collider>()!, part.Collider, 80f));
        Assert.False(sword.IsStuck); // the weapon leaves its blade's collisions to the blade
        Assert.Single(DamageOf(part));
        Began(blade.GetComponent<Blade>()!, Collision(blade.GetComponent<Collider>()!, part.Collider, 80f));
        Assert.True(sword.IsStuck);
        Assert.Equal(2, DamageOf(part).Count);
    }

    [Fact]
    public void a_held_blade_dragging_through_a_body_rests_its_collider_for_0_1_s_and_a_free_one_keeps_it()
    {
        var sword = Library.Instantiate("weapon-sword").GetComponent<Ragbrawl.Weapon>()!;
        var bladePart = sword.SceneObject.Transform.Find("Blade")!.GetComponent<Blade>()!;
        var edge = bladePart.GetComponent<Collider>()!;
        var part = Part(new Vector2(3, 0));
        Stays(bladePart, Collision(edge, part.Collider, 1f));
        Assert.True(edge.Enabled);

        // Being held is one condition for the rest and touching a body part is the other; the next
        // two contacts tell them apart.
        sword.Grab(1, true);
        Stays(bladePart, Collision(edge, Thing(new Vector2(-3, 0)), 1f));
        Assert.True(edge.Enabled); // not a body
        Stays(bladePart, Collision(edge, part.Collider, 1f));
        Assert.False(edge.Enabled);
        Host.GameSeconds(0.12);
        Assert.True(edge.Enabled);
    }
}
