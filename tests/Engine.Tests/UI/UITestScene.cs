/*
 * Creates canvases and images with their layout already set, so that tests can state positions in
 * canvas units. With adds a further component to an image's object and returns it, which lets a
 * button or toggle be made in one expression.
 */
using System.Numerics;

namespace Ragbrawl.Engine.Tests.UI;

/// <summary>Builds UI elements in a test scene.</summary>
internal static class UITestScene
{
    public static Canvas Canvas(string name = "Canvas", int order = 0)
    {
        var c = new SceneObject(name).AddComponent<Canvas>();
        c.SortingOrder = order;
        return c;
    }

    public static UIImage Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, keepWorldPose: false);
        var image = o.AddComponent<UIImage>();
        // Equal anchors mean no stretching, so the size given is the element's real size.
        image.Rect.AnchorMin = anchor;
        image.Rect.AnchorMax = anchor;
        image.Rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        image.Rect.AnchoredPosition = position;
        image.Rect.SizeDelta = size;
        return image;
    }

    public static T With<T>(this UIImage image) where T : Component, new() => image.SceneObject.AddComponent<T>();
}
