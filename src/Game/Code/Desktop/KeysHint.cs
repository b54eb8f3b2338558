using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>The HUD's line of key prompts, written from the bound keys and rewritten whenever they change.</summary>
public sealed class KeysHint : BoundKeysText
{
    /// <summary>Both players' keys, as Blue and Red in their teams' colours (a two-player arena).</summary>
    public bool Versus;

    protected override string Write(InputBindings bindings, bool touch) =>
        Describe(bindings, Versus, touch, DesktopSettings.For(Runtime).Play.Palette);

    public static string Describe(InputBindings bindings, bool versus, bool touch, Palette palette = Palette.Standard)
    {
        if (!versus) return Line(bindings.Of(1), "   |   ") + (touch ? "   |   or the stick and GRAB" : "");
        return $"<color={TeamColours.BlueHex}>Blue:</color> " + Line(bindings.Of(1), ", ") +
            $"   |   <color={TeamColours.RedHex(palette)}>Red:</color> " + Line(bindings.Of(2), ", ");
    }

    private static string Line(PlayerControls? row, string gap)
    {
        if (row is null) return "";
        return $"{Keys(row.Left)} / {Keys(row.Right)} swing{gap}{Keys(row.Up)} jump{gap}{Keys(row.Down)} kick{gap}{Keys(row.ButtonKeys)} grab";
    }

    // The first key of each control: the line stays short, the controls screen lists them all.
    private static string Keys(Key[] keys) => keys.Length > 0 ? ControlsText.KeyName(keys[0]) : "—";
}
