namespace Ragbrawl.Engine;

/// <summary>
/// The order a canvas is drawn in: parents before children, in child order, each object's images,
/// texts and world views in component order; group alphas multiply down the tree and a scroll
/// view's content is clipped to its viewport. The painter draws in this order; tests count its batches.
/// </summary>
public static class UIDrawWalk
{
    /// <summary>
    /// Every enabled canvas of the scene, lowest sorting order first (<paramref name="sorted"/> is
    /// scratch space); while a replay is drawn, only its overlay canvas.
    /// </summary>
    public static void Canvases(Scene scene, List<Canvas> sorted, IUIDrawTarget target)
    {
        UISystem.SortCanvases(scene, sorted);
        var replay = scene.Draws.Replay is not null;
        foreach (var c in sorted)
            if (c.IsActiveAndEnabled && (!replay || c == scene.Draws.ReplayOverlay)) Node(c.SceneObject, 1f, target);
    }

    public static void Node(SceneObject o, float alpha, IUIDrawTarget target)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var group = o.GetComponent<UIGroup>();
        if (group != null && group.Enabled) alpha *= group.Alpha;
        if (alpha <= 0.002f) return;

        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (!comps[i].IsActiveAndEnabled) continue;
            if (comps[i] is UIImage image) target.Image(image, alpha);
            else if (comps[i] is UIText text) target.Text(text, alpha);
            else if (comps[i] is UIWorldView view) target.WorldView(view, alpha);
        }

        var scroll = o.GetComponent<UIScrollView>();
        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            var clip = scroll != null && scroll.Enabled && scroll.Content?.SceneObject == child;
            if (clip) target.PushClip(scroll!.Viewport.WorldRect);
            Node(child, alpha, target);
            if (clip) target.PopClip();
        }
    }
}
