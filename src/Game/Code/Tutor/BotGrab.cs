using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A bot that hangs on with rigid arms held forward and comes alive when play starts: it wakes,
/// walks and keeps turning its arms forward. Killed before play, it never moves.
/// </summary>
public sealed class BotGrab : Component
{
    private const int PutForwardSteps = 7;

    public Game Game = null!;
    public Stickman Bot = null!;
    public Grabbing Grab1 = null!;
    public Grabbing Grab2 = null!;

    private readonly Wait wait = Wait.Seconds(0.03f);
    private bool isGrabbed;

    /// <summary>Arm turns given so far (for tests).</summary>
    internal int ArmTurns { get; private set; }

    /// <summary>True once play has brought the bot to life.</summary>
    internal bool IsAlive { get; private set; }

    protected override void WhenPhysicsStep() => Bot.HardBalance();

    protected override void WhenFirstFrame() => StartRoutine(HoldOn());

    private IEnumerator<Wait> HoldOn()
    {
        Bot.DestroyWavingFists();
        if (!Bot.IsDead) Bot.DeathSubject.Take(1).Subscribe(this, static (_, g) => g.Destroy()).AddTo(Disposables);
        Game.PlaySubject.Take(1).Subscribe(this, static (_, g) => g.StartRoutine(g.Arms())).AddTo(Disposables);

        while (!Grab1.IsGrabbed && !Grab2.IsGrabbed)
        {
            yield return wait;
            Grab1.TryGrab();
            Grab2.TryGrab();
        }
        Grab1.ZeroLimitJoint();
        Grab2.ZeroLimitJoint();
        isGrabbed = true;
        for (var i = 0; i < PutForwardSteps; i++)
        {
            yield return wait;
            TurnArms();
        }
    }

    private IEnumerator<Wait> Arms()
    {
        if (!isGrabbed) yield return Wait.Seconds(0.5f);
        IsAlive = true;
        Bot.WakeUp();
        Bot.StartMove();
        Grab1.FrontLimitJoint();
        Grab2.FrontLimitJoint();
        var step = Wait.Seconds(0.1f);
        while (!Bot.IsDead)
        {
            TurnArms();
            yield return step;
        }
    }

    private void TurnArms()
    {
        Bot.RotateHandForward();
        ArmTurns++;
    }
}
