using System.Numerics;
using BenchmarkDotNet.Attributes;
using R3;
using Ragbrawl.Bench.Physics;
using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Frame;

/// <summary>
/// One frame of a fight-like scene, headless: ragdolls (13 capsules and 12 limited hinges each)
/// on a static floor, a HUD canvas with buttons, texts, a stick and a grab button, a looping
/// particle effect, and the pointer sweeping over the buttons. Steady state: nothing should be
/// allocated.
/// </summary>
[MemoryDiagnoser]
public class PlaySceneFrameBenchmark
{
    private readonly SweepingPointer pointer = new();
    private HeadlessHost host = null!;

    [Params(2, 20)] // not named "Ragdolls": --filter *Ragdoll* matches parameter names too
    public int Fighters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(input: pointer) { FrameTime = 1f / 60f };
        GameRandom.SetSeed(7);
        host.Load("bench", _ =>
        {
            var floor = new SceneObject("Floor");
            floor.Transform.Position2D = new Vector2(0, -0.5f);
            floor.AddComponent<RigidBody>().BodyType = BodyType.Static;
            floor.AddComponent<BoxCollider>().Size = new Vector2(Fighters * 1.6f + 10, 1);
            for (var i = 0; i < Fighters; i++)
            {
                var ragdoll = RagdollBuilder.Build(new Vector2((i - Fighters / 2f) * 1.6f, 1.2f + (i % 3) * 0.3f));
                // every limb listens for hits, as body parts do in a fight
                foreach (var body in ragdoll.GetComponentsInChildren<RigidBody>()) body.SceneObject.AddComponent<HitListener>();
                // and the torso keeps pushing, so the fighters stay awake and keep touching the floor
                ragdoll.Transform.Find("Torso1")!.SceneObject.AddComponent<Fidget>().Phase = i;
            }
            var camera = new SceneObject("Camera").AddComponent<Camera2D>();
            camera.SceneObject.AddComponent<CameraFollow>();
            BuildEffect();
            BuildHud();
        });
        // fall, settle, warm every list, pool and timer
        host.Frames(300);
    }

    [Benchmark]
    public void OneFrame() => host.Frame();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Sums the impact speeds of the collisions it is told about.</summary>
    private sealed class HitListener : Component
    {
        public float Impacts;

        protected internal override void WhenCollisionBegan(Collision collision) => Impacts += collision.RelativeVelocity.Length();

        protected internal override void WhenCollisionStays(Collision collision) => Impacts += collision.ContactCount;
    }

    /// <summary>Pushes its body back and forth every step.</summary>
    private sealed class Fidget : Component
    {
        public float Phase;
        private RigidBody body = null!;

        protected internal override void WhenFirstFrame() => body = GetComponent<RigidBody>()!;

        protected internal override void WhenPhysicsStep() =>
            body.AddForce(new Vector2(MathF.Sin((float)Runtime.Time.Time * 3f + Phase) * 40f, 25f));
    }

    /// <summary>Eases the camera towards the scene's first body after the frame, as a camera rig does.</summary>
    private sealed class CameraFollow : Component
    {
        private RigidBody? target;

        protected internal override void WhenFirstFrame() => target = Runtime.Scene.Find<RigidBody>();

        protected internal override void WhenAfterFrame()
        {
            if (target == null) return;
            Transform.Position2D = Vector2.Lerp(Transform.Position2D, target.Position, 0.1f);
        }
    }

    /// <summary>The pointer sweeps back and forth over the button row, pressing now and then (no script closures).</summary>
    private sealed class SweepingPointer : IInputDevice
    {
        private int frame;

        public void Poll(InputSnapshot into, GameTime time)
        {
            var t = frame++ % 240;
            into.Pointer = new Vector2(200 + (t < 120 ? t : 240 - t) * 12f, 1000);
            into.PointerHeld = t % 40 < 6;
        }
    }

    private static void BuildEffect()
    {
        var o = new SceneObject("Sparks");
        o.Transform.Position2D = new Vector2(0, 2);
        var e = o.AddComponent<ParticleEffect>();
        e.Loop = true;
        e.Duration = 1f;
        e.EmissionRate = 120;
        e.Burst = 10;
        e.Shape = ParticleShape.Cone;
        e.ConeAngle = 60;
        e.Gravity = 9;
        e.Lifetime = new Vector2(0.4f, 0.9f);
        e.MaxParticles = 200;
        e.Play();
    }

    private static void BuildHud()
    {
        var canvas = new SceneObject("HUD");
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < 4; i++)
        {
            var b = new SceneObject("Button " + i);
            b.Transform.SetParent(canvas.Transform, keepWorldPose: false);
            var image = b.AddComponent<UIImage>();
            image.Picture = "rounded-rect";
            Place(b.AddComponent<RectTransform>(), new Vector2(200 + i * 360, 960), new Vector2(300, 90));
            var button = b.AddComponent<UIButton>();
            button.OnClick.Subscribe(button, static (_, s) => s.Interactable = true).AddTo(button.Disposables);
            var label = new SceneObject("Label");
            label.Transform.SetParent(b.Transform, keepWorldPose: false);
            label.AddComponent<UIText>().Text = "<color=#FFCC00>Play</color> " + i;
            label.GetComponent<RectTransform>()!.Stretch();
        }
        var title = new SceneObject("Title");
        title.Transform.SetParent(canvas.Transform, keepWorldPose: false);
        title.AddComponent<UIText>().Text = "Level 12";
        Place(title.GetComponent<RectTransform>()!, new Vector2(760, 20), new Vector2(400, 80));

        var stick = new SceneObject("Stick");
        stick.Transform.SetParent(canvas.Transform, keepWorldPose: false);
        stick.AddComponent<UIImage>().Picture = "circle";
        Place(stick.GetComponent<RectTransform>()!, new Vector2(40, 600), new Vector2(300, 300));
        stick.AddComponent<VirtualStick>().Player = 1;

        var grab = new SceneObject("Grab");
        grab.Transform.SetParent(canvas.Transform, keepWorldPose: false);
        grab.AddComponent<UIImage>().Picture = "circle";
        Place(grab.GetComponent<RectTransform>()!, new Vector2(1600, 600), new Vector2(250, 250));
        grab.AddComponent<GrabButton>().Player = 1;
    }

    private static void Place(RectTransform r, Vector2 topLeft, Vector2 size)
    {
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        r.AnchoredPosition = topLeft;
        r.SizeDelta = size;
    }
}
