using System.Numerics;
using Ragbrawl.Engine;
using Ragbrawl.TestSupport;

namespace Ragbrawl.Game.Tests.Code.Weapons;

/// <summary>A brawl hits all the time: once warm, a hit on a real fighter allocates nothing.</summary>
public sealed class HitAllocationTests : CombatFixture
{
    [Fact]
    public void hits_of_weapons_and_fists_on_a_fighter_allocate_nothing_once_warm()
    {
        var input = new SceneObject("Input").AddComponent<TestInput>();
        var floor = Library.Instantiate("floor");
        floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        floor.GetComponent<BoxCollider>()!.Size = new Vector2(30, 1);
        Stickman Bot(float x)
        {
            var bot = Library.Instantiate("stickman-bot").GetComponent<Stickman>()!;
            bot.Transform.LocalPosition = new Vector3(x, 0, 0);
            bot.Init(input, []);
            return bot;
        }
        var victim = Bot(2f);
        var striker = Bot(-2f);
        Host.PhysicsSteps(2);
        var club = CodeWeapon(Vector2.Zero, damage: 0.001f);
        var critical = CodeWeapon(Vector2.Zero, damage: 0.001f, crit: 1f);
        var blade = CodeWeapon(Vector2.Zero, damage: 0.001f, isBlade: true);
        var fist = striker.SceneObject.GetComponentsInChildren<Fist>()[0];
        fist.Damage = 0.001f;
        victim.Hurt(victim.InitHealth / 2); // each hit now reddens its segment for half a second

        // The engine hands out its collision records again and again; so do these strikes. Every
        // round beats a fresh segment with eight hits in as many steps, each leaving its reddening running.
        var strikes = new List<(Ragbrawl.Weapon Weapon, Collision Collision, bool IsBlade)>[4];
        for (var k = 0; k < strikes.Length; k++)
        {
            var segment = victim.BodyParts[k + 1].Collider;
            strikes[k] = [];
            foreach (var sqrV in (ReadOnlySpan<float>)[20f, 400f])
            {
                strikes[k].Add((club, Collision(club.Colliders[0], segment, sqrV), false));
                strikes[k].Add((critical, Collision(critical.Colliders[0], segment, sqrV), false));
                strikes[k].Add((blade, Collision(blade.Colliders[0], segment, sqrV), true));
                strikes[k].Add((fist, Collision(fist.Colliders[0], segment, sqrV), false));
            }
        }
        var round = 0;
        void Round()
        {
            foreach (var (weapon, collision, isBlade) in strikes[round++])
            {
                weapon.ProcessCollision(collision, weapon.Rigidbody, isBlade);
                Host.PhysicsSteps(1);
            }
        }
        Round();
        Host.GameSeconds(1);

        Assert.Equal(0, Allocations.FewestBytes(Round));
        Assert.False(victim.IsDead);
    }
}
