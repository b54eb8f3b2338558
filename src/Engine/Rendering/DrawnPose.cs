using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>Where a sprite was drawn in one recorded frame: world position, angle (degrees), scale, and whether it was drawn at all.</summary>
public readonly record struct DrawnPose(Vector2 Position, float Angle, Vector2 Scale, bool Visible);
