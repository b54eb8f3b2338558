using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>
/// Where and how a sprite was drawn in one recorded frame: world position, angle (degrees), scale,
/// the colour drawn (packed as 8-bit RGBA, so a recording stays small) and whether it was drawn at all.
/// </summary>
public readonly record struct DrawnPose(Vector2 Position, float Angle, Vector2 Scale, bool Visible, uint PackedColor)
{
    public Color Color => Unpack(PackedColor);

    public static Color Unpack(uint c) => new(((c >> 24) & 0xFF) / 255f, ((c >> 16) & 0xFF) / 255f, ((c >> 8) & 0xFF) / 255f, (c & 0xFF) / 255f);

    public static uint Pack(Color c) => (Byte(c.R) << 24) | (Byte(c.G) << 16) | (Byte(c.B) << 8) | Byte(c.A);

    private static uint Byte(float f) => (uint)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);
}
