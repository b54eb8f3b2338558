using System.Numerics;
using R3;
using Ragbrawl.Engine;
using Ragbrawl.Game.Tests.Code;

namespace Ragbrawl.Game.Tests.Code.Weapons;

/// <summary>
/// A headless host on the game's real content with the level rig (sounds, effect pools, camera shake,
/// explosion pool) and loaded effect switches, plus small code-built weapons, body parts and collisions
/// for driving the hit model directly.
/// </summary>
public abstract class CombatFixture : IDisposable
{
    private readonly Dictionary<BodyPart, List<float>> damages = new();

    protected CombatFixture(bool effects = true)
    {
        GameRandom.SetSeed(77);
        Host = new HeadlessHost(FighterFixture.Library, frameTime: 0.02f);
        Host.Runtime.RethrowErrors = true;
        Host.Runtime.Services.Set<IKeyValueStore>(Store);
        Host.Load("combat-test", _ => { });
        Recorder = AudioSource.RecorderFor(Host.Runtime);
        if (effects) AddEffects();
    }

    protected HeadlessHost Host { get; }

    protected MemoryKeyValueStore Store { get; } = new();

    protected AudioRecorder Recorder { get; }

    protected Scene Scene => Host.Scene;

    protected static ContentLibrary Library => FighterFixture.Library;

    /// <summary>The level rig's sounds and pools, the camera, and the stored switches loaded (all on unless stored off).</summary>
    protected void AddEffects()
    {
        Library.Instantiate("level-rig");
        Library.Instantiate("camera");
        new SceneObject("Settings").AddComponent<Settings>().Init();
    }

    protected static void ReloadSettings() => Settings.Instance!.Init();

    /// <summary>A plain one-collider weapon lying free (no gravity), with no critical chance unless asked.</summary>
    protected static T CodeWeapon<T>(Vector2 at, float damage = 2f, float crit = 0f, bool isBlade = false, string name = "TestWeapon") where T : Ragbrawl.Weapon, new()
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var body = o.AddComponent<RigidBody>();
        body.GravityScale = 0f;
        var collider = o.AddComponent<BoxCollider>();
        collider.Size = new Vector2(1f, 0.1f);
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.SortingOrder = 10;
        var weapon = o.AddComponent<T>();
        weapon.Rigidbody = body;
        weapon.Colliders = [collider];
        weapon.Sprites = [sprite];
        weapon.Damage = damage;
        weapon.Crit = crit;
        weapon.IsBlade = isBlade;
        return weapon;
    }

    protected static Ragbrawl.Weapon CodeWeapon(Vector2 at, float damage = 2f, float crit = 0f, bool isBlade = false) =>
        CodeWeapon<Ragbrawl.Weapon>(at, damage, crit, isBlade);

    /// <summary>A lone segment (no stickman) floating still, whose damage is recorded.</summary>
    protected BodyPart Part(Vector2 at, string tag = "Bot", float radius = 0.2f, BodyType type = BodyType.Dynamic)
    {
        var o = new SceneObject("Segment") { Tag = tag };
        o.Transform.LocalPosition = new Vector3(at, 0);
        var body = o.AddComponent<RigidBody>();
        body.BodyType = type;
        body.GravityScale = 0f;
        o.AddComponent<CircleCollider>().Radius = radius;
        var part = o.AddComponent<BodyPart>();
        part.Rigidbody = body;
        part.DamageFactor = 1f;
        Record(part);
        return part;
    }

    protected List<float> Record(BodyPart part)
    {
        if (damages.TryGetValue(part, out var list)) return list;
        list = new List<float>();
        damages[part] = list;
        part.ObserveDamage().Subscribe(list.Add);
        return list;
    }

    protected List<float> DamageOf(BodyPart part) => Record(part);

    /// <summary>A plain object with a collider (and a body), tagged as asked.</summary>
    protected static Collider Thing(Vector2 at, string tag = "Untagged", BodyType type = BodyType.Dynamic)
    {
        var o = new SceneObject("Thing") { Tag = tag };
        o.Transform.LocalPosition = new Vector3(at, 0);
        var body = o.AddComponent<RigidBody>();
        body.BodyType = type;
        body.GravityScale = 0f;
        var collider = o.AddComponent<CircleCollider>();
        collider.Radius = 0.2f;
        return collider;
    }

    /// <summary>A collision as <paramref name="own"/>'s side sees it: relative speed √sqrV along x, one contact point.</summary>
    protected static Collision Collision(Collider own, Collider other, float sqrV, Vector2? point = null)
    {
        return new Collision(own, other, new Vector2(MathF.Sqrt(sqrV), 0f), Vector2.UnitX, point ?? other.Transform.Position2D);
    }

    /// <summary>The weapon's own collision with <paramref name="other"/> at the given squared speed.</summary>
    protected static void Strike(Ragbrawl.Weapon weapon, Collider other, float sqrV, bool? isBlade = null) =>
        weapon.ProcessCollision(Collision(weapon.Colliders[0], other, sqrV), weapon.Rigidbody, isBlade ?? weapon.IsBlade);

    protected static void Strike(Ragbrawl.Weapon weapon, BodyPart part, float sqrV, bool? isBlade = null) =>
        Strike(weapon, part.Collider, sqrV, isBlade);

    protected int Plays(string clip) => Recorder.CountOf(clip);

    protected bool IsShaking => Tween.IsTweening(CameraShake.Instance!.Transform);

    /// <summary>Live copies of a pool's template (made at the top of the scene) that are active.</summary>
    protected int ActiveCopies(string name) => Scene.Roots.Count(o => o.Name == name && o.ActiveSelf);

    protected int PlayingCopies(string name) =>
        Scene.Roots.Count(o => o.Name == name && o.ActiveSelf && o.GetComponent<ParticleEffect>() is { IsPlaying: true });

    /// <summary>A seed whose first draw from the random source falls in [min, max).</summary>
    protected static int SeedWithFirstDraw(float min, float max)
    {
        for (var seed = 1; ; seed++)
        {
            GameRandom.SetSeed(seed);
            var r = GameRandom.Value;
            if (r >= min && r < max) return seed;
        }
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
