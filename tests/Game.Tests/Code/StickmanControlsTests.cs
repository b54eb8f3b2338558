/*
 * Drives one player through the input controls and through direct calls, and checks the joints,
 * speeds and collision pairs that follow. The constructor lays the floor and spawns the player but
 * leaves InitAll to the tests, so that weapons can be added before the scene starts. Presses such
 * as PressJump and PressKick act at once and are checked without a step, while turning and the
 * held grab take effect on a physics step. Timed effects are checked on both sides of their limit.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code;

/// <summary>The controls on real physics: arm turns, jumps, kicks, grabs, distance grabs and equipping.</summary>
public sealed class StickmanControlsTests : FighterFixture
{
    private readonly Stickman player;

    public StickmanControlsTests()
    {
        AddFloor();
        player = Spawn("stickman-player", new Vector2(0, 0));
    }

    [Fact]
    public void arm_acceleration_grows_to_135_without_a_weapon_and_resets_when_the_turn_stops()
    {
        InitAll();
        Input.Turn(forward: true, backward: false);
        // Four seconds of turning; the exact 135 afterwards shows the growth stops at a cap.
        Steps(200);
        Assert.Equal(135f, player.ArmRotationAcceleration);
        Input.Turn(false, false);
        Steps(1);
        Assert.Equal(0f, player.ArmRotationAcceleration);
    }

    [Fact]
    public void with_a_weapon_the_arms_accelerate_to_50_and_the_forearms_turn_by_the_weapons_mass()
    {
        var bat = AddWeapon("weapon-bat", new Vector2(3, 0.2f));
        InitAll();
        player.EquipWeapon(bat.SceneObject);
        // The factor is the square root of twice the mass: a weapon of mass 2 gives 2, one of mass
        // 0.5 gives 1.
        Assert.Equal(MathF.Sqrt(2f * bat.Rigidbody.Mass), player.ArmRotationFactor, 4);
        Assert.Equal(50f, player.AccelerationMax);
        Input.Turn(forward: false, backward: true);
        Steps(200);
        // Turning backward may give a negative acceleration, so only its size is compared.
        Assert.Equal(50f, MathF.Abs(player.ArmRotationAcceleration));
        // Letting go must undo both changes, or the empty arms would keep the weapon's lower cap.
        player.Ungrab();
        Assert.Equal(0f, player.ArmRotationFactor);
        Assert.Equal(135f, player.AccelerationMax);
    }

    [Fact]
    public void a_jump_needs_a_foot_on_the_ground()
    {
        InitAll();
        Seconds(0.5);
        Input.PressJump();
        // Read without a step in between: the jump changes the speed within the call itself.
        Assert.True(player.Torso4.Rigidbody.Velocity.Y > 0.3f, "standing: jumps");
        Seconds(0.1);
        // The figure is already moving, so the second press is judged by what it adds, not by the
        // speed itself.
        var rising = player.Torso4.Rigidbody.Velocity.Y;
        Input.PressJump();
        Assert.True(player.Torso4.Rigidbody.Velocity.Y - rising < 0.3f, "in the air: nothing");
    }

    [Theory]
    [InlineData(90f)]    // on its back
    [InlineData(-90f)]   // on its face
    public void a_figure_lying_with_its_feet_on_the_floor_can_jump_back_up(float turn)
    {
        InitAll();
        Seconds(0.3);
        // Turns the figure about a point near its feet, which keeps the soles close to the floor
        // while the body lies flat.
        TurnAbout(player, new Vector2(0, 0.1f), turn);
        Steps(1);
        Assert.True(player.IsFallen, "lying");
        var before = player.Torso4.Rigidbody.Velocity.Y;
        Input.PressJump();
        Assert.True(player.Torso4.Rigidbody.Velocity.Y - before > 0.3f, "the soles still feel the floor");
    }

    [Fact]
    public void a_jump_halves_the_walking_force_for_half_a_second_each_time()
    {
        InitAll();
        Seconds(0.5);
        var full = player.CurrentMoveForce;
        player.Jump();
        Assert.Equal(full / 2, player.CurrentMoveForce);
        // 0.3 s is inside the half second and the force is still halved; the next wait brings the
        // total to 0.55 s, just past it.
        Seconds(0.3);
        Assert.Equal(full / 2, player.CurrentMoveForce);
        Seconds(0.25);
        Assert.Equal(full, player.CurrentMoveForce);
    }

    [Fact]
    public void hanging_from_a_floor_in_the_air_the_jump_lifts_the_body_by_the_hands()
    {
        var ledge = FighterFixture.Library.Instantiate("ledge");
        InitAll();
        Seconds(0.3);
        // Put the ledge at the first hand and lift the figure off the ground.
        MoveBy(player, new Vector2(0, 2f));
        // Placed after the figure is lifted, because the hand moves with the body.
        ledge.Transform.LocalPosition = new Vector3(player.Grabbing1.Position, 0);
        // The step before the grab brings the physics up to date with both moves; the one after it
        // lets the held control close the hand.
        Steps(1);
        Input.HoldGrab();
        Steps(1);
        Assert.True(player.Grabbing1.IsGrabbed);
        Assert.Equal("floor", StickmanReport.Holding(player.Grabbing1));
        Steps(3);
        var before = player.Head.Rigidbody.Velocity.Y;
        Input.PressJump();
        // Speed change times mass is the impulse the head received: a mass of 0.5 gaining 4 gives
        // 2. It must match JumpForce, although no foot is on the ground.
        var impulse = (player.Head.Rigidbody.Velocity.Y - before) * player.Head.Rigidbody.Mass;
        Assert.Equal(player.JumpForce, impulse, 1);
    }

    [Fact]
    public void the_kick_frees_the_front_thigh_for_a_fifth_of_a_second_and_cools_down_for_0_4_s()
    {
        InitAll();
        var hip = player.LegForward1.GetComponent<HingeJoint>()!;
        Input.PressKick();
        // Freeing the thigh means switching off its hinge limits, so UseLimits shows whether a
        // kick is under way.
        Assert.False(hip.UseLimits);
        Assert.False(player.CanKickNow);
        Seconds(0.22);
        Assert.True(hip.UseLimits);
        // Brings the time since the first kick to 0.32 s: the limits are back after 0.2 s, but the
        // 0.4 s cooldown still runs.
        Seconds(0.1);
        Input.PressKick();
        Assert.True(hip.UseLimits, "a kick 0.3 s after the last is ignored");
        Seconds(0.1);
        Input.PressKick();
        Assert.False(hip.UseLimits, "0.4 s after the last a kick is accepted");
    }

    [Fact]
    public void a_kick_cut_short_by_death_never_puts_the_hip_limits_back()
    {
        InitAll();
        var hip = player.LegForward1.GetComponent<HingeJoint>()!;
        Input.PressKick();
        player.Head.Damage(5000);
        // Long past the 0.2 s at which a living figure gets its limits back; a dead one has to
        // stay limp.
        Seconds(0.5);
        Assert.True(player.IsDead);
        Assert.False(hip.UseLimits);
    }

    [Fact]
    public void jumps_kicks_and_drops_allocate_nothing_once_warm()
    {
        var kunai = AddWeapon("weapon-kunai", new Vector2(3, 0.2f));
        InitAll();
        Seconds(0.5);
        // Measures only the kick, jump and drop. Equipping lies before the first reading, and the
        // asserts and waiting after the second, so whatever they allocate is not counted.
        long Round()
        {
            player.EquipWeapon(kunai.SceneObject);
            // Read with the weapon in hand and before the jump, which halves it.
            var full = player.CurrentMoveForce;
            var before = GC.GetAllocatedBytesForCurrentThread();
            Input.PressKick();
            player.Jump();
            player.Ungrab();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(full / 2, player.CurrentMoveForce); // the jump was taken
            Seconds(1.5); // every delayed step comes, and the figure lands again
            Assert.True(player.CanKickNow);
            return allocated;
        }
        // Two unmeasured rounds let one-time work such as JIT compilation happen first.
        Round();
        Round();
        // Allocated bytes only grow, so neither round can be negative and a sum of 0 means both
        // were 0.
        Assert.Equal(0, Round() + Round());
    }

    [Fact]
    public void a_weapon_in_two_hands_stays_held_until_both_let_go_and_rejoins_the_body_a_tenth_later()
    {
        var spear = AddWeapon("weapon-spear", new Vector2(3, 0.2f));
        var floor = Scene.Find<Floor>()!;
        InitAll();
        player.EquipWeapon(spear.SceneObject);
        var blade = spear.Colliders[0];
        Assert.True(spear.IsGrabbedBy(player.Grabbing1.ID) && spear.IsGrabbedBy(player.Grabbing2.ID));
        Assert.True(Physics.IsIgnoring(blade, floor.Collider));
        Assert.True(Physics.IsIgnoring(blade, player.Torso2.Collider));

        player.Grabbing1.TryUngrab();
        Assert.True(spear.IsGrabbed);
        // Losing one hand already ends the two-handed forearm turn, although the weapon is still
        // held.
        Assert.Equal(0f, player.ArmRotationFactor);
        // Twice the 0.1 s delay, which shows that the first release did not start the return to
        // the body.
        Seconds(0.2);
        Assert.True(Physics.IsIgnoring(blade, player.Torso2.Collider), "the other hand still holds it");
        Assert.True(Physics.IsIgnoring(blade, floor.Collider));

        player.Grabbing2.TryUngrab();
        Assert.False(spear.IsGrabbed);
        // Floor and body come back at different times: the blade meets floors at once, while the
        // delay gives it time to clear the body.
        Assert.False(Physics.IsIgnoring(blade, floor.Collider), "floors at once");
        Assert.True(Physics.IsIgnoring(blade, player.Torso2.Collider));
        Seconds(0.12);
        Assert.False(Physics.IsIgnoring(blade, player.Torso2.Collider), "the body 0.1 s later");
    }

    [Fact]
    public void the_distance_grab_takes_the_first_free_hand_and_does_nothing_with_both_busy()
    {
        var kunai = AddWeapon("weapon-kunai", new Vector2(0.8f, 0.2f));
        var other = AddWeapon("weapon-kunai", new Vector2(-0.8f, 0.2f));
        var third = AddWeapon("weapon-kunai", new Vector2(-1.6f, 0.2f));
        InitAll();
        player.TryDistanceGrab(kunai);
        Assert.True(kunai.IsGrabbedBy(player.Grabbing1.ID));
        AssertPlacedInHand(kunai, player.Grabbing1);
        player.TryDistanceGrab(other);
        Assert.True(other.IsGrabbedBy(player.Grabbing2.ID));
        // With both hands full the call must leave the weapon free and not swap it for a held one.
        player.TryDistanceGrab(third);
        Assert.False(third.IsGrabbed);
    }

    [Fact]
    public void the_held_grab_control_picks_up_an_offered_weapon_from_a_distance()
    {
        var kunai = AddWeapon("weapon-kunai", new Vector2(0.9f, 0.2f));
        InitAll();
        Input.SetWeaponCanBeGrabbed(kunai);
        // Nothing here equips the player directly: the offer and the held control have to lead to
        // the grab on the next step.
        Input.HoldGrab();
        Input.SetWeaponCanBeGrabbed(kunai);
        Steps(1);
        Assert.True(kunai.IsGrabbed);
        Assert.False(Input.HasWeaponCanBeGrabbed, "taking a weapon clears the offer");
    }

    [Fact]
    public void equipping_places_the_weapon_at_the_first_grab_point_turned_45_degrees_and_lays_the_second_arm_on_the_first()
    {
        var mace = AddWeapon("weapon-mace", new Vector2(3, 0.2f));
        InitAll();
        Seconds(0.3);
        var point = player.Grabbing1.Point;
        // Both targets are recorded before equipping, since that can move the arm and its grab
        // point with it.
        var expectedAngle = point.Angle + 45f;
        var expectedPosition = point.Position2D;
        player.EquipWeapon(mace.SceneObject);
        Assert.True(Vector2.Distance(expectedPosition, mace.Transform.Position2D) < 1e-3f);
        Assert.Equal(Wrap(expectedAngle), Wrap(mace.Transform.Angle), 2);
        // The second arm must match the first at shoulder and hand, and in angle, so that both
        // hands can hold the same grip.
        Assert.True(Vector2.Distance(player.Shoulder1.Rigidbody.Position, player.Shoulder2.Rigidbody.Position) < 1e-3f);
        Assert.True(Vector2.Distance(player.Arm1.Rigidbody.Position, player.Arm2.Rigidbody.Position) < 1e-3f);
        Assert.Equal(Wrap(player.Arm1.Rigidbody.Rotation), Wrap(player.Arm2.Rigidbody.Rotation), 2);
        Assert.True(mace.IsGrabbedBy(player.Grabbing1.ID) && mace.IsGrabbedBy(player.Grabbing2.ID));
        Seconds(1);
        // After a second of physics the grip may give a little, hence 0.1 here against 0.001 right
        // after equipping.
        Assert.True(Vector2.Distance(player.Grabbing1.Position, mace.Position) < 0.1f, "the grip holds the weapon at the hand");
    }

    /// <summary>
    /// Reads the hand's point after the grab, so it checks that the weapon sits in the hand where
    /// that is now.
    /// </summary>
    private static void AssertPlacedInHand(Weapon weapon, Grabbing hand)
    {
        Assert.True(Vector2.Distance(hand.Point.Position2D, weapon.Transform.Position2D) < 1e-3f);
        Assert.Equal(Wrap(hand.Point.Angle + 45f), Wrap(weapon.Transform.Angle), 2);
    }

    /// <summary>
    /// Folds an angle into 0 up to but not including 360, so that equal directions compare equal:
    /// -315 and 405 both become 45.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
