/*
 * Drives the boss-fight camera rig in two ways: by calling Follow directly with two x positions,
 * and by letting frames run while two spawned fighters are attached to it. The constructor builds
 * the camera template, keeps the rig and its Camera2D for the tests, and runs one frame before any
 * of them starts. Each test then compares the rig's position and the camera's Size with targets
 * worked out from the fighters' x values.
 */
using System.Numerics;
using Ragbrawl.Engine;
using Ragbrawl.Game.Tests.Code.Input;

namespace Ragbrawl.Game.Tests.Code.Misc;

public sealed class CameraBossFightTests : ContentSceneTest
{
    private readonly CameraBossFight rig;
    private readonly Camera2D camera;

    public CameraBossFightTests()
    {
        rig = Build("camera").GetComponent<CameraBossFight>()!;
        camera = rig.Camera!;
        Host.Frame();
    }

    [Fact]
    public void the_rig_waits_disabled_until_a_boss_fight()
    {
        Assert.False(rig.Enabled);
        Assert.Same(camera, CameraShake.Instance!.GetComponent<Camera2D>());
    }

    /// <summary>
    /// The expected x is the midpoint held within -6 to 6, and the size is the distance times 3.1 /
    /// 7 held within 3.1 to 4.5. For 18 and 22 the midpoint 20 becomes 6, and 4 * 3.1 / 7 = 1.77 is
    /// raised to 3.1.
    /// </summary>
    [Theory]
    [InlineData(-2f, 8f, 3f, 10f * 3.1f / 7f)]
    [InlineData(0f, 3f, 1.5f, 3.1f)]
    [InlineData(-6f, 6f, 0f, 4.5f)]
    [InlineData(18f, 22f, 6f, 3.1f)]
    [InlineData(-40f, -20f, -6f, 4.5f)]
    public void a_long_stall_jumps_straight_to_the_clamped_targets(float playerX, float bossX, float x, float size)
    {
        Host.FrameTime = 2f; // a frame time above 1 s closes the whole gap
        Host.Frame();
        rig.Follow(playerX, bossX);
        Assert.Equal(new Vector3(x, 0, 0), rig.Transform.Position);
        Assert.Equal(size, camera.Size, 4);
    }

    [Fact]
    public void each_frame_closes_the_frame_times_fraction_of_the_gap_and_stays_at_y_0()
    {
        // Starting at y 2 makes the later check prove that Follow sets y to 0 rather than leaving
        // it alone.
        rig.Transform.Position = new Vector3(0, 2, 0);
        camera.Size = 4f;
        rig.Follow(-2, 8); // targets x 3, size 4.43
        var t = Host.Time.FrameDelta;
        Assert.Equal(3f * t, rig.Transform.Position.X, 4);
        Assert.Equal(0f, rig.Transform.Position.Y);
        Assert.Equal(4f + (10f * 3.1f / 7f - 4f) * t, camera.Size, 4);
    }

    [Fact]
    public void enabled_for_a_boss_fight_it_frames_the_two_fighters()
    {
        var library = Content.Library;
        var player = Templates.Instantiate(library.Prototype("stickman-player"), new Vector3(-2, 0, 0), 0).GetComponent<Stickman>()!;
        var boss = Templates.Instantiate(library.Prototype("stickman-boss"), new Vector3(8, 0, 0), 0).GetComponent<Stickman>()!;
        rig.SetPlayer(player);
        rig.SetBoss(boss);
        rig.Enabled = true;
        Host.FrameTime = 2f;
        Host.Frame();
        // The expected values use the physics positions after the frame, since the fighters may
        // have moved from -2 and 8 during it.
        var meanX = (player.PhysicsPosition.X + boss.PhysicsPosition.X) / 2;
        var size = Math.Clamp(MathF.Abs(player.PhysicsPosition.X - boss.PhysicsPosition.X) * 3.1f / 7f, 3.1f, 4.5f);
        Assert.Equal(meanX, rig.Transform.Position.X, 3);
        Assert.InRange(meanX, 2f, 4f);
        Assert.Equal(size, camera.Size, 3);
    }
}
