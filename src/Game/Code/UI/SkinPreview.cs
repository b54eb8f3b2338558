using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Material switches for one preview stickman's sprites (its own sprites when none are listed).</summary>
public class SkinPreview : Component
{
    public SpriteRenderer[] Sprites = [];

    public SpriteMaterial DefaultMaterial = SpriteMaterial.Normal;

    public SpriteMaterial DarkMaterial = SpriteMaterial.Darkened;

    protected override void WhenCreated()
    {
        if (Sprites.Length == 0) Sprites = GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
    }

    public void DefaultColor()
    {
        foreach (var s in Sprites) s.Material = DefaultMaterial;
    }
}
