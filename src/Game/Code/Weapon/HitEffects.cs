using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The visual and sound bundles of a hit, shared by held weapons and level hazards. Every effect asks
/// its pool or the sound player, which skip what the player has switched off; damage never depends on them.
/// </summary>
public static class HitEffects
{
    /// <summary>Layer mask of the decal rays of held weapons (physics layer 6: floors and walls).</summary>
    public const int WeaponDecalMask = 1 << 6;

    /// <summary>Layer mask of the decal rays of level hazards (physics layer 3 only).</summary>
    public const int HazardDecalMask = 1 << 3;

    /// <summary>How far behind the wound a decal ray looks for a surface to stain.</summary>
    public const float DecalRayLength = 3f;

    private const float MinMovingSpeed = 0.00001f;

    /// <summary>A spray flying back out of the wound, against the hit's relative velocity.</summary>
    public static void BloodySpray(Vector2 point, Vector2 relativeVelocity)
    {
        if (BloodSprayPool.Instance is { } sprays) sprays.Play(point, -relativeVelocity);
    }

    /// <summary>
    /// A stain where a ray from the wound, along the striking body's own motion, meets a surface of
    /// <paramref name="layerMask"/> — for segments that take decals, while blood and decals are on.
    /// </summary>
    public static void Decal(BodyPart bodyPart, Vector2 point, Vector2 strikerVelocity, int layerMask)
    {
        if (!bodyPart.Decals) return;
        if (Settings.Instance is not { IsDecalsEnabled: true, IsBloodEnabled: true }) return;
        var speed = strikerVelocity.Length();
        var direction = speed <= MinMovingSpeed ? Vector2.Zero : strikerVelocity / speed;
        if (!Physics.Raycast(point, direction, DecalRayLength, out var hit, layerMask)) return;
        if (BloodDecalsPool.Instance is { } decals) decals.Play(hit.Point);
    }

    public static void Sparks(Vector2 point)
    {
        if (SparksPool.Instance is { } sparks) sparks.Play(point);
    }

    public static void Blood(Vector2 point)
    {
        if (BloodPool.Instance is { } blood) blood.Play(point);
    }

    public static void HitMark(Vector2 point)
    {
        if (HitPool.Instance is { } marks) marks.Play(point);
    }

    public static void CritMark(Vector2 point)
    {
        if (CritPool.Instance is { } crits) crits.Play(point);
    }

    public static void HitShake()
    {
        if (CameraShake.Instance is { } shake) shake.HitShake();
    }

    /// <summary>The sound manager of the scene, when there is a live one.</summary>
    public static SoundManager? Sound => SoundManager.Instance;

    /// <summary>Spray, stain and a gore clip.</summary>
    public static void Gore(BodyPart bodyPart, Vector2 point, Vector2 relativeVelocity, Vector2 strikerVelocity, int layerMask)
    {
        BloodySpray(point, relativeVelocity);
        Decal(bodyPart, point, strikerVelocity, layerMask);
        Sound?.PlayGore();
    }

    /// <summary>Spray, stain and a crunch clip.</summary>
    public static void Crunch(BodyPart bodyPart, Vector2 point, Vector2 relativeVelocity, Vector2 strikerVelocity, int layerMask)
    {
        BloodySpray(point, relativeVelocity);
        Decal(bodyPart, point, strikerVelocity, layerMask);
        Sound?.PlayCrunch();
    }

    /// <summary>Spray and the full-loudness bonk of a blunt weapon (no stain).</summary>
    public static void Bonk(Vector2 point, Vector2 relativeVelocity)
    {
        BloodySpray(point, relativeVelocity);
        Sound?.PlayBonkHit(1f);
    }
}
