using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>How a key is written on a key picture: as the controls screen writes it, long names shortened to fit a cap.</summary>
public static class KeyNames
{
    public static string Short(Key key) => key switch
    {
        Key.None => "",
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.Escape => "Esc",
        Key.Backspace => "Bksp",
        _ => ControlsText.KeyName(key),
    };
}
