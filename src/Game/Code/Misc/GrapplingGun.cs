using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// A gun aimed at the mouse pointer: pressing the left button casts a ray from the muzzle and, if
/// it meets something within <see cref="MaxDistance"/>, takes that point and switches the rope on;
/// while the button is held the gun keeps pointing at it; letting go switches rope and spring off.
/// A gamepad's right stick aims too (the gun then points where the stick last pointed) and its
/// right trigger acts as the button.
/// </summary>
public sealed class GrapplingGun : Component
{
    private const float MinLength = 0.00001f;
    private const float StickDeadZone = 0.35f;
    private const int OwnPartsToPass = 6;
    private const float StepInside = 0.005f;

    public WavingRope Rope = null!;
    /// <summary>The part that turns toward the aim point.</summary>
    public Transform GunPivot = null!;
    /// <summary>Where the ray starts.</summary>
    public Transform FirePoint = null!;
    /// <summary>Farthest grapple point from the fire point.</summary>
    public float MaxDistance;
    /// <summary>Pulls the gun's body toward the grapple point while on.</summary>
    public SpringJoint Joint = null!;
    /// <summary>Which gamepad aims and fires the gun.</summary>
    public int Gamepad;

    private Vector2 direction;
    private Camera2D? camera;
    private bool stickAims;
    private Vector2 stickDirection = Vector2.UnitX;
    private Vector2 lastPointer;
    private bool wasFiring;

    /// <summary>The world point last grappled.</summary>
    public Vector2 GrapplePoint { get; private set; }

    /// <summary>Grapple point − pivot position, when the point was taken.</summary>
    public Vector2 DistanceVector { get; private set; }

    public Vector2 FirePosition => FirePoint.Position2D;

    protected override void WhenFirstFrame()
    {
        Rope.Enabled = false;
        Joint.Enabled = false;
        camera = Camera2D.Main;
        lastPointer = Runtime.Input.Pointer;
        wasFiring = IsFiring();
    }

    /// <summary>Ties the spring's far end to the grapple point and switches it on.</summary>
    public void Grapple()
    {
        Joint.ConnectedAnchor = GrapplePoint;
        Joint.Enabled = true;
    }

    protected override void WhenFrame()
    {
        var aim = InputPosition();
        direction = aim - GunPivot.Position2D;
        var firing = IsFiring();
        var wentDown = firing && !wasFiring;
        var wentUp = !firing && wasFiring;
        wasFiring = firing;
        if (wentDown) SetGrapplePoint();
        else if (firing && Rope.Enabled) RotateGun(GrapplePoint);
        else if (wentUp)
        {
            Rope.Enabled = false;
            Joint.Enabled = false;
        }
        else RotateGun(aim);
    }

    private bool IsFiring()
    {
        var input = Runtime.Input;
        return input.PointerHeld || (IsPadConnected && input.Gamepad(Gamepad).Buttons[(int)GamepadButton.RightTrigger]);
    }

    private bool IsPadConnected => (uint)Gamepad < InputSnapshot.MaxGamepads && Runtime.Input.Gamepad(Gamepad).Connected;

    /// <summary>The aim point: the mouse pointer in the world, or a point along the right stick once that is used.</summary>
    private Vector2 InputPosition()
    {
        var input = Runtime.Input;
        if (input.Pointer != lastPointer || input.PointerWentDown) stickAims = false;
        lastPointer = input.Pointer;
        if (IsPadConnected)
        {
            var stick = input.Gamepad(Gamepad).RightStick;
            if (stick.LengthSquared() > StickDeadZone * StickDeadZone)
            {
                stickAims = true;
                stickDirection = Vector2.Normalize(stick);
            }
        }
        if (stickAims) return GunPivot.Position2D + stickDirection * MathF.Max(1f, MaxDistance);
        camera ??= Camera2D.Main;
        return camera != null ? camera.ScreenToWorld(input.Pointer) : input.Pointer;
    }

    private void SetGrapplePoint()
    {
        var length = direction.Length();
        var unit = length <= MinLength ? Vector2.Zero : direction / length;
        if (!CastPastOwnFigure(unit, out var hit)) return;
        if (Vector2.Distance(hit.Point, FirePosition) > MaxDistance) return;
        GrapplePoint = hit.Point;
        DistanceVector = hit.Point - GunPivot.Position2D;
        Rope.Enabled = true;
    }

    /// <summary>
    /// The ray from the muzzle, passing through the figure that holds the gun (its own head or arm in
    /// the way would otherwise be grappled): a hit on it is cast again from just inside the hit,
    /// which a ray starting in a shape does not see.
    /// </summary>
    private bool CastPastOwnFigure(Vector2 unit, out RaycastHit hit)
    {
        var origin = FirePosition;
        var own = Transform.Root;
        for (var tries = 0; tries < OwnPartsToPass; tries++)
        {
            if (!Physics.Raycast(origin, unit, float.PositiveInfinity, out hit, Physics.DefaultMask)) return false;
            if (hit.Collider.Transform.Root != own) return true;
            origin = hit.Point + unit * StepInside;
        }
        hit = default;
        return false;
    }

    private void RotateGun(Vector2 lookPoint)
    {
        var d = lookPoint - GunPivot.Position2D;
        GunPivot.Angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
    }
}
