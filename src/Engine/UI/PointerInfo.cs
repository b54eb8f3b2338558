using System.Numerics;

namespace Ragbrawl.Engine;

/// <summary>One pointer (the mouse, or a touch) as the UI sees it, in canvas px.</summary>
public readonly record struct PointerInfo(int Id, Vector2 Position, Vector2 PressPosition, Vector2 Delta);
