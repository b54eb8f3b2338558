/*
 * Checks the tutorial hints one component at a time, on scenes holding only the objects each hint
 * needs. Small builders make a key icon, a space prompt or a touch input; the test then runs a
 * frame so the components start, feeds scripted keys or stick moves, and reads colours, scales,
 * active flags or destruction. Time advances by one fixed step per frame, so a duration can be
 * given as an exact number of frames. Input set through Script takes effect on the frames run
 * after it.
 */
using System.Numerics;
using Ragbrawl.Engine;
using Ragbrawl.Game.Tests.Code.Input;

namespace Ragbrawl.Game.Tests.Code.Tutor;

/// <summary>The on-screen tutorial hints on a code-built scene, driven by scripted keys and stick.</summary>
public sealed class TutorPromptTests : HeadlessSceneTest
{
    /// <summary>
    /// One frame is one fixed step of 0.02 s, which is what makes 150 frames exactly 3 s in the
    /// tests below.
    /// </summary>
    public TutorPromptTests() => Host.FrameTime = GameTime.FixedStep;

    /// <summary>
    /// Arrow and letter are separate objects and both start active, so a test can tell an icon that
    /// was never switched from one showing a single picture.
    /// </summary>
    private static KeyIcon Key(string name)
    {
        var key = new SceneObject(name).AddComponent<KeyIcon>();
        key.Arrow = new SceneObject(name + "Arrow");
        key.Letter = new SceneObject(name + "Letter");
        return key;
    }

    [Fact]
    public void a_key_group_that_keeps_its_icons_punches_once_and_shows_its_tip_after_two_more_punches()
    {
        var w = Key("W");
        var tip = new SceneObject("Tip");
        tip.SetActive(false);
        var group = new SceneObject("Keys").AddComponent<KeyPunchScale>();
        group.Keys = [w];
        group.KeyboardTip = tip;
        group.DontChangeIcons = true;
        // The first frame starts the group and the second lets its start punch move the scale away
        // from one.
        Host.Frame();
        Host.Frame();
        Assert.NotEqual(Vector3.One, group.Transform.LocalScale);     // the start punch is playing
        // Five seconds let the start punch finish and would also cover two icon switches at the
        // usual two-second pace, so icons that are both still on show that switching is off.
        Host.GameSeconds(5);
        Assert.Equal(Vector3.One, group.Transform.LocalScale);
        Assert.True(w.Arrow.ActiveSelf && w.Letter.ActiveSelf);       // icons never changed

        // The start punch counts too: the tip stays hidden at the second punch in all and appears
        // at the third.
        group.Punch();
        Assert.False(tip.ActiveSelf);
        group.Punch();
        Assert.True(tip.ActiveSelf);
    }

    [Fact]
    public void a_key_group_alternates_arrow_and_letter_icons_every_two_seconds_starting_with_arrows()
    {
        var a = Key("A");
        var group = new SceneObject("Keys").AddComponent<KeyPunchScale>();
        group.Keys = [a];
        var shown = new List<string>();
        Host.Frame();
        for (var i = 0; i < 3; i++)
        {
            // The last label also covers the case where neither picture is active, so either
            // mistake fails the comparison. Samples fall at about 0, 2 and 4 s.
            shown.Add(a.Arrow.ActiveSelf && !a.Letter.ActiveSelf ? "arrow" : !a.Arrow.ActiveSelf && a.Letter.ActiveSelf ? "letter" : "both");
            Host.GameSeconds(2);
        }
        Assert.Equal(["arrow", "letter", "arrow"], shown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void a_key_pulses_when_it_switches_only_while_its_object_is_active(bool active)
    {
        var key = Key("D");
        // Set before the first frame, so in the inactive case the key has not been active during
        // any frame when it is told to change.
        key.SceneObject.SetActive(active);
        Host.Frame();
        key.Change(false);
        Assert.False(key.Arrow.ActiveSelf);
        Assert.True(key.Letter.ActiveSelf);
        // The pictures switch in both cases; only the pulse depends on the object being active.
        Assert.Equal(active, Tween.IsTweening(key.Transform));
        key.Change(true);                                 // a second switch completes the first pulse
        Assert.True(key.Arrow.ActiveSelf);
        Assert.Equal(Vector3.One, key.Transform.LocalScale);
    }

    /// <summary>
    /// The image and the press script share one object, so hiding the prompt hides both. The red
    /// channel tells the states apart: 1 when released and 0.5 when pressed.
    /// </summary>
    private UIImage SpaceImage(out SceneObject prompt)
    {
        prompt = new SceneObject("SpacePrompt");
        var image = prompt.AddComponent<UIImage>();
        var press = prompt.AddComponent<SpacePress>();
        press.Image = image;
        press.InitColor = Color.White;
        press.PressedColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        return image;
    }

    [Theory]
    [InlineData(150, true)]     // exactly 3 s held
    [InlineData(151, false)]    // one frame longer
    public void holding_space_for_more_than_three_seconds_hides_the_space_prompt(int frames, bool stillShown)
    {
        // The frame before the key goes down lets the script start. The limit is strict: 150
        // frames give 3.00 s and the prompt stays, while 151 give 3.02 s and it goes.
        SpaceImage(out var prompt);
        Host.Frame();
        Script.KeyDown(Engine.Key.Space);
        Host.Frames(frames);
        Assert.Equal(stillShown, prompt.ActiveSelf);
    }

    [Fact]
    public void releasing_space_starts_the_count_again()
    {
        SpaceImage(out var prompt);
        Host.Frame();
        Script.KeyDown(Engine.Key.Space);
        Host.Frames(145);                                 // 2.9 s
        Script.KeyUp(Engine.Key.Space);
        Host.Frame();
        Script.KeyDown(Engine.Key.Space);
        // Without a restart the hold would already stand at 2.9 + 3.0 = 5.9 s and the prompt would
        // be gone. It goes only on the next frame, the 151st of the new hold.
        Host.Frames(150);
        Assert.True(prompt.ActiveSelf);
        Host.Frame();
        Assert.False(prompt.ActiveSelf);
    }

    [Fact]
    public void the_space_prompt_presses_itself_two_seconds_in_and_lets_go_two_seconds_later()
    {
        var image = SpaceImage(out _);
        Host.Frame();
        // Checked at about 1.9, 2.3 and 4.3 s. The 0.3 s past each change leaves time for the
        // movement and the colour to settle on their end values.
        Host.GameSeconds(1.9);
        Assert.Equal(Vector2.Zero, image.Rect.AnchoredPosition);
        Host.GameSeconds(0.4);
        Assert.Equal(10f, image.Rect.AnchoredPosition.Y, 3);
        Assert.Equal(0.5f, image.Color.R, 3);
        Host.GameSeconds(2.0);
        Assert.Equal(0f, image.Rect.AnchoredPosition.Y, 3);
        Assert.Equal(1f, image.Color.R, 3);
    }

    private InputMobile Mobile()
    {
        var input = new SceneObject("Touch").AddComponent<InputMobile>();
        input.Joystick = new SceneObject("Stick").AddComponent<VirtualStick>();
        input.GrabButton = new SceneObject("Grab").AddComponent<GrabButton>();
        input.Joystick.UseKeysAndGamepad = false;
        input.GrabButton.UseKeysAndGamepad = false;
        return input;
    }

    /// <summary>
    /// One frame pushed and one frame at rest, so each call is a separate flick and no direction is
    /// still held when the next one starts.
    /// </summary>
    private void Stick(float x, float y)
    {
        Script.Stick(1, new Vector2(x, y));
        Host.Frame();
        Script.Stick(1, Vector2.Zero);
        Host.Frame();
    }

    [Fact]
    public void the_swing_hint_needs_both_directions()
    {
        var input = Mobile();
        var hint = new SceneObject("RotateHint").AddComponent<MobileRotateTutorDisable>();
        hint.Input = input;
        Host.Frame();
        // Three pushes to the same side show that the hint counts directions and not uses; a
        // single push the other way then removes it.
        for (var i = 0; i < 3; i++) Stick(0.9f, 0);
        Assert.False(hint.SceneObject.IsDestroyed);
        Stick(-0.9f, 0);
        Assert.True(hint.SceneObject.IsDestroyed);
    }

    [Fact]
    public void the_jump_kick_and_grab_hints_go_with_the_first_use_of_their_control()
    {
        var input = Mobile();
        var jump = new SceneObject("JumpHint").AddComponent<MobileJumpTutorDisable>();
        var kick = new SceneObject("KickHint").AddComponent<MobileKickTutorDisable>();
        var grab = new SceneObject("GrabHint").AddComponent<MobileGrabTutorDisable>();
        // All three hints listen to one input, so each step also shows that a hint ignores the
        // controls of the others.
        jump.Input = kick.Input = grab.Input = input;
        Host.Frame();

        Stick(0, 0.9f);
        Assert.Equal((true, false, false), (jump.SceneObject.IsDestroyed, kick.SceneObject.IsDestroyed, grab.SceneObject.IsDestroyed));
        Stick(0, -0.9f);
        Assert.True(kick.SceneObject.IsDestroyed);
        Assert.False(grab.SceneObject.IsDestroyed);
        Script.Grab(1, true);
        Host.Frames(2);
        Assert.True(grab.SceneObject.IsDestroyed);
    }

    [Fact]
    public void key_colouring_and_blinking_change_their_images_once()
    {
        var a = new SceneObject("AImage").AddComponent<UIImage>();
        var b = new SceneObject("BImage").AddComponent<UIImage>();
        var byKey = new SceneObject("ByKey").AddComponent<ColorByKey>();
        byKey.Images = [a, b];
        byKey.Color = Color.Red;
        // Two keys are set but only the second is pressed: either one is enough, and both images
        // change together.
        byKey.Key1 = Engine.Key.A;
        byKey.Key2 = Engine.Key.Left;
        var blink = new SceneObject("Blink").AddComponent<Blinking>();
        var blinked = new SceneObject("Blinked").AddComponent<UIImage>();
        blink.Image = blinked;
        blink.Color = Color.Black;
        Host.Frame();
        Script.KeyDown(Engine.Key.Left);
        Host.Frame();
        Assert.Equal((Color.Red, Color.Red), (a.Color, b.Color));
        Assert.True(byKey.IsDestroyed);

        Assert.Equal(Color.White, blinked.Color);
        Host.GameSeconds(1.05);
        Assert.Equal(Color.Black, blinked.Color);
        // Removed while the image is black, so the white seen a frame later shows that the
        // component puts the first colour back when it goes.
        blink.Destroy();
        Host.Frame();
        Assert.Equal(Color.White, blinked.Color);
    }

    [Fact]
    public void a_chain_lights_its_links_in_order_then_back()
    {
        var links = Enumerable.Range(0, 4).Select(i => new SceneObject($"Link{i}").AddComponent<SpriteRenderer>()).ToArray();
        var chain = new SceneObject("Chain").AddComponent<HighlightChain>();
        chain.Chains = links;
        chain.Color = Color.Red;
        // Null means not lit yet, which keeps a link that never lights apart from one that lights
        // early.
        var firstLit = new double?[4];
        var t = 0.0;
        Host.Frame();
        // The span has to cover the way back as well, because the final check expects each link to
        // be white again.
        while (t < 2.5)
        {
            Host.Frame();
            t += GameTime.FixedStep;
            // White has green 1 and red has green 0, so a value under 0.5 means the link is more
            // than halfway to the highlight. Only the first such time is kept, so the way back
            // does not overwrite the order.
            for (var i = 0; i < 4; i++)
                if (firstLit[i] == null && links[i].Color.G < 0.5f) firstLit[i] = t;
        }
        Assert.All(firstLit, v => Assert.NotNull(v));
        Assert.True(firstLit[0] < firstLit[1] && firstLit[1] < firstLit[2] && firstLit[2] < firstLit[3]);
        Assert.All(links, l => Assert.Equal(Color.White, l.Color));       // every link is back to its colour
    }

    [Fact]
    public void key_pictures_show_the_bound_keys_and_follow_a_remapping()
    {
        var label = new SceneObject("Letter").AddComponent<UIText>();
        var arrow = new SceneObject("Arrow").AddComponent<UIImage>();
        var key = new SceneObject("Key").AddComponent<BoundKeyText>();
        key.Text = label;
        key.Arrow = arrow;
        key.Control = BoundControl.Up;
        Host.Runtime.Bindings = Ragbrawl.Assets.PlayerBindings.Table;
        Host.Frame();
        Assert.Equal(("W", "key-arrow-up"), (label.Text, arrow.Picture));

        // Replaces the whole table while the picture is already showing; one frame is enough for
        // the label to follow.
        Host.Runtime.Bindings = new InputBindings(new PlayerControls { Up = [Engine.Key.I], ButtonKeys = [Engine.Key.LeftShift] });
        Host.Frame();
        Assert.Equal("I", label.Text);

        SpaceImage(out var prompt);                       // the grab prompt listens to the bound key, not Space
        Host.Frame();
        Script.KeyDown(Engine.Key.Space);
        // 200 frames are 4 s, well over the 3 s limit, so the prompt would be gone if Space still
        // counted. Space stays down while Shift is then held for as long.
        Host.Frames(200);
        Assert.True(prompt.ActiveSelf);
        Script.KeyDown(Engine.Key.LeftShift);
        Host.Frames(200);
        Assert.False(prompt.ActiveSelf);
    }
}
