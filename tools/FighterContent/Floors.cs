using System.Numerics;
using System.Text.Json.Nodes;
using static Ragbrawl.Tools.FighterContent.Json;

namespace Ragbrawl.Tools.FighterContent;

/// <summary>Floors and ledges: static boxes a hand can hang from; scenes size them with "set".</summary>
internal static class Floors
{
    /// <summary>Level geometry sits on the layer held weapons' decal rays look for.</summary>
    public const int Layer = 6;

    /// <summary>
    /// Solid blocks are drawn over fighters (10–17) and held weapons (15–17): a spear or mace may
    /// pass into a floor physically, and must not be seen through it. Sparks, blood and marks stay above.
    /// </summary>
    public const int SortingOrder = 18;

    public static IEnumerable<(string File, JsonObject Root)> Templates()
    {
        yield return ("floor", Build("Floor", new(8f, 1f), "#2B3040"));
        yield return ("ledge", Build("Ledge", new(2f, 0.3f), "#4A5166"));
    }

    private static JsonObject Build(string name, Vector2 size, string body)
    {
        var root = new JsonObject { ["name"] = name, ["layer"] = Layer };
        root.Add(
            Comp("RigidBody", ("BodyType", "Static")),
            Comp("BoxCollider", ("Size", V(size)), ("Friction", 0.8)),
            Comp("Floor", ("Collider", $"#{name}")),
            Comp("SpriteRenderer", ("Picture", "rounded-rect"), ("Size", V(size)), ("Color", body), ("SortingOrder", SortingOrder)));
        return root;
    }
}
