using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A computer pilot for one stickman. It plays only through the controls a person uses: it holds
/// the on-screen stick of its player at a value and holds or lets go of the grab control (the
/// same scripted hold a timeline uses), so the stickman's input source cannot tell it from a
/// person. While a timeline has given its player to the person (<c>autoplay off</c>) it keeps off
/// the controls.
/// </summary>
public sealed class Autopilot : Component
{
    private AutopilotBrain brain = null!;
    private int playerIndex;
    private bool isOff;
    private bool isHolding;

    /// <summary>The stickman flown.</summary>
    public Stickman Pilot { get; private set; } = null!;

    /// <summary>1 or 2: whose stick and grab control it holds.</summary>
    public int Player => playerIndex + 1;

    public AutopilotSkill Skill { get; private set; }

    /// <summary>The fight is over for this pilot (its stickman or every opponent is dead).</summary>
    public bool IsDone => brain.IsDone;

    /// <summary>Puts a pilot on <paramref name="pilot"/>, holding player <paramref name="player"/>'s controls; seeded from the run's random source.</summary>
    public static Autopilot Fly(Stickman pilot, int player, AutopilotSkill skill, bool mirrored)
    {
        var obj = new SceneObject($"Autopilot {player}");
        var autopilot = obj.AddComponent<Autopilot>();
        autopilot.Pilot = pilot;
        autopilot.playerIndex = Math.Clamp(player, 1, InputSnapshot.Players) - 1;
        autopilot.Skill = skill;
        var seed = GameRandom.Range(0, int.MaxValue);
        autopilot.brain = new AutopilotBrain(new AutopilotSight(pilot), AutopilotProfile.For(skill), seed, mirrored);
        return autopilot;
    }

    protected override void WhenPhysicsStep()
    {
        var input = Runtime.Input.Current;
        if (Pilot.IsDestroyed)
        {
            LetGo(input);
            SceneObject.Destroy();
            return;
        }
        if (input.AutoplayOff[playerIndex])
        {
            // The timeline let go of the holds as it handed over; they are the person's now.
            isOff = true;
            isHolding = false;
            return;
        }
        if (isOff)
        {
            isOff = false;
            brain.Reset();
        }
        var command = brain.Step(GameTime.FixedStep);
        if (brain.IsDone)
        {
            LetGo(input);
            return;
        }
        input.ScriptedStick[playerIndex] = command.Stick;
        input.ScriptedGrab[playerIndex] = command.Grab;
        isHolding = true;
    }

    protected override void WhenDestroyed()
    {
        if (Runtime.HasCurrent) LetGo(Runtime.Input.Current);
    }

    /// <summary>Hands the stick and grab control back (to a person, or to rest).</summary>
    private void LetGo(InputSnapshot input)
    {
        if (!isHolding) return;
        isHolding = false;
        input.ScriptedStick[playerIndex] = null;
        input.ScriptedGrab[playerIndex] = false;
    }
}
