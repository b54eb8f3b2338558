using R3;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The butterfly knife: its handles swing loose for 2 s after the level starts, are then held within
/// their limits, and 1 s later the knife fuses into one rigid piece.
/// </summary>
public class Batterfly : Component
{
    public const float LooseSeconds = 2f;
    public const float LimitedSeconds = 1f;
    private const float HandleSpread = 2.5f;

    public Weapon Weapon = null!;

    /// <summary>The knife's colliders once fused; the first starts disabled and is enabled on fusing.</summary>
    public Collider[] WeaponColliders = [];
    public HingeJoint BladeJoint = null!;
    public HingeJoint Handle1Joint = null!;
    public HingeJoint Handle2Joint = null!;

    private readonly CompositeDisposable subs = new();

    public bool IsFixed { get; private set; }

    protected override void WhenFirstFrame() => subs.Add(Delay.For(LooseSeconds, UseLimits));

    protected override void WhenDestroyed() => subs.Dispose();

    private void UseLimits()
    {
        Handle1Joint.UseLimits = true;
        Handle2Joint.UseLimits = true;
        subs.Add(Delay.For(LimitedSeconds, Fix));
    }

    private void Fix()
    {
        if (WeaponColliders.Length > 0) WeaponColliders[0].Enabled = true;
        Weapon.Colliders = WeaponColliders;
        var blade = BladeJoint.SceneObject;
        var handle1 = Handle1Joint.SceneObject;
        var handle2 = Handle2Joint.SceneObject;
        BladeJoint.Destroy();
        Handle1Joint.Destroy();
        Handle2Joint.Destroy();
        foreach (var piece in (ReadOnlySpan<SceneObject>)[blade, handle1, handle2]) piece.GetComponent<RigidBody>()?.Destroy();
        handle1.GetComponent<Collider>()?.Destroy();
        handle2.GetComponent<Collider>()?.Destroy();
        blade.Transform.LocalAngle = 0f;
        handle1.Transform.LocalAngle = -HandleSpread;
        handle2.Transform.LocalAngle = HandleSpread;
        IsFixed = true;
    }
}
