using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// Draws a weapon template's sprites as UI images fitted into this element, so a shop button shows
/// the weapon exactly as it looks in the level. Sprites turned by about a quarter turn use a turned
/// copy of their picture (UI images do not rotate).
/// </summary>
public class WeaponPicture : Component
{
    /// <summary>Canvas px left free around the picture.</summary>
    public float Padding = 6f;

    private readonly List<SpriteRenderer> sprites = new();

    /// <summary>Replaces what the element shows by the weapon's sprites.</summary>
    public void Draw(Item template)
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        for (var i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).SceneObject.Destroy();

        sprites.Clear();
        template.SceneObject.GetComponentsInChildren(sprites);
        sprites.RemoveAll(s => !s.Enabled || !s.SceneObject.ActiveInHierarchy);
        if (sprites.Count == 0) return;
        sprites.Sort((a, b) => a.SortingOrder.CompareTo(b.SortingOrder));

        var root = template.Transform;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var s in sprites)
        {
            var (centre, size, _) = Place(root, s);
            min = Vector2.Min(min, centre - size / 2);
            max = Vector2.Max(max, centre + size / 2);
        }
        var area = rect.LocalRect.Size - new Vector2(2 * Padding);
        var extent = Vector2.Max(max - min, new Vector2(1e-3f));
        var k = MathF.Min(area.X / extent.X, area.Y / extent.Y);
        var middle = (min + max) / 2;

        foreach (var s in sprites)
        {
            var (centre, size, turn) = Place(root, s);
            var part = new SceneObject(s.SceneObject.Name);
            part.Transform.SetParent(Transform, keepWorldPose: false);
            var partRect = part.AddComponent<RectTransform>();
            partRect.AnchoredPosition = new Vector2(centre.X - middle.X, middle.Y - centre.Y) * k;
            partRect.SizeDelta = size * k;
            var image = part.AddComponent<UIImage>();
            image.Picture = TurnedPictures.Get(s.Picture, turn);
            image.Color = s.Color;
            image.RaycastTarget = false;
        }
    }

    /// <summary>The sprite's centre and upright size in the template's frame, and its quarter turns.</summary>
    private static (Vector2 Centre, Vector2 Size, int Turn) Place(Transform root, SpriteRenderer s)
    {
        var centre = root.InverseTransformPoint(s.Transform.Position2D);
        var angle = s.Transform.Angle - root.Angle;
        var turn = (int)MathF.Round(angle / 90f);
        var scale = s.Transform.Scale / root.Scale;
        var size = new Vector2(MathF.Abs(s.Size.X * scale.X), MathF.Abs(s.Size.Y * scale.Y));
        if ((turn & 1) != 0) size = new Vector2(size.Y, size.X);
        return (centre, size, ((turn % 4) + 4) % 4);
    }
}
