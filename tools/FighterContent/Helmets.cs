/*
 * Builds headgear as JSON in two forms. Helmet and Loose both go through Build, which makes a body
 * with two colliders, its pictures and a Helmet component, while Hat makes pictures only, to hang
 * under a head. A head path given to Build means the piece is worn: it then gets a start position
 * and a joint to that head.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using static Ragbrawl.Tools.FighterContent.Json;

namespace Ragbrawl.Tools.FighterContent;

/// <summary>Headgear: a steel helmet and a straw hat, each a light body pinned to the head.</summary>
internal static class Helmets
{
    /// <summary>
    /// Matches the Head pivot in Stickmen, NeckY 1.60 + 0.2 = 1.80. Move both together, or a worn
    /// helmet starts away from the head it is joined to.
    /// </summary>
    private static readonly Vector2 HeadCentre = new(0f, 1.80f);

    public static JsonObject Helmet(string root, string group, int layer, bool active, string headPath) =>
        Build(root, group, "Helmet", layer, active, headPath, "#8D98AB", "#5E6778", isHat: false);

    /// <summary>A straw hat: only a picture on the head (a bot wears either its helmet or its hat).</summary>
    public static JsonObject Hat(bool active)
    {
        var o = new JsonObject { ["name"] = "Hat" };
        // The key is written only to switch the hat off; an active hat has no "active" entry.
        if (!active) o["active"] = false;
        return o.Children(
            Obj("Brim", new Vector2(0, 0.17f), 0f, Comp("SpriteRenderer", ("Picture", "capsule"), ("Size", V(0.62f, 0.06f)), ("Color", "#9C7631"), ("SortingOrder", 19))),
            Obj("Crown", new Vector2(0, 0.27f), 0f, Comp("SpriteRenderer", ("Picture", "triangle"), ("Size", V(0.46f, 0.2f)), ("Color", "#D8A94A"), ("SortingOrder", 18))));
    }

    /// <summary>A loose copy for a level (no head to sit on).</summary>
    public static JsonObject Loose(string name, bool isHat) =>
        Build(name, null, name, 0, true, null, isHat ? "#D8A94A" : "#8D98AB", isHat ? "#9C7631" : "#5E6778", isHat);

    private static JsonObject Build(string root, string? group, string name, int layer, bool active, string? headPath, string main, string rim, bool isHat)
    {
        // Without a group the piece is itself the root, giving "#Helmet"; in a stickman the path
        // is "#Stickman/Body/Helmet". The component at the end builds its references from this, so
        // it must match where the caller puts the object.
        var self = group == null ? $"#{root}" : $"#{root}/{group}/{name}";
        var o = new JsonObject { ["name"] = name, ["layer"] = layer };
        if (!active) o["active"] = false;
        if (headPath != null) o["position"] = V(HeadCentre);
        o.Add(Comp("RigidBody", ("Mass", 0.35), ("AngularDamping", 0.5)));
        // Worn: a thin plate resting just above the skull; once knocked off: the whole shell.
        o.Children(
            Obj("HatCollider", new Vector2(0, 0.228f), 0f,
                Comp("CapsuleCollider", ("Size", V(isHat ? 0.5f : 0.44f, 0.08f)), ("Direction", "Horizontal"), ("Friction", 0.5))),
            Obj("ArmorCollider", new Vector2(0, 0.12f), 0f,
                Comp("CapsuleCollider", ("Size", V(isHat ? 0.56f : 0.44f, isHat ? 0.16f : 0.22f)), ("Direction", "Horizontal"), ("Friction", 0.5))));
        if (isHat)
        {
            // Children appends, so the pictures follow the two colliders already in the list.
            o.Children(
                Obj("Brim", new Vector2(0, 0.2f), 0f, Comp("SpriteRenderer", ("Picture", "capsule"), ("Size", V(0.62f, 0.06f)), ("Color", rim), ("SortingOrder", 19))),
                Obj("Crown", new Vector2(0, 0.29f), 0f, Comp("SpriteRenderer", ("Picture", "triangle"), ("Size", V(0.46f, 0.2f)), ("Color", main), ("SortingOrder", 18))));
        }
        else
        {
            o.Children(
                Obj("Shell", new Vector2(0, 0.12f), 0f, Comp("SpriteRenderer", ("Picture", "capsule"), ("Size", V(0.44f, 0.22f)), ("Color", main), ("SortingOrder", 18))),
                Obj("Rim", new Vector2(0, 0.04f), 0f, Comp("SpriteRenderer", ("Picture", "capsule"), ("Size", V(0.48f, 0.06f)), ("Color", rim), ("SortingOrder", 19))));
        }
        if (headPath != null)
            o.Add(Comp("FixedJoint", ("ConnectedBody", headPath), ("BreakForce", 900.0)));
        // These paths repeat the child names given above, so renaming a collider object means
        // changing it here too. The plate's underside is at 0.228 - 0.04 = 0.188, just clear of
        // the head's radius of 0.18.
        o.Add(Comp("Helmet", ("Rigidbody", self), ("ArmorCollider", $"{self}/ArmorCollider"), ("HatCollider", $"{self}/HatCollider")));
        return o;
    }
}
