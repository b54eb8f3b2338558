using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The skin shop's preview row: still stickmen, one per skin, 1.5 world units apart, and the
/// camera that slides from one to the next. Made when the shop opens, destroyed after it closes.
/// </summary>
public class SkinRenderer : Component
{
    private const float MoveSeconds = 0.2f;

    /// <summary>The preview camera; the shop's world view looks from here.</summary>
    public Transform? Camera;

    /// <summary>The preview stickmen, skin 0 first.</summary>
    public Stickman[] Skins = [];

    /// <summary>Further objects whose joints and bodies are stripped.</summary>
    public SceneObject[] ToDestroy = [];

    private ValueTween<Vector3>? tween;
    private readonly List<Component> strip = new();

    protected override void WhenFirstFrame()
    {
        foreach (var skin in Skins)
        {
            if (skin is { IsDestroyed: false }) skin.RemovePhysics();
        }
        foreach (var o in ToDestroy)
        {
            if (SceneObject.IsAbsent(o)) continue;
            strip.Clear();
            o.GetComponentsInChildren(strip, includeInactive: true);
            foreach (var c in strip)
            {
                if (c is FixedJoint or HingeJoint or RigidBody) c.Destroy();
            }
        }
    }

    /// <summary>Finishes a move still running, then slides the camera sideways by <paramref name="direction"/> units.</summary>
    public void MoveCamera(float direction)
    {
        if (Camera == null) return;
        if (tween is { IsActive: true }) tween.Complete();
        tween ??= MakeTween(Camera);
        tween.Restart(Camera.Position + new Vector3(direction, 0, 0));
    }

    // kept apart so that the closure is made with the tween only, not on every move
    private static ValueTween<Vector3> MakeTween(Transform camera) =>
        (ValueTween<Vector3>)Tween.Reusable(() => camera.Position, p => camera.Position = p, camera.Position, MoveSeconds).SetTarget(camera);
}
