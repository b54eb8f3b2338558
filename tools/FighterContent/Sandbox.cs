using System.Numerics;
using System.Text.Json.Nodes;
using static Ragbrawl.Tools.FighterContent.Json;

namespace Ragbrawl.Tools.FighterContent;

/// <summary>
/// The fighters' sandbox scene: the player, a spear bot and a helmeted bot, a spear stand, a ledge
/// to hang from, played with the on-screen stick and grab button (keys drive them on the desktop).
/// </summary>
internal static class Sandbox
{
    private const float FloorTop = -3.2f;

    public static JsonObject Scene()
    {
        var objects = new JsonArray
        {
            Obj("Sandbox", null, 0f, Comp("SandboxController", ("Input", "#Inputs/Touch")), Comp("Settings"), Comp("SettingsLoader")),
            Floor("Ground", new(0, FloorTop - 0.5f), new(19f, 1f), "floor"),
            Floor("WallLeft", new(-9.3f, 0.5f), new(0.6f, 9f), "floor"),
            Floor("WallRight", new(9.3f, 0.5f), new(0.6f, 9f), "floor"),
            Floor("Ledge", new(-4.6f, -0.3f), new(2.4f, 0.3f), "ledge"),
            Floor("Step", new(6.4f, -1.2f), new(2.6f, 0.3f), "ledge"),
            At("stand-spears", "SpearStand", new(-8.2f, FloorTop)),
            At("stickman-player", "Player", new(-5.4f, FloorTop)),
            At("stickman-bot", "SpearBot", new(2.2f, FloorTop), mirrored: true)
                .With("set", new JsonObject
                {
                    ["Stickman"] = new JsonObject { ["Move"] = true },
                    ["BotFightMode"] = new JsonObject { ["Mode"] = "Spear" },
                }),
            At("stickman-bot-helmet", "HelmetBot", new(5.0f, FloorTop), mirrored: true)
                .With("set", new JsonObject { ["Stickman"] = new JsonObject { ["Move"] = true } }),
        };
        foreach (var o in Combat.Objects(FloorTop)) objects.Add(o);
        // The shared templates bring the sound manager and effect pools, the camera, and the keyboard and touch inputs.
        return new JsonObject { ["uses"] = new JsonArray("level-rig", "camera", "inputs-touch"), ["objects"] = objects };
    }

    private static JsonObject At(string template, string name, Vector2 position, bool mirrored = false)
    {
        var o = new JsonObject { ["template"] = template, ["name"] = name, ["position"] = V(position) };
        if (mirrored) o["scale"] = V(-1, 1);
        return o;
    }

    private static JsonObject Floor(string name, Vector2 position, Vector2 size, string template) =>
        At(template, name, position).With("set", new JsonObject
        {
            ["BoxCollider"] = new JsonObject { ["Size"] = V(size) },
            ["SpriteRenderer"] = new JsonObject { ["Size"] = V(size) },
        });
}
