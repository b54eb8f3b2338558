using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// Keeps the player and the boss in view during a boss fight: the rig slides toward the
/// fighters' midpoint and the view zooms out with their distance, each frame closing the
/// frame time's fraction of the remaining gap.
/// </summary>
public class CameraBossFight : Component
{
    private const float MaxX = 6f;
    private const float MinSize = 3.1f;
    private const float MaxSize = 4.5f;
    private const float SizePerDistance = 3.1f / 7f;

    public Camera2D? Camera;

    private Stickman? player;
    private Stickman? boss;

    public void SetPlayer(Stickman player) => this.player = player;

    public void SetBoss(Stickman boss) => this.boss = boss;

    protected override void WhenAfterFrame()
    {
        if (player is null || boss is null) return;
        Follow(player.PhysicsPosition.X, boss.PhysicsPosition.X);
    }

    /// <summary>One frame's step toward framing fighters at these x positions.</summary>
    internal void Follow(float playerX, float bossX)
    {
        Transform.Position = Position(playerX, bossX);
        if (Camera is not null) Camera.Size = Size(playerX, bossX);
    }

    private float Fraction => Math.Clamp(Runtime.Time.FrameDelta, 0f, 1f);

    private Vector3 Position(float playerX, float bossX)
    {
        var target = (playerX + bossX) / 2f;
        var current = Transform.Position.X;
        var x = current + (target - current) * Fraction;
        return new Vector3(Math.Clamp(x, -MaxX, MaxX), 0, 0);
    }

    private float Size(float playerX, float bossX)
    {
        var target = Math.Clamp(MathF.Abs(playerX - bossX) * SizePerDistance, MinSize, MaxSize);
        var current = Camera!.Size;
        return current + (target - current) * Fraction;
    }
}
