using System.Numerics;
using R3;
using Ragbrawl.Engine;

namespace Ragbrawl.Tools.HitWeight;

/// <summary>
/// Seeded hits on a real bot from the game's templates, standing on a floor, headless at the game's
/// physics step: a mace flying level into the chest at a given speed (held, so without the free-flight
/// critical, and with no critical chance), and the player windmilling a mace beside a bot. The same
/// calls on two builds of the content compare the fighters' weight.
/// </summary>
public sealed class HitScenario(ContentLibrary library, int seed = 21)
{
    /// <summary>Seconds the struck body is watched after the hit.</summary>
    public const float WatchSeconds = 2f;

    /// <summary>A mace at <paramref name="speed"/> into a standing bot's chest; <paramref name="killing"/> leaves the bot one point of health, so the hit kills it.</summary>
    public HitOutcome Throw(float speed, bool killing = false)
    {
        using var host = Arena();
        var bot = Fighter(host, "stickman-bot", new Vector2(1.2f, 0), facingLeft: true);
        if (killing) bot.InitHealth = 1f;
        Init(host, bot);
        host.GameSeconds(1.0);
        bot.DestroyWavingFists(); // arms hanging still: the impact's speed is the mace's
        host.PhysicsSteps(25);
        var hits = Record(bot);
        var mace = Mace(host, new Vector2(bot.Torso2.Position.X + 1.3f, bot.Torso2.Position.Y));
        mace.Rigidbody.Velocity = new Vector2(-speed, 0);
        return Watch(host, bot, hits, mace.Damage, speed, killing);
    }

    /// <summary>The squared relative speeds of every hit the player's windmilled mace lands on a bot in <paramref name="seconds"/>.</summary>
    public IReadOnlyList<float> Windmill(float seconds = 4f, float health = 1e9f)
    {
        using var host = Arena();
        var player = Fighter(host, "stickman-player", new Vector2(-0.6f, 0), facingLeft: false);
        var bot = Fighter(host, "stickman-bot", new Vector2(0.9f, 0), facingLeft: true);
        bot.InitHealth = health;
        var input = Init(host, player, bot);
        player.EquipWeapon(library.Instantiate("weapon-mace"));
        foreach (var w in host.Scene.FindAll<Weapon>()) w.Crit = 0f;
        host.GameSeconds(0.5);
        var hits = Record(bot);
        input.Hold(forward: true);
        host.GameSeconds(seconds);
        var damage = host.Scene.FindAll<Weapon>()[0].Damage;
        return hits.Select(h => h / damage * (h / damage)).ToList();
    }

    private static HitOutcome Watch(HeadlessHost host, Stickman bot, List<float> hits, float maceDamage, float speed, bool killing)
    {
        var hipY = bot.Torso4.Position.Y;
        var hipX = bot.Torso4.Position.X;
        float rise = 0f, highest = float.MinValue, narrowest = 180f;
        var steps = (int)MathF.Round(WatchSeconds / GameTime.FixedStep);
        for (var i = 0; i < steps; i++)
        {
            host.PhysicsSteps(1);
            rise = MathF.Max(rise, bot.Torso4.Position.Y - hipY);
            foreach (var part in bot.BodyParts) highest = MathF.Max(highest, part.Position.Y);
            narrowest = MathF.Min(narrowest, HipAngle(bot));
        }
        // Damage is the weapon's Damage times the relative speed: the first hit gives the impact's speed back.
        var first = hits.Count > 0 ? hits[0] / maceDamage : 0f;
        var sqrV = first * first;
        return new HitOutcome(speed, killing, sqrV, HitOutcome.ClassOf(sqrV), hits.Sum(), rise, MathF.Abs(bot.Torso4.Position.X - hipX), highest, narrowest);
    }

    /// <summary>The angle at the hips between the way to the head and the way to the feet.</summary>
    public static float HipAngle(Stickman s)
    {
        var hip = s.Torso4.Position;
        var up = s.Head.Position - hip;
        var down = (s.LegBack2.Position + s.LegForward2.Position) / 2 - hip;
        var cos = Vector2.Dot(up, down) / MathF.Max(1e-6f, up.Length() * down.Length());
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
    }

    private HeadlessHost Arena()
    {
        GameRandom.SetSeed(seed);
        var host = new HeadlessHost(library, frameTime: GameTime.FixedStep);
        host.Runtime.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        host.Load("hit-weight", _ =>
        {
            var floor = library.Instantiate("floor");
            floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            floor.GetComponent<BoxCollider>()!.Size = new Vector2(60, 1);
        });
        return host;
    }

    private Stickman Fighter(HeadlessHost host, string template, Vector2 feet, bool facingLeft)
    {
        _ = host;
        var obj = library.Instantiate(template);
        obj.Transform.LocalPosition = new Vector3(feet, 0);
        if (facingLeft) obj.Transform.LocalScale = new Vector3(-1, 1, 1);
        return obj.GetComponent<Stickman>()!;
    }

    private static ScriptedInput Init(HeadlessHost host, params Stickman[] fighters)
    {
        var input = new SceneObject("Input").AddComponent<ScriptedInput>();
        var ignorables = host.Scene.FindAll<WeaponIgnorable>();
        foreach (var s in fighters) s.Init(input, ignorables);
        foreach (var s in fighters) s.WakeUp();
        return input;
    }

    private Weapon Mace(HeadlessHost host, Vector2 at)
    {
        _ = host;
        var mace = library.Instantiate("weapon-mace").GetComponent<Weapon>()!;
        mace.Transform.LocalPosition = new Vector3(at, 0);
        mace.Transform.LocalAngle = 180f; // head first
        foreach (var body in mace.SceneObject.GetComponentsInChildren<RigidBody>(true)) body.SyncFromTransform();
        mace.Rigidbody.GravityScale = 0f;
        mace.Crit = 0f;
        mace.Grab(7, true); // as if held: no free-flight critical
        return mace;
    }

    private static List<float> Record(Stickman s)
    {
        var hits = new List<float>();
        foreach (var part in s.BodyParts) part.ObserveDamage().Subscribe(hits.Add);
        return hits;
    }

    /// <summary>The player's controls, held by the scenario.</summary>
    private sealed class ScriptedInput : InputBase
    {
        public void Hold(bool forward) => RotateClockwise = forward;
    }
}
