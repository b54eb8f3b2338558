namespace Ragbrawl.Engine;

/// <summary>
/// Where the texts held back for one batch will appear. Texts need their own shader, so drawing
/// each where it comes between pictures would split the batch twice per text; instead they are
/// held back and drawn together, and only a picture drawn over one of them (which must cover the
/// text, not lie under it) makes them go first.
/// </summary>
public sealed class DeferredTextAreas
{
    private readonly List<Rect> areas = new(32);
    private Rect all;

    public bool IsEmpty => areas.Count == 0;

    public void Add(Rect area)
    {
        all = areas.Count == 0 ? area : Rect.FromMinMax(System.Numerics.Vector2.Min(all.Min, area.Min), System.Numerics.Vector2.Max(all.Max, area.Max));
        areas.Add(area);
    }

    /// <summary>Whether something drawn over this rectangle would cover a held-back text.</summary>
    public bool Overlaps(Rect r)
    {
        if (areas.Count == 0 || !Meet(all, r)) return false;
        for (var i = 0; i < areas.Count; i++)
            if (Meet(areas[i], r)) return true;
        return false;
    }

    public void Clear() => areas.Clear();

    /// <summary>
    /// Where a text's glyphs may put ink: its laid-out block (<paramref name="widest"/> by
    /// <paramref name="height"/>) placed in its rectangle at the alignment's fractions, with a margin
    /// for overhangs and the soft edge, and the shadow's drop below.
    /// </summary>
    public static Rect AreaOf(Rect rect, float widest, float height, (float X, float Y) align, float size, float shadowDrop)
    {
        var margin = size * 0.15f + 1f;
        var left = rect.X + (rect.Width - widest) * align.X;
        var top = rect.Y + (rect.Height - height) * align.Y;
        return new Rect(left - margin, top - margin, widest + 2 * margin, height + 2 * margin + shadowDrop);
    }

    /// <summary>How far across and down its rectangle an alignment puts a text block (0 left/top, 1 right/bottom).</summary>
    public static (float X, float Y) Fractions(TextAlign align) => (
        align switch
        {
            TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => 0f,
            TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => 1f,
            _ => 0.5f,
        },
        align switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => 0f,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => 1f,
            _ => 0.5f,
        });

    private static bool Meet(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
