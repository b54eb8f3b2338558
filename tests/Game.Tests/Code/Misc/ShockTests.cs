using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Misc;

/// <summary>The shock: push passes on every segment at its frequency for its duration, and a restart.</summary>
public sealed class ShockTests : FighterFixture
{
    private readonly Stickman player;
    private readonly Shock shock;

    public ShockTests()
    {
        // Floating free, with no gravity or damping, the figure's momentum changes only by the shock's pushes.
        player = Spawn("stickman-player", new Vector2(0, 5));
        foreach (var part in player.BodyParts)
        {
            part.Rigidbody.GravityScale = 0f;
            part.Rigidbody.LinearDamping = 0f;
        }
        shock = new SceneObject("Trap").AddComponent<Shock>();
        shock.Intensity = 2f;
        shock.Duration = 1f;
        shock.Frequency = 4f;
        Host.Frame();
    }

    [Fact]
    public void a_shock_pushes_every_segment_once_a_pass_for_its_duration()
    {
        var before = player.BodyParts.Select(p => p.Rigidbody.Velocity).ToArray();
        var passes = CountPasses(() => shock.StartShake(player), seconds: 2, out var times);
        Assert.Equal(4, passes);
        Assert.Equal([0.0, 0.25, 0.5, 0.75], times.Select(t => Math.Round((t - times[0]) * 4) / 4));
        var after = player.BodyParts.Select(p => p.Rigidbody.Velocity).ToArray();
        Assert.All(Enumerable.Range(0, before.Length), i => Assert.NotEqual(before[i], after[i]));
    }

    [Fact]
    public void a_restart_ends_the_running_shake_and_begins_a_full_new_one()
    {
        Assert.Equal(0, CountPasses(shock.Restart, seconds: 0.5, out _)); // nothing to shake yet
        Assert.Equal(3, CountPasses(() => shock.StartShake(player), seconds: 0.6, out _)); // 0, 0.25, 0.5
        Assert.Equal(4, CountPasses(shock.Restart, seconds: 2, out _)); // a whole new shake; the old one's last pass never comes
    }

    /// <summary>Runs <paramref name="start"/>, then frames; a pass is a frame (or the start) that changed the momentum.</summary>
    private int CountPasses(Action start, double seconds, out List<double> times)
    {
        times = [];
        var momentum = Momentum();
        start();
        if (Vector2.Distance(Momentum(), momentum) > 1e-3f) times.Add(Host.Time.Time);
        momentum = Momentum();
        var frames = (int)Math.Round(seconds / Host.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            Host.Frame();
            var now = Momentum();
            if (Vector2.Distance(now, momentum) > 1e-3f) times.Add(Host.Time.Time);
            momentum = now;
        }
        return times.Count;
    }

    private Vector2 Momentum()
    {
        var sum = Vector2.Zero;
        foreach (var part in player.BodyParts) sum += part.Rigidbody.Velocity * part.Rigidbody.Mass;
        return sum;
    }
}
