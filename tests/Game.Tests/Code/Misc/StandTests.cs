/*
 * Builds a rack of three spears, lets a player take the middle one and checks that the rack's
 * weapon and collider lists shrink to the two still frozen.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Misc;

public sealed class StandTests : FighterFixture
{
    [Fact]
    public void a_stand_freezes_its_weapons_and_offers_only_those_still_hanging()
    {
        AddFloor();
        var stand = Library.Instantiate("stand-spears").GetComponent<Stand>()!;
        Assert.Equal(3, stand.KinematicWeapons.Count());
        Assert.All(stand.Spears, s => Assert.True(s.IsKinematic));
        // Colliders are counted per spear, so the totals hold however many one has: three times
        // this before the taking, twice after.
        var perSpear = stand.Spears[0].Colliders.Length;
        Assert.Equal(3 * perSpear, stand.Colliders.Count());

        var player = Spawn("stickman-player", new Vector2(3, 0));
        InitAll();
        player.EquipWeapon(stand.Spears[1].SceneObject);
        Assert.False(stand.Spears[1].IsKinematic);
        Assert.Equal(new[] { stand.Spears[0], stand.Spears[2] }, stand.KinematicWeapons);
        Assert.Equal(2 * perSpear, stand.Colliders.Count());
        // The taken spear passes through the two left on the rack.
        Assert.True(Physics.IsIgnoring(stand.Spears[1].Colliders[0], stand.Spears[0].Colliders[0]));
    }
}
