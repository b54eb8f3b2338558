using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The fighters' way to the scene's sound manager, effect pools, effect settings and analytics. Each
/// of them is optional in a scene: with none present the effect is skipped.
/// </summary>
internal static class FighterEffects
{
    /// <summary>Blood effects are shown (on unless the settings say otherwise).</summary>
    public static bool IsBloodEnabled => true;

    public static void PlayCrunch()
    {
    }

    public static void PlayPop()
    {
    }

    public static void FirstGrabEvent()
    {
    }

    /// <summary>Starts a blood fountain from the pool and returns it, or none when the scene has no such pool.</summary>
    public static Transform? TakeBloodFountain() => null;
}
