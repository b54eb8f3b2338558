/*
 * Drives the hands of a spawned player against ledges, crates and weapons, and checks what they
 * hold and what is announced. The constructor sets up the floor, the fighter and a list of the
 * first hand's floor notices; the tests then put a target in reach or equip a weapon, and call
 * TryGrab or TryUngrab. Time matters between those calls, since a release from a floor starts a
 * lock-out that passing game time ends.
 */
using System.Numerics;
using R3;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code;

/// <summary>One hand: grabbing floors, bodies and weapons, the lock-out after letting go of a body.</summary>
public sealed class GrabbingTests : FighterFixture
{
    private readonly Stickman player;
    private readonly Grabbing hand;
    private readonly List<bool> floorNotices = new();

    public GrabbingTests()
    {
        AddFloor();
        player = Spawn("stickman-player", new Vector2(0, 0));
        InitAll();
        hand = player.Grabbing1;
        hand.GrabbedFloorSubject.Subscribe(floorNotices.Add);
        Seconds(0.2);
    }

    /// <summary>
    /// Positions the object twice because the hand can move during the physics step in between; the
    /// second placement uses where the hand ended up.
    /// </summary>
    private SceneObject PlaceAtHand(string template)
    {
        var obj = Library.Instantiate(template);
        obj.Transform.LocalPosition = new Vector3(hand.Position, 0);
        Steps(1);
        obj.Transform.LocalPosition = new Vector3(hand.Position, 0);
        return obj;
    }

    [Fact]
    public void a_floor_is_held_and_after_letting_go_the_hand_is_locked_for_a_tenth()
    {
        PlaceAtHand("ledge");
        Assert.True(hand.TryGrab());
        Assert.Equal([true], floorNotices);
        Assert.False(hand.TryGrab(), "a full hand takes nothing more");
        hand.TryUngrab();
        Assert.Equal([true, false], floorNotices);
        Assert.False(hand.TryGrab(), "locked");
        // 0.12 s is just past the 0.1 s lock-out.
        Seconds(0.12);
        Assert.True(hand.TryGrab());
    }

    [Fact]
    public void a_plain_body_is_held_without_a_floor_notice_but_its_release_sends_one()
    {
        var crate = AddCrate(hand.Position, new Vector2(0.2f, 0.2f), BodyType.Dynamic);
        crate.SceneObject.Layer = 0;
        Assert.True(hand.TryGrab());
        Assert.Empty(floorNotices);
        Assert.Equal("body", StickmanReport.Holding(hand));
        hand.TryUngrab();
        Assert.Equal([false], floorNotices);
    }

    [Fact]
    public void a_weapons_child_collider_grabs_the_whole_weapon_and_a_weapon_can_be_taken_again_at_once()
    {
        var axe = PlaceAtHand("weapon-axe").GetComponent<Weapon>()!;
        var taken = new List<Weapon>();
        hand.GrabbedSubject.Subscribe(taken.Add);
        Assert.True(hand.TryGrab());
        Assert.Equal([axe], taken);
        Assert.True(axe.IsGrabbedBy(hand.ID));
        // Sprite i is drawn at the hand's order plus i, which keeps the weapon's own layering.
        Assert.All(axe.Sprites.Select((s, i) => (s, i)), p => Assert.Equal(hand.OrderInLayer + p.i, p.s.SortingOrder));
        hand.TryUngrab();
        Assert.False(axe.IsGrabbed);
        Assert.True(hand.TryGrab(), "no lock-out after a weapon");
    }

    [Fact]
    public void the_second_hand_joining_a_held_weapon_changes_nothing_on_it()
    {
        var kunai = AddWeapon("weapon-kunai", new Vector2(3, 0.2f));
        hand.EquipWeapon(kunai.SceneObject);
        var order = kunai.Sprites[0].SortingOrder;
        var other = player.Grabbing2;
        kunai.Transform.LocalPosition = new Vector3(other.Position, 0);
        // The transform was set directly, so the body has to be brought to the same place before
        // the other hand tries to grab it.
        kunai.Rigidbody.SyncFromTransform();
        Assert.True(other.TryGrab());
        Assert.False(kunai.IsGrabbedBy(other.ID));
        Assert.Equal(order, kunai.Sprites[0].SortingOrder);
        hand.TryUngrab();
        Assert.False(kunai.IsGrabbed, "the list is empty though the second hand still holds it");
        Assert.True(other.IsGrabbed);
    }

    [Fact]
    public void a_grip_that_breaks_lets_go()
    {
        PlaceAtHand("ledge");
        Assert.True(hand.TryGrab());
        // The grip is the last hinge on the hand; lowering its limit from 2000 to 1 makes the
        // ordinary load break it within two steps.
        var grip = hand.SceneObject.GetComponents<HingeJoint>().Last();
        Assert.Equal(2000f, grip.BreakForce);
        grip.BreakForce = 1f;
        Steps(2);
        Assert.False(hand.IsGrabbed);
        Assert.Equal([true, false], floorNotices);
    }
}
