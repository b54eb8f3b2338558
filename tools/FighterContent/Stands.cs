/*
 * Turns a small table of racks into one template each. Templates draws the frame from a rack's
 * width and height, then adds a named reference to the weapon's template at each spot. The paths
 * of those children are collected on the way and handed to the Stand component, which ties the
 * rack to its weapons.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using static Ragbrawl.Tools.FighterContent.Json;

namespace Ragbrawl.Tools.FighterContent;

/// <summary>Weapon racks: a wooden frame (drawn only) with its weapons hanging frozen until taken.</summary>
internal static class Stands
{
    /// <summary>
    /// Spots are relative to the rack's origin at floor level, and Angle, in degrees, applies to
    /// each weapon on it. Type also gives the children their names, and Field is the key under
    /// which the Stand component lists them.
    /// </summary>
    private sealed record Rack(string File, string Root, string Type, string Field, string Weapon, Vector2[] Spots, float Angle, float Height, float Width);

    private static IEnumerable<Rack> Racks()
    {
        yield return new("stand-bokkens", "BokkenStand", "Bokken", "Bokkens", "weapon-bokken", [new(-0.3f, 0.35f), new(0f, 0.35f), new(0.3f, 0.35f)], 88f, 1.3f, 1.0f);
        // The sandbox scene places this rack by its file name, so renaming it means changing
        // Sandbox as well.
        yield return new("stand-spears", "SpearStand", "Spear", "Spears", "weapon-spear", [new(-0.32f, 0.7f), new(0f, 0.7f), new(0.32f, 0.7f)], 88f, 1.6f, 1.0f);
        yield return new("stand-axes", "AxeStand", "Axe", "Axes", "weapon-axe", [new(-0.28f, 0.3f), new(0.28f, 0.3f)], 90f, 1.3f, 0.9f);
        yield return new("stand-shurikens", "ShurikenStand", "Shuriken", "Shurikens", "weapon-shuriken", [new(-0.2f, 0.7f), new(0.2f, 0.7f), new(-0.2f, 1.05f), new(0.2f, 1.05f)], 0f, 1.3f, 0.7f);
        yield return new("stand-kunais", "KunaiStand", "Kunai", "Kunais", "weapon-kunai", [new(-0.25f, 0.75f), new(0f, 0.75f), new(0.25f, 0.75f)], 90f, 1.3f, 0.8f);
    }

    public static IEnumerable<(string File, JsonObject Root)> Templates()
    {
        foreach (var rack in Racks())
        {
            var root = new JsonObject { ["name"] = rack.Root };
            var names = new List<string>();
            // Width is measured between the post centres, and the posts rise from 0 to Height. For
            // the spear rack (1.0 wide, 1.6 high) they stand at x = ±0.5, and the bar hangs at
            // 1.45, 1.16 wide, so it juts 0.04 past each post's outer edge.
            root.Children(
                Obj("PostLeft", new Vector2(-rack.Width / 2, rack.Height / 2), 0f, Sprite("rounded-rect", new(0.08f, rack.Height), "#5A3E26", -5)),
                Obj("PostRight", new Vector2(rack.Width / 2, rack.Height / 2), 0f, Sprite("rounded-rect", new(0.08f, rack.Height), "#5A3E26", -5)),
                Obj("Bar", new Vector2(0, rack.Height - 0.15f), 0f, Sprite("rounded-rect", new(rack.Width + 0.16f, 0.07f), "#6E4A2A", -4)),
                Obj("Foot", new Vector2(0, 0.04f), 0f, Sprite("rounded-rect", new(rack.Width + 0.3f, 0.08f), "#4A3220", -4)));
            // The board is centred at 0.88, about midway between the two shuriken rows at 0.7 and
            // 1.05, and its order of -3 draws it over the posts and bar.
            if (rack.Type == "Shuriken")
                root.Children(Obj("Board", new Vector2(0, 0.88f), 0f, Sprite("rounded-rect", new(0.7f, 0.7f), "#3B2A1C", -3)));
            for (var i = 0; i < rack.Spots.Length; i++)
            {
                // Numbering starts at 1, as in "Spear1". The same name goes into the path and the
                // child, so the reference "#SpearStand/Spear1" finds it.
                var name = $"{rack.Type}{i + 1}";
                names.Add($"#{rack.Root}/{name}");
                root.Children(new JsonObject
                {
                    ["template"] = rack.Weapon,
                    ["name"] = name,
                    ["position"] = V(rack.Spots[i]),
                    ["angle"] = R(rack.Angle),
                });
            }
            // Must come after the loop, since ToArray copies the names gathered so far.
            root.Add(Comp("Stand", ("Type", rack.Type), (rack.Field, Refs(names.ToArray()))));
            yield return (rack.File, root);
        }
    }

    private static JsonObject Sprite(string picture, Vector2 size, string color, int order) =>
        Comp("SpriteRenderer", ("Picture", picture), ("Size", V(size)), ("Color", color), ("SortingOrder", order));
}
