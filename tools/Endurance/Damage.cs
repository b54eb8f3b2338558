/*
 * Turns a file's bytes into a damaged copy by applying one to three randomly chosen edits in a
 * row, each on the result of the one before. Some edits work on raw bytes; the others decode the
 * bytes as text, change one regex match and encode it again. All choices come from the Random
 * passed in, so the same seed and the same order of calls give the same damage.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Ragbrawl.Tools.Endurance;

/// <summary>Seeded random damage to a file's bytes: flips, cuts, repeats, stray tokens, huge numbers, repeated keys, bad UTF-8.</summary>
internal sealed partial class Damage(Random random)
{
    /// <summary>
    /// The first four must stay numbers: the number replacement draws only from indexes 0 to 3,
    /// while the other uses draw from the whole list.
    /// </summary>
    private static readonly string[] Tokens =
    {
        "1e30", "-1e30", "1e309", "100000000", "-2147483649", "9999999999999999999", "NaN", "null", "true", "\"\"", "[]", "{}",
        "[[[[[[[[[[", "}}}}", "\"name\": \"x\", ", "\"#Nope/Deeper\"", "\"@nothing\"", ",,", "\"\\ud800\"", "0x10", "+100", "P,G",
        "\t\r\n", "\"type\": \"Nope\", ",
    };

    /// <summary>One to three kinds of damage, each somewhere at random.</summary>
    public byte[] Apply(byte[] original)
    {
        var bytes = original.ToList();
        var times = 1 + random.Next(3);
        for (var i = 0; i < times; i++) Once(bytes);
        return bytes.ToArray();
    }

    private void Once(List<byte> b)
    {
        // The list can be empty here, since an earlier cut at 0 removes everything; the bit flip
        // is then skipped and the range edits work on zero bytes.
        var at = b.Count == 0 ? 0 : random.Next(b.Count);
        switch (random.Next(9))
        {
            case 0:
                if (b.Count > 0) b[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1:
                b.RemoveRange(at, b.Count - at);
                break;
            case 2:
                b.RemoveRange(at, Math.Min(b.Count - at, 1 + random.Next(64)));
                break;
            case 3:
                b.InsertRange(at, b.GetRange(at, Math.Min(b.Count - at, 1 + random.Next(200))));
                break;
            case 4:
                b.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)]));
                break;
            case 5:
                // 0xFF never occurs in UTF-8, so strict decoding fails wherever the pair lands.
                b.InsertRange(at, new[] { (byte)0xFF, (byte)0xC3 });
                break;
            case 6:
                ReplaceText(b, NumberPattern(), Tokens[random.Next(4)]);
                break;
            case 7:
                RepeatKey(b);
                break;
            default:
                ReplaceText(b, WordPattern(), "\"" + Tokens[random.Next(Tokens.Length)].Trim('"') + "\"");
                break;
        }
    }

    /// <summary>Replaces one random match of the pattern in the text (when it is UTF-8).</summary>
    private void ReplaceText(List<byte> b, Regex pattern, string with)
    {
        // Invalid bytes decode to U+FFFD and are written back as that character, so a replacement
        // here also removes bad UTF-8 from an earlier edit.
        var text = Encoding.UTF8.GetString(b.ToArray());
        var matches = pattern.Matches(text);
        if (matches.Count == 0) return;
        var m = matches[random.Next(matches.Count)];
        var changed = text[..m.Index] + with + text[(m.Index + m.Length)..];
        b.Clear();
        b.AddRange(Encoding.UTF8.GetBytes(changed));
    }

    /// <summary>Gives one "key": value pair twice in its object.</summary>
    private void RepeatKey(List<byte> b)
    {
        var text = Encoding.UTF8.GetString(b.ToArray());
        var matches = PairPattern().Matches(text);
        if (matches.Count == 0) return;
        var m = matches[random.Next(matches.Count)];
        // With the pair "a": 1 picked, the text becomes "a": 1, "a": 1.
        var changed = text[..m.Index] + m.Value + ", " + text[m.Index..];
        b.Clear();
        b.AddRange(Encoding.UTF8.GetBytes(changed));
    }

    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][-+]?\d+)?")]
    private static partial Regex NumberPattern();

    [GeneratedRegex(@"""[A-Za-z][A-Za-z0-9_-]*""")]
    private static partial Regex WordPattern();

    [GeneratedRegex(@"""[A-Za-z]+""\s*:\s*(-?\d+(\.\d+)?|""[^""\\]*""|true|false)")]
    private static partial Regex PairPattern();
}
