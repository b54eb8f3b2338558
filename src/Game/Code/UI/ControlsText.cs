using System.Text;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>The keys and gamepad buttons of a bindings table in a player's words: per player (--help), or one key at a time.</summary>
public static class ControlsText
{
    public static string Describe(InputBindings bindings)
    {
        var text = new StringBuilder();
        for (var player = 1; player <= bindings.PlayerCount; player++)
        {
            var row = bindings.Of(player)!;
            if (player > 1) text.Append('\n').Append('\n');
            text.Append(player == 1 ? "<color=#67A5FF>Player 1</color>" : "<color=#E55C5C>Player 2</color>").Append('\n');
            text.Append("Swing forward / back:  ").Append(Keys(row.Right)).Append(" / ").Append(Keys(row.Left)).Append('\n');
            text.Append("Jump:  ").Append(Keys(row.Up)).Append("      Kick:  ").Append(Keys(row.Down)).Append('\n');
            text.Append("Grab (hold):  ").Append(Keys(row.ButtonKeys));
            if (row.Gamepad >= 0) text.Append("      Gamepad ").Append(row.Gamepad + 1);
        }
        return text.ToString();
    }

    private static string Keys(IEnumerable<Key> keys) => string.Join(" or ", keys.Select(KeyName));

    /// <summary>A key as a player reads it: arrows as arrows, "LeftShift" as "Left Shift".</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        _ => SplitWords(key.ToString()),
    };

    private static string SplitWords(string name)
    {
        var words = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) words.Append(' ');
            words.Append(name[i]);
        }
        return words.ToString();
    }
}
