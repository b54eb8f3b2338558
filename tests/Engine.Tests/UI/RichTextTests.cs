/*
 * Checks the parsing of colour tags in text and how a UIText label reuses the result.
 * RichText.Parse is tested directly for the visible text and for the colour at an index into that
 * text, with tags not counted. The label tests then check when the parsed text and the line layout
 * are kept and when they are worked out anew; CountingMetrics reveals layout work by counting
 * glyph measurements.
 */
namespace Ragbrawl.Engine.Tests.UI;

public sealed class RichTextTests
{
    private static readonly Color White = Color.White;

    /// <summary>
    /// A tag counts as well formed when it has six or eight hex digits, a closing bracket and a
    /// partner; otherwise its characters stay visible.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<color=#67A5FF>3</color> : <color=#E55C5C>1</color>", "3 : 1")]
    [InlineData("<color=#FF0000>a<color=#00FF00>b</color>c</color>", "abc")]
    [InlineData("<color=#FF000080>half</color>", "half")]
    // malformed or unclosed tags stay as written
    [InlineData("<color=#FF0000>open", "<color=#FF0000>open")]
    [InlineData("close</color>", "close</color>")]
    [InlineData("<color=#ZZZZZZ>bad</color>", "<color=#ZZZZZZ>bad</color>")]
    [InlineData("<color=#FF00>short</color>", "<color=#FF00>short</color>")]
    [InlineData("<color=#FF0000 broken", "<color=#FF0000 broken")]
    [InlineData("a < b > c", "a < b > c")]
    public void tags_are_removed_only_when_they_are_well_formed_pairs(string source, string visible)
    {
        Assert.Equal(visible, RichText.Parse(source, White).Plain);
    }

    [Fact]
    public void the_score_caption_colours_each_number_and_leaves_the_rest_in_the_base_colour()
    {
        var text = RichText.Parse("<color=#67A5FF>3</color> : <color=#E55C5C>1</color>", White);
        Color.TryParseHex("#67A5FF", out var blue);
        Color.TryParseHex("#E55C5C", out var red);
        Assert.Equal(blue, text.ColorAt(0));
        Assert.Equal(White, text.ColorAt(1));
        Assert.Equal(White, text.ColorAt(2));
        // In "3 : 1" the last digit has index 4, after the digit, a space, the colon and another
        // space.
        Assert.Equal(red, text.ColorAt(4));
    }

    [Fact]
    public void nested_tags_restore_the_outer_colour_and_the_base_alpha_fades_tagged_text()
    {
        // The base alpha of 0.5 carries over to the tagged letters, whose own colours are opaque.
        // Index 2 is the "c" after the inner tag closes, so it must be red again, and index 3 is
        // outside both pairs.
        var text = RichText.Parse("<color=#FF0000>a<color=#00FF00>b</color>c</color>d", White with { A = 0.5f });
        Assert.Equal(new Color(1, 0, 0, 0.5f), text.ColorAt(0));
        Assert.Equal(new Color(0, 1, 0, 0.5f), text.ColorAt(1));
        Assert.Equal(new Color(1, 0, 0, 0.5f), text.ColorAt(2));
        Assert.Equal(White with { A = 0.5f }, text.ColorAt(3));
    }

    [Fact]
    public void an_unclosed_tag_before_a_valid_pair_leaves_the_pair_working()
    {
        // The single closing tag pairs with the nearest opening one. The first tag is left without
        // a partner, so it stays as text in the base colour, and "y" ends up as the last visible
        // character.
        var text = RichText.Parse("<color=#FF0000>x <color=#00FF00>y</color>", White);
        Assert.Equal("<color=#FF0000>x y", text.Plain);
        Assert.Equal(new Color(0, 1, 0), text.ColorAt(text.Plain.Length - 1));
        Assert.Equal(White, text.ColorAt(0));
    }

    [Fact]
    public void a_label_reparses_when_its_text_or_colour_changes()
    {
        // This class has no engine fixture behind it, so the test starts a host of its own and
        // loads an empty scene before it makes scene objects.
        using var host = new HeadlessHost();
        host.Load("t", _ => { });
        var label = new SceneObject("Label").AddComponent<UIText>();
        label.Text = "<color=#E55C5C>Red</color> wins";
        Assert.Equal("Red wins", label.Parsed.Plain);
        label.Color = new Color(0, 0, 0);
        // Index 5 of "Red wins" is the "i", outside the tag, so it must take the new base colour.
        Assert.Equal(new Color(0, 0, 0), label.Parsed.ColorAt(5));
    }

    [Fact]
    public void a_label_is_laid_out_again_only_when_its_text_font_size_width_or_wrapping_changes()
    {
        using var host = new HeadlessHost();
        host.Load("t", _ => { });
        var label = new SceneObject("Label").AddComponent<UIText>();
        label.Text = "Move or grab to fight";
        var (font, other) = (new CountingMetrics(), new CountingMetrics());
        var layout = label.LayoutFor(font, 20, 100);
        Assert.True(font.Calls > 0);
        // The number is stored now because later calls hand back this same layout object with new
        // contents.
        var lines = layout.Lines.Count;

        // The steps build on one another, so their order matters: the text is already "Level 7"
        // when wrapping is turned on. A last value of 1 means the label must measure its glyphs
        // again.
        var steps = new (string What, Action Change, int Relaid)[]
        {
            ("nothing", () => { }, 0),
            ("colour", () => label.Color = new Color(1, 0, 0), 0),
            ("same text", () => label.Text = "Move or grab " + "to fight", 0),
            ("text", () => label.Text = "Level 7", 1),
            ("size", () => label.FontSize = 1, 0), // the painter's size is what counts
            ("wrapping", () => label.WordWrap = true, 1),
        };
        foreach (var (what, change, relaid) in steps)
        {
            change();
            // The layout object stays the same even when it is refilled, so the count of
            // measurements is what tells a new layout from a kept one. It is cleared after the
            // change so that it covers this one request.
            font.Calls = 0;
            Assert.Same(layout, label.LayoutFor(font, 20, 100));
            Assert.True((font.Calls > 0) == (relaid == 1), what);
        }
        font.Calls = 0;
        label.LayoutFor(font, 24, 100);
        label.LayoutFor(font, 24, 60);
        Assert.True(font.Calls > 0);
        // Size and width are as before, so the different metrics object is what forces this
        // layout.
        label.LayoutFor(other, 24, 60);
        Assert.True(other.Calls > 0);
        Assert.Equal(1, lines); // "Move or grab to fight" fit on one line at first
        Assert.Equal(2, label.LayoutFor(font, 20, 40).Lines.Count); // wrapped "Level 7"
    }

    private sealed class CountingMetrics : IGlyphMetrics
    {
        public int Calls;

        /// <summary>
        /// The same advance for each character keeps the line breaks independent of a real font.
        /// </summary>
        public float Advance(char c)
        {
            Calls++;
            return 0.5f;
        }
    }

    [Fact]
    public void a_label_fading_its_colour_keeps_its_parsed_runs_and_recolours_them()
    {
        using var host = new HeadlessHost();
        host.Load("t", _ => { });
        var label = new SceneObject("Label").AddComponent<UIText>();
        label.Text = "<color=#FF0000>Tap</color> to start";
        var parsed = label.Parsed;

        label.Color = new Color(0, 0, 1, 0.5f); // a fade tween sets the colour every frame

        Assert.Same(parsed, label.Parsed);
        // The tagged "T" keeps its red and takes the alpha of the label, while index 4, the "t" of
        // "to", takes the whole label colour.
        Assert.Equal(new Color(1, 0, 0, 0.5f), label.Parsed.ColorAt(0));
        Assert.Equal(new Color(0, 0, 1, 0.5f), label.Parsed.ColorAt(4));
        label.Color = Color.White;
        // Going back to opaque white must bring back full red, so a fade may not wear down the
        // colour the tag asked for.
        Assert.Equal(new Color(1, 0, 0), label.Parsed.ColorAt(0));
        Assert.Equal(Color.White, label.Parsed.ColorAt(4));
    }
}
