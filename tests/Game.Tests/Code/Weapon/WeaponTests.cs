/*
 * Checks a Weapon through a bat placed at (0, 2). xUnit builds a new instance of the class for
 * each test case, so every case starts with a fresh, ungrabbed bat and no state passes between
 * tests. Each test calls Grab, Ungrab, the physics switches or the fitting directly and then reads
 * the bat's state, so the order of calls inside a test is the scenario itself. The fist test
 * leaves the bat alone and takes its weapon from a spawned bot's arm.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Weapons;

/// <summary>The weapon core: who holds it, the hurt rule, physics switching, sorting orders, the collider rest.</summary>
public sealed class WeaponTests : FighterFixture
{
    private readonly Weapon bat;

    public WeaponTests() => bat = AddWeapon("weapon-bat", new Vector2(0, 2));

    [Fact]
    public void hands_are_recorded_in_turn_and_the_last_grab_or_release_sets_the_hurt_rule()
    {
        bat.Grab(1, canHurtPlayer: true);
        bat.Grab(2, canHurtPlayer: false);
        bat.Grab(1, canHurtPlayer: false);
        Assert.True(bat.IsGrabbedBy(1) && bat.IsGrabbedBy(2));
        Assert.False(bat.CanHurtPlayer);
        bat.Ungrab(1, canHurtPlayer: true);
        Assert.True(bat.IsGrabbed);
        Assert.True(bat.CanHurtPlayer);
        // Hand 7 never grabbed the bat, so its false must be ignored and the true left by hand 1
        // stays.
        bat.Ungrab(7, canHurtPlayer: false);
        Assert.True(bat.CanHurtPlayer, "an unrecorded hand changes nothing");
        bat.Ungrab(2, canHurtPlayer: false);
        Assert.False(bat.IsGrabbed);
    }

    [Fact]
    public void enabling_physics_lifts_the_sprites_to_the_hands_order_unless_held()
    {
        bat.DisablePhysics();
        Assert.True(bat.IsKinematic);
        bat.EnablePhysics(10);
        Assert.False(bat.IsKinematic);
        Assert.Equal([10, 11, 12], bat.Sprites.Select(s => s.SortingOrder));
        bat.Grab(1, false);
        bat.DisablePhysics();
        // Order 40 differs from the earlier 10, so a first sprite still at 10 shows that the call
        // changed nothing while hand 1 holds the bat.
        bat.EnablePhysics(40);
        Assert.True(bat.IsKinematic, "a held weapon is left alone");
        Assert.Equal(10, bat.Sprites[0].SortingOrder);
    }

    [Fact]
    public void the_main_collider_rests_for_a_fifth_of_a_second_only_while_held()
    {
        bat.TempDisableCollider();
        Assert.True(bat.Colliders[0].Enabled);
        bat.Grab(1, false);
        bat.TempDisableCollider();
        Assert.False(bat.Colliders[0].Enabled);
        Assert.True(bat.Colliders[1].Enabled);
        // 0.22 s lies just past the 0.2 s rest, so the collider must be back by then.
        Seconds(0.22);
        Assert.True(bat.Colliders[0].Enabled);
    }

    [Theory]
    [InlineData(true, false, 1f)]
    [InlineData(false, false, 0f)]
    [InlineData(true, true, 0f)]
    public void fitting_moves_a_free_weapon_halfway_to_the_hand(bool fitOnGrab, bool held, float share)
    {
        // The bat starts at (0, 2) and the hand is at (2, 4), so halfway is (1, 3), a share of 1
        // on each axis. A share of 0 means the bat stayed put.
        var hand = new SceneObject("Hand").Transform;
        hand.LocalPosition = new Vector3(2, 4, 0);
        bat.FitOnGrab = fitOnGrab;
        if (held) bat.Grab(1, false);
        bat.FitPosition(hand);
        Assert.Equal(new Vector2(share, 2 + share), bat.Transform.Position2D);
    }

    /// <summary>
    /// Both limits are strict: a squared speed of 101 crits but 100 does not, and a roll of 0.05
    /// crits but 0.1 does not, even at 150.
    /// </summary>
    [Theory]
    [InlineData(false, 101f, 0.05f, true)]
    [InlineData(false, 100f, 0.05f, false)]
    [InlineData(false, 150f, 0.1f, false)]
    [InlineData(true, 150f, 0.05f, false)]
    public void a_free_flying_weapon_has_an_extra_critical_chance(bool held, float sqrV, float random, bool crit)
    {
        if (held) bat.Grab(1, false);
        Assert.Equal(crit, bat.UngrabbedCrit(sqrV, random));
    }

    [Fact]
    public void a_fist_is_no_pick_up_and_keeps_its_collider()
    {
        AddFloor();
        var bot = Spawn("stickman-bot", new Vector2(3, 0));
        var fist = bot.Arm1.GetComponent<Fist>()!;
        Assert.False(fist.IsGrabbable);
        fist.Grab(1, true);
        // The same two calls on a bat switch its first collider off; the fist must keep it on.
        fist.TempDisableCollider();
        Assert.True(fist.Colliders[0].Enabled);
        Assert.False(fist.UngrabbedCrit(1000f, 0f));
    }
}
