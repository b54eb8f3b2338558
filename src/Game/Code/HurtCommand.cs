using System.Globalization;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The timeline verb "hurt NAME AMOUNT", for tests and scripted demonstrations: the named
/// stickmen lose exactly AMOUNT health through their own damage path. NAME is "player", "bots"
/// (every live bot), "p1" or "p2" (the two players of a match, by object name), or a stickman's
/// scene-object name.
/// </summary>
public static class HurtCommand
{
    public static readonly TimelineCommand Command = new("hurt", "SECONDS hurt NAME AMOUNT", Check, Run);

    private static string? Check(IReadOnlyList<string> words)
    {
        if (words.Count != 2) return "expected a name and an amount";
        return Amount(words[1]) is null ? $"expected an amount of health above 0, got \"{words[1]}\"" : null;
    }

    private static float? Amount(string word) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 && float.IsFinite(v) ? v : null;

    private static string? Run(IReadOnlyList<string> words)
    {
        var amount = Amount(words[1])!.Value;
        var targets = Targets(words[0]);
        if (targets.Count == 0 && !words[0].Equals("bots", StringComparison.OrdinalIgnoreCase))
            return $"no stickman \"{words[0]}\" in the scene";
        foreach (var stickman in targets) stickman.Hurt(amount);
        return null;
    }

    private static List<Stickman> Targets(string name)
    {
        var all = Runtime.Current.Scene.FindAll<Stickman>();
        bool Named(Stickman s, string n) => s.SceneObject.Name.Equals(n, StringComparison.OrdinalIgnoreCase);
        return name.ToLowerInvariant() switch
        {
            "player" => all.Where(s => s.CompareTag("Player")).Take(1).ToList(),
            "bots" => all.Where(s => !s.CompareTag("Player") && !s.IsDead).ToList(),
            "p1" => all.Where(s => Named(s, "P1")).ToList(),
            "p2" => all.Where(s => Named(s, "P2")).ToList(),
            _ => all.Where(s => s.SceneObject.Name == name).ToList(),
        };
    }
}
