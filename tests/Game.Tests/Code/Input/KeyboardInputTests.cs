/*
 * Checks the keyboard input sources: desktop, left, right and the kick tutorial. Start builds one
 * by name, attaches a CommandLog and runs a frame; Press and Release then change keys and run one
 * frame each, which is when the source notices presses and releases. Commands are compared through
 * the log's counts, while turning and grabbing are read as states on the source. Two conditions
 * recur: IsShowingTutor stops a source from reacting to keys, and the tutorial source accepts only
 * its kick keys until the first kick.
 */
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Input;

public sealed class KeyboardInputTests : HeadlessSceneTest
{
    /// <summary>
    /// Maps the short names used in the test data to component types; an unknown name throws, so a
    /// misspelt case fails instead of testing nothing.
    /// </summary>
    private static InputBase Make(string source)
    {
        var o = new SceneObject("Input");
        return source switch
        {
            "desktop" => o.AddComponent<InputDesktop>(),
            "left" => o.AddComponent<InputDesktopLeft>(),
            "right" => o.AddComponent<InputDesktopRight>(),
            "tutor" => o.AddComponent<InputDesktop_Tutor_S>(),
            _ => throw new ArgumentException(source),
        };
    }

    /// <summary>
    /// The log subscribes before the first frame, so it also counts anything published while the
    /// source starts.
    /// </summary>
    private (InputBase Input, CommandLog Log) Start(string source)
    {
        var input = Make(source);
        var log = new CommandLog(input);
        Host.Frame();
        return (input, log);
    }

    /// <summary>
    /// The keys go down together and are seen in the same frame. They stay down until Release,
    /// which lets a test run further frames with a key held.
    /// </summary>
    private void Press(params Key[] keys)
    {
        foreach (var k in keys) Script.KeyDown(k);
        Host.Frame();
    }

    /// <summary>
    /// Runs a frame so that the source sees the keys up before a test presses them again.
    /// </summary>
    private void Release(params Key[] keys)
    {
        foreach (var k in keys) Script.KeyUp(k);
        Host.Frame();
    }

    [Theory]
    [InlineData("desktop", Key.W, "jump=1 kick=0 grab=0 ungrab=0")]
    [InlineData("desktop", Key.Up, "jump=1 kick=0 grab=0 ungrab=0")]
    [InlineData("desktop", Key.S, "jump=0 kick=1 grab=0 ungrab=0")]
    [InlineData("desktop", Key.Down, "jump=0 kick=1 grab=0 ungrab=0")]
    [InlineData("desktop", Key.Space, "jump=0 kick=0 grab=1 ungrab=0")]
    [InlineData("desktop", Key.LeftShift, "jump=0 kick=0 grab=0 ungrab=0")]
    [InlineData("left", Key.W, "jump=1 kick=0 grab=0 ungrab=0")]
    [InlineData("left", Key.Up, "jump=0 kick=0 grab=0 ungrab=0")]
    [InlineData("left", Key.S, "jump=0 kick=1 grab=0 ungrab=0")]
    [InlineData("left", Key.LeftShift, "jump=0 kick=0 grab=1 ungrab=0")]
    [InlineData("left", Key.Space, "jump=0 kick=0 grab=0 ungrab=0")]
    [InlineData("right", Key.Up, "jump=1 kick=0 grab=0 ungrab=0")]
    [InlineData("right", Key.W, "jump=0 kick=0 grab=0 ungrab=0")]
    [InlineData("right", Key.Down, "jump=0 kick=1 grab=0 ungrab=0")]
    [InlineData("right", Key.RightShift, "jump=0 kick=0 grab=1 ungrab=0")]
    [InlineData("right", Key.LeftShift, "jump=0 kick=0 grab=0 ungrab=0")]
    public void each_scheme_maps_its_own_keys_to_commands(string source, Key key, string expected)
    {
        var (_, log) = Start(source);
        Press(key);
        Assert.Equal(expected, log.Commands);
    }

    [Theory]
    [InlineData("desktop", Key.W, Key.S)]
    [InlineData("desktop", Key.Up, Key.Down)]
    [InlineData("left", Key.W, Key.S)]
    [InlineData("right", Key.Up, Key.Down)]
    public void a_jump_and_a_kick_in_the_same_frame_give_only_the_jump(string source, Key jump, Key kick)
    {
        var (_, log) = Start(source);
        // Both keys go down before the one frame, and the jump takes precedence.
        Press(jump, kick);
        Assert.Equal("jump=1 kick=0 grab=0 ungrab=0", log.Commands);
    }

    [Fact]
    public void a_held_key_commands_once_and_again_only_after_a_new_press()
    {
        var (_, log) = Start("desktop");
        Press(Key.W);
        // Five more frames with W held add nothing; the count reaches 2 only through the second
        // press.
        Host.Frames(5);
        Release(Key.W);
        Press(Key.W);
        Assert.Equal(2, log.Jumps);
    }

    [Theory]
    [InlineData("desktop", Key.D, true, false)]
    [InlineData("desktop", Key.Right, true, false)]
    [InlineData("desktop", Key.A, false, true)]
    [InlineData("desktop", Key.Left, false, true)]
    [InlineData("left", Key.D, true, false)]
    [InlineData("left", Key.A, false, true)]
    [InlineData("left", Key.Right, false, false)]
    [InlineData("right", Key.Left, true, false)]
    [InlineData("right", Key.Right, false, true)]
    [InlineData("right", Key.A, false, false)]
    public void turning_reads_the_held_keys_toward_the_facing_side(string source, Key key, bool clockwise, bool counterClockwise)
    {
        var (input, _) = Start(source);
        Press(key);
        Host.Frames(3);
        // The right scheme is mirrored: Left is clockwise and Right counterclockwise, the reverse
        // of the desktop scheme. Keys of another scheme turn nothing.
        Assert.Equal((clockwise, counterClockwise), (input.RotateClockwise, input.RotateCounterClockwise));
        Release(key);
        Assert.False(input.RotateClockwise || input.RotateCounterClockwise);
    }

    [Fact]
    public void grab_holds_until_release_hides_the_tip_and_release_withdraws_the_offered_weapon()
    {
        var (input, log) = Start("desktop");
        var tip = new SceneObject("Tip");
        input.GrabTip = tip;
        var weapon = new SceneObject("Sword").AddComponent<Weapon>();
        input.SetWeaponCanBeGrabbed(weapon);
        // Offering a weapon shows the tip at once, without a frame.
        Assert.True(tip.ActiveSelf);

        Press(Key.Space);
        Assert.Equal((1, true, false), (log.Grabs, input.IsGrabbing, tip.ActiveSelf));
        // Pressing hides the tip but keeps the offer, which lasts until the key is released.
        Assert.True(input.HasWeaponCanBeGrabbed);

        Release(Key.Space);
        Assert.Equal((1, false), (log.Ungrabs, input.IsGrabbing));
        Assert.False(input.HasWeaponCanBeGrabbed);
        Assert.Null(input.WeaponCanBeGrabbed);
    }

    [Theory]
    [InlineData("desktop", Key.A)]
    [InlineData("desktop", Key.Space)]
    [InlineData("left", Key.LeftShift)]
    [InlineData("right", Key.RightShift)]
    [InlineData("tutor", Key.Down)]
    public void the_first_start_key_publishes_any_once(string source, Key key)
    {
        var (_, log) = Start(source);
        Host.Frames(3);
        Assert.Equal(0, log.Anys);
        Press(key);
        Release(key);
        // A second press would raise the count to 2 if the source signalled per press.
        Press(key);
        Assert.Equal(1, log.Anys);
    }

    [Theory]
    [InlineData("desktop", Key.E)]
    [InlineData("left", Key.Up)]
    [InlineData("right", Key.W)]
    [InlineData("tutor", Key.W)]
    [InlineData("tutor", Key.Space)]
    public void other_keys_do_not_count_as_the_first_input(string source, Key key)
    {
        // Each key here is either unmapped (E), belongs to another scheme, or is still locked in
        // the tutorial before its first kick.
        var (_, log) = Start(source);
        Press(key);
        Assert.Equal(0, log.Anys);
    }

    [Fact]
    public void keys_pressed_while_a_tutorial_overlay_shows_neither_command_nor_start()
    {
        var (input, log) = Start("desktop");
        input.IsShowingTutor = true;
        Press(Key.W, Key.Space);
        Assert.Equal((0, "jump=0 kick=0 grab=0 ungrab=0"), (log.Anys, log.Commands));
        input.IsShowingTutor = false;
        // Releasing W first is needed, since a key still held gives no new press.
        Release(Key.W, Key.Space);
        // The press under the overlay did not use up the start signal, so this one yields both a
        // start and a jump.
        Press(Key.W);
        Assert.Equal((1, 1), (log.Anys, log.Jumps));
    }

    [Theory]
    [InlineData("desktop", Key.D)]
    [InlineData("desktop", Key.Left)]
    [InlineData("left", Key.A)]
    [InlineData("right", Key.Left)]
    [InlineData("right", Key.Right)]
    [InlineData("tutor", Key.D)]
    public void held_turn_keys_are_ignored_while_a_tutorial_overlay_shows(string source, Key key)
    {
        var (input, _) = Start(source);
        Press(Key.S);
        Release(Key.S); // unlocks the kick tutorial's other controls
        Press(key);
        Assert.True(input.RotateClockwise || input.RotateCounterClockwise);
        input.IsShowingTutor = true;
        // No frame runs between these checks: the turn properties take the overlay flag into
        // account when read, and the key is still down afterwards.
        Assert.False(input.RotateClockwise || input.RotateCounterClockwise);
        input.IsShowingTutor = false;
        Assert.True(input.RotateClockwise || input.RotateCounterClockwise);
    }

    [Fact]
    public void a_release_missed_under_an_overlay_leaves_the_grab_held()
    {
        var (input, log) = Start("desktop");
        Press(Key.Space);
        input.IsShowingTutor = true;
        // The key goes up while the source is not listening, so the grab state stays on with no
        // ungrab published.
        Release(Key.Space);
        input.IsShowingTutor = false;
        Host.Frames(2);
        Assert.True(input.IsGrabbing);
        Assert.Equal(0, log.Ungrabs);
        Press(Key.Space);
        Release(Key.Space);
        Assert.False(input.IsGrabbing);
    }

    [Fact]
    public void the_kick_tutorial_unlocks_the_other_controls_with_its_first_kick()
    {
        var (input, log) = Start("tutor");
        // None of these keys work before the first kick, not even for turning.
        Press(Key.W, Key.Space, Key.A, Key.D);
        Assert.False(input.RotateClockwise || input.RotateCounterClockwise);
        Release(Key.W, Key.Space, Key.A, Key.D);
        Assert.Equal((0, "jump=0 kick=0 grab=0 ungrab=0"), (log.Anys, log.Commands));

        Press(Key.S);
        Assert.Equal((1, "jump=0 kick=1 grab=0 ungrab=0"), (log.Anys, log.Commands));
        Release(Key.S);

        Press(Key.W, Key.Space, Key.D);
        Assert.True(input.RotateClockwise);
        Release(Key.W, Key.Space, Key.D);
        Press(Key.Down);
        // W gives the jump, S and Down the two kicks, Space one grab and one ungrab; the start was
        // already signalled by S.
        Assert.Equal((1, "jump=1 kick=2 grab=1 ungrab=1"), (log.Anys, log.Commands));
    }

    [Fact]
    public void an_offered_weapon_carries_the_tip_unless_it_is_the_training_shuriken()
    {
        var (input, _) = Start("desktop");
        var tip = new SceneObject("Tip");
        // Starts hidden, so that seeing it active proves the offer switched it on.
        tip.SetActive(false);
        input.GrabTip = tip;
        var sword = new SceneObject("Sword");
        sword.Transform.Position = new System.Numerics.Vector3(3, 1, 0);
        input.SetWeaponCanBeGrabbed(sword.AddComponent<Weapon>());
        Assert.True(tip.ActiveSelf);
        Assert.Same(sword.Transform, tip.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector2(3, 1), tip.Transform.Position2D);

        var shuriken = new SceneObject("Shuriken");
        shuriken.AddComponent<TutorShuriken>();
        var training = shuriken.AddComponent<Weapon>();
        // This offer replaces the sword's; it still counts as a weapon to grab, only the tip is
        // hidden.
        input.SetWeaponCanBeGrabbed(training);
        Assert.Equal((true, training), (input.HasWeaponCanBeGrabbed, input.WeaponCanBeGrabbed));
        Assert.False(tip.ActiveSelf);

        input.ClearSetWeaponCanBeGrabbed();
        Assert.Equal((false, (Weapon?)null), (input.HasWeaponCanBeGrabbed, input.WeaponCanBeGrabbed));
    }

    [Fact]
    public void a_destroyed_source_ends_its_streams_and_stops_watching_keys()
    {
        var (input, log) = Start("desktop");
        var ended = 0;
        // The last handler runs when a stream completes, so ended reaches 5 only if all five
        // streams finish.
        foreach (var stream in new[] { input.JumpSubject, input.GrabSubject, input.UngrabSubject, input.KickSubject, input.AnySubject })
            R3.ObservableSubscribeExtensions.Subscribe(stream, _ => { }, _ => ended++);
        input.SceneObject.Destroy();
        // A frame passes before the check so that the destruction can take effect.
        Host.Frame();
        Assert.Equal(5, ended);
        Press(Key.W);
        Assert.Equal((0, 0), (log.Anys, log.Jumps));
    }
}
