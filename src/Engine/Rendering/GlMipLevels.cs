using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ragbrawl.Engine;

/// <summary>
/// Writes a picture's own smaller copies into the mipmap levels of its place on an atlas page.
/// Making the mipmaps of a whole page again costs about 100 ms on software GL, a stall whenever a
/// picture is first drawn mid-level; here each level of just the new rectangle is box-filtered on
/// the CPU and uploaded with glTexSubImage2D (OpenGL 1.1, exported by every GL library; raylib has
/// no call for a level above 0). Returns false when the GL library cannot be found, and the page
/// falls back to making all its mipmaps again.
/// </summary>
internal static unsafe class GlMipLevels
{
    private const int Texture2D = 0x0DE1, Rgba = 0x1908, UnsignedByte = 0x1401;

    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexSubImage2D = Find();

    /// <summary>Uploads levels 1… of the w×h straight-RGBA picture placed at (x, y) on level 0.</summary>
    public static bool Write(uint textureId, ReadOnlySpan<byte> pixels, int w, int h, int x, int y)
    {
        if (TexSubImage2D == null) return false;
        var level = pixels.ToArray();
        Rlgl.EnableTexture(textureId);
        for (var l = 1; w > 1 || h > 1; l++)
        {
            var next = HalfSize(level, w, h, x & 1, y & 1, out var nw, out var nh);
            x /= 2;
            y /= 2;
            w = nw;
            h = nh;
            level = next;
            fixed (byte* p = level) TexSubImage2D(Texture2D, l, x, y, w, h, Rgba, UnsignedByte, p);
        }
        Rlgl.DisableTexture();
        return true;
    }

    /// <summary>
    /// The next smaller level of a w×h straight-RGBA picture that starts <paramref name="ox"/>,
    /// <paramref name="oy"/> (0 or 1) texels into its first 2×2 block: each texel averages the 2×2
    /// above it, texels outside the picture counting as the page's transparent white.
    /// </summary>
    internal static byte[] HalfSize(byte[] level, int w, int h, int ox, int oy, out int nw, out int nh)
    {
        nw = (w + ox + 1) / 2;
        nh = (h + oy + 1) / 2;
        var next = new byte[nw * nh * 4];
        for (var j = 0; j < nh; j++)
            for (var i = 0; i < nw; i++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (var dy = 0; dy < 2; dy++)
                    for (var dx = 0; dx < 2; dx++)
                    {
                        var sx = i * 2 + dx - ox;
                        var sy = j * 2 + dy - oy;
                        if (sx < 0 || sy < 0 || sx >= w || sy >= h) { r += 255; g += 255; b += 255; continue; }
                        var s = (sy * w + sx) * 4;
                        r += level[s];
                        g += level[s + 1];
                        b += level[s + 2];
                        a += level[s + 3];
                    }
                var d = (j * nw + i) * 4;
                next[d] = (byte)((r + 2) / 4);
                next[d + 1] = (byte)((g + 2) / 4);
                next[d + 2] = (byte)((b + 2) / 4);
                next[d + 3] = (byte)((a + 2) / 4);
            }
        return next;
    }

    private static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glTexSubImage2D", out var f))
                return (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)f;
        return null;
    }
}
