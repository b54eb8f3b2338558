using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// Writes the name of the key bound to one of a player's controls into a key picture's label, so
/// the prompts show the keys that work, also after the bindings change; the key's arrow picture
/// points the way of the control.
/// </summary>
public sealed class BoundKeyText : Component
{
    public UIText Text = null!;

    /// <summary>The arrow picture of the key, when it has one.</summary>
    public UIImage? Arrow;

    /// <summary>Which control's key to show.</summary>
    public BoundControl Control = BoundControl.Button;

    public int Player = 1;

    /// <summary>How many letters the cap takes at full type size; longer names get smaller type.</summary>
    public int FullSizeLetters = 2;

    private Key shown = Key.None;
    private float fullSize;

    protected override void WhenFirstFrame()
    {
        fullSize = Text.FontSize;
        if (Arrow is { IsDestroyed: false } arrow && ArrowPicture(Control) is { } picture) arrow.Picture = picture;
        Refresh();
    }

    private static string? ArrowPicture(BoundControl control) => control switch
    {
        BoundControl.Up => "key-arrow-up",
        BoundControl.Down => "key-arrow-down",
        BoundControl.Left => "key-arrow-left",
        BoundControl.Right => "key-arrow-right",
        _ => null,
    };

    protected override void WhenFrame() => Refresh();

    private void Refresh()
    {
        var key = BoundKey();
        if (key == shown) return;
        shown = key;
        var name = KeyNames.Short(key);
        Text.Text = name;
        Text.FontSize = name.Length <= FullSizeLetters ? fullSize : fullSize * MathF.Max(0.45f, (FullSizeLetters + 0.4f) / name.Length);
    }

    private Key BoundKey()
    {
        var row = Runtime.Bindings.Of(Player);
        if (row is null) return Key.None;
        var keys = Control switch
        {
            BoundControl.Up => row.Up,
            BoundControl.Down => row.Down,
            BoundControl.Left => row.Left,
            BoundControl.Right => row.Right,
            _ => row.ButtonKeys,
        };
        return keys.Length > 0 ? keys[0] : Key.None;
    }
}
