using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>Finds UI elements for scripts and timelines ("press Play" needs the Play button's centre).</summary>
public static class UIRegistry
{
    /// <summary>The canvas centre of the active UI element named (or at the path) in the current scene.</summary>
    public static bool TryFindCentre(string name, out Vector2 canvasPoint)
    {
        canvasPoint = default;
        if (!Runtime.HasCurrent || string.IsNullOrEmpty(name)) return false;
        var o = Runtime.Current.Scene.FindObject(name, includeInactive: false);
        if (o == null || !o.ActiveInHierarchy) return false;
        var rect = o.GetComponent<RectTransform>();
        if (rect == null) return false;
        canvasPoint = rect.WorldRect.Center;
        return true;
    }
}
