namespace Ragbrawl.Engine;

/// <summary>
/// A text label in Inter. Supports <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> (and #RRGGBBAA)
/// tags, which may nest; a malformed or unclosed tag is shown as written.
/// </summary>
public sealed class UIText : UIGraphic
{
    private string text = "";
    private RichText? parsed;
    private TextLayout? layout;
    private (string Text, IGlyphMetrics Font, float Size, float Width, bool Wrap) laidOut;

    public UIText() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, text) || value == text) return;
            text = value;
            parsed = null;
        }
    }

    /// <summary>Font size in canvas px (the height of a line without spacing).</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public FontWeight Weight { get; set; } = FontWeight.Regular;

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool WordWrap { get; set; }

    /// <summary>Extra space between lines as a factor of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>A soft drop shadow under the glyphs for legibility over the world.</summary>
    public bool Shadow { get; set; }

    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.45f);

    /// <summary>The text split into coloured runs (parsed once per change of text; a change of colour only recolours them).</summary>
    public RichText Parsed
    {
        get
        {
            if (parsed == null) parsed = RichText.Parse(text, Color);
            else if (parsed.BaseColor != Color) parsed.Recolor(Color);
            return parsed;
        }
    }

    /// <summary>The text's lines in this font at this size and width: laid out again only when one of them, the text or the wrapping changed.</summary>
    internal TextLayout LayoutFor(IGlyphMetrics font, float size, float width)
    {
        var key = (Parsed.Plain, font, size, width, WordWrap);
        if (layout != null && ReferenceEquals(key.Plain, laidOut.Text) && key.Equals(laidOut)) return layout;
        layout ??= new TextLayout();
        layout.Run(key.Plain, font, size, width, WordWrap);
        laidOut = key;
        return layout;
    }
}
