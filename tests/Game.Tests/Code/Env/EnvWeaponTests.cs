/*
 * Checks what a level hazard does to whatever it touches: damage, sounds, blood, sticking, cutting
 * chain links and setting off bombs. Most tests build a hazard and a target in code, then hand a
 * made-up collision straight to ProcessCollision, so the squared impact speed is exact and no
 * bodies have to be flown at each other. The outcome is read from the damage recorded on the
 * target, the sound recorder, the copies of effects in the scene and the joints left behind. The
 * last test enters through the blade part's own collision handler instead.
 */
using System.Numerics;
using Ragbrawl.Engine;
using Ragbrawl.Game.Tests.Code.Weapons;

namespace Ragbrawl.Game.Tests.Code.Env;

public sealed class EnvWeaponTests : CombatFixture
{
    /// <summary>
    /// The default is a blunt, kinematic hazard of damage 2. Tests about sticking must ask for a
    /// dynamic body, and gravity is off so that it doesn't fall between blows.
    /// </summary>
    private static EnvWeapon Hazard(float damage = 2f, bool isBlade = false, BodyType type = BodyType.Kinematic, Vector2? at = null)
    {
        var o = new SceneObject("Hazard");
        o.Transform.LocalPosition = new Vector3(at ?? Vector2.Zero, 0);
        var body = o.AddComponent<RigidBody>();
        body.BodyType = type;
        body.GravityScale = 0f;
        o.AddComponent<BoxCollider>().Size = new Vector2(1f, 0.2f);
        var hazard = o.AddComponent<EnvWeapon>();
        hazard.Rigidbody = body;
        hazard.Damage = damage;
        hazard.IsBlade = isBlade;
        return hazard;
    }

    /// <summary>
    /// The speed is given squared, as the thresholds are: 100 means an impact at 10 m/s. Leaving
    /// isBlade null uses the hazard's own setting.
    /// </summary>
    private static void Strike(EnvWeapon hazard, Collider other, float sqrV, bool? isBlade = null) =>
        hazard.ProcessCollision(Collision(hazard.GetComponent<Collider>()!, other, sqrV), hazard.Rigidbody, isBlade ?? hazard.IsBlade);

    /// <summary>
    /// The rows sit on either side of both thresholds. A squared speed of 20 hurts with a blade but
    /// would not with a blunt hazard.
    /// </summary>
    [Theory]
    [InlineData(false, 20f, false)]
    [InlineData(false, 30f, true)]
    [InlineData(true, 14.9f, false)]
    [InlineData(true, 20f, true)]
    public void blades_hurt_from_15_and_blunt_hazards_from_30(bool isBlade, float sqrV, bool hurts)
    {
        var part = Part(new Vector2(3, 0), type: BodyType.Kinematic); // nothing to stick into
        Strike(Hazard(damage: 2f, isBlade: isBlade), part.Collider, sqrV);
        if (!hurts)
        {
            Assert.Empty(DamageOf(part));
            Assert.Equal(0, Recorder.TotalPlays);
            return;
        }
        // Damage is the hazard's Damage times the plain speed, not the squared one: a blunt hit at
        // 30 gives 2 × 5.48 = 10.95. Single also proves that one blow is counted once.
        Assert.Equal(2f * MathF.Sqrt(sqrV), Assert.Single(DamageOf(part)), 4);
        Assert.Equal(new[] { ("hit-light", 0.3f) }, Recorder.Recent);
        Assert.Equal(1, PlayingCopies("BloodBurst"));
    }

    /// <summary>
    /// The steps don't simply add up. At 150 the body hit sounds twice with no crunch; at 350 it
    /// sounds once, with a crunch and a shake; at 99 there is one sound and no spray.
    /// </summary>
    [Theory]
    [InlineData(150f, 2, 0, true, false)]
    [InlineData(350f, 1, 1, true, true)]
    [InlineData(99f, 1, 0, false, false)]
    public void harder_hazard_hits_add_a_second_body_hit_or_a_crunch_and_shake(float sqrV, int bodyHits, int crunches, bool spray, bool shake)
    {
        var part = Part(new Vector2(3, 0));
        Strike(Hazard(), part.Collider, sqrV);
        Assert.Equal(bodyHits, Plays("hit-light"));
        Assert.Equal(crunches, Recorder.Recent.Count(p => p.Clip.StartsWith("crunch-")));
        Assert.Equal(spray ? 1 : 0, PlayingCopies("BloodSpray"));
        Assert.Equal(shake, IsShaking);
        Assert.Equal(0, ActiveCopies("CriticalMark")); // hazards never crit
    }

    [Fact]
    public void a_hazard_hurts_the_player_like_anyone_else()
    {
        var player = Part(new Vector2(3, 0), tag: "Player");
        Strike(Hazard(), player.Collider, 100f);
        Assert.Single(DamageOf(player));
    }

    [Fact]
    public void a_blade_hazard_sticks_only_into_a_dynamic_body_once_in_its_life_pinning_the_lighter_body()
    {
        var hazard = Hazard(isBlade: true, type: BodyType.Dynamic);
        hazard.Rigidbody.Mass = 5f;
        var still = Part(new Vector2(3, 0), type: BodyType.Kinematic);
        Strike(hazard, still.Collider, 60f);
        // A kinematic target must not use up the hazard's one chance to stick, or the next blow
        // could not pin.
        Assert.False(hazard.IsStuck);

        var first = Part(new Vector2(-3, 0));
        Strike(hazard, first.Collider, 60f);
        Assert.True(hazard.IsStuck);
        var pin = Assert.Single(first.SceneObject.GetComponents<FixedJoint>()); // the segment is lighter
        Assert.Same(hazard.Rigidbody, pin.ConnectedBody);
        Assert.Equal(EnvWeapon.StickBreakForce, pin.BreakForce);

        // Removing the pin leaves the hazard free again, so the missing joint after the next blow
        // shows that sticking is spent for good, not merely blocked by a joint still in place.
        pin.Destroy();
        var second = Part(new Vector2(0, 3));
        Strike(hazard, second.Collider, 60f);
        Assert.Empty(second.SceneObject.GetComponents<FixedJoint>());
        Assert.Empty(hazard.SceneObject.GetComponents<FixedJoint>());
    }

    [Fact]
    public void with_equal_masses_the_hazard_itself_carries_the_pin()
    {
        var hazard = Hazard(isBlade: true, type: BodyType.Dynamic);
        var part = Part(new Vector2(3, 0));
        // A tie goes to the hazard: the joint is put on the struck part only when that part is
        // strictly lighter, as in the test above.
        hazard.Rigidbody.Mass = 1f;
        part.Rigidbody.Mass = 1f;
        Strike(hazard, part.Collider, 60f);
        Assert.Same(part.Rigidbody, Assert.Single(hazard.SceneObject.GetComponents<FixedJoint>()).ConnectedBody);
    }

    /// <summary>
    /// The hinge breaks at 3000, so the limit is a squared speed of 60: 50 × 61 = 3050 cuts it, 50
    /// × 59 = 2950 does not.
    /// </summary>
    [Theory]
    [InlineData(61f, true)]
    [InlineData(59f, false)]
    public void a_blade_hazard_cuts_a_chain_link_whose_hinge_gives_way_below_50_times_the_hit(float sqrV, bool cut)
    {
        var link = Thing(new Vector2(3, 0), tag: "Armor");
        var hinge = link.SceneObject.AddComponent<HingeJoint>();
        hinge.BreakForce = 3000f;
        GameRandom.SetSeed(SeedWithFirstDraw(0.6f, 1f)); // an uncut link would not spark on this draw
        Strike(Hazard(isBlade: true), link, sqrV);
        Assert.Equal(cut, hinge.IsDestroyed);
        Assert.Equal(cut ? 1 : 0, PlayingCopies("Sparks"));
        Assert.Equal(cut ? new[] { ("hit-metal", 0.3f) } : Array.Empty<(string, float)>(), Recorder.Recent);
    }

    /// <summary>
    /// Two conditions must hold: the hit reaches the hazard's own threshold, and damage times speed
    /// is above 5. The first row has 2 × 2.6 = 5.2, enough for the bomb, yet fails because a blunt
    /// hit needs 30.
    /// </summary>
    [Theory]
    [InlineData(false, 6.76f, false)] // below 30
    [InlineData(false, 36f, true)] // 2 × 6 = 12
    [InlineData(true, 6.25f, false)] // exactly 5 with Damage 2 → below 15 anyway
    [InlineData(true, 25f, true)] // 2 × 5 = 10
    public void a_hazard_sets_a_bomb_off_above_5(bool isBlade, float sqrV, bool explodes)
    {
        var bomb = Thing(new Vector2(3, 0), tag: "Bomb");
        Strike(Hazard(damage: 2f, isBlade: isBlade), bomb, sqrV);
        // A bomb that has gone off switches its object off, so an inactive object is the sign of
        // an explosion.
        Assert.Equal(!explodes, bomb.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Damage 1 makes the product equal the speed, which puts the limit exactly at 25; 25.5 gives
    /// about 5.05. A blade is used because both speeds are below the blunt threshold.
    /// </summary>
    [Theory]
    [InlineData(25f, false)] // 1 × 5 = 5: not above 5
    [InlineData(25.5f, true)]
    public void the_hazard_bomb_trigger_is_strictly_above_5(float sqrV, bool explodes)
    {
        var bomb = Thing(new Vector2(3, 0), tag: "Bomb");
        Strike(Hazard(damage: 1f, isBlade: true), bomb, sqrV);
        Assert.Equal(!explodes, bomb.SceneObject.ActiveSelf);
    }

    [Fact]
    public void a_switched_off_hazard_still_cuts_with_its_blade_parts()
    {
        var hazard = Hazard(damage: 2f);
        hazard.CanDamage = false;
        var edge = new SceneObject("Edge");
        edge.Transform.SetParent(hazard.Transform, keepWorldPose: false);
        edge.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.1f);
        var envBlade = edge.AddComponent<EnvBlade>();
        envBlade.Weapon = hazard;
        var part = Part(new Vector2(0.2f, 0.2f));
        Host.PhysicsSteps(1);

        // Reported on the blade part: processed as a blade hit (threshold 15) whatever CanDamage says.
        var onEdge = Collision(edge.GetComponent<Collider>()!, part.Collider, 20f);
        // The handler is not public, so it is found by name. Renaming it makes GetMethod return
        // null and this test fail with a null reference, not a compile error.
        typeof(EnvBlade).GetMethod("WhenCollisionBegan", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .Invoke(envBlade, [onEdge]);
        // The hazard itself is blunt and 20 is below 30, so any damage here can only come from the
        // blade rule.
        Assert.Single(DamageOf(part));
    }
}
