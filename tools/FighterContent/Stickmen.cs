using System.Numerics;
using System.Text.Json.Nodes;
using static Ragbrawl.Tools.FighterContent.Json;

namespace Ragbrawl.Tools.FighterContent;

/// <summary>
/// The stickman ragdoll: thirteen segments in the fighters' index order, posed standing and facing
/// right with the root at the feet. Every segment is at angle 0 upright except the limbs, whose
/// hinge limits are relative to this pose.
/// </summary>
internal static class Stickmen
{
    public const int PlayerLayer = 3;
    public const int BotLayer = 9;
    public const int WeaponLayer = Weapons.Layer;
    public const int FloorLayer = Floors.Layer;

    // Proportions (world units, root at the soles).
    private const float LimbWidth = 0.13f;
    private const float TorsoWidth = 0.17f;
    private const float TorsoPieceHeight = 0.28f;
    private const float HipY = 0.875f;
    private const float ThighLength = 0.44f;   // hip to knee
    private const float ShinLength = 0.435f;   // knee to sole
    private const float LegSpread = 9f;        // degrees each leg stands off the vertical
    private const float HipReach = 28f;        // degrees a thigh swings either side of the vertical
    private const float ShoulderY = 1.52f;
    private const float NeckY = 1.60f;
    private const float HeadRadius = 0.18f;
    private const float UpperArmLength = 0.36f;
    private const float ForearmLength = 0.36f;

    /// <summary>The hand's grip anchor sits at local (1.2, 0), so the forearm is drawn in units of 1.2 per forearm length.</summary>
    private const float HandLocal = 1.2f;
    private const float ForearmScale = ForearmLength / HandLocal;

    private static readonly float[] TorsoY = [1.46f, 1.29f, 1.12f, 0.95f]; // Torso1 (top) … Torso4

    public sealed record Look(string Name, string Front, string Back, string Eye, float Scale = 1f);

    public sealed record Variant(
        string File, string Tag, int Layer, Look Look, bool IsPlayer,
        float MoveForce, float MoveJumpInterval, float InitHealth, string BossName = "",
        bool Loadout = false, bool Hat = false, bool Move = false);

    private sealed record Segment(string Name, string Group, Vector2 Pivot, float Angle, float Mass, float DamageFactor, float TearOff);

    // Arms (front arm = first arm, drawn in front of the body).
    private const float FrontShoulderAngle = -72f;
    private const float FrontForearmAngle = -48f;
    private const float BackShoulderAngle = -104f;
    private const float BackForearmAngle = -84f;

    public static Vector2 Rot(Vector2 v, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector2(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));
    }

    private static Vector2 Hip => new(0f, HipY);

    private static Vector2 Knee(float angle) => Hip + Rot(new Vector2(0, -ThighLength), angle);

    private static Vector2 Sole(float angle) => Knee(angle) + Rot(new Vector2(0, -ShinLength), angle);

    /// <summary>
    /// The shin's origin sits this far up the leg from the sole, its x axis pointing down the leg: the
    /// ground probe (0.2 along that axis) then looks at the sole however the leg lies, so a figure
    /// lying on its back still feels the floor under its feet and can jump up.
    /// </summary>
    private const float ProbeReach = 0.2f;

    private static Vector2 Ankle(float angle) => Sole(angle) + Rot(new Vector2(0, ProbeReach), angle);

    private static Vector2 Shoulder => new(0f, ShoulderY);

    private static Vector2 Elbow(float shoulderAngle) => Shoulder + Rot(new Vector2(UpperArmLength, 0), shoulderAngle);

    /// <summary>The grab point of the first hand in the template pose (where loadout weapons lie).</summary>
    public static Vector2 FrontHand => Elbow(FrontShoulderAngle) + Rot(new Vector2(ForearmLength, 0), FrontForearmAngle);

    public static float FrontHandAngle => FrontForearmAngle;

    public static Vector2 BackHand => Elbow(BackShoulderAngle) + Rot(new Vector2(ForearmLength, 0), BackForearmAngle);

    public static float BackHandAngle => BackForearmAngle;

    private static Segment[] Segments() =>
    [
        new("Head", "Body", new(0, NeckY + 0.2f), 0, 2.4f, 2.0f, 0.3f),
        new("Torso1", "Body", new(0, TorsoY[0]), 0, 2.5f, 1.2f, 0f),
        new("Torso2", "Body", new(0, TorsoY[1]), 0, 2.5f, 1.0f, 0f),
        new("Torso3", "Body", new(0, TorsoY[2]), 0, 2.5f, 1.0f, 0f),
        new("Torso4", "Body", new(0, TorsoY[3]), 0, 10f, 1.0f, 0f),
        new("LegBack1", "Body", Hip, -LegSpread, 2.5f, 0.7f, 0.15f),
        new("LegBack2", "Body", Ankle(-LegSpread), -LegSpread - 90f, 1.2f, 0.6f, 0.15f),
        new("LegForward1", "Body", Hip, LegSpread, 2.5f, 0.7f, 0.15f),
        new("LegForward2", "Body", Ankle(LegSpread), LegSpread - 90f, 1.2f, 0.6f, 0.15f),
        new("Shoulder1", "FrontArm", Shoulder, FrontShoulderAngle, 1.2f, 0.6f, 0.2f),
        new("Arm1", "FrontArm", Elbow(FrontShoulderAngle), FrontForearmAngle, 1.0f, 0.5f, 0.2f),
        new("Shoulder2", "BackArm", Shoulder, BackShoulderAngle, 1.2f, 0.6f, 0.2f),
        new("Arm2", "BackArm", Elbow(BackShoulderAngle), BackForearmAngle, 1.0f, 0.5f, 0.2f),
    ];

    public static IEnumerable<Variant> Variants()
    {
        var player = new Look("player", "#F3F5FA", "#B9C0CF", "#1B1F2A");
        var bot = new Look("bot", "#E8505B", "#A83843", "#1B1F2A");
        var boss = new Look("boss", "#9B5DE5", "#6A3FA0", "#FFE66D", 1.3f);
        yield return new("stickman-player", "Player", PlayerLayer, player, true, MoveForce: 1.4f, MoveJumpInterval: 0.6f, InitHealth: 1000);
        yield return new("stickman-bot", "Bot", BotLayer, bot, false, MoveForce: 20f, MoveJumpInterval: 0.4f, InitHealth: 1000, Loadout: true, Hat: true);
        yield return new("stickman-boss", "Bot", BotLayer, boss, false, MoveForce: 40f, MoveJumpInterval: 0.5f, InitHealth: 3000, BossName: "Brutus");
    }

    public static JsonObject Build(Variant v)
    {
        const string root = "Stickman";
        var segments = Segments();
        var s = v.Look.Scale;
        var massScale = s * s;
        var body = Obj("Body");
        var frontArm = Obj("FrontArm");
        var backArm = Obj("BackArm");
        var groups = new Dictionary<string, JsonObject> { ["Body"] = body, ["FrontArm"] = frontArm, ["BackArm"] = backArm };
        string PathOf(string name) => $"#{root}/{segments.First(x => x.Name == name).Group}/{name}";

        foreach (var seg in segments)
        {
            // Every part carries the fighter's tag: a weapon's hurt rule reads the tag of the part it hits.
            var o = Obj(seg.Name, seg.Pivot, seg.Angle).With("tag", v.Tag).With("layer", v.Layer);
            if (seg.Name == "Arm1" || seg.Name == "Arm2") o["scale"] = R(ForearmScale);
            var isBack = seg.Name.StartsWith("LegBack") || seg.Name is "Shoulder2" or "Arm2";
            var color = isBack ? v.Look.Back : v.Look.Front;
            var order = SortingOrder(seg.Name);
            var (collider, sprite) = Shape(seg.Name, color, order);
            var rigidBody = Comp("RigidBody", ("Mass", R(seg.Mass * massScale)), ("AngularDamping", 0.6), ("LinearDamping", 0.3));
            // The upper arms turn about the shoulder, not about their middle: a fast windmill then
            // hardly tugs at the chest.
            if (seg.Name is "Shoulder1" or "Shoulder2") rigidBody["CenterOfMass"] = V(0, 0);
            o.Add(rigidBody);
            o.Add(collider);
            var hinge = Hinge(seg.Name, PathOf);
            if (hinge != null) o.Add(hinge);
            o.Add(Comp("BodyPart",
                ("Rigidbody", PathOf(seg.Name)),
                ("ConnectedParts", Refs(ConnectedParts(seg.Name).Select(PathOf).ToArray())),
                ("TearOffChance", seg.TearOff),
                ("DamageFactor", seg.DamageFactor),
                ("BloodFountainRotation", BloodRotation(seg.Name)),
                ("SpiteRenderers", seg.Name is "Arm1" or "Arm2" or "LegBack2"
                    ? Refs($"{PathOf(seg.Name)}/Sprite", $"{PathOf(seg.Name)}/Glove")
                    : Refs($"{PathOf(seg.Name)}/Sprite"))));
            o.Children(sprite);
            if (seg.Name is "Arm1" or "Arm2" or "LegBack2") AddFist(o, seg.Name, color, order, v, PathOf);
            if (seg.Name is "Arm1" or "Arm2") AddHand(o, seg.Name, v, PathOf);
            if (seg.Name == "Head")
            {
                AddFace(o, v);
                if (v.Hat) o.Children(Helmets.Hat(active: false));
            }
            if (seg.Name == "Torso4")
            {
                o.Children(Obj("BarAnchor", new Vector2(0, 1.22f)));
                if (v.IsPlayer) o.Children(YouMarker());
            }
            if (seg.Name == "Torso1" && !v.IsPlayer) o.Children(WavingFistsRig(PathOf));
            groups[seg.Group].Children(o);
        }

        // Carried by every bot with a loadout, off until a level puts it on (stickman-bot-helmet).
        if (v.Loadout) body.Children(Helmets.Helmet(root, "Body", v.Layer, active: false, PathOf("Head")));

        var stick = Comp("Stickman",
            ("BodyParts", Refs(segments.Select(x => PathOf(x.Name)).ToArray())),
            ("Grabbing1", PathOf("Arm1")),
            ("Grabbing2", PathOf("Arm2")),
            ("GrabCircle1", $"{PathOf("Arm1")}/GrabCircle"),
            ("GrabCircle2", $"{PathOf("Arm2")}/GrabCircle"),
            ("Move", v.Move),
            ("MoveForce", v.MoveForce),
            ("MoveJumpInterval", v.MoveJumpInterval),
            ("InitHealth", v.InitHealth),
            ("HealthWidget", $"#{root}/HealthBar/Bar"),
            ("JumpCurve", new JsonArray(V(0, 12f), V(45, 10f), V(90, 7f), V(180, 4f))),
            ("BossName", v.BossName));
        if (v.IsPlayer) stick["YouText"] = $"{PathOf("Torso4")}/You";
        else stick["WavingFists"] = $"{PathOf("Torso1")}/WavingFists";
        if (v.Loadout) stick["Helmet"] = $"#{root}/Body/Helmet";
        if (v.BossName != "") stick["BossEyeShine"] = $"{PathOf("Head")}/EyeShine";

        var rootObj = new JsonObject { ["name"] = root, ["tag"] = v.Tag, ["layer"] = v.Layer };
        if (s != 1f) rootObj["scale"] = R(s);
        rootObj.Add(stick);
        // A dead body is a fifteenth of its weight with loose joints: it falls harder, turns stiffly and
        // is never tossed faster than a hard hit throws a living one.
        rootObj.Add(Comp("DeadWeight", ("Stickman", $"#{root}"), ("GravityScale", 1.5), ("AngularDamping", 3.0), ("MaxSpeed", 10.0)));
        rootObj.Children(body, HealthBar(root, v), frontArm, backArm);
        if (v.Loadout)
        {
            rootObj.Add(Loadout(root));
            rootObj.Children(LoadoutWeapons());
        }
        return rootObj;
    }

    private static int SortingOrder(string name) => name switch
    {
        "LegBack1" or "LegBack2" => 10,
        "Shoulder2" or "Arm2" => 11,
        "Torso1" or "Torso2" or "Torso3" or "Torso4" => 12,
        "Head" => 13,
        "LegForward1" or "LegForward2" => 14,
        _ => 17, // front arm; held weapons are drawn at 15…16
    };

    private static (JsonObject Collider, JsonObject Sprite) Shape(string name, string color, int order)
    {
        JsonObject collider;
        Vector2 centre;
        Vector2 size;
        var picture = "capsule";
        switch (name)
        {
            case "Head":
                collider = Comp("CircleCollider", ("Radius", HeadRadius), ("Friction", 0.4));
                centre = Vector2.Zero;
                size = new(2 * HeadRadius, 2 * HeadRadius);
                picture = "circle";
                break;
            case "Torso4":
                // The pelvis: a heavy, wide hip bone under the drawn torso piece. Its turning inertia is
                // what lets the balance rule hold the whole figure upright: narrower, a long walk tips
                // the pelvis until the legs trail and the figure sinks onto its shins.
                centre = Vector2.Zero;
                size = new(TorsoWidth, TorsoPieceHeight);
                collider = Comp("CapsuleCollider", ("Size", V(0.65f, 0.2f)), ("Direction", "Horizontal"), ("Friction", 0.4));
                break;
            case "Torso1" or "Torso2" or "Torso3":
                centre = Vector2.Zero;
                size = new(TorsoWidth, TorsoPieceHeight);
                collider = Comp("CapsuleCollider", ("Size", V(size)), ("Direction", "Vertical"), ("Friction", 0.4));
                break;
            case "LegBack1" or "LegForward1":
                centre = new(0, -ThighLength / 2);
                size = new(LimbWidth, ThighLength + LimbWidth);
                collider = Comp("CapsuleCollider", ("Size", V(size)), ("Direction", "Vertical"), ("Offset", V(centre)), ("Friction", 0.4));
                break;
            case "LegBack2" or "LegForward2":
                // Drawn along the shin's x axis, from above the knee down to the sole.
                // Light, slippery soles: a walking figure's feet slide under it instead of catching the
                // floor and tripping it forward.
                size = new(ShinLength + LimbWidth / 2, LimbWidth);
                centre = new(ProbeReach - size.X / 2, 0);
                collider = Comp("CapsuleCollider", ("Size", V(size)), ("Direction", "Horizontal"), ("Offset", V(centre)), ("Friction", 0.3));
                break;
            case "Shoulder1" or "Shoulder2":
                centre = new(UpperArmLength / 2, 0);
                size = new(UpperArmLength + LimbWidth * 0.9f, LimbWidth * 0.9f);
                collider = Comp("CapsuleCollider", ("Size", V(size)), ("Direction", "Horizontal"), ("Offset", V(centre)), ("Friction", 0.4));
                break;
            default: // forearms, drawn in hand units
                var k = 1f / ForearmScale;
                centre = new(HandLocal / 2, 0);
                size = new(HandLocal + LimbWidth * 0.9f * k, LimbWidth * 0.9f * k);
                collider = Comp("CapsuleCollider", ("Size", V(size)), ("Direction", "Horizontal"), ("Offset", V(centre)), ("Friction", 0.6));
                break;
        }
        // Deepened: hits redden a segment past full red, which then draws a deeper red instead of a
        // brighter one, so a hurt fighter in a pile stands out darker than the bots' own red.
        var sprite = Obj("Sprite", centre, 0f, Comp("SpriteRenderer", ("Picture", picture), ("Size", V(size)), ("Color", color), ("SortingOrder", order), ("Material", "Deepened")));
        return (collider, sprite);
    }

    private static JsonObject? Hinge(string name, Func<string, string> pathOf)
    {
        // (connected segment, anchor in own local space, limits or none)
        (string To, Vector2 Anchor, float? Min, float? Max)? h = name switch
        {
            "Head" => ("Torso1", new Vector2(0, -0.2f), -12f, 12f),
            "Torso1" => ("Torso2", new Vector2(0, -0.085f), -3f, 3f),
            "Torso2" => ("Torso3", new Vector2(0, -0.085f), -3f, 3f),
            "Torso3" => ("Torso4", new Vector2(0, -0.085f), -3f, 3f),
            // Hips: each thigh up to 28° either side of the vertical (a kick frees the front one). The
            // same reach both ways, so walking backward trails the legs no further than walking forward.
            "LegBack1" => ("Torso4", Vector2.Zero, -HipReach + LegSpread, HipReach + LegSpread),
            "LegForward1" => ("Torso4", Vector2.Zero, -HipReach - LegSpread, HipReach - LegSpread),
            // Knees give a little, backward only: the legs carry the body.
            "LegBack2" or "LegForward2" => (name.Replace('2', '1'), new Vector2(ProbeReach - ShinLength, 0), -6f, 1f),
            "Shoulder1" or "Shoulder2" => ("Torso1", Vector2.Zero, null, null),
            "Arm1" => ("Shoulder1", Vector2.Zero, -20f - (FrontForearmAngle - FrontShoulderAngle), 130f - (FrontForearmAngle - FrontShoulderAngle)),
            "Arm2" => ("Shoulder2", Vector2.Zero, -20f - (BackForearmAngle - BackShoulderAngle), 130f - (BackForearmAngle - BackShoulderAngle)),
            _ => null,
        };
        if (h is not { } j) return null;
        var c = Comp("HingeJoint", ("ConnectedBody", pathOf(j.To)), ("Anchor", V(j.Anchor)));
        if (j.Min is { } min && j.Max is { } max)
        {
            c["UseLimits"] = true;
            c["Limits"] = new JsonObject { ["Min"] = R(min), ["Max"] = R(max) };
        }
        return c;
    }

    private static string[] ConnectedParts(string name) => name switch
    {
        // A push on a thigh carries the hips along; a push on a shin moves only the leg.
        "LegBack1" or "LegForward1" or "LegBack2" or "LegForward2" => ["Torso4"],
        _ => [],
    };

    private static float BloodRotation(string name) => name switch
    {
        "Head" => 90f,
        "Shoulder1" or "Shoulder2" => 90f,
        "Arm1" or "Arm2" => 0f,
        _ => -90f,
    };

    private static void AddHand(JsonObject arm, string name, Variant v, Func<string, string> pathOf)
    {
        var k = 1f / ForearmScale;
        var grabMask = (1 << 0) | (1 << FloorLayer) | (1 << WeaponLayer) | (1 << (v.IsPlayer ? BotLayer : PlayerLayer));
        arm.Add(Comp("Grabbing",
            ("Point", $"{pathOf(name)}/Point"),
            ("GrabMask", grabMask),
            ("Particle", $"{pathOf(name)}/Point"),
            ("OrderInLayer", 15)));
        arm.Children(
            Obj("Point", new Vector2(HandLocal, 0), 0f,
                Comp("ParticleEffect", ("Burst", 6), ("Duration", 0.05), ("Lifetime", V(0.15f, 0.3f)), ("Speed", V(0.6f, 1.6f)),
                    ("StartSize", V(0.04f, 0.08f)), ("EndSizeFactor", 0.2), ("StartColor", "#FFFFFFCC"), ("SortingOrder", 30),
                    ("Picture", "soft-circle"), ("Shape", "Circle"), ("ShapeRadius", 0.05))),
            Obj("GrabCircle", new Vector2(HandLocal, 0), 0f,
                Comp("SpriteRenderer", ("Picture", "ring"), ("Size", V(0.42f * k, 0.42f * k)), ("Color", "#FFD43BCC"), ("SortingOrder", 31), ("Enabled", false))));
        if (!v.IsPlayer)
            arm.Add(Comp("TargetJoint", ("Anchor", V(HandLocal, 0)), ("MaxForce", 12.0), ("Frequency", 4.0), ("DampingRatio", 0.7)));
    }

    /// <summary>
    /// A fist: the limb itself hits as a weapon. A round glove at its end is what darkens when the fist
    /// catches fire after a flurry of blows, and the flames play there.
    /// </summary>
    private static void AddFist(JsonObject limb, string name, string color, int order, Variant v, Func<string, string> pathOf)
    {
        var onForearm = name != "LegBack2";
        var k = onForearm ? 1f / ForearmScale : 1f;
        var end = onForearm ? new Vector2(HandLocal, 0) : new Vector2(ProbeReach - LimbWidth / 2, 0);
        var glove = onForearm ? 0.17f : 0.15f;
        limb.Add(Comp("Fist",
            ("Rigidbody", pathOf(name)), ("Colliders", Refs(pathOf(name))), ("Damage", 1.5), ("CanHurtPlayer", !v.IsPlayer),
            ("FireParticle", $"{pathOf(name)}/Flames"), ("Glove", $"{pathOf(name)}/Glove")));
        limb.Children(
            Obj("Glove", end, 0f, Comp("SpriteRenderer", ("Picture", "circle"), ("Size", V(glove * k, glove * k)), ("Color", color), ("SortingOrder", order), ("Material", "Deepened"))),
            Obj("Flames", end, 0f, Comp("ParticleEffect",
                ("Loop", true), ("Duration", 1.0), ("EmissionRate", 45.0), ("Burst", 0), ("Lifetime", V(0.2f, 0.4f)), ("Speed", V(0.3f, 1.0f)),
                ("Gravity", -3.0), ("StartSize", V(0.08f, 0.15f)), ("EndSizeFactor", 0.3), ("StartColor", "#FFC04D"), ("EndColor", "#E8402A"),
                ("HasEndColor", true), ("Additive", true), ("Picture", "flame"), ("Shape", "Circle"), ("ShapeRadius", 0.04), ("SortingOrder", 32))));
    }

    private static void AddFace(JsonObject head, Variant v)
    {
        head.Children(Obj("Eye", new Vector2(0.09f, 0.01f), 0f,
            Comp("SpriteRenderer", ("Picture", "circle"), ("Size", V(0.055f, 0.055f)), ("Color", v.Look.Eye), ("SortingOrder", 14))));
        if (v.BossName == "") return;
        head.Children(new JsonObject
        {
            ["name"] = "EyeShine",
            ["position"] = V(0.09f, 0.01f),
            ["scale"] = 0,
            ["components"] = new JsonArray(Comp("SpriteRenderer", ("Picture", "spark"), ("Size", V(0.22f, 0.22f)), ("Color", "#FFF3A6"), ("SortingOrder", 40))),
        });
    }

    private static JsonObject YouMarker() =>
        Obj("You", new Vector2(0, 1.48f), 180f,
            Comp("SpriteRenderer", ("Picture", "triangle"), ("Size", V(0.24f, 0.2f)), ("Color", "#FFD43B"), ("SortingOrder", 40)));

    private static JsonObject WavingFistsRig(Func<string, string> pathOf)
    {
        var rig = $"{pathOf("Torso1")}/WavingFists";
        return Obj("WavingFists", new Vector2(0.32f, -0.18f), 0f,
                Comp("WavingFists",
                    ("Joint1", pathOf("Arm1")), ("Joint2", pathOf("Arm2")),
                    ("Target1", $"{rig}/Target1"), ("Target2", $"{rig}/Target2")))
            .Children(Obj("Target1", new Vector2(0.16f, 0)), Obj("Target2", new Vector2(-0.16f, 0)));
    }

    /// <summary>A screen-space bar that follows the figure; its fill is the stickman's health widget.</summary>
    private static JsonObject HealthBar(string root, Variant v)
    {
        var width = v.BossName != "" ? 130f : 96f;
        var fill = v.IsPlayer ? "#4CD964" : v.BossName != "" ? "#B57BFF" : "#FF5A5F";
        return Obj("HealthBar", null, 0f, Comp("Canvas", ("SortingOrder", -10)), Comp("RectTransform"))
            .Children(
                Obj("Bar", null, 0f,
                        Comp("RectTransform", ("AnchorMin", V(0, 0)), ("AnchorMax", V(0, 0)), ("SizeDelta", V(width, 12))),
                        Comp("UIImage", ("Color", "#0B0D12B3"), ("CornerRadius", 6.0)),
                        Comp("StatWidget", ("Image", $"#{root}/HealthBar/Bar/Fill")),
                        Comp("HealthBarFollow", ("Target", $"#{root}/Body/Torso4/BarAnchor"), ("Rect", $"#{root}/HealthBar/Bar")))
                    .Children(BarChildren(v, fill)));
    }

    /// <summary>
    /// The bar's fill and, over the player's bar, a pointer in the player's colour: it stays when the
    /// "You" sign has gone and blood has reddened the body, so the player is found at a glance.
    /// </summary>
    private static JsonObject[] BarChildren(Variant v, string fill)
    {
        var fillObj = Obj("Fill", null, 0f,
            Comp("RectTransform", ("AnchorMin", V(0, 0)), ("AnchorMax", V(1, 1)), ("SizeDelta", V(-4, -4))),
            Comp("UIImage", ("Color", fill), ("Fill", "Horizontal"), ("CornerRadius", 4.0)));
        if (!v.IsPlayer) return [fillObj];
        var marker = Obj("Marker", null, 0f,
            Comp("RectTransform", ("AnchorMin", V(0.5f, 0)), ("AnchorMax", V(0.5f, 0)), ("Pivot", V(0.5f, 1)), ("AnchoredPosition", V(0, -3)), ("SizeDelta", V(28, 22))),
            Comp("UIImage", ("Picture", "pointer-down"), ("Color", v.Look.Front), ("PreserveAspect", true)));
        return [fillObj, marker];
    }

    private static JsonObject Loadout(string root) =>
        Comp("BotFightMode",
            ("Mode", "None"),
            ("Kunai", Refs($"#{root}/Kunai1", $"#{root}/Kunai2")),
            ("Spear", $"#{root}/Spear"),
            ("Bat", $"#{root}/Bat"),
            ("Stuff", $"#{root}/Staff"),
            ("Machete", $"#{root}/Machete"),
            ("Mace", $"#{root}/Mace"),
            ("Nunchaku", $"#{root}/Nunchaku"),
            ("Hat", $"#{root}/Body/Head/Hat"),
            ("Helmet", $"#{root}/Body/Helmet"));

    private static JsonObject[] LoadoutWeapons()
    {
        JsonObject At(string template, string name, Vector2 hand, float handAngle) => new()
        {
            ["template"] = template,
            ["name"] = name,
            ["active"] = false,
            ["position"] = V(hand),
            ["angle"] = R(handAngle + 45f),
        };
        return
        [
            At("weapon-spear", "Spear", FrontHand, FrontHandAngle),
            At("weapon-kunai", "Kunai1", FrontHand, FrontHandAngle),
            At("weapon-kunai", "Kunai2", BackHand, BackHandAngle),
            At("weapon-bat", "Bat", FrontHand, FrontHandAngle),
            At("weapon-staff", "Staff", FrontHand, FrontHandAngle),
            At("weapon-machete", "Machete", FrontHand, FrontHandAngle),
            At("weapon-mace", "Mace", FrontHand, FrontHandAngle),
            At("weapon-nunchaku", "Nunchaku", FrontHand, FrontHandAngle),
        ];
    }
}
