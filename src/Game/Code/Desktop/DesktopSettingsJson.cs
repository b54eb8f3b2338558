/*
 * Turns the desktop settings into JSON text and back. Read parses the text and hands each section
 * to its own reader, which starts from default values and replaces only the members it finds.
 * Write emits the sections under the same member names, taken from shared helpers, so a saved file
 * reads back to the same choices. A refused value throws a FormatException naming the member,
 * which DesktopSettings.Load turns into a warning and a full set of defaults.
 */
using System.Text;
using System.Text.Json;
using Ragbrawl.Assets;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The text of settings.json: both players' controls, when the on-screen controls show, the
/// window, and the play options. Reading is all or nothing: any fault is reported as one line and the caller keeps the
/// defaults, so a hand-edited file can never leave the game half-bound.
/// </summary>
public static class DesktopSettingsJson
{
    /// <summary>
    /// Indexed by player number minus one, so player 1 is "player1". These are member names in
    /// saved files: under a changed name the old member would simply be ignored and that player
    /// would get the default keys.
    /// </summary>
    private static readonly string[] PlayerNames = ["player1", "player2"];

    /// <summary>
    /// Play and Versus may be null so that defaults can be built without them; Write and the
    /// DesktopSettings constructor put default objects in their place. Bindings is held by
    /// reference, not copied.
    /// </summary>
    public sealed record Contents(InputBindings Bindings, TouchControlsMode TouchControls, DisplaySettings Display, PlaySettings? Play = null, VersusSettings? Versus = null);

    /// <summary>The settings in <paramref name="json"/>; members left out keep their defaults.</summary>
    /// <exception cref="FormatException">With a one-line reason when anything is wrong.</exception>
    public static Contents Read(string json)
    {
        JsonDocument document;
        try
        {
            // Comments and trailing commas are accepted for hand editing, but Write emits neither,
            // so a player's comments are gone after the next save.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new FormatException($"not valid JSON (line {e.LineNumber + 1})");
        }
        // The elements below are views into the document and must be read before it is disposed.
        // Contents keeps only converted values, so it can outlive it.
        using (document)
        {
            var root = document.RootElement;
            // TryGetProperty throws InvalidOperationException on anything but an object, and Load
            // does not catch that type. This check, and the same one in each section reader, turns
            // the case into a FormatException.
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            var bindings = PlayerBindings.Defaults();
            if (root.TryGetProperty("controls", out var controls)) ReadControls(controls, bindings);
            var touch = TouchControlsMode.Auto;
            // Case is ignored here. TryParse also accepts numeric text that matches no member,
            // which IsDefined then refuses.
            if (root.TryGetProperty("touchControls", out var t))
                touch = t.ValueKind == JsonValueKind.String && Enum.TryParse<TouchControlsMode>(t.GetString(), ignoreCase: true, out var mode) && Enum.IsDefined(mode)
                    ? mode : throw new FormatException("touchControls: expected \"auto\" or \"always\"");
            // Only an absent section gets defaults. A section written as null counts as present
            // and is refused by its reader.
            var display = root.TryGetProperty("display", out var d) ? ReadDisplay(d) : new DisplaySettings();
            var play = root.TryGetProperty("play", out var pl) ? ReadPlay(pl) : new PlaySettings();
            var versus = root.TryGetProperty("versus", out var vs) ? ReadVersus(vs) : new VersusSettings();
            return new Contents(bindings, touch, display, play, versus);
        }
    }

    public static byte[] Write(Contents contents)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes its pending text into the buffer but leaves the stream
        // open, so the final newline must be added after this block.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("controls");
            for (var p = 1; p <= contents.Bindings.PlayerCount && p <= PlayerNames.Length; p++)
            {
                var row = contents.Bindings.Of(p)!;
                w.WriteStartObject(PlayerNames[p - 1]);
                foreach (var slot in ControlSlots.KeySlots) WriteNames(w, JsonName(slot), ControlSlots.KeysOf(row, slot));
                WriteNames(w, JsonName(ControlSlot.PadGrab), row.PadButtons);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteString("touchControls", contents.TouchControls.ToString().ToLowerInvariant());
            var d = contents.Display;
            w.WriteStartObject("display");
            w.WriteNumber("width", d.Width);
            w.WriteNumber("height", d.Height);
            // An unplaced window has no x or y member at all. Writing null instead would make Int
            // refuse the file on the next read.
            if (d.X is { } x) w.WriteNumber("x", x);
            if (d.Y is { } y) w.WriteNumber("y", y);
            w.WriteBoolean("fullscreen", d.Fullscreen);
            w.WriteBoolean("vsync", d.VSync);
            w.WriteNumber("frameCap", d.FrameCap);
            w.WriteEndObject();
            var play = contents.Play ?? new PlaySettings();
            w.WriteStartObject("play");
            w.WriteString("difficulty", JsonName(play.Difficulty));
            w.WriteBoolean("finishingBlow", play.FinishingBlow);
            w.WriteBoolean("instantReplay", play.InstantReplay);
            w.WriteString("palette", JsonName(play.Palette));
            w.WriteNumber("shake", play.ShakeIntensity);
            w.WriteNumber("flash", play.FlashIntensity);
            w.WriteEndObject();
            var versus = contents.Versus ?? new VersusSettings();
            w.WriteStartObject("versus");
            w.WriteString("opponent", versus.VersusComputer ? "computer" : "player");
            w.WriteString("skill", JsonName(versus.Skill));
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.Write(Encoding.UTF8.GetBytes("\n"));
        return buffer.ToArray();
    }

    /// <summary>
    /// Gives the member names inside a player's object, for reading and writing alike: Left becomes
    /// "left". Renaming a ControlSlot member therefore changes the file format.
    /// </summary>
    private static string JsonName(ControlSlot slot) => slot switch
    {
        ControlSlot.PadGrab => "padGrab",
        _ => slot.ToString().ToLowerInvariant(),
    };

    /// <summary>
    /// Lowers only the first letter, so a member called HighContrast would become "highContrast".
    /// Choice compares against this exact spelling.
    /// </summary>
    private static string JsonName<T>(T value) where T : struct, Enum
    {
        var name = value.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    private static PlaySettings ReadPlay(JsonElement p)
    {
        if (p.ValueKind != JsonValueKind.Object) throw new FormatException("play: expected an object");
        var s = new PlaySettings();
        // The helpers return null for an absent member, so a stored false or 0 is kept and does
        // not fall back to the default.
        return s with
        {
            Difficulty = Choice(p, "difficulty", s.Difficulty),
            FinishingBlow = Bool(p, "finishingBlow", "play") ?? s.FinishingBlow,
            InstantReplay = Bool(p, "instantReplay", "play") ?? s.InstantReplay,
            Palette = Choice(p, "palette", s.Palette),
            ShakeIntensity = Fraction(p, "shake") ?? s.ShakeIntensity,
            FlashIntensity = Fraction(p, "flash") ?? s.FlashIntensity,
        };
    }

    private static VersusSettings ReadVersus(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Object) throw new FormatException("versus: expected an object");
        var s = new VersusSettings();
        if (v.TryGetProperty("opponent", out var opponent))
        {
            // Matching is exact: "Computer" falls to the null arm and throws, as does a value that
            // is not a string.
            s = opponent.ValueKind == JsonValueKind.String ? opponent.GetString() switch
            {
                "player" => s with { VersusComputer = false },
                "computer" => s with { VersusComputer = true },
                _ => null,
            } ?? throw new FormatException("versus.opponent: expected \"player\" or \"computer\"")
            : throw new FormatException("versus.opponent: expected \"player\" or \"computer\"");
        }
        if (v.TryGetProperty("skill", out var skill))
        {
            // ParseSkill decides which names are accepted, while Write uses JsonName. The two must
            // agree for a saved skill to be read back.
            var parsed = skill.ValueKind == JsonValueKind.String ? AutopilotSettings.ParseSkill(skill.GetString()) : null;
            s = s with { Skill = parsed ?? throw new FormatException("versus.skill: expected \"easy\", \"normal\" or \"hard\"") };
        }
        return s;
    }

    /// <summary>
    /// Compares with the spelling JsonName gives each member, so numbers and other casing are
    /// refused. The error text names the play section, so another section would need its own
    /// prefix.
    /// </summary>
    private static T Choice<T>(JsonElement o, string name, T fallback) where T : struct, Enum
    {
        if (!o.TryGetProperty(name, out var v)) return fallback;
        foreach (var value in Enum.GetValues<T>())
            if (v.ValueKind == JsonValueKind.String && v.GetString() == JsonName(value)) return value;
        throw new FormatException($"play.{name}: expected {string.Join(" or ", Enum.GetValues<T>().Select(x => $"\"{JsonName(x)}\""))}");
    }

    private static float? Fraction(JsonElement o, string name)
    {
        if (!o.TryGetProperty(name, out var v)) return null;
        // Both ends are allowed, and the range is tested before narrowing to float: 1.00000001 is
        // refused although it would round to 1. A value outside is an error, not clamped.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && d >= 0 && d <= 1) return (float)d;
        throw new FormatException($"play.{name}: expected a number from 0 to 1");
    }

    private static void WriteNames<T>(Utf8JsonWriter w, string name, T[] values) where T : struct, Enum
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteStringValue(v.ToString());
        w.WriteEndArray();
    }

    private static void ReadControls(JsonElement controls, InputBindings bindings)
    {
        if (controls.ValueKind != JsonValueKind.Object) throw new FormatException("controls: expected an object");
        for (var p = 1; p <= bindings.PlayerCount && p <= PlayerNames.Length; p++)
        {
            // A player left out keeps the default row, and so does each control left out below.
            // Those defaults still take part in the conflict check at the end.
            if (!controls.TryGetProperty(PlayerNames[p - 1], out var player)) continue;
            var where = $"controls.{PlayerNames[p - 1]}";
            if (player.ValueKind != JsonValueKind.Object) throw new FormatException($"{where}: expected an object");
            var row = bindings.Of(p)!;
            foreach (var slot in ControlSlots.KeySlots)
                if (player.TryGetProperty(JsonName(slot), out var keys))
                    row = ControlSlots.WithKeys(row, slot, Names<Key>(keys, $"{where}.{JsonName(slot)}", k => k is not (Key.None or Key.Count)));
            // Pad buttons are checked one at a time and not compared between players, so both may
            // use the same one.
            if (player.TryGetProperty(JsonName(ControlSlot.PadGrab), out var pads))
                row = row with { PadButtons = Names<GamepadButton>(pads, $"{where}.padGrab", b => ControlSlots.PadProblem(b) is null) };
            // Conflicts are looked for only once all rows are stored. Checked row by row, two
            // players swapping default keys would fail, because player 1's new key would still be
            // in player 2's old row.
            bindings.Set(p, row);
        }
        // The file must not bind one key twice or take a key the window keeps.
        for (var p = 1; p <= bindings.PlayerCount; p++)
            foreach (var slot in ControlSlots.KeySlots)
                foreach (var key in ControlSlots.KeysOf(bindings.Of(p)!, slot))
                    if (ControlSlots.KeyProblem(bindings, p, slot, key) is { } problem)
                        throw new FormatException($"controls.{PlayerNames[p - 1]}.{JsonName(slot)}: {problem}");
    }

    private static T[] Names<T>(JsonElement array, string where, Func<T, bool> allowed) where T : struct, Enum
    {
        if (array.ValueKind != JsonValueKind.Array) throw new FormatException($"{where}: expected a list of names");
        var list = new List<T>();
        foreach (var item in array.EnumerateArray())
        {
            var text = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            // TryParse would read "5" as the member numbered 5, so text made only of digits is
            // refused first. Names are case-sensitive and must match what WriteNames stores.
            if (text is null || text.All(char.IsAsciiDigit) || !Enum.TryParse<T>(text, ignoreCase: false, out var value) || !Enum.IsDefined(value) || !allowed(value))
                throw new FormatException($"{where}: {(text is null ? "expected names" : $"\"{Clip(text)}\" cannot be used")}");
            // A repeated name is kept once, at its first place.
            if (!list.Contains(value)) list.Add(value);
        }
        // An empty list would leave the control with nothing to press, so it is an error; leaving
        // the member out is the way to keep the default.
        if (list.Count == 0) throw new FormatException($"{where}: needs at least one name");
        return list.ToArray();
    }

    private static DisplaySettings ReadDisplay(JsonElement d)
    {
        if (d.ValueKind != JsonValueKind.Object) throw new FormatException("display: expected an object");
        var s = new DisplaySettings();
        // X and Y have no fallback because null already means the system places the window. They
        // may be negative, down to -16384, whereas a width of 300 is below 480 and fails the whole
        // read.
        return s with
        {
            Width = Int(d, "width", DisplaySettings.MinWidth, DisplaySettings.MaxSide) ?? s.Width,
            Height = Int(d, "height", DisplaySettings.MinHeight, DisplaySettings.MaxSide) ?? s.Height,
            X = Int(d, "x", -DisplaySettings.MaxSide, DisplaySettings.MaxSide),
            Y = Int(d, "y", -DisplaySettings.MaxSide, DisplaySettings.MaxSide),
            Fullscreen = Bool(d, "fullscreen", "display") ?? s.Fullscreen,
            VSync = Bool(d, "vsync", "display") ?? s.VSync,
            FrameCap = Int(d, "frameCap", 0, DisplaySettings.MaxFrameCap) ?? s.FrameCap,
        };
    }

    private static int? Int(JsonElement o, string name, int min, int max)
    {
        if (!o.TryGetProperty(name, out var v)) return null;
        // The kind is tested first because TryGetInt32 throws on a non-number. It returns false
        // for 60.5 or a value too large for an int, which leads to the same range message.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) && i >= min && i <= max) return i;
        throw new FormatException($"display.{name}: expected a whole number from {min} to {max}");
    }

    /// <summary>
    /// Null means absent, which lets a stored "vsync": false override the default of true. The
    /// section only serves the error text.
    /// </summary>
    private static bool? Bool(JsonElement o, string name, string section)
    {
        if (!o.TryGetProperty(name, out var v)) return null;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException($"{section}.{name}: expected true or false"),
        };
    }

    /// <summary>
    /// Keeps the warning short: 24 characters pass unchanged, while 25 become the first 24 and an
    /// ellipsis.
    /// </summary>
    private static string Clip(string text) => text.Length <= 24 ? text : text[..24] + "…";
}
