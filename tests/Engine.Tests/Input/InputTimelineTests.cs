/*
 * Checks the text format that scripts player input over time: how text is parsed, how bad lines
 * are refused, and on which frame an event lands. Feed parses a text and gives it to the feeder,
 * which drives the host's scripted input as frames run. A test therefore calls Feed first, then
 * steps frames and reads the runtime's input state. The host advances 1/60 s a frame, so an event
 * at 0.5 s lands on frame 30, counted from the scene loaded in the constructor.
 */
using System.Numerics;

namespace Ragbrawl.Engine.Tests.Input;

public sealed class InputTimelineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no frame count or held key
    /// carries over between cases.
    /// </summary>
    private readonly HeadlessHost host = new();

    public InputTimelineTests()
    {
        // Errors raised while a frame runs must come out of host.Frames, or the Assert.Throws
        // around it in the press test would see nothing.
        host.Runtime.RethrowErrors = true;
        host.Load("timeline", _ => { });
    }

    [Fact]
    public void events_are_ordered_by_time_and_same_time_events_keep_the_file_order()
    {
        var timeline = InputTimeline.Parse("""
            # warm-up
            1.5 up space      # comment after an event

            0.5 down SPACE
            0.5 stick 2 -1 0.5
            0   pointer 960 540
            0.5 grab-down 1
            2 press Play Button
            """, "t.txt");

        Assert.Equal(
            new[] { (0.0, InputTimelineVerb.PointerMove, 5), (0.5, InputTimelineVerb.KeyDown, 3), (0.5, InputTimelineVerb.Stick, 4),
                    (0.5, InputTimelineVerb.GrabDown, 6), (1.5, InputTimelineVerb.KeyUp, 1), (2.0, InputTimelineVerb.Press, 7) },
            timeline.Events.Select(e => (e.Time, e.Verb, e.Line - 1)));
        // Key names match in any case, the player number stays 1-based in the event, and a press
        // name may contain spaces.
        Assert.Equal((Key.Space, new Vector2(-1, 0.5f), 2, "Play Button"),
            (timeline.Events[1].Key, timeline.Events[2].Value, timeline.Events[2].Player, timeline.Events[5].Name));
        Assert.Null(timeline.Recording);
    }

    [Theory]
    [InlineData("0.5 down Space\nsoon tap A", 2, "expected the time in seconds")]
    [InlineData("1 jump", 1, "unknown verb \"jump\"")]
    [InlineData("\n\n# c\n1 tap Hyper", 4, "unknown key \"Hyper\"")]
    [InlineData("1 tap 5000", 1, "unknown key \"5000\"")]
    [InlineData("1 stick 3 0 0", 1, "expected player 1 or 2")]
    [InlineData("1 stick 1 1.5 0", 1, "expected a number from -1 to 1")]
    [InlineData("1 click 10", 1, "expected \"SECONDS click X Y\"")]
    [InlineData("-1 pointer-down", 1, "expected the time")]
    [InlineData("1 down +100", 1, "unknown key \"+100\"")]
    [InlineData("1 down P,G", 1, "unknown key \"P,G\"")]
    [InlineData("1 up 0x41", 1, "unknown key \"0x41\"")]
    [InlineData("1 tap None", 1, "unknown key \"None\"")]
    [InlineData("1 autoplay maybe", 1, "expected \"SECONDS autoplay on|off [P]\"")]
    [InlineData("1 autoplay off 3", 1, "expected player 1 or 2")]
    public void a_malformed_line_is_an_error_naming_the_file_and_line(string text, int line, string problem)
    {
        var e = Assert.Throws<InputTimelineException>(() => InputTimeline.Parse(text, "run.txt"));
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"run.txt:{line}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void a_file_past_the_size_limit_or_endless_is_refused_naming_the_limit()
    {
        // The device never ends and reports no useful length, so the limit has to be applied to
        // the bytes as they are read. A check of the file size beforehand would let it through.
        var e = Assert.Throws<FileTooLargeException>(() => InputTimeline.Load("/dev/zero"));
        Assert.Equal("/dev/zero is larger than the limit of 8 MB", e.Message);
    }

    [Fact]
    public void tap_and_click_release_one_frame_after_the_first_frame_at_or_after_their_time()
    {
        Feed("0.5 tap space\n0.5 click 100 200\n1 stick 1 0.5 -1\n1 grab-down 2\n1.5 stick 1 0 0\n1.5 grab-up 2");
        var input = host.Runtime.Input;
        // 29 frames reach about 0.483 s, just short of the event.
        host.Frames(29);
        Assert.False(input.IsDown(Key.Space));
        host.Frame(); // game time 0.5
        Assert.True(input.WentDown(Key.Space));
        Assert.True(input.PointerWentDown);
        Assert.Equal(new Vector2(100, 200), input.Pointer);
        // A tap is one line but two edges: down on frame 30, up on frame 31, so game code sees
        // each in a frame of its own.
        host.Frame();
        Assert.True(input.WentUp(Key.Space));
        Assert.True(input.PointerWentUp);

        // 30 + 1 + 29 frames make 60, which is 1.0 s. Player n of the text is index n - 1 in the
        // scripted arrays.
        host.Frames(29); // game time 1.0
        Assert.Equal(new Vector2(0.5f, -1), input.Current.ScriptedStick[0]);
        Assert.True(input.Current.ScriptedGrab[1]);
        host.Frames(29);
        Assert.Equal(new Vector2(0.5f, -1), input.Current.ScriptedStick[0]); // held until the next stick line
        host.Frame();
        Assert.Equal(Vector2.Zero, input.Current.ScriptedStick[0]);
        Assert.False(input.Current.ScriptedGrab[1]);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.8f)]
    public void events_are_timed_in_unscaled_seconds_so_a_still_game_still_gets_them(float scale)
    {
        // At scale 0.8, 30 frames are just 0.4 scaled seconds, and at 0 the scaled clock stands
        // still. Either would miss the event if the feeder read scaled time.
        host.Runtime.Time.Scale = scale;
        Feed("0.5 down space");
        host.Frames(29);
        Assert.False(host.Runtime.Input.IsDown(Key.Space));
        host.Frame(); // 0.5 unscaled seconds
        Assert.True(host.Runtime.Input.IsDown(Key.Space));
    }

    [Fact]
    public void press_clicks_the_centre_the_ui_reports_and_an_unknown_element_names_the_line()
    {
        // This service turns an element name into its centre, with null for a name it doesn't
        // know. It stands in for the UI here.
        host.Runtime.Services.Set<Func<string, Vector2?>>(name => name == "Play" ? new Vector2(960, 700) : null);
        Feed("0 press Play\n0.1 press Shop");
        host.Frame();
        Assert.Equal((new Vector2(960, 700), true), (host.Runtime.Input.Pointer, host.Runtime.Input.PointerWentDown));
        host.Frame();
        Assert.True(host.Runtime.Input.PointerWentUp);
        // Shop is due at 0.1 s, frame 6, and two frames have run, so ten more reach it. The name
        // is looked up when the event is due, which is why parsing the same text succeeded.
        var e = Assert.Throws<InputTimelineException>(() => host.Frames(10));
        Assert.Equal("in.txt:2: press Shop: no UI element named \"Shop\"", e.Message);
    }

    [Fact]
    public void autoplay_off_hands_a_player_to_the_person_in_the_same_frame_and_on_hands_it_back()
    {
        var input = host.Runtime.Input;
        // Holds left by an autopilot are set up by hand, so the test can see which of them an
        // autoplay line clears.
        input.Current.ScriptedStick[0] = new Vector2(1, 0);
        input.Current.ScriptedGrab[0] = true;
        input.Current.ScriptedStick[1] = new Vector2(-1, 0);
        Feed("0.1 autoplay off 1\n0.2 autoplay OFF\n0.3 autoplay on 2");
        host.Frames(6);
        Assert.Equal((true, false), (input.Current.AutoplayOff[0], input.Current.AutoplayOff[1]));
        // Switching a player off must also drop the scripted stick and grab, or the old hold would
        // go on overriding the person's own input.
        Assert.Equal((null, false), (input.Current.ScriptedStick[0], input.Current.ScriptedGrab[0]));
        Assert.Equal(new Vector2(-1, 0), input.Current.ScriptedStick[1]); // the other player's pilot keeps its hold
        host.Frames(6);
        // An autoplay line without a player number applies to both players, so frame 12 clears
        // player 2's stick as well.
        Assert.Equal((true, true, (Vector2?)null), (input.Current.AutoplayOff[0], input.Current.AutoplayOff[1], input.Current.ScriptedStick[1]));
        host.Frames(6);
        Assert.Equal((true, false), (input.Current.AutoplayOff[0], input.Current.AutoplayOff[1]));
    }

    private void Feed(string text) => InputTimelineFeeder.Feed(InputTimeline.Parse(text, "in.txt"), host.Script, host.Runtime.Services);

    public void Dispose() => host.Dispose();
}
