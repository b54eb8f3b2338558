/*
 * Builds the level-rig template and checks that it alone supplies the sound manager, with its six
 * sources and its clips, and one live instance of each of eight effect pools with inactive copies
 * ready.
 */
using Ragbrawl.Engine;
using Ragbrawl.Game.Tests.Code.Input;

namespace Ragbrawl.Game.Tests.Code.Pooling;

public sealed class LevelRigTests : ContentSceneTest
{
    /// <summary>
    /// The full set of clip names the manager must hold. Both sides are sorted before comparing, so
    /// order is free, but a missing, extra or repeated clip fails.
    /// </summary>
    private static readonly string[] SynthClips =
        { "click", "explosion", "hit-light", "hit-metal", "fireball", "coins", "wood", "bonk", "crunch-1", "crunch-2", "crunch-3", "gore-1", "gore-2", "gore-3" };

    [Fact]
    public void the_rig_brings_the_sound_manager_and_every_effect_pool()
    {
        var rig = Build("level-rig");
        var sound = SoundManager.Instance!;
        Assert.Same(rig, sound.Transform.Root.SceneObject);
        var sources = new[] { sound.Source100, sound.Source080, sound.Source060, sound.Source040, sound.Source020, sound.Source000 };
        // Six distinct sources that are not null: two fields sharing one source would lower the
        // count.
        Assert.Equal(6, sources.Distinct().Count(s => s is not null));
        var clips = new[] { sound.Click, sound.Explosion, sound.MarketHit, sound.MetallHit, sound.Fireball, sound.Coins, sound.Wood, sound.Bonk }
            .Concat(sound.Crunches).Concat(sound.Gore);
        Assert.Equal(SynthClips.Order(), clips.Order());

        var pools = new (Component? Pool, string Copy)[]
        {
            (BloodPool.Instance, "BloodBurst"), (BloodSprayPool.Instance, "BloodSpray"), (BloodFountainPool.Instance, "BloodFountain"),
            (BloodDecalsPool.Instance, "BloodDecal"), (CritPool.Instance, "CriticalMark"), (HitPool.Instance, "HitMark"),
            (HitBlockParticlesPool.Instance, "FloorDust"), (SparksPool.Instance, "Sparks"),
        };
        foreach (var (pool, copy) in pools)
        {
            Assert.NotNull(pool);
            Assert.False(pool!.IsDestroyed);
            // Pools put their copies at the top of the scene, so counting roots by name finds
            // them.
            var made = Host.Scene.Roots.Count(o => o.Name == copy);
            Assert.True(made >= 3, $"{copy}: {made} copies");
            Assert.All(Host.Scene.Roots.Where(o => o.Name == copy), o => Assert.False(o.ActiveSelf));
        }
    }
}
