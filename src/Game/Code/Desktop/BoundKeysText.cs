using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A text naming the keys that work now: rewritten when the bindings change, the on-screen
/// controls come or go or the palette changes, so prompts never name a key the player has rebound.
/// </summary>
public abstract class BoundKeysText : Component
{
    public UIText Text = null!;

    private InputBindings? shownTable;
    private int shownVersion = -1;
    private bool shownTouch;
    private Palette shownPalette;

    protected override void WhenEnabled() => Refresh();

    protected override void WhenFrame() => Refresh();

    /// <summary>The text for these bindings; <paramref name="touch"/> is true while the on-screen stick and GRAB show.</summary>
    protected abstract string Write(InputBindings bindings, bool touch);

    private void Refresh()
    {
        var bindings = Runtime.Bindings;
        var settings = DesktopSettings.For(Runtime);
        var touch = settings.ShowsTouchControls;
        var palette = settings.Play.Palette;
        if (bindings == shownTable && bindings.Version == shownVersion && touch == shownTouch && palette == shownPalette) return;
        (shownTable, shownVersion, shownTouch, shownPalette) = (bindings, bindings.Version, touch, palette);
        Text.Text = Write(bindings, touch);
    }
}
