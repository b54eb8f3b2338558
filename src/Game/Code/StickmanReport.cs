using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>The "stickmen" section of a headless run's summary: who is alive, where, and what each hand holds.</summary>
public static class StickmanReport
{
    public const string SectionName = "stickmen";

    public static void Register(RunSummary summary) => summary.Add(SectionName, Describe);

    public static List<Dictionary<string, object?>> Describe()
    {
        var list = new List<Dictionary<string, object?>>();
        if (!Runtime.HasCurrent) return list;
        foreach (var stickman in Runtime.Current.Scene.FindAll<Stickman>(includeInactive: true))
        {
            var position = stickman.BodyParts.Length > 4 && stickman.Torso4.Rigidbody is { IsDestroyed: false } body
                ? body.Position
                : stickman.Transform.Position2D;
            list.Add(new Dictionary<string, object?>
            {
                ["name"] = stickman.SceneObject.Name,
                ["role"] = RoleOf(stickman),
                // Before its set-up a fighter has its full health still to come.
                ["health"] = Math.Round(stickman.IsInitialized ? stickman.Health : stickman.InitHealth, 2),
                ["dead"] = stickman.IsDead,
                ["position"] = new[] { Math.Round(position.X, 3), Math.Round(position.Y, 3) },
                ["hands"] = new[] { Holding(stickman.Grabbing1), Holding(stickman.Grabbing2) },
            });
        }
        return list;
    }

    /// <summary>The role from the tag and boss name (valid before the stickman has been set up, too).</summary>
    public static string RoleOf(Stickman stickman)
    {
        // The two fighters of a match are players both; their controller tells them apart.
        if (stickman.SceneObject.Scene?.Find<Game_PvP>(includeInactive: true) is { } match)
        {
            if (match.P1 == stickman) return "p1";
            if (match.P2 == stickman) return "p2";
        }
        if (stickman.CompareTag("Player")) return "player";
        return string.IsNullOrEmpty(stickman.BossName) ? "bot" : "boss";
    }

    /// <summary>A weapon's name, "floor", "body" or none.</summary>
    public static string? Holding(Grabbing? hand)
    {
        if (hand == null || hand.IsDestroyed || !hand.IsGrabbed) return null;
        if (hand.HeldWeapon is { IsGrabbable: true } weapon)
            return string.IsNullOrEmpty(weapon.Name) ? weapon.SceneObject.Name : weapon.Name;
        return hand.IsHoldingFloor ? "floor" : "body";
    }
}
