/*
 * Builds weapon templates as JSON object trees, each paired with the template name it goes by. The
 * table in Designs describes single-body weapons, and Build turns each row into a root object with
 * one child per part and a Weapon component that points at those children by path. Nunchaku
 * assembles its own tree because its parts need separate bodies joined by hinges. Templates runs
 * through both and is the only way in. Part order, object names and reference paths have to agree,
 * since the Weapon component finds its colliders and sprites through them.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using static Ragbrawl.Tools.FighterContent.Json;

namespace Ragbrawl.Tools.FighterContent;

/// <summary>
/// Weapon templates. Each lies along its local x axis with its origin at the grip (where a hand holds
/// it); the first listed part is the main collider (the striking part).
/// </summary>
internal static class Weapons
{
    public const int Layer = 7;
    /// <summary>
    /// Part orders are added to this: a mace handle (0) sorts at 15 and its head (1) at 16, while a
    /// spear's band (2) sorts at 17.
    /// </summary>
    private const int SortingBase = 15;

    private const string Steel = "#D5DBE5";
    private const string DarkSteel = "#8791A3";
    private const string Wood = "#B07D4B";
    private const string DarkWood = "#6E4A2A";
    private const string Grip = "#2E3340";
    private const string Red = "#C8363F";

    /// <summary>One collider-and-picture piece of a weapon.</summary>
    private sealed record Part(string Name, Vector2 At, float Angle, string Picture, Vector2 Size, string Color, JsonObject? Collider, int Order = 0);

    /// <summary>
    /// Root names the top object and starts each reference path, so part names should be unique
    /// within a design. Parts with a null Collider are only drawn. IDs must also stay clear of 7,
    /// which Nunchaku uses.
    /// </summary>
    private sealed record WeaponDesign(
        string File, string Root, int Id, int Price, string ShopName, float Mass, float Damage,
        Part[] Parts, bool IsBlade = false, bool Bonk = false, bool Wooden = false, bool Fit = false);

    private static JsonObject Capsule(Vector2 size, bool horizontal = true) =>
        Comp("CapsuleCollider", ("Size", V(size)), ("Direction", horizontal ? "Horizontal" : "Vertical"), ("Friction", 0.5));

    /// <summary>
    /// Takes a radius, whereas a part's picture Size is a full width: the mace head's 0.16 gives a
    /// collider 0.32 across inside a 0.38 picture.
    /// </summary>
    private static JsonObject Circle(float r) => Comp("CircleCollider", ("Radius", r), ("Friction", 0.5));

    /// <summary>
    /// Points are relative to the part's own centre and turn with its Angle, not measured from the
    /// grip.
    /// </summary>
    private static JsonObject Poly(params Vector2[] points) =>
        Comp("PolygonCollider", ("Points", new JsonArray(points.Select(p => (JsonNode?)V(p)).ToArray())), ("Friction", 0.5));

    /// <summary>
    /// Runs lazily and makes new collider nodes on each enumeration. A JsonNode can have only one
    /// parent, so sharing these nodes between trees would fail.
    /// </summary>
    private static IEnumerable<WeaponDesign> Designs()
    {
        // The tip's triangle points up its own y axis, so -90° turns it forward along x. Its apex
        // lands at 1.66 + 0.17 = 1.83, and its base at 1.49 slightly overlaps the shaft, which
        // ends at 0.45 + 1.05 = 1.5.
        yield return new("weapon-spear", "Spear", 1, 0, "Spear", 1.6f, 3.5f,
        [
            new("Tip", new(1.66f, 0), -90f, "triangle", new(0.15f, 0.34f), Steel, Poly(new(-0.075f, -0.17f), new(0.075f, -0.17f), new(0, 0.17f)), 1),
            new("Shaft", new(0.45f, 0), 0f, "capsule", new(2.1f, 0.07f), Wood, Capsule(new(2.1f, 0.07f))),
            new("Band", new(1.46f, 0), 0f, "rounded-rect", new(0.06f, 0.1f), Red, null, 2),
        ], IsBlade: true);
        yield return new("weapon-kunai", "Kunai", 2, 0, "Kunai", 0.3f, 4f,
        [
            new("Blade", new(0.27f, 0), 0f, "diamond", new(0.36f, 0.1f), Steel, Poly(new(-0.18f, 0), new(0, -0.05f), new(0.18f, 0), new(0, 0.05f)), 1),
            new("Handle", new(0.0f, 0), 0f, "capsule", new(0.2f, 0.05f), Grip, Capsule(new(0.2f, 0.05f))),
            new("Ring", new(-0.13f, 0), 0f, "ring", new(0.09f, 0.09f), DarkSteel, null),
        ], IsBlade: true);
        yield return new("weapon-bat", "Bat", 3, 150, "Bat", 1.1f, 3f,
        [
            new("Barrel", new(0.62f, 0), 0f, "capsule", new(0.66f, 0.13f), Wood, Capsule(new(0.66f, 0.13f)), 1),
            new("Handle", new(0.08f, 0), 0f, "capsule", new(0.5f, 0.06f), Wood, Capsule(new(0.5f, 0.06f))),
            new("Tape", new(-0.06f, 0), 0f, "capsule", new(0.2f, 0.07f), Grip, null, 2),
        ], Bonk: true, Wooden: true);
        // The pole alone collides, from -0.7 to 1.3; the caps are pictures reaching 0.01 past each
        // end.
        yield return new("weapon-staff", "Staff", 4, 100, "Staff", 1.3f, 2.5f,
        [
            new("Pole", new(0.3f, 0), 0f, "capsule", new(2.0f, 0.075f), Wood, Capsule(new(2.0f, 0.075f))),
            new("CapFront", new(1.25f, 0), 0f, "capsule", new(0.12f, 0.085f), DarkWood, null, 1),
            new("CapBack", new(-0.65f, 0), 0f, "capsule", new(0.12f, 0.085f), DarkWood, null, 1),
        ], Bonk: true, Wooden: true);
        yield return new("weapon-machete", "Machete", 5, 200, "Machete", 0.8f, 4f,
        [
            new("Blade", new(0.55f, 0), 0f, "blade", new(0.82f, 0.14f), Steel,
                Poly(new(-0.41f, -0.05f), new(0.3f, -0.07f), new(0.41f, 0f), new(0.32f, 0.06f), new(-0.41f, 0.04f)), 1),
            new("Handle", new(0.0f, 0), 0f, "capsule", new(0.3f, 0.07f), Grip, Capsule(new(0.3f, 0.07f))),
        ], IsBlade: true);
        // HitScenario throws this template, turned head first, from 1.3 beside the chest. The head
        // reaches 0.86 + 0.16 = 1.02 from the grip, leaving 0.28 to the chest's centre, so changes
        // to length, mass or damage alter its results.
        yield return new("weapon-mace", "Mace", 6, 250, "Mace", 2.0f, 4f,
        [
            new("Head", new(0.86f, 0), 0f, "gear", new(0.38f, 0.38f), DarkSteel, Circle(0.16f), 1),
            new("Handle", new(0.3f, 0), 0f, "capsule", new(0.9f, 0.065f), DarkWood, Capsule(new(0.9f, 0.065f))),
        ], Bonk: true);
        // The blade starts at 0.17 and the handle ends at 0.16; the guard's picture, from 0.15 to
        // 0.19, covers the gap.
        yield return new("weapon-bokken", "Bokken", 8, 0, "Bokken", 0.7f, 2.5f,
        [
            new("Blade", new(0.6f, 0), 0f, "capsule", new(0.86f, 0.08f), Wood, Capsule(new(0.86f, 0.08f)), 1),
            new("Handle", new(0.0f, 0), 0f, "capsule", new(0.32f, 0.07f), DarkWood, Capsule(new(0.32f, 0.07f))),
            new("Guard", new(0.17f, 0), 0f, "rounded-rect", new(0.04f, 0.16f), Grip, null, 2),
        ], Bonk: true, Wooden: true);
        // The head sits off the shaft's centre line, reaching down to y = -0.08 - 0.13 = -0.21 but
        // only up to 0.03, so the weapon has a distinct lower side.
        yield return new("weapon-axe", "Axe", 9, 0, "Axe", 1.6f, 4.5f,
        [
            new("Head", new(0.78f, -0.08f), 0f, "hexagon", new(0.28f, 0.26f), Steel,
                Poly(new(-0.12f, 0.11f), new(0.1f, 0.11f), new(0.14f, -0.13f), new(-0.16f, -0.11f)), 1),
            new("Handle", new(0.32f, 0), 0f, "capsule", new(1.0f, 0.07f), Wood, Capsule(new(1.0f, 0.07f))),
        ], IsBlade: true);
        yield return new("weapon-shuriken", "Shuriken", 10, 0, "Shuriken", 0.15f, 4f,
        [
            new("Star", Vector2.Zero, 0f, "star", new(0.34f, 0.34f), Steel, Circle(0.13f), 1),
        ], IsBlade: true);
    }

    public static IEnumerable<(string File, JsonObject Root)> Templates()
    {
        foreach (var design in Designs()) yield return (design.File, Build(design));
        yield return ("weapon-nunchaku", Nunchaku());
    }

    private static JsonObject Build(WeaponDesign design)
    {
        var root = new JsonObject { ["name"] = design.Root, ["layer"] = Layer };
        // The one body for the whole weapon: parts get colliders but no body of their own, so they
        // move rigidly together.
        root.Add(Comp("RigidBody", ("Mass", design.Mass), ("IsBullet", true), ("AngularDamping", 0.2)));
        var colliders = new List<string>();
        var sprites = new List<string>();
        foreach (var part in design.Parts)
        {
            var o = Obj(part.Name, part.At, part.Angle).With("layer", Layer);
            if (part.Collider != null)
            {
                o.Add(part.Collider);
                // Keeps the order of Parts, so the striking part's collider comes first. For the
                // spear this gives "#Spear/Tip", then "#Spear/Shaft"; the band appears only among
                // the sprites.
                colliders.Add($"#{design.Root}/{part.Name}");
            }
            o.Add(Comp("SpriteRenderer", ("Picture", part.Picture), ("Size", V(part.Size)), ("Color", part.Color), ("SortingOrder", SortingBase + part.Order)));
            sprites.Add($"#{design.Root}/{part.Name}");
            root.Children(o);
        }
        // Added after the loop because it needs both finished reference lists.
        root.Add(Comp("Weapon",
            ("ID", design.Id), ("Price", design.Price), ("Name", design.ShopName),
            ("Rigidbody", $"#{design.Root}"),
            ("Sprites", Refs(sprites.ToArray())),
            ("Colliders", Refs(colliders.ToArray())),
            ("Damage", design.Damage),
            ("IsBlade", design.IsBlade), ("BonkSound", design.Bonk), ("WoodenSound", design.Wooden), ("FitOnGrab", design.Fit)));
        return root;
    }

    /// <summary>Two sticks on a short chain: a composite weapon that is pulled, not teleported, by a distance grab.</summary>
    private static JsonObject Nunchaku()
    {
        const string r = "Nunchaku";
        var root = new JsonObject { ["name"] = r, ["layer"] = Layer };
        root.Add(Comp("RigidBody", ("Mass", 0.35), ("IsBullet", true), ("AngularDamping", 0.1)));
        // Stick has no body of its own and belongs to the root's; Link and Stick2 bring theirs.
        // Link's hinge sits at 0.42 - 0.05 = 0.37, just past Stick's end at 0.34, and Stick2's at
        // 0.72 - 0.25 = 0.47, just before its near end at 0.5. Moving a part means reworking its
        // anchor.
        root.Children(
            Obj("Stick", new Vector2(0.12f, 0), 0f,
                Comp("CapsuleCollider", ("Size", V(0.44f, 0.075f)), ("Direction", "Horizontal"), ("Friction", 0.5)),
                Comp("SpriteRenderer", ("Picture", "capsule"), ("Size", V(0.44f, 0.075f)), ("Color", "#2B2B33"), ("SortingOrder", SortingBase))).With("layer", Layer),
            Obj("Link", new Vector2(0.42f, 0), 0f,
                Comp("RigidBody", ("Mass", 0.05), ("IsBullet", true)),
                Comp("CircleCollider", ("Radius", 0.03), ("Friction", 0.2)),
                Comp("HingeJoint", ("ConnectedBody", $"#{r}"), ("Anchor", V(-0.05f, 0))),
                Comp("SpriteRenderer", ("Picture", "ring"), ("Size", V(0.09f, 0.09f)), ("Color", DarkSteel), ("SortingOrder", SortingBase + 1))).With("layer", Layer),
            Obj("Stick2", new Vector2(0.72f, 0), 0f,
                Comp("RigidBody", ("Mass", 0.35), ("IsBullet", true), ("AngularDamping", 0.1)),
                Comp("CapsuleCollider", ("Size", V(0.44f, 0.075f)), ("Direction", "Horizontal"), ("Friction", 0.5)),
                Comp("HingeJoint", ("ConnectedBody", $"#{r}/Link"), ("Anchor", V(-0.25f, 0))),
                Comp("SpriteRenderer", ("Picture", "capsule"), ("Size", V(0.44f, 0.075f)), ("Color", "#2B2B33"), ("SortingOrder", SortingBase + 1))).With("layer", Layer));
        // Stick2 leads the colliders although Stick is the first child, which makes the
        // free-swinging stick the main collider while Rigidbody stays on the root that carries
        // Stick.
        root.Add(Comp("Weapon",
            ("ID", 7), ("Price", 300), ("Name", "Nunchaku"),
            ("Rigidbody", $"#{r}"),
            ("Sprites", Refs($"#{r}/Stick", $"#{r}/Link", $"#{r}/Stick2")),
            ("Colliders", Refs($"#{r}/Stick2", $"#{r}/Stick", $"#{r}/Link")),
            ("Damage", 3.0), ("BonkSound", true), ("IsComposit", true)));
        return root;
    }
}
