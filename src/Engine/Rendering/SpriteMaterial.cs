namespace Ragbrawl.Engine;

/// <summary>How a sprite is shaded: as painted, darkened (previews of locked skins, backgrounds), or deepened.</summary>
public enum SpriteMaterial
{
    Normal,
    Darkened,

    /// <summary>
    /// A tint pushed past full strength in a channel darkens the whole colour by the excess instead of
    /// washing out: a sprite tinted ever redder turns a deeper red rather than a brighter one.
    /// </summary>
    Deepened,
}
