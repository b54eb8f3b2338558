/*
 * Fills the showcase scene with objects built in code. Build makes the camera and the sound
 * source, then the world, then the HUD, whose buttons capture that sound source, and last hands
 * the burst effects and the sound to a ShowcaseDirector that replays them. Small factories create
 * one object apiece and return its component, so callers adjust it afterwards; world objects are
 * placed by their local position, HUD ones through Place. World y grows upwards, while HUD
 * positions count in canvas pixels with y growing downwards from the anchor.
 */
using System.Numerics;
using R3;

namespace Ragbrawl.Engine;

/// <summary>
/// A scene that shows what the presentation layer can do: painted sprites, particle effects, a
/// rope, and a HUD with text, buttons, toggles, a scroll list, bars, the virtual stick and the
/// grab button, with sounds on clicks and hits.
/// </summary>
public static class ShowcaseScene
{
    private static readonly Color Ink = new(0.93f, 0.94f, 0.96f);
    /// <summary>
    /// The alpha of 0.82 lets the world show faintly through the HUD panels.
    /// </summary>
    private static readonly Color Panel = new(0.1f, 0.11f, 0.15f, 0.82f);
    private static readonly Color Blue = new(0.4f, 0.65f, 1f);
    private static readonly Color RedTeam = new(0.9f, 0.36f, 0.36f);
    private static readonly Color Green = new(0.36f, 0.8f, 0.45f);
    private static readonly Color Gold = new(1f, 0.78f, 0.25f);
    private static readonly Color Blood = new(0.72f, 0.04f, 0.06f);

    /// <summary>
    /// Which scene the objects join is settled by the SceneObject constructor, since none of them
    /// is given the scene passed in here.
    /// </summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        var camera = new SceneObject("Main Camera").AddComponent<Camera2D>();
        camera.Size = 5.4f;
        camera.Background = new Color(0.16f, 0.18f, 0.24f);

        // Made before the HUD because the click handlers of buttons and toggles hold on to this
        // source.
        var audio = new SceneObject("Sound").AddComponent<AudioSource>();
        BuildWorld(out var bursts);
        BuildHud(audio);

        var director = new SceneObject("Director").AddComponent<ShowcaseDirector>();
        director.Bursts = bursts;
        director.Audio = audio;
    }

    // ---- world ----

    private static void BuildWorld(out ParticleEffect[] bursts)
    {
        Sprite("Backdrop", new(0, 1.2f), new(22, 6), "rounded-rect", new Color(0.2f, 0.23f, 0.3f), -20);
        Sprite("Floor", new(0, -3.6f), new(19.5f, 1.1f), "rounded-rect", new Color(0.27f, 0.3f, 0.38f), -10);
        // Nine studs, 2 units apart from x = -8 to 8, on the floor's centre line; the floor
        // reaches 9.75 to either side. Their order of -9 puts them just above the floor's -10.
        for (var i = 0; i < 9; i++)
            Sprite($"Floor Stud {i}", new(-8 + i * 2, -3.6f), new(0.18f, 0.18f), "circle", new Color(0.2f, 0.22f, 0.28f), -9);

        // The last two arguments are the facing, which becomes the x scale, and the lean in
        // degrees.
        Stickman("Blue Fighter", new(-3.3f, -1.4f), Blue, 1, 12f);
        Stickman("Red Fighter", new(3.0f, -1.4f), RedTeam, -1, -18f);

        // a sword in the blue fighter's hand, a hammer on the floor
        var sword = Sprite("Sword", new(-1.6f, -0.25f), new(0.2f, 1.7f), "blade", new Color(0.82f, 0.86f, 0.92f), 12);
        // At -58° the blade's up axis is about (0.85, 0.53), so the lower end of its 1.7 length
        // lies near (-2.32, -0.70), where the hilt sits. Sword and hilt are objects of their own,
        // not children of the fighter, so moving him leaves them behind.
        sword.Transform.LocalAngle = -58f;
        var hilt = Sprite("Hilt", new(-2.25f, -0.66f), new(0.5f, 0.12f), "capsule", Gold, 13);
        // -58 + 90 = 32, which sets the hilt square across the blade; change both angles together.
        hilt.Transform.LocalAngle = 32f;
        var hammer = Sprite("Hammer", new(2.2f, -2.75f), new(0.9f, 0.9f), "hammer", new Color(0.55f, 0.42f, 0.3f), 6);
        hammer.Transform.LocalAngle = 80f;

        // the picture gallery along the top
        string[] pictures = { "circle", "capsule", "rounded-rect", "triangle", "hexagon", "star", "blade", "skull", "crown", "heart", "shield", "gear", "coin", "splat" };
        // Paired with pictures by index, so both arrays need the same length and order; the skull
        // at index 7 gets Ink, for example.
        Color[] tints = { Blue, Green, Gold, RedTeam, Ink, Gold, Ink, Ink, Gold, RedTeam, Blue, Ink, Gold, Blood };
        for (var i = 0; i < pictures.Length; i++)
        {
            var size = pictures[i] switch { "capsule" => new Vector2(1.0f, 0.45f), "blade" => new Vector2(0.3f, 0.95f), _ => new Vector2(0.8f, 0.8f) };
            // Two rows of seven: i % 7 gives the column, from x = -3.3 to 3.3, and i < 7 picks the
            // upper row. Index 9, the heart, lands in column 2 of the lower row, at (-1.1, 2.0).
            // The factor 0.9 narrows the widest picture to 0.9, which leaves a gap within the 1.1
            // spacing.
            var s = Sprite($"Picture {pictures[i]}", new(-3.3f + (i % 7) * 1.1f, i < 7 ? 3.05f : 2.0f), size * 0.9f, pictures[i], tints[i], 1);
            if (pictures[i] == "skull") s.Material = SpriteMaterial.Normal;
        }
        // Same picture and tint as the gallery's skull and in line with its lower row, so the two
        // materials can be compared side by side.
        var dark = Sprite("Dark Skull", new(4.3f, 2.0f), new(0.7f, 0.7f), "skull", Ink, 1);
        dark.Material = SpriteMaterial.Darkened;

        // a sagging rope between two posts
        Sprite("Post L", new(-1.6f, 1.2f), new(0.22f, 0.22f), "circle", Gold, 5);
        Sprite("Post R", new(1.6f, 1.2f), new(0.22f, 0.22f), "circle", Gold, 5);
        var rope = new SceneObject("Rope").AddComponent<LineRenderer>();
        rope.PointCount = 16;
        for (var i = 0; i < 16; i++)
        {
            // Dividing by 15, one less than the point count, makes t run from exactly 0 to 1, so
            // the rope's ends meet both posts.
            var t = i / 15f;
            // A parabola: 4t(1 - t) is 0 at the ends and 1 in the middle, so 0.6 is the depth of
            // the sag. Points 7 and 8 lie either side of the middle and hang at y ≈ 0.603.
            rope.SetPoint(i, new Vector2(-1.6f + 3.2f * t, 1.2f - 0.6f * 4 * t * (1 - t)));
        }
        rope.Width = 0.06f;
        rope.Color = new Color(0.85f, 0.75f, 0.55f);
        // One below the posts' 5, so the posts cover the rope's ends.
        rope.SortingOrder = 4;

        var blood = Effect("Blood Burst", new(2.8f, -0.2f), e =>
        {
            e.StartColor = Blood; e.StartColor2 = new Color(0.5f, 0.02f, 0.04f); e.RandomColor = true;
            e.Shape = ParticleShape.Circle; e.ShapeRadius = 0.15f; e.Burst = 70; e.Duration = 0.1f;
            e.Lifetime = new(0.5f, 1.1f); e.Speed = new(1.5f, 5f); e.Gravity = 9f; e.Drag = 0.6f;
            e.StartSize = new(0.08f, 0.22f); e.EndSizeFactor = 0.5f; e.EndAlpha = 0.6f; e.Picture = "circle"; e.SortingOrder = 20;
        });
        var spray = Effect("Blood Spray", new(2.6f, 0.6f), e =>
        {
            // Turns the object's right axis to about (-0.87, 0.5), up and to the left.
            e.Transform.LocalAngle = 150f;
            e.StartColor = new Color(0.8f, 0.05f, 0.08f); e.Shape = ParticleShape.Cone; e.ConeAngle = 25f;
            e.Burst = 10; e.EmissionRate = 60; e.Duration = 0.5f; e.Lifetime = new(0.4f, 0.8f); e.Speed = new(3f, 6f);
            e.Gravity = 9f; e.StartSize = new(0.06f, 0.14f); e.EndAlpha = 0.7f; e.Picture = "circle"; e.SortingOrder = 20;
        });
        // The result is dropped because this effect loops and plays on enable, so it needs no
        // restart from the director; the same holds for the flames.
        Effect("Fountain", new(5.6f, -3.0f), e =>
        {
            // At 90° the object's right axis points straight up.
            e.Transform.LocalAngle = 90f;
            e.StartColor = new Color(0.78f, 0.04f, 0.07f); e.Shape = ParticleShape.Cone; e.ConeAngle = 20f; e.Loop = true;
            e.PlayOnEnable = true; e.Burst = 0; e.EmissionRate = 90; e.Duration = 1f; e.Lifetime = new(0.6f, 1f);
            e.Speed = new(3.5f, 5.5f); e.Gravity = 9.8f; e.StartSize = new(0.07f, 0.15f); e.EndSizeFactor = 0.6f; e.EndAlpha = 0.8f;
            // About 90 particles a second living at most 1 second make some 90 alive at once, well
            // below the cap of 200.
            e.Picture = "circle"; e.SortingOrder = 18; e.MaxParticles = 200;
        });
        var sparks = Effect("Sparks", new(-1.05f, 0.5f), e =>
        {
            e.StartColor = new Color(1f, 0.85f, 0.4f); e.EndColor = new Color(1f, 0.35f, 0.05f); e.HasEndColor = true;
            e.Burst = 40; e.Duration = 0.05f; e.Lifetime = new(0.25f, 0.6f); e.Speed = new(3f, 8f); e.Gravity = 6f; e.Drag = 1.5f;
            e.StartSize = new(0.05f, 0.08f); e.StretchWithSpeed = 0.035f; e.Picture = "spark"; e.Additive = true; e.SortingOrder = 25;
        });
        Effect("Flames", new(-5.2f, -2.85f), e =>
        {
            e.StartColor = new Color(1f, 0.8f, 0.3f, 0.9f); e.EndColor = new Color(0.9f, 0.15f, 0.05f); e.HasEndColor = true;
            e.Shape = ParticleShape.Circle; e.ShapeRadius = 0.25f; e.Loop = true; e.PlayOnEnable = true; e.Burst = 0; e.EmissionRate = 70;
            // Gravity has the opposite sign to the blood's, so the flames drift upwards instead of
            // falling.
            e.Lifetime = new(0.5f, 0.9f); e.Speed = new(0.1f, 0.5f); e.Gravity = -3.5f; e.StartSize = new(0.35f, 0.6f); e.EndSizeFactor = 0.2f;
            e.Spin = new(-90, 90); e.Picture = "glow"; e.Additive = true; e.SortingOrder = 15;
        });
        var dust = Effect("Dust", new(0f, -3.05f), e =>
        {
            e.StartColor = new Color(0.75f, 0.72f, 0.68f, 0.55f); e.Shape = ParticleShape.Box; e.BoxSize = new(1.2f, 0.1f);
            e.Burst = 24; e.Duration = 0.1f; e.Lifetime = new(0.6f, 1.2f); e.Speed = new(0.3f, 1.2f); e.Drag = 1.2f; e.Gravity = -0.3f;
            e.StartSize = new(0.25f, 0.5f); e.EndSizeFactor = 2f; e.Picture = "soft-circle"; e.SortingOrder = 8;
        });
        var explosion = Effect("Explosion", new(0.2f, -1.6f), e =>
        {
            e.StartColor = new Color(1f, 0.85f, 0.45f, 0.8f); e.EndColor = new Color(0.6f, 0.12f, 0.02f); e.HasEndColor = true;
            e.Shape = ParticleShape.Circle; e.ShapeRadius = 0.3f; e.Burst = 60; e.Duration = 0.1f; e.Lifetime = new(0.5f, 1.2f);
            e.Speed = new(1f, 4f); e.Drag = 2f; e.Gravity = -1f; e.StartSize = new(0.4f, 0.9f); e.EndSizeFactor = 1.8f;
            e.Picture = "glow"; e.Additive = true; e.SortingOrder = 22;
        });
        // This order, not the order of creation, is the order of restarts, and it decides which
        // clip goes with which effect. On the first pass through the clips, sparks (index 1) meet
        // "hit-metal" and explosion meets the clip "explosion", as 12 % 5 = 2. At 0.8 seconds a
        // turn an effect comes round every 4 seconds.
        bursts = new[] { blood, sparks, explosion, spray, dust };
    }

    /// <summary>
    /// Builds a figure from capsules and a circle under one root, drawn as if facing right. Facing
    /// must be 1 or -1, because it becomes the root's x scale: -1 mirrors the positions and also
    /// turns the angles the other way. For the red fighter a lean of -18 gives the torso a local
    /// angle of -5.4°, seen in the world as +5.4°.
    /// </summary>
    private static void Stickman(string name, Vector2 at, Color color, int facing, float lean)
    {
        var root = new SceneObject(name);
        root.Transform.LocalPosition = new Vector3(at, 0);
        root.Transform.LocalScale = new Vector3(facing, 1, 1);
        void Limb(string part, Vector2 p, float length, float angle, float width = 0.2f, int order = 10)
        {
            var s = new SceneObject(part).AddComponent<SpriteRenderer>();
            // Keeping the world pose would give the limb an x scale of -1 under a mirrored root,
            // cancelling the mirror for the limb's own shape.
            s.Transform.SetParent(root.Transform, keepWorldPose: false);
            s.Transform.LocalPosition = new Vector3(p, 0);
            s.Transform.LocalAngle = angle;
            s.Picture = "capsule";
            s.Size = new Vector2(width, length);
            s.Color = color;
            s.SortingOrder = order;
        }
        Limb("Torso", new(0, 0.55f), 1.25f, lean * 0.3f, 0.26f);
        // Back limbs use order 9, torso and head 10, front limbs 11, which layers the figure; the
        // sword's 12 and 13 lie above them all.
        Limb("Arm Back", new(-0.25f, 0.75f), 0.95f, -40, 0.17f, 9);
        Limb("Arm Front", new(0.35f, 0.8f), 0.95f, 70 + lean, 0.17f, 11);
        Limb("Leg Back", new(-0.2f, -0.55f), 1.1f, -14, 0.2f, 9);
        Limb("Leg Front", new(0.22f, -0.55f), 1.1f, 18, 0.2f, 11);
        var head = new SceneObject("Head").AddComponent<SpriteRenderer>();
        head.Transform.SetParent(root.Transform, keepWorldPose: false);
        head.Transform.LocalPosition = new Vector3(0.1f, 1.55f, 0);
        head.Picture = "circle";
        head.Size = new Vector2(0.62f, 0.62f);
        head.Color = color;
        head.SortingOrder = 10;
        // The crown goes to the fighter who faces left, so in this scene to the red one; order 11
        // puts it over the head.
        if (facing < 0)
        {
            var crown = new SceneObject("Crown").AddComponent<SpriteRenderer>();
            crown.Transform.SetParent(root.Transform, keepWorldPose: false);
            crown.Transform.LocalPosition = new Vector3(0.1f, 2.0f, 0);
            crown.Picture = "crown";
            crown.Size = new Vector2(0.55f, 0.4f);
            crown.Color = Gold;
            crown.SortingOrder = 11;
        }
    }

    /// <summary>
    /// The object gets no parent here, so its local position is also its world position.
    /// </summary>
    private static SpriteRenderer Sprite(string name, Vector2 at, Vector2 size, string picture, Color color, int order)
    {
        var s = new SceneObject(name).AddComponent<SpriteRenderer>();
        s.Transform.LocalPosition = new Vector3(at, 0);
        s.Size = size;
        s.Picture = picture;
        s.Color = color;
        s.SortingOrder = order;
        return s;
    }

    /// <summary>
    /// Creates an effect and lets setup configure it before the object becomes active again.
    /// </summary>
    private static ParticleEffect Effect(string name, Vector2 at, Action<ParticleEffect> setup)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(at, 0);
        // Inactive during setup, so that the later switch to active finds PlayOnEnable, the
        // emission values and the angle already set. Without it a looping effect could start on
        // its default values.
        o.SetActive(false);
        var e = o.AddComponent<ParticleEffect>();
        setup(e);
        o.SetActive(true);
        return e;
    }

    // ---- HUD ----

    private static void BuildHud(AudioSource audio)
    {
        var canvasObject = new SceneObject("HUD");
        canvasObject.AddComponent<Canvas>();
        var canvas = canvasObject.Transform;

        // top bar: title with colour tags, skull counter, level caption
        var title = Text("Title", canvas, "<color=#67A5FF>Blue</color> : <color=#E55C5C>Red</color>  showcase", 56, Ink, FontWeight.Bold);
        Place(title.Rect, new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 24), new(900, 80));
        title.Shadow = true;

        var skullPanel = Image("Skull Panel", canvas, "rounded-rect", Panel);
        Place(skullPanel.Rect, new(1, 0), new(1, 0), new(1, 0), new(-28, 28), new(250, 76));
        // Half the panel's height of 76, which rounds the ends into half circles.
        skullPanel.CornerRadius = 38;
        var skullIcon = Image("Skull Icon", skullPanel.Transform, "skull", Ink);
        Place(skullIcon.Rect, new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(18, 0), new(52, 52));
        var skulls = Text("Skulls", skullPanel.Transform, "1250", 44, Ink, FontWeight.SemiBold);
        // Stretched over the panel: the width is 250 - 90 = 160 and the centre is shifted 34 to
        // the right, so the text runs from x = 79 to 239, clear of the icon that ends at 70.
        Place(skulls.Rect, new(0, 0), new(1, 1), new(0.5f, 0.5f), new(34, 0), new(-90, 0));
        skulls.Align = TextAlign.Left;

        // The empty picture name selects the rounded rectangle with radius 38, which is a full
        // circle at this size of 76.
        var settings = Button("Settings Button", canvas, new(0, 0), new(28, 28), new(76, 76), "", audio);
        var gear = Image("Gear", settings.Transform, "gear", Ink);
        Place(gear.Rect, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(46, 46));
        // Lets the pointer through to the button beneath the icon.
        gear.RaycastTarget = false;

        // left panel: toggles, sizes of text, bars
        var panel = Image("Options Panel", canvas, "rounded-rect", Panel);
        Place(panel.Rect, new(0, 0), new(0, 0), new(0, 0), new(28, 140), new(520, 560));
        panel.CornerRadius = 28;
        var heading = Text("Options Heading", panel.Transform, "Settings", 40, Ink, FontWeight.Bold);
        Place(heading.Rect, new(0, 0), new(1, 0), new(0.5f, 0), new(0, 18), new(-48, 50));
        heading.Align = TextAlign.Left;

        var sound = Toggle("Sound Toggle", panel.Transform, new(24, 88), "Sound", audio, null);
        sound.IsOn = true;
        // Shared by the three blood toggles, which pass it to Toggle and so act as one choice; the
        // sound toggle above passes null and stands alone.
        var group = panel.SceneObject.AddComponent<UIToggleGroup>();
        string[] bloods = { "Red", "Green", "Blue" };
        Color[] bloodColors = { Blood, new(0.2f, 0.65f, 0.15f), new(0.15f, 0.35f, 0.9f) };
        for (var i = 0; i < 3; i++)
        {
            // Grouped toggles are 146 wide, so a step of 160 leaves gaps of 14, and the third ends
            // at 24 + 320 + 146 = 490 inside the 520 panel.
            var t = Toggle($"Blood {bloods[i]}", panel.Transform, new(24 + i * 160, 160), bloods[i], audio, group);
            // A toggle holds three images (back, box and check), and this colours the one the
            // search returns first, so it depends on the search order and on how Toggle nests
            // them.
            t.SceneObject.GetComponentInChildren<UIImage>()!.Color = bloodColors[i];
            if (i == 0) t.IsOn = true;
        }

        var sizes = Text("Sizes", panel.Transform, "", 14, Ink);
        Place(sizes.Rect, new(0, 0), new(1, 0), new(0.5f, 0), new(0, 236), new(-48, 40));
        sizes.Text = "Inter 14 px — crisp at every size: 0123456789";
        sizes.Align = TextAlign.Left;
        var mid = Text("Sizes 24", panel.Transform, "Inter 24 px SemiBold", 24, Ink, FontWeight.SemiBold);
        Place(mid.Rect, new(0, 0), new(1, 0), new(0.5f, 0), new(0, 270), new(-48, 36));
        mid.Align = TextAlign.Left;
        var wrap = Text("Wrapped", panel.Transform, "Word wrap keeps long captions inside their box, and <color=#FFC640>colour tags</color> work across lines; a <color=#ZZZ>broken tag</color> shows as written.", 22, new Color(0.8f, 0.82f, 0.88f));
        // The panel's contents are stacked by hand: this box ends at 420, the health bar spans 440
        // to 474 and the cooldown 490 to 546, within a height of 560. A taller entry means moving
        // those below it.
        Place(wrap.Rect, new(0, 0), new(1, 0), new(0.5f, 0), new(0, 310), new(-48, 110));
        wrap.WordWrap = true;
        wrap.Align = TextAlign.TopLeft;

        var healthBack = Image("Health Back", panel.Transform, "rounded-rect", new Color(0, 0, 0, 0.45f));
        Place(healthBack.Rect, new(0, 0), new(1, 0), new(0.5f, 0), new(0, 440), new(-48, 34));
        healthBack.CornerRadius = 17;
        var health = Image("Health", healthBack.Transform, "rounded-rect", Green);
        health.Rect.Stretch(4);
        // The outer radius of 17 less the inset of 4, so the bar's corners run parallel to its
        // frame.
        health.CornerRadius = 13;
        health.Fill = FillMethod.Horizontal;
        // Matches the caption "680" on a scale of 1000; the two are separate literals, so change
        // them together.
        health.FillAmount = 0.68f;
        var healthText = Text("Health Text", healthBack.Transform, "680", 22, Ink, FontWeight.SemiBold);
        healthText.Rect.Stretch();

        var cooldown = Image("Cooldown", panel.Transform, "circle", Gold);
        Place(cooldown.Rect, new(0, 0), new(0, 0), new(0, 0), new(24, 490), new(56, 56));
        cooldown.Fill = FillMethod.Radial;
        cooldown.FillAmount = 0.7f;
        var cooldownText = Text("Cooldown Text", panel.Transform, "Radial fill 70 %", 24, Ink);
        Place(cooldownText.Rect, new(0, 0), new(0, 0), new(0, 0), new(96, 494), new(380, 48));
        cooldownText.Align = TextAlign.Left;

        // right panel: a scrolling shop list
        var shop = Image("Shop", canvas, "rounded-rect", Panel);
        Place(shop.Rect, new(1, 0), new(1, 0), new(1, 0), new(-28, 140), new(420, 520));
        shop.CornerRadius = 28;
        var scroll = shop.SceneObject.AddComponent<UIScrollView>();
        var content = new SceneObject("Content").AddComponent<RectTransform>();
        content.Transform.SetParent(shop.Transform, keepWorldPose: false);
        // Twelve rows at a step of 96 (84 high plus a gap of 12) after a top margin of 16 give
        // 1168, well over the shop's 520, so there is something to scroll. The 12 must match the
        // number of weapons, or the last rows lie outside the content.
        Place(content, new(0, 0), new(1, 0), new(0.5f, 0), new(0, 0), new(0, 16 + 12 * 96));
        scroll.Content = content;
        string[] weapons = { "Sword", "Katana", "Hammer", "Spear", "Axe", "Mace", "Bow", "Shield", "Flail", "Scythe", "Club", "Dagger" };
        // Paired with weapons by index; both need the same length.
        string[] icons = { "blade", "blade", "hammer", "triangle", "diamond", "star", "arrow", "shield", "gear", "crown", "capsule", "blade" };
        for (var i = 0; i < weapons.Length; i++)
        {
            var row = Button($"Weapon {weapons[i]}", content.Transform, new(0, 0), new(16, 16 + i * 96), new(388, 84), "rounded-rect", audio);
            // Button puts its image on the same object, so the lookup finds it. Row 2, the hammer,
            // plays the equipped weapon: it is green here and shows "Equipped" instead of a price
            // below.
            row.SceneObject.GetComponent<UIImage>()!.Color = i == 2 ? Green : new Color(0.22f, 0.24f, 0.31f);
            row.SceneObject.GetComponent<UIImage>()!.CornerRadius = 18;
            var icon = Image("Icon", row.Transform, icons[i], Ink);
            Place(icon.Rect, new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(18, 0), new(52, 52));
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            var label = Text("Name", row.Transform, weapons[i], 30, Ink, FontWeight.SemiBold);
            // Spans x = 100 to 368 in a row 388 wide, which overlaps the price's box (230 to 370);
            // left and right alignment keep short texts apart.
            Place(label.Rect, new(0, 0), new(1, 1), new(0.5f, 0.5f), new(40, 0), new(-120, 0));
            label.Align = TextAlign.Left;
            var price = Text("Price", row.Transform, i == 2 ? "Equipped" : $"{(i + 1) * 150}", 24, i == 2 ? Ink : Gold, FontWeight.Medium);
            // Both x anchors sit on the right edge, so the width stays 140, while the y anchors
            // stretch it over the row's height.
            Place(price.Rect, new(1, 0), new(1, 1), new(1, 0.5f), new(-18, 0), new(140, 0));
            price.Align = TextAlign.Right;
        }
        // Set last, once the view has its content and the content its height, because a fraction
        // of the scroll range needs both.
        scroll.NormalizedPosition = 0.85f;

        // bottom: play button, virtual stick, grab button
        var play = Button("Play", canvas, new(0.5f, 1), new(-170, -210), new(340, 110), "capsule", audio);
        play.SceneObject.GetComponent<UIImage>()!.Color = Green;
        var playText = Text("Play Label", play.Transform, "PLAY", 52, Color.White, FontWeight.Bold);
        playText.Rect.Stretch();
        playText.Shadow = true;
        // A second handler beside the click sound that Button subscribed. The caption itself is
        // the state: a click turns "PLAY" into "FIGHT!" and the next one turns it back.
        play.OnClick.Subscribe(_ => playText.Text = playText.Text == "PLAY" ? "FIGHT!" : "PLAY").AddTo(play.Disposables);

        var stickBase = Image("Joystick", canvas, "ring", new Color(1, 1, 1, 0.35f));
        // The pivot is the centre, so (200, -190) is the ring's middle; with a radius of 125 its
        // lower edge stays 65 above the canvas's bottom, leaving room for the readout.
        Place(stickBase.Rect, new(0, 1), new(0, 1), new(0.5f, 0.5f), new(200, -190), new(250, 250));
        var knob = Image("Knob", stickBase.Transform, "circle", new Color(1, 1, 1, 0.8f));
        Place(knob.Rect, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(110, 110));
        // Presses on the knob must reach the ring, which carries the VirtualStick.
        knob.RaycastTarget = false;
        var stick = stickBase.SceneObject.AddComponent<VirtualStick>();
        stick.Knob = knob.Rect;
        stick.Radius = 80;
        var stickText = Text("Stick Value", canvas, "stick 0.00, 0.00", 24, Ink);
        Place(stickText.Rect, new(0, 1), new(0, 1), new(0.5f, 0.5f), new(200, -40), new(320, 36));
        stickText.SceneObject.AddComponent<StickReadout>().Stick = stick;

        var grab = Image("Grab", canvas, "circle", new Color(0.95f, 0.45f, 0.3f, 0.9f));
        Place(grab.Rect, new(1, 1), new(1, 1), new(0.5f, 0.5f), new(-190, -170), new(190, 190));
        var grabButton = grab.SceneObject.AddComponent<GrabButton>();
        var grabLabel = Text("Grab Label", grab.Transform, "GRAB", 40, Color.White, FontWeight.Bold);
        grabLabel.Rect.Stretch();
        // Tied to OnDown, so the sound comes with the press and not with a completed click.
        grabButton.OnDown.Subscribe(_ => audio.PlayOneShot("click")).AddTo(grabButton.Disposables);
    }

    /// <summary>
    /// Builds a clickable image with a click sound. The pivot is zero, so position is the top left
    /// corner measured from the anchor. The image starts in the Panel colour and has no caption;
    /// callers recolour it and add children.
    /// </summary>
    private static UIButton Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string picture, AudioSource audio)
    {
        var image = Image(name, parent, string.IsNullOrEmpty(picture) ? "rounded-rect" : picture, Panel);
        Place(image.Rect, anchor, anchor, Vector2.Zero, position, size);
        // Applies only to the empty name; a caller that passes "rounded-rect" itself sets its own
        // radius, as the shop rows do with 18.
        if (string.IsNullOrEmpty(picture)) image.CornerRadius = 38;
        var button = image.SceneObject.AddComponent<UIButton>();
        // Adding the subscription to the button's own Disposables ties it to that collection, so
        // it ends when the collection is disposed.
        button.OnClick.Subscribe(_ => audio.PlayOneShot("click")).AddTo(button.Disposables);
        return button;
    }

    /// <summary>
    /// Builds a toggle from a back plate, a box with a check mark and a label. The component sits
    /// on the plate, so box and check do not take the pointer and a press on them reaches it.
    /// </summary>
    private static UIToggle Toggle(string name, Transform parent, Vector2 position, string label, AudioSource audio, UIToggleGroup? group)
    {
        var back = Image(name, parent, "rounded-rect", new Color(0.22f, 0.24f, 0.31f));
        Place(back.Rect, Vector2.Zero, Vector2.Zero, Vector2.Zero, position, new(group == null ? 220 : 146, 56));
        back.CornerRadius = 14;
        var box = Image("Box", back.Transform, "rounded-rect", new Color(0.35f, 0.75f, 0.45f));
        Place(box.Rect, new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(10, 0), new(36, 36));
        box.CornerRadius = 8;
        box.RaycastTarget = false;
        var check = Image("Check", box.Transform, "check", Color.White);
        check.Rect.Stretch(5);
        check.RaycastTarget = false;
        var text = Text("Label", back.Transform, label, 26, Ink, FontWeight.Medium);
        // The label starts at x = 65, past the box that ends at 46, at either width: 110 + 30 - 75
        // for 220, and 73 + 30 - 38 for 146.
        Place(text.Rect, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(30, 0), new(-70, 0));
        text.Align = TextAlign.Left;
        var toggle = back.SceneObject.AddComponent<UIToggle>();
        // The check mark alone is the toggle's graphic, so the box stays visible whatever the
        // state.
        toggle.Graphic = check;
        toggle.Group = group;
        toggle.OnValueChanged.Subscribe(_ => audio.PlayOneShot("click")).AddTo(toggle.Disposables);
        return toggle;
    }

    private static UIImage Image(string name, Transform parent, string picture, Color color)
    {
        var o = new SceneObject(name);
        // Taking the parent's pose as it is gives the new object no compensating offset or scale;
        // the caller then lays it out with Place or Stretch. Text does the same.
        o.Transform.SetParent(parent, keepWorldPose: false);
        var image = o.AddComponent<UIImage>();
        image.Picture = picture;
        image.Color = color;
        return image;
    }

    private static UIText Text(string name, Transform parent, string text, float size, Color color, FontWeight weight = FontWeight.Regular)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, keepWorldPose: false);
        var t = o.AddComponent<UIText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        t.Weight = weight;
        return t;
    }

    /// <summary>
    /// Sets the whole layout of a rectangle at once. Where the two anchors are equal on an axis,
    /// sizeDelta is the size itself; where they differ, it is added to the span between them, so
    /// -48 on a full-width child of the 520 panel gives 472. Position is the offset of the pivot
    /// from the anchor.
    /// </summary>
    private static void Place(RectTransform r, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.Pivot = pivot;
        r.AnchoredPosition = position;
        r.SizeDelta = sizeDelta;
    }
}
