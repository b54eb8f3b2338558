using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

// Bots: walking with hops, noticing the player, swinging toward its side, getting back up; bosses fight in bursts.
public sealed partial class Stickman
{
    private const float LookAroundSeconds = 0.5f;
    private const float BossBurstSeconds = 3f;
    private const float BossPauseSeconds = 3f;
    private const float EyeGlintSeconds = 0.1f;
    private const float SideWatchSeconds = 1f;
    private const float BalanceCheckSeconds = 0.5f;
    private const int PlayerLayerMask = 1 << 3;

    private const int SideWatchesAhead = 32;

    // Every Fight call starts one more side watch and the earlier ones keep running, each on its own
    // second. They are kept as data walked by one routine: a routine each made two objects every half
    // second a bot kept seeing the player.
    private readonly List<SideWatch> sideWatches = new(SideWatchesAhead);
    private Routine? sideWatching;

    /// <summary>How many side watches are running.</summary>
    internal int SideWatchCount => sideWatching is { IsRunning: true } ? sideWatches.Count : 0;

    /// <summary>Starts swinging; with a player given, also watches which side of the bot it is on.</summary>
    public void Fight(Stickman? player)
    {
        isFighting = true;
        if (player != null) StartSideWatch(player.Torso4.Transform);
    }

    private void StartSideWatch(Transform player)
    {
        if (sideWatching is not { IsRunning: true })
        {
            sideWatches.Clear(); // watches stopped with the bot's routines do not come back
            (sideWatching ??= KeepRoutine(new SideWatchLoop(this))).Restart();
        }
        sideWatches.Add(new SideWatch(player, SideOf(player), Runtime.Time.Time + SideWatchSeconds));
    }

    public void StopFight()
    {
        isFighting = false;
        armRotationAcceleration = 0f;
    }

    /// <summary>The walking hop at once.</summary>
    public void BotJump() => AddForce(JumpForce);

    private void Init_Bot()
    {
        sideWatching ??= KeepRoutine(new SideWatchLoop(this)); // made ahead: a bot's first fight makes nothing
        StartRoutine(CheckPlayerAround_Bot());
        StartRoutine(CheckBalance_Bot());
        GetComponent<BotFightMode>()?.Init(this);
    }

    private void Move_Bot()
    {
        if (!Move) return;
        LegForward1.Rigidbody.AddForce(new Vector2(moveForce, 0f));
        jumpMoveTime -= GameTime.FixedStep;
        if (jumpMoveTime >= 0f) return;
        AddForce(JumpForce);
        jumpMoveTime = MoveJumpInterval;
    }

    /// <summary>Applied to every stickman when the player dies: no more looking, turning, swinging or hopping up.</summary>
    private void StopBotActivity()
    {
        isFighting = false;
        armRotationAcceleration = 0f;
        StopAllRoutines();
    }

    private IEnumerator<Wait> CheckPlayerAround_Bot()
    {
        var look = Wait.Seconds(LookAroundSeconds);
        var burst = Wait.Seconds(BossBurstSeconds);
        var pause = Wait.Seconds(BossPauseSeconds);
        var found = new Collider[1];
        while (!IsDead)
        {
            if (Physics.OverlapCircle(PhysicsPosition, NoticeRadius, found, PlayerLayerMask) == 0)
            {
                StopFight();
                yield return look;
                continue;
            }
            DestroyWavingFists();
            Fight(found[0].SceneObject.GetComponentInParent<Stickman>());
            if (!IsBoss)
            {
                yield return look;
                continue;
            }
            ScaleEyeShine(1f);
            yield return burst;
            ScaleEyeShine(0f);
            StopFight();
            yield return pause;
            yield return look;
        }
    }

    private void ScaleEyeShine(float scale)
    {
        if (BossEyeShine != null) BossEyeShine.TweenScale(scale, EyeGlintSeconds);
    }

    /// <summary>One frame of the side-watch routine: each watch that is due looks again.</summary>
    internal void CheckSideWatches()
    {
        var now = Runtime.Time.Time;
        for (var i = 0; i < sideWatches.Count; i++)
        {
            var watch = sideWatches[i];
            if (now + GameTime.DueSlack < watch.Due) continue;
            if (!CheckPlayerSide_Bot(ref watch))
            {
                sideWatches.RemoveAt(i--);
                continue;
            }
            watch.Due = now + SideWatchSeconds;
            sideWatches[i] = watch;
        }
    }

    /// <summary>One watch's look, once a second: turns the bot when the player changed sides; false when the watch is over.</summary>
    private bool CheckPlayerSide_Bot(ref SideWatch watch)
    {
        if (IsDead || watch.Player.IsDestroyed) return false;
        var current = SideOf(watch.Player);
        if (current != watch.Side)
        {
            watch.Side = current;
            TurnTo(current);
        }
        return true;
    }

    private float SideOf(Transform player) => player.Position.X < PhysicsPosition.X ? -1f : 1f;

    /// <summary>Walks and swings toward a side; the picture itself is never mirrored.</summary>
    private void TurnTo(float side)
    {
        moveForce = MoveForce * side;
        ArmRotationSpeed = MathF.Abs(ArmRotationSpeed) * side;
        armRotationAcceleration = MathF.Abs(armRotationAcceleration) * side;
        accelerationDelta = MathF.Abs(accelerationDelta) * side;
    }

    private IEnumerator<Wait> CheckBalance_Bot()
    {
        var wait = Wait.Seconds(BalanceCheckSeconds);
        while (!IsDead)
        {
            if (!IsBoss) canBalance = CheckGround();
            if (IsFallen && canBalance) Jump();
            yield return wait;
        }
    }
}
