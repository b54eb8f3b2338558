using Raylib_cs;

namespace Ragbrawl.Engine;

/// <summary>Where a painted picture lies: the atlas page's texture and the picture's rectangle on it, in texels.</summary>
internal readonly record struct AtlasPicture(Texture2D Texture, Rectangle Source)
{
    public uint Id => Texture.Id;
}
