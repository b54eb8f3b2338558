/*
 * Tests small UI components in isolation: stat bars, prompt, mode and icon buttons, a label that
 * follows a world point, and a panel that resets its position. Each Make helper builds a tiny
 * scene, mostly from a JSON template written in the test, and returns the component under test.
 * Pointer events are sent straight through the handler interfaces, and game time is advanced by
 * hand so that animations can be checked midway and at their end.
 */
using System.Numerics;
using R3;
using Ragbrawl.Engine;
using Ragbrawl.Game.Tests.Code.Input;

namespace Ragbrawl.Game.Tests.Code.UI;

public sealed class WidgetTests : ContentSceneTest
{
    /// <summary>
    /// The holder's scale lets a test mirror the parent, and withText false writes null for the
    /// label reference although the Label child still exists. In the $$ string, only double braces
    /// insert values; single ones are plain JSON.
    /// </summary>
    private StatWidget MakeBar(bool withText, string scale = "[1, 1]")
    {
        Content.Template("test-bar", $$"""
            { "name": "Holder", "scale": {{scale}}, "children": [ { "name": "Bar",
              "components": [ { "type": "StatWidget", "Image": "#Holder/Bar/Fill/UIImage", "Text": {{(withText ? "\"#Holder/Bar/Label/UIText\"" : "null")}} } ],
              "children": [
                { "name": "Fill", "components": [ { "type": "UIImage", "Fill": "Horizontal" } ] },
                { "name": "Label", "components": [ { "type": "UIText", "Text": "designed" } ] } ] } ] }
            """);
        return Build("test-bar").GetComponentInChildren<StatWidget>()!;
    }

    [Theory]
    [InlineData(512f, 1f, "300")]
    [InlineData(-3f, 0f, "0")]
    [InlineData(42.9f, 0.5f, "42")]
    [InlineData(2.9f, 0.2f, "2")]
    [InlineData(-0.5f, 0.2f, "0")]
    [InlineData(300.9f, 1f, "300")]
    [InlineData(0f, 0f, "0")]
    [InlineData(7f, 0.1f, "7")]
    [InlineData(float.NaN, 0.3f, "0")]
    [InlineData(float.PositiveInfinity, 0.3f, "0")]
    public void the_label_shows_the_value_truncated_and_clamped_to_0_300(float value, float ratio, string label)
    {
        var bar = MakeBar(withText: true);
        bar.Set(value, ratio);
        Assert.Equal((label, ratio), (bar.Text!.Text, bar.Image!.FillAmount));
    }

    [Fact]
    public void the_label_comes_from_one_shared_table_and_the_ratio_alone_leaves_it()
    {
        var bar = MakeBar(withText: true);
        bar.Set(42f, 1f);
        var first = bar.Text!.Text;
        // With a single argument, Set takes the fill ratio, not the value, so the label keeps
        // "42".
        bar.Set(0.25f);
        Assert.Equal((0.25f, "42"), (bar.Image!.FillAmount, bar.Text.Text));
        bar.Set(42.5f, 1f);
        // Same compares references: 42 and 42.5 must return the very same string object, so
        // updating the label creates no new text.
        Assert.Same(first, bar.Text.Text);
        bar.Set();
        Assert.Equal(1f, bar.Image.FillAmount);
    }

    [Fact]
    public void a_bar_without_a_label_only_fills()
    {
        var bar = MakeBar(withText: false);
        bar.Set(120f, 0.4f);
        Assert.Equal(0.4f, bar.Image!.FillAmount);
        // The label child keeps its template text, which shows that the bar does not go looking
        // for a label it was not given.
        Assert.Equal("designed", bar.SceneObject.Transform.Find("Label")!.GetComponent<UIText>()!.Text);
    }

    [Theory]
    [InlineData("[-1, 1]", -1f, 1f)]
    [InlineData("[1, 1]", 1f, 1f)]
    public void a_bar_under_a_mirrored_parent_is_flipped_back_once(string holderScale, float localX, float worldX)
    {
        var bar = MakeBar(withText: true, holderScale);
        var image = bar.Image!.Transform;
        Assert.Equal((localX, worldX), (image.LocalScale.X, image.Scale.X));
        // Further frames must not flip it again, which would undo the correction.
        Host.Frames(3);
        Assert.Equal(localX, image.LocalScale.X);
    }

    private ButtonWithPrompt MakePromptButton(bool hideOnStart)
    {
        Content.Template("test-prompt", $$"""
            { "name": "Skip", "components": [ { "type": "RectTransform" }, { "type": "UIButton" },
                { "type": "ButtonWithPrompt", "Prompt": "#Skip/Prompt/UIText", "OutX": 180, "InX": 20, "HideOnStart": {{(hideOnStart ? "true" : "false")}} } ],
              "children": [ { "name": "Prompt", "components": [ { "type": "RectTransform", "AnchoredPosition": [100, 7] },
                { "type": "UIText", "Text": "Skip level", "Color": "#FFCC00" } ] } ] }
            """);
        var button = Build("test-prompt").GetComponent<ButtonWithPrompt>()!;
        // Runs a frame so the button's start-up work, hiding the prompt and placing it, is done
        // before a test looks.
        Host.Frame();
        return button;
    }

    [Theory]
    [InlineData(true, 20f)]
    [InlineData(false, 100f)]
    public void the_prompt_starts_invisible_and_hidden_if_asked(bool hideOnStart, float x)
    {
        var prompt = MakePromptButton(hideOnStart).Prompt!;
        Assert.Equal(new Vector2(x, 7), prompt.Rect.AnchoredPosition);
        // #FFCC00 has a green of 204 / 255 = 0.8, so only the alpha has changed from the template.
        Assert.Equal(new Color(1, 0.8f, 0, 0), prompt.Color);
    }

    [Fact]
    public void the_prompt_slides_out_visible_under_the_pointer_and_back_invisible_after()
    {
        var button = MakePromptButton(hideOnStart: true);
        var prompt = button.Prompt!;
        ((IPointerEnterHandler)button).WhenPointerEnter(default);
        Assert.Equal(1f, prompt.Color.A);
        Host.GameSeconds(0.15);
        Assert.Equal(new Vector2(180, 7), prompt.Rect.AnchoredPosition);

        ((IPointerExitHandler)button).WhenPointerExit(default);
        Host.GameSeconds(0.05);
        // On the way back the prompt stays visible while it slides, and turns invisible only once
        // it has arrived.
        Assert.Equal(1f, prompt.Color.A);
        Host.GameSeconds(0.1);
        Assert.Equal((new Vector2(20, 7), 0f), (prompt.Rect.AnchoredPosition, prompt.Color.A));
    }

    [Fact]
    public void quick_pointer_moves_in_and_out_leave_the_prompt_hidden_and_invisible()
    {
        var button = MakePromptButton(hideOnStart: true);
        // Each move starts one frame after the opposite one, so slides overlap. The last exit must
        // win, and no leftover slide may bring the prompt back out.
        for (var i = 0; i < 3; i++)
        {
            ((IPointerEnterHandler)button).WhenPointerEnter(default);
            Host.Frame();
            ((IPointerExitHandler)button).WhenPointerExit(default);
            Host.Frame();
        }
        Host.GameSeconds(0.2);
        Assert.Equal((new Vector2(20, 7), 0f), (button.Prompt!.Rect.AnchoredPosition, button.Prompt.Color.A));
    }

    [Fact]
    public void a_mode_button_lights_up_under_the_pointer_with_the_shared_palette()
    {
        Content.Template("test-mode", """
            { "name": "Mode", "components": [ { "type": "RectTransform" }, { "type": "UIImage", "Color": "#00000000" },
                { "type": "ModeButton", "Image": "#Mode/UIImage", "Text": "#Mode/Caption/UIText", "Grey": "#3A3F4B", "Colors": "@colors" } ],
              "children": [ { "name": "Caption", "components": [ { "type": "UIText", "Text": "Play" } ] } ] }
            """);
        var button = Build("test-mode").GetComponent<ModeButton>()!;
        var palette = Content.Library.Prototype("colors").GetComponent<Colors>()!;
        Assert.Same(palette, button.Colors);

        ((IPointerEnterHandler)button).WhenPointerEnter(default);
        Assert.Equal((button.Grey, palette.Green), (button.Image!.Color, button.Text!.Color));
        ((IPointerExitHandler)button).WhenPointerExit(default);
        // The image returns to the transparent colour it had in the template, while the text takes
        // the palette's button colour.
        Assert.Equal((new Color(0, 0, 0, 0), palette.Button), (button.Image.Color, button.Text.Color));
    }

    private ButtonWithIcons MakeIconButton()
    {
        Content.Template("test-icons", """
            { "name": "Settings", "components": [ { "type": "RectTransform" }, { "type": "UIButton" },
                { "type": "ButtonWithIcons", "Button": "#Settings/UIButton", "Icon1": "#Settings/Gear/UIImage", "Icon2": "#Settings/Pause/UIImage",
                  "ChangeLabel": true, "Label": "#Settings/Label/UIText", "Text": "Pause" } ],
              "children": [
                { "name": "Gear", "components": [ { "type": "UIImage", "Picture": "gear", "Color": "#FF8800FF" } ] },
                { "name": "Pause", "components": [ { "type": "UIImage", "Picture": "pause", "Color": "#22AAFF00" } ] },
                { "name": "Label", "components": [ { "type": "UIText", "Text": "Settings" } ] } ] }
            """);
        return Build("test-icons").GetComponent<ButtonWithIcons>()!;
    }

    [Fact]
    public void the_icons_swap_at_once_or_over_0_1_s_keeping_their_colours()
    {
        var now = MakeIconButton();
        now.ChangeIcon();
        // Only the alphas swap. The red, green and blue parts stay as in the template, such as
        // 0x88 = 136 and 0x22 = 34, each over 255.
        Assert.Equal((new Color(1, 136 / 255f, 0, 0), new Color(34 / 255f, 170 / 255f, 1, 1), "Pause"),
            (now.Icon1!.Color, now.Icon2!.Color, now.Label!.Text));

        var faded = MakeIconButton();
        faded.DOChangeIcon();
        // The label changes at once even when the icons fade.
        Assert.Equal("Pause", faded.Label!.Text);
        Host.GameSeconds(0.05);
        Assert.InRange(faded.Icon1!.Color.A, 0.01f, 0.99f);
        // 0.05 + 0.06 s passes the 0.1 s fade, so both alphas must be exactly at their ends.
        Host.GameSeconds(0.06);
        Assert.Equal((0f, 1f), (faded.Icon1.Color.A, faded.Icon2!.Color.A));
    }

    [Fact]
    public void the_click_stream_signals_once_per_click()
    {
        var button = MakeIconButton();
        var clicks = 0;
        using var sub = button.OnClickAsObservable().Subscribe(_ => clicks++);
        button.Button!.Click();
        button.Button.Click();
        Assert.Equal(2, clicks);
    }

    private AnchoredPositionFormWorldSpace MakeFollower(bool onlyX, float minY, float canvasScale = 1)
    {
        // The camera must exist before UpdatePosition, because the test passes it in as
        // Camera2D.Main. With Size 5, one world unit covers 540 / 5 = 108 canvas units.
        var camera = new SceneObject("Camera").AddComponent<Camera2D>();
        camera.Size = 5;
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.Transform.LocalScale = new Vector3(canvasScale, canvasScale, 1);
        var target = new SceneObject("Head");
        var label = new SceneObject("Label");
        label.Transform.SetParent(canvas.Transform);
        // The starting Y of 77 is what the OnlyX case must leave untouched.
        label.AddComponent<RectTransform>().AnchoredPosition = new Vector2(5, 77);
        var follower = label.AddComponent<AnchoredPositionFormWorldSpace>();
        follower.CanvasRect = canvas.Transform;
        follower.WorldPosition = target.Transform;
        follower.OnlyX = onlyX;
        follower.minY = minY;
        return follower;
    }

    [Theory]
    [InlineData(true, 10000f, 1f, 2f, 1f, 960f + 216f, 77f)]
    [InlineData(false, 0f, 1f, 2f, 1f, 960f + 216f, 540f - 108f)]
    [InlineData(false, 600f, 1f, 2f, 1f, 960f + 216f, 600f)]
    [InlineData(false, 0f, 2f, 0f, 0f, 480f, 270f)]
    public void a_follower_tracks_its_world_point_with_y_held_at_min_y(bool onlyX, float minY, float canvasScale, float worldX, float worldY, float x, float y)
    {
        var follower = MakeFollower(onlyX, minY, canvasScale);
        follower.WorldPosition!.Position = new Vector3(worldX, worldY, 0);
        follower.UpdatePosition(Camera2D.Main!);
        Assert.Equal(x, follower.Rect.AnchoredPosition.X, 2);
        Assert.Equal(y, follower.Rect.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void a_panel_reappears_at_its_recorded_start_position_whenever_shown()
    {
        var panel = new SceneObject("Panel");
        var rect = panel.AddComponent<RectTransform>();
        var start = panel.AddComponent<UIStartPosition>();
        // The component keeps two separate positions, so recording the second must not overwrite
        // the first.
        rect.AnchoredPosition = new Vector2(40, -60);
        start.RecordStartPosition();
        rect.AnchoredPosition = new Vector2(0, 900);
        start.RecordEditorPosition();

        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(new Vector2(40, -60), rect.AnchoredPosition);
        // Moving to the editor position lasts only until the panel is next shown; activation puts
        // it back at the start position.
        start.MoveToEditorPosition();
        Assert.Equal(new Vector2(0, 900), rect.AnchoredPosition);
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(new Vector2(40, -60), rect.AnchoredPosition);
    }
}
