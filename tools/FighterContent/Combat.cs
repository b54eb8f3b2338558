using System.Numerics;
using System.Text.Json.Nodes;
using static Ragbrawl.Tools.FighterContent.Json;

namespace Ragbrawl.Tools.FighterContent;

/// <summary>
/// The combat pieces of the sandbox: a sword hanging on a peg within the player's
/// reach, a katana, a hammer, two bombs and a saw on the right wall.
/// </summary>
internal static class Combat
{
    public static IEnumerable<JsonObject> Objects(float floorTop)
    {
        yield return Obj("SwordPeg", new Vector2(-4.05f, -1.55f), 0f,
            Comp("SpriteRenderer", ("Picture", "rounded-rect"), ("Size", V(0.12f, 0.12f)), ("Color", "#59606E"), ("SortingOrder", 1)));
        yield return Place("weapon-sword", "Sword", new Vector2(-4.05f, -1.55f), -90f)
            .With("set", new JsonObject { ["RigidBody"] = new JsonObject { ["BodyType"] = "Kinematic" } });
        yield return Place("weapon-katana", "Katana", new Vector2(-1.0f, floorTop + 0.08f), 0f);
        yield return Place("weapon-hammer", "Hammer", new Vector2(0.2f, floorTop + 0.25f), 90f);
        yield return Place("bomb", "Bomb1", new Vector2(5.6f, floorTop + 0.26f), 0f);
        yield return Place("bomb", "Bomb2", new Vector2(6.3f, floorTop + 0.26f), 0f);
        yield return Place("hazard-saw", "Saw", new Vector2(8.8f, -0.7f), 0f);
    }

    private static JsonObject Place(string template, string name, Vector2 position, float angle)
    {
        var o = new JsonObject { ["template"] = template, ["name"] = name, ["position"] = V(position) };
        if (angle != 0f) o["angle"] = angle;
        return o;
    }
}
