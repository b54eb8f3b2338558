/*
 * Opens each existing level from 1 to 80 in a headless host and checks its layout and its
 * behaviour when left alone. Levels feeds the theories, so a newly added level is tested without a
 * change here. Open loads the level and runs one frame before handing over the host, so the tests
 * see the scene after its first update, and each caller disposes the host it gets. The layout
 * tests read positions at that moment, while the idle test runs five more seconds of game time.
 */
using System.Numerics;
using Ragbrawl.App;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Content;

/// <summary>
/// The rules every single-player level keeps: one player and some bots, the boss first on every
/// tenth level, a start nobody is hurt at, and a stage that holds everyone while left idle.
/// </summary>
public sealed class LevelContentTests
{
    /// <summary>
    /// Height below which a body counts as fallen out. Fighters are held to a stricter limit one
    /// unit higher, at -6.
    /// </summary>
    private const float FallOutLine = -7f;
    private const float FightHalfWidth = 8.5f;

    private static readonly ContentLibrary Library = ContentLibrary.Open();

    public static TheoryData<int> Levels() => new(Enumerable.Range(1, 80).Where(i => Library.Exists(SceneRequest.ByIndex(i))));

    [Theory]
    [MemberData(nameof(Levels))]
    public void a_level_holds_one_player_and_bots_with_the_boss_first_on_every_tenth(int level)
    {
        using var host = Open(level);
        var stickmen = host.Scene.FindAll<Stickman>();
        Assert.Single(stickmen, s => s.SceneObject.Tag == "Player");
        var bots = stickmen.Where(s => s.SceneObject.Tag != "Player").ToList();
        Assert.NotEmpty(bots);
        // The equality works both ways: on level 10 the first bot must be a boss, on level 11 it
        // must not. The order is the one FindAll returns.
        Assert.Equal(level % 10 == 0, bots[0].IsBoss);
        Assert.DoesNotContain(bots.Skip(1), b => b.IsBoss);
        Assert.All(stickmen, s => Assert.InRange(s.PhysicsPosition.X, -FightHalfWidth, FightHalfWidth));
    }

    [Fact]
    public void every_boss_has_a_name_of_its_own()
    {
        var names = new List<string>();
        // Visits levels 10, 20 and so on up to 80, passing over those that do not exist yet.
        foreach (var level in Enumerable.Range(1, 8).Select(i => i * 10).Where(i => Library.Exists(SceneRequest.ByIndex(i))))
        {
            using var host = Open(level);
            names.Add(host.Scene.FindAll<Stickman>().First(s => s.IsBoss).BossName);
        }
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void nothing_dangerous_stands_within_two_units_of_the_player(int level)
    {
        using var host = Open(level);
        var player = host.Scene.FindAll<Stickman>().Single(s => s.SceneObject.Tag == "Player").PhysicsPosition;
        // Distance runs from centre to centre, so the size of a saw or piston is not counted in
        // the two units.
        var near = host.Scene.FindAll<EnvWeapon>().Select(w => w.Transform).Concat(host.Scene.FindAll<Piston>().Select(p => p.Transform))
            .Where(t => Vector2.Distance(t.Position2D, player) < 2f).Select(t => t.SceneObject.Name).ToList();
        Assert.Empty(near);
    }

    /// <summary>A saw pressed into a wall fights its pin every step; with fighters on it the simulation blew up.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void no_saw_cuts_into_a_wall_or_floor(int level)
    {
        using var host = Open(level);
        // The gap computed below assumes boxes lined up with the axes, so blocks turned by
        // anything but a multiple of 180 degrees are left out, as are triggers and blocks on
        // moving bodies. A wall made by turning a box 90 degrees is therefore not checked.
        var blocks = host.Scene.FindAll<BoxCollider>()
            .Where(b => !b.IsTrigger && b.AttachedBody is { BodyType: BodyType.Static } && MathF.Abs(b.Transform.Angle % 180f) < 0.01f)
            .ToList();
        var touching = new List<string>();
        foreach (var saw in host.Scene.FindAll<EnvWeapon>())
        {
            // Hazards without a circle collider, or whose body is not dynamic, are skipped.
            if (saw.SceneObject.GetComponent<CircleCollider>() is not { } rim || rim.AttachedBody is not { BodyType: BodyType.Dynamic }) continue;
            var centre = rim.Transform.Position2D;
            var radius = rim.Radius * MathF.Abs(rim.Transform.Scale.X);
            foreach (var block in blocks)
            {
                var scale = block.Transform.Scale;
                var half = block.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) / 2f;
                // Measures from the saw's centre to the nearest point of the block: whatever
                // exceeds the half size on each axis, with negatives set to zero. For a half size
                // of (2, 1) and a centre (5, 5) away, the excess is (3, 4) and the gap 5, so a
                // radius of 5.5 touches and 5 does not. A centre inside the block gives 0.
                var gap = Vector2.Max(Vector2.Abs(centre - (block.Transform.Position2D + block.Offset)) - half, Vector2.Zero).Length();
                if (gap < radius) touching.Add($"{saw.SceneObject.Name} touches {block.SceneObject.Name}");
            }
        }
        Assert.Empty(touching);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void left_idle_for_five_seconds_nobody_is_hurt_or_falls_and_nothing_flies_off(int level)
    {
        using var host = Open(level);
        host.GameSeconds(5);
        foreach (var stickman in host.Scene.FindAll<Stickman>())
        {
            Assert.False(stickman.IsDead, $"{stickman.SceneObject.Name} died");
            // Exact equality is meant: any loss of health at all fails the level.
            Assert.True(stickman.Health == stickman.InitHealth, $"{stickman.SceneObject.Name} was hurt: {stickman.Health}/{stickman.InitHealth}");
            Assert.True(stickman.PhysicsPosition.Y > FallOutLine + 1f, $"{stickman.SceneObject.Name} fell to {stickman.PhysicsPosition}");
        }
        // Loose dynamic bodies count too, not just fighters: each must stay above the fall line
        // and within 10 units of the middle.
        var flown = host.Scene.FindAll<RigidBody>()
            .Where(b => b.BodyType == BodyType.Dynamic && (b.Position.Y < FallOutLine || MathF.Abs(b.Position.X) > 10f))
            .Select(b => $"{b.SceneObject.Name} at {b.Position}").ToList();
        Assert.Empty(flown);
        Assert.Empty(host.Runtime.Errors);
    }

    private static HeadlessHost Open(int level)
    {
        var host = new HeadlessHost(new ContentLibrary(Library.Folder));
        host.Runtime.RethrowErrors = true;
        GameLauncher.Prepare(host.Runtime, new AppOptions(), Library, null, null, new MemoryKeyValueStore(), Path.GetTempPath());
        // The index is the level number, as the menu holds index 0.
        Assert.True(host.Load(level));
        host.Frame();
        return host;
    }
}
