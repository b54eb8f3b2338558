namespace Ragbrawl.Engine;

/// <summary>How a sprite is shaded: as painted, or darkened (previews of locked skins, backgrounds).</summary>
public enum SpriteMaterial
{
    Normal,
    Darkened,
}
