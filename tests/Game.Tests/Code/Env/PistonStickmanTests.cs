/*
 * Runs the piston template from the library against a full bot standing in front of it. The bot
 * itself sets the trigger off; the test then follows the head step by step, checks how far the
 * hips were pushed and waits for the head to return.
 */
using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Env;

public sealed class PistonStickmanTests : FighterFixture
{
    [Fact]
    public void the_piston_template_punches_a_standing_bot_away_and_its_head_comes_back()
    {
        AddFloor();
        var bot = Spawn("stickman-bot", new Vector2(0.9f, 0), facingLeft: true);
        var piston = Library.Instantiate("piston").GetComponent<Piston>()!;
        piston.Transform.LocalPosition = new Vector3(-1f, 0.6f, 0);
        InitAll();
        bot.WakeUp();
        Host.Frame();
        var start = piston.Rigidbody.Position;
        Assert.Equal(-0.85f, start.X, 3);
        var hips = bot.BodyParts[4].Rigidbody;
        var before = hips.Position.X;

        Assert.True(Host.Until(() => piston.IsPushing, 1), "the bot in the trigger sets the piston off");
        // The head turns back within these 35 steps, so its furthest point has to be kept as it
        // goes; the last position would miss it.
        var furthest = start.X;
        for (var i = 0; i < 35; i++)
        {
            Steps(1);
            furthest = MathF.Max(furthest, piston.Rigidbody.Position.X);
        }
        Assert.Equal(-1f + 1.7f, furthest, 3); // out to 1.7 ahead of the piston, whatever stood there
        Assert.True(hips.Position.X > before + 0.6f, $"pushed from {before} to {hips.Position.X}");
        Seconds(0.4);
        Assert.Equal(start.X, piston.Rigidbody.Position.X, 3);
    }
}
