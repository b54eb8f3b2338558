/*
 * Checks how the on-screen stick and grab button become jump, kick, turn and grab commands. The
 * constructor wires both controls to an InputMobile, attaches a CommandLog and runs one frame;
 * tests then script the stick, the button or keys and compare the counts and held states. Stick
 * commands are evaluated per physics step, and one frame is set to equal one step, so step counts
 * in the tests are exact.
 */
using System.Numerics;
using R3;
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Input;

public sealed class InputMobileTests : HeadlessSceneTest
{
    private readonly InputMobile input;
    private readonly CommandLog log;

    public InputMobileTests()
    {
        Host.FrameTime = GameTime.FixedStep; // one physics step a frame
        var controls = new SceneObject("Controls");
        var stick = new SceneObject("Stick");
        stick.Transform.SetParent(controls.Transform);
        var button = new SceneObject("Grab");
        button.Transform.SetParent(controls.Transform);
        input = new SceneObject("Input").AddComponent<InputMobile>();
        input.Joystick = stick.AddComponent<VirtualStick>();
        input.GrabButton = button.AddComponent<GrabButton>();
        // Only the scripted timeline drives the controls here.
        input.Joystick.UseKeysAndGamepad = false;
        input.GrabButton.UseKeysAndGamepad = false;
        log = new CommandLog(input);
        Host.Frame();
    }

    /// <summary>
    /// The scripted stick keeps its position after the steps, so later steps in the same test still
    /// see it.
    /// </summary>
    private void Hold(float x, float y, int steps = 1)
    {
        Script.Stick(1, new Vector2(x, y)); // read by the stick before this frame's steps
        Host.PhysicsSteps(steps);
    }

    /// <summary>
    /// Reads the preference kept in the fixture's own store, which is new for each test.
    /// </summary>
    private bool FirstMoveSent() => Prefs.IsFiredFirstMoveEvent;

    [Fact]
    public void pushing_up_and_a_little_sideways_jumps_without_turning_and_counts_as_a_first_move()
    {
        // 0.2 sideways is under the 0.3 turning limit, while 0.6 up is enough to jump.
        Hold(0.2f, 0.6f);
        Assert.Equal(1, log.Jumps);
        Assert.False(input.RotateClockwise || input.RotateCounterClockwise);
        Assert.True(FirstMoveSent());
        Assert.Equal(1, log.Anys);
    }

    [Theory]
    [InlineData(-0.31f, false, false, true)]
    [InlineData(-0.31f, true, true, false)]
    [InlineData(0.31f, false, true, false)]
    [InlineData(0.31f, true, false, true)]
    [InlineData(0.3f, false, false, false)]
    [InlineData(-0.3f, true, false, false)]
    public void sideways_turns_past_0_3_and_the_right_player_is_mirrored(float x, bool isRight, bool clockwise, bool counterClockwise)
    {
        input.IsRight = isRight;
        Hold(x, 0);
        Assert.Equal((clockwise, counterClockwise), (input.RotateClockwise, input.RotateCounterClockwise));
    }

    [Fact]
    public void holding_up_jumps_at_once_and_then_every_six_steps()
    {
        var jumpSteps = new List<long>();
        // Steps are counted from here, because the constructor's frame has already run.
        var start = Host.Time.PhysicsStepCount;
        using var sub = input.JumpSubject.Subscribe(_ => jumpSteps.Add(Host.Time.PhysicsStepCount - start));
        Hold(0, 1, 50); // one second
        // The first step of the hold jumps; then one jump every 6 steps (0.12 s).
        Assert.Equal(new long[] { 1, 7, 13, 19, 25, 31, 37, 43, 49 }, jumpSteps);
    }

    [Fact]
    public void the_jump_timer_keeps_running_down_only_while_the_stick_is_up()
    {
        Hold(0, 1);          // jump, timer 0.1
        Hold(0, 0, 20);      // timer untouched while down
        Hold(0, 1);          // first step up only counts the timer down
        Assert.Equal(1, log.Jumps);
        // At 0.02 s a step the timer goes from 0.1 to 0.08 on the first step up and reaches 0
        // after these four; the step after that jumps.
        Host.PhysicsSteps(4);
        Assert.Equal(1, log.Jumps);
        Host.PhysicsSteps(1);
        Assert.Equal(2, log.Jumps);
    }

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(-0.5f, 0)]
    [InlineData(-0.6f, 5)]
    public void pulling_down_past_0_5_kicks_every_step(float y, int kicks)
    {
        // The limit itself does not kick. Kicks have no timer, so 5 steps past it give 5.
        Hold(0, y, 5);
        Assert.Equal((0, kicks), (log.Jumps, log.Kicks));
    }

    [Fact]
    public void a_small_push_starts_the_level_but_is_not_a_first_move()
    {
        Hold(0.1f, 0.1f);
        Assert.Equal(1, log.Anys);
        Assert.False(FirstMoveSent());
        // Still pushing adds no second signal: the stick announces a start once.
        Hold(0.1f, 0.1f, 5);
        Assert.Equal(1, log.Anys);
    }

    [Fact]
    public void the_grab_button_grabs_and_releases_and_each_press_signals_a_start()
    {
        Script.Grab(1, true);
        Host.Frame();
        Assert.Equal((1, true, 1), (log.Grabs, input.IsGrabbing, log.Anys));
        Script.Grab(1, false);
        Host.Frame();
        Assert.Equal((1, false), (log.Ungrabs, input.IsGrabbing));
        Script.Grab(1, true);
        Host.Frame();
        // Unlike the held stick, the button signals again on a second press.
        Assert.Equal(2, log.Anys);
    }

    [Fact]
    public void under_a_tutorial_overlay_controls_work_but_nothing_signals_a_start()
    {
        input.IsShowingTutor = true;
        Script.Grab(1, true);
        Host.Frame();
        Script.Grab(1, false);
        Hold(0, 1);
        Assert.Equal((0, "jump=1 kick=0 grab=1 ungrab=1"), (log.Anys, log.Commands));

        input.IsShowingTutor = false;
        // The stick is still held up from before, so the first step without the overlay signals
        // the start.
        Host.PhysicsSteps(1);
        Assert.Equal(1, log.Anys);
    }

    [Theory]
    [InlineData(1, false, Key.D, Key.Space, true)]
    [InlineData(1, false, Key.A, Key.LeftShift, false)]
    [InlineData(2, true, Key.Left, Key.RightShift, true)]
    [InlineData(2, true, Key.Right, Key.Enter, false)]
    public void on_the_desktop_each_players_keys_drive_the_stick_and_the_button(int player, bool isRight, Key turn, Key grab, bool forward)
    {
        input.IsRight = isRight;
        // Player picks which key set drives the control, while IsRight mirrors the turn: Left
        // gives clockwise for the right player.
        input.Joystick!.Player = player;
        input.GrabButton!.Player = player;
        input.Joystick.UseKeysAndGamepad = true;
        input.GrabButton.UseKeysAndGamepad = true;
        Script.KeyDown(turn);
        Script.KeyDown(grab);
        // Two steps with the key held still make one grab.
        Host.PhysicsSteps(2);
        Assert.Equal((forward, !forward), (input.RotateClockwise, input.RotateCounterClockwise));
        Assert.True(input.IsGrabbing);
        Assert.Equal(1, log.Grabs);
    }
}
