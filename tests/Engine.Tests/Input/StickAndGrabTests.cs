/*
 * Checks how the on-screen stick and grab button combine pointer, keyboard, gamepad and scripted
 * input into one value for a player. Tests build UI elements, queue input on Host.Script, run a
 * frame so it takes effect, and then read the element. Queued state lasts across frames until
 * changed, so a press needs its own release. Screen y grows downwards while a stick's y grows
 * upwards, which flips the sign between pointer offsets and values.
 */
using System.Numerics;
using R3;
using Ragbrawl.Engine.Tests.UI;

namespace Ragbrawl.Engine.Tests.Input;

public sealed class StickAndGrabTests : EngineFixture
{
    private static readonly GamepadButton[] PadGrab = { GamepadButton.South };

    /// <summary>Two players on one keyboard, gamepad n for player n + 1.</summary>
    private static readonly InputBindings TwoPlayers = new(
        new PlayerControls { Up = new[] { Key.W }, Down = new[] { Key.S }, Left = new[] { Key.A }, Right = new[] { Key.D }, ButtonKeys = new[] { Key.Space, Key.LeftShift }, PadButtons = PadGrab, Gamepad = 0 },
        new PlayerControls { Up = new[] { Key.Up }, Down = new[] { Key.Down }, Left = new[] { Key.Left }, Right = new[] { Key.Right }, ButtonKeys = new[] { Key.RightShift }, PadButtons = PadGrab, Gamepad = 1 });

    /// <summary>
    /// The bindings are set before any stick or button exists. One test replaces them with an empty
    /// table.
    /// </summary>
    public StickAndGrabTests() => Runtime.Bindings = TwoPlayers;

    /// <summary>
    /// Builds a stick on a canvas of its own, centred at the given screen point. The image is 200
    /// wide and the radius 100, so a drag of 50 pixels gives 0.5.
    /// </summary>
    private VirtualStick Stick(int player, Vector2 centre)
    {
        var canvas = UITestScene.Canvas($"Canvas {player}");
        var image = UITestScene.Image($"Stick {player}", canvas.Transform, Vector2.Zero, centre, new(200, 200));
        var stick = image.With<VirtualStick>();
        stick.Player = player;
        stick.Radius = 100;
        return stick;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(0f, -100f, 0f, 1f)]       // up on the screen is +y
    [InlineData(0f, 60f, 0f, -0.6f)]
    [InlineData(300f, 0f, 1f, 0f)]        // beyond the rim: clamped to the unit circle
    [InlineData(300f, -300f, 0.7071f, 0.7071f)]
    public void dragging_the_stick_gives_its_offset_over_the_radius(float dx, float dy, float ex, float ey)
    {
        var stick = Stick(1, new(400, 400));
        // The pointer has to go down on the stick first, which makes the stick own the drag. The
        // next frame can then move it outside the image, as the 300-pixel rows do, and still
        // steer.
        Host.Script.Next(s => { s.Pointer = new(400, 400); s.PointerHeld = true; });
        Host.Frame();
        // Just the position changes here; PointerHeld stays true from the frame before. An offset
        // of (300, -300) becomes (3, 3) after dividing by 100 and flipping y, and is then
        // shortened to length 1, giving 0.7071 on each axis.
        Host.Script.Next(s => s.Pointer = new(400 + dx, 400 + dy));
        Host.Frame();
        Assert.Equal(ex, stick.Value.X, 3);
        Assert.Equal(ey, stick.Value.Y, 3);
        Host.Script.Next(s => s.PointerHeld = false);
        Host.Frame();
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    [Fact]
    public void the_knob_follows_the_value()
    {
        var stick = Stick(1, new(400, 400));
        // Anchored to the middle of the stick, so an anchored position of zero means the knob is
        // at rest.
        var knob = UITestScene.Image("Knob", stick.Transform, new(0.5f, 0.5f), Vector2.Zero, new(60, 60));
        stick.Knob = knob.Rect;
        // This value is about 1.118 long, and the knob still lands at (50, -100), so a scripted
        // stick isn't cut to the unit circle as a drag is.
        Host.Script.Stick(1, new Vector2(0.5f, 1f));
        Host.Frame();
        Assert.Equal(new Vector2(50, -100), knob.Rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(1, Key.W, 0f, 1f)]
    [InlineData(1, Key.S, 0f, -1f)]
    [InlineData(1, Key.A, -1f, 0f)]
    [InlineData(1, Key.D, 1f, 0f)]
    [InlineData(2, Key.Up, 0f, 1f)]
    [InlineData(2, Key.Left, -1f, 0f)]
    [InlineData(1, Key.Up, 0f, 0f)]       // arrows belong to player 2
    [InlineData(2, Key.W, 0f, 0f)]
    [InlineData(3, Key.Up, 0f, 0f)]       // a player the table has no row for
    public void each_player_steers_with_their_own_keys(int player, Key key, float ex, float ey)
    {
        // For player 3 the bindings have no row, and the stick must stay at zero instead of
        // failing on the lookup.
        var stick = Stick(player, new(400, 400));
        Host.Script.KeyDown(key);
        Host.Frame();
        Assert.Equal(new Vector2(ex, ey), stick.Value);
        Host.Script.KeyUp(key);
        Host.Frame();
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    [Fact]
    public void without_bindings_keys_and_gamepads_leave_stick_and_button_alone()
    {
        Runtime.Bindings = new InputBindings();
        var stick = Stick(1, new(400, 400));
        var grab = UITestScene.Image("Grab", stick.Transform, Vector2.Zero, Vector2.Zero, new(50, 50)).With<GrabButton>();
        Host.Script.KeyDown(Key.D);
        Host.Script.KeyDown(Key.Space);
        // The pad is connected and pushed fully right, so a zero value proves that the missing
        // binding, not a missing device, keeps the stick still.
        Host.Script.Next(s => { s.Gamepads[0].Connected = true; s.Gamepads[0].LeftStick = Vector2.UnitX; });
        Host.Frame();
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.False(grab.IsHeld);
    }

    [Fact]
    public void a_gamepad_stick_drives_its_player_with_a_dead_zone_and_a_script_overrides_everything()
    {
        var p1 = Stick(1, new(400, 400));
        var p2 = Stick(2, new(1400, 400));
        // Pad index 1 belongs to player 2 through the Gamepad field of the bindings. The value
        // passes through unchanged, so nothing is rescaled outside the dead zone.
        Host.Script.Next(s => { s.Gamepads[1].Connected = true; s.Gamepads[1].LeftStick = new Vector2(-0.8f, 0.3f); });
        Host.Frame();
        Assert.Equal(Vector2.Zero, p1.Value);
        Assert.Equal(new Vector2(-0.8f, 0.3f), p2.Value);

        // This push is about 0.14 long, which falls inside the dead zone and reads as zero. The
        // pad stays connected from the step before.
        Host.Script.Next(s => s.Gamepads[1].LeftStick = new Vector2(0.1f, 0.1f));
        Host.Frame();
        Assert.Equal(Vector2.Zero, p2.Value);

        // D alone would give (1, 0). It stays held through both frames, so the script is seen to
        // win while set, and the key to take over again once the script passes null.
        Host.Script.KeyDown(Key.D);
        Host.Script.Stick(1, new Vector2(-0.2f, 0.6f));
        Host.Frame();
        Assert.Equal(new Vector2(-0.2f, 0.6f), p1.Value);
        Host.Script.Stick(1, null);
        Host.Frame();
        Assert.Equal(new Vector2(1, 0), p1.Value);
    }

    [Fact]
    public void the_grab_button_is_held_by_pointer_key_gamepad_or_script_and_publishes_each_edge_once()
    {
        var canvas = UITestScene.Canvas();
        // Anchored to the bottom right corner of a 1920 by 1080 canvas, the centre is at (1770,
        // 930), the point the pointer presses below.
        var button = UITestScene.Image("Grab", canvas.Transform, new(1, 1), new(-150, -150), new(180, 180)).With<GrabButton>();
        var events = new List<string>();
        button.OnDown.Subscribe(_ => events.Add("down"));
        button.OnUp.Subscribe(_ => events.Add("up"));

        Host.Script.KeyDown(Key.Space);
        Host.Frame();
        Host.Script.KeyDown(Key.LeftShift);   // a second source while held: no new edge
        Host.Frame();
        // Both sources are let go in one frame, and the button must publish a single up for the
        // two.
        Host.Script.KeyUp(Key.Space);
        Host.Script.KeyUp(Key.LeftShift);
        Host.Frame();
        Assert.Equal(new[] { "down", "up" }, events);
        Assert.False(button.IsHeld);

        Host.Script.KeyDown(Key.RightShift);  // player 2's key
        Host.Frame();
        Assert.False(button.IsHeld);
        // No frame runs between this release and the pointer press below, so both reach the button
        // in the same frame.
        Host.Script.KeyUp(Key.RightShift);

        Host.Script.Next(s => { s.Pointer = new(1770, 930); s.PointerHeld = true; });
        Host.Frame();
        Assert.True(button.IsHeld);
        Host.Script.Next(s => s.PointerHeld = false);
        Host.Frame();

        Host.Script.Next(s => { s.Gamepads[0].Connected = true; s.Gamepads[0].Buttons[(int)GamepadButton.South] = true; });
        Host.Frame();
        Assert.True(button.IsHeld);
        // The pad lets go in the same frame as the script grabs, so the button stays held with no
        // edge between them.
        Host.Script.Next(s => s.Gamepads[0].Buttons[(int)GamepadButton.South] = false);
        Host.Script.Grab(1, true);
        Host.Frame();
        Assert.True(button.IsHeld);
        Host.Script.Grab(1, false);
        Host.Frame();
        // Four kinds of source give three pairs: the keys, the pointer, and the pad handing over
        // to the script.
        Assert.Equal(new[] { "down", "up", "down", "up", "down", "up" }, events);
    }

    [Fact]
    public void a_named_element_is_found_at_its_centre_for_timelines()
    {
        var canvas = UITestScene.Canvas();
        UITestScene.Image("PlayButton", canvas.Transform, new(0.5f, 1), new(0, -100), new(300, 100));
        var ui = UISystem.EnsureFor(Runtime);
        // The anchor (0.5, 1) is the bottom middle of the canvas, (960, 1080), and the offset of
        // -100 lifts the centre to 980.
        Assert.True(ui.TryFindCentre("PlayButton", out var centre));
        Assert.Equal(new Vector2(960, 980), centre);
        // A path through the parents works as well as a bare name, which lets a timeline tell
        // apart elements that share a name.
        Assert.True(ui.TryFindCentre("Canvas/PlayButton", out _));
        Assert.False(ui.TryFindCentre("Missing", out _));
    }
}
