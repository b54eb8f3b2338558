/*
 * Builds fighters, weapons, bombs and a hanging blade from the game's templates and lets the
 * physics engine produce the contacts, so damage, sticking, blasts and cutting come out of real
 * motion. The constructor lays the floor, Fighter places a stickman and starts recording its
 * damage, and Throw launches a weapon; a test then advances the host by physics steps and reads
 * the outcome. Fighters get two steps to settle before a segment's position is used for aiming.
 * One test also feeds in a collision built by hand.
 */
using System.Numerics;
using Ragbrawl.Engine;
using Ragbrawl.Game.Tests.Code;

namespace Ragbrawl.Game.Tests.Code.Weapons;

/// <summary>The hit model on real collisions: real fighters, weapons and bombs from the templates.</summary>
public sealed class RealHitTests : CombatFixture
{
    private readonly TestInput input;

    public RealHitTests()
    {
        input = new SceneObject("Input").AddComponent<TestInput>();
        var floor = Library.Instantiate("floor");
        // With a height of 1 and its centre at -0.5, the floor has its top at y = 0, the height at
        // which fighters are placed.
        floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        floor.GetComponent<BoxCollider>()!.Size = new Vector2(30, 1);
    }

    private Stickman Bot(float x) => Fighter("stickman-bot", x);

    private Stickman Fighter(string template, float x)
    {
        var bot = Library.Instantiate(template).GetComponent<Stickman>()!;
        bot.Transform.LocalPosition = new Vector3(x, 0, 0);
        bot.Init(input, []);
        // Recording subscribes to the segment's damage now; a hit landing before the test first
        // asked would otherwise be missed.
        foreach (var part in bot.BodyParts) Record(part);
        return bot;
    }

    private float DamageTaken(Stickman s) => s.BodyParts.Sum(p => DamageOf(p).Sum());

    private Ragbrawl.Weapon Throw(string template, Vector2 from, Vector2 velocity, float angle = 0f)
    {
        var weapon = Library.Instantiate(template).GetComponent<Ragbrawl.Weapon>()!;
        weapon.Transform.LocalPosition = new Vector3(from, 0);
        weapon.Transform.LocalAngle = angle;
        // The pose is written to the transform, then passed on to the bodies, and the velocity
        // comes last, so the flight starts from the given place.
        weapon.SyncBodies();
        weapon.Rigidbody.Velocity = velocity;
        return weapon;
    }

    [Theory]
    [InlineData("stickman-player", false)]
    [InlineData("stickman-bot", true)]
    public void a_dagger_nobody_held_hurts_a_bot_but_never_the_player(string template, bool hurt)
    {
        var fighter = Fighter(template, 2f);
        Host.PhysicsSteps(2);
        // The dagger starts at chest height about 1.4 units from the fighter; at 14 units per
        // second it arrives after roughly 0.1 s.
        var dagger = Throw("weapon-dagger", new Vector2(0.6f, fighter.Torso2.Position.Y), new Vector2(14, 0));
        Host.PhysicsSteps(10);

        Assert.False(dagger.CanHurtPlayer);
        Assert.Equal(hurt, fighter.Health < fighter.InitHealth);
    }

    [Fact]
    public void a_thrown_dagger_sticks_in_a_bot_which_stops_colliding_with_it_until_the_joint_breaks()
    {
        var bot = Bot(2f);
        Host.PhysicsSteps(2);
        var chest = bot.Torso2;
        var dagger = Throw("weapon-dagger", new Vector2(0.6f, chest.Position.Y), new Vector2(14, 0));
        Host.PhysicsSteps(10);

        Assert.True(dagger.IsStuck);
        Assert.Same(bot, dagger.StickmanStuckTo);
        Assert.True(DamageTaken(bot) > 0f);
        Assert.True(bot.Health < bot.InitHealth);
        var joint = dagger.StickJoint!;
        // The joint breaks at a force equal to the squared impact speed, so a hit fast enough to
        // stick gives a joint firmer than the sticking threshold.
        Assert.True(joint.BreakForce > Ragbrawl.Weapon.StickImpact);
        // Collisions are ignored for the whole body and not just the chest, so the embedded blade
        // does not push against the other limbs.
        Assert.All(bot.BodyParts, p => Assert.True(Physics.IsIgnoring(p.Collider, dagger.Colliders[0])));

        dagger.Rigidbody.AddForce(new Vector2(0, 60), ForceMode.Impulse); // yank it out
        // A few steps let the joint break and the weapon notice it. The release must also restore
        // the collisions, or the dagger would keep passing through this bot.
        Host.PhysicsSteps(3);
        Assert.False(dagger.IsStuck);
        Assert.All(bot.BodyParts, p => Assert.False(Physics.IsIgnoring(p.Collider, dagger.Colliders[0])));
    }

    [Fact]
    public void a_dagger_stuck_in_one_bot_that_strikes_another_stays_bound_to_the_first()
    {
        var first = Bot(2f);
        var second = Bot(5f);
        Host.PhysicsSteps(2);
        var dagger = Throw("weapon-dagger", new Vector2(0.6f, first.Torso2.Position.Y), new Vector2(14, 0));
        Host.PhysicsSteps(10);
        Assert.Same(first, dagger.StickmanStuckTo);

        // the first bot flails: the dagger in it strikes the second, fast enough to stick
        var leg = second.LegForward2;
        // The relative speed of 9 gives 81 when squared, above the 50 a free blade must exceed to
        // stick, so only the existing bond keeps the dagger from binding to the second bot.
        var strike = new Collision(dagger.Colliders[0], leg.Collider, new Vector2(-9, 0), Vector2.UnitX, leg.Position);
        dagger.ProcessCollision(strike, dagger.Rigidbody, isBlade: true);
        Assert.True(DamageTaken(second) > 0f);
        Assert.Same(first, dagger.StickmanStuckTo);
        Assert.All(second.BodyParts, p => Assert.False(Physics.IsIgnoring(p.Collider, dagger.Colliders[0])));

        dagger.Rigidbody.AddForce(new Vector2(0, 60), ForceMode.Impulse); // yank it out
        Host.PhysicsSteps(3);
        Assert.False(dagger.IsStuck);
        Assert.All(first.BodyParts, p => Assert.False(Physics.IsIgnoring(p.Collider, dagger.Colliders[0])));
    }

    [Fact]
    public void a_swung_weapon_deals_its_damage_times_the_speed_of_the_impact()
    {
        var target = Part(new Vector2(2f, 1.5f), radius: 0.15f);
        target.Rigidbody.Mass = 5f;
        var mace = Throw("weapon-mace", new Vector2(0f, 1.5f), new Vector2(8, 0));
        // Without gravity the mace stays at the target's height of 1.5 and meets it at close to
        // its launch speed.
        mace.Rigidbody.GravityScale = 0f;
        mace.Crit = 0f;
        mace.Grab(7, true); // held: no free-flight critical
        Host.PhysicsSteps(20);
        var hit = Assert.Single(DamageOf(target));
        Assert.InRange(hit / mace.Damage, 7.5f, 8.5f); // relative speed ≈ 8
    }

    [Fact]
    public void a_thrown_axe_sets_off_a_bomb_whose_blast_sets_off_the_next_and_hurts_a_bot()
    {
        var bot = Bot(6.5f);
        var first = Library.Instantiate("bomb");
        first.Transform.LocalPosition = new Vector3(2f, 0.26f, 0);
        var second = Library.Instantiate("bomb");
        second.Transform.LocalPosition = new Vector3(4.5f, 0.26f, 0);
        Host.PhysicsSteps(2);
        // Read after the settling steps, so the comparison at the end counts only what happens
        // from the throw on.
        var health = bot.Health;
        Throw("weapon-axe", new Vector2(0f, 0.4f), new Vector2(12, 0));
        Host.PhysicsSteps(15);
        // A bomb that has gone off is inactive, so ActiveSelf tells whether it exploded. The two
        // checks, 15 steps apart, follow the chain from the first bomb to the second.
        Assert.False(first.ActiveSelf);
        Host.PhysicsSteps(15);
        Assert.False(second.ActiveSelf);
        Assert.Equal(2, Plays("explosion"));
        Assert.True(bot.Health < health);
    }

    [Fact]
    public void a_thrown_axe_cuts_the_chain_of_the_swinging_blade()
    {
        var pendulum = Library.Instantiate("hazard-swinging-blade");
        pendulum.Transform.LocalPosition = new Vector3(3f, 4f, 0);
        Host.PhysicsSteps(2);
        var link = pendulum.Transform.Find("Link3")!;
        var hinge = link.GetComponent<HingeJoint>()!;
        var at = link.Position2D;
        // The axe flies level into the third link. Its speed of 14 gives 196 when squared, and a
        // blade cuts a hinge whose break force is below 50 times that, here 9800.
        var axe = Throw("weapon-axe", new Vector2(at.X - 1.2f, at.Y), new Vector2(14, 0));
        axe.Rigidbody.GravityScale = 0f;
        var blade = pendulum.Transform.Find("Blade")!.GetComponent<RigidBody>()!;
        var hanging = blade.Position.Y;
        Host.PhysicsSteps(12);
        Assert.True(hinge.IsDestroyed);
        Assert.True(Plays("hit-metal") >= 1);
        // The destroyed hinge alone would not show that the blade has lost its hold, so the links
        // get time to fall.
        Host.PhysicsSteps(20);
        Assert.True(blade.Position.Y < hanging - 0.5f); // the blade falls with the cut-off links
    }
}
