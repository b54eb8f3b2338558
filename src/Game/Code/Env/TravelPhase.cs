namespace Ragbrawl;

/// <summary>The eased back-and-forth of the gliding platforms: 0 → 1 → 0 every 2 units of phase time.</summary>
public static class TravelPhase
{
    /// <summary>3x² − 2x³ on x clamped to [0, 1].</summary>
    public static float Smoothstep(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>Where along its way a platform is at this phase time: eases out to 1 by time 1 and back to 0 by time 2.</summary>
    public static float At(float time)
    {
        var p = time % 2f;
        if (p < 0f) p += 2f;
        var t = p <= 1f ? Smoothstep(p) : 1f - Smoothstep(p - 1f);
        return Math.Clamp(t, 0f, 1f);
    }
}
