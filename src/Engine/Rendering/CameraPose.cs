using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>Where the main camera looked in one recorded frame: position, angle (degrees) and half the view height.</summary>
public readonly record struct CameraPose(Vector2 Position, float Angle, float Size);
