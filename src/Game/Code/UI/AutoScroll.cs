using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Scrolls the weapon column: a quick sweep from the bottom to the top, or straight to a weapon's row.</summary>
public class AutoScroll : Component
{
    private const float SweepSeconds = 0.5f;

    public UIScrollView? ScrollView;

    /// <summary>The number of weapon rows the scroll range is divided into.</summary>
    public int WeaponCount = 1;

    /// <summary>Starts at the bottom and moves linearly to the top over half a second.</summary>
    public void DownUp() => StartRoutine(Sweep());

    /// <summary>Scrolls to a weapon by its ID (rows stand in ID order from the top).</summary>
    public void To(int id)
    {
        if (ScrollView != null && WeaponCount > 0) ScrollView.NormalizedPosition = 1f - id / (float)WeaponCount;
    }

    private IEnumerator<Wait> Sweep()
    {
        var elapsed = 0f;
        while (elapsed < SweepSeconds)
        {
            if (ScrollView != null) ScrollView.NormalizedPosition = Math.Clamp(elapsed / SweepSeconds, 0f, 1f);
            elapsed += Runtime.Time.Delta;
            yield return Wait.Frame;
        }
    }
}
