namespace Ragbrawl.Engine;

/// <summary>
/// Settings shared by a UI element and everything below it: a common alpha, whether its
/// controls respond, and whether it catches the pointer at all. Nested groups combine.
/// </summary>
public sealed class UIGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>False: buttons, toggles and sticks below ignore the pointer (they still block it).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False: the pointer passes through this subtree to whatever lies beneath.</summary>
    public bool BlocksInput { get; set; } = true;

    /// <summary>The product of the alphas of every enabled group at or above the object.</summary>
    public static float AlphaOf(SceneObject o)
    {
        var a = 1f;
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<UIGroup>();
            if (g != null && g.Enabled) a *= g.alpha;
        }
        return a;
    }

    /// <summary>False if an enabled group at or above the object is not interactable.</summary>
    public static bool IsInteractable(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<UIGroup>();
            if (g != null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }
}
