/*
 * Checks a hanging bag that loses health to weapon blows and falls when it runs out. Blows are
 * made-up collisions passed straight to OnHit, while real physics steps show whether the bag still
 * hangs or has dropped. What counts is which collider struck: one listed in the weapon's Colliders
 * takes health, but a body part or an unlisted child only leaves a mark and a sound. The last test
 * checks that the drop allocates no memory.
 */
using System.Numerics;
using Ragbrawl.Engine;
using Ragbrawl.TestSupport;
using Ragbrawl.Game.Tests.Code.Weapons;

namespace Ragbrawl.Game.Tests.Code.Env;

public sealed class PunchingBagTests : CombatFixture
{
    private PunchingBag Bag(float health)
    {
        var o = new SceneObject("Bag");
        o.Transform.LocalPosition = new Vector3(0, 2, 0);
        var body = o.AddComponent<RigidBody>();
        o.AddComponent<BoxCollider>().Size = new Vector2(0.6f, 1.4f);
        var joint = o.AddComponent<HingeJoint>();
        // The anchor is at the bag's top edge, half of its 1.4 height above the centre, so the bag
        // hangs below the hinge.
        joint.Anchor = new Vector2(0, 0.7f);
        var bag = o.AddComponent<PunchingBag>();
        bag.Joint = joint;
        bag.Health = health;
        return bag;
    }

    private static void Blow(PunchingBag bag, Collider by, float sqrV) =>
        bag.OnHit(Collision(bag.GetComponent<Collider>()!, by, sqrV, new Vector2(0.3f, 2f)));

    [Fact]
    public void four_blows_of_damage_three_drop_a_bag_of_health_ten_and_later_blows_are_silent()
    {
        var bag = Bag(10f);
        var weapon = CodeWeapon(new Vector2(3, 2), damage: 3f);
        Host.PhysicsSteps(5);
        var hung = bag.Transform.Position.Y;
        // Three blows leave 10 - 9 = 1, so the joint must still hold; the fourth brings the health
        // to -2, which is kept and not raised to zero.
        for (var i = 1; i <= 3; i++)
        {
            Blow(bag, weapon.Colliders[0], 40f);
            Assert.Equal(10f - 3f * i, bag.Health, 4);
        }
        Assert.False(bag.Joint.IsDestroyed);
        Host.PhysicsSteps(2);
        Assert.Equal(hung, bag.Transform.Position.Y, 2); // still hanging

        Blow(bag, weapon.Colliders[0], 40f);
        Assert.Equal(-2f, bag.Health, 4);
        Assert.Equal(4, Plays("hit-light"));
        // 30 steps are 0.6 s, in which a free fall covers about 1.8 units, well past the one unit
        // asked for below.
        Host.PhysicsSteps(30);
        Assert.True(bag.IsDestroyed);
        Assert.True(bag.Transform.Position.Y < hung - 1f, "the bag fell off its joint");
        Assert.Null(bag.SceneObject.GetComponent<HingeJoint>());
    }

    [Fact]
    public void a_weapon_striking_with_one_of_its_child_colliders_counts_as_the_weapon()
    {
        var bag = Bag(10f);
        var weapon = CodeWeapon(new Vector2(3, 2), damage: 3f);
        var blade = new SceneObject("Blade");
        blade.Transform.SetParent(weapon.Transform, false);
        var bladeCollider = blade.AddComponent<BoxCollider>();
        // Listing the child's collider here is what makes it part of the weapon; the next test
        // leaves it out and the bag keeps its health.
        weapon.Colliders = [weapon.Colliders[0], bladeCollider];
        Host.PhysicsSteps(1);
        Blow(bag, bladeCollider, 40f);
        Assert.Equal(7f, bag.Health, 4);
    }

    [Theory]
    [InlineData(40f, true)]
    [InlineData(30.5f, true)]
    [InlineData(29.9f, false)] // (a squared speed of exactly 30 is no float vector's)
    public void a_blow_by_a_body_part_or_a_loose_part_of_a_weapon_marks_and_sounds_above_thirty_but_takes_no_health(float sqrV, bool marks)
    {
        var bag = Bag(10f);
        var segment = Part(new Vector2(2, 2));
        var weapon = CodeWeapon(new Vector2(3, 2), damage: 3f);
        var child = new SceneObject("Blade");
        child.Transform.SetParent(weapon.Transform, false);
        var childCollider = child.AddComponent<BoxCollider>();
        Host.PhysicsSteps(1);
        // Shows that building and settling the scene made no hit sound, so the counts below belong
        // to the two blows.
        Assert.Equal(0, Plays("hit-light"));

        Blow(bag, segment.Collider, sqrV);
        Blow(bag, childCollider, sqrV);
        Assert.Equal(10f, bag.Health);
        Assert.Equal(marks ? 2 : 0, Plays("hit-light"));
        Assert.Equal(marks ? 2 : 0, ActiveCopies("HitMark"));
    }

    [Fact]
    public void a_bag_dropping_off_its_joint_allocates_nothing_once_warm()
    {
        var weapon = CodeWeapon(new Vector2(3, 2), damage: 3f);
        // Each run of DropNext uses up one bag: one for warming up and three for measuring. More
        // measured runs than that would go past the end of the array.
        var bags = new PunchingBag[4];
        var blows = new Collision[bags.Length];
        for (var i = 0; i < bags.Length; i++)
        {
            // Health equal to the weapon's damage makes one blow enough, and shows that reaching
            // exactly zero already drops the bag.
            bags[i] = Bag(3f);
            bags[i].Transform.LocalPosition = new Vector3(-6 + 2 * i, 2, 0);
        }
        Host.PhysicsSteps(2);
        // The collisions are built ahead of time so that their own allocations don't count against
        // the drop.
        for (var i = 0; i < bags.Length; i++)
            blows[i] = Collision(bags[i].GetComponent<Collider>()!, weapon.Colliders[0], 40f, new Vector2(0.3f, 2f));
        var dropped = 0;
        void DropNext()
        {
            bags[dropped].OnHit(blows[dropped]);
            Host.PhysicsSteps(2);
            dropped++;
        }
        DropNext();
        Assert.Equal(0, Allocations.FewestBytes(DropNext));
        Assert.All(bags[..dropped], bag => Assert.True(bag.IsDestroyed && bag.SceneObject.GetComponent<HingeJoint>() == null));
    }
}
